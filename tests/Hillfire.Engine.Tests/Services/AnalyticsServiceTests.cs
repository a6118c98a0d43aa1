/*
 * Checks the local analytics log, which holds events until Start and then writes one JSON object
 * per line to a file in the data folder. One test reads that file back after an event on either
 * side of Start; the other makes the folder unusable and looks at the log and the in-memory list
 * instead.
 */
using System.Text.Json;

namespace Hillfire.Engine.Tests.Services;

public class AnalyticsServiceTests
{
    [Fact]
    public void Events_wait_for_the_start_then_become_json_lines_without_the_key()
    {
        using var dir = new TempDataFolder();
        var rt = dir.NewRuntime(new DateTime(2026, 5, 1, 10, 0, 0));
        var a = rt.Services.Analytics;
        a.LogEvent("retention", new Dictionary<string, string> { ["classic retention"] = "day_1" });
        var file = Path.Combine(dir.Path, LocalAnalytics.FileName);
        Assert.False(File.Exists(file));

        a.Start("SECRETKEY0123456789A", true, true);
        // The quotes and the newline must be escaped in the file; a raw newline would split this
        // event and break the count of two lines.
        a.LogEvent("video", new Dictionary<string, string> { ["ads_watched"] = "daily_x2 \"quoted\"\nnext" });

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("retention", first.GetProperty("Name").GetString());
        Assert.Equal("day_1", first.GetProperty("Parameters").GetProperty("classic retention").GetString());
        Assert.Equal("2026-05-01T10:00:00", first.GetProperty("Time").GetString());
        Assert.Equal("daily_x2 \"quoted\"\nnext", JsonDocument.Parse(lines[1]).RootElement.GetProperty("Parameters").GetProperty("ads_watched").GetString());
        Assert.DoesNotContain("SECRETKEY", File.ReadAllText(file));
        Assert.True(a.HasApiKey);
    }

    [Fact]
    public void An_unwritable_folder_drops_events_with_one_warning()
    {
        using var dir = new TempDataFolder();
        var blocker = Path.Combine(dir.Path, "file-not-folder");
        File.WriteAllText(blocker, "");
        // The data directory names an existing file, so nothing can be created beneath it.
        var rt = new Runtime(new RuntimeServices { DataDirectory = blocker });
        var a = rt.Services.Analytics;
        a.Start("", false, false);
        // Capture begins after Start, so the single warning counted below comes from the two
        // LogEvent calls.
        using var log = Log.Capture();
        a.LogEvent("x", new Dictionary<string, string>());
        a.LogEvent("y", new Dictionary<string, string>());
        Assert.Single(log.Lines, l => l.Text.Contains("Events are not kept"));
        Assert.Empty(log.Errors);
        Assert.Equal(2, a.Recent.Count);
    }
}
