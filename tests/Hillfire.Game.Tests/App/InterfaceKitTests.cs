/*
 * Builds the shared windows and screens from code and checks what the player would see: colours
 * from the palette, translated labels, a working close button, and the form of counts and prices.
 * Each test creates its own runtime with the real resources and registers the game's content in it
 * before instantiating templates or using the interface kit. Results are read back from the scene
 * tree by object name or from the texts the kit returns.
 */
using System.Numerics;
using System.Reflection;
using Hillfire.Content;
using Hillfire.Content.Race;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.App;

[Collection("Localization")]
public sealed class InterfaceKitTests
{
    private static Runtime World()
    {
        var rt = new Runtime(new RuntimeServices { Resources = new ResourceStore(AssetPaths.Resources), DeveloperMode = true });
        // Registration has to come before any Instantiate call, which finds its template by name.
        GameContent.Register(rt);
        return rt;
    }

    /// <summary>
    /// Reads the palette by reflection, so a newly added colour is accepted without touching the
    /// test. The cast requires every public static field of the palette to be a colour; another
    /// type would throw here.
    /// </summary>
    private static HashSet<Rgba> PaletteColours() =>
        typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (Rgba)f.GetValue(null)!)
            .Concat(new[] { Rgba.White, Rgba.Black, Rgba.Clear }).ToHashSet();

    // The display fades its message and pick-up icon out by opacity alone.
    private static bool InPalette(HashSet<Rgba> palette, Rgba c) =>
        palette.Contains(c) || c.A == 0 && palette.Any(p => p.WithAlpha(0) == c);

    [Fact]
    public void Every_surface_and_text_of_the_shared_windows_title_and_race_screen_takes_its_colour_from_the_palette()
    {
        var rt = World();
        // All screens are built into one runtime, so a single search below covers them together.
        rt.Instantiate(TemplateNames.GameManager, Vector2.Zero);
        StartScene.Build(rt);
        RaceUiTestScene.Build(rt, RaceUiTestScene.Views.Hud);
        rt.Instantiate(TemplateNames.AchievementsWindow, Vector2.Zero);
        rt.Instantiate(TemplateNames.LeaderboardsWindow, Vector2.Zero);
        var palette = PaletteColours();
        // Windows start hidden, so without the inactive objects most of their surfaces would
        // escape the check.
        var graphics = rt.FindObjectsOfType<UiGraphic>(includeInactive: true);
        // Pictures show their own colours; only flat shapes, blockers and texts are painted.
        var offPalette = graphics.Where(g => g is not UiImage { Sprite: not null } and not UiImage { SpriteName: not null } && !InPalette(palette, g.Color))
            .Select(g => g.SceneObject.Name + " " + g.Color).ToList();
        // The list holds names with colours, so a failure shows directly which object is wrong.
        Assert.Empty(offPalette);
        // Every piece is there: settings, daily bonus, title, race display, the services' views.
        foreach (var name in new[] { "SettingsWindow", "DailyBonusWindow", "PlayButton", "StatusPanel", "PauseWindow", "ResultPanel", "LeaderboardsWindow", "AchievementsWindow" })
            Assert.Contains(graphics, g => g.SceneObject.Name == name || g.Transform.Parent?.SceneObject.Name == name);
    }

    [Fact]
    public void A_kit_window_opens_hidden_translates_on_showing_and_its_close_button_closes_it()
    {
        var rt = World();
        // Set before the window is built, while the texts are compared only after it has been
        // shown.
        Localizer.Instance.SetLanguage("de-DE");
        var canvas = new SceneObject(rt, "Canvas").AddComponent<Canvas>();
        var closed = 0;
        var (window, panel) = UiKit.Window(canvas.SceneObject, "TestWindow", LocalizationKeys.Settings.Title, new Vector2(900, 600), () => closed++);
        var play = UiKit.PrimaryButton(panel, "PlayButton", LocalizationKeys.Start.Play, UiKit.Centre, Vector2.Zero, new Vector2(300, 110), null);
        Assert.False(window.ActiveSelf);

        window.SetActive(true);
        var title = panel.Transform.FindDeep("Title")!.SceneObject.GetComponent<UiText>()!;
        Assert.Equal(Localizer.Instance.Translate(LocalizationKeys.Settings.Title), title.Text);
        Assert.Equal(UiKit.Bold(Localizer.Instance.Translate(LocalizationKeys.Start.Play)), UiKit.LabelOf(play)!.Text);
        // Guards the comparisons above: if a missing translation came back as its key, both sides
        // could match and still be untranslated.
        Assert.NotEqual(LocalizationKeys.Start.Play, Localizer.Instance.Translate(LocalizationKeys.Start.Play));

        // A click on the close button (held and released like a finger) calls the window's close action.
        var close = panel.Transform.Find("CloseButton")!.SceneObject.GetComponent<UiRect>()!;
        var input = rt.Get<Input>()!;
        rt.Tick(1 / 60.0);
        input.HoldTouch(0, close.ScreenRect.Center);
        rt.Tick(1 / 60.0);
        input.ReleaseTouch(0);
        rt.Tick(1 / 60.0);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Counts_and_prices_read_as_the_game_shows_them()
    {
        var rt = World();
        var canvas = new SceneObject(rt, "Canvas").AddComponent<Canvas>();
        var count = UiKit.IconCount(canvas.SceneObject, "Ammo", "BonusAmmo", UiKit.Centre, Vector2.Zero, new Vector2(200, 70), 40, count: 3);
        var price = UiKit.Price(canvas.SceneObject, "Cost", UiKit.Currency.Gems, 25, UiKit.Centre, Vector2.Zero, new Vector2(200, 70), 40);
        Assert.Equal("x3", count.Text);
        // A price is a sprite tag for the currency followed directly by the amount, with no space
        // between them.
        Assert.Equal("<sprite=\"TextIcon\" name=\"Gem\">25", price.Text);
        Assert.Equal("<sprite=\"TextIcon\" name=\"Money\">500", UiKit.PriceText(UiKit.Currency.Money, 500));
        // The count sits right of its icon, inside the box.
        var icon = count.Transform.Parent!.Find("Icon")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var box = count.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var text = count.RectTransform!.ScreenRect;
        // Read from left to right: the box starts no later than the icon, the icon ends before the
        // text starts, and the text ends inside the box. Touching edges are allowed.
        Assert.True(icon.XMax <= text.X && text.XMax <= box.XMax && icon.X >= box.X);
    }
}
