/*
 * Tests the two ways a Behaviour can postpone work: Invoke and InvokeRepeating, which find a
 * method by name, and coroutines, which advance through the values they yield. Caller counts its
 * calls and records its steps, and Run moves the runtime on in frames of a sixtieth of a second.
 * Setting the time scale to zero separates waits on game time from waits on real time. The tests
 * also fix what deactivation does: a delayed call goes on, while a coroutine ends.
 */
using System.Collections;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Core;

public class TimedCallTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Caller : Behaviour
    {
        public int Pings;
        public int Ticks;
        public List<string> Steps = new();
        /// <summary>
        /// Private and reached only by its name as a string, so renaming it breaks the Invoke calls
        /// without a compile error.
        /// </summary>
        private void Ping() => Pings++;
        private void Tick() => Ticks++;

        /// <summary>
        /// Passes through each kind of wait in turn: one frame, scaled time, real time, then a
        /// nested sequence. The step recorded after a wait shows that the wait has ended.
        /// </summary>
        public IEnumerator Sequence()
        {
            Steps.Add("begin");
            yield return null;
            Steps.Add("frame");
            yield return new WaitForSeconds(1f);
            Steps.Add("scaled");
            yield return new WaitForSecondsRealtime(1f);
            Steps.Add("real");
            yield return Nested();
            Steps.Add("end");
        }

        private IEnumerator Nested()
        {
            Steps.Add("nested");
            // Holds the outer sequence until Ping has run at least once, which ties the coroutine
            // to a delayed call.
            yield return new WaitUntil(() => Pings > 0);
        }
    }

    private static void Run(Runtime rt, double seconds)
    {
        // The small margin absorbs rounding in the summed frames, so a sum just under the limit
        // adds no extra tick. One second gives 60 ticks and 2.05 seconds gives 123.
        for (var t = 0.0; t < seconds - 1e-9; t += Frame) rt.Tick(Frame);
    }

    [Fact]
    public void A_delayed_call_fires_while_its_object_is_inactive()
    {
        var rt = new Runtime();
        var c = new SceneObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.5f);
        c.SceneObject.SetActive(false);
        Assert.True(c.IsInvoking("Ping"));
        Run(rt, 1.0);
        Assert.Equal(1, c.Pings);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Repeated_calls_run_at_their_rate_and_stop_on_cancel_or_destroy()
    {
        var rt = new Runtime();
        var c = new SceneObject("c").AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0f, 0.5f);
        c.Invoke("Ping", 10f);
        Run(rt, 2.05);
        Assert.Equal(5, c.Ticks); // 0, 0.5, 1.0, 1.5, 2.0
        c.CancelInvoke("Tick");
        Assert.False(c.IsInvoking("Tick"));
        Assert.True(c.IsInvoking("Ping"));
        Run(rt, 1.0);
        Assert.Equal(5, c.Ticks);

        rt.Destroy(c.SceneObject);
        // About 3 seconds have passed, so 10 more go beyond the moment the 10-second Ping was due.
        // A count of zero shows that destruction cancelled it.
        Run(rt, 10.0);
        Assert.Equal(0, c.Pings);
    }

    [Fact]
    public void Invoking_an_unknown_method_logs_and_does_nothing()
    {
        var rt = new Runtime();
        var c = new SceneObject("c").AddComponent<Caller>();
        using var log = Log.Capture();
        c.Invoke("NoSuchMethod", 0f);
        Run(rt, 0.1);
        Assert.True(log.Contains("NoSuchMethod"));
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_and_scaled_waits_freeze_with_time_scale_zero()
    {
        var rt = new Runtime();
        var c = new SceneObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.5f);
        rt.GameTime.TimeScale = 0f;
        Run(rt, 2.0);
        Assert.Equal(0, c.Pings);
        rt.GameTime.TimeScale = 1f;
        // The delay of 0.5 starts counting only now, since the 2 seconds before passed at scale
        // zero.
        Run(rt, 0.6);
        Assert.Equal(1, c.Pings);
    }

    [Fact]
    public void A_sequence_walks_through_its_waits()
    {
        var rt = new Runtime();
        var c = new SceneObject("c").AddComponent<Caller>();
        c.StartCoroutine(c.Sequence());
        Assert.Equal(new[] { "begin" }, c.Steps); // runs to its first wait at once
        rt.Tick(Frame);
        Assert.Equal(new[] { "begin", "frame" }, c.Steps);

        rt.GameTime.TimeScale = 0f; // scaled wait frozen, real wait not
        Run(rt, 2.0);
        Assert.Equal(2, c.Steps.Count);
        rt.GameTime.TimeScale = 1f;
        // Slightly more than the 1-second wait, so that it surely ends, yet too little for the
        // real-time wait that follows.
        Run(rt, 1.05);
        Assert.Equal("scaled", c.Steps[^1]);
        rt.GameTime.TimeScale = 0f;
        Run(rt, 1.05);
        // The real-time wait ended at scale zero, and the nested sequence started in the same run,
        // adding "real" and then "nested".
        Assert.Equal("nested", c.Steps[^1]);
        c.Invoke("Ping", 0f); // frozen: the call waits for time to move
        rt.GameTime.TimeScale = 1f;
        Run(rt, 0.1);
        Assert.Equal("end", c.Steps[^1]);
    }

    [Fact]
    public void Sequences_stop_with_their_object()
    {
        var rt = new Runtime();
        var c = new SceneObject("c").AddComponent<Caller>();
        var co = c.StartCoroutine(c.Sequence())!;
        c.SceneObject.SetActive(false);
        Run(rt, 5.0);
        // Deactivation ends the coroutine for good rather than pausing it; reactivating below
        // needs a new start.
        Assert.True(co.IsDone);
        Assert.Equal(new[] { "begin" }, c.Steps);

        using var log = Log.Capture();
        Assert.Null(c.StartCoroutine(c.Sequence())); // an inactive object cannot start one
        Assert.True(log.Contains("inactive"));

        c.SceneObject.SetActive(true);
        var again = c.StartCoroutine(c.Sequence())!;
        rt.Destroy(c.SceneObject);
        Run(rt, 5.0);
        Assert.True(again.IsDone);
    }
}
