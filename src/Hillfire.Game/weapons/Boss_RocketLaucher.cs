using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The final boss's rear rocket pod. It does not turn: anything behind the boss within its reach is
/// a target, whatever the angle, and a vehicle that has got past the gun is not. Its rockets leave
/// backwards unguided and, once they steer, bend down onto the road behind.
/// </summary>
public sealed class Boss_RocketLaucher : Weapon
{
    /// <summary>The boss's body, whose motion the rockets carry.</summary>
    public RigidBody? VehicleBody;

    private ProjectilePool<Rocket>? _pool;

    public IReadOnlyList<Rocket> Rockets => _pool?.Items ?? Array.Empty<Rocket>();

    /// <summary>Readies the gun; the level is not used and its picture stays the authored one.</summary>
    public override void Init(int ownerId, int level)
    {
        OwnerId = ownerId;
        AmmoMagSize = Boss_Minigun.BossMagazine;
        RestoreAmmo();
        _pool = new ProjectilePool<Rocket>(CreateProjectile<Rocket>);
        Prewarm(_pool, 1);
        VehicleBody ??= GetComponentInParent<RigidBody>();
    }

    /// <summary>Behind the gun (not ahead of it in x) is in view; there is no cone.</summary>
    protected override bool InSight(Vector2 position, Vector2 pivot) => position.X <= Transform.Position.X;

    /// <summary>The player's aim marker is never moved by the boss's rockets.</summary>
    protected override bool MovesAimMarker => false;

    /// <summary>A rocket with the boss's motion plus a unit push along the muzzle; no ammunition is spent.</summary>
    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(0f);
        FlashMuzzle();
        var rocket = _pool?.Next();
        if (rocket == null) return;
        rocket.Spawn(BossVelocity(VehicleBody) + MuzzleForward);
        rocket.Shoot(null);
    }

    internal static Vector2 BossVelocity(RigidBody? body) => body != null && !body.IsDestroyed ? body.Velocity : Vector2.Zero;
}
