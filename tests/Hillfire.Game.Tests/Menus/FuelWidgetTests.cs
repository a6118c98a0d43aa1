/*
 * Covers how the fuel controls of the level menu show refill time, price and unlimited fuel. Some
 * tests build a single widget by hand inside a booted game, to feed it exact values; others read
 * the widgets of the real menu. The fixture writes the player record before booting, so unlocked
 * levels must be given to its constructor, while the current level is set on the running data
 * manager afterwards.
 */
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Menus;
using static Hillfire.Game.Tests.Menus.LevelMenuFixture;

namespace Hillfire.Game.Tests.Menus;

[Collection("Localization")]
public sealed class FuelWidgetTests
{
    /// <summary>
    /// Wires the timer's fields to bare objects, so Show can be checked without the menu's own
    /// layout.
    /// </summary>
    private static (FuelTimer Timer, SceneObject Plus, SceneObject Group, UiText Text, UiSlider Bar) Timer(LevelMenuFixture fx)
    {
        var o = new SceneObject(fx.Runtime, "Fuel");
        o.AddComponent<UiRect>();
        var plus = o.CreateChild("Plus");
        var group = o.CreateChild("Timer");
        var text = group.AddComponent<UiText>();
        var bar = group.AddComponent<UiSlider>();
        var timer = o.AddComponent<FuelTimer>(t => { t._plus = plus; t._timer = group; t._timerText = text; t._timerSlider = bar; });
        return (timer, plus, group, text, bar);
    }

    [Fact]
    public void A_refill_due_in_245_9_seconds_reads_04_05_with_the_bar_at_that_share_of_the_refill()
    {
        var fx = new LevelMenuFixture().Boot();
        var (timer, plus, group, text, bar) = Timer(fx);
        timer.Show(unlimited: false, 245.9f);
        Assert.True(group.ActiveSelf && plus.ActiveSelf);
        // 245.9 seconds are 4 minutes and 5.9 seconds; the fraction is cut off, not rounded up to
        // 06.
        Assert.Equal("04:05", text.Text);
        Assert.Equal((4, 5), (timer._min, timer._sec));
        // The bar fills as the refill comes nearer. The setting is in minutes, hence the factor
        // 60.
        Assert.Equal(1f - 245.9f / (GeneralSettings.Instance.TimeToFuelRefill * 60f), bar.Value, 4);

        // Nothing pending: the timer goes, the add-fuel control stays as it is.
        timer.Show(unlimited: false, -1f);
        Assert.False(group.ActiveSelf);
        Assert.True(plus.ActiveSelf);

        // Unlimited fuel wins over a pending refill time and hides both controls.
        timer.Show(unlimited: true, 245.9f);
        Assert.False(group.ActiveSelf || plus.ActiveSelf);
    }

    [Fact]
    public void With_unlimited_fuel_the_menu_shows_the_price_but_neither_the_timer_nor_the_fuel_purchase()
    {
        var fx = new LevelMenuFixture(d => Unlocked(d, 3)).Boot();
        Assert.True(fx.Data.UnlimFuel);
        // Passing true includes inactive objects, which is needed because two of the controls
        // sought are hidden.
        var find = (string name) => fx.Runtime.FindObjectsOfType<UiRect>(true).Single(r => r.SceneObject.Name == name).SceneObject;
        Assert.False(find("FuelTimer").ActiveSelf);
        Assert.False(find("AddFuelButton").ActiveSelf);
        Assert.True(find("FuelWell").ActiveInHierarchy);
        Assert.Equal("x1", fx.Menu.FuelIcon!.Text!.Text);

        // A control that carries the rule hides itself whenever it is shown.
        var other = new SceneObject(fx.Runtime, "BuyFuel");
        other.AddComponent<HideButtonWhenUnlimFuel>();
        // No tick runs in between, so the hiding has to happen as the component is added.
        Assert.False(other.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "x3")]   // the newest level's league: level 12 is in the third
    [InlineData(true, "x1")]    // the chosen level's: level 3 is in the first
    public void The_price_label_shows_a_race_of_the_newest_or_of_the_chosen_levels_league(bool currentLevel, string text)
    {
        // Stored levels count from 0: 11 is the level shown as 12, and 2 is level 3.
        var fx = new LevelMenuFixture(d => Unlocked(d, 11, played: 2)).Boot();
        fx.Dm.CurrentLevel = 2;
        var o = new SceneObject(fx.Runtime, "Price");
        var label = o.AddComponent<UiText>();
        o.AddComponent<FuelPriceIconUpdater>(f => { f.Text = label; f.CurrentLevel = currentLevel; });
        fx.Tick();
        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData(0, "x1")]
    [InlineData(3, "x4")]
    [InlineData(4, "-")]
    [InlineData(-1, "-")]
    public void The_price_of_a_page_is_its_leagues_and_the_page_after_the_last_league_has_none(int theme, string text)
    {
        var fx = new LevelMenuFixture().Boot();
        // The label is the page index plus one for pages 0 to 3; an index outside the four
        // leagues, on either side, gives a dash.
        fx.Menu.FuelIcon!.UpdateText(theme);
        Assert.Equal(text, fx.Menu.FuelIcon.Text!.Text);
    }
}
