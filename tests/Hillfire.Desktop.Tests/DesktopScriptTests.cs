/*
 * Starts Hillfire.dll as a child process and judges it by its exit code, its error output and the
 * pictures it saves. Run builds the command line, writes the script file if there is one and waits
 * for the process to end, while Failures picks the failed steps out of the error text. Every run
 * in a test shares one data folder under the temporary directory, so settings saved there carry
 * from one run to the next.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Hillfire.Desktop.Tests;

/// <summary>
/// The desktop program run as its own process (one game per process: MonoGame keeps window state
/// for the whole process), offscreen, driven by a play script as a player's hand would drive it.
/// </summary>
public sealed class DesktopScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hillfire-desktop-script-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { /* the log file may still be closing */ }
    }

    /// <summary>The window size every run asks for; null lets the saved settings choose.</summary>
    private string? _size = "960x540";

    /// <summary>
    /// Arguments in extra go after the common ones. A null script leaves out --script, so such a
    /// run needs another way to end, here --frames.
    /// </summary>
    private (int Exit, string Errors) Run(string? script, params string[] extra)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // With no display to open a window on, SDL is told to draw offscreen. The variable is set
        // for the child only.
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "") start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        // OpenAL Soft's null driver lets the game start on a machine with no sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hillfire.dll"));
        var args = new List<string> { "--data-dir", Path.Combine(_dir, "data"), "--fixed-step" };
        if (_size != null) args.AddRange(new[] { "--size", _size });
        if (script != null)
        {
            var path = Path.Combine(_dir, "flow.txt");
            File.WriteAllText(path, script);
            args.AddRange(new[] { "--script", path });
        }
        foreach (var a in args.Concat(extra)) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are redirected, so standard output is drained in the background while
        // standard error is read. Otherwise a full pipe could block the child and neither side
        // would go on.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "the desktop run did not end");
        _ = stdout.Result;
        return (p.ExitCode, stderr);
    }

    private static string[] Failures(string stderr) =>
        stderr.Split('\n').Where(l => l.StartsWith("SCRIPT FAILED", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_script_clicks_holds_keys_and_takes_pictures_in_the_window()
    {
        var paused = Path.Combine(_dir, "paused.png");
        var last = Path.Combine(_dir, "last.png");
        // A plain file stands where a folder is needed, so saving a picture beneath it must fail
        // whatever rights the user has.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        // P is down from 4 to 5, so the check at 4.5 fails and the one at 5.3 passes. The shot at
        // 5.6 fails as well, and the script still runs on to quit.
        var (exit, stderr) = Run("at 1 click Play\n" +
                                 "at 3.5 expect Level_tutorial\n" +
                                 "at 4 hold P 1\n" +
                                 // The pause control is held by the key until it comes up, so no click yet:
                                 // the window's own keyboard polling must not let the script's key go.
                                 "at 4.5 expect Paused\n" +
                                 "at 5.3 expect Paused\n" +
                                 "at 5.5 shot " + paused + "\n" +
                                 "at 5.6 shot " + Path.Combine(blocker, "step.png") + "\n" +
                                 "at 6 quit", "--screenshot", last);
        // Exit code 3 reports failed script steps, which this test wants.
        Assert.True(exit == 3, stderr);
        var failures = Failures(stderr);
        Assert.Equal(2, failures.Length);
        Assert.StartsWith("SCRIPT FAILED " + Path.Combine(_dir, "flow.txt") + ":4 (at 4.5 expect Paused)", failures[0]);
        Assert.Contains(":7 (at 5.6 shot", failures[1]);
        Assert.Contains("could not save the screenshot", failures[1]);
        foreach (var path in new[] { paused, last })
        {
            using var bmp = SKBitmap.Decode(path);
            Assert.True(bmp != null, path);
            Assert.Equal((960, 540), (bmp!.Width, bmp.Height));
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_an_error_line_and_exit_1()
    {
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var (exit, stderr) = Run(null, "--frames", "20", "--screenshot", Path.Combine(blocker, "last.png"));
        // There is no script here, so the failed picture gives 1, not the 3 of a failed step.
        Assert.Equal(1, exit);
        Assert.Contains("ERROR [Desktop] could not save the screenshot", stderr);
    }

    [Fact]
    public void The_window_opens_at_the_saved_size_and_the_command_line_wins_for_its_run()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Display\": {\"Width\": 1024, \"Height\": 576, \"Fullscreen\": false, \"MaxFps\": 60}}");
        var shot = Path.Combine(_dir, "saved.png");
        // Leaves --size off the command line so that the settings file decides.
        _size = null;
        var (exit, stderr) = Run(null, "--frames", "10", "--screenshot", shot);
        Assert.True(exit == 0, stderr);
        using (var bmp = SKBitmap.Decode(shot)) Assert.Equal((1024, 576), (bmp!.Width, bmp.Height));

        // The data folder still asks for 1024 by 576. The picture path is reused too, so the check
        // for 800 by 450 passes only if the second run has replaced the file.
        _size = "800x450";
        (exit, stderr) = Run(null, "--frames", "10", "--screenshot", shot);
        Assert.True(exit == 0, stderr);
        using (var bmp = SKBitmap.Decode(shot)) Assert.Equal((800, 450), (bmp!.Width, bmp.Height));
        // The run's own size is not written over the saved one.
        Assert.Contains("1024", File.ReadAllText(Path.Combine(data, "settings.json")), StringComparison.Ordinal);
    }
}
