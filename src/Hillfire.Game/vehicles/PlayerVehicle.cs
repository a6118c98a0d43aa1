using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Settings.GameData;

namespace Vehicle;

/// <summary>
/// The player's vehicle: drives itself forward, the player tilts, brakes or reverses it; counts flips
/// and pays boost for them; destroys itself when stuck on its roof and respawns on the road.
/// </summary>
public sealed class PlayerVehicle : Behaviour
{
    public const float MinFx = 0.5f;
    public const float DeltaFx = 2.5f;
    public const float MinY = 0.111f;
    public const float MaxY = 4.0f;
    public const float MaxSpeedMult = 1.5f;
    public const float DegToRad = 0.017453292f;
    public const float RoofTimeLimit = 0.5f;
    public const float RespawnDelay = 1f;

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
    public float MaxSpeedInUnits;
    public float SpeedInUnits, SpeedInPixels;
    public bool EnableInput;
    public bool IsAvailable;
    public bool MaxGrade;
    public bool IsFinished { get; private set; }

    private RigidBody? _rb;
    private Wheel[] _wheels = Array.Empty<Wheel>();
    private RigidBody[] _wheelsRb = Array.Empty<RigidBody>();
    private float _wheelRadius;
    private BoostController? _boost;
    private BotDriver? _bot;
    private readonly List<BodyPart> _bodyParts = new();

    private float _velocityLimit;
    private float _maxAngVel = 2500f;
    private float _torqueLowSpeed = 5000f;
    private float _torqueHighSpeed = 1200f;
    private float _deltaTorque;

    private int _hInput;
    private float _vInput;
    private bool _shoot, _specialShoot, _specialShoot2;
    private UiRect? _inputLeftRect, _inputRightRect, _inputShootRect, _inputBrakeRect, _inputSpecialRect, _inputSpecial2Rect;
    private SceneObject? _inputLeftButton, _inputRightButton, _inputShootButton, _inputBrakeButton, _inputSpecialButton, _inputSpecial2Button;

    private float _fixedDeltaTime = 0.02f;
    private bool _isFly;
    private bool _allWheelGrounded, _anyWheelGrounded, _bodyGrounded;
    private int _numOfFlip;
    private float _lastGroundedAngle;
    private float _lastRotation;
    private float _timeOnRoof;
    private float _boostTime;
    private SoundHandle? _engineSound;
    private bool _isInitialized;
    private int _roadMask;
    private readonly List<Collider> _overlaps = new();

    // Hit points.
    private float _maxHealth = 100f, _health;
    private float _maxArmor = 100f, _armor;
    private float _maxAdditionalArmor, _additionalArmor;
    private float _healthToSmallSmoke, _healthToBigSmoke;
    private float _armorAfterDeath;

    public int Id => SceneObject.Id;
    public bool IsAlive => _health > 0f;
    public Vector2 Position => Transform.Position;
    public RigidBody? Chassis => _rb;
    public IReadOnlyList<Wheel> Wheels => _wheels;
    public bool AllWheelGrounded
    {
        get
        {
            foreach (var w in _wheels) if (!w.IsGrounded()) return false;
            return _wheels.Length > 0;
        }
    }

    public bool AnyWheelGrounded
    {
        get
        {
            foreach (var w in _wheels) if (w.IsGrounded()) return true;
            return false;
        }
    }
    public bool RigitbodyGrounded => _rb != null && _rb.IsTouchingLayers(_roadMask);
    public float HealthLeft => (_health + _armor) / Math.Max(1e-6f, _maxHealth + _maxArmor);
    public float ArmorLeft => _maxAdditionalArmor > 0f ? _additionalArmor / _maxAdditionalArmor : 0f;

    /// <summary>The gun on the mount; none until the weapons are fitted.</summary>
    public Weapon? VehicleGun;

    /// <summary>Magazine and extra ammunition fractions for the display; full while no gun is fitted.</summary>
    public float AmmoLeft => 1f;
    public float ExtraAmmoLeft => 1f;

