/*
 * Checks for each language that the texts of the bonus and service windows stay inside their
 * boxes. The test sets the language, fills the windows with long amounts and opens both service
 * views, then AssertAllFit lays out every text and compares its size with its rectangle.
 */
using Hillfire.Content.Windows;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.Services;

public class WindowTextFitTests
{
    /// <summary>
    /// One test case per language code, so a newly added language is covered without a change here.
    /// </summary>
    public static TheoryData<string> Languages => new(LocalizerSettings.LanguageCodes);

    private static void AssertAllFit(SceneObject root, string language)
    {
        // The argument true includes inactive objects, so hidden texts must fit as well.
        foreach (var text in root.GetComponentsInChildren<UiText>(true))
        {
            var rect = text.GetComponent<UiRect>()!.Rect;
            var layout = text.Layout(rect);
            // Half a unit of slack keeps rounding in the layout from failing a text that fits.
            Assert.True(layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f,
                language + ": \"" + text.Text + "\" in " + text.SceneObject.Name + " needs " + layout.Width + "x" + layout.Height + ", has " + rect.Width + "x" + rect.Height);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_bonus_and_service_windows_fits_its_box(string language)
    {
        var fx = new ShellFixture();
        Localizer.Instance.SetLanguage(language);
        fx.Data.LastUnlockedLevel = 19; // the largest multiplier gives the longest amounts
        fx.Manager.GiveDailyBonus();
        // Doubling makes the claimed amounts larger still, and so their texts at least as long.
        fx.Manager.DoubleBonusAdsResult();
        fx.Runtime.Services.GameServices.Authenticate(_ => { });
        fx.Runtime.Tick(1 / 60.0);
        fx.Runtime.Services.GameServices.ShowAchievementsUI();
        fx.Runtime.Services.GameServices.ShowLeaderboardUI();
        fx.Runtime.Tick(1 / 60.0);

        // A title that still begins with "DailyBonus." is a text key for which no translation was
        // found.
        Assert.DoesNotContain(fx.Manager._dailyBonusIcons, i => i.Title!.Text.StartsWith("DailyBonus."));
        AssertAllFit(fx.Manager.SceneObject, language);
        AssertAllFit(fx.Runtime.Find(Engine.LocalGameServices.AchievementsWindowTemplate)!, language);
        AssertAllFit(fx.Runtime.Find(Engine.LocalGameServices.LeaderboardsWindowTemplate)!, language);
    }
}
