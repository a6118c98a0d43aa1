using System.Globalization;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Services;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;
using Settings.GameData;

namespace Vehicle;

/// <summary>
/// A computer opponent. It always drives forward at full throttle on the shared vehicle core with
/// numbers rolled from the level table, held near the player by a rubber band; in the air it lies
/// down along the road ahead, or turns a flip when a flip zone asked for one. It fires whenever its
/// gun has a target, keeps one special from a special box, and comes back a second after it is
/// destroyed.
/// </summary>
public sealed class AIVehicle : Behaviour, ITarget, IVehicle
{
    public const float MaxSpeedMult = DriveModel.MaxSpeedMult;
    /// <summary>Below this chassis speed (m/s) a flip zone's request is ignored: there is no air time for a flip.</summary>
    public const float MinVelocityForFlip = 5f;
    /// <summary>Seconds on its side or roof with the chassis on the road before it blows itself up.</summary>
    public const float RoofTimeLimit = 1f;
    public const float RespawnDelay = 1f;
    /// <summary>Seconds between looks at an occupied respawn place, and the longest wait for it to clear.</summary>
    public const float RespawnRetry = 0.25f, MaxRespawnWait = 3f;
    /// <summary>Player kills by small car (or by mine) from which their achievement is reported, at every further kill too.</summary>
    public const int KillsForAchievement = 50;
    /// <summary>Self-destruction of a vehicle stuck on its roof: more than any vehicle has.</summary>
    public const float RoofDamage = 1000f;
    /// <summary>
    /// A racing opponent that has not gained this many metres in <see cref="StuckSeconds"/> (parked on
    /// another car's roof, wedged under a ledge) is put back on the road a little further on.
    /// </summary>
    public const float StuckProgress = 1f, StuckSeconds = 6f, StuckSkip = 4f;
    public const float FallLimit = VehicleRespawn.FallLimit;

    // Authored on the template.
    public bool Boss;
    public int VehicleNumber;
    public Transform? CenterOfMass;
    public Weapon? VehicleGun;
    public ParticleSystem? SmallSmokeParticles, BigSmokeParticles;
    public BodyPart? DeadBody, RearBumper, Door, FrontBumper, RearArmor, MiddleArmor, FrontArmor;
    public float BoostForceGrounded = 5000f;
    public float BoostForceFly = 5000f;
    public float BaseBoostTime = 1f;
    public float FlipTorque = 7500f;
    public float MaxFlipVelocity = 200f;
    /// <summary>The car's colour scheme ("" for the model's own); its plates, wheels and gun use that scheme's pictures.</summary>
    public string Livery = "";
    /// <summary>Translation key of a boss's name, shown above it.</summary>
    public string NameKey = "";

    /// <summary>The bar above the vehicle; set by the race after <see cref="Init"/>, none when the scene has too few.</summary>
    public AIHealthBar? HealthBar;
    /// <summary>Set by the race at green.</summary>
    public bool EnableInput;

    // Published state.
    public float Speed, SpeedInPixels;

    private readonly VehicleCore _core = new(RoofTimeLimit, roofClearsOnlyUpright: false);
    private readonly List<Collider> _overlaps = new();
    private RubberBand _band = new(false);
    private float _baseMaxSpeed, _baseMaxAngVel, _baseTorque;
    private bool _available;
    private bool _isInitialized;
    private bool _canFlip;
    private int _flipDir;
    private float _roadAngle;
    private bool _hasCar, _hasMina;
    private float _fixedDeltaTime = 0.02f;
    private int _roadMask;
    private Transform? _playerTransform;
    private float _respawnWaited;
    private readonly ProgressWatch _watch = new("[AIVehicle]", StuckSeconds, StuckSkip, StuckProgress, FallLimit);