    /// <summary>Applies the start boosters bought for this race; they arrive with the booster window.</summary>
    public void ApplyStartBoosters() { }
    public float BoostTime => _boostTime;
    public int NumOfFlip => _numOfFlip;
    public float TimeOnRoof => _timeOnRoof;
    public int HInput => _hInput;
    public float VInput => _vInput;
    public float EnginePitch => _engineSound?.Pitch ?? 0f;
    public float VelocityLimit => _velocityLimit;
    public bool IsFlying => _isFly;

    protected override void Awake()
    {
        _isInitialized = false;
        IsFinished = false;
    }

    /// <summary>Takes the driving numbers from the tables and readies the parts; called once after creation.</summary>
    public void Init()
    {
        var rt = Runtime;
        RaceLayers.Ensure(rt);
        _roadMask = RaceLayers.RoadMask(rt);
        var race = VehicleRace.Current;
        race.AddTarget(this);
        IsAvailable = true;

        var data = DataManager.Instance;
        var settings = VehicleSettings.Instance;
        var grades = settings.GradesCount;
        if (data != null && VehicleNumber >= 0 && VehicleNumber < data.GameData.VehicleDatas.Length)
        {
            var v = data.GameData.VehicleDatas[VehicleNumber];
            MaxGrade = v.EngineLevel == grades && v.WheelLevel == grades && v.WeaponLevel == grades && v.ArmorLevel == grades;
        }

        _rb = GetComponent<RigidBody>();
        if (_rb == null) Log.Error("[PlayerVehicle] " + SceneObject.Name + " has no chassis RigidBody.");
        else if (CenterOfMass != null) _rb.SetCenterOfMassLocal(CenterOfMass.LocalPosition);

        _wheels = SceneObject.GetComponentsInChildren<Wheel>(true).ToArray();
        _wheelsRb = _wheels.Where(w => w.IsDriving && w.Body != null).Select(w => w.Body!).ToArray();
        _wheelRadius = 0f;
        foreach (var w in _wheels) _wheelRadius = MathF.Max(_wheelRadius, w.Radius);
        if (_wheelRadius <= 0f)
        {
            Log.Error("[PlayerVehicle] " + SceneObject.Name + " has no wheel with a radius; using 0.5.");
            _wheelRadius = 0.5f;
        }
        _boost = SceneObject.GetComponentInChildren<BoostController>(true);
        _bot = GetComponent<BotDriver>();

        _bodyParts.Clear();
        foreach (var p in new[] { FrontBumper, RearBumper, Door, FrontArmor, MiddleArmor, RearArmor })
            if (p != null) _bodyParts.Add(p);
        _isInitialized = true;

        var vehicles = settings.Vehicles;
        if (race.TutorialLevel || data == null)
        {
            var g = vehicles.Count > 0 ? vehicles[0] : new VehicleGrades();
            if (race.TutorialLevel) Log.Info("TutorialLevel");
            MaxSpeedInUnits = g.MaxAngularVelocity.DefaultValue;
            _torqueLowSpeed = g.TorqueLowSpeed.DefaultValue;
            _torqueHighSpeed = g.TorqueHighSpeed.DefaultValue;
        }
        else
        {
            MaxSpeedInUnits = data.MaxSpeed(false);
            _torqueLowSpeed = data.TorqueLowSpeed();
            _torqueHighSpeed = data.TorqueHighSpeed(false);
        }
        SetDrivingNumbers(MaxSpeedInUnits, _torqueLowSpeed, _torqueHighSpeed);
        InitHitPoints(race.TutorialLevel, data, vehicles);

        var wheelSprite = data?.WheelSprite();
        foreach (var w in _wheels) w.SetSprite(wheelSprite);
        ShowGunSprite(data, vehicles);
    }

    /// <summary>Sets top speed and the two ends of the torque curve, and everything derived from them.</summary>
    public void SetDrivingNumbers(float maxSpeed, float torqueLow, float torqueHigh)
    {
        MaxSpeedInUnits = maxSpeed;
        _torqueLowSpeed = torqueLow;
        _torqueHighSpeed = torqueHigh;
        _velocityLimit = MaxSpeedInUnits * MaxSpeedMult;
        _maxAngVel = MaxSpeedInUnits / Math.Max(1e-4f, _wheelRadius);
        _deltaTorque = _torqueLowSpeed - _torqueHighSpeed;
    }

