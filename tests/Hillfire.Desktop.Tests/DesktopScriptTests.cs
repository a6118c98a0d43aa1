using Hillfire.Content.Hosting;
using SkiaSharp;

namespace Hillfire.Desktop.Tests;

/// <summary>Play scripts and screenshots in the real desktop window (offscreen), as a player's hand would drive it.</summary>
[Collection("Graphics")]
public sealed class DesktopScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hillfire-desktop-script-").FullName;

    // The fixture opens the shared graphics device before any game here runs.
    public DesktopScriptTests(GraphicsFixture gfx) => _ = gfx.Device;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { /* the log file may still be closing */ }
    }

    private (int Exit, string Errors) Play(string script, string? screenshot = null, int? frames = null)
    {
        var parsed = PlayScript.Parse(script, "flow.txt", out var error);
        Assert.True(parsed != null, error);
        var options = new HostOptions { DataDir = Path.Combine(_dir, "data"), Width = 960, Height = 540, FixedStep = true, Screenshot = screenshot, Frames = frames };
        var errors = new StringWriter();
        using (var game = new HillfireGame(options, parsed, errors))
        {
            game.Run();
            return (game.ExitCode, errors.ToString());
        }
    }

    [Fact]
    public void A_script_clicks_holds_keys_and_takes_pictures_in_the_window()
    {
        var paused = Path.Combine(_dir, "paused.png");
        var (exit, errors) = Play("at 1 click Play\n" +
                                  "at 3.5 expect Level_tutorial\n" +
                                  "at 4 hold P 1\n" +
                                  // The pause control is held by the key until it comes up, so no click yet:
                                  // the window's own keyboard polling must not let the script's key go.
                                  "at 4.5 expect Paused\n" +
                                  "at 5.3 expect Paused\n" +
                                  "at 5.5 shot " + paused + "\n" +
                                  "at 6 quit", screenshot: Path.Combine(_dir, "last.png"));
        Assert.Equal(HostExitCode.ScriptFailed, exit);
        var failure = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("SCRIPT FAILED flow.txt:4 (at 4.5 expect Paused)", failure);
        foreach (var path in new[] { paused, Path.Combine(_dir, "last.png") })
        {
            using var bmp = SKBitmap.Decode(path);
            Assert.True(bmp != null, path);
            Assert.Equal((960, 540), (bmp!.Width, bmp.Height));
        }
    }

    [Fact]
    public void A_picture_that_cannot_be_written_fails_the_run()
    {
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var (exit, errors) = Play("at 0.2 shot " + Path.Combine(blocker, "step.png"), frames: 30);
        Assert.Equal(HostExitCode.ScriptFailed, exit);
        Assert.Contains("flow.txt:1 (at 0.2 shot", errors);
        Assert.Contains("could not write", errors);

        Assert.Equal(HostExitCode.OutputFailed, Play("at 0.1 expect StartScene", screenshot: Path.Combine(blocker, "last.png"), frames: 30).Exit);
        Assert.Equal(HostExitCode.Ok, Play("at 0.1 expect StartScene", screenshot: Path.Combine(_dir, "last.png"), frames: 30).Exit);
    }
}
