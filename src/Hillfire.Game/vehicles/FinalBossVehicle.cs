using System.Globalization;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Weapons;
using Settings.GameData;

namespace Vehicle;

/// <summary>
/// The opponent of the last level: one huge armored machine with several guns, raced alone against
/// the player. It drives like an opponent on the shared vehicle core, held near the player by the
/// boss's rubber band, but never flips, boosts, smokes or comes back: on its roof it is set back on
/// its wheels, and its destruction ends the race with the player first.
/// </summary>
public sealed class FinalBossVehicle : Behaviour, ITarget, IVehicle
{
    public const float MaxSpeedMult = DriveModel.MaxSpeedMult;
    /// <summary>Seconds with the chassis on the road before the boss is set back on its wheels.</summary>
    public const float RoofTimeLimit = 1f;
    /// <summary>How far the boss is lifted when it is set back on its wheels.</summary>
    public const float RestoreLift = 5f;
    /// <summary>
    /// A boss that has not gained this many metres in <see cref="StuckSeconds"/> (wedged in a gap, hung on
    /// a crest), or has fallen far below the road it last drove on, is put back on the road a little further on.
    /// </summary>
    public const float StuckProgress = 1f, StuckSeconds = 8f, StuckSkip = 6f;
    public const float FallLimit = VehicleRespawn.FallLimit;

    // Authored on the template.
    public bool Boss = true;
    public int VehicleNumber;
    public Transform? CenterOfMass;
    public Weapon[] VehicleGuns = Array.Empty<Weapon>();
    public BodyPart? DeadBody, RearBumper, Door, FrontBumper, RearArmor, MiddleArmor, FrontArmor;
    public float FlipTorque = 7500f;
    public float MaxFlipVelocity = 200f;
    public float MaxHealth = 100f;
    public float MaxArmor = 100f;
    /// <summary>Wheel torque at rest; the high-speed end and the top speed come from the level table.</summary>
    public float TorqueLowSpeed = 5000f;
    /// <summary>Wheel spin limit, rad/s, until the rubber band sets it at the first physics step.</summary>
    public float MaxAngVel = 2500f;
    /// <summary>Height of the chassis origin above the road when the boss stands on its wheels.</summary>
    public float RideHeight = 1.5f;
    /// <summary>Explosions of the destruction, spread along the hull (metres from the origin).</summary>
    public Vector2[] ExplosionPoints = { Vector2.Zero };

    /// <summary>Set by the race at green.</summary>
    public bool EnableInput;

    // Published state.
    public float Speed, SpeedInPixels;

    private readonly VehicleCore _core = new(RoofTimeLimit, roofClearsOnlyUpright: false);
    private RubberBand _band = new(true);
    private float _baseMaxSpeed, _baseMaxAngVel, _baseTorque;
    private bool _available;
    private bool _isInitialized;
    private bool _isFly;
    private float _roadAngle;
    private float _fixedDeltaTime = 0.02f;
    private int _roadMask;
    private Transform? _playerTransform;
    private readonly ProgressWatch _watch = new("[FinalBossVehicle]", StuckSeconds, StuckSkip, StuckProgress, FallLimit);

    /// <summary>The shared machinery: parts, drive, roof timer, hit points (the flip counter is not used).</summary>
    public VehicleCore Core => _core;
    public RubberBand RubberBand => _band;
    public bool IsFinished { get; private set; }
    /// <summary>Race seconds at which it crossed the line; negative while it has not.</summary>
    public float FinishTime { get; private set; } = -1f;
    public float MaxSpeed => _core.Drive.MaxSpeed;
    public float BaseMaxSpeed => _baseMaxSpeed;
    public float BaseTorque => _baseTorque;
    public float BaseMaxAngVel => _baseMaxAngVel;
    public float RoadAngle => _roadAngle;
    public bool IsFlying => _isFly;
    public float TimeOnRoof => _core.Roof.Time;
    public RigidBody? Chassis => _core.Parts.Chassis;
    public bool AnyWheelGrounded => _core.Parts.AnyWheelGrounded;
    public bool RigitbodyGrounded => _core.Parts.ChassisGrounded;
    public float Health => _core.HitPoints.Health;
    public float Armor => _core.HitPoints.Armor;
    /// <summary>How the race ended for the boss: destroyed by a hit.</summary>
    public bool Destroyed { get; private set; }