    private void InitHitPoints(bool tutorial, DataManager? data, List<VehicleGrades> vehicles)
    {
        if (tutorial || data == null)
        {
            var g = vehicles.Count > 0 ? vehicles[0] : new VehicleGrades();
            _maxArmor = _armor = 0f;
            _maxHealth = _health = g.MaxArmor.DefaultValue;
            _maxAdditionalArmor = 3f * _maxHealth;
            var content = Runtime.Content;
            RearArmor?.Init(FirstSprite(content, g.RearArmor), 0);
            MiddleArmor?.Init(FirstSprite(content, g.MiddleArmor), 0);
            FrontArmor?.Init(FirstSprite(content, g.FrontArmor), 0);
        }
        else
        {
            _maxHealth = _health = data.Health(VehicleNumber, 0);
            _maxAdditionalArmor = _maxHealth;
            _maxArmor = _armor = Math.Max(0f, data.Health() - _maxHealth);
            var level = data.ArmorLevel(VehicleNumber);
            RearArmor?.Init(data.RearArmorSprite(), level);
            MiddleArmor?.Init(data.MiddleArmorSprite(), level);
            FrontArmor?.Init(data.FrontArmorSprite(), level);
        }
        _additionalArmor = 0f;
        if (RearArmor != null) RearArmor.DiscardValue = _maxHealth + 0.75f * _maxArmor;
        if (MiddleArmor != null) MiddleArmor.DiscardValue = _maxHealth + 0.5f * _maxArmor;
        if (FrontArmor != null) FrontArmor.DiscardValue = _maxHealth + 0.25f * _maxArmor;
        if (RearBumper != null) RearBumper.DiscardValue = 0.75f * _maxHealth;
        if (Door != null) Door.DiscardValue = 0.5f * _maxHealth;
        if (FrontBumper != null) FrontBumper.DiscardValue = 0.25f * _maxHealth;
        _healthToSmallSmoke = 2f * _maxHealth / 3f;
        _healthToBigSmoke = _maxHealth / 3f;
    }

    /// <summary>The mounted gun shows the picture of the vehicle's weapon level.</summary>
    private void ShowGunSprite(DataManager? data, List<VehicleGrades> vehicles)
    {
        var sr = GunMount?.SceneObject.GetComponent<SpriteRenderer>();
        if (sr == null || data == null || VehicleNumber < 0 || VehicleNumber >= vehicles.Count) return;
        var names = vehicles[VehicleNumber].WeaponSprites;
        if (names.Count == 0) return;
        var name = names[Math.Clamp(data.WeaponLevel(VehicleNumber), 0, names.Count - 1)];
        var sprite = string.IsNullOrEmpty(name) ? null : Runtime.Content.GetSprite(name);
        if (sprite != null) sr.Sprite = sprite;
    }

    private static Sprite? FirstSprite(ContentRegistry content, List<string> names) =>
        names.Count > 0 && !string.IsNullOrEmpty(names[0]) ? content.GetSprite(names[0]) : null;

    protected override void Start()
    {
        GlowArmor?.SetActive(false);
        var name = VehicleNumber % 2 == 0 ? "EngineSound_0" : "EngineSound_1";
        _engineSound = AudioService.Of(Runtime).Play(name, true);
        if (_engineSound == null)
        {
            Log.Warning("[PlayerVehicle] Engine sound " + name + " is missing; driving without it.");
            return;
        }
        _engineSound.Pitch = 0.5f;
    }

    protected override void OnDestroy()
    {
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
    }

    // Frame ---------------------------------------------------------------------------------

    protected override void Update()
    {
        if (_armorAfterDeath > 0f) _armorAfterDeath -= Time.DeltaTime;
        if (!EnableInput || !_isInitialized) return;
        Inputs();
        CheckOnFlip();
        Boost(Time.DeltaTime);
    }

