using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Hillfire.Engine;

/// <summary>
/// Overlaps of trigger colliders, kept here rather than as the physics library's contacts: the
/// library tests a trigger contact by copying both shapes' vertices into new arrays every step,
/// which made triggers the largest steady source of garbage in a race (about 100 bytes a pair a
/// step, and every car part in a zone is a pair). The library's broad phase still finds the pairs
/// (its contact filter hands each trigger pair over here instead of making a contact), and at the
/// point of the step where the library updates its own contacts a pair is dropped once the
/// fattened boxes part, and otherwise tested with the same distance query on vertex lists made
/// once per fixture. The rules for keeping, dropping and testing a pair are the library's, so an
/// overlap begins and ends on the same step as before.
/// </summary>
internal sealed class TriggerOverlaps : Controller
{
    internal sealed class Pair
    {
        public Fixture A = null!, B = null!;
        public BodyType TypeA, TypeB;
        /// <summary>When the pair was found; the library lists a body's newest contact first.</summary>
        public long Found;
        public bool Touching;
        /// <summary>Scratch for the contact gathering: the first body of the world's list holding the pair.</summary>
        public int Rank;
    }

    private readonly struct Key : IEquatable<Key>
    {
        private readonly Fixture _a, _b;
        public Key(Fixture a, Fixture b) { _a = a; _b = b; }
        public bool Equals(Key o) => (_a == o._a && _b == o._b) || (_a == o._b && _b == o._a);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(_a) ^ RuntimeHelpers.GetHashCode(_b);
    }

    // The library's own touching threshold for a trigger pair.
    private const float TouchDistance = 10f * nkast.Aether.Physics2D.Settings.Epsilon;

    // A gap between two shapes' boxes past which the distance query could not call them touching
    // (hundreds of times its threshold, far above its rounding).
    private const float ClearGap = 1e-3f;

    private readonly World _world;
    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<Key, Pair> _byKey = new();
    private readonly Stack<Pair> _pool = new();
    private readonly Dictionary<Fixture, DistanceProxy> _shapes = new();
    private long _found;

    public TriggerOverlaps(World world)
    {
        _world = world;
        world.ContactManager.ContactFilter = Filter;
        world.Add(this);
    }

    /// <summary>The pairs whose boxes overlap, in the order they were found.</summary>
    public IReadOnlyList<Pair> Pairs => _pairs;

    public int Count => _pairs.Count;

