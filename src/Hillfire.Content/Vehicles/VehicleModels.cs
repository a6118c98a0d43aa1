/*
 * Holds the handling and shape figures of the player vehicles as one static table, with no logic
 * beyond the initialisers, which run once, no later than the first access. An entry's position is
 * its vehicle number: VehicleTestScene registers scenes by that index, clamps the saved vehicle to
 * the table's range and passes the number on to the template and upgrade lookups. Reordering
 * entries therefore makes a saved number select another vehicle. Within an entry, mass, wheel
 * places, centre of mass and tilt torque depend on one another, so a change to one calls for
 * recalculating the others.
 */
using System.Numerics;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// The eight player vehicles in buying order. Masses rise with each model's torque table over its
/// wheel radius (big wheels turn torque into less push), so each climbs the same hills; boost force
/// rises with mass.
/// Lean: the centre of mass of the whole car (wheels included) sits midway between the axles, three
/// quarters of a wheel radius above the road, and the tilt torque per physics step is about 1.1 times
/// the torque that tips the standing car over one axle. On the ground a held lean then lifts one end
/// slowly (15 to 35 degrees in a second) and the car drops back when it is let go; pulling away hardly
/// pitches it either way. In the air the same torque turns a whole flip in about 1.4 s, the flip speed
/// cap setting the pace of the second and third.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// The index is the vehicle number, so a new entry belongs at the end. Only the array reference
    /// is readonly: entries are shared objects with writable fields, and a change to one is seen by
    /// whoever reads it later. TiltTorque here comes to about 540 times total mass times the
    /// distance from the whole car's centre of mass to its nearer axle. Brawler has 6.8 + 2 * 1.1 =
    /// 9 mass and 1.05 m, giving about 5100. Fields that no entry sets keep the VehicleModel
    /// defaults: FreeWheels is empty, WheelFriction 1.2, ChassisAngularDrag 0.3 and BaseBoostTime
    /// 1.
    /// </summary>
    public static readonly VehicleModel[] All =
    {
        new VehicleModel
        {
            // Hull points start at the lower rear corner and run anticlockwise, along the
            // underside to the front (+x) and back over the top; wheels go from rear to front.
            // CenterOfMass belongs to the chassis alone, so it has to sit lower than the height
            // wanted for the whole car. Here that is (6 * -0.61 + 2 * -0.45) / 8 = -0.57. The
            // wheels' undersides lie at -0.95 and -0.91, on average -0.93, which leaves 0.36 m of
            // height: three quarters of the mean radius 0.48. Heavier wheels or a changed radius
            // shift this balance.
            Name = "Scout",
            Hull = new Vector2[] { new(-1.35f, -0.3f), new(1.3f, -0.3f), new(1.48f, -0.02f), new(1.05f, 0.16f), new(0.25f, 0.22f), new(-0.7f, 0.28f), new(-1.38f, 0.34f) },
            Wheels = new Vector3[] { new(-0.95f, -0.45f, 0.5f), new(1.0f, -0.45f, 0.46f) },
            FrontArmor = new(0.95f, -0.02f, 0.55f, 0.34f),
            MiddleArmor = new(-0.05f, -0.02f, 0.75f, 0.36f),
            RearArmor = new(-1.05f, 0.05f, 0.55f, 0.42f),
            FrontBumper = new(1.42f, -0.22f, 0.22f, 0.24f),
            RearBumper = new(-1.4f, -0.2f, 0.2f, 0.28f),
            Door = new(0.0f, 0.02f, 0.62f, 0.34f),
            GunMount = new(0.2f, 1.02f),
            GunShootDelay = 0.90f, GunViewAngle = 30.0f, GunRange = 35.0f,
            Exhaust = new(-1.45f, -0.05f),
            ChassisMass = 6.0f, WheelMass = 1.0f, CenterOfMass = new(0.05f, -0.61f),
            SuspensionFrequency = 5.0f, SuspensionDamping = 0.7f,
            TiltTorque = 4150.0f, MaxFlipVelocity = 290.0f, BoostForceGrounded = 5000.0f, BoostForceFly = 5000.0f,
        },
        new VehicleModel
        {
            Name = "Brawler",
            Hull = new Vector2[] { new(-1.62f, -0.3f), new(1.6f, -0.3f), new(1.68f, 0.14f), new(1.42f, 0.32f), new(0.62f, 0.38f), new(0.36f, 0.96f), new(-0.32f, 0.98f), new(-0.42f, 0.38f), new(-1.62f, 0.4f) },
            Wheels = new Vector3[] { new(-1.05f, -0.45f, 0.55f), new(1.05f, -0.45f, 0.55f) },
            FrontArmor = new(1.05f, 0.08f, 0.7f, 0.32f),
            MiddleArmor = new(0.05f, 0.05f, 0.7f, 0.4f),
            RearArmor = new(-1.05f, 0.16f, 0.85f, 0.36f),
            FrontBumper = new(1.66f, -0.2f, 0.22f, 0.26f),
            RearBumper = new(-1.64f, -0.2f, 0.2f, 0.28f),
            Door = new(0.06f, 0.08f, 0.62f, 0.46f),
            GunMount = new(-0.95f, 0.7f),
            GunShootDelay = 0.12f, GunViewAngle = 30.0f, GunRange = 45.0f,
            Exhaust = new(-1.68f, -0.1f),
            ChassisMass = 6.8f, WheelMass = 1.1f, CenterOfMass = new(0.00f, -0.63f),
            SuspensionFrequency = 4.5f, SuspensionDamping = 0.7f,
            TiltTorque = 5100.0f, MaxFlipVelocity = 280.0f, BoostForceGrounded = 5600.0f, BoostForceFly = 5600.0f,
        },
        new VehicleModel
        {
            Name = "Rocketeer",
            Hull = new Vector2[] { new(-1.55f, -0.3f), new(1.55f, -0.3f), new(1.62f, 0.26f), new(0.92f, 0.32f), new(0.48f, 0.92f), new(-1.4f, 0.96f), new(-1.58f, 0.62f) },
            Wheels = new Vector3[] { new(-1.0f, -0.45f, 0.58f), new(1.02f, -0.45f, 0.58f) },
            FrontArmor = new(1.1f, 0.1f, 0.65f, 0.36f),
            MiddleArmor = new(-0.35f, 0.05f, 0.7f, 0.4f),
            RearArmor = new(-1.05f, 0.45f, 0.6f, 0.6f),
            FrontBumper = new(1.62f, -0.18f, 0.22f, 0.3f),
            RearBumper = new(-1.58f, -0.18f, 0.22f, 0.3f),
            Door = new(0.2f, 0.05f, 0.6f, 0.44f),
            GunMount = new(-0.45f, 1.1f),
            GunShootDelay = 1.40f, GunViewAngle = 30.0f, GunRange = 50.0f,
            Exhaust = new(-1.62f, -0.08f),
            ChassisMass = 7.8f, WheelMass = 1.2f, CenterOfMass = new(0.01f, -0.64f),
            SuspensionFrequency = 4.2f, SuspensionDamping = 0.75f,
            TiltTorque = 5550.0f, MaxFlipVelocity = 280.0f, BoostForceGrounded = 6500.0f, BoostForceFly = 6500.0f,
        },
        new VehicleModel
        {
            Name = "Blaster",
            Hull = new Vector2[] { new(-1.78f, -0.25f), new(1.75f, -0.25f), new(1.82f, 0.04f), new(1.62f, 0.2f), new(0.52f, 0.3f), new(-0.05f, 0.76f), new(-0.82f, 0.76f), new(-1.5f, 0.38f), new(-1.82f, 0.32f) },
            Wheels = new Vector3[] { new(-1.15f, -0.42f, 0.52f), new(1.15f, -0.42f, 0.52f) },
            FrontArmor = new(1.05f, 0.02f, 0.85f, 0.3f),
            MiddleArmor = new(-0.3f, 0.04f, 0.8f, 0.34f),
            RearArmor = new(-1.3f, 0.08f, 0.7f, 0.34f),
            FrontBumper = new(1.8f, -0.16f, 0.2f, 0.22f),
            RearBumper = new(-1.8f, -0.14f, 0.2f, 0.24f),
            Door = new(-0.35f, 0.06f, 0.72f, 0.4f),
            GunMount = new(0.75f, 0.52f),
            GunShootDelay = 0.60f, GunViewAngle = 30.0f, GunRange = 45.0f,
            Exhaust = new(-1.84f, -0.12f),
            ChassisMass = 9.0f, WheelMass = 1.3f, CenterOfMass = new(0.00f, -0.59f),
            SuspensionFrequency = 4.8f, SuspensionDamping = 0.7f,
            TiltTorque = 7200.0f, MaxFlipVelocity = 275.0f, BoostForceGrounded = 7500.0f, BoostForceFly = 7500.0f,
        },
        new VehicleModel
        {
            Name = "Lancer",
            Hull = new Vector2[] { new(-1.75f, -0.25f), new(1.8f, -0.25f), new(1.88f, -0.06f), new(0.32f, 0.44f), new(-0.6f, 0.56f), new(-1.78f, 0.46f) },
            Wheels = new Vector3[] { new(-1.15f, -0.42f, 0.5f), new(1.15f, -0.42f, 0.5f) },
            FrontArmor = new(0.95f, 0.02f, 0.8f, 0.3f),
            MiddleArmor = new(-0.2f, 0.06f, 0.8f, 0.34f),
            RearArmor = new(-1.25f, 0.18f, 0.7f, 0.34f),
            FrontBumper = new(1.82f, -0.16f, 0.2f, 0.2f),
            RearBumper = new(-1.76f, -0.14f, 0.2f, 0.24f),
            Door = new(-0.3f, 0.06f, 0.7f, 0.36f),
            GunMount = new(0.35f, 0.78f),
            GunShootDelay = 0f, GunViewAngle = 30.0f, GunRange = 50.0f,
            Exhaust = new(-1.8f, 0.02f),
            ChassisMass = 10.0f, WheelMass = 1.4f, CenterOfMass = new(0.00f, -0.58f),
            SuspensionFrequency = 5.0f, SuspensionDamping = 0.7f,
            TiltTorque = 7950.0f, MaxFlipVelocity = 285.0f, BoostForceGrounded = 8500.0f, BoostForceFly = 8500.0f,
        },
        new VehicleModel
        {
            Name = "Warhound",
            Hull = new Vector2[] { new(-1.92f, -0.25f), new(1.72f, -0.25f), new(2.02f, 0.2f), new(1.62f, 0.78f), new(-1.72f, 0.82f), new(-1.96f, 0.42f) },
            Wheels = new Vector3[] { new(-1.3f, -0.45f, 0.55f), new(0.0f, -0.45f, 0.55f), new(1.3f, -0.45f, 0.55f) },
            FrontArmor = new(1.55f, 0.16f, 0.55f, 0.46f),
            MiddleArmor = new(-0.25f, 0.32f, 0.95f, 0.5f),
            RearArmor = new(-1.35f, 0.32f, 0.85f, 0.5f),
            FrontBumper = new(1.98f, -0.12f, 0.22f, 0.28f),
            RearBumper = new(-1.94f, -0.12f, 0.2f, 0.3f),
            Door = new(0.4f, 0.28f, 0.6f, 0.54f),
            GunMount = new(-0.2f, 1.08f),
            GunShootDelay = 1.40f, GunViewAngle = 30.0f, GunRange = 50.0f,
            Exhaust = new(-1.98f, 0.1f),
            ChassisMass = 10.8f, WheelMass = 1.2f, CenterOfMass = new(0.00f, -0.63f),
            SuspensionFrequency = 4.0f, SuspensionDamping = 0.8f,
            TiltTorque = 10100.0f, MaxFlipVelocity = 265.0f, BoostForceGrounded = 9500.0f, BoostForceFly = 9500.0f,
        },
        new VehicleModel
        {
            Name = "Scorcher",
            Hull = new Vector2[] { new(-1.72f, -0.2f), new(1.6f, -0.2f), new(1.72f, 0.1f), new(0.62f, 0.22f), new(0.12f, 0.3f), new(-0.1f, 0.8f), new(-0.92f, 0.8f), new(-1.22f, 0.36f), new(-1.72f, 0.3f) },
            Wheels = new Vector3[] { new(-1.05f, -0.4f, 0.62f), new(1.15f, -0.5f, 0.45f) },
            FrontArmor = new(1.15f, -0.02f, 0.75f, 0.26f),
            MiddleArmor = new(-0.45f, 0.04f, 0.75f, 0.32f),
            RearArmor = new(-1.3f, 0.1f, 0.6f, 0.34f),
            FrontBumper = new(1.7f, -0.1f, 0.2f, 0.22f),
            RearBumper = new(-1.74f, -0.08f, 0.2f, 0.26f),
            Door = new(-0.5f, 0.08f, 0.66f, 0.4f),
            GunMount = new(0.95f, 0.78f),
            GunShootDelay = 0f, GunViewAngle = 30.0f, GunRange = 20.0f,
            Exhaust = new(-1.78f, 0.0f),
            ChassisMass = 8.0f, WheelMass = 1.3f, CenterOfMass = new(0.13f, -0.58f),
            SuspensionFrequency = 4.6f, SuspensionDamping = 0.7f,
            TiltTorque = 5950.0f, MaxFlipVelocity = 290.0f, BoostForceGrounded = 8000.0f, BoostForceFly = 8000.0f,
        },
        new VehicleModel
        {
            Name = "Thunder",
            Hull = new Vector2[] { new(-1.72f, 0.05f), new(1.76f, 0.05f), new(1.82f, 0.46f), new(1.22f, 0.56f), new(0.72f, 1.12f), new(-0.42f, 1.12f), new(-0.62f, 0.62f), new(-1.72f, 0.62f) },
            Wheels = new Vector3[] { new(-1.15f, -0.45f, 0.8f), new(1.2f, -0.45f, 0.8f) },
            FrontArmor = new(1.35f, 0.3f, 0.65f, 0.32f),
            MiddleArmor = new(0.12f, 0.34f, 0.7f, 0.4f),
            RearArmor = new(-1.2f, 0.36f, 0.8f, 0.42f),
            FrontBumper = new(1.8f, 0.16f, 0.22f, 0.28f),
            RearBumper = new(-1.74f, 0.16f, 0.2f, 0.3f),
            Door = new(0.14f, 0.38f, 0.62f, 0.44f),
            GunMount = new(-1.05f, 0.98f),
            GunShootDelay = 0f, GunViewAngle = 30.0f, GunRange = 40.0f,
            Exhaust = new(-1.78f, 0.38f),
            ChassisMass = 8.5f, WheelMass = 1.6f, CenterOfMass = new(0.03f, -0.73f),
            SuspensionFrequency = 3.5f, SuspensionDamping = 0.65f,
            TiltTorque = 7400.0f, MaxFlipVelocity = 275.0f, BoostForceGrounded = 9000.0f, BoostForceFly = 9000.0f,
        },
    };
}