    // Target ---------------------------------------------------------------------------------

    public Transform TargetTransform => Transform;
    public Vector2 Position => Transform.Position;
    public int Id => SceneObject.Id;
    public bool IsAlive => _core.HitPoints.IsAlive;

    /// <summary>May be aimed at and hit: set by <see cref="Init"/>, cleared at the finish line; false once the boss is gone.</summary>
    public bool IsAvailable
    {
        get => _available && !IsDestroyed;
        set => _available = value;
    }

    /// <summary>Health and armor left as a share of their maxima: the boss's bar.</summary>
    public float HealthLeft() => _core.HitPoints.HealthLeft;

    /// <summary>The boss takes nothing from special boxes.</summary>
    public void ApplyExtras(float ammo, float armor, float car, float mina) { }

    protected override void Awake()
    {
        _isInitialized = false;
        IsFinished = false;
        EnableInput = false;
    }

    // Set-up -----------------------------------------------------------------------------------

    /// <summary>Readies the boss for the race: a target, its parts, numbers from the level table, full hit points, its guns.</summary>
    public void Init()
    {
        RaceLayers.Ensure(Runtime);
        var race = VehicleRace.Current;
        IsAvailable = true;
        race.AddTarget(this);
        _core.Assemble(SceneObject, new VehiclePartRefs(CenterOfMass, DeadBody, FrontBumper, RearBumper, Door, FrontArmor, MiddleArmor, RearArmor,
            null, null), nameof(FinalBossVehicle));
        _roadMask = RaceLayers.RoadMask(Runtime);
        _isInitialized = true;
        _band = new RubberBand(Boss);

        var strength = RollStrength(race);
        _core.SetDriving(strength.MaxSpeed, strength.TorqueLowSpeed, strength.TorqueHighSpeed);
        _core.Drive.MaxAngVel = MaxAngVel;
        _baseMaxSpeed = strength.MaxSpeed;
        _baseMaxAngVel = strength.MaxSpeed / _core.Parts.WheelRadius;
        _baseTorque = strength.BaseTorque;
        _core.SetHitPoints(MaxHealth, MaxArmor, 0f);

        foreach (var gun in VehicleGuns)
            if (gun.Alive()) gun.Init(Id, 0);
        _playerTransform = race.Player?.Transform;
    }

    // The opponents' roll from the level record with the league fit, and no balancing factor on top.
    private OpponentStrength RollStrength(IVehicleRace race)
    {
        var data = DataManager.Instance;
        var fit = data != null ? OpponentStrength.LeagueFitOf(data.CurrentVehicle, data.MinSkin, data.MaxSkin) : 1f;
        var levels = LevelSettings.Instance.Levels;
        var index = race.CurrentLevel;
        if (index >= 0 && index < levels.Count)
        {
            var l = levels[index];
            return OpponentStrength.Roll(Runtime.Random, l.MinSpeed, l.MaxSpeed, l.MinTorque, l.MaxTorque, TorqueLowSpeed, fit, 1f);
        }
        Log.Warning("[FinalBossVehicle] Level " + index + " is not in the level table; the boss drives with the last level's numbers.");
        var last = levels.Count > 0 ? levels[^1] : new Level { MinSpeed = 20, MaxSpeed = 20, MinTorque = 800, MaxTorque = 800 };
        return OpponentStrength.Roll(Runtime.Random, last.MinSpeed, last.MaxSpeed, last.MinTorque, last.MaxTorque, TorqueLowSpeed, fit, 1f);
    }

