using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Vehicle;

namespace Decor;

/// <summary>
/// A wagon standing on the road. The first car into it knocks it loose: it rolls off ahead of the
/// car (faster than the car, 1.2 to 1.5 times its speed) with its cargo flying, is pushed on at 1.1
/// times the car's speed while the car keeps up with it, and loses 2 % of its speed every physics
/// step. Once it has rolled to a stop it leaves the simulation where it stands.
/// </summary>
public sealed class DecorVagon : Behaviour
{
    public const float MinKick = 1.2f, MaxKick = 1.5f, PushMult = 1.1f, BrakeShare = 1f / 50f;

    public Transform? _centerOfMass;
    public string _destroySoundName = "";
    public RigidBody? _rb;
    /// <summary>The wheels to hang on the wagon's axles when it is knocked loose (child bodies of it).</summary>
    public RigidBody[] Wheels = Array.Empty<RigidBody>();
    /// <summary>The trigger a car pushes the wagon through; it keeps its layer so it goes on finding cars.</summary>
    public Collider? PushArea;
    /// <summary>Seconds the wagon must stand still after a push before it leaves the simulation.</summary>
    public float RestSeconds = 1f;
    /// <summary>Seconds after which a wagon still moving (over a gap, down a long slope) is put away.</summary>
    public float MaxRollSeconds = 20f;

    private readonly List<RigidBody> _childRb = new();
    private bool _brake;
    private bool _knocked;
    private bool _pushed;
    private float _rolled, _still;

    public bool Brake => _brake;
    public bool Knocked => _knocked;
    public IReadOnlyList<RigidBody> ChildBodies => _childRb;

    protected override void Awake()
    {
        _brake = false;
        _rb ??= GetComponent<RigidBody>();
        if (_rb == null) Log.Warning("[DecorVagon] " + SceneObject.Name + ": the rigid body is missing.");
        else
        {
            if (_centerOfMass != null) _rb.CenterOfMass = _centerOfMass.LocalPosition;
            // It stands where the map put it, carrying its push area, until a car knocks it loose.
            _rb.BodyType = RigidBodyType.Kinematic;
        }
        if (string.IsNullOrEmpty(_destroySoundName)) Log.Warning("[DecorVagon] " + SceneObject.Name + " destroy sound missed");
        SceneObject.GetComponentsInChildren(_childRb, includeInactive: true);
        foreach (var rb in _childRb)
            if (rb != _rb) rb.Simulated = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = PropContact.VehicleOf(other);
        if (vehicle == null) return;
        KnockLoose(PropContact.VelocityOf(vehicle), Runtime.Random.Range(MinKick, MaxKick));
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!_knocked) return;
        var vehicle = PropContact.VehicleOf(other);
        if (vehicle == null) return;
        _pushed = true;
        SetVelocities(PropContact.VelocityOf(vehicle) * PushMult);
    }

    /// <summary>Sets the wagon going at <paramref name="velocity"/> × <paramref name="kick"/>; the bang and the axles come with the first knock only.</summary>
    public void KnockLoose(Vector2 velocity, float kick)
    {
        if (!_knocked)
        {
            _knocked = true;
            Log.Info("[DecorVagon] " + SceneObject.Name + " knocked loose at frame " + Runtime.GameTime.FrameCount + ".");
            if (!string.IsNullOrEmpty(_destroySoundName)) Runtime.Get<AudioService>()?.PlayOneShot(_destroySoundName);
            if (_rb != null)
            {
                _rb.BodyType = RigidBodyType.Dynamic;
                foreach (var wheel in Wheels)
                {
                    if (wheel == null || wheel.IsDestroyed || wheel.GetComponent<WheelJoint>() != null) continue;
                    var body = _rb;
                    wheel.SceneObject.AddComponent<WheelJoint>(j => { j.ConnectedBody = body; j.Frequency = 8f; j.DampingRatio = 0.8f; });
                }
            }
            var layer = PropContact.Layer(Runtime, RaceLayers.CollisedDecor);
            if (layer >= 0)
            {
                var area = PushArea != null ? PushArea.SceneObject.Layer : -1;
                SceneObject.SetLayerRecursively(layer);
                if (area >= 0) PushArea!.SceneObject.Layer = area;
            }
        }
        foreach (var rb in _childRb)
        {
            if (rb.IsDestroyed) continue;
            // A cargo piece looks after its own rest.
            var part = rb.GetComponent<DecorPart>();
            if (part != null) part.SetVelocity(velocity * kick);
            else
            {
                rb.Simulated = true;
                rb.Velocity = velocity * kick;
            }
        }
        _brake = true;
        _rolled = 0f;
        _still = 0f;
    }

    private void SetVelocities(Vector2 velocity)
    {
        foreach (var rb in _childRb)
            if (!rb.IsDestroyed && rb.Simulated) rb.Velocity = velocity;
    }

    protected override void FixedUpdate()
    {
        if (!_brake || _rb == null || !_rb.Simulated) return;
        var v = _rb.Velocity;
        _rb.Velocity = v - v * BrakeShare;
        var dt = Runtime.GameTime.FixedDeltaTime;
        _rolled += dt;
        var pushed = _pushed;
        _pushed = false;
        _still = !pushed && v.LengthSquared() < 0.09f ? _still + dt : 0f;
        if (_still >= RestSeconds) Rest();
        else if (_rolled >= MaxRollSeconds) SceneObject.SetActive(false);
    }

    // At a stop the wagon and its wheels leave the simulation; loose cargo settles by itself.
    private void Rest()
    {
        _brake = false;
        foreach (var rb in _childRb)
            if (!rb.IsDestroyed && rb.GetComponent<DecorPart>() == null) rb.Simulated = false;
    }
}
