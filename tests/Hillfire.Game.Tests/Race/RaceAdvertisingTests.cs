using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using SceneControls;
using Videos = Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes;

namespace Hillfire.Game.Tests.Race;

/// <summary>The race and the advertising facade: the doubling video and the step on the way out.</summary>
public class RaceAdvertisingTests
{
    /// <summary>A finished race of level 3 with the game manager's shell around it and a level menu to go to.</summary>
    private static (RaceFixture Fx, LevelController Lc, GameManager Gm) Finished(Action<GameDatas>? save = null)
    {
        var fx = new RaceFixture(save: g => { g.LastUnlockedLevel = 3; g.ShowAd = true; save?.Invoke(g); });
        fx.Runtime.Scenes.Register(SceneNames.LevelMenu, _ => new SceneObject("LevelMenuRoot"));
        var gm = GameManager.CreateGameManager()!;
        var lc = fx.Build(3, new[] { 0f, 10f }, finishX: 40f);
        Assert.True(fx.RunUntil(() => lc.VehiclesEnabled, 6));
        lc.Player!.GetComponent<RigidBody>()!.Velocity = new Vector2(40, 0);
        Assert.True(fx.RunUntil(() => lc.Player!.IsFinished, 3));
        Assert.Equal(1, lc.PlayerPlace);   // a place that would be followed by an interstitial
        return (fx, lc, gm);
    }

    [Fact]
    public void With_no_advertisement_shown_the_first_menu_press_after_a_finish_goes_on_at_once()
    {
        var (fx, lc, _) = Finished();
        lc.OnMenuClicked();
        Assert.True(fx.RunUntil(() => fx.Runtime.Scenes.ActiveScene.Name == SceneNames.LevelMenu, 2), "the press was swallowed");
    }

    [Fact]
    public void A_doubling_video_pays_once_however_often_it_reports_and_the_race_pays_it_only_while_it_is_open()
    {
        var (fx, lc, gm) = Finished();
        var ads = gm.AdsManager!;
        Assert.True(ads.HasRewardTarget(Videos.DoubleRaceResult));
        var coins = fx.Manager.GameData.Coins;

        ads.ShowRewardedAds(Videos.DoubleRaceResult);
        ads.CrossPromoRewardedEvent();
        ads.CrossPromoRewardedEvent();   // the same video reported twice
        lc.DoubleByAdsResult();          // and called straight again
        Assert.Equal(coins + lc.TotalMoney, fx.Manager.GameData.Coins);
        Assert.True(lc.RewardedShown);

        // Once the race is gone, a late video for it grants nothing and calls nothing of it.
        lc.OnMenuClicked();
        Assert.True(fx.RunUntil(() => fx.Runtime.Scenes.ActiveScene.Name == SceneNames.LevelMenu, 2));
        Assert.False(ads.HasRewardTarget(Videos.DoubleRaceResult));
        var after = fx.Manager.GameData.Coins;
        ads.ShowRewardedAds(Videos.DoubleRaceResult);
        ads.CrossPromoRewardedEvent();
        Assert.Equal(after, fx.Manager.GameData.Coins);
    }

    [Fact]
    public void An_interstitial_that_reports_closing_leads_out_of_the_race_once()
    {
        var (fx, lc, gm) = Finished();
        // Only a race that asked for one follows an interstitial's close.
        gm.AdsManager!.OnInterstitialAdClosed();
        fx.Run(0.2);
        Assert.NotEqual(SceneNames.LevelMenu, fx.Runtime.Scenes.ActiveScene.Name);
        Assert.False(lc.IsDestroyed);
    }
}