    /// <summary>Distance from the origin back to the rearmost point of the boss's own solid bodies (the grid needs that much room behind it).</summary>
    public float RearReach
    {
        get
        {
            var t = Transform;
            var min = 0f;
            foreach (var c in GetComponentsInChildren<Collider>())
            {
                if (c.IsTrigger) continue;
                var ct = c.Transform;
                switch (c)
                {
                    case PolygonCollider p:
                        foreach (var point in p.Points) min = MathF.Min(min, t.InverseTransformPoint(ct.TransformPoint(point + p.Offset)).X);
                        break;
                    case CircleCollider circle:
                        min = MathF.Min(min, t.InverseTransformPoint(ct.TransformPoint(circle.Offset)).X - circle.Radius);
                        break;
                    case BoxCollider box:
                        min = MathF.Min(min, t.InverseTransformPoint(ct.TransformPoint(box.Offset)).X - box.Size.X / 2f);
                        break;
                }
            }
            return -min;
        }
    }

    /// <summary>Stands the boss on its wheels on the road at <paramref name="spot"/>'s x, at rest; with no road below, at the spot itself.</summary>
    public void PlaceAt(Vector2 spot)
    {
        var world = Runtime.Get<PhysicsWorld>();
        var mask = RaceLayers.RoadMask(Runtime);
        var at = world != null && mask != 0 && world.Raycast(new Vector2(spot.X, spot.Y + 10f), -Vector2.UnitY, 60f, out var hit, mask)
            ? new Vector2(spot.X, hit.Point.Y + RideHeight)
            : spot;
        VehicleRespawn.MoveTo(SceneObject, _core.Parts, at);
        _watch.Reset(at);
    }

    /// <summary>Switches every gun on together (the race's start).</summary>
    public void EnableWeapon() => SetGuns(true);

    /// <summary>Switches every gun off together (the finish).</summary>
    public void DisableWeapon() => SetGuns(false);

    private void SetGuns(bool on)
    {
        foreach (var gun in VehicleGuns)
            if (gun.Alive()) gun.IsEnabled = on;
    }

    /// <summary>Crossed the line: it coasts on with its guns off. The time is the race clock's.</summary>
    public void Finish()
    {
        if (!IsFinished) FinishTime = VehicleRace.Current.RaceTime;
        IsFinished = true;
        DisableWeapon();
    }

