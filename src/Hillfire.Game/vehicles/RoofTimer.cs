namespace Vehicle;

/// <summary>
/// How long the chassis has been lying on the road. A vehicle stuck on its roof or belly is destroyed
/// (or, for the final boss, set back on its wheels) once the time reaches <see cref="Limit"/>.
/// </summary>
public sealed class RoofTimer
{
    public RoofTimer(float limit, bool clearsOnlyUpright)
    {
        Limit = limit;
        ClearsOnlyUpright = clearsOnlyUpright;
    }

    public float Limit { get; }
    /// <summary>
    /// True: off the road the time restarts only while the chassis is upright, so an upside-down
    /// flight neither adds nor clears. False: any moment off the road restarts it.
    /// </summary>
    public bool ClearsOnlyUpright { get; }
    public float Time { get; private set; }

    /// <summary>Adds <paramref name="step"/> while the chassis touches the road; true once the limit is reached.</summary>
    public bool Step(float rotation, bool chassisOnRoad, float step)
    {
        if (chassisOnRoad) Time += step;
        else if (!ClearsOnlyUpright || IsUpright(rotation)) Time = 0f;
        return Time >= Limit;
    }

    public void Clear() => Time = 0f;

    private static bool IsUpright(float rotation)
    {
        var z = Wrap360(rotation);
        return z < 90f || z > 270f;
    }

    /// <summary>Degrees from upright beyond which a vehicle lies on its side or roof.</summary>
    public const float OverturnedAngle = 60f;

    /// <summary>
    /// On its side or roof: turned more than <see cref="OverturnedAngle"/> from upright, either way.
    /// No road is that steep, so an upright vehicle scraping a crest never counts.
    /// </summary>
    public static bool IsOverturned(float rotation)
    {
        var z = Wrap360(rotation);
        return z > OverturnedAngle && z < 360f - OverturnedAngle;
    }

    private static float Wrap360(float rotation)
    {
        var z = rotation % 360f;
        return z < 0f ? z + 360f : z;
    }
}
