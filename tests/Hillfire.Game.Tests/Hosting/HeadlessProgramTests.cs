/*
 * These tests start the headless program as a separate process and judge it by its exit code, its
 * JSON report on stdout and its messages on stderr. Run writes a script file and hands it to
 * RunWith, which adds the data folder and report options, starts the process and collects its
 * output. The cases cover exit 0 for a passing script, 3 for a step that failed during the run,
 * and 2 for input refused before the run begins.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Hillfire.Game.Tests.Hosting;

/// <summary>The headless program run as a tool runs it: its own process, a fresh data folder, exit code, stdout and stderr.</summary>
public sealed class HeadlessProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and no saved
    /// data passes from one to another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hillfire-headless-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { /* a log file still closing; the temp folder is cleaned later */ }
    }

    /// <summary>
    /// The script is saved as flow.txt, the name that the expected messages quote in front of the
    /// line number.
    /// </summary>
    private (int Exit, string Out, string Err) Run(string script, params string[] extra)
    {
        var path = Path.Combine(_dir, "flow.txt");
        File.WriteAllText(path, script);
        return RunWith(new[] { "--script", path }.Concat(extra).ToArray());
    }

    private (int Exit, string Out, string Err) RunWith(params string[] args)
    {
        // The SDK sets this variable to the host it runs under; without it, dotnet is looked up on
        // the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hillfire.Headless.dll"));
        foreach (var a in new[] { "--data-dir", Path.Combine(_dir, "data"), "--report", "json" }.Concat(args)) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Stderr is drained in the background while stdout is read to its end. Reading one after
        // the other could hang both processes once the pipe not being read was full.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the headless run did not end");
        return (p.ExitCode, stdout, stderr.Result);
    }

    /// <summary>
    /// Parses the whole of stdout as one JSON document, so any extra line printed there fails the
    /// test.
    /// </summary>
    private static JsonElement Report(string stdout) => JsonDocument.Parse(stdout.Trim()).RootElement;

    [Fact]
    public void A_script_through_the_title_into_the_tutorial_passes_with_exit_0()
    {
        var (exit, stdout, stderr) = Run("at 1 click Play\nat 4 expect Level_tutorial\nat 4.5 quit");
        Assert.True(exit == 0, stderr);
        var report = Report(stdout);
        Assert.Equal("Level_tutorial", report.GetProperty("scene").GetString());
        Assert.Equal(0, report.GetProperty("script_failures").GetInt32());
        Assert.InRange(report.GetProperty("simulated_s").GetDouble(), 4.5, 5.5);   // ended by the quit, not by --seconds
    }

    /// <summary>
    /// The misspelt click fails but does not stop the script: the later steps still run, the title
    /// scene is still up, and exactly one failure is counted.
    /// </summary>
    [Fact]
    public void A_wrong_click_fails_the_run_with_exit_3_and_one_line_on_stderr()
    {
        var (exit, stdout, stderr) = Run("at 1 click Plya\nat 2 expect StartScene\nat 2.5 quit");
        Assert.Equal(3, exit);
        var failure = Assert.Single(stderr.Split('\n'), l => l.StartsWith("SCRIPT FAILED", StringComparison.Ordinal));
        Assert.Contains("flow.txt:1 (at 1 click Plya)", failure);
        var report = Report(stdout);
        Assert.Equal(1, report.GetProperty("script_failures").GetInt32());
        Assert.Equal("StartScene", report.GetProperty("scene").GetString());
    }

    /// <summary>
    /// The first line is valid and the second is not. Exit 2 with no data folder shows that the
    /// whole script is read before its first step runs.
    /// </summary>
    [Fact]
    public void A_malformed_script_stops_before_the_run_with_exit_2()
    {
        var (exit, stdout, stderr) = Run("at 1 click Play\nat soon quit");
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.Contains("flow.txt:2: \"soon\" is not a time", stderr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));   // nothing started, nothing written
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_exit_2_instead_of_opening_the_title()
    {
        // The name differs from a real scene only in the case of its first letter, which is enough
        // to be refused, with the proper spelling suggested.
        var (exit, stdout, stderr) = RunWith("--scene", "level_0", "--seconds", "1");
        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.Contains("--scene level_0: no scene of that name; did you mean Level_0?", stderr);
    }
}
