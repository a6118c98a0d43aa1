/*
 * Plays the booster controls at the start of a race through the level controller. Race builds the
 * fixture and returns the live save data, so a test can both change that data and see what the
 * controller wrote to it. The presses go through LevelController, which toggles a booster or opens
 * the mini shop, and the time scale tells whether the race is frozen: 0 when held, 1 when running.
 */
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using SceneControls;
using Settings.GameData;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// The start boosters window of a level: the toggles with one special slot and with two, stock
/// that ran out, the booster shop (priced in gems, tested and saved when buying), and a race held
/// by the pause window staying frozen whatever the booster controls do.
/// </summary>
public class BoosterWindowTests
{
    /// <summary>
    /// The save callback seeds the data before the level is built. The lesson is off by default,
    /// because it opens with the race frozen and would upset the tests that watch the time scale.
    /// </summary>
    private static (RaceFixture Fx, LevelController Lc, GameDatas Data) Race(Action<GameDatas>? save = null, bool boosterLesson = false)
    {
        var fx = new RaceFixture(save: save, boosterLesson: boosterLesson);
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        return (fx, lc, fx.Manager.GameData);
    }

    /// <summary>
    /// With one slot the later press wins, so the car pushes out the mine. With two slots the
    /// second press leaves the first choice alone.
    /// </summary>
    public static TheoryData<bool, bool, bool> Choices => new()
    {
        // additional slot, mine chosen, car chosen — after pressing mine, then car
        { false, false, true },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void With_one_slot_the_mine_and_the_small_car_exclude_each_other_and_with_two_both_stay_chosen(bool extraSlot, bool mina, bool car)
    {
        var (_, lc, d) = Race(g => g.HasAdditionalSlot = extraSlot);
        lc.OnMinaPressed();
        // Checked between the two presses, so a mine missing at the end was pushed out by the car
        // and not refused at the start.
        Assert.True(d.BoosterMinaActive);
        lc.OnCarPressed();
        Assert.Equal((mina, car), (d.BoosterMinaActive, d.BoosterCarActive));
        Assert.Equal(mina, lc.MinaBoosterSelectedImage!.ActiveSelf);
        Assert.Equal(car, lc.CarBoosterSelectedImage!.ActiveSelf);
        // Using the toggles also completes the booster lesson, even though the lesson itself never
        // opened here.
        Assert.True(d.BoosterTutorialCompleted);

        // Ammunition and armor toggle on their own.
        lc.OnAmmoPressed();
        lc.OnArmorPressed();
        lc.OnArmorPressed();
        // Ammunition was pressed once and ends on, while armor was pressed twice and ends off
        // again.
        Assert.Equal((true, false), (d.BoosterAmmoActive, d.BoosterArmorActive));
    }

    [Fact]
    public void A_chosen_booster_whose_stock_ran_out_shows_unchosen_and_its_counts_show_the_stock()
    {
        // Both boosters are marked as chosen but only armor has stock, so the refresh has to tell
        // them apart by their counts.
        var (_, lc, d) = Race(g => { g.BoosterAmmoActive = true; g.BoosterAmmo = 0; g.BoosterArmor = 7; g.BoosterArmorActive = true; });
        lc.UpdateBoosters();
        // The refresh clears the choice in the data as well as the picture, so a booster with no
        // stock does not stay chosen behind the display.
        Assert.False(d.BoosterAmmoActive);
        Assert.False(lc.AmmoBoosterSelectedImage!.ActiveSelf);
        Assert.True(lc.ArmorBoosterSelectedImage!.ActiveSelf);
        Assert.Equal("x0", lc.AmmoCountText!.Text);
        Assert.Equal("x7", lc.ArmorCountText!.Text);
    }

    [Fact]
    public void An_out_of_stock_booster_opens_the_shop_frozen_and_buying_it_pays_gems_adds_the_pack_chooses_it_and_saves_at_once()
    {
        // The car starts out chosen so that the purchase can be seen to take over the slot, as a
        // normal press on the mine would.
        var (fx, lc, d) = Race(g => { g.Gems = 40; g.BoosterMina = 0; g.BoosterCarActive = true; });
        var price = MiniShop.Price(MiniShop.Boosters.Mina);
        var pack = MiniShop.Pack(MiniShop.Boosters.Mina);
        // With a price or a pack of zero, the sums below would hold even if buying did nothing.
        Assert.True(price > 0 && pack > 0);
        // With no stock the press does not toggle the mine. It offers the mine in the shop and
        // freezes the race.
        lc.OnMinaPressed();
        var shop = lc.MiniShopController!;
        Assert.True(shop.IsShown);
        Assert.Equal(MiniShop.Boosters.Mina, shop.Offered);
        Assert.Equal("x" + price, shop._priceText!.Text);
        Assert.Equal(0f, fx.Runtime.GameTime.TimeScale);

        shop.OnBuyBooster();
        Assert.False(shop.IsShown);
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);
        // Buying also chooses the booster, so the mine turns on and the car turns off.
        Assert.Equal((40 - price, pack, true, false), (d.Gems, d.BoosterMina, d.BoosterMinaActive, d.BoosterCarActive));
        Assert.Equal("x" + pack, lc.MinaCountText!.Text);
        // The save is parsed back from the stored preferences, which proves the purchase was
        // written without waiting for a later save. A parse error becomes the failure message.
        Assert.True(GameDatas.TryParse(fx.Data.Prefs.GetString(DataManager.GameDataKey, ""), out var stored, out var error), error);
        Assert.Equal((40 - price, pack), (stored!.Gems, stored.BoosterMina));
    }

