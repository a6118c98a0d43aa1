using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Tests;

/// <summary>
/// One real GraphicsDevice for the whole test run, opened with no display (SDL's offscreen driver
/// over Mesa). Tests that draw join the "Graphics" collection and draw into render targets, or run
/// the whole desktop game for a few frames; MonoGame and SDL state is process-wide, so they take turns.
/// </summary>
public sealed class GraphicsFixture : IDisposable
{
    private readonly HostGame _game;

    public GraphicsFixture()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "" && Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is null)
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        _game = new HostGame();
        // One frame initialises the window, the GL context and the device.
        _game.RunOneFrame();
        Device = _game.GraphicsDevice;
    }

    public GraphicsDevice Device { get; }

    private readonly object _gate = new();

    /// <summary>
    /// Runs the whole desktop game for a number of frames and returns the saved screenshot's path.
    /// The game runs as its own process: a finished game shuts SDL down, and a second game in the
    /// same process (or this fixture's device after it) can crash natively.
    /// </summary>
    public string RunAndScreenshot(string scene, int width, int height, int frames = 30)
    {
        lock (_gate)
        {
            var dir = Path.Combine(Path.GetTempPath(), "hillfire-tests-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var shot = Path.Combine(dir, scene + ".png");
            var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            if (Environment.GetEnvironmentVariable("DISPLAY") is null or "") start.Environment["SDL_VIDEODRIVER"] = "offscreen";
            start.Environment["ALSOFT_DRIVERS"] = "null";
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hillfire.dll"));
            foreach (var a in new[]
            {
                "--data-dir", dir, "--scene", scene, "--size", width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + height.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--screenshot", shot,
            }) start.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEnd();
            if (!p.WaitForExit(180_000)) throw new TimeoutException("the desktop run of " + scene + " did not end");
            _ = stdout.Result;
            if (p.ExitCode != 0) throw new InvalidOperationException("the desktop run of " + scene + " ended with " + p.ExitCode + ":\n" + stderr);
            return shot;
        }
    }

    /// <summary>Reads a render target back as colours, rows from the top.</summary>
    public static Color[] Pixels(RenderTarget2D target)
    {
        var data = new Color[target.Width * target.Height];
        target.GetData(data);
        return data;
    }

    public void Dispose()
    {
        try { _game.Dispose(); }
        catch (Exception) { /* the GL context may already be gone at process exit */ }
    }

    private sealed class HostGame : Microsoft.Xna.Framework.Game
    {
        public HostGame()
        {
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 320,
                PreferredBackBufferHeight = 180,
                GraphicsProfile = GraphicsProfile.HiDef,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }
    }
}

[CollectionDefinition("Graphics")]
public sealed class GraphicsCollection : ICollectionFixture<GraphicsFixture> { }
