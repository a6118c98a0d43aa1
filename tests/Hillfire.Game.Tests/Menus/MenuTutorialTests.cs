/*
 * Tests the two hints of the garage: the shop hint, shown when a booster runs out, and the grade
 * lesson, whose hands lead the player through a first upgrade. GarageFixture boots the garage from
 * a seeded save, and the tests press the garage's own handlers and then read the windows and the
 * stored save. Finishing either hint sets a flag in the save, and that flag keeps it away on later
 * visits.
 */
using Hillfire.Game.Garage;
using Hillfire.Game.App;
using Hillfire.Engine;
using Hillfire.Game.Menus;
using Hillfire.Game.Names;
using Hillfire.Game.Tests.Garage;
using static Hillfire.Game.Tests.Garage.GarageFixture;

namespace Hillfire.Game.Tests.Menus;

[Collection("Localization")]
public sealed class MenuTutorialTests
{
    private static ShopTutorial Shop(GarageFixture fx) => fx.G.ShopTutorialWindow!.GetComponent<ShopTutorial>()!;

    /// <summary>
    /// The key stays down for one tick so that the press is noticed, and ten more ticks give a
    /// scene change time to finish.
    /// </summary>
    private static void PressBack(GarageFixture fx)
    {
        var input = fx.Runtime.Get<Input>()!;
        input.SetKey(Key.Escape, true);
        fx.Tick();
        input.SetKey(Key.Escape, false);
        fx.Tick(10);
    }

    /// <summary>
    /// The four middle rows each empty a single stock, so a check that forgot one booster would
    /// fail on its row. The last row has nothing in stock, yet the completed flag still wins.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, false, false)]   // every stock holds one: hidden though never followed
    [InlineData(0, 3, 3, 3, false, true)]
    [InlineData(3, 0, 3, 3, false, true)]
    [InlineData(3, 3, 0, 3, false, true)]
    [InlineData(3, 3, 3, 0, false, true)]
    [InlineData(0, 0, 0, 0, true, false)]    // followed once: never again
    public void The_shop_hint_shows_while_a_booster_is_out_of_stock_until_it_is_followed(int mina, int car, int ammo, int armor, bool done, bool shown)
    {
        var fx = new GarageFixture(d =>
        {
            (d.BoosterMina, d.BoosterCar, d.BoosterAmmo, d.BoosterArmor) = (mina, car, ammo, armor);
            d.ShopTutorialCompleted = done;
        }).Boot();
        Assert.Equal(shown, fx.G.ShopTutorialWindow!.ActiveSelf);
        // The hint counts as an open window, which the garage reports through AnyWindowIsShowing.
        Assert.Equal(shown, fx.G.AnyWindowIsShowing());
        var hint = Shop(fx);
        Assert.Equal(("x" + mina, "x" + car, "x" + ammo, "x" + armor),
            (hint.MinaCountText!.Text, hint.CarCountText!.Text, hint.AmmoCountText!.Text, hint.ArmorCountText!.Text));
    }

    [Fact]
    public void Following_the_shop_hint_opens_the_boosters_tab_and_is_saved_at_once_so_leaving_by_back_keeps_it()
    {
        var fx = new GarageFixture(d => { Owns(d, 0); d.BoosterMina = 0; }).Boot();
        // The fake shop records which tab it is asked for. It is handed to the manager before the
        // garage is loaded again, so the new garage starts with it in place.
        var shop = fx.Gm.SceneObject.AddComponent<FakeShop>();
        fx.Gm.Shop = shop;
        fx.Runtime.Scenes.LoadScene(SceneNames.Garage);
        fx.Tick(40);
        Assert.True(fx.G.ShopTutorialWindow!.ActiveSelf);

        // The back key does nothing while the hint is up.
        PressBack(fx);
        Assert.Equal(SceneNames.Garage, fx.Scene);

        Shop(fx).OnGradePressed();
        // The boosters tab goes by the name "special", and exactly one request for it is expected.
        Assert.Equal(new[] { "special" }, shop.Calls);
        Assert.False(fx.G.ShopTutorialWindow!.ActiveSelf);
        // The save is read before leaving the garage, so the flag must have been written by the
        // press itself and not on the way out.
        Assert.True(fx.Stored().ShopTutorialCompleted);

        fx.G.OnBackPressed();
        fx.Tick(10);
        Assert.Equal(SceneNames.LevelMenu, fx.Scene);
        Assert.True(fx.Stored().ShopTutorialCompleted);
    }

