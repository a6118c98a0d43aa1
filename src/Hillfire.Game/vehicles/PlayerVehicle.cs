using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;

namespace Vehicle;

/// <summary>
/// The player's vehicle. The shared vehicle core drives it, counts its flips and keeps its hit
/// points; this behaviour reads the touch controls (or the bot) into it and turns what the core
/// reports into sounds, messages, the shield glow, smoke and the respawn.
/// </summary>
public sealed partial class PlayerVehicle : Behaviour, ITarget, IVehicle
{
    public const float MinFx = DriveModel.MinFx;
    public const float DeltaFx = DriveModel.DeltaFx;
    public const float MinY = DriveModel.MinY;
    public const float MaxY = DriveModel.MaxY;
    public const float MaxSpeedMult = DriveModel.MaxSpeedMult;
    public const float DegToRad = DriveModel.DegToRad;
    public const float RoofTimeLimit = 0.5f;
    public const float RespawnDelay = 1f;
    /// <summary>Seconds between looks at an occupied respawn place, and the longest wait for it to clear.</summary>
    public const float RespawnRetry = 0.25f, MaxRespawnWait = 3f;
    /// <summary>Seconds a destroyed vehicle ignores damage; the respawn comes after one of them.</summary>
    public const float ImmunityAfterDeath = 2f;

    // Authored on the template.
    public int VehicleNumber;
    public Transform? CenterOfMass;
    /// <summary>Where the gun sits; the gun itself is mounted by the weapons code.</summary>
    public Transform? GunMount;
    public ParticleSystem? SmallSmokeParticles, BigSmokeParticles;
    public BodyPart? DeadBody, RearBumper, Door, FrontBumper, RearArmor, MiddleArmor, FrontArmor;
    public SceneObject? GlowArmor;
    public float BoostForceGrounded = 5000f;
    public float BoostForceFly = 5000f;
    public float BaseBoostTime = 1f;
    public float Torque = 10000f;
    public float MaxFlipVelocity = 200f;

    // Published state.
    public float SpeedInUnits, SpeedInPixels;
    public bool EnableInput;
    public bool MaxGrade;
    public bool IsFinished { get; private set; }

    /// <summary>The gun on the mount.</summary>
    public Weapon? VehicleGun;

    private readonly VehicleCore _core = new(RoofTimeLimit, roofClearsOnlyUpright: true);
    private BotDriver? _bot;
    private bool _available;

    private int _hInput;
    private float _vInput;
    private bool _shoot, _specialShoot, _specialShoot2;
    private bool _noAmmoIconShow = true;
    private UiRect? _inputLeftRect, _inputRightRect, _inputShootRect, _inputBrakeRect, _inputSpecialRect, _inputSpecial2Rect;
    private SceneObject? _inputLeftButton, _inputRightButton, _inputShootButton, _inputBrakeButton, _inputSpecialButton, _inputSpecial2Button;

    private float _fixedDeltaTime = 0.02f;
    private SoundHandle? _engineSound;
    private bool _isInitialized;
    private Vector2? _lastOnRoad;
    private readonly List<Collider> _overlaps = new();
    private float _respawnWaited;

    /// <summary>The shared machinery: parts, drive, flips, roof timer, hit points.</summary>
    public VehicleCore Core => _core;

    // Target ---------------------------------------------------------------------------------

    public Transform TargetTransform => Transform;
    public Vector2 Position => Transform.Position;
    public int Id => SceneObject.Id;
    public bool IsAlive => _core.HitPoints.IsAlive;

    /// <summary>May be aimed at and hit: set by <see cref="Init()"/>, cleared at the finish line; false once the vehicle is gone.</summary>
    public bool IsAvailable
    {
        get => _available && !IsDestroyed;
        set => _available = value;
    }

    // Driving state --------------------------------------------------------------------------

