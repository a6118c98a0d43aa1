/*
 * Drives the garage's purchases through the handlers its buttons call. An upgrade or buy press
 * checks the funds and opens a window, OnApplyOperationPressed checks them again, pays and writes
 * the record, and a grade then runs against the hand-set clock until the refresh, gems or a
 * watched video ends it. Checks read fx.Data for the live record and fx.Stored() for what was
 * written to the preferences, so a change that is made but not saved fails too.
 */
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using SceneControls;
using Settings.GameData;
using static Hillfire.Game.Tests.Garage.GarageFixture;
using Part = Hillfire.Game.Data.DataManager.GradeTypes;

namespace Hillfire.Game.Tests.Garage;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because booting makes a
/// runtime current, and the managers are then reached through static instances.
/// </summary>
[Collection("Localization")]
public sealed class GaragePurchaseTests
{
    [Fact]
    public void An_upgrade_takes_its_price_and_starts_a_grade_that_completes_when_its_time_is_over()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Boot();
        var g = fx.G;
        // The first press only opens the window and notes the operation; no coins are taken until
        // the operation is applied.
        g.OnUpgradeEnginePressed();
        Assert.True(g.GradeWindow!.IsShowing);
        Assert.Equal(GarageController.Operations.EngineGrade, g.CurrentOperation);
        Assert.Equal(TextIcons.Money + "300", g.GradeWindow._coinsPriceText!.Text);
        Assert.Equal("Grade_Engine1", g.GradeWindow.PictureName); // the step it buys

        Assert.Contains(SoundNames.UnlockCar, fx.SoundsOf(g.OnApplyOperationPressed));
        Assert.False(g.GradeWindow.IsShowing);
        // The fixture starts with 20000 coins, and 20000 - 300 = 19700.
        Assert.Equal(19700, fx.Data.Coins);
        var stored = fx.Stored();
        Assert.Equal(19700, stored.Coins);
        // While the grade runs the level is still the old one; the flag and the end time carry the
        // purchase until it completes.
        Assert.True(stored.VehicleDatas[0] is { EngineGrade: true, EngineLevel: 0 });
        Assert.Equal(Noon.AddMinutes(1), stored.VehicleDatas[0].EngineGradeTime.ToDateTime());
        // The newest event comes last, so this is the one the purchase logged.
        var logged = fx.Runtime.Services.Analytics.Recent[^1];
        Assert.Equal(("upgrades", "engine"), (logged.Name, logged.Parameters["car1"]));

