using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Vehicle;

/// <summary>
/// A scripted driver for smoke runs and captures: full throttle, keeps the chassis along the road
/// on the ground and level with the road ahead in the air, and brakes when the vehicle tips over.
/// Off a jump inside a back-flip zone it turns one back flip before levelling out for the landing.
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
    /// <summary>Whether take-offs inside back-flip zones are turned into a back flip.</summary>
    public bool FlipInZones = true;
    /// <summary>Degrees of the flip turned under a full lean; the levelling logic finishes the turn.</summary>
    public float FlipRelease = 250f;
    /// <summary>Least climb speed at take-off, m/s, that gives the air time a flip needs.</summary>
    public float FlipMinClimb = 3f;

    private int _roadMask;
    private readonly List<Collider> _backFlipZones = new();
    private bool _wasGrounded = true;
    private bool _flipping;
    private float _flipStart;

    protected override void Awake()
    {
        if (!Runtime.Services.BotMode) Enabled = false;
    }

    protected override void Start()
    {
        _roadMask = RaceLayers.RoadMask(Runtime);
        _backFlipZones.Clear();
        foreach (var zone in Runtime.FindObjectsOfType<FlipTrigger>())
        {
            var area = zone.GetComponent<Collider>();
            if (zone.BackFlip && area != null) _backFlipZones.Add(area);
        }
    }

    /// <summary>Chooses the tilt (−1, 0, +1; +1 = clockwise) and the drive input for this frame.</summary>
    public void Decide(PlayerVehicle vehicle, out int tilt, out float drive)
    {
        tilt = 0;
        drive = 1f;
        var rb = vehicle.Chassis;
        if (rb == null) return;
        var angle = Wrap(rb.Rotation);
        var grounded = vehicle.AnyWheelGrounded;
        if (grounded) _flipping = false;
        else if (_wasGrounded && FlipInZones && rb.Velocity.Y > FlipMinClimb && InBackFlipZone(rb.Position))
        {
            _flipping = true;
            _flipStart = rb.Rotation;
        }
        _wasGrounded = grounded;
        if (_flipping)
        {
            // A back flip going right turns counter-clockwise: a full left lean until most of it is done.
            if (rb.Rotation - _flipStart < FlipRelease)
            {
                tilt = -1;
                return;
            }
            _flipping = false;
        }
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

    private bool InBackFlipZone(Vector2 at)
    {
        foreach (var zone in _backFlipZones)
            if (zone.IsActiveAndEnabled && zone.OverlapPoint(at)) return true;
        return false;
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