    public float MaxSpeedInUnits => _core.Drive.MaxSpeed;
    public float VelocityLimit => _core.Drive.VelocityLimit;
    public RigidBody? Chassis => _core.Parts.Chassis;
    public IReadOnlyList<Wheel> Wheels => _core.Parts.Wheels;
    public bool AllWheelGrounded => _core.Parts.AllWheelGrounded;
    public bool AnyWheelGrounded => _core.Parts.AnyWheelGrounded;
    public bool RigitbodyGrounded => _core.Parts.ChassisGrounded;
    public float BoostTime => _core.Flips.BoostTime;
    public int NumOfFlip => _core.Flips.NumOfFlip;
    public bool IsFlying => _core.Flips.IsFlying;
    public float TimeOnRoof => _core.Roof.Time;
    public int HInput => _hInput;
    public float VInput => _vInput;
    public float EnginePitch => _engineSound?.Pitch ?? 0f;

    // Hit points -----------------------------------------------------------------------------

    public float Health => _core.HitPoints.Health;
    public float Armor => _core.HitPoints.Armor;
    public float MaxHealth => _core.HitPoints.MaxHealth;
    public float MaxArmor => _core.HitPoints.MaxArmor;
    public float HealthLeft => _core.HitPoints.HealthLeft;
    public float ArmorLeft => _core.HitPoints.ShieldLeft;

    /// <summary>Magazine fraction for the display; full while no gun is fitted.</summary>
    public float AmmoLeft => VehicleGun.Alive() ? VehicleGun!.ChargeLevel : 1f;

    /// <summary>Boosted stock above the magazine, as a fraction of it, for the display.</summary>
    public float ExtraAmmoLeft => VehicleGun.Alive() ? VehicleGun!.ExtraChargeLevel : 0f;

    protected override void Awake()
    {
        _isInitialized = false;
        IsFinished = false;
    }

    // Set-up -----------------------------------------------------------------------------------

    /// <summary>Takes the statistics from the save record (the first model's in the tutorial); called once after creation.</summary>
    public void Init()
    {
        var data = DataManager.Instance;
        var tutorial = VehicleRace.Current.TutorialLevel;
        if (tutorial) Log.Info("TutorialLevel");
        Init(tutorial || data == null ? VehicleStats.Tutorial(data, VehicleNumber) : VehicleStats.FromSave(data, VehicleNumber));
    }

    /// <summary>Readies the vehicle with the given statistics; no save record is read.</summary>
    public void Init(VehicleStats stats)
    {
        RaceLayers.Ensure(Runtime);
        IsAvailable = true;
        VehicleRace.Current.AddTarget(this);
        MaxGrade = stats.MaxGrade;

        _core.Assemble(SceneObject, new VehiclePartRefs(CenterOfMass, DeadBody, FrontBumper, RearBumper, Door, FrontArmor, MiddleArmor, RearArmor,
            SmallSmokeParticles, BigSmokeParticles), nameof(PlayerVehicle));
        _bot = GetComponent<BotDriver>();
        _isInitialized = true;

        _core.Flips.BaseBoostTime = BaseBoostTime;
        _core.SetDriving(stats.MaxSpeed, stats.TorqueLowSpeed, stats.TorqueHighSpeed);
        _core.Parts.DressArmor(stats.RearArmorSprite, stats.MiddleArmorSprite, stats.FrontArmorSprite, stats.ArmorLevel);
        _core.SetHitPoints(stats.BaseHealth, stats.ArmorPoints, stats.MaxShield);
        _core.Parts.SetWheelSprite(stats.WheelSprite);
        if (VehicleGun.Alive()) VehicleGun!.Init(Id, stats.WeaponLevel);
        else
        {
            // A template without a gun still shows the weapon level's picture on its mount.
            var gun = GunMount?.SceneObject.GetComponentInChildren<SpriteRenderer>();
            if (gun != null && stats.GunSprite != null) gun.Sprite = stats.GunSprite;
        }
    }

