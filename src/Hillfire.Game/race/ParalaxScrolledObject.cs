using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// One scrolling background layer: slides left by <see cref="ScrollSpeed"/> of the followed
/// vehicle's x and jumps back by one <see cref="TileScrollX"/>, which cannot be seen on a seamless
/// strip, so it never runs out of picture. Its height suits the screen's shape (<see cref="SetY"/>).
/// Positions are in its parent's space (the background camera's).
/// </summary>
public sealed class ParalaxScrolledObject : Behaviour
{
    /// <summary>Layer height on the widest and on the narrowest screen.</summary>
    public float MinY, MaxY;
    /// <summary>Layer movement per unit of the followed x.</summary>
    public float ScrollSpeed;
    /// <summary>Width of one repeat of the layer's picture.</summary>
    public float TileScrollX;

    private Transform? _target;
    private Transform _transform = null!;
    private Vector2 _startPosition;
    private float _newX;
    private bool _active;
    private bool _started;
    private bool _reportedNoTile;

    /// <summary>Current offset, 0 … <see cref="TileScrollX"/>.</summary>
    public float Offset => _newX;
    public bool IsScrolling => _active;
    public Vector2 StartPosition => _startPosition;

    protected override void Awake() => _transform = Transform;

    protected override void Start()
    {
        _active = _target != null;
        _startPosition = _transform.LocalPosition;
        _started = true;
    }

    /// <summary>Follows <paramref name="target"/> and starts scrolling.</summary>
    public void SetTarget(Transform target)
    {
        _target = target;
        _active = target != null;
    }

    public void Stop() => _active = false;

    /// <summary>Rests at <see cref="MaxY"/> for 0 (a 4:3 screen) down to <see cref="MinY"/> for 1 (the widest).</summary>
    public void SetY(float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        // Once resting, only the height changes: the scroll offset is not taken into the rest point.
        var x = _started ? _startPosition.X : Transform.LocalPosition.X;
        _startPosition = new Vector2(x, MaxY + v * (MinY - MaxY));
        Transform.LocalPosition = _startPosition + new Vector2(_newX, 0f);
    }

    protected override void Update()
    {
        if (!_active || _target == null || _target.SceneObject.IsDestroyed) return;
        var tile = TileScrollX;
        if (!(tile > 0f) || !float.IsFinite(tile))
        {
            // Nothing to wrap by: the layer would vanish; it keeps its rest place instead.
            if (!_reportedNoTile) Log.Warning("[ParalaxScrolledObject] " + SceneObject.Name + " has TileScrollX " + tile + "; it cannot scroll and stays where it rests.");
            _reportedNoTile = true;
            return;
        }
        var b = -(_target.Position.X * ScrollSpeed);
        b -= tile * MathF.Floor(b / tile);
        b = Math.Clamp(b, 0f, tile);
        if (!float.IsFinite(b)) return;
        _newX = b;
        _transform.LocalPosition = _startPosition + new Vector2(b, 0f);
    }
}
