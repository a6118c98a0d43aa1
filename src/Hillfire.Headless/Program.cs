using System.Diagnostics;
using System.Text.Json;
using Hillfire.Content.Hosting;
using Hillfire.Engine;

namespace Hillfire.Headless;

/// <summary>Runs the game's scenes with no graphics, as fast as the CPU allows.</summary>
public static class Program
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>With a script and no --seconds the run lasts until the script is done, and at most this long past its last line.</summary>
    private const double ScriptGraceSeconds = 30;

    public static int Main(string[] args)
    {
        var options = HostCommandLine.Read(args, HostKind.Headless, Console.Out, Console.Error, out var exit);
        if (options == null) return exit;
        PlayScript? script = null;
        if (options.Script != null)
        {
            script = PlayScript.Load(options.Script, out var scriptError);
            if (script == null)
            {
                Console.Error.WriteLine(scriptError);
                return HostExitCode.BadCommandLine;
            }
        }

        using var host = new GameHost(options, headless: true);
        var rt = host.Runtime;
        if (!host.CheckRequestedScene(out var sceneError))
        {
            Console.Error.WriteLine(sceneError);
            return HostExitCode.BadCommandLine;
        }
        var runner = script == null ? null : new ScriptRunner(script, rt, () => rt.GameTime.UnscaledTime, Console.Error);
        host.Start();

        var untilScriptDone = runner != null && options.Seconds == null && options.Frames == null;
        var totalFrames = options.FrameBudget(FrameSeconds, script != null ? script.EndTime + ScriptGraceSeconds : HostOptions.DefaultSeconds);
        var warmup = totalFrames > 240 ? 120 : totalFrames / 2;
        long allocStart = 0;
        long physicsAllocStart = 0;
        var jitStart = TimeSpan.Zero;
        long measuredFrames = 0;
        // Steady-state speed leaves out start-up and scene loading, which wall_s keeps.
        var steadyStart = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (frame < totalFrames && !rt.QuitRequested)
        {
            // A scene's "nothing more to show" waits for the script, which may still have steps in that scene.
            if (rt.RunComplete && (runner == null || runner.Done)) break;
            if (untilScriptDone && runner!.Done) break;
            if (frame == warmup)
            {
                steadyStart = clock.Elapsed;
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                physicsAllocStart = rt.Get<PhysicsWorld>()?.LibraryAllocatedBytes ?? 0;
                jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            }
            runner?.Step();
            rt.Tick(FrameSeconds);
            frame++;
            if (frame > warmup) measuredFrames++;
        }
        var allocBytes = measuredFrames > 0 ? GC.GetAllocatedBytesForCurrentThread() - allocStart : 0;
        var physicsAllocBytes = measuredFrames > 0 ? (rt.Get<PhysicsWorld>()?.LibraryAllocatedBytes ?? 0) - physicsAllocStart : 0;
        clock.Stop();
        runner?.Finish();
        var steadyWall = (clock.Elapsed - steadyStart).TotalSeconds;
        // Paths first met mid-race are compiled on this thread inside the window: leave that time out.
        var jitInWindow = measuredFrames > 0 ? (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalSeconds : 0;
        var gameWall = steadyWall - jitInWindow;
        host.Shutdown();

        if (options.Report == "json")
        {
            var report = new Dictionary<string, object>
            {
                ["simulated_s"] = Math.Round(frame * FrameSeconds, 6),
                ["wall_s"] = Math.Round(clock.Elapsed.TotalSeconds, 4),
                ["sim_per_wall"] = measuredFrames > 0 && steadyWall > 0 ? Math.Round(measuredFrames * FrameSeconds / steadyWall, 1) : 0.0,
                ["sim_per_wall_jit_free"] = measuredFrames > 0 && gameWall > 0 ? Math.Round(measuredFrames * FrameSeconds / gameWall, 1) : 0.0,
                ["frames"] = frame,
                ["physics_steps"] = rt.GameTime.PhysicsSteps,
                ["alloc_bytes_per_frame"] = measuredFrames > 0 ? Math.Round((double)allocBytes / measuredFrames, 1) : 0.0,
                // Of those, what the physics library allocates inside its own step.
                ["physics_alloc_bytes_per_frame"] = measuredFrames > 0 ? Math.Round((double)physicsAllocBytes / measuredFrames, 1) : 0.0,
                ["errors"] = Log.ErrorCount,
                ["scene"] = rt.Scenes.ActiveScene.Name,
            };
            if (runner != null) report["script_failures"] = runner.Failures;
            foreach (var kv in rt.Report) report[kv.Key] = kv.Value;
            Console.Out.WriteLine(JsonSerializer.Serialize(report));
        }
        return runner is { Failures: > 0 } ? HostExitCode.ScriptFailed : HostExitCode.Ok;
    }
}
