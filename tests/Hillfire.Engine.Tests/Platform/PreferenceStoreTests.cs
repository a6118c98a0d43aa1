/*
 * Checks that saved preferences outlive restarts, interrupted writes and damaged files. Most tests
 * start from SaveTwice, which leaves a main file with the newer value and a backup with the older
 * one, then harm the files and open a new store on the same folder. Opening a new store stands for
 * a restart, since only what is on disk can reach it. LoadedFrom and the value read then tell
 * which copy was used.
 */
using System.Text;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder
    /// and no files carry over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hillfire-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException or a type derived from
        // it; failed cleanup must not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Main => Path.Combine(_dir, FilePreferenceStore.FileName);
    private string Bak => Main + ".bak";

    /// <summary>
    /// Two flushes are needed: the second moves the file holding "first" into the backup slot and
    /// leaves "second" in the main file.
    /// </summary>
    private void SaveTwice()
    {
        var s = new FilePreferenceStore(_dir);
        s.SetString("gameData", "first");
        s.Flush();
        s.SetString("gameData", "second");
        s.Flush();
    }

    [Fact]
    public void Values_survive_a_restart_and_the_previous_file_is_kept_as_backup()
    {
        SaveTwice();
        Assert.Equal("second", new FilePreferenceStore(_dir).GetString("gameData"));
        Assert.Contains("first", File.ReadAllText(Bak));
        Assert.False(File.Exists(Main + ".tmp"));
    }

    [Fact]
    public void A_write_cut_off_by_a_crash_leaves_the_last_good_values()
    {
        SaveTwice();
        // The crash hit while the temp file was being written: half a document.
        File.WriteAllText(Main + ".tmp", "{\"gameData\":\"thi");
        // The main file is intact, so the half-written temp file must have no influence on what is
        // loaded.
        Assert.Equal("second", new FilePreferenceStore(_dir).GetString("gameData"));

        // The crash hit between the two renames: only the backup remains.
        File.Delete(Main);
        using var log = Log.Capture();
        var s = new FilePreferenceStore(_dir);
        Assert.Equal("first", s.GetString("gameData"));
        Assert.Equal("backup", s.LoadedFrom);
        Assert.True(File.Exists(Bak));
    }

    [Theory]
    [InlineData("{\"gameData\":\"sec")]           // truncated
    [InlineData("\0\0\0\0\0\0")]                   // zeroed by the file system
    [InlineData("[1,2,3]")]                        // valid JSON, wrong shape
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_the_backup_used_without_touching_it(string damage)
    {
        SaveTwice();
        // Encoding.UTF8 puts a byte order mark in front, which ReadAllText strips again, so the
        // quarantined text can be compared with the damage string.
        File.WriteAllText(Main, damage, Encoding.UTF8);
        var backupBefore = File.ReadAllBytes(Bak);

        using var log = Log.Capture();
        var s = new FilePreferenceStore(_dir);
        Assert.Equal("first", s.GetString("gameData"));
        Assert.Equal("backup", s.LoadedFrom);
        Assert.NotNull(s.QuarantinedPath);
        Assert.Equal(damage, File.ReadAllText(s.QuarantinedPath!));
        Assert.Equal(backupBefore, File.ReadAllBytes(Bak));
        Assert.NotEmpty(log.Errors);

        // The next save must not push the restored copy out of the backup slot as garbage.
        s.SetString("gameData", "third");
        s.Flush();
        Assert.Equal("third", new FilePreferenceStore(_dir).GetString("gameData"));
        // The damaged main file was moved aside, so this save has no good main file to turn into a
        // backup, and "first" must still be there.
        Assert.Contains("first", File.ReadAllText(Bak));
    }

    [Fact]
    public void With_both_copies_damaged_it_starts_empty_and_deletes_nothing()
    {
        SaveTwice();
        File.WriteAllText(Main, "garbage");
        File.WriteAllText(Bak, "more garbage");
        using var log = Log.Capture();
        var s = new FilePreferenceStore(_dir);
        Assert.Equal("defaults", s.LoadedFrom);
        Assert.Equal("none", s.GetString("gameData", "none"));
        // Directory listings have no promised order, so the contents are sorted before being
        // compared.
        var kept = Directory.GetFiles(_dir, "*.damaged-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "garbage", "more garbage" }, kept);
        Assert.True(log.Errors.Count() >= 2);
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk()
    {
        SaveTwice();
        var s = new FilePreferenceStore(_dir);
        s.DeleteAll();
        s.Flush();
        // A new store is asked because the old one could answer from memory without the file
        // having changed.
        Assert.False(new FilePreferenceStore(_dir).HasKey("gameData"));
    }
}