    private void Inputs()
    {
        if (IsFinished)
        {
            _shoot = _specialShoot = false;
            _hInput = 0;
            _vInput = 0f;
            return;
        }
        _shoot = _specialShoot = _specialShoot2 = false;
        if (_bot != null && _bot.IsActiveAndEnabled)
        {
            _bot.Decide(this, out _hInput, out _vInput);
            return;
        }
        var touches = Input.Of(Runtime).Touches;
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
        if (!EnableInput || !_isInitialized || _health <= 0f || _rb == null) return;
        _fixedDeltaTime = Runtime.GameTime.FixedDeltaTime;
        var velocity = _rb.Velocity;

        if (MathF.Abs(velocity.X) < 15f && _vInput != 0f)
            foreach (var w in _wheels) w.ShowParticles(_vInput > 0f ? 125f : 35f);
        else
            foreach (var w in _wheels) w.HideParticles();

        if (IsFinished)
        {
            foreach (var w in _wheelsRb) w.AngularVelocity *= 0.95f;
            foreach (var w in _wheels) w.HideParticles();
            if (_engineSound != null && _engineSound.Pitch > 0.5f) _engineSound.Pitch -= _fixedDeltaTime / 3f;
        }
        else
        {
            var torque = _torqueHighSpeed;
            if (_vInput != 0f && _deltaTorque > 0f)
            {
                var speed = velocity.Length();
                EngineSound(speed);
                torque = WheelTorque(_vInput, velocity.X, speed, _wheelRadius, _maxAngVel, _torqueLowSpeed, _torqueHighSpeed);
            }
            foreach (var w in _wheelsRb)
            {
                var spin = w.AngularVelocity * DegToRad;
                if (_vInput > 0f && spin > -_maxAngVel) w.AddTorque(-torque * _fixedDeltaTime);
                else if (_vInput < 0f && spin < _maxAngVel) w.AddTorque(torque * _fixedDeltaTime);
            }
        }

        ApplySpeedCap();
        if (!IsFinished) Rotate();
    }

    /// <summary>
    /// Wheel torque for a drive input at a chassis speed: the curve falls from the low-speed torque at
    /// rest to the high-speed torque at the wheel spin limit; against the motion it starts from the larger base.
    /// </summary>
    public static float WheelTorque(float vInput, float velocityX, float speed, float wheelRadius, float maxAngVel, float torqueLow, float torqueHigh)
    {
        var delta = torqueLow - torqueHigh;
        if (vInput == 0f || delta <= 0f || maxAngVel <= 0f) return torqueHigh;
        var w = speed / wheelRadius;
        if (w >= maxAngVel) return torqueHigh;
        var x = w * DeltaFx / maxAngVel + MinFx;
        var k = (1f / (x * x) - MinY) / (MaxY - MinY);
        var opposes = (vInput > 0f && velocityX < 0f) || (vInput < 0f && velocityX > 0f);
        return (opposes ? torqueLow : torqueHigh) + k * delta;
    }

    private void ApplySpeedCap()
    {
        var v = _rb!.Velocity;
        var speed = v.Length();
        if (speed > _velocityLimit && speed > 0f)
        {
            v *= _velocityLimit / speed;
            _rb.Velocity = v;
            speed = _velocityLimit;
        }
        SpeedInPixels = speed * 100f / 3f;
        SpeedInUnits = speed;
    }

    private void Rotate()
    {
        if (_hInput != 0) _rb!.AddTorque(Torque * _fixedDeltaTime * -_hInput);
        else _rb!.AngularVelocity *= 0.95f;
        var av = _rb.AngularVelocity;
        if (av > MaxFlipVelocity) _rb.AngularVelocity = MaxFlipVelocity;
        else if (av < -MaxFlipVelocity) _rb.AngularVelocity = -MaxFlipVelocity;
    }

    private void EngineSound(float velocity)
    {
        if (_engineSound == null) return;
        var c = Math.Clamp(5f * _fixedDeltaTime, 0f, 1f);
        var ratio = _velocityLimit > 0f ? velocity / _velocityLimit : 0f;
        var target = ratio < 0f ? 0.5f : 0.5f + 0.6f * Math.Clamp(ratio, 0f, 1f);
        _engineSound.Pitch += c * (target - _engineSound.Pitch);
    }

    // Flips and the roof -----------------------------------------------------------------------

    private void CheckOnFlip()
    {
        if (_rb == null) return;
        StepFlip(_rb.Rotation, AllWheelGrounded, AnyWheelGrounded, RigitbodyGrounded);
    }

