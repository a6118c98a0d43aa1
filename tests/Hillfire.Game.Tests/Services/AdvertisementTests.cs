/*
 * Checks the advertisement manager: banner size, the room it takes from a panel, rewarded videos
 * and the consent answer. Tests that need a running game build a ShellFixture and drive its
 * AdsManager directly, playing the ad provider's part by calling the callbacks themselves. A
 * rewarded video takes two calls: ShowRewardedAds stores the type, then CrossPromoRewardedEvent
 * pays out according to it. The banner height and consent parsing are static and are tested
 * without a fixture.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Ads;

namespace Hillfire.Game.Tests.Services;

public class AdvertisementTests
{
    /// <summary>
    /// The expected heights fit a banner of 90 or 50 units scaled by dpi / 160. 1920 px at 320 dpi
    /// is 960 units tall and gives 90 × 2 = 180 px; 800 px is only 400 units and gives 50 × 2 = 100
    /// px.
    /// </summary>
    [Theory]
    [InlineData(1920, 320f, 180)]
    [InlineData(800, 320f, 100)]
    [InlineData(1080, 96f, 54)]
    [InlineData(1080, 0f, 90)]   // no density reported: the 160 dpi baseline
    public void Banner_height_follows_the_screen_size_in_density_units(int heightPx, float dpi, int expected)
    {
        Assert.Equal(expected, AdvertisementManager.ComputeBannerHeight(heightPx, dpi, out _));
    }

    [Fact]
    public void The_panel_is_left_alone_without_ads_and_shrunk_by_the_banner_once_one_has_loaded()
    {
        var fx = new ShellFixture();
        var ads = fx.Manager.AdsManager!;
        var panel = new SceneObject(fx.Runtime, "Scalable").AddComponent<UiRect>();
        panel.SceneObject.Transform.SetParent(fx.Manager.Transform, false);
        panel.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 800));

        fx.Game.ShowAd = false;
        Assert.False(ads.UpdateWindowSizeForBanner(panel));
        fx.Game.ShowAd = true;
        Assert.False(ads.UpdateWindowSizeForBanner(panel)); // no banner yet
        Assert.Equal(new Vector2(1000, 800), panel.SizeDelta);

        // Plays the provider's callback; from here on a banner counts as present, so the same call
        // returns true and shrinks the panel.
        ads.OnBannerAdLoaded();
        Assert.True(ads.UpdateWindowSizeForBanner(panel));
        Assert.Equal(new Vector2(1000, 800 - ads.BannerHeight), panel.Size);
        Assert.True(ads.UpdateWindowSizeForBanner(panel));
        Assert.Equal(new Vector2(1000, 800 - ads.BannerHeight), panel.Size); // not shrunk twice
    }

    [Fact]
    public void No_video_is_ready_and_a_request_only_remembers_its_type()
    {
        var ads = new ShellFixture().Manager.AdsManager!;
        using var log = Log.Capture();
        ads.ShowRewardedAds(AdvertisementManager.RewardedVideoTypes.FreeGems);
        Assert.False(ads.IsRewardedReady());
        Assert.Equal(AdvertisementManager.RewardedVideoTypes.FreeGems, ads.CurrentType);
        Assert.True(log.Contains("[AdvertisementManager] ShowRewardedAds. Type: FreeGems"));
        // 42 is no defined type, so the request must leave the remembered FreeGems in place.
        ads.ShowRewardedAds((AdvertisementManager.RewardedVideoTypes)42);
        Assert.Equal(AdvertisementManager.RewardedVideoTypes.FreeGems, ads.CurrentType);
    }

    [Fact]
    public void A_watched_video_without_a_reward_target_grants_nothing_and_logs_no_event()
    {
        var fx = new ShellFixture();
        var ads = fx.Manager.AdsManager!;
        ads.ShowRewardedAds(AdvertisementManager.RewardedVideoTypes.AccelGrade);
        // Counted after the request, so only events caused by the reward callback can change the
        // number.
        var events = fx.Events.Count;
        // Mutes the sound as if a video were playing, so the final 1 can only come from the
        // callback.
        fx.Runtime.Get<AudioService>()!.GlobalVolume = 0;

        ads.CrossPromoRewardedEvent();

        Assert.Equal(events, fx.Events.Count);
        Assert.Equal(1f, fx.Runtime.Get<AudioService>()!.GlobalVolume); // sound is back after the video
    }

    [Fact]
    public void A_watched_daily_gift_video_doubles_the_gift_and_reports_it()
    {
        var fx = new ShellFixture();
        fx.Manager.GiveDailyBonus();
        // Read after the first gift, so the 200 coins below are the doubling alone.
        var coins = fx.Game.Coins;
        var ads = fx.Manager.AdsManager!;
        ads.ShowRewardedAds(AdvertisementManager.RewardedVideoTypes.DoubleDailyGift);

        ads.CrossPromoRewardedEvent();

        Assert.Equal(coins + 200, fx.Game.Coins);
        var e = fx.Events[^1];
        Assert.Equal(("video", "ads_watched", "daily_x2"), (e.Name, e.Parameters.Keys.Single(), e.Parameters.Values.Single()));
    }

    [Fact]
    public void With_no_endpoint_the_consent_lookup_counts_as_failed()
    {
        var fx = new ShellFixture();
        for (var i = 0; i < 3; i++) fx.Runtime.Tick(1 / 60.0);
        var ads = fx.Manager.AdsManager!;
        Assert.False(ads.IsLoadedEea);
        Assert.False(ads.IsEea);
    }

    /// <summary>
    /// Only a bare JSON boolean is readable, with surrounding spaces allowed. A quoted "true" is a
    /// JSON string and is refused, and a refused answer leaves the value false.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData(" false ", true, false)]
    [InlineData("\"true\"", false, false)]
    [InlineData("{\"eea\":true}", false, false)]
    [InlineData("<html>", false, false)]
    [InlineData("", false, false)]
    public void The_consent_answer_must_be_a_json_boolean(string body, bool readable, bool eea)
    {
        Assert.Equal(readable, AdvertisementManager.TryReadConsentAnswer(body, out var value));
        Assert.Equal(eea, value);
    }
}
