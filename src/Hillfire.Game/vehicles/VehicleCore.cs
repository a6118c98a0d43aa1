using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// The machinery every vehicle shares, player, opponent or boss: its parts, the drive, the flip
/// counter with the boost it earns, the roof timer and the hit points. The vehicle behaviour owns
/// one, feeds it input and contacts, and turns what it reports into sounds, messages and effects.
/// </summary>
public sealed class VehicleCore
{
    public VehicleCore(float roofTimeLimit, bool roofClearsOnlyUpright) => Roof = new RoofTimer(roofTimeLimit, roofClearsOnlyUpright);

    public VehicleParts Parts { get; } = new();
    public DriveModel Drive { get; } = new();
    public FlipCounter Flips { get; } = new();
    public RoofTimer Roof { get; }
    public HitPoints HitPoints { get; } = new();

    /// <summary>Finds the parts on the vehicle's tree; <paramref name="owner"/> names the vehicle class in log lines.</summary>
    public void Assemble(SceneObject root, VehiclePartRefs refs, string owner) => Parts.Collect(root, refs, owner);

    /// <summary>Drive numbers for the wheels found by <see cref="Assemble"/>.</summary>
    public void SetDriving(float maxSpeed, float torqueLow, float torqueHigh) =>
        Drive.Set(maxSpeed, torqueLow, torqueHigh, Parts.WheelRadius);

    /// <summary>Full hit points and the part thresholds that follow from them.</summary>
    public void SetHitPoints(float baseHealth, float armor, float maxShield)
    {
        HitPoints.Set(baseHealth, armor, maxShield);
        Parts.ApplyThresholds(HitPoints);
    }

    /// <summary>
    /// One frame of boost: while <paramref name="boosting"/> the flame burns, the boost time runs down
    /// and the chassis is pushed (harder or softer by whether all wheels were down at the last flip
    /// check); otherwise the boost is over.
    /// </summary>
    public void Boost(float dt, bool boosting, float forceGrounded, float forceFly)
    {
        if (boosting)
        {
            Parts.Boost?.EnableBoost();
            Flips.BoostTime -= dt;
            if (Parts.Chassis != null) DriveModel.Push(Parts.Chassis, Flips.AllWheelGrounded ? forceGrounded : forceFly, dt);
        }
        else
        {
            Flips.BoostTime = 0f;
            Parts.Boost?.DisableBoost();
        }
    }

    /// <summary>
    /// One physics step of a car that drives itself: full throttle until it has finished, then it
    /// coasts; dust from the wheels while it is slow. Returns the speed after the cap.
    /// </summary>
    public float DriveAtFullThrottle(RigidBody chassis, bool finished, float dt)
    {
        var velocity = chassis.Velocity;
        if (MathF.Abs(velocity.X) < 15f) Parts.ShowDust(125f);
        else Parts.HideDust();
        if (finished)
        {
            DriveModel.CoastDown(Parts.DrivingWheels);
            Parts.HideDust();
        }
        else Drive.DriveWheels(Parts.DrivingWheels, 1f, Drive.CurveTorque(1f, velocity.X, velocity.Length()), dt);
        return Drive.ApplySpeedCap(chassis);
    }

    /// <summary>Destruction: no flips, no boost, no health; the flame goes out and the wreck flies off.</summary>
    public void Wreck()
    {
        Flips.Clear();
        HitPoints.Destroy();
        Parts.Boost?.DisableBoost();
        Parts.ThrowWreck();
    }

    /// <summary>
    /// The player's reset after a respawn: nothing counted, full hit points without a shield, every
    /// part back, no smoke. (An opponent keeps its counters and restores only hit points and parts.)
    /// </summary>
    public void ResetAfterRespawn()
    {
        Flips.Reset(Parts.Chassis?.Rotation ?? Parts.Root?.Transform.Rotation ?? 0f);
        Roof.Clear();
        HitPoints.Restore();
        Parts.RestoreBodyParts();
        Parts.StopSmoke();
    }
}