    /// <summary>Sets top speed and the two ends of the torque curve, and everything derived from them.</summary>
    public void SetDrivingNumbers(float maxSpeed, float torqueLow, float torqueHigh) => _core.SetDriving(maxSpeed, torqueLow, torqueHigh);

    protected override void Start()
    {
        GlowArmor?.SetActive(false);
        var name = VehicleNumber % 2 == 0 ? "EngineSound_0" : "EngineSound_1";
        _engineSound = Runtime.Get<AudioService>()!.Play(name, true);
        if (_engineSound == null)
        {
            Log.Warning("[PlayerVehicle] Engine sound " + name + " is missing; driving without it.");
            return;
        }
        _engineSound.Pitch = 0.5f;
    }

    protected override void OnDestroy()
    {
        StopShotLoop();
        _engineSound?.Stop();
        _engineSound = null;
    }

    public void SetInputRectangles(UiRect? left, UiRect? right, UiRect? shoot, UiRect? brake, UiRect? extra, UiRect? extra2)
    {
        _inputLeftRect = left; _inputLeftButton = left?.SceneObject;
        _inputRightRect = right; _inputRightButton = right?.SceneObject;
        _inputShootRect = shoot; _inputShootButton = shoot?.SceneObject;
        _inputBrakeRect = brake; _inputBrakeButton = brake?.SceneObject;
        _inputSpecialRect = extra; _inputSpecialButton = extra?.SceneObject;
        _inputSpecial2Rect = extra2; _inputSpecial2Button = extra2?.SceneObject;
    }

    public void Finish()
    {
        IsFinished = true;
        if (VehicleGun != null) VehicleGun.IsEnabled = false;
    }

    // Frame ---------------------------------------------------------------------------------

    protected override void Update()
    {
        _core.HitPoints.CountDownImmunity(Runtime.GameTime.DeltaTime);
        if (!EnableInput || !_isInitialized) return;
        Inputs();
        CheckOnFlip();
        Boost(Runtime.GameTime.DeltaTime);
        SpecialButtons();
        // The gun aims and moves the race's one aim marker by itself.
        if (!VehicleGun.Alive()) return;
        if (VehicleGun!.IsEnabled) VehicleGun.UpdateTarget();
        // The bot holds the trigger whenever the gun has something in its sights.
        var held = _bot != null && _bot.IsActiveAndEnabled ? VehicleGun.HasTarget && !IsFinished : _shoot;
        Fire(VehicleGun, held);
    }

    /// <summary>
    /// One frame of the fire control: the model's shot sound as a shot can leave (a looping one for
    /// the guns that fire on and on), the empty-magazine notice once per press, then the gun itself.
    /// </summary>
    internal void Fire(Weapon gun, bool held)
    {
        var audio = Runtime.Get<AudioService>()!;
        var shot = ShotSoundOf(VehicleNumber);
        if (!held)
        {
            if (shot.Loops) StopLoop(audio, shot.Name);
            // Let go of the trigger: the next press may say the magazine is empty again.
            _noAmmoIconShow = true;
            return;
        }
        if (gun.AmmoLeft > 0f && gun.TimeToShoot <= 0f)
        {
            if (shot.Name != null && (!shot.Loops || !audio.IsPlaying(shot.Name))) audio.PlayOneShot(shot.Name);
        }
        else if (gun.ChargeLevel <= 0f)
        {
            if (shot.Loops) StopLoop(audio, shot.Name);
            if (!audio.IsPlaying("NoAmmo") && _noAmmoIconShow)
            {
                _noAmmoIconShow = false;
                audio.PlayOneShot("NoAmmo");
                VehicleRace.Current.ShowPickUp(Runtime.Content.TryGetSprite(GeneralSettings.Instance.NoAmmoSprite));
                NoAmmoNotices++;
            }
        }
        gun.Shoot();
    }

    private void StopShotLoop()
    {
        var shot = ShotSoundOf(VehicleNumber);
        var audio = Runtime.Get<AudioService>();
        if (shot.Loops && audio != null) StopLoop(audio, shot.Name);
    }

