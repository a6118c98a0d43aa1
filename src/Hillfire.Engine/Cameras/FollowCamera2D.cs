using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Keeps one or two targets in frame: follows the first, or the midpoint of both while zooming out
/// enough to show them. Named shakes add a decaying wobble on top and end exactly at rest.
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
        centre = (pa + pb) * 0.5f + Offset;
        var aspect = _camera?.Aspect ?? 16f / 9f;
        var half = Vector2.Abs(pa - pb) * 0.5f + new Vector2(Padding);
        size = Math.Clamp(MathF.Max(half.Y, half.X / aspect), MinSize, MaxSize);
        return true;
    }
}
