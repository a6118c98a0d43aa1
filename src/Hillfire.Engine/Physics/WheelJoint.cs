using System.Numerics;
using AetherWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Hillfire.Engine;

/// <summary>
/// Holds this object's body (the wheel) to <see cref="ConnectedBody"/> (the chassis) on a sprung
/// axis, free to spin, with an optional motor. Put it on the wheel next to its RigidBody.
/// </summary>
public sealed class WheelJoint : Component
{
    public RigidBody? ConnectedBody;

    /// <summary>Anchor on the wheel in its local space (usually its centre).</summary>
    public Vector2 Anchor;

    /// <summary>Suspension travel direction in the chassis's local space.</summary>
    public Vector2 Axis = Vector2.UnitY;

    /// <summary>Suspension spring frequency in hertz.</summary>
    public float Frequency = 4f;
    public float DampingRatio = 0.7f;

    public bool UseMotor;
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float MotorSpeed;
    public float MaxMotorTorque = 1000f;

    internal AetherWheelJoint? Joint;
    internal PhysicsWorld? World;
    internal bool Warned;

    public bool IsConnected => Joint != null;

    /// <summary>Current spring compression along the axis.</summary>
    public float Translation => Joint?.JointTranslation ?? 0f;

    protected internal override void OnEnable() => SceneObject.Runtime.Get<PhysicsWorld>()?.Attach(this);
    protected internal override void OnDisable() => World?.Detach(this);
    protected internal override void OnDestroy() => World?.Detach(this);

    /// <summary>Pushes changed spring and motor values to the running joint.</summary>
    public void Apply()
    {
        var j = Joint;
        if (j == null) return;
        j.Frequency = Math.Max(0f, Frequency);
        j.DampingRatio = Math.Max(0f, DampingRatio);
        j.MotorEnabled = UseMotor;
        j.MotorSpeed = MotorSpeed * AetherConvert.DegToRad;
        j.MaxMotorTorque = Math.Max(0f, MaxMotorTorque);
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }

}
