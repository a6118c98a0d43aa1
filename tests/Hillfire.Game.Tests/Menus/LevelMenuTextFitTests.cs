/*
 * Checks that the level menu's texts fit their boxes in each supported language at three window
 * shapes. Cases pairs language codes with window sizes, and for each pair the test boots the menu
 * in three states of progress so that different texts become visible. It then measures each
 * visible text against its rectangle.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using static Hillfire.Game.Tests.Menus.LevelMenuFixture;

namespace Hillfire.Game.Tests.Menus;

[Collection("Localization")]
public sealed class LevelMenuTextFitTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        // The widest window shape for a text is the one that gives it the least room: all three.
        foreach (var code in LocalizerSettings.LanguageCodes)
            foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (2560, 1080) })
                data.Add(code, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_the_level_menu_fits_its_box(string code, int width, int height)
    {
        // The save holds a language as its position in the list, so the code is turned back into
        // an index. Cases draws its codes from the same list, so the lookup finds one.
        var language = LocalizerSettings.LanguageCodes.ToList().IndexOf(code);
        var checkedTexts = 0;
        // A boss's hint in a reached league, the open boss and the beaten ones, the last level played.
        foreach (var unlocked in new[] { 3, 9, 19 })
        {
            var fx = new LevelMenuFixture(d =>
            {
                d.LanguageIndex = language;
                Unlocked(d, unlocked);
                d.FinalBossDefeated = unlocked == 19;
            }, width, height).Boot();
            // Climbing from the left arrow to its root reaches the whole canvas, so texts outside
            // the pages are measured too.
            var canvas = fx.Menu.LeftArrow!.Transform.Root.SceneObject;
            foreach (var t in canvas.GetComponentsInChildren<UiText>())
            {
                // Hidden or empty texts are skipped, as only what the player sees has to fit in
                // this state.
                if (t.Text.Length == 0 || !t.SceneObject.ActiveInHierarchy) continue;
                var rect = t.RectTransform!.Rect;
                var layout = t.Layout(rect);
                Assert.True(layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f,
                    $"{code} {width}x{height}: \"{t.Text}\" in {t.SceneObject.Name} needs {layout.Width:0}x{layout.Height:0}, has {rect.Width:0}x{rect.Height:0}");
                // Layout may shrink the font to make a text fit, so fitting alone proves little.
                // The size has to stay at 20 or more.
                Assert.True(layout.FontSize >= 20, $"{code}: \"{t.Text}\" in {t.SceneObject.Name} shrinks to {layout.FontSize}");
                // A text containing "LevelMenu." is a raw localization key, which means no
                // translation was found for it.
                Assert.DoesNotContain("LevelMenu.", t.Text);
                checkedTexts++;
            }
        }
        // The count guards against a run that skips nearly everything and passes. It covers all
        // three states, so each must give a little over 20 texts on average.
        Assert.True(checkedTexts > 60);
    }
}
