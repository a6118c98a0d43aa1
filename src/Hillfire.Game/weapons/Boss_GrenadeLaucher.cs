using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The final boss's tail mortar. Like the rocket pod it does not turn and looks only behind the
/// boss; it lobs grenades backwards relative to the moving boss, which bounce along the road and
/// go off on the first car they touch.
/// </summary>
public sealed class Boss_GrenadeLaucher : Weapon
{
    /// <summary>Speed of the lob relative to the boss, m/s.</summary>
    public const float LobSpeed = 5f;

    /// <summary>The boss's body, whose motion the grenades carry.</summary>
    public RigidBody? VehicleBody;

    private ProjectilePool<Bomb>? _pool;

    public IReadOnlyList<Bomb> Bombs => _pool?.Items ?? Array.Empty<Bomb>();

    /// <summary>Readies the gun; the level is not used and its picture stays the authored one.</summary>
    public override void Init(int ownerId, int level)
    {
        OwnerId = ownerId;
        AmmoMagSize = Boss_Minigun.BossMagazine;
        RestoreAmmo();
        _pool = new ProjectilePool<Bomb>(CreateProjectile<Bomb>);
        Prewarm(_pool, 1);
        VehicleBody ??= GetComponentInParent<RigidBody>();
    }

    /// <summary>Behind the gun (not ahead of it in x) is in view; there is no cone.</summary>
    protected override bool InSight(Vector2 position, Vector2 pivot) => position.X <= Transform.Position.X;

    /// <summary>One grenade a shot: the boss's velocity plus the lob along the muzzle.</summary>
    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(1f);
        var bomb = _pool?.Next();
        if (bomb == null) return;
        bomb.Spawn(Boss_RocketLaucher.BossVelocity(VehicleBody) + MuzzleForward * LobSpeed);
        bomb.Shoot(HasTarget && !Target.IsGone() ? Target!.TargetTransform : null);
    }
}
