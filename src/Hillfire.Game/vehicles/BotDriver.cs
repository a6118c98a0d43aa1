using System.Numerics;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// A scripted driver for smoke runs and captures: full throttle, keeps the chassis along the road
/// on the ground and level with the road ahead in the air, and brakes when the vehicle tips over.
/// Enabled on its own only when the host runs in bot mode.
/// </summary>
public sealed class BotDriver : Behaviour
{
    /// <summary>Angle error, degrees, below which the driver does not tilt.</summary>
    public float DeadBand = 8f;
    /// <summary>Seconds of look-ahead on the chassis spin when deciding the tilt.</summary>
    public float SpinLead = 0.25f;
    /// <summary>How far ahead, in metres, the road is sampled for the landing angle.</summary>
    public float LookAhead = 3f;
    /// <summary>Beyond this tilt, degrees, on the ground the driver brakes to stop the roll-over.</summary>
    public float TipOverAngle = 75f;

    private int _roadMask;

    protected override void Awake()
    {
        if (!Runtime.Services.BotMode) Enabled = false;
    }

    protected override void Start() => _roadMask = RaceLayers.RoadMask(Runtime);

    /// <summary>Chooses the tilt (−1, 0, +1; +1 = clockwise) and the drive input for this frame.</summary>
    public void Decide(PlayerVehicle vehicle, out int tilt, out float drive)
    {
        tilt = 0;
        drive = 1f;
        var rb = vehicle.Chassis;
        if (rb == null) return;
        var angle = Wrap(rb.Rotation);
        var grounded = vehicle.AnyWheelGrounded;
        var target = RoadAngle(rb.Position + new Vector2(grounded ? 0f : LookAhead + MathF.Max(0f, rb.Velocity.X) * 0.3f, 0f));
        if (grounded && MathF.Abs(Wrap(angle - target)) > TipOverAngle) drive = -1f;
        tilt = TiltToward(angle, rb.AngularVelocity, target, grounded ? DeadBand * 2f : DeadBand, SpinLead);
    }

    /// <summary>
    /// The tilt that turns the chassis from <paramref name="angle"/> (spinning at <paramref name="spin"/>
    /// degrees per second) towards <paramref name="target"/>, judged a short time ahead.
    /// </summary>
    public static int TiltToward(float angle, float spin, float target, float deadBand, float lead)
    {
        var error = Wrap(target - (angle + spin * lead));
        if (error > deadBand) return -1;   // counter-clockwise needed: lean left
        if (error < -deadBand) return 1;
        return 0;
    }

    /// <summary>Slope of the road below a point, degrees; 0 where there is none.</summary>
    private float RoadAngle(Vector2 at)
    {
        var world = PhysicsWorld.Of(Runtime);
        if (world == null || _roadMask == 0) return 0f;
        var from = at + new Vector2(0f, 5f);
        if (!world.Raycast(from - new Vector2(0.75f, 0f), new Vector2(0, -1), 60f, out var a, _roadMask)) return 0f;
        if (!world.Raycast(from + new Vector2(0.75f, 0f), new Vector2(0, -1), 60f, out var b, _roadMask)) return 0f;
        return Math.Clamp(MathF.Atan2(b.Point.Y - a.Point.Y, 1.5f) * (180f / MathF.PI), -40f, 40f);
    }

    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
