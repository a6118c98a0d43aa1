using System.Numerics;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// A bumper, door, armor plate or the whole wreck. Rides on the chassis as a non-simulated body with
/// a trigger collider, and is knocked off as a free body when the vehicle's hit points reach its threshold.
/// </summary>
public sealed class BodyPart : Behaviour
{
    public const float KnockOffForce = 700f;

    public bool HideArterStart;
    public ParticleSystem? SmokeParticles;
    public bool ShowSparksOnDiscart;

    public bool IsConnected;

    private float _discardValue;
    private Transform? _parent;
    private Vector2 _startPos;
    private float _startRot;
    private RigidBody? _rb;
    private Collider? _col;
    private SpriteRenderer? _sr;
    private bool _hasParticles;
    private bool _captured;
    private int _attachedLayer;

    public float DiscardValue { set => _discardValue = value; }
    internal float Threshold => _discardValue;

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        _col = GetComponent<Collider>();
        _sr = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable() => Capture();

    /// <summary>First activation: remember the resting pose and fasten the part.</summary>
    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        IsConnected = true;
        _startPos = Transform.LocalPosition;
        _startRot = Transform.LocalRotation;
        _parent = Transform.Parent;
        _attachedLayer = SceneObject.Layer;
        if (_rb != null) _rb.Simulated = false;
        if (_col != null) _col.IsTrigger = true;
        if (SmokeParticles != null)
        {
            _hasParticles = true;
            SmokeParticles.Stop(true);
        }
        if (HideArterStart) SceneObject.SetActive(false);
    }

    /// <summary>Shows the plate of the current armor level; any level above 0 throws sparks when knocked off.</summary>
    public void Init(Sprite? sprite, int level)
    {
        if (_sr == null) _sr = GetComponent<SpriteRenderer>();
        if (_sr != null)
        {
            _sr.Sprite = sprite;
            _sr.Enabled = sprite != null;
        }
        if (!ShowSparksOnDiscart) ShowSparksOnDiscart = level != 0;
    }

    /// <summary>Knocks the part off when the vehicle's remaining hit points are at or below the threshold.</summary>
    public void Discard(float health)
    {
        if (!IsConnected || _discardValue < health) return;
        Detach(zeroVelocity: true);
        _rb?.AddForce(KnockOffForce * Outward(), ForceMode.Force);
        _rb?.AddTorque(Runtime.Random.Range(-100f, 100f));
        Solidify();
    }

    /// <summary>Knocks the part off whatever the hit points, flying on with the given motion (the wreck).</summary>
    public void Discard(Vector2 velocity, float angularVelocity)
    {
        if (!IsConnected) return;
        Detach(zeroVelocity: false);
        if (_rb != null)
        {
            var up = Transform.Up;
            if (up.LengthSquared() > 0f) up = Vector2.Normalize(up);
            _rb.Velocity = velocity + up * Runtime.Random.Range(10f, 20f);
            _rb.AngularVelocity = angularVelocity + Runtime.Random.Range(-50, 50);
        }
        Solidify();
    }

    /// <summary>Puts the part back on the vehicle.</summary>
    public void Restore()
    {
        if (!_captured) return;
        if (HideArterStart) SceneObject.SetActive(false);
        IsConnected = true;
        SceneObject.Layer = _attachedLayer;
        Transform.SetParent(_parent, false);
        if (_col != null) _col.IsTrigger = true;
        if (_rb != null) _rb.Simulated = false;
        Transform.LocalPosition = _startPos;
        Transform.LocalRotation = _startRot;
        if (_hasParticles) SmokeParticles!.Play(false);
    }

    private void Detach(bool zeroVelocity)
    {
        if (HideArterStart) SceneObject.SetActive(true);
        IsConnected = false;
        if (_rb != null) _rb.Simulated = true;
        Transform.LocalPosition = _startPos;
        if (zeroVelocity && _rb != null) _rb.Velocity = Vector2.Zero;
        Transform.SetParent(VehicleRace.Current.ParentTransform, true);
        if (_rb != null) _rb.Simulated = true;
    }

    private Vector2 Outward() => _startPos.LengthSquared() > 0f ? Vector2.Normalize(_startPos) : Vector2.UnitY;

    private void Solidify()
    {
        // A wreck left on a slope must never stop a race: loose parts touch the road, not cars.
        var debris = RaceLayers.LayerOf(Runtime, RaceLayers.Debris);
        if (debris >= 0) SceneObject.Layer = debris;
        if (_col != null) _col.IsTrigger = false;
        if (_hasParticles && ShowSparksOnDiscart) SmokeParticles!.Play(true);
    }
}
