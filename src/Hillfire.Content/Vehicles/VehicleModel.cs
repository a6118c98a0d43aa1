using System.Numerics;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// The authored build of one player vehicle: its shape (metres, chassis origin, y up; the same
/// numbers as Art/vehicle_models.py draws), its parts' places and its handling.
/// </summary>
public sealed class VehicleModel
{
    public string Name = "";
    /// <summary>Outline of the hull; also the chassis collider.</summary>
    public Vector2[] Hull = Array.Empty<Vector2>();
    /// <summary>Wheel centre (x, y) and radius (z).</summary>
    public Vector3[] Wheels = Array.Empty<Vector3>();
    /// <summary>Indices into <see cref="Wheels"/> that get no drive torque.</summary>
    public int[] FreeWheels = Array.Empty<int>();
    /// <summary>Centre (x, y) and size (z, w) of each detachable part.</summary>
    public Vector4 FrontArmor, MiddleArmor, RearArmor, FrontBumper, RearBumper, Door;
    public Vector2 GunMount;
    public Vector2 Exhaust;

    // The gun: seconds between shots (0 for the beams, which fire every frame the trigger is held),
    // half-width of its cone (degrees) and its reach (metres).
    public float GunShootDelay = 0.5f;
    public float GunViewAngle = 30f;
    public float GunRange = 50f;

    // Handling.
    public float ChassisMass = 6f;
    public float WheelMass = 1f;
    public Vector2 CenterOfMass = new(0f, -0.3f);
    public float SuspensionFrequency = 4.5f;
    public float SuspensionDamping = 0.7f;
    public float WheelFriction = 1.2f;
    public float ChassisAngularDrag = 0.3f;
    public float BoostForceGrounded = 5000f;
    public float BoostForceFly = 5000f;
    public float BaseBoostTime = 1f;
    public float TiltTorque = 10000f;
    public float MaxFlipVelocity = 300f;
}
