using System.Globalization;
using System.Numerics;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// Frees a car that drives itself when nothing else would: one that rests on another, is wedged, or
/// fell out of the world somewhere no respawn zone watches. After a while without progress, or once
/// far below the road it last drove on, it is put back on that road a little further on, at rest.
/// </summary>
public sealed class ProgressWatch
{
    private readonly string _tag;
    private Vector2? _lastOnRoad;
    private float _progressX = float.NegativeInfinity, _stuckTime;

    /// <param name="tag">Starts the log line, before the car's name.</param>
    /// <param name="stuckSeconds">Seconds without <paramref name="progress"/> metres gained before it is moved.</param>
    /// <param name="skip">Metres ahead of where it last had a wheel on the road that it is put back.</param>
    public ProgressWatch(string tag, float stuckSeconds, float skip, float progress = 1f, float fallLimit = VehicleRespawn.FallLimit)
    {
        _tag = tag;
        StuckSeconds = stuckSeconds;
        Skip = skip;
        Progress = progress;
        FallLimit = fallLimit;
    }

    public float StuckSeconds { get; }
    public float Skip { get; }
    public float Progress { get; }
    public float FallLimit { get; }

    /// <summary>Starts watching afresh from a place the car was just set down on.</summary>
    public void Reset(Vector2 at)
    {
        _lastOnRoad = at;
        _progressX = at.X;
        _stuckTime = 0f;
    }

    /// <summary>One physics step; true when the car was put back. <paramref name="clearance"/> is its height over the road.</summary>
    public bool Step(SceneObject car, VehicleParts parts, float dt, float clearance = 1.5f)
    {
        var at = car.Transform.Position;
        if (parts.AnyWheelGrounded) _lastOnRoad = at;
        var fell = _lastOnRoad.HasValue && at.Y < _lastOnRoad.Value.Y - FallLimit;
        if (at.X > _progressX + Progress)
        {
            _progressX = at.X;
            _stuckTime = 0f;
            if (!fell) return false;
        }
        _stuckTime += dt;
        if (!fell && _stuckTime < StuckSeconds) return false;
        var from = _lastOnRoad ?? at;
        var inv = CultureInfo.InvariantCulture;
        Log.Info(_tag + " " + car.Name + (fell ? " fell out of the world" : " made no progress for " + StuckSeconds.ToString(inv) + " s")
            + " at (" + at.X.ToString("0.#", inv) + ", " + at.Y.ToString("0.#", inv) + "); put back on the road ahead.");
        var x = from.X + Skip;
        VehicleRespawn.PutBackOnRoad(car, parts, x, MathF.Max(from.Y, at.Y), clearance);
        _lastOnRoad = car.Transform.Position;
        _progressX = x;
        _stuckTime = 0f;
        return true;
    }
}
