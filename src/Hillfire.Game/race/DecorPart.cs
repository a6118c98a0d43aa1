using System.Numerics;
using Hillfire.Engine;

namespace Decor;

/// <summary>
/// One loose piece of a decoration stack. It hangs in place out of the simulation until its stack
/// is hit; thrown, it tumbles on the road until it comes to rest, and then leaves the simulation
/// again where it lies, so a scattered stack costs nothing more than a standing one.
/// </summary>
public sealed class DecorPart : Behaviour
{
    /// <summary>Seconds after which a piece still on the move (rolling down a slope, falling into a gap) is put away.</summary>
    public float MaxTumbleSeconds = 12f;
    /// <summary>Seconds a piece must lie still before it is taken out of the simulation.</summary>
    public float RestSeconds = 0.5f;

    private RigidBody? _rb;
    private bool _thrown;
    private float _tumbled, _still;

    public RigidBody? Body => _rb;
    public bool Thrown => _thrown;
    public bool Resting => _thrown && _rb != null && !_rb.Simulated;

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        if (_rb != null) _rb.Simulated = false;
    }

    public void SetVelocity(float x, float y) => SetVelocity(new Vector2(x, y));

    public void SetVelocity(Vector2 velocity)
    {
        if (!Wake()) return;
        _rb!.Velocity = velocity;
    }

    public void SetAngularVelocity(float w)
    {
        if (!Wake()) return;
        _rb!.AngularVelocity = w;
    }

    private bool Wake()
    {
        if (_rb == null) return false;
        _rb.Simulated = true;
        _thrown = true;
        _tumbled = 0f;
        _still = 0f;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (!_thrown || _rb == null || !_rb.Simulated) return;
        var dt = Runtime.GameTime.FixedDeltaTime;
        _tumbled += dt;
        _still = _rb.Velocity.LengthSquared() < 0.04f && MathF.Abs(_rb.AngularVelocity) < 10f ? _still + dt : 0f;
        if (_still >= RestSeconds || !_rb.IsAwake) _rb.Simulated = false;
        else if (_tumbled >= MaxTumbleSeconds) SceneObject.SetActive(false);
    }
}