    [Fact]
    public void Gems_that_fall_short_by_the_time_of_buying_buy_nothing_and_too_few_gems_never_open_the_shop()
    {
        var (fx, lc, d) = Race(g => { g.Gems = 40; g.BoosterAmmo = 0; });
        lc.OnAmmoPressed();
        var shop = lc.MiniShopController!;
        Assert.True(shop.IsShown);
        // The gems drop after the shop has opened, so the check made on opening no longer holds
        // and OnBuyBooster has to check again. Nothing may change: not the gem, the stock or the
        // choice.
        d.Gems = 1;
        shop.OnBuyBooster();
        Assert.Equal((1, 0, false), (d.Gems, d.BoosterAmmo, d.BoosterAmmoActive));
        shop.Hide();
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);

        // With one gem left the same press must not open the shop, and the race must keep running.
        lc.OnAmmoPressed();
        Assert.False(shop.IsShown);
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);
    }

    [Fact]
    public void A_race_held_by_the_pause_window_stays_frozen_when_a_toggle_is_pressed_or_the_shop_is_closed()
    {
        var (fx, lc, _) = Race(g => { g.Gems = 40; g.BoosterCar = 0; });
        // From here the pause window holds the race. Toggling armor, or closing the shop after
        // pressing the empty car booster, would otherwise set the time going, so the scale is read
        // after each.
        lc.OnPauseClicked();
        lc.OnArmorPressed();
        Assert.Equal(0f, fx.Runtime.GameTime.TimeScale);
        lc.OnCarPressed();
        lc.MiniShopController!.Hide();
        Assert.Equal(0f, fx.Runtime.GameTime.TimeScale);
        // Only the pause window's own continue button lets the race go on.
        lc.OnContinueClicked();
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);
    }

    [Fact]
    public void A_slot_s_special_shows_on_its_button_in_both_hand_layouts_and_the_first_slot_s_also_in_the_corner()
    {
        var (_, lc, _) = Race(g => g.HasAdditionalSlot = true);
        // The first slot has three objects, its button in each hand layout and the corner icon.
        // The second slot has only its two buttons.
        var first = new[] { lc.RhSpecialButton!, lc.LhSpecialButton!, lc.SpecialIcon! };
        var second = new[] { lc.RhSpecialButton2!, lc.LhSpecialButton2! };
        Assert.All(first.Concat(second), o => Assert.False(o.ActiveSelf));

        lc.UpdateSpecialIcon(LevelController.Specials.Mina);
        lc.UpdateSpecialIcon2(LevelController.Specials.SmallCar);
        Assert.All(first.Concat(second), o => Assert.True(o.ActiveSelf));
        Assert.All(new[] { lc.RhSpecialButtonImage!, lc.LhSpecialButtonImage!, lc.SpecialIconImage! }, i => Assert.Equal("Icon_Mina", i.Sprite!.Name));
        Assert.All(new[] { lc.RhSpecialButtonImage2!, lc.LhSpecialButtonImage2! }, i => Assert.Equal("Icon_SmallCar", i.Sprite!.Name));

        // Clearing the first slot hides its three objects and must leave the second slot's buttons
        // up, so the two slots are updated separately.
        lc.UpdateSpecialIcon(LevelController.Specials.None);
        Assert.All(first, o => Assert.False(o.ActiveSelf));
        Assert.All(second, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_first_race_opens_frozen_on_the_booster_lesson_and_one_of_its_buttons_closes_it_and_chooses_that_booster()
    {
        // This is the one test that turns the lesson on, so the race begins at time scale 0 with
        // no press made.
        var (fx, lc, d) = Race(boosterLesson: true);
        var lesson = fx.Runtime.FindObjectOfType<BoosterTutorialController>()!;
        Assert.True(lesson.IsShown);
        Assert.Equal(0f, fx.Runtime.GameTime.TimeScale);
        Assert.Equal("x" + d.BoosterCar, lesson._carCount!.Text);
        // One press does three things: it closes the lesson, lets time run and chooses the car.
        // The flag that marks the lesson as completed is set along with it.
        lesson.OnCarPressed();
        Assert.False(lesson.IsShown);
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);
        Assert.True(d.BoosterCarActive);
        Assert.True(d.BoosterTutorialCompleted);
        // The ordinary booster window is still there afterwards, so the player can go on to change
        // the choice.
        Assert.True(lc.StartBoostersWindow!.ActiveSelf);
    }
}
