using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Hillfire.Content.Hosting;
using Hillfire.Engine;

namespace Hillfire.Benchmarks;

/// <summary>
/// Loading the Level_0 race scene from the title, as the headless host does it: the first time in
/// a fresh process (cold: every launch measures one load, so the JIT's share shows), and again once
/// it has been loaded before (warm). The cold jobs run the host's ReadyToRun build and a plain one.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public sealed class LevelLoadBenchmark : IDisposable
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            var cold = Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(7).WithWarmupCount(0)
                .WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1);
            AddJob(cold.WithId("ColdReadyToRun").WithArguments(new[]
            {
                new MsBuildArgument("/p:RuntimeIdentifier=" + System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier),
                new MsBuildArgument("/p:PublishReadyToRun=true"),
                new MsBuildArgument("/p:SelfContained=false"),
                new MsBuildArgument("/p:ReadyToRunOnBuild=true"),
            }));
            AddJob(cold.WithId("ColdJitOnly"));
            AddJob(Job.Default.WithId("Warm").WithInvocationCount(1).WithUnrollFactor(1).WithIterationCount(30).WithWarmupCount(5));
        }
    }

    private GameHost? _host;
    private Runtime _rt = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "hillfire-load-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(new[] { "--data-dir", _dataDir, "--seed", "1" }, HostKind.Headless, out var error) ?? throw new InvalidOperationException(error);
        _host = new GameHost(options, headless: true);
        _rt = _host.Runtime;
        _host.Start();
        TickUntil("StartScene");
    }

    /// <summary>Back on the title before each load (not measured).</summary>
    [IterationSetup]
    public void BackToTitle()
    {
        if (_rt.Scenes.ActiveScene.Name == "StartScene") return;
        _rt.Scenes.LoadScene("StartScene");
        TickUntil("StartScene");
    }

    [Benchmark(Description = "load Level_0 from the title")]
    public void LoadLevel()
    {
        _rt.Scenes.LoadScene("Level_0");
        TickUntil("Level_0");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Shutdown();
        _host?.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    public void Dispose() => _host?.Dispose();

    private void TickUntil(string scene)
    {
        for (var i = 0; i < 600; i++)
        {
            if (!_rt.Scenes.IsLoading && _rt.Scenes.ActiveScene.Name == scene) return;
            _rt.Tick(1.0 / 60.0);
        }
        throw new InvalidOperationException(scene + " did not load; the open scene is " + _rt.Scenes.ActiveScene.Name);
    }
}
