/*
 * Drives a world from Tick, which advances the clocks and calls systems and behaviours in a fixed
 * order. A component enters through OnComponentAdded, which files it in the per-hook lists;
 * RefreshActive and ActivateComponent then deliver Awake and OnEnable and queue Start for
 * RunStarts. Flags on objects and components (ActiveCached, EnableDelivered, Started, Destroyed)
 * are the shared state that decides who gets called. Destruction is mostly queued and carried out
 * by ProcessDestroys near the end of the frame, so the hook lists shrink only there. Exceptions
 * from lifecycle callbacks and systems are logged, and the frame goes on.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Hillfire.Engine;

/// <summary>
/// One game world: scenes, objects, clocks, systems and services, advanced by <see cref="Tick"/>.
/// Frame order: starts, physics steps (FixedUpdate, systems, trigger callbacks), Update,
/// timed sequences, delayed calls, LateUpdate, late systems (tweens), scene loading, destruction.
/// Everything a world holds one of (its systems, services and long-lived managers) is reached
/// through <see cref="Get{T}"/>.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>
    /// One slot per thread, so runtimes ticking on different threads don't displace each other. On
    /// a single thread, the runtime last constructed, ticked or passed through MakeCurrent holds
    /// it.
    /// </summary>
    [ThreadStatic] private static Runtime? _current;

    /// <summary>
    /// Shared by the runtimes of all threads, hence the concurrent dictionary. Which hooks a type
    /// overrides can't change while the program runs, so the reflection result stays valid.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> HookCache = new();

    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    /// <summary>
    /// Two buffers that RunStarts swaps: new entries land in _startQueue while _startWork is being
    /// walked, so a Start may queue more starts without disturbing the loop.
    /// </summary>
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startWork = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// The due value is in scaled game time, so these delays stand still while TimeScale is zero.
    /// </summary>
    private readonly List<(SceneObject obj, double due)> _delayedDestroys = new();
    private readonly List<SceneObject> _deferred = new();
    private readonly List<IRuntimeSystem> _systems = new();
    /// <summary>
    /// One live list per type asked of Tracked. Each list is really a List of that type, held as
    /// IList so that components can be added and removed without knowing T.
    /// </summary>
    private readonly List<(Type type, System.Collections.IList list)> _tracked = new();
    /// <summary>
    /// Number of open build scopes; objects created while it is above zero sleep until the
    /// outermost scope ends.
    /// </summary>
    private int _deferDepth;
    /// <summary>
    /// Set when a component is destroyed by any route, telling ProcessDestroys that the hook lists
    /// hold dead entries to drop.
    /// </summary>
    private bool _listsDirty;

    /// <summary>
    /// Order matters: the managers receive this runtime, so services and clock are set first, and
    /// EngineSystems.Install comes last, when every property it might read is filled in.
    /// </summary>
    public Runtime(RuntimeServices? services = null)
    {
        Services = services ?? new RuntimeServices();
        GameTime = new GameTime();
        Scenes = new SceneManager(this);
        Coroutines = new CoroutineScheduler(this);
        Invoker = new Invoker(this);
        _current = this;
        EngineSystems.Install(this);
    }

    /// <summary>
    /// The runtime of this thread (set by the constructor and by every tick), for the static entry
    /// points that have no object at hand; code that has an object asks its runtime instead.
    /// </summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime has been created on this thread.");
    public static Runtime? CurrentOrNull => _current;

    public void MakeCurrent() => _current = this;

    public RuntimeServices Services { get; }
    public GameTime GameTime { get; }
    public SceneManager Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public Invoker Invoker { get; }
    public ContentRegistry Content => Services.Content;
    public IPreferenceStore Prefs => Services.Prefs;
    public IClock Clock => Services.Clock;
    public IRandom Random => Services.Random;
    public IDevice Device => Services.Device;
    public ResourceStore Resources => Services.Resources;

    /// <summary>Set by game code (or a quit request) to tell the host it may stop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Extra fields a scene reports to the headless host (race results and the like).</summary>
    public Dictionary<string, object> Report { get; } = new();

    /// <summary>A scene sets this when a scripted run has nothing more to show.</summary>
    public bool RunComplete { get; set; }

    public void Quit()
    {
        Log.Info("[Runtime] Quit requested.");
        QuitRequested = true;
    }

    // Systems -------------------------------------------------------------------------------

    /// <summary>Adds a system to the loop and registers it under its own type, replacing any earlier one of that type.</summary>
    public T AddSystem<T>(T system) where T : class, IRuntimeSystem
    {
        // The key is the runtime type of the system, not T, so adding through an interface or base
        // type still replaces the earlier instance of the same concrete class.
        if (_registry.TryGetValue(system.GetType(), out var old) && old is IRuntimeSystem previous && !ReferenceEquals(previous, system))
            _systems.Remove(previous);
        if (!_systems.Contains(system)) _systems.Add(system);
        // List.Sort is not stable: systems with equal Order may run in either order, so any two
        // that depend on each other need different values.
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _registry[system.GetType()] = system;
        return system;
    }

    // The loop ------------------------------------------------------------------------------

    /// <summary>Advances the world by <paramref name="realSeconds"/> of wall time.</summary>
    public void Tick(double realSeconds)
    {
        _current = this;
        var t = GameTime;
        // A long stall is cut to MaximumDeltaTime and a negative reading becomes zero, so neither
        // clock jumps far ahead or runs backwards.
        var unscaled = (float)Math.Clamp(realSeconds, 0.0, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.FrameDeltaTime = unscaled * t.TimeScale;
        t.UnscaledTime += unscaled;
        t.Time += t.FrameDeltaTime;

        for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.FrameStart());
        // Starts whatever was activated since the last frame's second RunStarts, so that it can
        // take part in this frame's physics steps.
        RunStarts();

        // Physics at a fixed rate, paced by scaled time.
        t.Accumulator += t.FrameDeltaTime;
        // Whole steps are taken from the accumulator and the rest carries over. With a frame delta
        // of 0.05 and a fixed delta of 0.02, two steps run and about 0.01 waits for the next
        // frame. A fixed delta of zero runs no steps, which also keeps the loop from going on
        // forever.
        var steps = 0;
        while (t.Accumulator >= t.FixedDeltaTime && t.FixedDeltaTime > 0f)
        {
            if (steps >= t.MaxStepsPerFrame)
            {
                t.Accumulator = 0; // drop the backlog rather than spiral
                break;
            }
            t.Accumulator -= t.FixedDeltaTime;
            FixedStep();
            steps++;
        }

        // Second pass, for behaviours that physics callbacks created or enabled: they get Start
        // before this frame's Update. Those activated later, from Update onwards, wait for the
        // next frame.
        RunStarts();
        for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.PreUpdate());
        RunList(_updaters, BehaviourHooks.Update);
        Coroutines.Step();
        Invoker.Step();
        RunList(_lateUpdaters, BehaviourHooks.LateUpdate);
        for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.PostLateUpdate());

        Scenes.Advance();
        ProcessDestroys();
        for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.EndOfFrame());
    }

    /// <summary>
    /// Behaviours run before the systems, so forces or moves they make in FixedUpdate are in place
    /// when a system steps. FixedTime advances only after both, so during the step it still reads
    /// the time at the step's beginning.
    /// </summary>
    private void FixedStep()
    {
        var t = GameTime;
        t.InFixedStep = true;
        try
        {
            RunList(_fixedUpdaters, BehaviourHooks.FixedUpdate);
            var dt = t.FixedDeltaTime;
            for (var i = 0; i < _systems.Count; i++)
            {
                var s = _systems[i];
                // Written out instead of using Guard because the call needs dt, which a static
                // lambda cannot capture.
                try { s.FixedStep(dt); }
                catch (Exception e) { Log.Error("[Runtime] " + s.GetType().Name + ".FixedStep: " + e); }
            }
            t.FixedTime += dt;
            t.PhysicsSteps++;
            Coroutines.AfterFixedStep();
        }
        finally
        {
            // In a finally block so that an exception cannot leave later Update code believing it
            // is inside a physics step.
            t.InFixedStep = false;
        }
    }

    /// <summary>
    /// Isolates one system's phase: a throw is logged and the next system still runs. Callers pass
    /// static lambdas, so no closure is allocated per frame.
    /// </summary>
    private static void Guard(IRuntimeSystem s, Action<IRuntimeSystem> call)
    {
        try { call(s); }
        catch (Exception e) { Log.Error("[Runtime] " + s.GetType().Name + ": " + e); }
    }

    private void RunList(List<Behaviour> list, BehaviourHooks hook)
    {
        // The count is taken once, so behaviours added during the pass wait for the next one.
        // Destroyed entries stay in place until ProcessDestroys, which keeps the indices valid
        // while callbacks destroy things.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            // Checked right before each call, since an earlier behaviour in the same pass may have
            // disabled or destroyed this one. Requiring Started guarantees that no hook runs
            // before Start.
            if (!b.Started || !b.EnableDelivered || b.Destroyed || !b.SceneObject.ActiveCached) continue;
            try
            {
                switch (hook)
                {
                    case BehaviourHooks.Update: b.Update(); break;
                    case BehaviourHooks.FixedUpdate: b.FixedUpdate(); break;
                    case BehaviourHooks.LateUpdate: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("[" + b.GetType().Name + "] " + hook + " on " + b.SceneObject.Name + ": " + e);
            }
        }
    }

    private void RunStarts()
    {
        // Loops until the queue stays empty: if a Start spawns an object whose behaviours queue
        // their own starts, those run in this same call.
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startWork) = (_startWork, _startQueue);
            for (var i = 0; i < _startWork.Count; i++)
            {
                var b = _startWork[i];
                // Cleared before the checks, so a behaviour skipped here because it was disabled
                // can be queued again by ActivateComponent when it is next enabled.
                b.StartQueued = false;
                if (b.Started || b.Destroyed || !b.EnableDelivered || !b.SceneObject.ActiveCached) continue;
                // Set before the call, so a Start that throws is not tried again and the behaviour
                // still receives its updates.
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { Log.Error("[" + b.GetType().Name + "] Start on " + b.SceneObject.Name + ": " + e); }
            }
            _startWork.Clear();
        }
    }

    // Objects and components ----------------------------------------------------------------

    internal void OnObjectCreated(SceneObject o)
    {
        // While a builder step runs, new objects belong to the scene being built; between steps
        // BuildingScene is null, so gameplay spawns during a load go to the open scene.
        var scene = Scenes.BuildingScene ?? Scenes.ActiveScene;
        o.Scene = scene;
        scene.AddRoot(o);
        o.Deferred = scene.IsPending;
        if (_deferDepth > 0)
        {
            o.Deferred = true;
            _deferred.Add(o);
        }
        o.ActiveCached = !o.Deferred && o.ActiveSelf;
    }

    /// <summary>Raised for every component attached to an object of this runtime, before it wakes.</summary>
    public event Action<Component>? ComponentAdded;

    /// <summary>
    /// Keeps a live list of every component of type T (inactive ones and those of a scene still
    /// being built included), so systems can skip scanning the scenes each frame. T may be an
    /// interface that components implement ("every target").
    /// </summary>
    public IReadOnlyList<T> Tracked<T>() where T : class
    {
        // Later calls return the same list instance, which OnComponentAdded and Untrack keep
        // current. It can therefore change under a caller: adding or destroying components inside
        // a foreach over it breaks the enumeration.
        foreach (var (type, list) in _tracked)
            if (type == typeof(T)) return (List<T>)list;
        var fresh = new List<T>();
        foreach (var scene in new[] { Scenes.PersistentScene, Scenes.ActiveScene })
            foreach (var r in scene.RootObjects) r.GetComponentsInChildren(fresh, includeInactive: true);
        // OnComponentAdded only feeds lists that already exist, so components already built for a
        // pending scene must be picked up here or they would be missing after the swap.
        if (Scenes.CurrentLoad?.Pending is { } pending)
            foreach (var r in pending.RootObjects) r.GetComponentsInChildren(fresh, includeInactive: true);
        _tracked.Add((typeof(T), fresh));
        return fresh;
    }

    private void Untrack(Component c)
    {
        for (var i = 0; i < _tracked.Count; i++)
            if (_tracked[i].type.IsInstanceOfType(c)) _tracked[i].list.Remove(c);
    }

    /// <summary>
    /// Tracking and the event come before activation, so an Awake already finds its own component
    /// in the tracked lists.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        for (var i = 0; i < _tracked.Count; i++)
            if (_tracked[i].type.IsInstanceOfType(c)) _tracked[i].list.Add(c);
        if (ComponentAdded != null)
        {
            try { ComponentAdded(c); }
            catch (Exception e) { Log.Error("[Runtime] ComponentAdded handler: " + e); }
        }
        if (c is Behaviour b)
        {
            // Filed by overridden hook even if the object is inactive; RunList does the filtering,
            // so enabling and disabling never touches these lists.
            b.Hooks = HookCache.GetOrAdd(b.GetType(), ResolveHooks);
            if ((b.Hooks & BehaviourHooks.Update) != 0) _updaters.Add(b);
            if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdaters.Add(b);
            if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdaters.Add(b);
        }
        if (c.SceneObject.ActiveCached) ActivateComponent(c);
    }

    /// <summary>
    /// Recomputes whether an object is effectively active and, on a change, delivers the callbacks
    /// and descends to the children. An unchanged result stops the walk, because children depend on
    /// the parent only through its ActiveCached. Anything that alters ActiveSelf, Deferred or the
    /// parent must therefore be followed by a call here.
    /// </summary>
    internal void RefreshActive(SceneObject o)
    {
        var parent = o.Transform.Parent;
        var parentActive = parent == null || parent.SceneObject.ActiveCached;
        var now = !o.IsDestroyed && !o.DestroyQueuedHard && o.ActiveSelf && parentActive && !o.Deferred;
        if (now == o.ActiveCached) return;
        o.ActiveCached = now;
        var comps = o.Components;
        if (now)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                // The nested RefreshActive has by then disabled the components and visited the
                // children, so going on would wake things under an inactive object.
                if (!o.ActiveCached) return; // an Awake deactivated us again
                ActivateComponent(comps[i]);
            }
        }
        else
        {
            Coroutines.StopAllOn(o);
            for (var i = 0; i < comps.Count; i++) DeactivateComponent(comps[i]);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshActive(children[i].SceneObject);
    }

    /// <summary>
    /// Matches the delivered callbacks to the Enabled flag. On an inactive object nothing is due
    /// yet: ActivateComponent reads Enabled when the object becomes active.
    /// </summary>
    internal void RefreshComponent(Component c)
    {
        if (!c.SceneObject.ActiveCached || c.Destroyed) return;
        if (c.Enabled) ActivateComponent(c);
        else DeactivateComponent(c);
    }

    /// <summary>
    /// Awake runs once, on first activation, even if the component is disabled; OnEnable and Start
    /// also need Enabled. Each flag is set before its callback, so re-entrant calls cannot deliver
    /// it twice.
    /// </summary>
    private void ActivateComponent(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Log.Error("[" + c.GetType().Name + "] Awake on " + c.SceneObject.Name + ": " + e); }
        }
        // Tested again after Awake, which may have disabled the component, deactivated the object
        // or destroyed either.
        if (!c.Enabled || c.EnableDelivered || !c.SceneObject.ActiveCached || c.Destroyed) return;
        c.EnableDelivered = true;
        try { c.OnEnable(); }
        catch (Exception e) { Log.Error("[" + c.GetType().Name + "] OnEnable on " + c.SceneObject.Name + ": " + e); }
        if (c is Behaviour b && !b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    /// <summary>
    /// Sends OnDisable only to match a delivered OnEnable, so repeated calls, such as those from
    /// DestroyTree after RefreshActive, do nothing.
    /// </summary>
    private static void DeactivateComponent(Component c)
    {
        if (!c.EnableDelivered) return;
        c.EnableDelivered = false;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Error("[" + c.GetType().Name + "] OnDisable on " + c.SceneObject.Name + ": " + e); }
    }

    private static BehaviourHooks ResolveHooks(Type type)
    {
        var hooks = BehaviourHooks.Resolved;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        return hooks;
    }

    /// <summary>
    /// True if the most derived parameterless method of that name overrides the one declared on
    /// Behaviour. An override inherited from an intermediate class counts; a method that merely
    /// hides the name with new does not, as its base definition lies elsewhere.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }

    // Deferred construction ------------------------------------------------------------------

    /// <summary>
    /// Objects created inside the scope wake up together when it ends, after their builder has
    /// wired all authored fields and references.
    /// </summary>
    public IDisposable BuildScope()
    {
        _deferDepth++;
        return new ScopeEnd(this);
    }

    private sealed class ScopeEnd : IDisposable
    {
        private Runtime? _rt;
        public ScopeEnd(Runtime rt) { _rt = rt; }
        public void Dispose()
        {
            // Forgetting the runtime makes a second Dispose harmless; otherwise it would lower the
            // depth twice and end an outer scope early.
            var rt = _rt;
            _rt = null;
            if (rt == null) return;
            if (--rt._deferDepth > 0) return;
            // Copied and cleared first, because the Awake calls below may open scopes of their own
            // and refill the list.
            var list = rt._deferred.ToArray();
            rt._deferred.Clear();
            // All flags are cleared before anything wakes, so a parent's refresh can carry on into
            // its children. Objects of a pending scene stay asleep until ReleaseScene.
            foreach (var o in list) if (!(o.Scene?.IsPending ?? false)) o.Deferred = false;
            foreach (var o in list) if (!o.Deferred) rt.RefreshActive(o);
        }
    }

    /// <summary>
    /// Called once the scene is no longer pending. Every tree is unmarked before the first root
    /// wakes, and the roots are copied because an Awake may add or remove some.
    /// </summary>
    internal void ReleaseScene(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots) ClearDeferred(r);
        foreach (var r in roots) RefreshActive(r);
    }

    private static void ClearDeferred(SceneObject o)
    {
        o.Deferred = false;
        foreach (var c in o.Transform.Children) ClearDeferred(c.SceneObject);
    }

    // Templates ------------------------------------------------------------------------------

    /// <summary>Builds a fresh copy of <paramref name="template"/> at a world position and rotation.</summary>
    public SceneObject? Instantiate(Template? template, Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        if (template == null)
        {
            Log.Error("[Runtime] Instantiate called with no template.");
            return null;
        }
        SceneObject? root = null;
        // The scope holds back Awake until parent, position and rotation are set. Inside an outer
        // scope the returned object is still asleep, as only the outermost end wakes it.
        using (BuildScope())
        {
            try
            {
                root = template.Build(this);
                // Parented first: the position and rotation that follow are world values, and
                // attaching afterwards would let the parent's transform shift them.
                if (parent != null) root.Transform.SetParent(parent, false);
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
            catch (Exception e)
            {
                Log.Error("[Runtime] Template " + template.Name + " failed to build: " + e);
                if (root != null) DestroyImmediate(root);
                root = null;
            }
        }
        return root;
    }

    public SceneObject? Instantiate(string templateName, Vector2 position, float rotation = 0f, Transform? parent = null) =>
        Instantiate(Content.GetTemplate(templateName), position, rotation, parent);

    // Destruction ----------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of this frame (or after a delay).</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.IsDestroyed) return;
        if (delay > 0f)
        {
            // With Time at 10 and a delay of 2, the object goes in the first pass where Time has
            // reached 12. It remains fully active until then, and an earlier destruction simply
            // turns the entry into a no-op.
            _delayedDestroys.Add((o, GameTime.Time + delay));
            return;
        }
        if (o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        // The same component may be queued twice; ProcessDestroys skips it the second time by its
        // Destroyed flag.
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys now: OnDisable then OnDestroy for the whole subtree.</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Forces RefreshActive to see the object as inactive, so the whole subtree gets OnDisable
        // before any OnDestroy runs.
        o.DestroyQueuedHard = true;
        RefreshActive(o);
        DestroyTree(o);
        var parent = o.Transform.Parent;
        if (parent != null) parent.DetachChild(o.Transform);
        else o.Scene?.RemoveRoot(o);
        _listsDirty = true;
    }

    /// <summary>
    /// Works from the leaves up, so a parent's OnDestroy runs after those of its children.
    /// Components that never woke get no OnDestroy but are still marked and untracked.
    /// </summary>
    private void DestroyTree(SceneObject o)
    {
        var children = o.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);
        Coroutines.StopAllOn(o);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            DeactivateComponent(c);
            if (c.Awoken && !c.Destroyed)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Error("[" + c.GetType().Name + "] OnDestroy on " + o.Name + ": " + e); }
            }
            c.Destroyed = true;
            if (_tracked.Count > 0) Untrack(c);
        }
        o.MarkDestroyed();
    }

    /// <summary>
    /// Delayed entries come first and pass through Destroy, so those now due join the queue handled
    /// further down in this same pass. The hook lists are compacted last, in one sweep for
    /// everything that died.
    /// </summary>
    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = GameTime.Time;
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].due > now) continue;
                Destroy(_delayedDestroys[i].obj);
                _delayedDestroys.RemoveAt(i);
            }
        }
        if (_componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                if (c.Destroyed) continue;
                DeactivateComponent(c);
                if (c.Awoken)
                {
                    try { c.OnDestroy(); }
                    catch (Exception e) { Log.Error("[" + c.GetType().Name + "] OnDestroy: " + e); }
                }
                c.Destroyed = true;
                if (_tracked.Count > 0) Untrack(c);
                c.SceneObject.RemoveComponentInternal(c);
                if (c is Behaviour b) { Coroutines.StopAll(b); Invoker.Cancel(b, null); }
                _listsDirty = true;
            }
        }
        if (_destroyQueue.Count > 0)
        {
            // Anything queued while destroying waits for the next frame's pass.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyImmediate(o);
        }
        if (_listsDirty)
        {
            _updaters.RemoveAll(static b => b.Destroyed);
            _fixedUpdaters.RemoveAll(static b => b.Destroyed);
            _lateUpdaters.RemoveAll(static b => b.Destroyed);
            _listsDirty = false;
        }
    }

    /// <summary>
    /// Serves both the old scene at a swap and the half-built scene of an aborted load. Systems are
    /// told first, while the scene's objects still exist.
    /// </summary>
    internal void UnloadScene(Scene scene)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try { s.SceneUnloading(scene); }
            catch (Exception e) { Log.Error("[Runtime] " + s.GetType().Name + ".SceneUnloading: " + e); }
        }
        // Copied because DestroyImmediate removes each root from the list being read.
        foreach (var root in scene.RootObjects.ToArray()) DestroyImmediate(root);
        scene.IsLoaded = false;
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
    }

    /// <summary>Moves an object's whole tree into the scene that survives loads.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        // Only roots belong to a scene's list, so a child's request moves the whole tree it hangs
        // from.
        var root = o.Transform.Root.SceneObject;
        if (root != o) Log.Warning("[Runtime] DontDestroyOnLoad works on root objects; keeping " + root.Name + " instead of " + o.Name + ".");
        if (root.Scene == Scenes.PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        Scenes.PersistentScene.AddRoot(root);
        root.SetSceneRecursive(Scenes.PersistentScene);
        RefreshActive(root);
    }

    // Queries --------------------------------------------------------------------------------

    /// <summary>All components of type T in the open scenes (persistent first), optionally inactive ones too.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // A scene still being built is not searched, unlike in Tracked.
        var list = new List<T>();
        foreach (var r in Scenes.PersistentScene.RootObjects) r.GetComponentsInChildren(list, includeInactive);
        foreach (var r in Scenes.ActiveScene.RootObjects) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in Scenes.PersistentScene.RootObjects)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        foreach (var r in Scenes.ActiveScene.RootObjects)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name in the open scenes.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in new[] { Scenes.PersistentScene, Scenes.ActiveScene })
            foreach (var r in scene.RootObjects)
            {
                // Nothing below an inactive root can be active, so its whole tree is passed over.
                if (!r.ActiveInHierarchy) continue;
                if (r.Name == name) return r;
                var t = r.Transform.FindDeep(name);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
        return null;
    }

    // Application events ----------------------------------------------------------------------

    public void SetApplicationFocus(bool focused)
    {
        // The search returns a separate list, so handlers may create or destroy objects freely.
        // The check inside the loop catches behaviours that an earlier handler has switched off.
        foreach (var b in FindObjectsOfType<Behaviour>())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationFocus(focused); }
            catch (Exception e) { Log.Error("[" + b.GetType().Name + "] OnApplicationFocus: " + e); }
        }
    }

    public void SetApplicationPause(bool paused)
    {
        foreach (var b in FindObjectsOfType<Behaviour>())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error("[" + b.GetType().Name + "] OnApplicationPause: " + e); }
        }
    }
}
