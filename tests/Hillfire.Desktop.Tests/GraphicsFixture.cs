using Hillfire.Content.Hosting;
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
    private HostGame _game;

    public GraphicsFixture()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "" && Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is null)
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        _game = Open();
    }

    private HostGame Open()
    {
        var game = new HostGame();
        // One frame initialises the window, the GL context and the device.
        game.RunOneFrame();
        Device = game.GraphicsDevice;
        return game;
    }

    /// <summary>A whole game run shuts SDL down when it closes, taking the shared device with it: open a new one.</summary>
    private void Reopen()
    {
        try { _game.Dispose(); }
        catch (Exception) { /* its context went with the game run */ }
        _game = Open();
    }

    public GraphicsDevice Device { get; private set; } = null!;

    private readonly object _gate = new();

    /// <summary>Runs the whole desktop game for a number of frames and returns the saved screenshot's path.</summary>
    public string RunAndScreenshot(string scene, int width, int height, int frames = 30)
    {
        lock (_gate)
        {
            var dir = Path.Combine(Path.GetTempPath(), "hillfire-tests-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var shot = Path.Combine(dir, scene + ".png");
            var options = new HostOptions
            {
                DataDir = dir, Scene = scene, Width = width, Height = height,
                Frames = frames, FixedStep = true, Screenshot = shot,
            };
            try
            {
                using (var game = new HillfireGame(options)) game.Run();
            }
            finally
            {
                Reopen();
            }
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