        // The panel counts down, and the refresh completes the grade when it is due.
        var panel = g.GradePanels[0];
        // The grade lasts a minute, so 20 seconds on the clock leave 00:40. The 31 frames, a
        // little over half a second, let the panel's refresh come round.
        fx.Clock.Advance(TimeSpan.FromSeconds(20));
        fx.Tick(31);
        Assert.True(panel._timer!.ActiveSelf);
        Assert.Equal("00:40", panel._timerText!.Text);
        // 20 + 40 seconds land exactly on the end time, so a grade counts as due at that moment
        // and not only after it.
        fx.Clock.Advance(TimeSpan.FromSeconds(40));
        Assert.Contains(SoundNames.BuyUpgrade, fx.SoundsOf(() => fx.Tick(31)));
        Assert.True(fx.V(0) is { EngineGrade: false, EngineLevel: 1 });
        Assert.True(fx.Stored().VehicleDatas[0] is { EngineGrade: false, EngineLevel: 1 });
        Assert.False(panel._timer.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Grade_Armor1")]
    [InlineData(2, "Grade_Armor3")]
    public void The_armor_window_like_the_others_shows_the_step_it_buys(int level, string picture)
    {
        // The level stored is the one already reached and the picture is numbered one higher:
        // level 0 shows Grade_Armor1, level 2 shows Grade_Armor3.
        var fx = new GarageFixture(d => { Owns(d, 0); d.VehicleDatas[0].ArmorLevel = level; }).Boot();
        fx.G.OnUpgradeArmorPressed();
        Assert.Equal(picture, fx.G.GradeWindow!.PictureName);
    }

    [Fact]
    public void A_grade_whose_time_passed_while_the_game_was_closed_is_complete_when_the_garage_opens()
    {
        var fx = new GarageFixture(d =>
        {
            Owns(d, 0);
            // A negative time left puts the end at 09:00, three hours before the fixture's noon,
            // so the grade is overdue from the first frame and level 1 must become 2.
            Running(d, 0, Part.Armor, TimeSpan.FromHours(-3), level: 1);
        }).Boot();
        Assert.True(fx.Stored().VehicleDatas[0] is { ArmorGrade: false, ArmorLevel: 2 });
    }

    [Fact]
    public void Funds_are_tested_again_when_a_purchase_is_confirmed()
    {
        var fx = new GarageFixture(d => Owns(d, 0)).Boot();
        var g = fx.G;
        g.OnUpgradeWheelPressed();
        // fx.Data is the live record the garage reads, so this takes effect behind the open
        // window, which was opened while the funds were enough.
        fx.Data.Coins = 100; // spent elsewhere while the window was open
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(g.OnApplyOperationPressed));
        Assert.Equal(100, fx.Data.Coins);
        Assert.False(fx.V(0).WheelGrade);
        // A refused confirmation closes the window as well, so the next operation starts from a
        // clean screen.
        Assert.False(g.GradeWindow!.IsShowing);

        // Enough coins are needed again here, or the vehicle window would not open and the second
        // check could not be reached.
        fx.Data.Coins = 20000;
        g.OnNextVehiclePressed();
        g.OnBuyNewVehiclePressed();
        Assert.True(g.NewVehicleWindow!.IsShowing);
        fx.Data.Coins = 10;
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(g.OnApplyOperationPressed));
        Assert.False(fx.V(1).Bought);
        Assert.Equal(10, fx.Data.Coins);
    }

    [Fact]
    public void Short_of_coins_the_upgrade_is_refused_and_nothing_changes()
    {
        // The first engine step costs 300, so 299 is the largest sum that must still be refused.
        var fx = new GarageFixture(d => { Owns(d, 0); d.Coins = 299; }).Boot();
        var panel = fx.G.GradePanels[0];
        Assert.Equal(PanelColour(GeneralSettings.Instance.LockedColor), panel._priceText!.Color);
        fx.G.OnUpgradeEnginePressed();
        Assert.False(fx.G.GradeWindow!.IsShowing);
        Assert.True(fx.Shop.NoMoneyWarning!.ActiveSelf);   // the shop's warning says why
        Assert.Equal(299, fx.Data.Coins);
    }

    [Fact]
    public void A_maxed_part_shows_maxed_in_the_locked_colour_and_refuses()
    {
        // Level 3 is the top level, so there is no next step to price: the panel shows a word in
        // place of a number and WeaponPrice gives -1.
        var fx = new GarageFixture(d => { Owns(d, 0); d.VehicleDatas[0].WeaponLevel = 3; }).Boot();
        var g = fx.G;
        var weapon = g.GradePanels[2];
        Assert.Equal(Localizer.Instance.Translate(LocalizationKeys.Garage.Maxed), weapon._priceText!.Text);
        Assert.Equal(PanelColour(GeneralSettings.Instance.LockedColor), weapon._priceText.Color);
        Assert.Equal(3, weapon._levelIndicator!.Level);
        Assert.Equal(-1, g.WeaponPrice);
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(g.OnUpgradeWeaponPressed));
        Assert.False(g.GradeWindow!.IsShowing);
        // A refusal must leave no operation pending, or a later apply could act on it.
        Assert.Equal(GarageController.Operations.None, g.CurrentOperation);
    }

    [Fact]
    public void Vehicles_are_bought_only_in_order_and_parts_of_one_not_bought_show_no_price()
    {
        // Vehicle 2 is unlocked while vehicle 1 is not bought, so the refusal can only come from
        // the buying order and not from a lock.
        var fx = new GarageFixture(d => { Owns(d, 0); d.VehicleDatas[2].Unlocked = true; }).Boot();
        var g = fx.G;
        // Setting the index directly skips the carousel, so UpdateGUI is called to bring the
        // panels in line with vehicle 2.
        g.CurrentVehicle = 2;
        g.UpdateGUI();
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(g.OnBuyNewVehiclePressed));
        Assert.False(g.NewVehicleWindow!.IsShowing);
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(g.OnUpgradeEnginePressed));
        Assert.All(g.GradePanels, p => Assert.Equal("-", p._priceText!.Text));
        Assert.All(g.GradePanels, p => Assert.False(p._timer!.ActiveSelf));
        Assert.Equal(Localizer.Instance.Translate(LocalizationKeys.Garage.BuyPreviousCarToUnlock), g.NewVehiclePanel!._label!.Text);
    }

    [Theory]
    [InlineData(0, false)] // vehicle 2 waits for its boss
    [InlineData(5, true)]  // vehicle 7 does not
    public void Buying_a_vehicle_unlocks_the_next_one_unless_it_waits_for_a_boss(int owned, bool nextUnlocked)
    {
        // The vehicle bought follows the last one owned, and the one after it is checked for its
        // lock: owning 0 buys 1 and looks at 2, owning 5 buys 6 and looks at 7.
        var buy = owned + 1;
        var fx = new GarageFixture(d =>
        {
            Owns(d, owned);
            d.VehicleDatas[buy].Unlocked = true;
            d.VehicleDatas[buy].ShownInGarage = true;
            // Both currencies are plentiful, so the same setup serves a vehicle priced in coins
            // and one priced in gems.
            d.Coins = 1_000_000;
            d.Gems = 10_000;
            d.LastUnlockedLevel = 7;
        }).Boot();
        var g = fx.G;
        g.CurrentVehicle = buy;
        // The price and currency come from the shipped table, so the expected sums below follow it
        // when a price changes.
        var grades = VehicleSettings.Instance.Vehicles[buy];
        g.OnBuyNewVehiclePressed();
        Assert.Contains(SoundNames.BuyCar, fx.SoundsOf(g.OnApplyOperationPressed));

        var stored = fx.Stored();
        Assert.True(stored.VehicleDatas[buy].Bought);
        // Buying also puts the vehicle in use, so both indices move to it.
        Assert.Equal((buy, buy), (stored.LastBoughtVehicle, stored.LastUsedVehicle));
        Assert.Equal(nextUnlocked, stored.VehicleDatas[buy + 1].Unlocked);
        // Paid in the vehicle's own currency (vehicle 6 costs gems).
        Assert.Equal(grades.VehicleByGems ? (1_000_000, 10_000 - grades.VehiclePrice) : (1_000_000 - grades.VehiclePrice, 10_000), (stored.Coins, stored.Gems));
        var logged = fx.Runtime.Services.Analytics.Recent[^1];
        // Vehicles are numbered from 1 in the event, so index 1 is logged as car2. The value
        // matches the LastUnlockedLevel of 7 set above.
        Assert.Equal(("purchase cars", "7"), (logged.Name, logged.Parameters["car" + (buy + 1)]));
        Assert.False(g.NewVehiclePanel!.LockShown);
    }

    [Fact]
    public void A_gem_priced_vehicle_shows_and_is_tested_against_gems()
    {
        // A million coins against 100 gems: a test of the wrong currency would let the 250 gem
        // purchase through.
        var fx = new GarageFixture(d => { Owns(d, 2); d.VehicleDatas[3].Unlocked = true; d.VehicleDatas[3].ShownInGarage = true; d.Coins = 1_000_000; d.Gems = 100; }).Boot();
        var g = fx.G;
        g.CurrentVehicle = 3;
        g.UpdateGUI();
        var label = g.NewVehiclePanel!._vehiclePriceText!.Text;
        Assert.Contains(TextIcons.Gem + "<color=" + NewVehiclePanel.ShortColour + ">250", label);
        Assert.DoesNotContain(TextIcons.Money, label);
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(g.OnBuyNewVehiclePressed));
        Assert.False(g.NewVehicleWindow!.IsShowing);

        // 300 gems cover the price of 250, so the label changes colour and the purchase leaves 50,
        // with the coins untouched.
        fx.Data.Gems = 300;
        g.UpdateGUI();
        Assert.Contains("<color=" + NewVehiclePanel.AffordableColour + ">250", g.NewVehiclePanel._vehiclePriceText.Text);
        g.OnBuyNewVehiclePressed();
        // The confirmation window has a text for each currency and must hide the one that is not
        // charged.
        Assert.False(g.NewVehicleWindow._coinsPriceText!.SceneObject.ActiveSelf);
        Assert.Equal("250", g.NewVehicleWindow._gemsPriceText!.Text);
        g.OnApplyOperationPressed();
        Assert.Equal((1_000_000, 50), (fx.Data.Coins, fx.Data.Gems));
        Assert.True(fx.V(3).Bought);
    }

    [Fact]
    public void Finishing_a_grade_with_gems_costs_the_share_of_its_time_left()
    {
        // Vehicle 4's second engine step takes an hour and costs 30 gems to finish at once.
        var fx = new GarageFixture(d => { Owns(d, 4); Running(d, 4, Part.Engine, TimeSpan.FromMinutes(30), level: 1); }).Boot();
        var g = fx.G;
        g.OnUpgradeEnginePressed(); // a running grade's panel opens the boost window
        Assert.True(g.BoostGradeWindow!.ActiveSelf);
        Assert.Equal(GarageController.Grades.Engine, g.BoostedGrade);
        // Half of the hour is left and half of 30 gems is 15; the expected price is 16, one above
        // the plain share. The label, the price method and the message must agree on it.
        Assert.Equal("x16", g._boostPriceText!.Text);
        Assert.Equal(16, g.GetEngineGradeBoostPrice());
        Assert.Contains("16", g._boostMessageText!.Text);

        Assert.Contains(SoundNames.BuyUpgrade, fx.SoundsOf(g.OnBoostByGemsPressed));
        Assert.False(g.BoostGradeWindow.ActiveSelf);
        // The fixture starts with 100 gems, and 100 - 16 = 84.
        Assert.Equal(84, fx.Data.Gems);
        var stored = fx.Stored();
        Assert.Equal(84, stored.Gems);
        Assert.True(stored.VehicleDatas[4] is { EngineGrade: false, EngineLevel: 2 });
    }

    [Fact]
    public void A_grade_that_ended_before_the_gems_were_paid_is_finished_for_nothing()
    {
        var fx = new GarageFixture(d => { Owns(d, 0); Running(d, 0, Part.Wheel, TimeSpan.FromMinutes(4), level: 1); }).Boot();
        var g = fx.G;
        g.OnBoostWheelGradePressed();
        // The clock jumps past the end, but no frame is run, so the refresh has no chance to
        // complete the grade before the gem button is pressed.
        fx.Clock.Advance(TimeSpan.FromMinutes(30));
        g.OnBoostByGemsPressed();
        // All 100 gems remain, and the level rises by a single step from 1 to 2, so the grade is
        // not completed twice.
        Assert.Equal(100, fx.Data.Gems);
        Assert.True(fx.Stored().VehicleDatas[0] is { WheelGrade: false, WheelLevel: 2 });
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 3)] // an edited record with a grade running at the top level
    public void Finishing_early_stops_at_the_top_level_and_is_saved_at_once(int level, int after)
    {
        // From level 2 the finished grade gives 3; from level 3 it must stay at 3, while the
        // running flag is cleared in both cases.
        var fx = new GarageFixture(d => { Owns(d, 0); Running(d, 0, Part.Armor, TimeSpan.FromMinutes(10), level); }).Boot();
        var g = fx.G;
        g.OnBoostArmorGradePressed();
        g.OnBoostByGemsPressed();
        Assert.True(fx.Stored().VehicleDatas[0] is { ArmorGrade: false } v && v.ArmorLevel == after);
    }

    [Fact]
    public void Short_of_gems_the_grade_keeps_running()
    {
        // With ten minutes left the grade still has a price, so an empty gem balance must lead to
        // the warning.
        var fx = new GarageFixture(d => { Owns(d, 0); d.Gems = 0; Running(d, 0, Part.Engine, TimeSpan.FromMinutes(10), level: 2); }).Boot();
        var g = fx.G;
        g.OnBoostEngineGradePressed();
        g.OnBoostByGemsPressed();
        Assert.True(fx.Shop.NoGemsWarning!.ActiveSelf);
        Assert.True(fx.V(0) is { EngineGrade: true, EngineLevel: 2 });
        // The pending boost is dropped although nothing was paid; the grade itself goes on at its
        // old level.
        Assert.Equal(GarageController.Grades.None, g.BoostedGrade);
    }

    [Fact]
    public void Without_a_video_the_offer_opens_the_no_video_notice()
    {
        // No video is available in this setup, so the offer must end in the notice, with the boost
        // window closed and the grade still running.
        var fx = new GarageFixture(d => { Owns(d, 0); Running(d, 0, Part.Engine, TimeSpan.FromMinutes(10), level: 2); }).Boot();
        fx.G.OnBoostEngineGradePressed();
        fx.G.OnBoostByAdsPressed();
        Assert.True(fx.Shop.NoAdsWindow!.ActiveSelf);
        Assert.False(fx.G.BoostGradeWindow!.ActiveSelf);
        Assert.True(fx.V(0).EngineGrade);
    }

    [Theory]
    [InlineData(10, 2, true)]  // five minutes off, still running
    [InlineData(3, 3, false)]  // less than five minutes left: done
    public void A_watched_video_takes_five_minutes_off_and_completes_a_grade_with_less_left(int minutesLeft, int level, bool running)
    {
        // The grade starts at level 2 in both cases; the level parameter is the one expected after
        // the reward.
        var fx = new GarageFixture(d => { Owns(d, 0); Running(d, 0, Part.Weapon, TimeSpan.FromMinutes(minutesLeft), level: 2); }).Boot();
        var ads = fx.Gm.AdsManager!;
        fx.G.OnBoostWeaponGradePressed();
        // The ads manager hands the reward to the garage that registered for it.
        ads.ShowRewardedAds(Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes.AccelGrade);
        // Raises the event for a video watched to its end, which stands in for a real one.
        ads.CrossPromoRewardedEvent();
        var stored = fx.Stored().VehicleDatas[0];
        // With 10 minutes left, 10 - 5 = 5 remain and level 2 stays; with 3 left, the five minutes
        // cover the rest and level 3 is reached.
        Assert.Equal((running, level), (stored.WeaponGrade, stored.WeaponLevel));
        // The reward moves the stored end time and not the clock: noon + 10 minutes becomes noon +
        // 5.
        if (running) Assert.Equal(Noon.AddMinutes(minutesLeft - 5), stored.WeaponGradeTime.ToDateTime());
    }

    /// <summary>
    /// Converts a settings colour the way the panel does, with white as the fallback, so the checks
    /// compare like with like.
    /// </summary>
    private static Engine.Rgba PanelColour(SettingsColor? c) => GradePanel.ColourOf(c, Engine.Rgba.White);
}
