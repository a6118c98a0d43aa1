/*
 * Checks how FramePacer takes its cap and unpaced mode from parsed host options, and when it
 * reports a screen as still. The stillness test drives Observe by hand with a fake clock and a
 * Runtime. Its steps share one pacer, so each starts from the state the last one left.
 */
using System.Numerics;
using Hillfire.Content.Hosting;
using Hillfire.Engine;
using Microsoft.Xna.Framework;

namespace Hillfire.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>
    /// Parse returns null for refused arguments; throwing its message makes a bad setup fail here,
    /// not later in the pacer.
    /// </summary>
    private static HostOptions Options(params string[] args) => HostOptions.Parse(args, HostKind.Desktop, out var error) ?? throw new InvalidOperationException(error);

    [Theory]
    [InlineData(new string[0], false, 120)]
    [InlineData(new[] { "--max-fps", "0" }, false, 0)]
    [InlineData(new[] { "--max-fps", "75" }, false, 75)]
    [InlineData(new[] { "--frames", "10" }, true, 120)]
    [InlineData(new[] { "--fixed-step" }, true, 120)]
    public void Benchmarks_run_unpaced_and_the_cap_comes_from_the_command_line(string[] args, bool unpaced, int cap)
    {
        var pacer = new FramePacer(Options(args));
        Assert.Equal(unpaced, pacer.Unpaced);
        Assert.Equal(cap, pacer.MaxFps);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("fast")]
    public void A_bad_cap_is_refused(string value)
    {
        Assert.Null(HostOptions.Parse(new[] { "--max-fps", value }, HostKind.Desktop, out var error));
        Assert.Contains("--max-fps", error);
    }

    [Fact]
    public void A_screen_goes_still_without_input_or_motion_and_wakes_on_either()
    {
        var t = 0.0;
        var pacer = new FramePacer(Options(), () => t);
        var rt = new Runtime(new RuntimeServices());
        var size = new Point(1280, 720);
        // Advances only the pacer's clock, so 25 calls stand for 2.5 s without any waiting.
        void Frame(bool input = false) { t += 0.1; pacer.Observe(rt, input, size); }

        for (var i = 0; i < 25; i++) Frame();
        Assert.True(pacer.Still, "a menu nobody touches");
        Frame(input: true);
        Assert.False(pacer.Still);

        // A moving body: a race in motion stays live; stopping time (pause) lets it go still.
        var car = new SceneObject(rt, "Car");
        car.AddComponent<RigidBody>();
        car.AddComponent<CircleCollider>();
        rt.Tick(1 / 60.0);
        // The engine's clock and the pacer's are separate, so both must be moved on each pass.
        for (var i = 0; i < 25; i++) { rt.Tick(1 / 60.0); Frame(); }
        Assert.False(pacer.Still);
        rt.GameTime.TimeScale = 0f;
        for (var i = 0; i < 25; i++) { rt.Tick(1 / 60.0); Frame(); }
        Assert.True(pacer.Still, "a paused race");
        Frame();
        // Same clock value and no input: only the size differs from the frame before.
        pacer.Observe(rt, false, new Point(1920, 1080));
        Assert.False(pacer.Still, "a resized window draws at once");
    }
}
