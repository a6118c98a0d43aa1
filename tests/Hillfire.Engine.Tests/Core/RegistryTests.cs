/*
 * Checks how a Runtime hands out its engine systems, its registered managers and its tracked
 * components. The nested Manager registers itself in Awake and unregisters in OnDestroy, so the
 * tests drive the registry by adding, deactivating and destroying scene objects instead of calling
 * it directly. Static access goes through the current runtime, which the last test checks
 * separately on two threads. Destruction through Destroy is followed by a Tick before the result
 * is read.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Core;

public class RegistryTests
{
    // A long-lived manager in the shape the game's managers have: registers on waking, a later
    // duplicate removes itself, the static accessor searches the scenes once when none is registered.
    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// Set only on the instance that lost the registration, so a test can tell a refused
        /// manager from the accepted one after both have woken.
        /// </summary>
        public bool Duplicate;
        /// <summary>
        /// With no current runtime the result is null and neither message is logged. Otherwise the
        /// first callback marks the start of a scene search and the second its failure.
        /// </summary>
        public static Manager? Instance => Runtime.CurrentOrNull?.GetOrFind<Manager>(
            static () => Log.Warning("Manager not registered; searching"),
            static () => Log.Error("Manager not found"));

        protected internal override void Awake()
        {
            // TryRegister returns false when another manager already holds the place, and the
            // newcomer then removes its whole object, not just this component.
            if (Runtime.TryRegister(this)) return;
            Duplicate = true;
            Destroy(SceneObject);
        }

        protected internal override void OnDestroy() => Runtime.Unregister(this);
    }

    private interface IMarked { }
    private sealed class Marked : Behaviour, IMarked { }
    /// <summary>
    /// Derives from Component where Marked derives from Behaviour, so a lookup by interface has to
    /// work across both bases.
    /// </summary>
    private sealed class AlsoMarked : Component, IMarked { }

    [Fact]
    public void Every_engine_system_answers_from_a_fresh_runtime_and_is_the_one_the_loop_runs()
    {
        var rt = new Runtime();
        Assert.NotNull(rt.Get<PhysicsWorld>());
        Assert.NotNull(rt.Get<AudioService>());
        Assert.NotNull(rt.Get<Tweens>());
        Assert.NotNull(rt.Get<Engine.Input>());
        Assert.NotNull(rt.Get<UiSystem>());
        Assert.NotNull(rt.Get<RenderSystem>());
        Assert.NotNull(rt.Get<ServiceCallbacks>());
        Assert.Null(rt.Get<Manager>()); // nothing is created on asking

        // A replaced system leaves the loop: only the new one steps.
        var physics = rt.Get<PhysicsWorld>()!;
        var fresh = rt.AddSystem(new PhysicsWorld());
        Assert.Same(fresh, rt.Get<PhysicsWorld>());
        new SceneObject(rt, "Body").AddComponent<RigidBody>();
        rt.Tick(1 / 50.0);
        // The body was added after the replacement, so one body in the new world and none in the
        // old shows which of them took it in.
        Assert.Equal(1, fresh.BodyCount);
        Assert.Equal(0, physics.BodyCount);
    }

    [Fact]
    public void The_first_manager_stays_registered_a_duplicate_leaves_and_a_destroyed_one_is_not_handed_out()
    {
        var rt = new Runtime();
        var first = new SceneObject(rt, "First").AddComponent<Manager>();
        var second = new SceneObject(rt, "Second").AddComponent<Manager>();
        Assert.Same(first, rt.Get<Manager>());
        Assert.True(second.Duplicate);
        rt.Unregister(second); // not the registered one: no effect
        Assert.Same(first, rt.Get<Manager>());

        rt.Destroy(first.SceneObject);
        // Destroy takes effect with the tick, which runs OnDestroy and so gives up the
        // registration.
        rt.Tick(1 / 60.0);
        Assert.Null(rt.Get<Manager>());

        // One whose leaving failed is dropped all the same.
        var stale = new SceneObject(rt, "Stale").AddComponent<Manager>();
        rt.DestroyImmediate(stale.SceneObject);
        // DestroyImmediate has already unregistered it. Putting the dead manager back by hand
        // imitates a failed departure, and Get must still answer null.
        rt.Register<Manager>(stale);
        Assert.Null(rt.Get<Manager>());
    }

    [Fact]
    public void The_static_accessor_searches_the_open_scenes_once_and_logs_only_then()
    {
        var rt = new Runtime();
        using var log = Log.Capture();
        Assert.Null(Manager.Instance);
        Assert.Equal(new[] { "Manager not registered; searching", "Manager not found" }, log.Texts);

        // Present but never woken (built inactive): found, registered, and no second search.
        var holder = new SceneObject(rt, "Holder");
        // Must come before AddComponent: on an inactive object Awake does not run, so the manager
        // exists in the scene without being registered.
        holder.SetActive(false);
        var asleep = holder.AddComponent<Manager>();
        Assert.Same(asleep, Manager.Instance);
        Assert.Same(asleep, Manager.Instance);
        // Two messages from the failed search above plus one warning from the successful one make
        // three. The second read of Instance adds none.
        Assert.Equal(3, log.Texts.Count());
        Assert.Equal("Manager not registered; searching", log.Texts.Last());
        Assert.Same(asleep, rt.Get<Manager>());
    }

    [Fact]
    public void Tracked_answers_for_an_interface_with_every_component_that_implements_it()
    {
        var rt = new Runtime();
        var before = new SceneObject(rt, "Before").AddComponent<Marked>();
        // Taken once and read again after later additions and removals, so the assertions below
        // also prove that the list stays live.
        var all = rt.Tracked<IMarked>();
        Assert.Same(before, Assert.Single(all));

        var hidden = new SceneObject(rt, "Hidden");
        hidden.SetActive(false);
        var plain = hidden.AddComponent<AlsoMarked>();
        new SceneObject(rt, "Other").AddComponent<RigidBody>();
        Assert.Equal(new IMarked[] { before, plain }, all);

        rt.Destroy(before.SceneObject);
        rt.Tick(1 / 60.0);
        Assert.Same(plain, Assert.Single(all));
    }

    [Fact]
    public void Worlds_on_two_threads_keep_their_own_managers()
    {
        var seen = new Manager?[2];
        var mine = new Manager?[2];
        using var both = new Barrier(2);
        var threads = new[] { 0, 1 }.Select(i => new Thread(() =>
        {
            var rt = new Runtime();
            mine[i] = new SceneObject(rt, "Manager" + i).AddComponent<Manager>();
            // Without the barrier one thread could finish before the other had registered, and a
            // registry shared between them might go unnoticed.
            both.SignalAndWait(); // both registered before either asks
            rt.Tick(1 / 60.0);
            seen[i] = Manager.Instance;
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.NotSame(mine[0], mine[1]);
        Assert.Same(mine[0], seen[0]);
        Assert.Same(mine[1], seen[1]);
    }
}