    // Frame ---------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!EnableInput || !_isInitialized) return;
        CheckOnFlip(Runtime.GameTime.DeltaTime);
        for (var i = 0; i < VehicleGuns.Length; i++)
        {
            var gun = VehicleGuns[i];
            if (gun == null || gun.IsDestroyed) continue;
            if (gun.IsEnabled) gun.UpdateTarget();
            if (gun.HasTarget && gun.CanShoot) gun.Shoot();
        }
    }

    /// <summary>
    /// The air/ground test and the roof rescue: in the air while neither a wheel nor the chassis touches
    /// the road; a chassis lying on the road for <see cref="RoofTimeLimit"/> is set back on its wheels.
    /// </summary>
    private void CheckOnFlip(float dt)
    {
        var parts = _core.Parts;
        if (parts.Chassis == null) return;
        var body = parts.ChassisGrounded;
        StepRoof(parts.Chassis.Rotation, parts.AnyWheelGrounded, body, dt);
    }

    /// <summary>One frame of the air/ground test and the roof timer, from the contacts.</summary>
    internal void StepRoof(float rotation, bool anyWheel, bool bodyOnRoad, float dt)
    {
        _isFly = !anyWheel && !bodyOnRoad;
        // The lifted chassis no longer touches the road, which clears the time; Restore leaves it be.
        if (_core.Roof.Step(rotation, bodyOnRoad, dt)) Restore();
    }

    /// <summary>Back on its wheels: lifted, upright and at rest. It is never destroyed for lying on its roof.</summary>
    public void Restore()
    {
        var inv = CultureInfo.InvariantCulture;
        var at = Transform.Position;
        Log.Info("[FinalBossVehicle] On its roof at (" + at.X.ToString("0.#", inv) + ", " + at.Y.ToString("0.#", inv) + "); set back on its wheels.");
        VehicleRespawn.MoveTo(SceneObject, _core.Parts, at + new Vector2(0f, RestoreLift));
    }

    // Physics step -----------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        var parts = _core.Parts;
        var rb = parts.Chassis;
        if (!EnableInput || !_isInitialized || !IsAlive || rb == null) return;
        _fixedDeltaTime = Runtime.GameTime.FixedDeltaTime;
        UpdateTorqueAndSpeed();

        var capped = _core.DriveAtFullThrottle(rb, IsFinished, _fixedDeltaTime);
        Speed = capped;
        SpeedInPixels = capped * 100f / 3f;
        Rotate(rb);
        if (!IsFinished) _watch.Step(SceneObject, parts, _fixedDeltaTime, RideHeight);
    }

    // The rubber band's factor on the numbers rolled at set-up.
    private void UpdateTorqueAndSpeed()
    {
        if (_playerTransform != null && !_playerTransform.SceneObject.IsDestroyed)
            _band.Step(Transform.Position.X > _playerTransform.Position.X, _fixedDeltaTime);
        _core.Drive.Scale(_baseMaxSpeed, _baseTorque, _baseMaxAngVel, _band.SpeedMult, MaxSpeedMult);
    }

    // In the air: lie along the road ahead with the spin damped. On the ground nothing; it never flips.
    private void Rotate(RigidBody rb)
    {
        var b = 0f;
        if (_isFly)
        {
            _roadAngle = RoadAhead.Angle(Runtime.Get<PhysicsWorld>(), _roadMask, Transform.Position, rb.Velocity);
            var a = CustomOperations.Vector2ToAngle(rb.Transform.Right);
            var spin = MaxFlipVelocity > 0f ? rb.AngularVelocity / MaxFlipVelocity : 0f;
            b = Math.Clamp((a - _roadAngle) / 180f + spin, -1f, 1f);
        }
        if (b != 0f) rb.AddTorque(-FlipTorque * b * _fixedDeltaTime);
        DriveModel.ClampSpin(rb, MaxFlipVelocity);
    }

    // Hit points and destruction ---------------------------------------------------------------

    /// <summary>
    /// Takes a hit through armor, then health (the boss has no shield). Its destruction ends the race
    /// with the player first, whoever caused it; only a hit of the player's counts as the player's kill.
    /// Ignored once destroyed or after the finish.
    /// </summary>
    public void Damage(float damage, int id, Ammo.AmmoTypes ammoType)
    {
        var hp = _core.HitPoints;
        if (!hp.IsAlive || !IsAvailable) return;
        var hit = hp.Take(damage);
        if (hit.Destroyed)
        {
            var race = VehicleRace.Current;
            var player = race.Player;
            var byPlayer = player.Alive() && id == player!.Id;
            Log.Info("[FinalBossVehicle] Destroyed by " + (byPlayer ? "the player" : "id " + id) + " (" + ammoType + ").");
            if (byPlayer)
            {
                Runtime.Get<AudioService>()?.PlayOneShot("Explode");
                race.IncreaseNumOfPlayerKill();
            }
            Destroyed = true;
            race.Finish(1, false);
            Kill();
        }
        _core.Parts.OfferHitPoints(hp.Remaining);
    }

    /// <summary>Blows the boss up for good: explosions along the hull, the burning wreck thrown off, the machine gone.</summary>
    public void Kill()
    {
        _core.HitPoints.Destroy();
        DisableWeapon();
        var race = VehicleRace.Current;
        var t = Transform;
        foreach (var p in ExplosionPoints) race.SpawnExplosion(t.TransformPoint(p));
        race.Shake("LargeExplosion");
        _core.Parts.ThrowWreck();
        SceneObject.SetActive(false);
    }
}