    /// <summary>The shared machinery: parts, drive, flips, roof timer, hit points.</summary>
    public VehicleCore Core => _core;
    public RubberBand RubberBand => _band;
    public bool IsFinished { get; private set; }
    /// <summary>Race seconds at which it crossed the line; negative while it has not.</summary>
    public float FinishTime { get; private set; } = -1f;
    public float MaxSpeed => _core.Drive.MaxSpeed;
    /// <summary>The numbers set up for the race, before the rubber band: top speed, high-speed torque, wheel spin limit.</summary>
    public float BaseMaxSpeed => _baseMaxSpeed;
    public float BaseTorque => _baseTorque;
    public float BaseMaxAngVel => _baseMaxAngVel;
    public bool CanFlip => _canFlip;
    public int FlipDirection => _flipDir;
    public float RoadAngle => _roadAngle;
    public bool HasCar => _hasCar;
    public bool HasMina => _hasMina;
    public float TimeOnRoof => _core.Roof.Time;
    public RigidBody? Chassis => _core.Parts.Chassis;
    public bool AllWheelGrounded => _core.Parts.AllWheelGrounded;
    public bool AnyWheelGrounded => _core.Parts.AnyWheelGrounded;
    public bool RigitbodyGrounded => _core.Parts.ChassisGrounded;

    // Target ---------------------------------------------------------------------------------

    public Transform TargetTransform => Transform;
    public Vector2 Position => Transform.Position;
    public int Id => SceneObject.Id;
    public bool IsAlive => _core.HitPoints.IsAlive;

    /// <summary>May be aimed at and hit: set by <see cref="Init"/>, cleared at the finish line; false once the vehicle is gone.</summary>
    public bool IsAvailable
    {
        get => _available && !IsDestroyed;
        set => _available = value;
    }

    /// <summary>Health and armor left as a share of their maxima: the health bar.</summary>
    public float TotalHealth => _core.HitPoints.HealthLeft;

    protected override void Awake()
    {
        _isInitialized = false;
        IsFinished = false;
    }

    // Set-up -----------------------------------------------------------------------------------

    /// <summary>
    /// Readies the opponent for the race with its own upgrade levels (the engine level has no
    /// effect: the level table gives the speed).
    /// </summary>
    public void Init(int vehicleNum, int engineLevel, int weaponLevel, int wheelLevel, int armorLevel)
    {
        RaceLayers.Ensure(Runtime);
        var race = VehicleRace.Current;
        IsAvailable = true;
        _core.Assemble(SceneObject, new VehiclePartRefs(CenterOfMass, DeadBody, FrontBumper, RearBumper, Door, FrontArmor, MiddleArmor, RearArmor,
            SmallSmokeParticles, BigSmokeParticles), nameof(AIVehicle));
        _roadMask = RaceLayers.RoadMask(Runtime);
        _isInitialized = true;
        _band = new RubberBand(Boss);
        _core.Flips.BaseBoostTime = BaseBoostTime;

        var data = DataManager.Instance;
        var vehicles = VehicleSettings.Instance.Vehicles;
        var model = vehicleNum >= 0 && vehicleNum < vehicles.Count ? vehicles[vehicleNum] : new VehicleGrades();
        var strength = RollStrength(race, data, model, vehicleNum, wheelLevel);
        _core.SetDriving(strength.MaxSpeed, strength.TorqueLowSpeed, strength.TorqueHighSpeed);
        _baseMaxSpeed = strength.MaxSpeed;
        _baseMaxAngVel = _core.Drive.MaxAngVel;
        _baseTorque = strength.BaseTorque;

        var health = model.MaxArmor.DefaultValue;
        var total = data?.Health(vehicleNum, armorLevel) ?? model.MaxArmor.DefaultValue + model.MaxArmor.AiValue * armorLevel;
        _core.Parts.DressArmor(Picture(model.RearArmor, armorLevel), Picture(model.MiddleArmor, armorLevel), Picture(model.FrontArmor, armorLevel), armorLevel);
        _core.SetHitPoints(health, Math.Max(0f, total - health), 0f);
        _core.Parts.SetWheelSprite(Picture(model.WheelSprites, wheelLevel));

        if (VehicleGun != null)
        {
            VehicleGun.Livery = Livery;
            VehicleGun.Init(Id, weaponLevel);
        }
        _canFlip = false;
        _flipDir = 0;
        _playerTransform = race.Player?.Transform;
        race.AddTarget(this);
    }

