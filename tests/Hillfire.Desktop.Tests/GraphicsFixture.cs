using Hillfire.Content.Hosting;
using Hillfire.Desktop;

namespace Hillfire.Desktop.Tests;

/// <summary>
/// Tests that open a window, a graphics device or the audio device share process-wide state in
/// MonoGame and SDL, so they run one at a time in this collection.
/// </summary>
[CollectionDefinition("Graphics")]
public sealed class GraphicsCollection : ICollectionFixture<GraphicsFixture> { }

public sealed class GraphicsFixture
{
    private readonly object _gate = new();

    /// <summary>Runs the desktop game for a number of frames and returns the saved screenshot's path.</summary>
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
            using (var game = new HillfireGame(options)) game.Run();
            return shot;
        }
    }
}
