/*
 * Pins down the contract between Runtime and the behaviours it drives: the order of lifecycle
 * calls, activation, templates, error isolation, lookup, transforms and time stepping. Small
 * private behaviours record or count their calls, the tests tick the runtime by chosen times, and
 * the asserts compare what was recorded. Tick lengths matter: physics steps are 0.02 s, so 0.001 s
 * ticks run a frame without reaching a new step as long as little time is left over. Objects made
 * without a runtime argument are still driven by the Runtime built just before them, so that has
 * to come first.
 */
using System.Collections;
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Core;

public class LifecycleTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Writes each lifecycle call into Calls, with Label in front. Both fields can be replaced, so
    /// several recorders can share one list and show their order relative to each other.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        public string Label = "";
        private void Note(string what) => Calls.Add(Label + what);
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void Calls_come_in_the_documented_order()
    {
        var rt = new Runtime();
        var rec = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);

        rt.Tick(0.02); // exactly one physics step
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, rec.Calls);

        rec.Calls.Clear();
        // Destroy only marks the object: the next tick still runs its Update and LateUpdate, and
        // OnDisable and OnDestroy follow at the end of that frame.
        rt.Destroy(rec.SceneObject);
        Assert.False(rec.SceneObject.IsDestroyed); // still alive until the frame ends
        rt.Tick(0.001);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, rec.Calls);
        Assert.True(rec.SceneObject.IsDestroyed);

        rec.Calls.Clear();
        rt.Tick(Frame);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void An_object_that_becomes_active_later_wakes_and_starts_once_before_its_first_update()
    {
        var rt = new Runtime();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        var rec = child.AddComponent<Recorder>();
        rt.Tick(Frame);
        rt.Tick(Frame);
        Assert.Empty(rec.Calls); // inactive through its parent

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);
        // The two idle frames added up to 0.033 s, of which one step used 0.02. The remaining
        // 0.013 plus 0.001 is short of another step, so no FixedUpdate appears.
        rt.Tick(0.001);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, rec.Calls);

        parent.SetActive(false);
        // Switching off and on again repeats OnDisable and OnEnable only; Awake and Start happen
        // once in an object's life.
        parent.SetActive(true);
        rt.Tick(0.001);
        Assert.Single(rec.Calls, c => c == "Start");
        Assert.Single(rec.Calls, c => c == "Awake");
        Assert.Equal(2, rec.Calls.Count(c => c == "OnEnable"));
        Assert.Equal(1, rec.Calls.Count(c => c == "OnDisable"));
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_does_not_start_until_enabled()
    {
        var rt = new Runtime();
        var obj = new SceneObject("a");
        // The callback runs before the component wakes, so OnEnable is already held back here.
        var rec = obj.AddComponent<Recorder>(r => r.Enabled = false);
        rt.Tick(Frame);
        Assert.Equal(new[] { "Awake" }, rec.Calls);
        rec.Enabled = true;
        rt.Tick(0.001);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, rec.Calls);
    }

    [Fact]
    public void Template_builds_wake_after_the_builder_has_set_every_field()
    {
        var rt = new Runtime();
        var seen = new List<string>();
        // Outside a template AddComponent wakes the component at once. Here waking waits until the
        // builder returns: Calls and Label are set after AddComponent, yet Awake already uses
        // them, and "built" comes first. The root then wakes before its child, whose empty Label
        // leaves its calls without a prefix.
        var t = rt.Content.RegisterTemplate("thing", r =>
        {
            var root = new SceneObject(r, "thing");
            var rec = root.AddComponent<Recorder>();
            rec.Calls = seen;
            rec.Label = "root.";
            var child = root.CreateChild("child");
            child.AddComponent<Recorder>().Calls = seen;
            seen.Add("built");
            return root;
        });
        var made = rt.Instantiate(t, new Vector2(5, 2), 90f)!;
        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "Awake", "OnEnable" }, seen);
        Assert.Equal(new Vector2(5, 2), made.Transform.Position);
        Assert.Equal(90f, made.Transform.Rotation);
    }

    /// <summary>
    /// State of both kinds that could leak between instances: a list held by reference and a plain
    /// number.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public List<int> Items = new() { 1 };
        public int Counter;
    }

    [Fact]
    public void Two_instances_of_one_template_never_share_state()
    {
        var rt = new Runtime();
        var t = rt.Content.RegisterTemplate("holder", r =>
        {
            var o = new SceneObject(r, "holder");
            o.AddComponent<Holder>().Counter = 7;
            return o;
        });
        var a = rt.Instantiate(t, Vector2.Zero)!.GetComponent<Holder>()!;
        var b = rt.Instantiate(t, Vector2.One)!.GetComponent<Holder>()!;
        // Changes only a: its list becomes 1, 2 and its counter 8, while b must keep 1 and 7.
        a.Items.Add(2);
        a.Counter++;
        Assert.Equal(new[] { 1 }, b.Items);
        Assert.Equal(7, b.Counter);
        Assert.NotSame(a.SceneObject, b.SceneObject);
        Assert.NotEqual(a.SceneObject.Id, b.SceneObject.Id);
    }

    [Fact]
    public void A_failing_template_logs_and_returns_null()
    {
        var rt = new Runtime();
        // The builder's exception must end in the log and a null result, just like an unknown
        // name.
        var t = rt.Content.RegisterTemplate("broken", _ => throw new InvalidOperationException("boom"));
        using var log = Log.Capture();
        Assert.Null(rt.Instantiate(t, Vector2.Zero));
        Assert.Null(rt.Instantiate("no such template", Vector2.Zero));
        Assert.True(log.Contains("broken failed to build"));
        Assert.True(log.Contains("Template not found: no such template"));
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so Updates shows how often Update was entered.
            Updates++;
            throw new InvalidOperationException("bad frame");
        }
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var rt = new Runtime();
        var bad = new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        using var log = Log.Capture();
        rt.Tick(0.001);
        rt.Tick(0.001);
        // Two ticks, two updates and two errors: a behaviour that throws is neither disabled nor
        // silenced, and the one created after it still gets its turn.
        Assert.Equal(2, bad.Updates);
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void Finding_components_honours_the_inactive_flag_and_hierarchy()
    {
        var rt = new Runtime();
        var root = new SceneObject("root");
        var hidden = root.CreateChild("hidden");
        hidden.AddComponent<Holder>();
        hidden.SetActive(false);
        root.CreateChild("shown").AddComponent<Holder>();

        // hidden was added first, so finding only "shown" proves that inactive objects are skipped
        // and not just listed later.
        Assert.Single(rt.FindObjectsOfType<Holder>());
        Assert.Equal(2, rt.FindObjectsOfType<Holder>(includeInactive: true).Count);
        Assert.Equal(2, root.GetComponentsInChildren<Holder>(includeInactive: true).Count);
        Assert.Equal("shown", root.GetComponentInChildren<Holder>()!.SceneObject.Name);
        Assert.Null(rt.Find("hidden"));
        Assert.NotNull(rt.Find("shown"));
    }

    [Fact]
    public void Transforms_compose_through_their_parents()
    {
        var rt = new Runtime();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.Rotation = 90f;
        var child = parent.CreateChild("c", new Vector2(2, 0));
        // Rotation is counter-clockwise in degrees: the local (2, 0) turned by 90 becomes (0, 2),
        // and adding the parent's (10, 0) gives (10, 2).
        AssertNear(new Vector2(10, 2), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 3);

        // Setting the world position works backwards: (10, 5) less (10, 0) is (0, 5), which turned
        // by -90 is the local (5, 0).
        child.Transform.Position = new Vector2(10, 5);
        AssertNear(new Vector2(5, 0), child.Transform.LocalPosition);

        // Detaching keeps the world position and rotation, so the local values have to change.
        child.Transform.SetParent(null);
        AssertNear(new Vector2(10, 5), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 3);

        parent.Transform.Rotation = 725f; // rotations are never wrapped
        Assert.Equal(725f, parent.Transform.Rotation);
    }

    /// <summary>
    /// Sine and cosine of 90 degrees leave small float remainders, so positions are compared by
    /// distance.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class Stepper : Behaviour
    {
        public int FixedSteps;
        public int Updates;
        protected internal override void FixedUpdate() => FixedSteps++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_but_frames_go_on()
    {
        var rt = new Runtime();
        var s = new SceneObject("s").AddComponent<Stepper>();
        for (var i = 0; i < 60; i++) rt.Tick(1.0 / 60);
        // 60 frames of 1/60 s are 1 s, or 50 steps of 0.02 s; rounding may move one step over the
        // edge.
        Assert.InRange(s.FixedSteps, 49, 51);

        rt.GameTime.TimeScale = 0f;
        var before = s.FixedSteps;
        var scaled = rt.GameTime.Time;
        for (var i = 0; i < 120; i++) rt.Tick(1.0 / 60);
        Assert.Equal(before, s.FixedSteps);
        Assert.Equal(scaled, rt.GameTime.Time);
        // 60 frames before and 120 during the stop: Update does not depend on the time scale.
        Assert.Equal(180, s.Updates);

        rt.GameTime.TimeScale = 2f;
        for (var i = 0; i < 60; i++) rt.Tick(1.0 / 60);
        // At scale 2 one real second counts as two, giving 100 steps.
        Assert.InRange(s.FixedSteps - before, 99, 101);
    }

    [Fact]
    public void A_long_stall_runs_a_bounded_number_of_physics_steps()
    {
        var rt = new Runtime();
        var s = new SceneObject("s").AddComponent<Stepper>();
        rt.Tick(0.001);
        // 5 s would need 250 steps; the limit keeps one slow frame from causing an even slower
        // one. The short tick before it adds no step, so the count belongs to this frame alone.
        rt.Tick(5.0);
        Assert.True(s.FixedSteps <= rt.GameTime.MaxStepsPerFrame);
    }
}