    private static void StopLoop(AudioService audio, string? name)
    {
        if (name != null && audio.IsPlaying(name)) audio.StopSound(name);
    }

    /// <summary>The shot sound of a model and whether it loops while the trigger is held (the guns that fire on and on).</summary>
    public static (string? Name, bool Loops) ShotSoundOf(int vehicleNumber) => vehicleNumber switch
    {
        0 => ("Shoot_Shotgun", false),
        1 => ("Shoot_Minigun", true),
        2 or 5 => ("Shoot_Rocket", false),
        3 => ("Shoot_Blaster", false),
        4 => ("Shoot_Laser", true),
        6 => ("Shoot_Flame", true),
        7 => ("Shoot_Bolt", true),
        _ => (null, false),
    };

    /// <summary>Times the empty-magazine notice was shown this race.</summary>
    public int NoAmmoNotices { get; private set; }

    private void Inputs()
    {
        if (IsFinished)
        {
            _shoot = _specialShoot = _specialShoot2 = false;
            _hInput = 0;
            _vInput = 0f;
            return;
        }
        _shoot = _specialShoot = _specialShoot2 = false;
        if (_bot != null && _bot.IsActiveAndEnabled)
        {
            _bot.Decide(this, out _hInput, out _vInput);
            _bot.DecideSpecials(this, out _specialShoot, out _specialShoot2);
            return;
        }
        var touches = Runtime.Get<Input>()!.Touches;
        if (touches.Count == 0)
        {
            _vInput = 1f;
            _hInput = 0;
            return;
        }
        bool left = false, right = false, brake = false;
        foreach (var t in touches)
        {
            var p = t.Position;
            left = left || Held(_inputLeftRect, _inputLeftButton, p);
            right = right || Held(_inputRightRect, _inputRightButton, p);
            brake = brake || Held(_inputBrakeRect, _inputBrakeButton, p);
            _shoot = _shoot || Held(_inputShootRect, _inputShootButton, p);
            _specialShoot = _specialShoot || Held(_inputSpecialRect, _inputSpecialButton, p);
            _specialShoot2 = _specialShoot2 || Held(_inputSpecial2Rect, _inputSpecial2Button, p);
        }
        _vInput = brake ? -1f : 1f;
        _hInput = (right ? 1 : 0) - (left ? 1 : 0);
    }

    private static bool Held(UiRect? rect, SceneObject? button, Vector2 screen) =>
        rect != null && button != null && button.ActiveInHierarchy && rect.ContainsScreenPoint(screen);

    public bool ShootHeld => _shoot;
    public bool SpecialHeld => _specialShoot;
    public bool Special2Held => _specialShoot2;

    // Physics step -----------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        var parts = _core.Parts;
        var rb = parts.Chassis;
        if (!EnableInput || !_isInitialized || !IsAlive || rb == null) return;
        var drive = _core.Drive;
        _fixedDeltaTime = Runtime.GameTime.FixedDeltaTime;
        var velocity = rb.Velocity;

        if (MathF.Abs(velocity.X) < 15f && _vInput != 0f) parts.ShowDust(_vInput > 0f ? 125f : 35f);
        else parts.HideDust();

        if (IsFinished)
        {
            DriveModel.CoastDown(parts.DrivingWheels);
            parts.HideDust();
            if (_engineSound != null && _engineSound.Pitch > 0.5f) _engineSound.Pitch -= _fixedDeltaTime / 3f;
        }
        else
        {
            var torque = drive.TorqueHighSpeed;
            if (_vInput != 0f && drive.DeltaTorque > 0f)
            {
                var speed = velocity.Length();
                EngineSound(speed);
                torque = drive.CurveTorque(_vInput, velocity.X, speed);
            }
            drive.DriveWheels(parts.DrivingWheels, _vInput, torque, _fixedDeltaTime);
        }

