/*
 * Boots the whole shell over preference stores that go wrong and checks three things: which notice
 * the player sees, what the data manager reports, and what reaches the store. Write failures are
 * switched on and off in a memory store, while the held-folder case opens two real file stores on
 * one temporary directory. Time passes only through Tick, 60 frames to the second.
 */
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.App;

/// <summary>What the player sees and keeps when saving goes wrong, through the booted shell.</summary>
[Collection("Localization")]
public sealed class ProgressKeptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hillfire-kept-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that stay in memory never create the folder; the DirectoryNotFoundException this
        // then raises is an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static SaveFailedNotice Notice(ShellFixture fx) => fx.Runtime.FindObjectOfType<SaveFailedNotice>(true)!;

    [Fact]
    public void A_failed_save_shows_a_short_notice_that_leaves_by_itself()
    {
        var prefs = new MemoryPreferenceStore();
        var fx = new ShellFixture(prefs: prefs).Boot();
        var notice = Notice(fx);
        Assert.False(notice.IsShown);

        prefs.FailWrites = true;
        fx.Gm.SwitchSound();
        fx.Tick(40);

        Assert.True(notice.IsShown);
        Assert.True(notice.WriteFailedText!.ActiveSelf);
        Assert.False(notice.InUseText!.ActiveSelf);
        Assert.True(fx.Dm.LastSaveFailed);
        // The display time is turned into frames, with ten more so that rounding cannot leave the
        // notice up.
        fx.Tick((int)(SaveFailedNotice.ShownSeconds * 60) + 10);
        Assert.False(notice.IsShown);

        // The next failure brings it back; a good save does not.
        fx.Gm.SwitchSound();
        fx.Tick(40);
        Assert.True(notice.IsShown);
        prefs.FailWrites = false;
        // Writes already work during this wait, so the notice from the second failure has expired
        // before the good save is judged.
        fx.Tick((int)(SaveFailedNotice.ShownSeconds * 60) + 10);
        fx.Gm.SwitchSound();
        fx.Tick(40);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void A_second_copy_on_a_held_folder_plays_on_and_tells_the_player_nothing_is_saved()
    {
        var first = FilePreferenceStore.OpenForGame(_dir);
        first.SetString("gameData", "held");
        first.Flush();
        // The first store is still undisposed, so this one opens on a folder in use.
        var second = FilePreferenceStore.OpenForGame(_dir);
        try
        {
            var fx = new ShellFixture(prefs: second).Boot();
            fx.Tick(40);

            Assert.True(fx.Dm.Loaded);
            var notice = Notice(fx);
            Assert.True(notice.IsShown);
            Assert.True(notice.InUseText!.ActiveSelf);
            // A fresh store reads the folder itself, which proves that booting on the second copy
            // did not overwrite the first one's record.
            Assert.Equal("held", new FilePreferenceStore(_dir).GetString("gameData"));
        }
        finally
        {
            second.Dispose();
            first.Dispose();
        }
    }

    [Fact]
    public void The_retention_state_is_saved_when_the_title_screen_reports_it()
    {
        var fx = new ShellFixture().Boot();

        var stored = fx.Stored();
        Assert.Equal(1, stored.RollingRetention);
        Assert.Equal(RetentionDatas.FormatDay(ShellFixture.Morning), stored.DateLastRun);
    }
}
