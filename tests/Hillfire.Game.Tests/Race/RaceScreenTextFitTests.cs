/*
 * Measures the texts of the race screen in each listed language and fails when one overflows its
 * box or shrinks too far. The test fills the result window with wide numbers, checks the texts
 * found on the canvas, then shows the centre calls one by one and measures each after it has
 * grown. AssertFits makes both checks.
 */
using Hillfire.Content.Race;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.Race;

public class RaceScreenTextFitTests
{
    /// <summary>
    /// TutorialTests takes its rows from this list too.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en-EN", "de-DE", "es-ES", "fr-FR", "it-IT", "pt-PT", "ru-RU", "tr-TR", "ua-UA", "zh-CN" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_race_screen_text_fits_its_box(string language)
    {
        var fx = new RaceFixture();
        fx.Runtime.MakeCurrent();
        Localizer.Instance.SetLanguage(language);
        var lc = fx.Build(0, new[] { 0f, 10f });
        // The widest result the window shows: a lot of money and gems, many kills, the score line.
        lc.GameOverWindow!.GameOver(0, 5, 23, 99999, 9999);
        lc.GameOverWindow.DoubleResult(0, 5, 23, 99999, 9999, 1234567);
        lc.FinishLabelText!.Text = Localizer.Instance.Translate(LocalizationKeys.RaceResult.Level) + " 20 " + Localizer.Instance.Translate(LocalizationKeys.RaceResult.Finished);

        var canvas = fx.Runtime.FindObjectOfType<Canvas>(true)!;
        // The argument true includes inactive objects, so windows not open at the moment are
        // measured as well.
        var texts = canvas.GetComponentsInChildren<UiText>(true).Where(t => t.Text.Length > 0).ToList();
        // Without this a search that found nothing would let the loop pass.
        Assert.True(texts.Count > 20);
        foreach (var t in texts) AssertFits(language, t);

        // Every centre call, the start's "GO!" among them, at the size it grows to.
        var message = lc.MessageText!;
        var text = message.GetComponent<UiText>()!;
        // Reads the constants by reflection, so a call added to FlipText or KillText is covered
        // without a change here.
        var calls = typeof(LocalizationKeys.FlipText).GetFields().Concat(typeof(LocalizationKeys.KillText).GetFields())
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(new[] { LocalizationKeys.RaceLevel.BadLanding, LocalizationKeys.Tutorial.Shielded, LocalizationKeys.Race.Go });
        foreach (var key in calls)
        {
            message.ShowText(Localizer.Instance.Translate(key));
            fx.Run(0.6);
            Assert.InRange(message.ScaleFactor, 1.09f, 1.1f);
            AssertFits(language, text);
        }
    }

    private static void AssertFits(string language, UiText t)
    {
        var rect = t.RectTransform!.Rect;
        var layout = t.Layout(rect);
        Assert.True(layout.Width <= rect.Width + 1 && layout.Height <= rect.Height + 1,
            $"{language}: \"{t.Text}\" in {t.SceneObject.Name} needs {layout.Width:0}x{layout.Height:0}, has {rect.Width:0}x{rect.Height:0}");
        // The floor is 18, or the text's own maximum where that is smaller: a text with MaxSize 14
        // may not shrink at all.
        Assert.True(layout.FontSize >= Math.Min(18, t.MaxSize), $"{language}: \"{t.Text}\" in {t.SceneObject.Name} shrinks to {layout.FontSize}");
    }
}
