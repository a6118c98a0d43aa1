using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Vehicle;

namespace Hillfire.Game.Weapons;

/// <summary>
/// A little bomb on wheels: launched at its launcher's speed, it drives itself along the road on
/// the wheel torques of the player's current vehicle, keeps itself upright, never goes faster than
/// 80 m/s and goes off on the first car other than its launcher that it touches, or when its life
/// is up. It comes from the race's pool and is free again once it has gone off.
/// </summary>
public sealed class SmallCar : Behaviour
{
    public const float MinFx = DriveModel.MinFx;
    public const float DeltaFx = DriveModel.DeltaFx;
    public const float MinY = DriveModel.MinY;
    public const float MaxY = DriveModel.MaxY;
    public const float MaxSpeed = 80f;

    public List<Wheel> _wheels = new();
    public List<RigidBody> _wheelsRb = new();
    public RigidBody? _rb;
    public float _timeToHide;
    public float _lifeTime = 30f;
    public float _maxAngVel = 3000f;
    public float _torqueLowSpeed = 15000f;
    public float _torqueHighSpeed = 5000f;
    public float _torque = 7500f;
    public float _maxFlipVel = 200f;
    public Transform? _centerOfMass;
    public float Damage = 100f;

    private float _fixedDeltaTime = 0.02f;
    private float _deltaTorque;
    private float _wheelRadius;
    private int _ownerId;
    private int _vehicleLayer = -1;

    public bool InUse { get; internal set; }
    public int OwnerId => _ownerId;
    public float WheelRadius => _wheelRadius;
    public float DeltaTorque => _deltaTorque;

    protected override void Start()
    {
        _rb ??= GetComponent<RigidBody>();
        _wheelRadius = 0f;
        foreach (var w in _wheels) _wheelRadius = MathF.Max(_wheelRadius, w.Radius);
        if (_wheelRadius <= 0f)
        {
            Log.Warning("[SmallCar] " + SceneObject.Name + " has no wheel to measure; it drives on a radius of 0.2.");
            _wheelRadius = 0.2f;
        }
        _maxAngVel = MaxSpeed / _wheelRadius;
        // Whoever launched it, it drives on the torques of the player's current vehicle.
        var data = DataManager.Instance;
        if (data != null)
        {
            _torqueLowSpeed = data.TorqueLowSpeed();
            _torqueHighSpeed = data.TorqueHighSpeed(false);
        }
        _deltaTorque = _torqueLowSpeed - _torqueHighSpeed;
    }

    /// <summary>Launches the car from <paramref name="position"/>, upright, moving at <paramref name="velocity"/>.</summary>
    public void Spawn(int ownerId, Vector2 position, Vector2 velocity)
    {
        _ownerId = ownerId;
        _rb ??= GetComponent<RigidBody>();
        // Put away first: its bodies (the wheels too) take the new place when it is shown again.
        SceneObject.SetActive(false);
        Transform.Rotation = 0f;
        Transform.Position = position;
        foreach (var w in _wheels) w.ResetPose();
        SceneObject.SetActive(true);
        InUse = true;
        if (_rb != null)
        {
            if (_centerOfMass != null) _rb.CenterOfMass = _centerOfMass.LocalPosition;
            _rb.Velocity = velocity;
            _rb.AngularVelocity = 0f;
        }
        // Launched from a car faster than its top speed, it leaves at its top speed.
        if (velocity.LengthSquared() > MaxSpeed * MaxSpeed) velocity = Vector2.Normalize(velocity) * MaxSpeed;
        if (_rb != null) _rb.Velocity = velocity;
        foreach (var w in _wheelsRb)
        {
            w.Velocity = velocity;
            w.AngularVelocity = 0f;
        }
        _timeToHide = _lifeTime;
        Log.Info("[SmallCar] Launched by " + ownerId + " at frame " + Runtime.GameTime.FrameCount + ".");
    }

    protected override void FixedUpdate()
    {
        if (!InUse || _rb == null) return;
        _fixedDeltaTime = Runtime.GameTime.FixedDeltaTime;
        _timeToHide -= _fixedDeltaTime;
        if (_timeToHide <= 0f) GoOff(null);
        Drive(_rb, _fixedDeltaTime);
        Balance(_rb, _fixedDeltaTime);
    }

    private void Drive(RigidBody rb, float dt)
    {
        var w = rb.Velocity.Length() / _wheelRadius;
        var torque = Torque(w, _maxAngVel, _torqueHighSpeed, _deltaTorque);
        foreach (var wheel in _wheelsRb)
            if (wheel.AngularVelocity * DriveModel.DegToRad > -_maxAngVel) wheel.AddTorque(-torque * dt);
        var v = rb.Velocity;
        if (v.LengthSquared() > MaxSpeed * MaxSpeed) rb.Velocity = Vector2.Normalize(v) * MaxSpeed;
    }

    /// <summary>Wheel torque at wheel spin <paramref name="w"/>: the low-speed torque at rest falling to the high-speed one at the spin limit.</summary>
    public static float Torque(float w, float maxAngVel, float torqueHigh, float deltaTorque)
    {
        if (deltaTorque <= 0f || maxAngVel <= 0f || w >= maxAngVel) return torqueHigh;
        var x = w * DeltaFx / maxAngVel + MinFx;
        return torqueHigh + (1f / (x * x) - MinY) / (MaxY - MinY) * deltaTorque;
    }

    private void Balance(RigidBody rb, float dt)
    {
        var a = CustomOperations.Vector2ToAngle(rb.Transform.Right);
        var spin = _maxFlipVel > 0f ? rb.AngularVelocity / _maxFlipVel : 0f;
        var correct = MathF.Abs(a) > 90f || MathF.Abs(spin) <= 0.2f ? a / 180f : spin;
        rb.AddTorque(-_torque * correct * dt);
        DriveModel.ClampSpin(rb, _maxFlipVel);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!InUse) return;
        if (_vehicleLayer < 0) _vehicleLayer = RaceLayers.LayerOf(Runtime, RaceLayers.Vehicle);
        if (_vehicleLayer < 0 || other.SceneObject.Layer != _vehicleLayer) return;
        var target = TargetLookup.TargetOf(other);
        if (target != null && target.Id == _ownerId) return;
        if (_rb != null)
        {
            _rb.Velocity = Vector2.Zero;
            _rb.AngularVelocity = 0f;
        }
        GoOff(target);
    }

    // Once: the car's other bodies arriving in the same step find it gone.
    private void GoOff(ITarget? target)
    {
        if (!InUse) return;
        InUse = false;
        target?.Damage(Damage, _ownerId, Ammo.AmmoTypes.SmallCar);
        var at = Transform.Position;
        SceneObject.SetActive(false);
        VehicleRace.Current.SpawnExplosion(at);
    }
}
