/*
 * Checks tweens by ticking a runtime at a fixed 1/60 second, so the elapsed time is known from the
 * number of ticks. The Tweens component is fetched from the runtime and advances its tweens inside
 * Tick; callbacks are attached to the tween that each call returns. The last test checks the
 * easing curves directly, without a runtime.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Tweening;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void A_move_ends_exactly_on_its_target_and_calls_back_once(Ease ease)
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Panel");
        o.Transform.Position = new Vector2(0.1f, 0.2f);
        var target = new Vector2(3.3f, -7.7f);
        var completions = 0;
        var updates = 0;
        var t = rt.Get<Tweens>()!.Move(o, target, 0.7f, ease).OnCompleted(() => completions++).OnUpdated(_ => updates++);
        // 120 ticks are 2 seconds, well past the 0.7 second move, so a repeated completion call
        // would be counted.
        for (var i = 0; i < 120; i++) rt.Tick(1 / 60.0);
        Assert.Equal(target, o.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(t.IsRunning);
        // 0.7 seconds at 60 frames is 42 updates; the margin allows for rounding in the summed
        // time.
        Assert.InRange(updates, 40, 44); // one per frame while running
    }

    [Fact]
    public void Value_tweens_honour_delay_and_unscaled_time_and_cancel_without_callback()
    {
        var rt = new Runtime(new RuntimeServices());
        var tweens = rt.Get<Tweens>()!;
        // With game time stopped, the first tween must stay at 0 while the unscaled one runs on
        // real time.
        rt.GameTime.TimeScale = 0f;
        var scaled = 0f;
        var unscaled = 0f;
        tweens.Value(0f, 10f, 0.5f, v => scaled = v);
        var done = false;
        tweens.Value(0f, 10f, 0.5f, v => unscaled = v).SetUnscaled().SetDelay(0.25f).OnCompleted(() => done = true);
        var cancelledCalls = 0;
        var cancelled = tweens.Value(0f, 1f, 0.2f, _ => { }, owner: null).OnCompleted(() => cancelledCalls++);
        cancelled.Cancel();
        for (var i = 0; i < 30; i++) rt.Tick(1 / 60.0); // 0.5 s real
        Assert.Equal(0f, scaled);
        // After 0.5 seconds, of which 0.25 were delay, half of the 0.5 second tween has run, so
        // the value is near 5. It ends at 0.75 seconds, within the second loop.
        Assert.InRange(unscaled, 4f, 6f);
        Assert.False(done);
        for (var i = 0; i < 30; i++) rt.Tick(1 / 60.0);
        Assert.Equal(10f, unscaled);
        Assert.True(done);
        Assert.Equal(0, cancelledCalls);
    }

    [Fact]
    public void A_tween_dies_with_its_object()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Gone");
        var calls = 0;
        rt.Get<Tweens>()!.Move(o, Vector2.One, 1f).OnCompleted(() => calls++);
        rt.Tick(1 / 60.0);
        rt.DestroyImmediate(o);
        // 1.5 seconds pass, longer than the tween's 1 second, so a surviving tween would have
        // completed by now.
        for (var i = 0; i < 90; i++) rt.Tick(1 / 60.0);
        Assert.Equal(0, calls);
        Assert.Equal(0, rt.Get<Tweens>()!.Count);
    }

    [Theory]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)] [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)] [InlineData(Ease.OutBack)] [InlineData(Ease.OutElastic)] [InlineData(Ease.OutBounce)]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just before the end the curve must already be near 1, so the last frame does not jump.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
    }
}
