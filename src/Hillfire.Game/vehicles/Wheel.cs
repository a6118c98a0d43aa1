using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Vehicle;

/// <summary>Marks a wheel body: tells whether it is on the road and puts its dust at the contact point.</summary>
public sealed class Wheel : Behaviour
{
    public bool IsDriving = true;
    public bool HasParticles = true;

    private RigidBody? _wheelBody;
    private CircleCollider? _wheelCollider;
    private ParticleSystem? _particles;
    private SpriteRenderer? _renderer;
    private Vector2 _startLocalPos;
    private int _roadMask = -1;

    // Looked up on demand too: the vehicle may ask before this object's Awake inside a scene build.
    public RigidBody? Body => _wheelBody ??= GetComponent<RigidBody>();
    public float Radius => (_wheelCollider ??= GetComponent<CircleCollider>())?.Radius ?? 0f;
    internal ParticleSystem? Particles => _particles;

    protected override void Awake()
    {
        _wheelBody = GetComponent<RigidBody>();
        _wheelCollider = GetComponent<CircleCollider>();
        _renderer = SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        _startLocalPos = Transform.LocalPosition;
        if (_wheelBody == null || _wheelCollider == null)
            Log.Error("[Wheel] " + SceneObject.Name + " needs a RigidBody and a CircleCollider.");
    }

    protected override void Start()
    {
        if (!HasParticles) return;
        var name = GeneralSettings.Instance.WheelTraceTemplate;
        var trace = Runtime.Instantiate(Runtime.Content.GetTemplate(name), Transform.Position, 0f, Transform.Parent);
        _particles = trace?.GetComponentInChildren<ParticleSystem>(true);
        if (_particles == null)
        {
            Log.Warning("[Wheel] particles not found");
            return;
        }
        _particles.Stop();
    }

    /// <summary>The wheel's body touches the road.</summary>
    public bool IsGrounded()
    {
        var body = Body;
        if (body == null) return false;
        if (_roadMask < 0) _roadMask = RaceLayers.RoadMask(Runtime);
        return body.IsTouchingLayers(_roadMask);
    }

    public void ShowParticles(float angle)
    {
        if (!HasParticles) return;
        if (!IsDriving || !IsGrounded())
        {
            HideParticles();
            return;
        }
        if (_particles == null) return;
        _particles.Transform.LocalRotation = angle;
        if (!_particles.IsPlaying) _particles.Play();
        var p = Transform.Position;
        _particles.Transform.Position = new Vector2(p.X, p.Y - Radius);
    }

    public void HideParticles()
    {
        if (!HasParticles || _particles == null || !_particles.IsPlaying) return;
        _particles.Stop();
    }

    /// <summary>Shows the picture of the current wheel level.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (sprite == null) return;
        if (_renderer == null) _renderer = SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        if (_renderer != null) _renderer.Sprite = sprite;
    }

    /// <summary>Back to the authored place on the chassis (used when the vehicle respawns).</summary>
    internal void ResetPose()
    {
        Transform.LocalPosition = _startLocalPos;
        Transform.LocalRotation = 0f;
    }
}
