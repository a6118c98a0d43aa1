using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Vehicle;

namespace Decor;

/// <summary>
/// A stack of crates, boxes and barrels beside the road. The first car through it scatters it: every
/// piece flies on along the car's motion (at least 12 m/s, however slowly the car came) plus a push
/// outwards from the foot of the stack, spinning; afterwards the pieces no longer touch cars.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "The maps name this prop DecorStack.")]
public sealed class DecorStack : Behaviour
{
    /// <summary>Speed the throw assumes from a car slower than this.</summary>
    public const float MinThrowSpeed = 10f;
    public const float ThrowMult = 1.2f;

    public DecorPart[] Parts = Array.Empty<DecorPart>();
    public string DestroySoundName = "";

    private bool _hit;

    public bool Hit => _hit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_hit) return;
        var vehicle = PropContact.VehicleOf(other);
        if (vehicle == null) return;
        Scatter(PropContact.VelocityOf(vehicle), Runtime.Random);
    }

    /// <summary>Throws every piece along <paramref name="velocity"/> (the car's), each with its own push and spin.</summary>
    public void Scatter(Vector2 velocity, IRandom random)
    {
        if (_hit) return;
        _hit = true;
        Log.Info("[DecorStack] " + SceneObject.Name + " scattered at frame " + Runtime.GameTime.FrameCount + ".");
        if (!string.IsNullOrEmpty(DestroySoundName)) Runtime.Get<AudioService>()?.PlayOneShot(DestroySoundName);
        var layer = PropContact.Layer(Runtime, RaceLayers.CollisedDecor);
        if (layer >= 0) SceneObject.SetLayerRecursively(layer);
        var baseVelocity = Throw(velocity);
        foreach (var part in Parts)
        {
            if (part == null || part.IsDestroyed) continue;
            var o = Outward(part.Transform.LocalPosition);
            part.SetVelocity(baseVelocity + o * random.Range(5, 15));
            part.SetAngularVelocity(random.Range(-100, 100));
        }
    }

    /// <summary>The common part of every piece's throw: the car's direction at no less than 10 m/s, times 1.2.</summary>
    public static Vector2 Throw(Vector2 velocity)
    {
        var speed = velocity.Length();
        var dir = speed > 0.00001f ? velocity / speed : Vector2.Zero;
        return dir * MathF.Max(speed, MinThrowSpeed) * ThrowMult;
    }

    /// <summary>Unit vector from the foot of the stack to a piece (zero for a piece at the foot).</summary>
    public static Vector2 Outward(Vector2 local)
    {
        var length = local.Length();
        return length > 0.00001f ? local / length : Vector2.Zero;
    }
}
