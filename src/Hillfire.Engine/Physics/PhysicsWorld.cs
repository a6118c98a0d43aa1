using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Hillfire.Engine;

/// <summary>
/// The 2D physics of one runtime. Each fixed step: user moves are pushed into bodies, the world
/// steps, transforms follow their bodies, then trigger and collision callbacks run. No behaviour
/// code runs while the physics world is locked, so anything a callback changes applies at once
/// and safely. All scratch state is per instance: worlds on different threads do not interact.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem
{
    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _staticOwned = new();
    private readonly List<WheelJoint> _joints = new();
    private readonly List<WheelJoint> _pendingJoints = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly List<Collider> _rebuildScratch = new();
    private bool _rebind;
    private int _filterVersion = -1;
    private int _filterStamp = -1;
    private readonly Dictionary<Transform, GroundProbe> _groundProbes = new();

    private readonly Dictionary<long, ContactPair> _pairMap = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();

    private readonly TriggerOverlaps _triggers;
    private readonly List<TriggerOverlaps.Pair> _touchingTriggers = new();
    private readonly Dictionary<Body, int> _bodyRank = new();
    private int _bodiesVersion;
    private int _rankVersion = -1;

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private List<RaycastHit>? _rayHits;
    private RaycastHit _rayBest;
    private bool _rayFound;
    private bool _rayAll;
    private int _queryMask;
    private bool _queryTriggers;
    private float _rayLength;
    private AVector2 _queryPoint;
    private List<Collider>? _queryResults;

    static PhysicsWorld()
    {
        // Time of impact allocates every step and buys nothing here: speeds are capped well under a
        // wheel radius per step and projectiles are ray casts. The switch is process-wide.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    public PhysicsWorld()
    {
        _world = new World(new AVector2(0f, -9.81f));
        // Keep the solver on this thread: parallel solving would make results depend on timing.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _triggers = new TriggerOverlaps(_world);
        _rayCallback = RayReport;
        _pointCallback = PointReport;
        _circleCallback = CircleReport;
    }

    public int Order => -100;

    public PhysicsLayers Layers { get; } = new();

    public Vector2 Gravity
    {
        get => _world.Gravity.ToN();
        set => _world.Gravity = value.ToA();
    }

    public int BodyCount => _bodies.Count;
    /// <summary>Pairs the world tracks: solid contacts and trigger pairs whose boxes overlap.</summary>
    public int ContactCount => _world.ContactCount + _triggers.Count;

    /// <summary>Whether any simulated body is moving (awake and not static): a race in motion, not a still menu.</summary>
    public bool AnyBodyMoving
    {
        get
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i].Body;
                if (b != null && b.Enabled && b.Awake && b.BodyType != BodyType.Static) return true;
            }
            return false;
        }
    }

    /// <summary>Physics steps taken so far; a per-step cache compares against it.</summary>
    public long StepCount { get; private set; }

    /// <summary>Ray casts asked of the world so far (for probes and benchmarks).</summary>
    public long RaycastCount { get; private set; }

    /// <summary>
    /// Bytes the physics library allocated on this thread inside its own step so far, so a run can
    /// tell what it adds apart from the allocations of the game's own code.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    // Bodies ---------------------------------------------------------------------------------

    internal void Register(RigidBody rb)
    {
        if (rb.Body == null)
        {
            var t = rb.Transform;
            var body = _world.CreateBody(t.Position.ToA(), t.Rotation * AetherConvert.DegToRad, RigidBody.ToAether(rb.BodyType));
            body.Tag = rb;
            rb.Body = body;
            rb.World = this;
            rb.ApplyAuthored();
            rb.Depth = DepthOf(t);
            // Parents before children, so a child body is placed after its parent has moved.
            var at = _bodies.Count;
            while (at > 0 && _bodies[at - 1].Depth > rb.Depth) at--;
            _bodies.Insert(at, rb);
            _bodiesVersion++;
            RecordSync(rb);
            _rebind = true;
        }
        UpdateEnabled(rb);
    }

    internal void Unregister(RigidBody rb)
    {
        if (rb.Body == null) return;
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.Joint != null && (j.Joint.BodyA == rb.Body || j.Joint.BodyB == rb.Body)) DropJoint(j, keepPending: true);
        }
        foreach (var c in _colliders)
        {
            if (c.Owner != rb) continue;
            Forget(c);
            c.Fixtures.Clear();
            c.Owner = null;
            _pending.Add(c);
        }
        _colliders.RemoveAll(c => c.Fixtures.Count == 0 && c.OwnBody == null);
        _world.Remove(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
        _bodiesVersion++;
        _rebind = true;
    }

    internal void UpdateEnabled(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        var on = rb.Simulated && rb.IsActiveAndEnabled;
        if (on == b.Enabled) return;
        if (on)
        {
            // The object may have been moved while it was out of the simulation.
            PushPose(rb);
        }
        else
        {
            _triggers.Drop(b);
        }
        b.Enabled = on;
    }

    /// <summary>Places the body at its transform's pose now.</summary>
    internal void PushPose(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null || _world.IsLocked) return;
        var t = rb.Transform;
        b.SetTransform(t.Position.ToA(), t.Rotation * AetherConvert.DegToRad);
        b.Awake = true;
        RecordSync(rb);
    }

    internal void RefilterBody(RigidBody rb)
    {
        foreach (var c in _colliders) if (c.Owner == rb) ApplyFilter(c);
    }

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static bool IsFinite(Body b) =>
        float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y) && float.IsFinite(b.Rotation)
        && float.IsFinite(b.LinearVelocity.X) && float.IsFinite(b.LinearVelocity.Y) && float.IsFinite(b.AngularVelocity);

    private static bool OutOfSync(RigidBody rb)
    {
        var t = rb.Transform;
        return t.ChangeStamp != rb.SyncedStamp || t.Position != rb.SyncedPosition || t.Rotation != rb.SyncedRotation;
    }

    private static void RecordSync(RigidBody rb)
    {
        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.SyncedStamp = t.ChangeStamp;
    }

    // Colliders ------------------------------------------------------------------------------

    internal void Attach(Collider c)
    {
        c.World = this;
        if (c.IsBuilt || _pending.Contains(c)) return;
        _pending.Add(c);
    }

    internal void Detach(Collider c)
    {
        _pending.Remove(c);
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
            _staticOwned.Remove(c);
        }
        else if (c.Fixtures.Count > 0)
        {
            var body = c.Fixtures[0].Body;
            if (body != null && body.World == _world)
                foreach (var f in c.Fixtures) body.Remove(f);
            c.Owner?.ApplyMassOverrides();
        }
        Forget(c);
        c.Fixtures.Clear();
        c.Owner = null;
        _colliders.Remove(c);
    }

    private void Forget(Collider c)
    {
        for (var i = 0; i < c.Fixtures.Count; i++) _triggers.Forget(c.Fixtures[i]);
    }

    /// <summary>
    /// A built collider became a trigger or stopped being one: its pairs are filtered again, so
    /// solid contacts turn into trigger pairs and back.
    /// </summary>
    internal void TriggerChanged(Collider c)
    {
        if (_world.IsLocked) return;
        foreach (var f in c.Fixtures)
        {
            // What it touches wakes: a floor turned into a trigger lets a resting body fall.
            for (var e = f.Body?.ContactList; e != null; e = e.Next)
                if (e.Contact.FixtureA == f || e.Contact.FixtureB == f) e.Other.Awake = true;
            _triggers.WakeOthers(f);
            // Changing a filter field makes the library recheck the fixture's contacts and report
            // its pairs again; setting it back leaves the filter as it was.
            var mask = f.CollidesWith;
            f.CollidesWith = ~mask;
            f.CollidesWith = mask;
        }
    }

    internal void Attach(WheelJoint j)
    {
        j.World = this;
        if (j.Joint == null && !_pendingJoints.Contains(j)) _pendingJoints.Add(j);
    }

    internal void Detach(WheelJoint j)
    {
        _pendingJoints.Remove(j);
        DropJoint(j, keepPending: false);
    }

    private void DropJoint(WheelJoint j, bool keepPending)
    {
        if (j.Joint != null)
        {
            if (j.Joint.World == _world) _world.Remove(j.Joint);
            j.Joint = null;
        }
        _joints.Remove(j);
        if (keepPending && j.IsActiveAndEnabled && !_pendingJoints.Contains(j)) _pendingJoints.Add(j);
    }

    /// <summary>Builds waiting colliders and joints, if any (before forces, so the mass is right).</summary>
    internal void FlushIfPending()
    {
        if (_pending.Count > 0 || _pendingJoints.Count > 0 || _rebind) Flush();
    }

    /// <summary>
    /// Builds whatever was added since the last step. Shapes are built late (here, at the next step
    /// or query) so fields set right after AddComponent are honoured. Safe to call any time outside the step.
    /// </summary>
    public void Flush()
    {
        if (_world.IsLocked) return;
        var version = Layers.Version;
        var stamp = SceneObject.LayerStamp;
        // Called before every step and query: with nothing added, moved between bodies or
        // re-layered there is nothing to do, and the collider list is not walked.
        if (!_rebind && _pending.Count == 0 && _pendingJoints.Count == 0 && version == _filterVersion && stamp == _filterStamp) return;
        if (_rebind)
        {
            _rebind = false;
            _rebuildScratch.Clear();
            foreach (var c in _colliders) if (FindOwner(c) != c.Owner) _rebuildScratch.Add(c);
            foreach (var c in _rebuildScratch)
            {
                Detach(c);
                _pending.Add(c);
            }
        }
        if (_pending.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled || Build(c))
                {
                    _pending.RemoveAt(i);
                    i--;
                }
            }
        }
        if (_pendingJoints.Count > 0)
        {
            for (var i = 0; i < _pendingJoints.Count; i++)
            {
                var j = _pendingJoints[i];
                if (j.IsDestroyed || !j.IsActiveAndEnabled || BuildJoint(j))
                {
                    _pendingJoints.RemoveAt(i);
                    i--;
                }
            }
        }
        if (version != _filterVersion || stamp != _filterStamp)
        {
            _filterVersion = version;
            _filterStamp = stamp;
            foreach (var c in _colliders)
                if (c.AppliedLayer != c.SceneObject.Layer || c.AppliedLayerVersion != version) ApplyFilter(c);
        }
    }

    private static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Creates the fixtures; false while the owning body is not ready yet.</summary>
    private bool Build(Collider c)
    {
        var owner = FindOwner(c);
        Body body;
        Vector2 bodyPos;
        float bodyRot;
        if (owner != null)
        {
            if (owner.Body == null) return false;
            body = owner.Body;
            // A body moved in the scene since the last step (a part put back on its car, a respawn) is
            // still where the step left it; shapes built against that old place would sit far off
            // their object, and such a body tumbles about a centre of mass metres away until it
            // turns to NaN. Bring the body to its object first.
            if (OutOfSync(owner)) PushPose(owner);
            bodyPos = body.Position.ToN();
            bodyRot = body.Rotation * AetherConvert.RadToDeg;
        }
        else
        {
            bodyPos = c.Transform.Position;
            bodyRot = c.Transform.Rotation;
            body = _world.CreateBody(bodyPos.ToA(), bodyRot * AetherConvert.DegToRad, BodyType.Static);
            c.OwnBody = body;
            c.AppliedPosition = bodyPos;
            c.AppliedRotation = bodyRot;
            c.AppliedStamp = c.Transform.ChangeStamp;
            _staticOwned.Add(c);
        }
        _shapeScratch.Clear();
        try
        {
            c.BuildShapes(_shapeScratch, new ShapeFrame(c.Transform.LocalToWorld, bodyPos, bodyRot));
        }
        catch (Exception e)
        {
            Log.Error("[Physics] " + c.GetType().Name + " on " + c.SceneObject.Name + " failed to build: " + e.Message);
            _shapeScratch.Clear();
        }
        owner?.KeepVelocityOnRebuild();
        var mat = c.Material;
        foreach (var shape in _shapeScratch)
        {
            var f = new Fixture(shape)
            {
                IsSensor = c.IsTrigger,
                Friction = mat?.Friction ?? 0.4f,
                Restitution = mat?.Bounciness ?? 0f,
            };
            f.Tag = c;
            body.Add(f);
            c.Fixtures.Add(f);
            if (f.IsSensor) _triggers.Prepare(f);
        }
        _shapeScratch.Clear();
        c.Owner = owner;
        _colliders.Add(c);
        ApplyFilter(c);
        owner?.ApplyMassOverrides();
        return true;
    }

    private void ApplyFilter(Collider c)
    {
        var layer = Math.Clamp(c.SceneObject.Layer, 0, PhysicsLayers.Count - 1);
        var category = (Category)(1 << layer);
        var collides = (Category)Layers.CollisionMask(layer);
        var group = c.Owner?.CollisionGroup ?? 0;
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collides;
            f.CollisionGroup = group;
        }
        c.AppliedLayer = c.SceneObject.Layer;
        c.AppliedLayerVersion = Layers.Version;
    }

    private bool BuildJoint(WheelJoint j)
    {
        var wheel = j.GetComponent<RigidBody>();
        var chassis = j.ConnectedBody;
        if (wheel == null || chassis == null || chassis.IsDestroyed)
        {
            // Keep waiting: the missing piece may still be assigned. Say so once.
            if (!j.Warned)
            {
                j.Warned = true;
                Log.Warning("[WheelJoint] " + j.SceneObject.Name + " needs a RigidBody on its object and a live ConnectedBody; not connected yet.");
            }
            return false;
        }
        if (wheel.Body == null || chassis.Body == null) return false;
        var anchor = j.Transform.TransformPoint(j.Anchor);
        var axis = chassis.Transform.TransformDirection(j.Axis);
        if (axis.LengthSquared() < 1e-8f) axis = Vector2.UnitY;
        axis = Vector2.Normalize(axis);
        var joint = new AetherWheelJoint(chassis.Body, wheel.Body, anchor.ToA(), axis.ToA(), true) { CollideConnected = false };
        _world.Add(joint);
        j.Joint = joint;
        _joints.Add(j);
        j.Apply();
        return true;
    }

    // The step -------------------------------------------------------------------------------

    void IRuntimeSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step of <paramref name="dt"/> seconds with callbacks (the runtime calls this).</summary>
    public void Step(float dt)
    {
        StepCount++;
        Flush();
        PreStep(dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        PostStep();
        GatherContacts();
        DispatchContacts();
    }

    private void PreStep(float dt)
    {
        var g = _world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (!b.Enabled) continue;
            var t = rb.Transform;
            if (OutOfSync(rb)) PushPose(rb);
            if (rb.HasMoveTarget)
            {
                var targetRot = rb.MoveRotationTarget ?? b.Rotation * AetherConvert.RadToDeg;
                if (b.BodyType == BodyType.Kinematic && dt > 0f)
                {
                    rb.RestoreKinematicVelocity = true;
                    rb.KinematicVelocity = b.LinearVelocity.ToN();
                    rb.KinematicAngularVelocity = b.AngularVelocity;
                    b.LinearVelocity = ((rb.MoveTarget - b.Position.ToN()) / dt).ToA();
                    b.AngularVelocity = (targetRot * AetherConvert.DegToRad - b.Rotation) / dt;
                }
                else
                {
                    b.SetTransform(rb.MoveTarget.ToA(), targetRot * AetherConvert.DegToRad);
                }
                b.Awake = true;
                rb.HasMoveTarget = false;
                rb.MoveRotationTarget = null;
            }
            if (rb.GravityScale != 1f && b.BodyType == BodyType.Dynamic && b.Awake)
                b.ApplyForce(g * (rb.GravityScale * b.Mass));
        }
        for (var i = 0; i < _staticOwned.Count; i++)
        {
            var c = _staticOwned[i];
            var t = c.Transform;
            if (t.ChangeStamp == c.AppliedStamp && t.Position == c.AppliedPosition && t.Rotation == c.AppliedRotation) continue;
            c.OwnBody!.SetTransform(t.Position.ToA(), t.Rotation * AetherConvert.DegToRad);
            c.AppliedStamp = t.ChangeStamp;
            c.AppliedPosition = t.Position;
            c.AppliedRotation = t.Rotation;
        }
    }

    private void PostStep()
    {
        // Reparenting changes who must be placed first; keep parents ahead of their children.
        var reorder = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var d = DepthOf(_bodies[i].Transform);
            if (d != _bodies[i].Depth) { _bodies[i].Depth = d; reorder = true; }
        }
        if (reorder)
        {
            for (var i = 1; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                var j = i - 1;
                while (j >= 0 && _bodies[j].Depth > rb.Depth) { _bodies[j + 1] = _bodies[j]; j--; }
                _bodies[j + 1] = rb;
            }
            _bodiesVersion++;
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (!b.Enabled) continue;
            if (rb.RestoreKinematicVelocity)
            {
                rb.RestoreKinematicVelocity = false;
                b.LinearVelocity = rb.KinematicVelocity.ToA();
                b.AngularVelocity = rb.KinematicAngularVelocity;
            }
            if (b.BodyType == BodyType.Static) continue;
            if (!IsFinite(b))
            {
                // The solver hands a NaN on to everything it touches; put this body back where it
                // last was, at rest, so one broken body cannot stop the whole race.
                if (!rb.ReportedNonFinite)
                {
                    rb.ReportedNonFinite = true;
                    Log.Warning("[Physics] " + rb.SceneObject.Name + " left the step with no finite place; put back where it was, at rest.");
                }
                b.SetTransform(rb.SyncedPosition.ToA(), rb.SyncedRotation * AetherConvert.DegToRad);
                b.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
                b.AngularVelocity = 0f;
                continue;
            }
            rb.Transform.SetPositionAndRotation(b.Position.ToN(), b.Rotation * AetherConvert.RadToDeg);
            RecordSync(rb);
        }
    }

    // Contacts -------------------------------------------------------------------------------

    private static SceneObject OwnerObject(Collider c) => c.Owner?.SceneObject ?? c.SceneObject;

    private void GatherContacts()
    {
        for (var i = 0; i < _pairs.Count; i++) _pairs[i].Seen = false;
        OrderTouchingTriggers();
        var next = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i].Body!;
            if (!b.Enabled) continue;
            for (var e = b.ContactList; e != null; e = e.Next)
            {
                var contact = e.Contact;
                if (!contact.IsTouching || !contact.Enabled) continue;
                Consider(contact.FixtureA, contact.FixtureB, contact);
            }
            // Trigger pairs come where the library's list of this body had them.
            while (next < _touchingTriggers.Count && _touchingTriggers[next].Rank < i) next++;
            for (; next < _touchingTriggers.Count && _touchingTriggers[next].Rank == i; next++)
                Consider(_touchingTriggers[next].A, _touchingTriggers[next].B, null);
        }
        _touchingTriggers.Clear();
    }

    /// <summary>
    /// The touching trigger pairs by the first of our bodies holding them, newest first within a
    /// body: the order a walk over the bodies' contact lists met them in.
    /// </summary>
    private void OrderTouchingTriggers()
    {
        _touchingTriggers.Clear();
        var pairs = _triggers.Pairs;
        if (pairs.Count == 0) return;
        if (_rankVersion != _bodiesVersion)
        {
            _rankVersion = _bodiesVersion;
            _bodyRank.Clear();
            for (var i = 0; i < _bodies.Count; i++) _bodyRank[_bodies[i].Body!] = i;
        }
        for (var k = 0; k < pairs.Count; k++)
        {
            var p = pairs[k];
            if (!p.Touching) continue;
            var rank = int.MaxValue;
            if (_bodyRank.TryGetValue(p.A.Body, out var ra)) rank = ra;
            if (_bodyRank.TryGetValue(p.B.Body, out var rb) && rb < rank) rank = rb;
            if (rank == int.MaxValue) continue;
            p.Rank = rank;
            var at = _touchingTriggers.Count;
            _touchingTriggers.Add(p);
            while (at > 0 && After(_touchingTriggers[at - 1], p)) { _touchingTriggers[at] = _touchingTriggers[at - 1]; at--; }
            _touchingTriggers[at] = p;
        }
    }

    private static bool After(TriggerOverlaps.Pair a, TriggerOverlaps.Pair b) => a.Rank > b.Rank || (a.Rank == b.Rank && a.Found < b.Found);

    private void Consider(Fixture fa, Fixture fb, Contact? contact)
    {
        if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) return;
        var oa = OwnerObject(ca);
        var ob = OwnerObject(cb);
        if (oa == ob) return;
        var trigger = fa.IsSensor || fb.IsSensor;
        if (oa.Id > ob.Id) { (ca, cb) = (cb, ca); (oa, ob) = (ob, oa); }
        var key = ((long)oa.Id << 32) | (uint)ob.Id;
        if (trigger) key ^= long.MinValue;
        if (_pairMap.TryGetValue(key, out var pair))
        {
            pair.Seen = true;
            return;
        }
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Key = key;
        pair.A = ca;
        pair.B = cb;
        pair.Trigger = trigger;
        pair.IsNew = true;
        pair.Seen = true;
        if (!trigger && contact != null) Describe(contact, pair);
        _pairMap.Add(key, pair);
        _pairs.Add(pair);
    }

    private static void Describe(Contact contact, ContactPair pair)
    {
        contact.GetWorldManifold(out var normal, out var points);
        var n = normal.ToN();
        var p = contact.Manifold.PointCount > 0 ? points[0].ToN() : Vector2.Zero;
        // Normal from A to B in the library's convention; flip it when our A is its B.
        if (contact.FixtureA.Tag != pair.A) n = -n;
        pair.Normal = n;
        pair.Point = p;
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(p.ToA()).ToN();
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(p.ToA()).ToN();
        pair.RelativeVelocity = contact.FixtureA.Tag == pair.A ? vb - va : va - vb;
    }

    private void DispatchContacts()
    {
        var write = 0;
        var count = _pairs.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (pair.IsNew)
            {
                pair.IsNew = false;
                Deliver(pair, pair.Trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter);
            }
            else if (pair.Seen)
            {
                if (pair.Trigger) Deliver(pair, ContactEvent.TriggerStay);
            }
            if (!pair.Seen)
            {
                Deliver(pair, pair.Trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit);
                _pairMap.Remove(pair.Key);
                pair.Reset();
                _pairPool.Push(pair);
                continue;
            }
            _pairs[write++] = pair;
        }
        // Pairs added by callbacks (none should be) stay after the kept ones.
        for (var i = count; i < _pairs.Count; i++) _pairs[write++] = _pairs[i];
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    private enum ContactEvent { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private static void Deliver(ContactPair pair, ContactEvent ev)
    {
        DeliverSide(pair, pair.A, pair.B, ev, sideA: true);
        DeliverSide(pair, pair.B, pair.A, ev, sideA: false);
    }

    private static void DeliverSide(ContactPair pair, Collider self, Collider other, ContactEvent ev, bool sideA)
    {
        // Built only when some behaviour listens: most contacts (wheels on the road) have no listener.
        Collision? collision = null;
        var obj = self.SceneObject;
        DeliverTo(pair, obj, other, ev, sideA, ref collision);
        var owner = self.Owner?.SceneObject;
        if (owner != null && owner != obj) DeliverTo(pair, owner, other, ev, sideA, ref collision);
    }

    private static Collision CollisionFor(ContactPair pair, bool sideA) => sideA
        ? new Collision { Collider = pair.A, OtherCollider = pair.B, Point = pair.Point, Normal = -pair.Normal, RelativeVelocity = pair.RelativeVelocity }
        : new Collision { Collider = pair.B, OtherCollider = pair.A, Point = pair.Point, Normal = pair.Normal, RelativeVelocity = -pair.RelativeVelocity };

    private static void DeliverTo(ContactPair pair, SceneObject obj, Collider other, ContactEvent ev, bool sideA, ref Collision? collision)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var solid = ev is ContactEvent.CollisionEnter or ContactEvent.CollisionExit;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (solid && !ListensToCollisions(b.GetType())) continue;
            try
            {
                switch (ev)
                {
                    case ContactEvent.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactEvent.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactEvent.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactEvent.CollisionEnter: b.OnCollisionEnter(collision ??= CollisionFor(pair, sideA)); break;
                    case ContactEvent.CollisionExit: b.OnCollisionExit(collision ??= CollisionFor(pair, sideA)); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("[" + b.GetType().Name + "] " + ev + " on " + obj.Name + ": " + e);
            }
        }
    }

    private static readonly ConcurrentDictionary<Type, bool> CollisionListeners = new();

    private static bool ListensToCollisions(Type type) => CollisionListeners.GetOrAdd(type, static t =>
        Overrides(t, nameof(Behaviour.OnCollisionEnter)) || Overrides(t, nameof(Behaviour.OnCollisionExit)));

    private static bool Overrides(Type type, string name)
    {
        var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Collision) });
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }

    // Queries --------------------------------------------------------------------------------

    /// <summary>
    /// The ground probe shared by everything that asks about the road under <paramref name="target"/>
    /// (its shadow, its driver): two rays a step at most, however many ask. Made on first ask with
    /// these settings; later asks get the same probe.
    /// </summary>
    public GroundProbe GroundProbeFor(Transform target, int layerMask, float halfSpan = GroundProbe.DefaultHalfSpan,
        float lift = GroundProbe.DefaultLift, float reach = GroundProbe.DefaultReach)
    {
        if (_groundProbes.TryGetValue(target, out var probe) && probe.Usable) return probe;
        if (_groundProbes.Count > 0) DropDeadProbes();
        probe = new GroundProbe(this, target, layerMask, halfSpan, lift, reach);
        _groundProbes[target] = probe;
        return probe;
    }

    private readonly List<Transform> _deadProbes = new();

    private void DropDeadProbes()
    {
        _deadProbes.Clear();
        foreach (var kv in _groundProbes) if (!kv.Value.Usable) _deadProbes.Add(kv.Key);
        foreach (var t in _deadProbes) _groundProbes.Remove(t);
    }

    /// <summary>The nearest collider along the ray (triggers skipped unless asked).</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, direction, distance, layerMask, includeTriggers, out var end)) return false;
        RaycastCount++;
        _rayAll = false;
        _rayFound = false;
        _rayBest = default;
        _rayBest.Fraction = float.MaxValue;
        _world.RayCast(_rayCallback, origin.ToA(), end.ToA());
        if (!_rayFound) return false;
        hit = _rayBest;
        _rayBest = default;
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, once each; returns the count added to <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(origin, direction, distance, layerMask, includeTriggers, out var end)) return 0;
        RaycastCount++;
        _rayAll = true;
        _rayHits = results;
        _world.RayCast(_rayCallback, origin.ToA(), end.ToA());
        _rayHits = null;
        // Insertion sort: short lists, no allocation, ties broken by object id so order is reproducible.
        for (var i = 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            while (j >= 0 && Before(h, results[j])) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        // A collider made of several fixtures is reported once, at its nearest hit.
        var write = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var dup = false;
            for (var k = 0; k < write; k++) if (results[k].Collider == results[i].Collider) { dup = true; break; }
            if (!dup) results[write++] = results[i];
        }
        results.RemoveRange(write, results.Count - write);
        return write;
    }

    public RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, distance, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Fraction < b.Fraction || (a.Fraction == b.Fraction && a.Collider.SceneObject.Id < b.Collider.SceneObject.Id);

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, int mask, bool triggers, out Vector2 end)
    {
        end = default;
        if (_world.IsLocked || !(distance > 0f) || !float.IsFinite(distance) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
        var len = direction.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len)) return false;
        Flush();
        end = origin + direction / len * distance;
        _queryMask = mask;
        _queryTriggers = triggers;
        _rayLength = distance;
        return true;
    }

    private float RayReport(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c) return -1f;
        if (fixture.IsSensor && !_queryTriggers) return -1f;
        if ((_queryMask & (1 << c.SceneObject.Layer)) == 0) return -1f;
        var hit = new RaycastHit { Collider = c, Point = point.ToN(), Normal = normal.ToN(), Fraction = fraction, Distance = fraction * _rayLength };
        if (_rayAll)
        {
            _rayHits!.Add(hit);
            return 1f;
        }
        if (fraction < _rayBest.Fraction || (fraction == _rayBest.Fraction && _rayFound && c.SceneObject.Id < _rayBest.Collider.SceneObject.Id))
        {
            _rayBest = hit;
            _rayFound = true;
        }
        return fraction;
    }

    /// <summary>Colliders of the mask containing a world point (triggers included unless told not to).</summary>
    public int OverlapPoint(Vector2 point, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (_world.IsLocked) return 0;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryPoint = point.ToA();
        _queryResults = results;
        var box = new AABB(_queryPoint - new AVector2(0.001f, 0.001f), _queryPoint + new AVector2(0.001f, 0.001f));
        _world.QueryAABB(_pointCallback, ref box);
        _queryResults = null;
        SortById(results);
        return results.Count;
    }

    public Collider? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        return OverlapPoint(point, list, layerMask, includeTriggers) > 0 ? list[0] : null;
    }

    /// <summary>Colliders of the mask overlapping a circle.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (_world.IsLocked || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryPoint = center.ToA();
        _queryResults = results;
        _queryCircle.Radius = radius;
        var r = new AVector2(radius, radius);
        var box = new AABB(_queryPoint - r, _queryPoint + r);
        _world.QueryAABB(_circleCallback, ref box);
        _queryResults = null;
        SortById(results);
        return results.Count;
    }

    private bool Accept(Fixture f, out Collider c)
    {
        c = null!;
        if (f.Tag is not Collider col) return false;
        if (f.IsSensor && !_queryTriggers) return false;
        if ((_queryMask & (1 << col.SceneObject.Layer)) == 0) return false;
        if (_queryResults!.Contains(col)) return false;
        c = col;
        return true;
    }

    private bool PointReport(Fixture f)
    {
        if (Accept(f, out var c) && f.TestPoint(ref _queryPoint)) _queryResults!.Add(c);
        return true;
    }

    private bool CircleReport(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        var circleXf = new ATransform(_queryPoint, 0f);
        f.Body.GetTransform(out var bodyXf);
        for (var i = 0; i < f.Shape.ChildCount; i++)
        {
            if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(_queryCircle, 0, f.Shape, i, ref circleXf, ref bodyXf))
            {
                _queryResults!.Add(c);
                break;
            }
        }
        return true;
    }

    private static void SortById(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SceneObject.Id > c.SceneObject.Id) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }
}