    private OpponentStrength RollStrength(IVehicleRace race, DataManager? data, VehicleGrades model, int vehicleNum, int wheelLevel)
    {
        var levels = LevelSettings.Instance.Levels;
        var index = race.CurrentLevel;
        var torqueLow = data?.TorqueLowSpeed(vehicleNum, wheelLevel) ?? model.TorqueLowSpeed.DefaultValue + model.TorqueLowSpeed.PlayerValue * wheelLevel;
        var fit = data != null ? OpponentStrength.LeagueFitOf(data.CurrentVehicle, data.MinSkin, data.MaxSkin) : 1f;
        var mult = OpponentStrength.MultOf(race.Player?.MaxGrade ?? false, data?.LastUnlockedLevel ?? -1, data?.CurrentLevel ?? index,
            data?.CurrentVehicle ?? -1, Boss);
        Log.Info("<color=yellow>[AIVehicle.Init] Mult: " + mult.ToString("0.0", CultureInfo.InvariantCulture) + "</color>");
        if (index >= 0 && index < levels.Count)
        {
            var l = levels[index];
            return OpponentStrength.Roll(Runtime.Random, l.MinSpeed, l.MaxSpeed, l.MinTorque, l.MaxTorque, torqueLow, fit, mult);
        }
        // No level record (a test scene): race with the model's own base numbers.
        Log.Warning("[AIVehicle] Level " + index + " is not in the level table; " + Name + " drives with its model's base numbers.");
        var speed = model.MaxAngularVelocity.DefaultValue;
        var high = model.TorqueHighSpeed.DefaultValue;
        return OpponentStrength.Roll(Runtime.Random, speed, speed, high, high, torqueLow, fit, mult);
    }

    private Sprite? Picture(List<string> names, int level) =>
        names.Count == 0 ? null : Liveries.Sprite(Runtime.Content, names[Math.Clamp(level, 0, names.Count - 1)], Livery);

    /// <summary>Crossed the line: it coasts on with its gun off. The time is the race clock's.</summary>
    public void Finish()
    {
        if (!IsFinished) FinishTime = VehicleRace.Current.RaceTime;
        IsFinished = true;
        if (VehicleGun != null) VehicleGun.IsEnabled = false;
    }

    /// <summary>
    /// A flip zone's request: −1 back flip, +1 front flip (any sign of −3…3), 0 none. Ignored while
    /// slower than <see cref="MinVelocityForFlip"/>.
    /// </summary>
    public void SetFlipDirection(int direction)
    {
        var speed = _core.Parts.Chassis?.Velocity.Length() ?? Speed;
        if (speed < MinVelocityForFlip) direction = 0;
        _flipDir = direction;
        _canFlip = direction != 0;
    }

