/*
 * Checks that an animator steps a sprite renderer on the same object through named clips. Clips
 * and the default are set in the setup callback, time then advances by Tick, and the renderer's
 * current sprite shows the result. Frames are compared by reference.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Rendering;

public class SpriteAnimatorTests
{
    private static Sprite[] Frames(string prefix, int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite(prefix + i, Vector2.One, new Vector2(0.5f, 0.5f))).ToArray();

    [Fact]
    public void Clips_play_by_name_loop_or_hold_the_last_frame_and_unknown_names_are_logged()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Flag");
        var sr = o.AddComponent<SpriteRenderer>();
        var wave = Frames("wave", 4);
        var fall = Frames("fall", 3);
        var anim = o.AddComponent<SpriteAnimator>(a =>
        {
            a.Clips.Add(new SpriteClip { Name = "Wave", Frames = wave, FrameRate = 10f, Loop = true });
            a.Clips.Add(new SpriteClip { Name = "Fall", Frames = fall, FrameRate = 10f, Loop = false });
            a.DefaultClip = "Wave";
        });
        // The default clip's first frame must show as soon as the component is added, before any
        // tick.
        Assert.Same(wave[0], sr.Sprite);
        for (var i = 0; i < 27; i++) rt.Tick(1 / 60.0); // 0.45 s → frame 4 wraps to 0
        Assert.Same(wave[0], sr.Sprite);
        for (var i = 0; i < 6; i++) rt.Tick(1 / 60.0); // 0.55 s → frame 1
        Assert.Same(wave[1], sr.Sprite);

        Assert.True(anim.Play("Fall"));
        // One second is well beyond the clip's 0.3 s (3 frames at 10 per second), so a clip that
        // does not loop has stopped on its last frame.
        for (var i = 0; i < 60; i++) rt.Tick(1 / 60.0);
        Assert.Same(fall[2], sr.Sprite);
        Assert.False(anim.IsPlaying);

        using var log = Log.Capture();
        Assert.False(anim.Play("Jump"));
        Assert.True(log.Contains("Jump"));
        // A failed Play must leave the current picture alone.
        Assert.Same(fall[2], sr.Sprite);
    }
}
