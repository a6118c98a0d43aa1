/*
 * Puts the preference store, the JSON writer, the log file and the default folder choice through
 * broken, blocked or hostile file states on the real file system. Each case prepares files in a
 * temporary folder of its own, runs the code, then judges the outcome by return values, captured
 * log lines and what is on disk. Opening a second FilePreferenceStore on the same folder is the
 * usual way to prove that a value was really written and not just held in memory. Saved prepares
 * the common starting state of a main file and its backup.
 */
using System.Text;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Platform;

/// <summary>The data folder going wrong in the ways a player's machine does: nothing throws, nothing good is replaced.</summary>
public sealed class DataFolderFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case its own folder
    /// and leftovers cannot affect another run.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hillfire-faults-" + Guid.NewGuid().ToString("N"));
    private readonly string _dir;

    public DataFolderFaultTests()
    {
        // The data folder sits one level down, which leaves room in the root for files that count
        // as outside it.
        _dir = Path.Combine(_root, "data");
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A folder that cannot be removed is left behind, so cleanup trouble does not fail a case
        // that passed.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private string Main => Path.Combine(_dir, FilePreferenceStore.FileName);
    private string Bak => Main + ".bak";

    /// <summary>
    /// Flushes after each value, so every value is a separate save and the backup trails by one:
    /// after Saved("first", "second") the main file holds "second" and the backup "first". The
    /// tests below rely on this.
    /// </summary>
    private FilePreferenceStore Saved(params string[] values)
    {
        var s = new FilePreferenceStore(_dir);
        foreach (var v in values)
        {
            s.SetString("gameData", v);
            Assert.True(s.Flush());
        }
        return s;
    }

    [Theory]
    [InlineData("file")]        // --data-dir names a file
    [InlineData("under-file")]  // a folder inside a file cannot be made
    [InlineData("")]            // no folder at all (no home)
    public void A_folder_that_cannot_be_used_keeps_progress_in_memory_and_says_so(string kind)
    {
        var file = Path.Combine(_root, "plain-file");
        File.WriteAllText(file, "not a folder");
        // The plain file stands either as the folder itself or as its parent; any other kind gives
        // an empty path.
        var dir = kind switch { "file" => file, "under-file" => Path.Combine(file, "data"), _ => "" };
        using var log = Log.Capture();

        var s = FilePreferenceStore.OpenForGame(dir);
        s.SetString("gameData", "progress");

        Assert.False(s.CanSave);
        Assert.Equal("progress", s.GetString("gameData"));
        Assert.False(s.Flush());
        Assert.Contains(log.Errors, l => l.Text.Contains("in memory only"));
        // The file that was in the way must not be replaced or changed by the attempt.
        Assert.Equal("not a folder", File.ReadAllText(file));
        s.Dispose();
    }

    [Fact]
    public void A_folder_in_place_of_the_preferences_file_is_moved_aside_and_saving_works()
    {
        // A folder with the file's own name blocks the save. The file inside it shows later that
        // the folder was moved whole and not deleted.
        Directory.CreateDirectory(Main);
        File.WriteAllText(Path.Combine(Main, "inside"), "kept");
        using var log = Log.Capture();

        var s = new FilePreferenceStore(_dir);
        s.SetString("gameData", "progress");

        Assert.True(s.Flush());
        Assert.Equal("progress", new FilePreferenceStore(_dir).GetString("gameData"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(s.QuarantinedPath!, "inside")));
        Assert.Contains(log.Errors, l => l.Text.Contains("it is a folder"));
    }

    [Fact]
    public void A_failed_write_is_reported_leaves_both_copies_and_is_tried_again()
    {
        var s = Saved("first", "second");
        // Raw bytes are kept so that the comparison after the failed save catches any change, even
        // one that would still parse.
        var main = File.ReadAllBytes(Main);
        var bak = File.ReadAllBytes(Bak);
        // Something the game cannot replace sits where the temporary file goes, as a full disk fails the write.
        Directory.CreateDirectory(Main + ".tmp");
        using var log = Log.Capture();

        s.SetString("gameData", "third");
        Assert.False(s.Flush());

        Assert.Contains(log.Errors, l => l.Text.Contains("Could not write"));
        Assert.Equal(main, File.ReadAllBytes(Main));
        Assert.Equal(bak, File.ReadAllBytes(Bak));
        Assert.Equal("third", s.GetString("gameData"));

        // With the obstacle gone the same store must recover, which shows that the failed flush
        // left the value marked as unsaved.
        Directory.Delete(Main + ".tmp");
        Assert.True(s.Flush()); // nothing new was set: the kept value is written at the next try
        Assert.Equal("third", new FilePreferenceStore(_dir).GetString("gameData"));
        // The backup moves on only with the save that succeeds: it held "first" during the failure
        // and now holds "second".
        Assert.Contains("second", File.ReadAllText(Bak));
    }

    [Fact]
    public void Every_save_leaves_a_good_backup_and_stale_temporary_files_do_no_harm()
    {
        Saved("one", "two", "three");
        Assert.Contains("two", File.ReadAllText(Bak));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        // A kill left half-written temporaries of both files behind.
        File.WriteAllText(Main + ".tmp", "{\"gameData\":\"fo");
        File.WriteAllText(Bak + ".tmp", "{\"gameDa");
        var s = new FilePreferenceStore(_dir);
        // The main file is complete, so it wins over both half-written temporaries, and the source
        // reads "file", not "backup".
        Assert.Equal(("three", "file"), (s.GetString("gameData"), s.LoadedFrom));
        s.SetString("gameData", "four");
        Assert.True(s.Flush());
        Assert.Equal("four", new FilePreferenceStore(_dir).GetString("gameData"));
        Assert.Contains("three", File.ReadAllText(Bak));
    }

    [Fact]
    public void A_damaged_file_restored_from_the_backup_writes_nothing_until_the_next_save()
    {
        Saved("first", "second");
        // Cut off in the middle of the value, so it no longer parses as JSON.
        File.WriteAllText(Main, "{\"gameData\":\"sec");
        var bak = File.ReadAllBytes(Bak);

        var s = new FilePreferenceStore(_dir);

        // Restoring reads only: a full disk at this moment cannot leave an empty or partial file behind.
        Assert.Equal(("first", "backup"), (s.GetString("gameData"), s.LoadedFrom));
        Assert.False(File.Exists(Main));
        Assert.Equal(bak, File.ReadAllBytes(Bak));
        // Nothing was set since loading, yet the flush succeeds and the restored value can be read
        // by a new store.
        Assert.True(s.Flush());
        Assert.Equal("first", new FilePreferenceStore(_dir).GetString("gameData"));
    }

    /// <summary>
    /// Names that the writers below would use: temporaries of the preferences, their backup and the
    /// notifications, then the log and the analytics file.
    /// </summary>
    public static TheoryData<string> PlantedLinks => new() { "prefs.json.tmp", "prefs.json.bak.tmp", "notifications.json.tmp", "log.txt", "analytics.jsonl" };

    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void A_link_planted_in_the_data_folder_is_never_written_through(string name)
    {
        var victim = Path.Combine(_root, "victim.txt");
        File.WriteAllText(victim, "outside");
        Saved("first");
        AtomicJsonFile.Write(Path.Combine(_dir, "notifications.json"), new Dictionary<string, int> { ["n"] = 1 }, "Notifications");
        // The link is made after the first saves, so the second round meets it while replacing
        // files that already exist. Creating it fails if the name is taken, which is why the
        // temporaries must be gone by now.
        File.CreateSymbolicLink(Path.Combine(_dir, name), victim);

        using (var log = Log.Capture())
        {
            var s = new FilePreferenceStore(_dir);
            s.SetString("gameData", "second");
            s.Flush();
            AtomicJsonFile.Write(Path.Combine(_dir, "notifications.json"), new Dictionary<string, int> { ["n"] = 2 }, "Notifications");
            // TryOpen may refuse and return null, so the write is conditional; only the untouched
            // target matters here.
            using (var sink = FileLogSink.TryOpen(_dir)) sink?.Write(new LogLine(LogLevel.Info, "a line", DateTime.Now));
            var rt = new Runtime(new RuntimeServices { DataDirectory = _dir });
            var analytics = rt.Services.Analytics;
            analytics.Start("", false, false);
            analytics.LogEvent("x", new Dictionary<string, string>());
        }

        Assert.Equal("outside", File.ReadAllText(victim));
        // Keeping the target intact is not enough: the save itself must also have gone through,
        // whichever name was linked.
        Assert.Equal("second", new FilePreferenceStore(_dir).GetString("gameData"));
    }

    [Fact]
    public void A_second_store_on_a_held_folder_reads_the_progress_but_never_writes()
    {
        var first = FilePreferenceStore.OpenForGame(_dir);
        first.SetString("gameData", "A");
        Assert.True(first.Flush());
        using var log = Log.Capture();

        var second = FilePreferenceStore.OpenForGame(_dir);
        second.SetString("gameData", "B");

        Assert.True(second.InUseElsewhere);
        Assert.False(second.Flush());
        Assert.Contains(log.Errors, l => l.Text.Contains("Another copy of Hillfire is using the data folder"));
        // The plain constructor can read the folder while the first store still holds it, so it
        // serves to look at the disk.
        Assert.Equal("A", new FilePreferenceStore(_dir).GetString("gameData"));

        // The lock goes with its holder, as it does with a process that ends or crashes.
        first.Dispose();
        second.Dispose();
        var third = FilePreferenceStore.OpenForGame(_dir);
        Assert.False(third.InUseElsewhere);
        third.SetString("gameData", "C");
        Assert.True(third.Flush());
        third.Dispose();
    }

    [Fact]
    public void A_huge_garbage_file_is_not_read_and_the_backup_is_used()
    {
        Saved("first", "second");
        // SetLength gives the file twice the allowed size without writing any content.
        using (var fs = new FileStream(Main, FileMode.Create)) fs.SetLength(FilePreferenceStore.MaxFileBytes * 2);
        using var log = Log.Capture();
        var before = GC.GetAllocatedBytesForCurrentThread();

        var s = new FilePreferenceStore(_dir);

        // The limit is 4 << 20 bytes, 4 MiB, counted on this thread from just before the
        // constructor, so setup and log capture before it are left out.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, "the store read the oversized file");
        Assert.Equal(("first", "backup"), (s.GetString("gameData"), s.LoadedFrom));
        // The oversized file is moved aside at full length, not cut or deleted.
        Assert.Equal(FilePreferenceStore.MaxFileBytes * 2, new FileInfo(s.QuarantinedPath!).Length);
    }

    [Fact]
    public void A_value_over_the_limit_is_refused_the_save_reports_it_and_the_rest_is_saved()
    {
        var s = Saved("first");
        using var log = Log.Capture();

        s.SetString("TotalPlaytime", "12");
        // One character over the limit, the smallest size that must be refused.
        s.SetString("gameData", new string('x', FilePreferenceStore.MaxValueChars + 1));

        Assert.False(s.Flush());
        Assert.Contains(log.Errors, l => l.Text.Contains("more than the"));
        var again = new FilePreferenceStore(_dir);
        // The flush returned false, yet it wrote the playtime. The refused value left the earlier
        // "first" in place.
        Assert.Equal(("first", "12"), (again.GetString("gameData"), again.GetString("TotalPlaytime")));
        // The next save without the oversized value works as ever.
        s.SetString("gameData", "second");
        Assert.True(s.Flush());
    }

    [Fact]
    public void An_oversized_value_in_a_stored_file_is_dropped_and_the_others_kept()
    {
        var big = new string('y', FilePreferenceStore.MaxValueChars + 10);
        // Written by hand because SetString would refuse such a value. Encoding.UTF8 also puts a
        // byte order mark in front, which the store has to accept. No backup exists here, so
        // "kept" can come only from this file.
        File.WriteAllText(Main, "{\"gameData\":\"kept\",\"junk\":\"" + big + "\"}", Encoding.UTF8);
        using var log = Log.Capture();

        var s = new FilePreferenceStore(_dir);

        Assert.Equal("kept", s.GetString("gameData"));
        Assert.False(s.HasKey("junk"));
        Assert.True(s.Flush());
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    [InlineData("/no/such/home/anywhere")]
    [InlineData("world-writable")]
    public void Without_a_safe_home_folder_no_default_data_folder_is_chosen(string home)
    {
        if (home == "world-writable")
        {
            // Unix permission bits cannot be set on Windows, so this row ends there without
            // checking anything.
            if (OperatingSystem.IsWindows()) return;
            home = Path.Combine(_root, "shared");
            Directory.CreateDirectory(home);
            // The mode is set after creation because the process umask could strip the write bits
            // from a new folder.
            File.SetUnixFileMode(home, (UnixFileMode)0x1FF); // rwxrwxrwx
        }
        using var log = Log.Capture();
        Assert.Null(DataPaths.UnderHome(home));
        Assert.Single(log.Errors);

        // The counterpart to the refusals: the case's own root folder is accepted, and the path is
        // built beneath it.
        Assert.Equal(Path.Combine(_root, ".local", "share", "hillfire"), DataPaths.UnderHome(_root));
    }

    [Fact]
    public void The_log_file_gives_up_quietly_on_a_link_or_folder_and_never_throws_at_exit()
    {
        // A folder under the log's own name cannot be opened as a file; TryOpen must answer with
        // null, not an exception.
        Directory.CreateDirectory(Path.Combine(_dir, FileLogSink.FileName));
        Assert.Null(FileLogSink.TryOpen(_dir));

        var other = Path.Combine(_root, "other");
        Directory.CreateDirectory(other);
        // Lines passed to TryOpen were logged before the file existed and must still end up in it.
        var sink = FileLogSink.TryOpen(other, new[] { new LogLine(LogLevel.Warning, "before the file was open", DateTime.Now) })!;
        sink.Write(new LogLine(LogLevel.Info, "a line", DateTime.Now));
        sink.Dispose();
        // A second Dispose and a late write must both be harmless, as lines may still arrive
        // during shutdown; the late line is dropped.
        sink.Dispose();
        sink.Write(new LogLine(LogLevel.Info, "after the end", DateTime.Now));
        var text = File.ReadAllText(Path.Combine(other, FileLogSink.FileName));
        Assert.Contains("before the file was open", text);
        Assert.DoesNotContain("after the end", text);
    }
}