    [Fact]
    public void With_the_real_shop_the_hint_opens_its_boosters_tab_and_closes_for_good()
    {
        var fx = new GarageFixture(d => { Owns(d, 0); d.BoosterCar = 0; }).Boot();
        Shop(fx).OnGradePressed();
        // The cast fails if anything but the real shop controller is in place, so this covers the
        // path that the fake skips.
        var shop = (ShopController)fx.Runtime.Get<GameManager>()!.Shop!;
        Assert.True(shop.SpecialTabShowing);
        Assert.False(fx.G.ShopTutorialWindow!.ActiveSelf);
        Assert.True(fx.Stored().ShopTutorialCompleted);
    }

    [Fact]
    public void The_grade_lesson_moves_its_hand_into_the_upgrade_window_and_back_and_ends_with_the_first_upgrade()
    {
        var fx = new GarageFixture(d => { Owns(d, 0); d.GradeTutorialCompleted = false; }).Boot();
        var g = fx.G;
        var lesson = (GradeTutorial)g.GradeTutorial!;
        // Exactly one hand shows at a time: the first in the garage, the second inside the upgrade
        // window.
        Assert.True(lesson.IsShown && g.AnyWindowIsShowing());
        Assert.True(lesson._firstHand!.ActiveSelf);
        Assert.False(lesson._secondHand!.ActiveSelf);

        g.OnUpgradeEnginePressed();
        Assert.True(g.GradeWindow!.IsShowing);
        Assert.False(lesson._firstHand.ActiveSelf);
        Assert.True(lesson._secondHand.ActiveSelf);

        // Cancelling buys nothing, so the lesson steps back to its first hand and stays open.
        g.OnCancelOperationPressed();
        Assert.True(lesson._firstHand.ActiveSelf);
        Assert.False(lesson._secondHand.ActiveSelf);
        Assert.True(lesson.IsShown);

        g.OnUpgradeEnginePressed();
        // Only applying the upgrade ends the lesson and stores its flag.
        g.OnApplyOperationPressed();
        Assert.False(lesson.IsShown);
        Assert.True(fx.Stored().GradeTutorialCompleted);

        // The next visit has no lesson, and the hands stay away from a later upgrade window.
        fx.Runtime.Scenes.LoadScene(SceneNames.Garage);
        fx.Tick(40);
        var again = (GradeTutorial)fx.G.GradeTutorial!;
        Assert.False(again.IsShown);
        fx.G.OnUpgradeWheelPressed();
        // The whole chain of parents is checked here, because the hand's own flag may still be on
        // while the lesson above it is hidden.
        Assert.False(again._secondHand!.ActiveInHierarchy);
    }

    [Fact]
    public void The_lessons_hands_let_a_press_through_to_what_they_point_at()
    {
        var fx = new GarageFixture(d => { Owns(d, 0); d.GradeTutorialCompleted = false; }).Boot();
        var lesson = (GradeTutorial)fx.G.GradeTutorial!;
        var ui = fx.Runtime.Get<UiSystem>()!;
        var tip = lesson._firstHand!.Transform.Find("Hand")!.SceneObject.GetComponent<UiRect>()!;
        // Where the fingertip taps: on the engine panel.
        var rect = tip.ScreenRect;
        // The point is 40.62% across the hand and 4.69% of its height from its Y edge, less 30
        // units. For a hand of 100 by 100 at the origin that gives (40.62, -25.31).
        var point = new System.Numerics.Vector2(rect.X + rect.Width * 0.4062f, rect.Y + rect.Height * (1 - 0.9531f) - 30);
        Assert.Equal("EngineGradePanel", ui.Raycast(point)!.SceneObject.Name);

        // The second hand is measured only after the upgrade window has opened, since it is shown
        // there and has to point at that window's button.
        fx.G.OnUpgradeEnginePressed();
        var second = lesson._secondHand!.Transform.Find("Hand")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        point = new System.Numerics.Vector2(second.X + second.Width * 0.4062f, second.Y + second.Height * (1 - 0.9531f) - 30);
        Assert.Equal("UpgradeButton", ui.Raycast(point)!.SceneObject.Name);
    }
}