    /// <summary>One frame of the flip detector and the roof timer, from the chassis angle and the contacts.</summary>
    internal void StepFlip(float rotation, bool allWheels, bool anyWheel, bool bodyOnRoad)
    {
        var d = MathF.Abs(_lastGroundedAngle - rotation);
        _allWheelGrounded = allWheels;
        _anyWheelGrounded = anyWheel;
        _bodyGrounded = bodyOnRoad;
        if (_isFly)
        {
            if (allWheels)
            {
                _isFly = false;
                ApplyFlipBoost();
            }
            else if (anyWheel)
            {
                _isFly = false;
                if (d > 180f) _numOfFlip++;
            }
            else if (bodyOnRoad)
            {
                if (_numOfFlip > 0)
                {
                    PlaySound("Ouch");
                    VehicleRace.Current.ShowMessage(Translate("RaceLevel.BadLanding"));
                }
                _numOfFlip = 0;
                _boostTime = 0f;
                _lastGroundedAngle = rotation;
                _isFly = false;
            }
            else
            {
                if (d >= 360f)
                {
                    _numOfFlip++;
                    _lastGroundedAngle = rotation;
                }
                // Past half a turn and now turning back: the spin is counted at the turn.
                if (d > 180f && d < _lastRotation)
                {
                    _numOfFlip++;
                    _lastGroundedAngle = rotation;
                }
            }
        }
        else if (allWheels)
        {
            _lastGroundedAngle = rotation;
            if (_numOfFlip > 0) ApplyFlipBoost();
        }
        else if (!anyWheel && !bodyOnRoad)
        {
            _lastGroundedAngle = rotation;
            _isFly = true;
        }

        var z = rotation % 360f;
        if (z < 0f) z += 360f;
        if (bodyOnRoad) _timeOnRoof += _fixedDeltaTime;
        else if (z < 90f || z > 270f) _timeOnRoof = 0f;
        if (_timeOnRoof >= RoofTimeLimit) Damage(1000f, Id);

        _lastRotation = d;
    }

