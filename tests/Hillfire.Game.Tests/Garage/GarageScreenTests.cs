/*
 * Exercises what a player does on the garage screen besides paying: turning the carousel, starting
 * a race, pressing back, and meeting a newly unlocked vehicle. The swipe rules are tested on
 * CarouselSwipe alone with made-up touches, then once through the real input. The other tests open
 * a GarageFixture, call a handler or press a key, and run frames so that glides, blockers and
 * scene changes can finish before the result is read.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using SceneControls;
using static Hillfire.Game.Tests.Garage.GarageFixture;

namespace Hillfire.Game.Tests.Garage;

[Collection("Localization")]
public sealed class GarageScreenTests
{
    [Fact]
    public void The_carousel_wraps_at_both_ends_and_the_camera_comes_round_from_the_far_side()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Boot();
        var g = fx.G;
        var camera = g.CameraTransform!;
        // Bays lie 20 units apart, so vehicle n rests at X = 20n: 0 for the first and 140 for
        // vehicle 7.
        Assert.Equal(0f, camera.Position.X);

        // Read before any frame runs, the camera already stands at its new starting point; only
        // the glide from there needs ticks.
        Assert.Contains(SoundNames.ChangeCar, fx.SoundsOf(g.OnPrevVehiclePressed));
        Assert.Equal(7, g.CurrentVehicle);
        Assert.Equal(160f, camera.Position.X);  // one bay past the last, gliding back in
        fx.Tick(40);
        Assert.Equal(140f, camera.Position.X);

        g.OnNextVehiclePressed();
        Assert.Equal(0, g.CurrentVehicle);
        // Going from 7 to 0 the camera starts one bay before the first, at -20, and so keeps
        // moving in the direction of the press without crossing the whole row.
        Assert.Equal(-20f, camera.Position.X);
        fx.Tick(40);
        Assert.Equal(0f, camera.Position.X);

        g.OnNextVehiclePressed();
        fx.Tick(40);
        Assert.Equal((1, 20f), (g.CurrentVehicle, camera.Position.X));
    }

    /// <summary>
    /// On a 1080 pixel high screen the zone runs from y = 162 to y = 810, counted from the top, so
    /// 540 is inside while 100 and 900 are not.
    /// </summary>
    [Theory]
    [InlineData(1000, 540, -60, 0, 1)]      // leftward: the next vehicle
    [InlineData(1000, 540, 60, 0, -1)]      // rightward: the previous one
    [InlineData(1000, 540, -50, 0, 0)]      // 50 pixels in a frame is no swipe
    [InlineData(1000, 100, -200, 0, 0)]     // above the zone (the top 15 % of the screen)
    [InlineData(1000, 900, -200, 0, 0)]     // below it (the bottom 25 %)
    [InlineData(200, 540, -200, 0, 0)]      // left of it
    [InlineData(1000, 540, -200, 1, 0)]     // a second finger down
    public void A_swipe_needs_one_finger_moving_more_than_50_pixels_in_a_frame_inside_the_zone(float x, float y, float dx, int extraFingers, int step)
    {
        var swipe = new CarouselSwipe();
        var touches = new List<Touch> { new(1, new Vector2(x, y), new Vector2(dx, 0), TouchPhase.Moved, false) };
        for (var i = 0; i < extraFingers; i++) touches.Add(new Touch(2 + i, new Vector2(500, 500), Vector2.Zero, TouchPhase.Stationary, false));
        // The frame with the movement gives 0; the step is handed out on the next call, once no
        // finger is down.
        Assert.Equal(0, swipe.Step(touches, 1920, 1080, blocked: false));
        Assert.Equal(step, swipe.Step(Array.Empty<Touch>(), 1920, 1080, blocked: false));
    }

    [Fact]
    public void No_swipe_starts_while_a_window_is_up_or_for_a_control_held_by_a_key()
    {
        var swipe = new CarouselSwipe();
        // This movement would count as a swipe if it were not blocked, so a 0 below is due to the
        // block or to the Virtual flag alone.
        var moving = new[] { new Touch(1, new Vector2(1000, 540), new Vector2(-200, 0), TouchPhase.Moved, false) };
        swipe.Step(moving, 1920, 1080, blocked: true);
        // The block is gone by now, but a movement made under it must not be remembered and paid
        // out on release.
        Assert.Equal(0, swipe.Step(Array.Empty<Touch>(), 1920, 1080, blocked: false));
        swipe.Step(new[] { moving[0] with { Virtual = true } }, 1920, 1080, blocked: false);
        Assert.Equal(0, swipe.Step(Array.Empty<Touch>(), 1920, 1080, blocked: false));
    }

    [Fact]
    public void A_finger_dragged_across_the_garage_shows_the_next_vehicle_but_not_under_a_window()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Boot();
        var input = fx.Runtime.Get<Input>()!;
        // The finger moves 100 pixels left between two frames, twice the limit. The tick after
        // each position lets it be seen as a frame of its own, and the last two let the release
        // turn into a step.
        void Drag()
        {
            input.HoldTouch(7, new Vector2(1200, 500));
            fx.Tick();
            input.HoldTouch(7, new Vector2(1100, 500));
            fx.Tick();
            input.ReleaseTouch(7);
            fx.Tick(2);
        }
        Drag();
        Assert.Equal(1, fx.G.CurrentVehicle);

        // Back on vehicle 0, which is owned, the upgrade press opens a window; the same drag must
        // then leave the carousel where it is.
        fx.G.OnPrevVehiclePressed();
        fx.G.OnUpgradeEnginePressed();
        Drag();
        Assert.Equal(0, fx.G.CurrentVehicle);
    }

    [Fact]
    public void Play_on_a_vehicle_not_bought_jumps_back_to_the_last_bought_one()
    {
        // Vehicles 0 and 1 are owned, so 1 is the last bought and the place to jump back to from
        // vehicle 4.
        var fx = new GarageFixture(d => Owns(d, 1)).Boot();
        var g = fx.G;
        g.CurrentVehicle = 4;
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(g.OnPlayPressed));
        Assert.Equal(1, g.CurrentVehicle);
        // Ten frames are enough for a scene change, as the next test shows, so still being in the
        // garage proves that no race was started.
        fx.Tick(10);
        Assert.Equal(SceneNames.Garage, fx.Scene);
    }

    [Fact]
    public void Play_races_the_current_level_with_the_shown_vehicle()
    {
        // Owns leaves vehicle 2 in use, so LastUsedVehicle is set back to 0 after it. The garage
        // then opens on 0, and one press shows vehicle 1.
        var fx = new GarageFixture(d => { Owns(d, 2); d.LastUsedVehicle = 0; d.LastUnlockedLevel = 6; }).Boot();
        var g = fx.G;
        g.OnNextVehiclePressed();
        g.OnPlayPressed();
        fx.Tick(10);
        Assert.Equal("Level_6", fx.Scene);
        Assert.Equal(1, fx.Dm.CurrentVehicle);
        // The choice must reach the preferences as well as the manager, or it would be lost on the
        // next start.
        Assert.Equal(1, fx.Stored().LastUsedVehicle);
    }

    /// <summary>
    /// Exactly 5000 coins are enough for vehicle 1, and one less is not.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    public void A_newly_unlocked_vehicle_is_presented_once_and_only_when_it_can_be_paid(int coins, bool presented)
    {
        // Open stops after the garage's first frame, while the padlock is still showing; Boot
        // would run on past it.
        var fx = new GarageFixture(d => { Owns(d, 0); d.Coins = coins; d.VehicleDatas[1].ShownInGarage = false; }).Open();
        var g = fx.G;
        Assert.Equal(presented ? 1 : 0, g.CurrentVehicle);
        // A vehicle that could not be paid is not marked as shown, so it can still be presented
        // when the coins are there.
        Assert.Equal(presented, fx.Stored().VehicleDatas[1].ShownInGarage);
        Assert.Equal(presented, g.NewVehiclePanel!.LockShown); // the padlock springs open over it
        fx.Tick(90);
        Assert.False(g.NewVehiclePanel.LockShown);

        g.OnPrevVehiclePressed();
        g.OnNextVehiclePressed();
        g.OnNextVehiclePressed();
        g.CurrentVehicle = 0;
        // Asking again must not move the carousel: the vehicle has been shown already, or with
        // 4999 coins still cannot be paid.
        g.CheckOnNewCarAwailable();
        Assert.Equal(0, g.CurrentVehicle);
    }

    /// <summary>
    /// The first value picks what is opened before the key press, the second is the text the back
    /// handler must log for the branch it takes.
    /// </summary>
    public static TheoryData<string, string> BackKeyCases => new()
    {
        { "nothing", "NoAdsWindow" },
        { "grade", "GradeWindow || NewVehicleWindow" },
        { "vehicle", "GradeWindow || NewVehicleWindow" },
        { "tutorial", "ShopTutorial || GradeTutorial || FortuneTutorial" },
        { "boost", "BoostGradeWindow" },
        { "novideo", "End" },
        { "bonus", "DailyBonus" },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_closes_the_topmost_window_or_leaves_the_garage(string open, string step)
    {
        var fx = new GarageFixture(d =>
        {
            Owns(d, 0);
            d.VehicleDatas[1].ShownInGarage = true;
            // The running armor grade is there for the boost case; the engine stays free, so the
            // grade case can still open its window.
            Running(d, 0, Hillfire.Game.Data.DataManager.GradeTypes.Armor, TimeSpan.FromMinutes(10));
            d.LastDailyBonusTime = new Hillfire.Game.Data.CustomDate(Noon); // the title gives no bonus on arrival
        }).Boot();
        var g = fx.G;
        // A bare object stands for the tutorial window. It is inactive in the other cases, where
        // it is not assigned to the garage either.
        var tutorial = new SceneObject(fx.Runtime, "FortuneTutorial");
        tutorial.SetActive(open == "tutorial");
        switch (open)
        {
            case "grade": g.OnUpgradeEnginePressed(); break;
            case "vehicle": g.OnNextVehiclePressed(); g.OnBuyNewVehiclePressed(); break;
            case "tutorial": g.FortuneTutorialWindow = tutorial; break;
            case "boost": g.OnBoostArmorGradePressed(); break;
            case "novideo": fx.Gm.ShowNoAdsWindow(); break;
            case "bonus": fx.Gm.GiveDailyBonus(); break;
        }
        // Capturing starts only after the window is open, so the lines found below come from the
        // key press.
        using var log = Log.Capture();
        // Through the device key, as a player presses it.
        var input = fx.Runtime.Get<Input>()!;
        // The key is down for one frame and then released, a single press; the ten frames after it
        // leave time for a scene change.
        input.SetKey(Key.Escape, true);
        fx.Tick();
        input.SetKey(Key.Escape, false);
        fx.Tick(10);
        Assert.Contains(log.Lines, l => l.Text.Contains("<color=blue>[OnBackButtonPressed] Start</color>"));
        Assert.Contains(log.Lines, l => l.Text.Contains("<color=blue>[OnBackButtonPressed] " + step + "</color>"));
        Assert.False(g.GradeWindow!.IsShowing || g.NewVehicleWindow!.IsShowing || g.BoostGradeWindow!.ActiveSelf);
        // The daily bonus closes its gift first, as on the title screen.
        Assert.False(fx.Gm.NoAdsWindow!.ActiveSelf || fx.Gm.IsDailyGiftResultOpen);
        // A tutorial is not closed by the back key: its branch is logged, the window stays and the
        // garage does not leave.
        Assert.Equal(open == "tutorial", tutorial.ActiveSelf);
        // Only with nothing open does the garage leave, back to the level menu.
        Assert.Equal(open == "nothing" ? SceneNames.LevelMenu : SceneNames.Garage, fx.Scene);
    }

    [Fact]
    public void The_garage_opens_with_the_menu_music_and_the_voice_behind_a_short_click_blocker()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Open();
        var audio = fx.Runtime.Get<AudioService>()!;
        Assert.True(audio.IsPlaying(SoundNames.MenuTrack));
        Assert.True(audio.IsPlaying(SoundNames.VoiceChooseCar));
        Assert.True(fx.G.ClickBlocker!.ActiveSelf);
        // The blocker lasts just over half a second at most: 35 frames at 60 a second are about
        // 0.58 seconds.
        fx.Tick(35);
        Assert.False(fx.G.ClickBlocker.ActiveSelf);
    }

    [Fact]
    public void The_back_key_waits_for_the_click_blocker_to_go()
    {
        // With Open the blocker is still up. No window is open, so the same press after Boot would
        // leave for the level menu.
        var fx = new GarageFixture(d => Owns(d, 0)).Open();
        var input = fx.Runtime.Get<Input>()!;
        input.SetKey(Key.Escape, true);
        fx.Tick();
        input.SetKey(Key.Escape, false);
        fx.Tick(10);
        Assert.Equal(SceneNames.Garage, fx.Scene);
    }

    [Fact]
    public void The_shop_and_ads_manager_know_the_garage_only_while_it_is_open()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Boot();
        // The game manager's own shop knows the garage; here a stand-in takes its place.
        Assert.Same(fx.G, fx.Shop.Garage);

        var shop = fx.Gm.SceneObject.AddComponent<FakeShop>();
        fx.Gm.Shop = shop;
        fx.Runtime.Scenes.LoadScene(SceneNames.Garage);
        fx.Tick(40);
        // Loading the scene again builds a new controller, so it is looked up afresh; the earlier
        // one is no longer the garage on screen.
        var garage = fx.G;
        Assert.Same(garage, shop.Garage);
        garage.OnShowShopSpecialTabPressed();
        garage.OnShowFortuneWheelPressed();
        Assert.Equal(new[] { "special", "wheel" }, shop.Calls);
        var ads = fx.Gm.AdsManager!;
        Assert.True(ads.HasRewardTarget(Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes.AccelGrade));

        garage.OnPlayPressed();
        fx.Tick(10);
        Assert.Equal("Level_0", fx.Scene);
        // Leaving for the race must clear both links. The game manager outlives the garage, and a
        // link left behind would lead a shop call or a reward to a controller that is gone.
        Assert.Null(shop.Garage);
        Assert.False(ads.HasRewardTarget(Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes.AccelGrade));
    }

    [Fact]
    public void The_back_key_lets_an_open_shop_close_its_own_windows_first()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Boot();
        var shop = fx.Gm.SceneObject.AddComponent<FakeShop>();
        fx.Gm.Shop = shop;
        fx.Runtime.Scenes.LoadScene(SceneNames.Garage);
        fx.Tick(40);
        shop.Open = true;
        // The handler returns the name of the step it took. An open shop answers first, and its
        // no-video notice comes next even when the shop itself is closed.
        Assert.Equal("MoneyTab", fx.G.OnBackButtonPressed());
        shop.Open = false;
        shop.NoVideo = true;
        Assert.Equal("Shop.NoAdsWindow", fx.G.OnBackButtonPressed());
        Assert.Equal(SceneNames.Garage, fx.Scene);
    }

    [Fact]
    public void Each_showcase_wears_its_own_race_wheels_plates_and_gun_at_its_levels()
    {
        var fx = new GarageFixture(d =>
        {
            Owns(d, 5);
            // Owns leaves vehicle 5 in use; setting 0 makes the garage open on the vehicle whose
            // parts are checked first.
            d.LastUsedVehicle = 0;
            d.VehicleDatas[0].WheelLevel = 2;
            d.VehicleDatas[0].ArmorLevel = 1;
            d.VehicleDatas[0].WeaponLevel = 3;
            d.VehicleDatas[5].WheelLevel = 3;
        }).Boot();
        var g = fx.G;
        var car = g._vehicles[0];
        // The number at the end of a sprite name is the part's level, so wheel level 2 must give
        // Wheel2 on both axles.
        Assert.Equal("Vehicle0_Wheel2", car._frontWheel!.Sprite!.Name);
        Assert.Equal("Vehicle0_Wheel2", car._rearWheel!.Sprite!.Name);
        Assert.Equal("Vehicle0_ArmorMiddle1", car._middleArmor!.Sprite!.Name);
        Assert.Equal("Vehicle0_Gun3", car._weaponBase!.Sprite!.Name);

        // Vehicle 5 is brought into view first, since its parts are read only after UpdateGUI has
        // run for it.
        g.CurrentVehicle = 5;
        g.UpdateGUI();
        var six = g._vehicles[5];
        // This vehicle has one middle wheel, which must follow the wheel level together with the
        // front one.
        Assert.Single(six._middleWheels);
        Assert.Equal("Vehicle5_Wheel3", six._middleWheels[0].Sprite!.Name);
        Assert.Equal("Vehicle5_Wheel3", six._frontWheel!.Sprite!.Name);
    }
}
