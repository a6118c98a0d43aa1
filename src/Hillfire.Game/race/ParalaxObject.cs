using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// Scenery that leaps forward by <see cref="Step"/> whenever the followed object is
/// <see cref="Distance"/> or more ahead of it, one step a frame at most, so it keeps turning up
/// near the player without being placed along the whole track.
/// </summary>
public sealed class ParalaxObject : Behaviour
{
    public Transform? TargetTransform;
    public float Distance;
    public float Step;

    protected override void Update()
    {
        if (TargetTransform == null || TargetTransform.SceneObject.IsDestroyed) return;
        var p = Transform.Position;
        if (TargetTransform.Position.X - p.X >= Distance) Transform.Position = new Vector2(p.X + Step, p.Y);
    }

    /// <summary>Sets its local scale; the world is flat, so <paramref name="z"/> has nothing to scale.</summary>
    public void ApplyScale(float x, float y, float z)
    {
        _ = z;
        Transform.LocalScale = new Vector2(x, y);
    }
}
