using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hillfire.Engine;

/// <summary>
/// Base of every collider shape. A collider joins the nearest <see cref="RigidBody"/> up its
/// parent chain; with none it becomes part of a static body of its own at its transform.
/// Authored fields are read when the collider is built (on enable, or by <see cref="Refresh"/>).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>A trigger reports overlaps but does not push. Takes effect at once on a built collider.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
            if (Fixtures.Count > 0) Fixtures[0].Body.Awake = true;
            World?.TriggerChanged(this);
        }
    }

    /// <summary>Shape offset in the collider's local space.</summary>
    public Vector2 Offset;

    public PhysicsMaterial? Material;

    /// <summary>Mass per square metre; the body's mass is the sum over its colliders unless set directly.</summary>
    public float Density = 1f;

    internal readonly List<Fixture> Fixtures = new();
    internal PhysicsWorld? World;
    internal RigidBody? Owner;
    /// <summary>The static body a collider without a rigid body lives on.</summary>
    internal Body? OwnBody;
    internal int AppliedLayer = -1;
    internal int AppliedLayerVersion = -1;
    internal int AppliedStamp;
    internal Vector2 AppliedPosition;
    internal float AppliedRotation;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    public bool IsBuilt => Fixtures.Count > 0;

    protected internal override void OnEnable() => SceneObject.Runtime.Get<PhysicsWorld>()?.Attach(this);
    protected internal override void OnDisable() => World?.Detach(this);
    protected internal override void OnDestroy() => World?.Detach(this);

    /// <summary>Rebuilds the shapes after authored fields changed.</summary>
    public void Refresh()
    {
        if (World == null) return;
        var w = World;
        w.Detach(this);
        if (IsActiveAndEnabled) w.Attach(this);
    }

    /// <summary>True when this collider currently touches a solid collider on one of the layers in the mask.</summary>
    public bool IsTouchingLayers(int layerMask = PhysicsLayers.AllLayers)
    {
        World?.Flush();
        foreach (var f in Fixtures)
        {
            for (var e = f.Body?.ContactList; e != null; e = e.Next)
            {
                var c = e.Contact;
                if (!c.IsTouching || !c.Enabled) continue;
                Fixture other;
                if (c.FixtureA == f) other = c.FixtureB;
                else if (c.FixtureB == f) other = c.FixtureA;
                else continue;
                if (other.IsSensor || other.Tag is not Collider oc) continue;
                if ((layerMask & (1 << oc.SceneObject.Layer)) != 0) return true;
            }
        }
        return false;
    }

    /// <summary>Whether a world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.Flush();
        var p = point.ToA();
        foreach (var f in Fixtures) if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds the shapes in body space; <paramref name="frame"/> maps collider-local points there.</summary>
    internal abstract void BuildShapes(List<Shape> shapes, in ShapeFrame frame);

    internal static AVector2 A(Vector2 v) => v.ToA();
}
