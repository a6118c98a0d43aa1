/*
 * These tests check who gets paid when a rewarded video is reported as watched. A feature
 * registers a callback and an owner with the ads manager for a video type, ShowRewardedAds picks
 * the type, and CrossPromoRewardedEvent delivers the reward to the registered callback. The tests
 * play these steps in that order, then change what lies between them: a second report, a garage
 * closed in the meantime, or an owner destroyed before the video. Results are mostly read from the
 * stored record, so a payment that was not saved would fail.
 */
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using static Hillfire.Game.Tests.Garage.GarageFixture;
using Part = Hillfire.Game.Data.DataManager.GradeTypes;
using Videos = Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes;

namespace Hillfire.Game.Tests.Garage;

/// <summary>What a watched video pays, dispatched by the ads manager to the feature that registered for it.</summary>
[Collection("Localization")]
public sealed class RewardDispatchTests
{
    /// <summary>
    /// Runs the same checks for each video type, so a case proves both that its own feature was
    /// paid and that the coins, gems, wheel and grade of the others stayed as they were.
    /// </summary>
    [Theory]
    [InlineData(Videos.FreeSpin, "free_spin")]
    [InlineData(Videos.FreeGems, "free_diamond")]
    [InlineData(Videos.FreeMoney, "free_money")]
    [InlineData(Videos.FreeFuel, "free_fuel")]
    [InlineData(Videos.AccelGrade, "accelerate_upgrade")]
    public void Each_video_of_the_garage_pays_its_feature_once_and_reports_it(Videos type, string label)
    {
        // League 1: the video offers pay twice the table's amount.
        var fx = new GarageFixture(d =>
        {
            Owns(d, 0);
            d.LastUnlockedLevel = 6;
            // Stamping the last box at Noon keeps the wheel's free spin from being due, so the
            // wheel has a reason to offer a video.
            d.LastBoosterBoxTime = new CustomDate(Noon);
            Running(d, 0, Part.Engine, TimeSpan.FromMinutes(20), level: 1);
        }).Boot();
        var ads = fx.Gm.AdsManager!;
        var wheel = fx.Shop.WheelOfFortune!;
        fx.Shop.OnShowFortuneWheelPressed();
        if (type == Videos.FreeSpin)
        {
            // The wheel registers for its video when it asks for one.
            Assert.False(ads.HasRewardTarget(type));
            ads.SetRewardTarget(type, wheel.SpinByAdsResult, wheel);
        }
        // Opening the boost window registers the target for this video, which the next assertion
        // relies on.
        if (type == Videos.AccelGrade) fx.G.OnBoostEngineGradePressed();
        Assert.True(ads.HasRewardTarget(type));
        var (coins, gems, end) = (fx.Data.Coins, fx.Data.Gems, fx.V(0).EngineGradeTime.ToDateTime());
        // Events recorded up to here are skipped later, so that only those caused by the video are
        // counted.
        var events = fx.Runtime.Services.Analytics.Recent.Count;

        ads.ShowRewardedAds(type);
        ads.CrossPromoRewardedEvent();
        ads.CrossPromoRewardedEvent();   // a second report of the same video pays nothing

        var shop = ShopSettings.Instance;
        // The base amount is doubled once: 500 coins in the table give 1000, and the repeated
        // report must not make it 2000.
        Assert.Equal(coins + (type == Videos.FreeMoney ? 2 * shop.MoneyPurchases[0] : 0), fx.Stored().Coins);
        Assert.Equal(gems + (type == Videos.FreeGems ? 2 * shop.GemsPurchases[0] : 0), fx.Stored().Gems);
        Assert.Equal(type == Videos.FreeSpin, wheel.Moving);
        // The grade video moves the end of the running grade five minutes earlier; the other
        // videos leave it alone.
        Assert.Equal(type == Videos.AccelGrade ? end.AddMinutes(-5) : end, fx.Stored().VehicleDatas[0].EngineGradeTime.ToDateTime());
        var e = Assert.Single(fx.Runtime.Services.Analytics.Recent.Skip(events));
        Assert.Equal(("video", "ads_watched", label), (e.Name, e.Parameters.Keys.Single(), e.Parameters.Values.Single()));
    }

    /// <summary>
    /// The video starts while the garage is open, but its reward arrives after the level has
    /// loaded. By then the manager must have dropped both the garage and the target, so the report
    /// ends in a log line and not in an error.
    /// </summary>
    [Fact]
    public void A_grade_video_after_the_garage_closed_grants_nothing_and_calls_nothing_of_it()
    {
        var fx = new GarageFixture(d => { Owns(d, 0); Running(d, 0, Part.Engine, TimeSpan.FromMinutes(20), level: 1); }).Boot();
        var ads = fx.Gm.AdsManager!;
        Assert.Same(fx.G, ads.Garage);
        fx.G.OnBoostEngineGradePressed();
        ads.ShowRewardedAds(Videos.AccelGrade);
        fx.G.OnPlayPressed();
        fx.Tick(10);
        Assert.Equal("Level_0", fx.Scene);
        Assert.Null(ads.Garage);
        Assert.False(ads.HasRewardTarget(Videos.AccelGrade));
        var end = fx.Stored().VehicleDatas[0].EngineGradeTime.ToDateTime();
        var events = fx.Runtime.Services.Analytics.Recent.Count;
        using var log = Log.Capture();

        ads.CrossPromoRewardedEvent();

        Assert.Equal(end, fx.Stored().VehicleDatas[0].EngineGradeTime.ToDateTime());
        Assert.Equal(events, fx.Runtime.Services.Analytics.Recent.Count);
        Assert.True(log.Contains("No reward target for AccelGrade"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_target_whose_owner_was_destroyed_is_not_called()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Boot();
        var ads = fx.Gm.AdsManager!;
        var owner = new SceneObject(fx.Runtime, "Screen").AddComponent<NamedBehaviour>();
        var called = 0;
        ads.SetRewardTarget(Videos.DoubleRaceResult, () => called++, owner);
        fx.Runtime.Destroy(owner.SceneObject);
        // A tick passes before the check, so the destruction has taken effect when the manager is
        // asked about its target.
        fx.Tick();
        Assert.False(ads.HasRewardTarget(Videos.DoubleRaceResult));
        ads.ShowRewardedAds(Videos.DoubleRaceResult);
        ads.CrossPromoRewardedEvent();
        Assert.Equal(0, called);
    }

    /// <summary>
    /// Serves only as an owner whose lifetime the test can end.
    /// </summary>
    private sealed class NamedBehaviour : Behaviour { }
}
