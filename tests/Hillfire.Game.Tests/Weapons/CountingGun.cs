using Hillfire.Game.Weapons;

namespace Hillfire.Game.Tests.Weapons;

/// <summary>A gun that aims like any other and spends a round a shot, but fires nothing: for targeting and race tests.</summary>
internal sealed class CountingGun : Weapon
{
    public int Shots { get; private set; }

    public override void Init(int ownerId, int level) => InitMagazine(ownerId, level);

    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(1f);
        Shots++;
    }
}
