using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Keeps one or two targets in frame: follows the first, or the midpoint of both while zooming out
/// enough to show them. With two, the first comes first: once the view is at its widest it still
/// shows the first target with <see cref="Headroom"/> above it, below the screen band that
/// <see cref="TopInset"/> keeps for the display, and lets the second go. Named shakes add a
/// decaying wobble on top and end exactly at rest.
/// </summary>
public sealed class FollowCamera2D : Behaviour
{
    public Transform? Target;
    public Transform? SecondTarget;
    /// <summary>Added to the followed point (look ahead, keep the road low on screen).</summary>
    public Vector2 Offset;
    /// <summary>Seconds to close most of the distance to the framing; 0 snaps.</summary>
    public float SmoothTime = 0.25f;
    public float MinSize = 6f;
    public float MaxSize = 20f;
    /// <summary>World units kept around both targets when framing two.</summary>
    public float Padding = 3f;
    /// <summary>World units kept in view above the first target when framing two (what rides above it).</summary>
    public float Headroom;
    /// <summary>Share of the view height at the top that the screen's display covers; the framing stays below it.</summary>
    public float TopInset;

    public static readonly IReadOnlyDictionary<string, ShakePreset> Presets = new Dictionary<string, ShakePreset>
    {
        ["SmallExplosion"] = new(0.15f, 22f, 0.3f),
        ["LargeExplosion"] = new(0.5f, 18f, 0.6f),
        ["PlayerHit"] = new(0.25f, 28f, 0.25f),
    };

    private Camera? _camera;
    private Vector2 _rest;
    private Vector2 _written;
    private bool _hasWritten;
    private ShakePreset _shake;
    private float _shakeTime = float.MaxValue;
    private float _phase;

    public bool IsShaking => _shakeTime < _shake.Duration;

    /// <summary>Where the camera sits without the shake.</summary>
    public Vector2 RestPosition => _hasWritten ? _rest : Transform.Position;

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    /// <summary>Starts a named preset; unknown names are logged and ignored. A new shake replaces a weaker running one.</summary>
    public void Shake(string preset)
    {
        if (!Presets.TryGetValue(preset, out var p))
        {
            Log.Warning("[FollowCamera2D] Unknown shake preset " + preset + ".");
            return;
        }
        Shake(p);
    }

    public void Shake(ShakePreset preset)
    {
        if (IsShaking && CurrentAmplitude() > preset.Amplitude) return;
        _shake = preset;
        _shakeTime = 0f;
        _phase = (SceneObject.Id * 0.618f) % 1f * MathF.PI * 2f;
    }

    /// <summary>Jumps straight to the framing (after a respawn or a scene start).</summary>
    public void SnapToTargets()
    {
        if (!Framing(out var centre, out var size)) return;
        _rest = centre;
        if (_camera != null) _camera.OrthographicSize = size;
        Write(_rest);
    }

    protected internal override void LateUpdate()
    {
        // Someone else moved the camera: that is the new rest point.
        if (!_hasWritten || Transform.Position != _written) _rest = Transform.Position;
        var dt = Runtime.GameTime.DeltaTime;
        if (Framing(out var centre, out var size))
        {
            var k = SmoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt / SmoothTime);
            _rest += (centre - _rest) * k;
            if (_camera != null) _camera.OrthographicSize += (size - _camera.OrthographicSize) * k;
        }
        var offset = Vector2.Zero;
        if (IsShaking)
        {
            _shakeTime += dt;
            if (_shakeTime < _shake.Duration)
            {
                var a = CurrentAmplitude();
                var w = _shakeTime * _shake.Frequency * MathF.PI * 2f + _phase;
                offset = new Vector2(MathF.Sin(w), MathF.Cos(w * 1.37f)) * a;
            }
        }
        Write(_rest + offset);
    }

    private float CurrentAmplitude() =>
        _shake.Duration <= 0f ? 0f : _shake.Amplitude * Math.Clamp(1f - _shakeTime / _shake.Duration, 0f, 1f);

    private void Write(Vector2 p)
    {
        Transform.Position = p;
        _written = Transform.Position;
        _hasWritten = true;
    }

    private bool Framing(out Vector2 centre, out float size)
    {
        centre = default;
        size = _camera?.OrthographicSize ?? MinSize;
        var a = Target != null && !Target.SceneObject.IsDestroyed ? Target : null;
        var b = SecondTarget != null && !SecondTarget.SceneObject.IsDestroyed ? SecondTarget : null;
        if (a == null && b == null) return false;
        if (a == null || b == null)
        {
            centre = (a ?? b)!.Position + Offset;
            size = Math.Clamp(size, MinSize, MaxSize);
            return true;
        }
        var pa = a.Position;
        var pb = b.Position;
        var aspect = _camera?.Aspect ?? 16f / 9f;
        var inset = Math.Clamp(TopInset, 0f, 0.9f);
        // The span to show: both targets with the padding, and the headroom over the first.
        var top = MathF.Max(pa.Y + MathF.Max(Padding, Headroom), pb.Y + Padding);
        var bottom = MathF.Min(pa.Y, pb.Y) - Padding;
        var halfX = MathF.Abs(pa.X - pb.X) * 0.5f + Padding;
        size = Math.Clamp(MathF.Max((top - bottom) * 0.5f / (1f - inset), halfX / aspect), MinSize, MaxSize);
        // The free part of the view (under the top band) is centred on the span.
        centre = new Vector2((pa.X + pb.X) * 0.5f, (top + bottom) * 0.5f + size * inset) + Offset;
        // Too far apart for the widest view: keep the first target, its headroom above and its padding below.
        if (pa.Y - Padding < centre.Y - size) centre.Y = pa.Y - Padding + size;
        var freeTop = centre.Y + size - 2f * size * inset;
        if (pa.Y + Headroom > freeTop) centre.Y += pa.Y + Headroom - freeTop;
        var reach = MathF.Max(0f, size * aspect - Padding);
        if (MathF.Abs(pa.X - centre.X) > reach) centre.X = pa.X - MathF.Sign(pa.X - centre.X) * reach;
        return true;
    }
}