    // Frame ---------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!EnableInput || !_isInitialized) return;
        CheckOnFlip();
        _core.Boost(Runtime.GameTime.DeltaTime, _core.Flips.BoostTime > 0f && !IsFinished, BoostForceGrounded, BoostForceFly);
        var gun = VehicleGun;
        if (gun == null || gun.IsDestroyed) return;
        if (gun.IsEnabled) gun.UpdateTarget();
        if (gun.HasTarget && gun.AmmoLeft > 0f && gun.TimeToShoot <= 0f) gun.Shoot();
    }

    private void CheckOnFlip()
    {
        var parts = _core.Parts;
        if (parts.Chassis == null) return;
        StepFlip(parts.Chassis.Rotation, parts.AllWheelGrounded, parts.AnyWheelGrounded, parts.ChassisGrounded);
    }

    /// <summary>One frame of the flip counter and the roof timer, from the chassis angle and the contacts.</summary>
    internal void StepFlip(float rotation, bool allWheels, bool anyWheel, bool bodyOnRoad)
    {
        var report = _core.Flips.Step(rotation, allWheels, anyWheel, bodyOnRoad);
        if (EndsForcedFlip(report)) SetFlipDirection(0);
        // Only a vehicle on its side or roof is stuck; an upright one scraping a crest is not.
        if (_core.Roof.Step(rotation, bodyOnRoad && RoofTimer.IsOverturned(rotation), _fixedDeltaTime))
            Damage(RoofDamage, Id, Ammo.AmmoTypes.Undefined);
    }

    /// <summary>A forced flip ends with any landing, a counted whole turn, or a half turn counted past three quarters.</summary>
    public static bool EndsForcedFlip(FlipReport r) =>
        r.Has(FlipReport.Events.Landed)
        || (r.Has(FlipReport.Events.TouchedDown) && r.Turn > 180f)
        || r.Has(FlipReport.Events.ChassisLanded)
        || r.Has(FlipReport.Events.FullTurn)
        || (r.Has(FlipReport.Events.HalfTurnBack) && r.Turn > 270f);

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
        if (!IsFinished) _watch.Step(SceneObject, parts, _fixedDeltaTime);
    }

    // The rubber band's factor on the numbers rolled at set-up.
    private void UpdateTorqueAndSpeed()
    {
        if (_playerTransform != null && !_playerTransform.SceneObject.IsDestroyed)
            _band.Step(Transform.Position.X > _playerTransform.Position.X, _fixedDeltaTime);
        _core.Drive.Scale(_baseMaxSpeed, _baseTorque, _baseMaxAngVel, _band.SpeedMult, MaxSpeedMult);
    }

    // In the air: a forced flip, or lie along the road ahead with the spin damped. On the ground nothing.
    private void Rotate(RigidBody rb)
    {
        var b = 0f;
        if (_core.Flips.IsFlying)
        {
            if (_canFlip) b = Math.Sign(_flipDir);
            else
            {
                _roadAngle = RoadAhead.Angle(Runtime.Get<PhysicsWorld>(), _roadMask, Transform.Position, rb.Velocity);
                var a = CustomOperations.Vector2ToAngle(rb.Transform.Right);
                var spin = MaxFlipVelocity > 0f ? rb.AngularVelocity / MaxFlipVelocity : 0f;
                b = Math.Clamp((a - _roadAngle) / 180f + spin, -1f, 1f);
            }
        }
        if (b != 0f) rb.AddTorque(-FlipTorque * b * _fixedDeltaTime);
        DriveModel.ClampSpin(rb, MaxFlipVelocity);
    }

    // Hit points, destruction and respawn ------------------------------------------------------

    /// <summary>
    /// Takes a hit through armor and health (an opponent never has a shield). A destruction by the
    /// player counts as the player's kill, by small car or mine in their statistics too. Ignored
    /// once destroyed or after the finish.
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
            if (player.Alive() && id == player!.Id)
            {
                Runtime.Get<AudioService>()!.PlayOneShot("Explode");
                race.IncreaseNumOfPlayerKill();
                var tag = CountKill(DataManager.Instance?.GameData, ammoType);
                if (tag != null) race.ReportAchievement(tag);
            }
            Kill();
        }
        else
        {
            var bar = Bar;
            bar?.ShowSlider();
            bar?.UpdateSlider(TotalHealth);
            var remaining = hp.Remaining;
            if (remaining < hp.SmallSmokeBelow && SmallSmokeParticles != null && !SmallSmokeParticles.IsPlaying) SmallSmokeParticles.Play();
            if (remaining < hp.BigSmokeBelow && BigSmokeParticles != null && !BigSmokeParticles.IsPlaying) BigSmokeParticles.Play();
        }
        _core.Parts.OfferHitPoints(hp.Remaining);
    }

    /// <summary>
    /// Counts a player kill made with a small car or a mine; from the 50th on, every such kill
    /// reports its achievement again. Returns the achievement's tag, or null.
    /// </summary>
    public static string? CountKill(GameDatas? data, Ammo.AmmoTypes ammoType)
    {
        if (data == null) return null;
        switch (ammoType)
        {
            case Ammo.AmmoTypes.SmallCar:
                data.KillsByCar += 1;
                return data.KillsByCar >= KillsForAchievement ? AchievementsTable.Demolisher : null;
            case Ammo.AmmoTypes.Mina:
                data.KillsByMina += 1;
                return data.KillsByMina >= KillsForAchievement ? AchievementsTable.Bomber : null;
            default:
                return null;
        }
    }

    /// <summary>Blows the opponent up: the wreck flies on and the car comes back a second later.</summary>
    public void Kill()
    {
        _core.Parts.StopSmoke();
        _core.Wreck();
        var bar = Bar;
        bar?.UpdateSlider(0f);
        bar?.HideSlider();
        VehicleRace.Current.SpawnExplosion(Transform.Position);
        Invoke(nameof(RestoreAfterDeath), RespawnDelay);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Back on the road at the respawn zone it stands in, else on the road below or above it, with
    /// full health and armor and every part on. Its flips, timers and held special stay as they were.
    /// </summary>
    public void RestoreAfterDeath()
    {
        // Another car on the spot: wait for it to move on rather than wedge into it (not for ever).
        var waitForRoom = _respawnWaited < MaxRespawnWait;
        if (!VehicleRespawn.TryRespawn(SceneObject, _core.Parts, _overlaps, waitForRoom))
        {
            _respawnWaited += RespawnRetry;
            Invoke(nameof(RestoreAfterDeath), RespawnRetry);
            return;
        }
        _respawnWaited = 0f;
        _core.HitPoints.Restore();
        _core.Parts.RestoreBodyParts();
        var bar = Bar;
        bar?.ShowSlider();
        bar?.UpdateSlider(1f);
    }

    // A scene may give fewer bars than opponents.
    private AIHealthBar? Bar => HealthBar.Alive() ? HealthBar : null;

    // Special boxes ------------------------------------------------------------------------------

    /// <summary>
    /// A special box: with a special already held, a magazine refill; otherwise a small car, a mine or
    /// a refill by the box's weights (the armor weight is not used). A kept special goes out after 1 to
    /// 5 seconds; by chance it is thrown away instead.
    /// </summary>
    public void ApplyExtras(float ammo, float armor, float car, float mina)
    {
        if (_hasCar || _hasMina) VehicleGun?.RestoreAmmo();
        else
        {
            var r = Runtime.Random.Value;
            var sum = ammo + car + mina;
            if (sum > 0f && r < car / sum) _hasCar = true;
            else if (sum > 0f && r < (car + mina) / sum) _hasMina = true;
            else VehicleGun?.RestoreAmmo();
        }
        if (Runtime.Random.Range(0, 100) < GeneralSettings.Instance.ChanceOfUsingItemBox)
        {
            if (_hasMina && !IsInvoking(nameof(PutMinaOnRoad))) Invoke(nameof(PutMinaOnRoad), Runtime.Random.Range(1f, 5f));
            if (_hasCar && !IsInvoking(nameof(RunSmallCar))) Invoke(nameof(RunSmallCar), Runtime.Random.Range(1f, 5f));
        }
        else
        {
            // Thrown away; a drop already scheduled by an earlier box still happens.
            _hasCar = false;
            _hasMina = false;
        }
    }

    /// <summary>Seconds before an opponent over a gap tries again to lay its mine, and how often it tries.</summary>
    public const float MinaRetry = 0.5f;
    public const int MinaTries = 20;

    private int _minaTries;

    public void PutMinaOnRoad()
    {
        // Over a gap there is no road to lay it on: it is kept and laid a moment later.
        if (!IsActiveAndEnabled || !VehicleRace.Current.SpawnMine(Id, Transform.Position))
        {
            if (++_minaTries < MinaTries) Invoke(nameof(PutMinaOnRoad), MinaRetry);
            else _minaTries = 0;
            return;
        }
        _minaTries = 0;
        _hasMina = false;
    }

    public void RunSmallCar()
    {
        _hasCar = false;
        VehicleRace.Current.LaunchSmallCar(Id, Transform.Position, _core.Parts.Chassis?.Velocity ?? Vector2.Zero);
    }

    /// <summary>
    /// The point halfway between the lowest road above and the highest road below (x ± 1), and the
    /// slope angle there clamped to ±45 degrees. With no road within 20 units it is the position itself.
    /// </summary>
    public static Vector2 GetRespawnPoint(Vector2 position, out float roadAngle) => VehicleRespawn.GetRespawnPoint(position, out roadAngle);
}