        var capped = drive.ApplySpeedCap(rb);
        SpeedInPixels = capped * 100f / 3f;
        SpeedInUnits = capped;
        if (!IsFinished) DriveModel.Tilt(rb, _hInput, Torque, _fixedDeltaTime, MaxFlipVelocity);
        WatchFall();
    }

    // A car that slipped through the road or off the world where no respawn zone watches would fall
    // for ever: far below the road it last drove on, it is put back on that road.
    private void WatchFall()
    {
        var at = Transform.Position;
        if (_core.Parts.AnyWheelGrounded) _lastOnRoad = at;
        if (_lastOnRoad is not { } road || at.Y >= road.Y - VehicleRespawn.FallLimit) return;
        Log.Info("[PlayerVehicle] Fell out of the world at (" + at.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)
            + ", " + at.Y.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "); put back on the road.");
        _lastOnRoad = VehicleRespawn.PutBackOnRoad(SceneObject, _core.Parts, road.X, road.Y);
    }

    /// <summary>
    /// Wheel torque for a drive input at a chassis speed: the curve falls from the low-speed torque at
    /// rest to the high-speed torque at the wheel spin limit; against the motion it starts from the larger base.
    /// </summary>
    public static float WheelTorque(float vInput, float velocityX, float speed, float wheelRadius, float maxAngVel, float torqueLow, float torqueHigh) =>
        DriveModel.WheelTorque(vInput, velocityX, speed, wheelRadius, maxAngVel, torqueLow, torqueHigh);

    private void EngineSound(float velocity)
    {
        if (_engineSound == null) return;
        var limit = _core.Drive.VelocityLimit;
        var c = Math.Clamp(5f * _fixedDeltaTime, 0f, 1f);
        var ratio = limit > 0f ? velocity / limit : 0f;
        var target = ratio < 0f ? 0.5f : 0.5f + 0.6f * Math.Clamp(ratio, 0f, 1f);
        _engineSound.Pitch += c * (target - _engineSound.Pitch);
    }

    // Flips and the roof -----------------------------------------------------------------------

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
        if (report.Has(FlipReport.Events.BadLanding))
        {
            PlaySound("Ouch");
            VehicleRace.Current.ShowMessage(Translate("RaceLevel.BadLanding"));
        }
        if (report.Has(FlipReport.Events.Paid)) AnnounceFlips(report.FlipsPaid);
        // The roof time grows by one physics step per frame.
        if (_core.Roof.Step(rotation, bodyOnRoad, _fixedDeltaTime)) Damage(1000f, Id, Ammo.AmmoTypes.Undefined);
    }

    private void AnnounceFlips(int n)
    {
        var (sound, key) = n switch
        {
            1 => ("Flip", "FlipText.Flip"),
            2 => ("Flip_Double", "FlipText.DoubleFlip"),
            3 => ("Flip_Triple", "FlipText.TripleFlip"),
            _ => ("Flip_Mega", "FlipText.MegaFlip"),
        };
        PlaySound(sound);
        VehicleRace.Current.ShowMessage(Translate(key));
        if (n >= 2) VehicleRace.Current.ReportFlipAchievement(Math.Min(n, 4));
    }

    private void Boost(float dt)
    {
        var audio = Runtime.Get<AudioService>()!;
        var boosting = _core.Flips.BoostTime > 0f && !IsFinished;
        if (boosting)
        {
            if (!audio.IsPlaying("Boost") && !VehicleRace.Current.IsPaused) audio.PlayOneShot("Boost");
        }
        else if (audio.IsPlaying("Boost")) audio.StopSound("Boost");
        _core.Boost(dt, boosting, BoostForceGrounded, BoostForceFly);
    }

    // Hit points, destruction and respawn ------------------------------------------------------

    /// <summary>
    /// Takes a hit: feedback by its kind, then the shield, armor and health; parts fall off at their
    /// thresholds and smoke starts as the vehicle weakens. Ignored while unavailable or just respawned.
    /// </summary>
    public void Damage(float damage, int id, Ammo.AmmoTypes ammoType)
    {
        var hp = _core.HitPoints;
        if (!IsAvailable || hp.IsImmune) return;
        HitFeedback(ammoType);
        if (!hp.IsAlive) return;
        var before = hp.Shield + hp.Armor + hp.Health;
        var hit = hp.Take(damage);
        DamageTaken += before - (hp.Shield + hp.Armor + MathF.Max(0f, hp.Health));
        if (hit.ShieldDown) GlowArmor?.SetActive(false);
        if (hit.Destroyed) Kill();
        _core.Parts.OfferHitPoints(hp.Remaining);
        var glowOff = GlowArmor == null || !GlowArmor.ActiveSelf;
        var remaining = hp.Health + hp.Armor;
        if (remaining < hp.BigSmokeBelow && glowOff && BigSmokeParticles != null && !BigSmokeParticles.IsPlaying) BigSmokeParticles.Play();
        if (remaining < hp.SmallSmokeBelow && glowOff && SmallSmokeParticles != null && !SmallSmokeParticles.IsPlaying) SmallSmokeParticles.Play();
    }

    private void HitFeedback(Ammo.AmmoTypes ammoType)
    {
        var audio = Runtime.Get<AudioService>()!;
        switch (ammoType)
        {
            case Ammo.AmmoTypes.Shot:
            case Ammo.AmmoTypes.Bullet:
                var sound = ammoType == Ammo.AmmoTypes.Shot ? "Hit_Shotgun" : "Hit_Minigun";
                if (!audio.IsPlaying(sound)) audio.PlayOneShot(sound);
                VehicleRace.Current.Shake("PlayerHit");
                break;
            case Ammo.AmmoTypes.Plasma:
                audio.PlayOneShot("Hit_Blaster");
                VehicleRace.Current.Shake("PlayerHit");
                break;
            case Ammo.AmmoTypes.TackyRocket:
            case Ammo.AmmoTypes.Rocket:
            case Ammo.AmmoTypes.SmallCar:
            case Ammo.AmmoTypes.Mina:
                audio.PlayOneShot("Hit_Rocket");
                break;
        }
    }

    /// <summary>Hit points lost this race (shield, armor and health; the overkill of a last hit not counted).</summary>
    public float DamageTaken { get; private set; }

    /// <summary>Times the vehicle was destroyed this race.</summary>
    public int Deaths { get; private set; }

    /// <summary>Blows the vehicle up: the wreck flies on and the vehicle comes back a second later.</summary>
    public void Kill()
    {
        Deaths++;
        StopShotLoop();
        _core.HitPoints.Immunity = ImmunityAfterDeath;
        var race = VehicleRace.Current;
        race.Shake("LargeExplosion");
        PlaySound("Explode");
        race.SpawnExplosion(Transform.Position);
        var (sound, key) = Runtime.Random.Range(0, 3) switch
        {
            0 => ("BadMove", "KillText.BadMove"),
            1 => ("Ouch", "KillText.Ouch"),
            _ => ("ThatsHurts", "KillText.ThatsHurts"),
        };
        PlaySound(sound);
        race.ShowMessage(Translate(key));
        _core.Wreck();
        Invoke(nameof(RestoreAfterDeath), RespawnDelay);
        SceneObject.SetActive(false);
    }

    /// <summary>Brings the vehicle back: at the respawn zone it stands in, else on the road below or above it.</summary>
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
        GlowArmor?.SetActive(false);
        _core.ResetAfterRespawn();
    }

    /// <summary>
    /// The point halfway between the lowest road above and the highest road below (x ± 1), and the
    /// slope angle there clamped to ±45 degrees. With no road within 20 units it is the position itself.
    /// </summary>
    public static Vector2 GetRespawnPoint(Vector2 position, out float roadAngle) => VehicleRespawn.GetRespawnPoint(position, out roadAngle);

    private void PlaySound(string name) => Runtime.Get<AudioService>()!.PlayOneShot(name);

    private static string Translate(string key) => Localizer.Instance.Translate(key);
}
