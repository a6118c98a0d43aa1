using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Vehicle;

/// <summary>
/// A scripted driver for smoke runs and captures: full throttle, keeps the chassis along the road
/// on the ground and level with the road ahead in the air, and brakes when the vehicle tips over.
/// Off a jump inside a back-flip zone it turns one back flip before levelling out for the landing.
/// Stuck nose to tail behind another car it lifts its nose to climb over it, and wedged still it backs off.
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
    /// <summary>
    /// Share of the frames the driver keeps the throttle open (the drive has no half throttle), for a
    /// weaker driver in balance checks; 1 is flat out.
    /// </summary>
    public float Throttle = 1f;
    /// <summary>Metres ahead of the front wheel within which a car in the way makes the driver lift its nose to climb over it.</summary>
    public float BlockedReach = 2f;
    /// <summary>Degrees above the road the nose is lifted to climb a car in the way.</summary>
    public float ClimbAngle = 30f;

    private int _roadMask;
    private int _vehicleMask;
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _backFlipZones = new();
    private bool _wasGrounded = true;
    private float _throttleShare;
    private float _stuckTime;
    private float _backOff;
    /// <summary>Below this speed (m/s) for <see cref="StuckSeconds"/> the driver backs off for <see cref="BackOffSeconds"/>.</summary>
    public float StuckSpeed = 1f;
    public float StuckSeconds = 2f;
    public float BackOffSeconds = 0.8f;
    private bool _flipping;
    private float _flipStart;
    /// <summary>Metres ahead within which an opponent draws the small car, and behind within which one draws a mine.</summary>
    public float CarReach = 45f, MineReach = 30f;
    /// <summary>Metres of height between the two beyond which an opponent is on another stretch of road.</summary>
    public float SpecialHeightReach = 12f;
    private bool _pressedSlot1, _pressedSlot2;

    protected override void Awake()
    {
        if (!Runtime.Services.BotMode) Enabled = false;
    }

    protected override void Start()
    {
        _roadMask = RaceLayers.RoadMask(Runtime);
        var vehicleLayer = RaceLayers.LayerOf(Runtime, RaceLayers.Vehicle);
        _vehicleMask = vehicleLayer < 0 ? 0 : 1 << vehicleLayer;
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
        var target = grounded ? RoadAngleUnder(rb) : RoadAngleAhead(rb.Position + new Vector2(LookAhead + MathF.Max(0f, rb.Velocity.X) * 0.3f, 0f));
        if (grounded && MathF.Abs(Wrap(angle - target)) > TipOverAngle) drive = -1f;
        else if (Throttle < 1f)
        {
            _throttleShare += MathF.Max(0f, Throttle);
            if (_throttleShare >= 1f) _throttleShare -= 1f;
            else drive = 0f;
        }
        // Wedged against (or onto) a car and not moving: back off for a moment and try again.
        if (_backOff > 0f)
        {
            _backOff -= Runtime.GameTime.DeltaTime;
            drive = -1f;
            tilt = 0;
            return;
        }
        _stuckTime = rb.Velocity.Length() < StuckSpeed && !vehicle.IsFinished ? _stuckTime + Runtime.GameTime.DeltaTime : 0f;
        if (_stuckTime > StuckSeconds)
        {
            _stuckTime = 0f;
            _backOff = BackOffSeconds;
        }
        // Nose to tail with a car it cannot pass on the road: lift the front wheel onto it and drive over.
        if (grounded && BlockedReach > 0f && Blocked(vehicle, rb))
        {
            tilt = Wrap(angle - target) < ClimbAngle ? -1 : 0;
            return;
        }
        tilt = TiltToward(angle, rb.AngularVelocity, target, grounded ? DeadBand * 2f : DeadBand, SpinLead);
    }

    /// <summary>
    /// Which special buttons to press this frame: the slot holding a small car for an opponent ahead
    /// within reach, the one holding a mine for an opponent behind. A button is pressed on one frame
    /// and let go on the next, as a finger would, so a mine that found no road under it is tried again.
    /// </summary>
    public void DecideSpecials(PlayerVehicle vehicle, out bool slot1, out bool slot2)
    {
        slot1 = !_pressedSlot1 && Wants(vehicle, vehicle.Slot1);
        slot2 = !_pressedSlot2 && !slot1 && Wants(vehicle, vehicle.Slot2);
        _pressedSlot1 = slot1;
        _pressedSlot2 = slot2;
    }

    private bool Wants(PlayerVehicle vehicle, SceneControls.LevelController.Specials special)
    {
        if (special == SceneControls.LevelController.Specials.None || vehicle.IsFinished) return false;
        var car = special == SceneControls.LevelController.Specials.SmallCar;
        var at = vehicle.Transform.Position;
        var targets = VehicleRace.Current.Targets;
        // Indexed: this runs every frame.
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i] is not AIVehicle ai || ai.IsDestroyed || !ai.IsAlive || !ai.IsAvailable) continue;
            var d = ai.Position - at;
            if (MathF.Abs(d.Y) > SpecialHeightReach) continue;
            if (car ? d.X > 1f && d.X < CarReach : d.X < -1f && d.X > -MineReach) return true;
        }
        return false;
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

    private long _blockedStep = -1;
    private bool _blocked;

    // Another vehicle's body within reach ahead of the front wheel, along the chassis; looked for
    // once a physics step (nothing moves between steps).
    private bool Blocked(PlayerVehicle vehicle, RigidBody rb)
    {
        var world = Runtime.Get<PhysicsWorld>();
        if (world == null || _vehicleMask == 0) return false;
        if (_blockedStep == world.StepCount) return _blocked;
        _blockedStep = world.StepCount;
        return _blocked = CarAhead(world, vehicle, rb);
    }

    private bool CarAhead(PhysicsWorld world, PlayerVehicle vehicle, RigidBody rb)
    {
        var forward = rb.Transform.Right;
        if (forward.LengthSquared() <= 0f) return false;
        forward = Vector2.Normalize(forward);
        var reach = 0f;
        Vector2 front = rb.Position;
        // Indexed: an interface foreach would allocate its enumerator every frame.
        var wheels = vehicle.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var along = Vector2.Dot(w.Transform.Position - rb.Position, forward) + w.Radius;
            if (along > reach) { reach = along; front = w.Transform.Position; }
        }
        var from = front + forward * (reach - Vector2.Dot(front - rb.Position, forward));
        world.RaycastAll(from, forward, BlockedReach, _hits, _vehicleMask);
        var own = rb.CollisionGroup;
        for (var i = 0; i < _hits.Count; i++)
        {
            var body = _hits[i].Collider?.AttachedRigidBody;
            if (body != null && body.CollisionGroup != own) return true;
        }
        return false;
    }

    private bool InBackFlipZone(Vector2 at)
    {
        foreach (var zone in _backFlipZones)
            if (zone.IsActiveAndEnabled && zone.OverlapPoint(at)) return true;
        return false;
    }

    /// <summary>Slope of the road under the car, degrees; 0 where there is none. The car's shadow shares the probe.</summary>
    private float RoadAngleUnder(RigidBody rb)
    {
        var world = Runtime.Get<PhysicsWorld>();
        if (world == null || _roadMask == 0) return 0f;
        var probe = world.GroundProbeFor(rb.Transform, _roadMask);
        return probe.HasGround ? Math.Clamp(probe.SlopeDegrees, -40f, 40f) : 0f;
    }

    private long _aheadStep = -1;
    private float _aheadAngle;

    /// <summary>
    /// Slope of the road below a point ahead (where the car will land), degrees, from the normal of
    /// one ray, cast once a physics step; 0 where there is no road.
    /// </summary>
    private float RoadAngleAhead(Vector2 at)
    {
        var world = Runtime.Get<PhysicsWorld>();
        if (world == null || _roadMask == 0) return 0f;
        if (_aheadStep == world.StepCount) return _aheadAngle;
        _aheadStep = world.StepCount;
        _aheadAngle = 0f;
        if (world.Raycast(at + new Vector2(0f, 5f), new Vector2(0, -1), 60f, out var hit, _roadMask) && hit.Normal.Y > 1e-3f)
            _aheadAngle = Math.Clamp(MathF.Atan2(-hit.Normal.X, hit.Normal.Y) * (180f / MathF.PI), -40f, 40f);
        return _aheadAngle;
    }

    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
