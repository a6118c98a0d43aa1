using System.Numerics;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>A shadow laid on the road under its target, fading out with height and tilted to the slope.</summary>
public sealed class CarShadow : Behaviour
{
    public Transform? Target;
    public float MaxDistance = 30f;

    private Transform? _transform;
    private SpriteRenderer? _sr;
    private Rgba _color;
    private float _y1, _y2;
    private Vector2 _vector2;
    private int _roadMask;

    public void SetTarget(Transform target) => Target = target;

    protected override void Start()
    {
        _sr = GetComponent<SpriteRenderer>();
        _transform = Transform;
        Target ??= Transform.Parent;
        _vector2 = new Vector2(1f, 1f);
        _color = _sr?.Color ?? Rgba.White;
        _roadMask = RaceLayers.RoadMask(Runtime);
    }

    // The road under the car is asked of the probe its driver shares, after the driver has looked
    // this frame: two rays a step for both. Laid once a frame, after the physics has moved the car.
    protected override void LateUpdate()
    {
        if (Target == null || _transform == null || _sr == null) return;
        var world = Runtime.Get<PhysicsWorld>();
        if (world == null) return;
        _probe ??= world.GroundProbeFor(Target, _roadMask);
        var origin = Target.Position;
        var ground = _probe.GroundY;
        if (!float.IsNaN(ground))
        {
            var ratio = (origin.Y - ground) / MaxDistance;
            var alpha = ratio < 0f ? 1f : 1f - MathF.Min(ratio, 1f);
            _sr.Color = new Rgba(_color.R, _color.G, _color.B, _color.A * alpha);
            _transform.Position = new Vector2(origin.X, ground);
            _y1 = _probe.HasLeft ? _probe.Left.Point.Y : ground;
            _y2 = _probe.HasRight ? _probe.Right.Point.Y : _y1;
        }
        else
        {
            _sr.Color = new Rgba(_color.R, _color.G, _color.B, 0f);
            _y2 = _y1;
        }
        _vector2.Y = _y2 - _y1;
        var span = 2f * _probe.HalfSpan;
        _transform.Rotation = MathF.Atan2(_vector2.Y, span) * (180f / MathF.PI);
    }

    private GroundProbe? _probe;

    /// <summary>Current shadow opacity (0 … the sprite's own alpha).</summary>
    public float Alpha => _sr?.Color.A ?? 0f;
}
