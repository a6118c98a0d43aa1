using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hillfire.Engine;

/// <summary>
/// A 2D rigid body. Angles are degrees, counter-clockwise positive, and the rotation keeps
/// counting past ±360. Values set before the object wakes are kept and applied when it does.
/// The transform follows the body after every physics step; moving the transform moves the body.
/// </summary>
public sealed class RigidBody : Component
{
    // A warning for a body the step left without a finite place is given once.
    internal bool ReportedNonFinite;

    private RigidBodyType _type = RigidBodyType.Dynamic;
    private bool _simulated = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private float? _mass;
    private Vector2? _centerOfMass;
    private bool _fixedRotation;
    private short _collisionGroup;
    private bool _bullet;

    internal Body? Body;
    internal PhysicsWorld? World;
    internal int Depth;
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;
    internal int SyncedStamp;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal float? MoveRotationTarget;
    internal bool RestoreKinematicVelocity;
    internal Vector2 KinematicVelocity;
    internal float KinematicAngularVelocity;

    public RigidBodyType BodyType
    {
        get => _type;
        set
        {
            _type = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            // The library works the mass out afresh for a new type; a mass or centre set on the body holds.
            ApplyMassOverrides();
        }
    }

    /// <summary>Off: the body is out of the simulation (no contacts, no motion) but keeps its state.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            World?.UpdateEnabled(this);
        }
    }

    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null) { Body.LinearVelocity = value.ToA(); Body.Awake = true; }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherConvert.RadToDeg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null) { Body.AngularVelocity = value * AetherConvert.DegToRad; Body.Awake = true; }
        }
    }

    public Vector2 Position
    {
        get => Body != null ? Body.Position.ToN() : Transform.Position;
        set
        {
            Transform.Position = value;
            World?.PushPose(this);
        }
    }

    /// <summary>Degrees, not wrapped.</summary>
    public float Rotation
    {
        get => Body != null ? Body.Rotation * AetherConvert.RadToDeg : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.PushPose(this);
        }
    }

    public float Mass
    {
        get
        {
            World?.FlushIfPending();
            return Body != null ? Body.Mass : _mass ?? 0f;
        }
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning("[RigidBody] " + SceneObject.Name + ": mass must be positive, " + value + " ignored.");
                return;
            }
            _mass = value;
            ApplyMassOverrides();
        }
    }

    /// <summary>Centre of mass in the body's own frame (its object's position and rotation).</summary>
    public Vector2 CenterOfMass
    {
        get => Body != null ? Body.LocalCenter.ToN() : _centerOfMass ?? Vector2.Zero;
        set
        {
            _centerOfMass = value;
            ApplyMassOverrides();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass => Body != null ? Body.WorldCenter.ToN() : Transform.TransformPoint(CenterOfMass);

    /// <summary>Sets the centre of mass from a point in the object's local space (scale included).</summary>
    public void SetCenterOfMassLocal(Vector2 localPoint)
    {
        var world = Transform.TransformPoint(localPoint);
        var rot = Matrix3x2.CreateRotation(-Transform.Rotation * AetherConvert.DegToRad);
        CenterOfMass = Vector2.Transform(world - Transform.Position, rot);
    }

    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); if (Body != null) Body.LinearDamping = _drag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); if (Body != null) Body.AngularDamping = _angularDrag; }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body != null) Body.IgnoreGravity = value != 1f; }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set { _fixedRotation = value; if (Body != null) Body.FixedRotation = value; }
    }

    /// <summary>Colliders of bodies sharing a negative group never touch each other (the parts of one vehicle).</summary>
    public short CollisionGroup
    {
        get => _collisionGroup;
        set { _collisionGroup = value; World?.RefilterBody(this); }
    }

    /// <summary>Continuous collision against other moving bodies; costly, for the few fast ones.</summary>
    public bool IsBullet
    {
        get => _bullet;
        set { _bullet = value; if (Body != null) Body.IsBullet = value; }
    }

    public bool IsAwake => Body?.Awake ?? false;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        World?.FlushIfPending();
        if (Body == null || !IsValid(force)) return;
        if (mode == ForceMode.Impulse) Body.ApplyLinearImpulse(force.ToA());
        else Body.ApplyForce(force.ToA());
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        World?.FlushIfPending();
        if (Body == null || !IsValid(force) || !IsValid(worldPoint)) return;
        if (mode == ForceMode.Impulse) Body.ApplyLinearImpulse(force.ToA(), worldPoint.ToA());
        else Body.ApplyForce(force.ToA(), worldPoint.ToA());
    }

    public void AddRelativeForce(Vector2 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>Torque in newton-metres, counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        World?.FlushIfPending();
        if (Body == null || !float.IsFinite(torque)) return;
        if (mode == ForceMode.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Body != null ? Body.GetLinearVelocityFromWorldPoint(worldPoint.ToA()).ToN() : Vector2.Zero;

    /// <summary>Moves to the position during the next step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!IsValid(position)) return;
        HasMoveTarget = true;
        MoveTarget = position;
    }

    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        if (!HasMoveTarget) { HasMoveTarget = true; MoveTarget = Position; }
        MoveRotationTarget = degrees;
    }

    /// <summary>True when one of this body's colliders touches a solid collider on the mask's layers.</summary>
    public bool IsTouchingLayers(int layerMask = PhysicsLayers.AllLayers)
    {
        World?.Flush();
        if (Body == null) return false;
        for (var e = Body.ContactList; e != null; e = e.Next)
        {
            var c = e.Contact;
            if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            var other = c.FixtureA.Body == Body ? c.FixtureB : c.FixtureA;
            if (other.Tag is Collider oc && (layerMask & (1 << oc.SceneObject.Layer)) != 0) return true;
        }
        return false;
    }

    public void WakeUp() { if (Body != null) Body.Awake = true; }
    public void Sleep() { if (Body != null) Body.Awake = false; }

    protected internal override void OnEnable() => SceneObject.Runtime.Get<PhysicsWorld>()?.Register(this);
    protected internal override void OnDisable() => World?.UpdateEnabled(this);
    protected internal override void OnDestroy() => World?.Unregister(this);

    /// <summary>Called by the world once the body exists.</summary>
    internal void ApplyAuthored()
    {
        var b = Body!;
        b.BodyType = ToAether(_type);
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.IgnoreGravity = _gravityScale != 1f;
        b.FixedRotation = _fixedRotation;
        b.IsBullet = _bullet;
        b.LinearVelocity = _velocity.ToA();
        b.AngularVelocity = _angularVelocity * AetherConvert.DegToRad;
    }

    /// <summary>Fixtures recompute the mass; authored mass and centre win over that.</summary>
    internal void ApplyMassOverrides()
    {
        var b = Body;
        if (b == null || _type != RigidBodyType.Dynamic) return;
        if (_mass.HasValue && b.Mass > 0f)
        {
            var ratio = _mass.Value / b.Mass;
            var inertia = b.Inertia;
            b.Mass = _mass.Value;
            if (inertia > 0f) b.Inertia = inertia * ratio;
        }
        else if (_mass.HasValue)
        {
            b.Mass = _mass.Value;
        }
        if (_centerOfMass.HasValue) b.LocalCenter = _centerOfMass.Value.ToA();
    }

    internal void KeepVelocityOnRebuild()
    {
        if (Body == null) return;
        _velocity = Body.LinearVelocity.ToN();
        _angularVelocity = Body.AngularVelocity * AetherConvert.RadToDeg;
    }

    internal static BodyType ToAether(RigidBodyType t) => t switch
    {
        RigidBodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidBodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private static bool IsValid(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

}
