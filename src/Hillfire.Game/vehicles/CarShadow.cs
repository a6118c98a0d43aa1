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

    protected override void FixedUpdate()
    {
        if (Target == null || _transform == null || _sr == null) return;
        var world = Runtime.Get<PhysicsWorld>();
        if (world == null) return;
        var origin = Target.Position;
        if (world.Raycast(origin, new Vector2(0, -1), MaxDistance, out var hit, _roadMask))
        {
            var ratio = hit.Distance / MaxDistance;
            var alpha = ratio < 0f ? 1f : 1f - MathF.Min(ratio, 1f);
            _sr.Color = new Rgba(_color.R, _color.G, _color.B, _color.A * alpha);
            _transform.Position = new Vector2(origin.X, hit.Point.Y);
            _y1 = hit.Point.Y;
        }
        else
        {
            _sr.Color = new Rgba(_color.R, _color.G, _color.B, 0f);
        }
        _y2 = world.Raycast(origin + new Vector2(1f, 0f), new Vector2(0, -1), MaxDistance, out var hit2, _roadMask) ? hit2.Point.Y : _y1;
        _vector2.Y = _y2 - _y1;
        _transform.Rotation = MathF.Atan2(_vector2.Y, _vector2.X) * (180f / MathF.PI);
    }

    /// <summary>Current shadow opacity (0 … the sprite's own alpha).</summary>
    public float Alpha => _sr?.Color.A ?? 0f;
}
