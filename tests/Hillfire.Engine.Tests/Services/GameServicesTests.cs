namespace Hillfire.Engine.Tests.Services;

public class GameServicesTests
{
    /// <summary>
    /// Signs in and returns the service's answer. The nullable flag tells "not answered yet" from
    /// "refused", which proves that the callback waits for the tick.
    /// </summary>
    private static bool SignIn(Runtime rt)
    {
        bool? answer = null;
        rt.Services.GameServices.Authenticate(ok => answer = ok);
        Assert.Null(answer); // never inside the call
        rt.Tick(1 / 60.0);
        Assert.NotNull(answer);
        return answer!.Value;
    }

    [Fact]
    public void Sign_in_answers_on_the_next_frame_with_the_system_user_and_sign_out_clears_the_name()
    {
        using var dir = new TempDataFolder();
        var rt = dir.NewRuntime(user: "alex");
        var gs = rt.Services.GameServices;

        Assert.True(SignIn(rt));
        Assert.True(gs.IsAuthenticated);
        Assert.Equal("alex", gs.UserName);

        gs.SignOut();
        Assert.False(gs.IsAuthenticated);
        Assert.Equal("", gs.UserName);
    }

    [Fact]
    public void An_unavailable_service_answers_false()
    {
        var rt = new Runtime();
        ((LocalGameServices)rt.Services.GameServices).Available = false;
        Assert.False(SignIn(rt));
        Assert.False(rt.Services.GameServices.IsAuthenticated);
    }

    [Fact]
    public void Progress_survives_a_restart_in_the_services_own_file_and_never_goes_down()
    {
        using var dir = new TempDataFolder();
        var rt = dir.NewRuntime();
        SignIn(rt);
        var answers = new List<bool>();
        rt.Services.GameServices.ReportProgress("ach_hunter", 100, answers.Add);
        rt.Services.GameServices.ReportProgress("ach_bomber", 40, answers.Add);
        // A lower report is still answered with true, but the stored value stays at 40.
        rt.Services.GameServices.ReportProgress("ach_bomber", 10, answers.Add);
        // Progress is capped, so 250 is stored as 100.
        rt.Services.GameServices.ReportProgress("ach_huge", 250, answers.Add);
        rt.Tick(1 / 60.0);
        Assert.Equal(new[] { true, true, true, true }, answers);
        Assert.True(File.Exists(Path.Combine(dir.Path, LocalGameServices.FileName)));
        // Achievements must not leak into the preference file, which is a separate store in the
        // same folder.
        Assert.False(File.Exists(Path.Combine(dir.Path, FilePreferenceStore.FileName)));

        var restarted = (LocalGameServices)dir.NewRuntime().Services.GameServices;
        Assert.True(restarted.IsUnlocked("ach_hunter"));
        // The unlock time comes from the runtime's manual clock, which NewRuntime sets to this
        // moment by default.
        Assert.Equal("2026-05-01 10:00:00", restarted.Achievements.Single(a => a.Id == "ach_hunter").UnlockedAt);
        Assert.Equal(40, restarted.GetProgress("ach_bomber"));
        Assert.False(restarted.IsUnlocked("ach_bomber"));
        Assert.Equal(100, restarted.GetProgress("ach_huge"));
        Assert.Equal(0, restarted.GetProgress("never_reported"));
    }

    [Theory]
    [InlineData(false, "ach", 100.0)]
    [InlineData(true, "", 100.0)]
    [InlineData(true, "ach", double.NaN)]
    public void Refused_reports_answer_false_and_store_nothing(bool signedIn, string id, double progress)
    {
        using var dir = new TempDataFolder();
        var rt = dir.NewRuntime();
        if (signedIn) SignIn(rt);
        bool? answer = null;
        rt.Services.GameServices.ReportProgress(id, progress, ok => answer = ok);
        rt.Tick(1 / 60.0);
        // Assert.False also fails on null, so this proves that the callback ran as well as that
        // the report was refused.
        Assert.False(answer);
        Assert.Empty(((LocalGameServices)rt.Services.GameServices).Achievements);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_backup_restores_the_progress()
    {
        using var dir = new TempDataFolder();
        var rt = dir.NewRuntime();
        SignIn(rt);
        rt.Services.GameServices.ReportProgress("first", 100);
        rt.Services.GameServices.ReportProgress("second", 100); // the first state is now the backup
        var file = Path.Combine(dir.Path, LocalGameServices.FileName);
        // JSON cut off in the middle of the array, as an interrupted write could leave it.
        File.WriteAllText(file, "{ \"Profile\": \"x\", \"Achievements\": [ {");
        using var log = Log.Capture();

        // Loading happens while the new runtime is built or its service is first used, so the log
        // capture has to be open before this line.
        var restarted = (LocalGameServices)dir.NewRuntime().Services.GameServices;

        Assert.True(restarted.IsUnlocked("first"));
        Assert.Single(Directory.GetFiles(dir.Path, LocalGameServices.FileName + ".damaged-*"));
        Assert.True(log.Contains("Restored from backup"));
    }

    [Fact]
    public void Views_open_their_registered_template_once_and_a_missing_one_only_warns()
    {
        var rt = new Runtime();
        var built = 0;
        // The factory counts its calls and names its object "view", yet the Find below looks it up
        // by template name, so opening a view must make it findable under that name.
        rt.Content.RegisterTemplate(LocalGameServices.AchievementsWindowTemplate, r => { built++; return new SceneObject(r, "view"); });
        rt.Services.GameServices.ShowAchievementsUI();
        rt.Services.GameServices.ShowAchievementsUI();
        Assert.Equal(1, built);
        Assert.NotNull(rt.Find(LocalGameServices.AchievementsWindowTemplate));

        using var log = Log.Capture();
        rt.Services.GameServices.ShowLeaderboardUI();
        Assert.True(log.Contains("No view \"LeaderboardsWindow\""));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        var rt = new Runtime();
        var ran = false;
        // The throwing callback is queued first; if its exception escaped the tick, the second one
        // would not run.
        ServiceCallbacks.Post(() => throw new InvalidOperationException("boom"));
        ServiceCallbacks.Post(() => ran = true);
        using var log = Log.Capture();
        rt.Tick(1 / 60.0);
        Assert.True(ran);
        Assert.True(log.Contains("boom"));
    }
}