    private void ApplyFlipBoost()
    {
        var n = _numOfFlip;
        if (n > 0)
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
            _boostTime += BaseBoostTime * n;
        }
        _numOfFlip = 0;
    }

    private void Boost(float dt)
    {
        var audio = AudioService.Of(Runtime);
        if (_boostTime > 0f && !IsFinished)
        {
            if (!audio.IsPlaying("Boost") && !VehicleRace.Current.IsPaused) audio.Play("Boost");
            _boost?.EnableBoost();
            _boostTime -= dt;
            if (_rb != null)
            {
                var dir = _rb.Transform.Right;
                if (dir.LengthSquared() > 0f) dir = Vector2.Normalize(dir);
                var f = _allWheelGrounded ? BoostForceGrounded : BoostForceFly;
                _rb.AddForce(dir * f * dt);
            }
        }
        else
        {
            if (audio.IsPlaying("Boost")) audio.StopSound("Boost");
            _boostTime = 0f;
            _boost?.DisableBoost();
        }
    }

    // Hit points, destruction and respawn ------------------------------------------------------

    /// <summary>Takes damage: the shield first, then armor, then health; parts fall off at their thresholds.</summary>
    public void Damage(float damage, int id)
    {
        if (!IsAvailable || _armorAfterDeath > 0f || _health <= 0f) return;
        if (_additionalArmor > 0f)
        {
            _additionalArmor -= damage;
            if (_additionalArmor < 0f)
            {
                GlowArmor?.SetActive(false);
                damage = -_additionalArmor;
                _additionalArmor = 0f;
            }
            else damage = 0f;
        }
        else GlowArmor?.SetActive(false);

        if (_armor > 0f)
        {
            _armor -= damage;
            if (_armor < 0f)
            {
                _health += _armor;
                _armor = 0f;
            }
        }
        else _health -= damage;

        if (_health <= 0f) Kill();
        foreach (var p in _bodyParts) p.Discard(_armor + _health);
        var glowOff = GlowArmor == null || !GlowArmor.ActiveSelf;
        if (_health + _armor < _healthToBigSmoke && glowOff && BigSmokeParticles != null && !BigSmokeParticles.IsPlaying) BigSmokeParticles.Play();
        if (_health + _armor < _healthToSmallSmoke && glowOff && SmallSmokeParticles != null && !SmallSmokeParticles.IsPlaying) SmallSmokeParticles.Play();
    }

    /// <summary>Blows the vehicle up: the wreck flies on and the vehicle comes back a second later.</summary>
    public void Kill()
    {
        _armorAfterDeath = 2f;
        var race = VehicleRace.Current;
        race.Shake("LargeExplosion");
        _numOfFlip = 0;
        _boostTime = 0f;
        _health = 0f;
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
        _boost?.DisableBoost();
        if (DeadBody != null)
        {
            DeadBody.SceneObject.SetActive(true);
            DeadBody.Restore();
            DeadBody.Discard(_rb?.Velocity ?? Vector2.Zero, _rb?.AngularVelocity ?? 0f);
        }
        Invoke(nameof(RestoreAfterDeath), RespawnDelay);
        SceneObject.SetActive(false);
    }

    /// <summary>Brings the vehicle back: at the respawn zone it stands in, else on the road below or above it.</summary>
    public void RestoreAfterDeath()
    {
        var position = Transform.Position;
        var zone = FindRespawnZone(position);
        float angle = 0f;
        Vector2 target;
        if (zone?.RespawnPoint != null) target = zone.RespawnPoint.Position;
        else target = GetRespawnPoint(position, out angle);
        Transform.Rotation = 0f;
        Transform.Position = target;
        Transform.Rotation = angle;
        foreach (var w in _wheels) w.ResetPose();
        SceneObject.SetActive(true);
        ResetValues();
    }

    private IRespawnZone? FindRespawnZone(Vector2 position)
    {
        var world = PhysicsWorld.Of(Runtime);
        if (world == null) return null;
        _overlaps.Clear();
        world.OverlapPoint(position, _overlaps, RaceLayers.TriggerMask(Runtime), includeTriggers: true);
        foreach (var c in _overlaps)
        {
            if (!c.SceneObject.CompareTag(RaceLayers.RespawnZoneTag)) continue;
            foreach (var comp in c.SceneObject.Components)
                if (comp is IRespawnZone z) return z;
        }
        return null;
    }

    private void ResetValues()
    {
        GlowArmor?.SetActive(false);
        _lastGroundedAngle = _rb?.Rotation ?? Transform.Rotation;
        _numOfFlip = 0;
        _boostTime = 0f;
        _isFly = false;
        _timeOnRoof = 0f;
        _health = _maxHealth;
        _armor = _maxArmor;
        _additionalArmor = 0f;
        foreach (var p in _bodyParts) p.Restore();
        SmallSmokeParticles?.Stop();
        BigSmokeParticles?.Stop();
    }

    /// <summary>
    /// The point halfway between the lowest road above and the highest road below (x ± 1), and the
    /// slope angle there clamped to ±45 degrees. With no road within 20 units it is the position itself.
    /// </summary>
    public static Vector2 GetRespawnPoint(Vector2 position, out float roadAngle)
    {
        var rt = Runtime.Current;
        var world = PhysicsWorld.Of(rt);
        var mask = RaceLayers.RoadMask(rt);
        float Ray(float dx, float dirY)
        {
            var origin = new Vector2(position.X + dx, position.Y);
            if (world != null && mask != 0 && world.Raycast(origin, new Vector2(0, dirY), 20f, out var hit, mask)) return hit.Point.Y;
            return position.Y + 10f * dirY;
        }
        var upLeft = Ray(-1f, 1f);
        var upRight = Ray(1f, 1f);
        var downLeft = Ray(-1f, -1f);
        var downRight = Ray(1f, -1f);
        var y = (MathF.Min(upLeft, upRight) + MathF.Max(downLeft, downRight)) / 2f;
        roadAngle = Math.Clamp(MathF.Atan2(downRight - downLeft, 2f) * (180f / MathF.PI), -45f, 45f);
        return new Vector2(position.X, y);
    }

    // Helpers ------------------------------------------------------------------------------------

    public float Health => _health;
    public float Armor => _armor;
    public float MaxHealth => _maxHealth;
    public float MaxArmor => _maxArmor;

    private void PlaySound(string name) => AudioService.Of(Runtime).Play(name);

    private static string Translate(string key) => Localizer.Instance.Translate(key);
}