    // Called by the broad phase for each new pair that passed the library's own filtering.
    private bool Filter(Fixture a, Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor) return true;
        var key = new Key(a, b);
        if (_byKey.ContainsKey(key)) return false;
        if (!InLibraryOrder(a.Shape.ShapeType, b.Shape.ShapeType)) (a, b) = (b, a);
        var p = _pool.Count > 0 ? _pool.Pop() : new Pair();
        p.A = a;
        p.B = b;
        p.TypeA = a.Body.BodyType;
        p.TypeB = b.Body.BodyType;
        p.Found = _found++;
        p.Touching = false;
        _byKey.Add(key, p);
        _pairs.Add(p);
        return false;
    }

    // A contact puts the higher shape kind first, except that an edge goes before a polygon; the
    // distance query is read in that order too.
    private static bool InLibraryOrder(ShapeType a, ShapeType b) => (a, b) switch
    {
        (ShapeType.Edge, ShapeType.Polygon) => true,
        (ShapeType.Polygon, ShapeType.Edge) => false,
        _ => a >= b,
    };

    /// <summary>Runs inside the step, just before the library updates its contacts.</summary>
    public override void Update(float dt)
    {
        var write = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (Holds(p)) _pairs[write++] = p;
            else Release(p);
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Drops every pair of a body leaving the simulation (the library drops its contacts then).</summary>
    public void Drop(Body body)
    {
        var write = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.A.Body == body || p.B.Body == body) Release(p);
            else _pairs[write++] = p;
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Wakes the bodies overlapping <paramref name="f"/>.</summary>
    public void WakeOthers(Fixture f)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            var other = p.A == f ? p.B.Body : p.B == f ? p.A.Body : null;
            if (other != null) other.Awake = true;
        }
    }

    /// <summary>
    /// Makes a trigger's vertex list as it is built, so a level's many triggers (pick-ups) cost
    /// their lists while loading rather than when a car first reaches them.
    /// </summary>
    public void Prepare(Fixture f)
    {
        if (f.Shape.ChildCount == 1) ShapeOf(f, 0);
    }

    /// <summary>Lets go of what is kept for a fixture that has been removed.</summary>
    public void Forget(Fixture f) => _shapes.Remove(f);

    private bool Holds(Pair p)
    {
        var a = p.A;
        var b = p.B;
        var ba = a.Body;
        var bb = b.Body;
        if (ba == null || bb == null || ba.World != _world || bb.World != _world || a.ProxyCount == 0 || b.ProxyCount == 0) return false;
        if (!ba.Enabled || !bb.Enabled) return false;
        // A change of body type makes the library drop and find its contacts anew.
        if (ba.BodyType != p.TypeA || bb.BodyType != p.TypeB) return false;
        var bp = _world.ContactManager.BroadPhase;
        if (!a.IsSensor && !b.IsSensor)
        {
            // No longer a trigger pair: have the broad phase report it again, as a solid contact.
            for (var i = 0; i < a.ProxyCount; i++) bp.TouchProxy(a.Proxies[i].ProxyId);
            return false;
        }
        if (!Collides(ba, bb) || !Collides(a, b)) return false;
        // Asleep or static on both sides: the library leaves such a contact as it was.
        var activeA = ba.Awake && ba.BodyType != BodyType.Static;
        var activeB = bb.Awake && bb.BodyType != BodyType.Static;
        if (!activeA && !activeB) return true;
        ba.GetTransform(out var xa);
        bb.GetTransform(out var xb);
        var boxes = false;
        var touching = false;
        for (var i = 0; i < a.ProxyCount; i++)
        {
            for (var j = 0; j < b.ProxyCount; j++)
            {
                if (!bp.TestOverlap(a.Proxies[i].ProxyId, b.Proxies[j].ProxyId)) continue;
                boxes = true;
                if (!touching) touching = Overlaps(a, a.Proxies[i].ChildIndex, ref xa, b, b.Proxies[j].ChildIndex, ref xb);
            }
        }
        if (!boxes) return false;
        p.Touching = touching;
        return true;
    }

    private static bool Collides(Body a, Body b)
    {
        if (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic) return false;
        for (var e = b.JointList; e != null; e = e.Next)
            if (e.Other == a && !e.Joint.CollideConnected) return false;
        return true;
    }

    private static bool Collides(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    private bool Overlaps(Fixture a, int childA, ref ATransform xa, Fixture b, int childB, ref ATransform xb)
    {
        // Most pairs of a fattened-box overlap are well apart: shapes whose own boxes (radius
        // included) have a clear gap cannot be touching, and the box test is far cheaper.
        a.Shape.ComputeAABB(out var boxA, ref xa, childA);
        b.Shape.ComputeAABB(out var boxB, ref xb, childB);
        if (boxA.LowerBound.X > boxB.UpperBound.X + ClearGap || boxB.LowerBound.X > boxA.UpperBound.X + ClearGap
            || boxA.LowerBound.Y > boxB.UpperBound.Y + ClearGap || boxB.LowerBound.Y > boxA.UpperBound.Y + ClearGap)
            return false;
        var input = new DistanceInput
        {
            ProxyA = ShapeOf(a, childA),
            ProxyB = ShapeOf(b, childB),
            TransformA = xa,
            TransformB = xb,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < TouchDistance;
    }

    private DistanceProxy ShapeOf(Fixture f, int child)
    {
        // Shapes of several children (chains) are not built here; made per test should one appear.
        if (f.Shape.ChildCount != 1) return new DistanceProxy(f.Shape, child);
        if (!_shapes.TryGetValue(f, out var proxy))
        {
            proxy = new DistanceProxy(f.Shape, 0);
            _shapes.Add(f, proxy);
        }
        return proxy;
    }

    private void Release(Pair p)
    {
        _byKey.Remove(new Key(p.A, p.B));
        if (p.A.Body == null) _shapes.Remove(p.A);
        if (p.B.Body == null) _shapes.Remove(p.B);
        p.A = null!;
        p.B = null!;
        p.Touching = false;
        _pool.Push(p);
    }
}
