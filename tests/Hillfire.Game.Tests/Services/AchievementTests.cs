/*
 * Checks the achievement table against the tag constants and the translations, then follows a
 * report through the game services to the log. Both tests read the captured log, since that is
 * where missing keys and the answers to reports appear.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Services;

namespace Hillfire.Game.Tests.Services;

public class AchievementTests
{
    [Fact]
    public void The_table_holds_every_achievement_the_game_reports_with_distinct_ids_and_translated_texts()
    {
        var fx = new ShellFixture();
        var table = AchievementsTable.Instance;
        // IsLiteral picks the constants, and ResourcePath is left out because it is no tag. A new
        // tag constant without a table entry fails here.
        var tags = typeof(AchievementsTable).GetFields().Where(f => f.IsLiteral && f.Name != nameof(AchievementsTable.ResourcePath)).Select(f => (string)f.GetValue(null)!);
        Assert.All(tags, t => Assert.NotNull(table.Find(t)));
        Assert.Equal(15, table.Achievements.Count);
        Assert.Equal(table.Achievements.Count, table.Achievements.Select(a => a.Id).Distinct().Count());
        var localizer = Hillfire.Game.App.Localization.Localizer.Instance;
        localizer.SetLanguage("en-EN");
        // A missing key is logged, so the texts are translated first and the log is searched
        // afterwards.
        using var log = Log.Capture();
        foreach (var a in table.Achievements) { localizer.Translate(a.TitleKey); localizer.Translate(a.InfoKey); }
        Assert.False(log.Contains("Localization key not found"));
    }

    [Fact]
    public void A_report_answers_with_success_when_signed_in_and_not_success_otherwise()
    {
        var fx = new ShellFixture();
        using var log = Log.Capture();
        // Without a second argument the log line starts with the tag; the later report passes its
        // own wording.
        AchievementsTable.Report(AchievementsTable.Hunter);
        fx.Runtime.Tick(1 / 60.0);
        Assert.True(log.Contains("achievement_hunter: not success"));

        fx.Runtime.Services.GameServices.Authenticate(_ => { });
        fx.Runtime.Tick(1 / 60.0);
        AchievementsTable.Report(AchievementsTable.DoubleFlip, "DoubleFlip achievement");
        fx.Runtime.Tick(1 / 60.0);
        Assert.True(log.Contains("DoubleFlip achievement: success"));
        // The services know an achievement by its Id, so the tag is looked up in the table first.
        Assert.True(((LocalGameServices)fx.Runtime.Services.GameServices).IsUnlocked(AchievementsTable.Instance.Find(AchievementsTable.DoubleFlip)!.Id));
    }
}
