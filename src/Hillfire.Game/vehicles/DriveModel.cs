using System.Numerics;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// How a vehicle drives: wheel torque that falls along a curve from the low-speed torque at rest to
/// the high-speed torque at the wheel spin limit, a hard speed cap, tilting the chassis and the boost push.
/// The numbers are public so an opponent's rubber band can scale them every physics step.
/// </summary>
public sealed class DriveModel
{
    // Torque curve: k = (1/x² − MinY) / (MaxY − MinY) with x running from MinFx to MinFx + DeltaFx.
    public const float MinFx = 0.5f;
    public const float DeltaFx = 2.5f;
    public const float MinY = 0.111f;
    public const float MaxY = 4.0f;
    public const float MaxSpeedMult = 1.5f;
    public const float DegToRad = 0.017453292f;

    public float MaxSpeed;
    /// <summary>Hard cap on the chassis speed.</summary>
    public float VelocityLimit;
    /// <summary>Wheel spin limit, radians per second.</summary>
    public float MaxAngVel = 2500f;
    public float TorqueLowSpeed = 5000f;
    public float TorqueHighSpeed = 1200f;
    /// <summary>Low minus high torque as set; a rubber band scaling the high torque leaves it alone.</summary>
    public float DeltaTorque;
    public float WheelRadius = 0.5f;

    /// <summary>Top speed and the two ends of the torque curve, and everything derived from them.</summary>
    public void Set(float maxSpeed, float torqueLow, float torqueHigh, float wheelRadius)
    {
        WheelRadius = wheelRadius;
        MaxSpeed = maxSpeed;
        TorqueLowSpeed = torqueLow;
        TorqueHighSpeed = torqueHigh;
        VelocityLimit = MaxSpeed * MaxSpeedMult;
        MaxAngVel = MaxSpeed / Math.Max(1e-4f, WheelRadius);
        DeltaTorque = TorqueLowSpeed - TorqueHighSpeed;
    }

    /// <summary>The wheel torque for a drive input at a chassis velocity and speed, from the current numbers.</summary>
    public float CurveTorque(float vInput, float velocityX, float speed) =>
        Curve(vInput, velocityX, speed, WheelRadius, MaxAngVel, TorqueLowSpeed, TorqueHighSpeed, DeltaTorque);

    /// <summary>
    /// Wheel torque for a drive input at a chassis speed: the curve falls from the low-speed torque at
    /// rest to the high-speed torque at the wheel spin limit; against the motion it starts from the larger base.
    /// </summary>
    public static float WheelTorque(float vInput, float velocityX, float speed, float wheelRadius, float maxAngVel, float torqueLow, float torqueHigh) =>
        Curve(vInput, velocityX, speed, wheelRadius, maxAngVel, torqueLow, torqueHigh, torqueLow - torqueHigh);

    private static float Curve(float vInput, float velocityX, float speed, float wheelRadius, float maxAngVel, float torqueLow, float torqueHigh, float delta)
    {
        if (vInput == 0f || delta <= 0f || maxAngVel <= 0f) return torqueHigh;
        var w = speed / wheelRadius;
        if (w >= maxAngVel) return torqueHigh;
        var x = w * DeltaFx / maxAngVel + MinFx;
        var k = (1f / (x * x) - MinY) / (MaxY - MinY);
        var opposes = (vInput > 0f && velocityX < 0f) || (vInput < 0f && velocityX > 0f);
        return (opposes ? torqueLow : torqueHigh) + k * delta;
    }

    /// <summary>
    /// Turns the driving wheels in the input's direction; a wheel already at the spin limit that way
    /// gets nothing, one spinning the other way always gets the torque.
    /// </summary>
    public void DriveWheels(RigidBody[] wheels, float vInput, float torque, float dt)
    {
        foreach (var w in wheels)
        {
            var spin = w.AngularVelocity * DegToRad;
            if (vInput > 0f && spin > -MaxAngVel) w.AddTorque(-torque * dt);
            else if (vInput < 0f && spin < MaxAngVel) w.AddTorque(torque * dt);
        }
    }

    /// <summary>The rolled top speed, high-speed torque and wheel spin limit times <paramref name="mult"/> (a rubber band's factor); the velocity cap follows the top speed.</summary>
    public void Scale(float maxSpeed, float torqueHigh, float maxAngVel, float mult, float velocityLimitMult)
    {
        MaxSpeed = maxSpeed * mult;
        TorqueHighSpeed = torqueHigh * mult;
        VelocityLimit = MaxSpeed * velocityLimitMult;
        MaxAngVel = maxAngVel * mult;
    }

    /// <summary>After the finish the driving wheels lose 5 % of their spin every physics step.</summary>
    public static void CoastDown(RigidBody[] wheels)
    {
        foreach (var w in wheels) w.AngularVelocity *= 0.95f;
    }

    /// <summary>Holds the chassis at the speed cap, keeping its direction; returns the speed after the cap.</summary>
    public float ApplySpeedCap(RigidBody chassis)
    {
        var v = chassis.Velocity;
        var speed = v.Length();
        if (speed > VelocityLimit && speed > 0f)
        {
            v *= VelocityLimit / speed;
            chassis.Velocity = v;
            speed = VelocityLimit;
        }
        return speed;
    }

    /// <summary>
    /// Tilt from a lean input (+1 = clockwise): torque while leaning, the spin damped by 5 % a step
    /// otherwise; then the spin is held within ±<paramref name="maxFlipVelocity"/>.
    /// </summary>
    public static void Tilt(RigidBody chassis, int hInput, float tiltTorque, float dt, float maxFlipVelocity)
    {
        if (hInput != 0) chassis.AddTorque(tiltTorque * dt * -hInput);
        else chassis.AngularVelocity *= 0.95f;
        ClampSpin(chassis, maxFlipVelocity);
    }

    public static void ClampSpin(RigidBody chassis, float maxFlipVelocity)
    {
        var av = chassis.AngularVelocity;
        if (av > maxFlipVelocity) chassis.AngularVelocity = maxFlipVelocity;
        else if (av < -maxFlipVelocity) chassis.AngularVelocity = -maxFlipVelocity;
    }

    /// <summary>The boost pushes along the chassis's own forward axis.</summary>
    public static void Push(RigidBody chassis, float force, float dt)
    {
        var dir = chassis.Transform.Right;
        if (dir.LengthSquared() > 0f) dir = Vector2.Normalize(dir);
        chassis.AddForce(dir * force * dt);
    }
}
