using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Weapons;

/// <summary>
/// A traced round (minigun bullet, shotgun pellet): one ray from the muzzle, a tracer stretched to
/// the first thing it meets, a spark there, and the damage when that is a target.
/// </summary>
public sealed class Bullet : Ammo
{
    /// <summary>A shotgun pellet (its hits are of the kind Shot, else Bullet).</summary>
    public bool IsShot;

    private SpriteRenderer? _sr;
    private float _spriteLength = 1f;
    private Vector2 _scale = Vector2.One;
    private float _length;

    /// <summary>Length of the tracer of the last shot.</summary>
    public float BeamLength => _length;

    public override void Init(int ownerId, Transform? spawnPoint)
    {
        base.Init(ownerId, spawnPoint);
        Transform.SetParent(spawnPoint, false);
        _sr = GetComponent<SpriteRenderer>();
        var w = _sr?.Sprite?.Size.X ?? 0f;
        _spriteLength = w > 1e-4f ? w : 1f;
        _scale = Transform.LocalScale;
        ResetShot();
    }

    private void ResetShot()
    {
        InUse = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Out of the muzzle, pointing along <paramref name="velocity"/> (only its direction counts).</summary>
    public override void Spawn(Vector2 velocity)
    {
        Transform.LocalPosition = Vector2.Zero;
        Transform.Rotation = CustomOperations.Vector2ToAngle(velocity);
        InUse = true;
        SceneObject.SetActive(true);
    }

    public override void Shoot()
    {
        Life = LifeTime;
        _length = TraceLength;
        var origin = Transform.Position;
        if (FirstHit(origin, Forward, TraceLength, out var hit))
        {
            _length = MathF.Max(0f, hit.Distance);
            var on = hit.Collider.Transform;
            var target = TargetLookup.TargetOf(hit.Collider);
            if (target != null)
            {
                Hurt(target, Damage, IsShot ? AmmoTypes.Shot : AmmoTypes.Bullet);
                var random = Runtime.Random;
                var dx = random.Range(-0.5f, 0.5f);
                var dy = random.Range(-0.5f, 0.5f);
                Race.SpawnHitEffect(on.Position + new Vector2(dx, dy), on);
            }
            else Race.SpawnHitEffect(hit.Point, on);
        }
        Transform.LocalScale = new Vector2(_length / _spriteLength * _scale.X, _scale.Y);
    }

    protected override void Update()
    {
        if (!InUse) return;
        Life -= Runtime.GameTime.DeltaTime;
        if (Life <= 0f) ResetShot();
    }
}
