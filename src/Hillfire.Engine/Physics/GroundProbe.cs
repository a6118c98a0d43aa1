using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// The road under a moving object, found by two short downward rays either side of it and kept for
/// the rest of the physics step: a shadow, a driver and anyone else asking in the same step share
/// the two casts. Ask through <see cref="PhysicsWorld.GroundProbeFor"/>.
/// </summary>
public sealed class GroundProbe
{
    public const float DefaultHalfSpan = 0.75f;
    public const float DefaultLift = 2f;
    public const float DefaultReach = 32f;

    private readonly PhysicsWorld _world;
    private long _step = -1;
    private Vector2 _at;
    private RaycastHit _left;
    private RaycastHit _right;

    internal GroundProbe(PhysicsWorld world, Transform target, int layerMask, float halfSpan, float lift, float reach)
    {
        _world = world;
        Target = target;
        LayerMask = layerMask;
        HalfSpan = MathF.Max(0.01f, halfSpan);
        Lift = MathF.Max(0f, lift);
        Reach = MathF.Max(0.01f, reach);
    }

    public Transform Target { get; }
    public int LayerMask { get; }
    /// <summary>The rays start this far left and right of the target.</summary>
    public float HalfSpan { get; }
    /// <summary>… and this far above it, so a target sunk a little into the road still finds it.</summary>
    public float Lift { get; }
    /// <summary>Length of each ray.</summary>
    public float Reach { get; }

    internal bool Usable => !Target.SceneObject.IsDestroyed;

    /// <summary>Where the target was when the rays were cast.</summary>
    public Vector2 SampledAt
    {
        get
        {
            Refresh();
            return _at;
        }
    }

    public bool HasLeft
    {
        get
        {
            Refresh();
            return _left.Collider != null;
        }
    }

    public bool HasRight
    {
        get
        {
            Refresh();
            return _right.Collider != null;
        }
    }

    /// <summary>Both rays found road.</summary>
    public bool HasGround => HasLeft && HasRight;

    public RaycastHit Left
    {
        get
        {
            Refresh();
            return _left;
        }
    }

    public RaycastHit Right
    {
        get
        {
            Refresh();
            return _right;
        }
    }

    /// <summary>Road height straight under the target (between the two hits), or NaN with neither.</summary>
    public float GroundY
    {
        get
        {
            Refresh();
            var l = _left.Collider != null;
            var r = _right.Collider != null;
            if (l && r) return (_left.Point.Y + _right.Point.Y) * 0.5f;
            if (l) return _left.Point.Y;
            return r ? _right.Point.Y : float.NaN;
        }
    }

    /// <summary>Height of the target above the road under it, or NaN with no road in reach.</summary>
    public float Height
    {
        get
        {
            var y = GroundY;
            return float.IsNaN(y) ? float.NaN : _at.Y - y;
        }
    }

    /// <summary>Slope of the road under the target in degrees (counter-clockwise positive); 0 unless both rays hit.</summary>
    public float SlopeDegrees
    {
        get
        {
            if (!HasGround) return 0f;
            return MathF.Atan2(_right.Point.Y - _left.Point.Y, _right.Point.X - _left.Point.X) * (180f / MathF.PI);
        }
    }

    /// <summary>Casts again when a step has passed or the target moved since the last cast.</summary>
    private void Refresh()
    {
        var at = Target.Position;
        if (_step == _world.StepCount && at == _at) return;
        _step = _world.StepCount;
        _at = at;
        var down = new Vector2(0f, -1f);
        if (!_world.Raycast(at + new Vector2(-HalfSpan, Lift), down, Reach, out _left, LayerMask)) _left = default;
        if (!_world.Raycast(at + new Vector2(HalfSpan, Lift), down, Reach, out _right, LayerMask)) _right = default;
    }
}
