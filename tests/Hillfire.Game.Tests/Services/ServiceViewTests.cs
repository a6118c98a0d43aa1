/*
 * Opens the local achievements and leaderboards windows and reads their texts back from the scene.
 * Each test signs in first, prepares progress or totals, asks the service for the window and runs
 * a frame before looking it up by its template name. Rows are matched by position, so the order of
 * the rows matters to these checks.
 */
using Hillfire.Content.Windows;
using Hillfire.Engine;
using Hillfire.Game.App.Services;

namespace Hillfire.Game.Tests.Services;

public class ServiceViewTests
{
    private static void SignIn(ShellFixture fx)
    {
        fx.Runtime.Services.GameServices.Authenticate(_ => { });
        // A frame runs after the request, before the tests use the signed-in services.
        fx.Runtime.Tick(1 / 60.0);
    }

    [Fact]
    public void The_achievements_view_lists_every_achievement_with_its_state()
    {
        var fx = new ShellFixture();
        SignIn(fx);
        var table = AchievementsTable.Instance;
        // One achievement is completed and one left at 40 percent, so all three kinds of state
        // text appear in the list.
        fx.Runtime.Services.GameServices.ReportProgress(table.Find(AchievementsTable.Hunter)!.Id, 100);
        fx.Runtime.Services.GameServices.ReportProgress(table.Find(AchievementsTable.Bomber)!.Id, 40);

        fx.Runtime.Services.GameServices.ShowAchievementsUI();
        fx.Runtime.Tick(1 / 60.0);

        var view = fx.Runtime.Find(LocalGameServices.AchievementsWindowTemplate);
        Assert.NotNull(view);
        Assert.True(view!.ActiveInHierarchy);
        var states = view.GetComponentsInChildren<UiText>(true).Where(t => t.SceneObject.Name == "StateText").Select(t => t.Text).ToList();
        Assert.Equal(table.Achievements.Count, states.Count);
        // The index in the table serves as the row number, which holds only while the window lists
        // rows in table order.
        Assert.Equal("Unlocked", states[table.Achievements.FindIndex(a => a.Tag == AchievementsTable.Hunter)]);
        Assert.Equal("40%", states[table.Achievements.FindIndex(a => a.Tag == AchievementsTable.Bomber)]);
        // All but the two achievements reported above must still be locked.
        Assert.Equal(table.Achievements.Count - 2, states.Count(s => s == "Locked"));
    }

    [Fact]
    public void The_leaderboards_view_shows_the_players_totals_and_closes()
    {
        var fx = new ShellFixture();
        SignIn(fx);
        fx.Game.TotalKills = 1234;
        fx.Game.LevelDatas[0].Place = 1;
        fx.Game.LevelDatas[1].Place = 3;

        fx.Runtime.Services.GameServices.ShowLeaderboardUI();
        fx.Runtime.Tick(1 / 60.0);

        var view = fx.Runtime.Find(LocalGameServices.LeaderboardsWindowTemplate)!;
        var values = view.GetComponentsInChildren<UiText>(true).Where(t => t.SceneObject.Name == "Value").Select(t => t.Text).ToList();
        // The total is shown with a thousands separator and bold tags, so the raw "1234" would not
        // match.
        Assert.Equal("<b>1,234</b>", values[0]);
        Assert.Equal("<b>1</b>", values[4]);
        // Single also requires that the window has exactly one close button.
        view.GetComponentsInChildren<UiButton>(true).Single(b => b.SceneObject.Name == "CloseButton").OnClick.Invoke();
        fx.Runtime.Tick(1 / 60.0);
        Assert.Null(fx.Runtime.Find(LocalGameServices.LeaderboardsWindowTemplate));
    }
}
