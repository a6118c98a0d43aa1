using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The lightning bolt: recast every frame while the gun fires; its far end jumps to the first thing
/// it meets, and a target there takes the damage for the frame's time.
/// </summary>
public sealed class Bolt : Ammo
{
    /// <summary>The far end of the lightning.</summary>
    public Transform? EndTransform;

    private static readonly Vector2 FarEnd = new(TraceLength, 0f);

    public override void Init(int ownerId, Transform? spawnPoint)
    {
        base.Init(ownerId, spawnPoint);
        Transform.SetParent(spawnPoint, false);
        ResetBolt();
    }

    private void ResetBolt()
    {
        InUse = false;
        SceneObject.SetActive(false);
    }

    public override void Spawn()
    {
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalRotation = 0f;
        if (EndTransform != null) EndTransform.LocalPosition = FarEnd;
        InUse = true;
        SceneObject.SetActive(true);
    }

    public override void Shoot()
    {
        Life = LifeTime;
        var origin = Transform.Position;
        if (!FirstHit(origin, Forward, TraceLength, out var hit))
        {
            if (EndTransform != null) EndTransform.LocalPosition = FarEnd;
            return;
        }
        var target = TargetLookup.TargetOf(hit.Collider);
        var end = hit.Point;
        if (target != null)
        {
            Hurt(target, Damage * Runtime.GameTime.DeltaTime, AmmoTypes.Lightning);
            // A ray that starts inside its target meets it at the muzzle: strike its centre instead.
            if (Vector2.DistanceSquared(end, origin) <= 1e-10f) end = target.Position;
        }
        if (EndTransform != null) EndTransform.Position = end;
    }

    protected override void Update()
    {
        if (!InUse) return;
        Life -= Runtime.GameTime.DeltaTime;
        if (Life <= 0f) ResetBolt();
    }
}
