using BenchmarkDotNet.Attributes;
using Hillfire.Content.Hosting;
using Hillfire.Engine;

namespace Hillfire.Benchmarks;

/// <summary>
/// One whole 60 Hz frame of the Level_0 bot race as the headless host runs it: input, physics
/// steps, behaviours, UI, tweens. Every iteration stays inside the race: a fresh race is started
/// before the old one reaches the finish.
/// </summary>
[MemoryDiagnoser]
public sealed class RaceFrameBenchmark : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int FramesPerIteration = 300;
    // The countdown ends near frame 360 and the bot finishes near frame 2250: measure in between.
    private const int LastFrame = 2100;
    private const int WarmupFrames = 420;

    private GameHost? _host;
    private Runtime _rt = null!;
    private string _dataDir = "";
    private int _frame;

    [GlobalSetup]
    public void Setup() => StartRace();

    [IterationSetup]
    public void BeforeIteration()
    {
        if (_frame + FramesPerIteration > LastFrame || _rt.RunComplete) StartRace();
    }

    [Benchmark(Description = "Level_0 bot race: one frame", OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frames()
    {
        for (var i = 0; i < FramesPerIteration; i++) _rt.Tick(FrameSeconds);
        _frame += FramesPerIteration;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Shutdown();
        _host?.Dispose();
        if (_dataDir.Length > 0) try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    public void Dispose() => _host?.Dispose();

    private void StartRace()
    {
        Cleanup();
        _dataDir = Path.Combine(Path.GetTempPath(), "hillfire-bench-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(new[] { "--data-dir", _dataDir, "--scene", "Level_0", "--bot", "--seed", "1" }, HostKind.Headless, out var error)
            ?? throw new InvalidOperationException(error);
        _host = new GameHost(options, headless: true);
        _rt = _host.Runtime;
        _host.Start();
        for (_frame = 0; _frame < WarmupFrames; _frame++) _rt.Tick(FrameSeconds);
        if (_rt.Scenes.ActiveScene.Name != "Level_0") throw new InvalidOperationException("Level_0 did not load; active scene is " + _rt.Scenes.ActiveScene.Name);
    }
}
