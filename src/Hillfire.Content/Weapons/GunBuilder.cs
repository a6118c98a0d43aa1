using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;

namespace Hillfire.Content.Weapons;

/// <summary>
/// Mounts each model's own gun: the shotgun, minigun, rocket launcher, blaster, laser gun, sticky
/// rocket launcher, flame thrower and lightning gun of models 0 to 7, their projectiles, muzzle
/// flashes, and the muzzle point of every level's picture.
/// </summary>
public static class GunBuilder
{
    /// <summary>Muzzle of a gun picture whose side-car names none, relative to the turret's pivot.</summary>
    public static readonly Vector2 DefaultMuzzle = new(0.8f, 0.12f);
    public const int Levels = 4;
    // Draw order inside the vehicle: the gun body at 13, its flash over the wheels and the body.
    private const int OrderFlash = 16;

    /// <summary>The gun family's member of each model, its projectile and its muzzle flash.</summary>
    public static (string Gun, string Projectile, string Flash, int FlashFrames, float FlashFps) KindOf(int model) => model switch
    {
        0 => (nameof(Shotgun), ProjectileTemplates.Pellet, "Muzzle_Shotgun", 3, 30f),
        1 => (nameof(Minigun), ProjectileTemplates.Bullet, "Muzzle_Minigun", 3, 30f),
        2 => (nameof(RocketLaucher), ProjectileTemplates.Rocket, "Muzzle_Rocket", 4, 24f),
        3 => (nameof(Blaster), ProjectileTemplates.Plasma, "Muzzle_Blaster", 3, 24f),
        4 => (nameof(LaserGun), ProjectileTemplates.Laser, "Muzzle_Laser", 3, 20f),
        5 => (nameof(TackyRocketLaucher), ProjectileTemplates.TackyRocket, "Muzzle_TackyRocket", 3, 24f),
        6 => (nameof(FlameThrower), ProjectileTemplates.Flame, "Muzzle_Flame", 3, 20f),
        _ => (nameof(BoltLaucher), ProjectileTemplates.Bolt, "Muzzle_Bolt", 3, 20f),
    };

    public static Weapon Build(Runtime rt, SceneObject root, RigidBody chassis, VehicleModel m, int number, string livery, Sprite? picture,
        string layer, int order)
    {
        var mount = root.CreateChild("GunMount", m.GunMount);
        var barrel = mount.CreateChild("Barrel");
        barrel.AddComponent<SpriteRenderer>(s => { s.Sprite = picture; s.SortingLayer = layer; s.OrderInLayer = order; });
        var muzzles = MuzzlesOf(rt, number);
        var muzzle = barrel.CreateChild("Muzzle", muzzles[0]);
        var kind = KindOf(number);
        SpriteAnim? flash = null;
        // The flame thrower has no flash: its jet is its own.
        if (number != 6) flash = FxKit.Anim(muzzle, "Flash", FxKit.Frames(rt, kind.Flash, kind.FlashFrames), kind.FlashFps, loop: false, order: OrderFlash, layer: layer);

        void Common(Weapon g)
        {
            g.WeaponNum = number;
            g.Livery = livery;
            g.BaseTransform = barrel.Transform;
            g.AmmoSpawnPoint = muzzle.Transform;
            g.ShootAnim = flash;
            g.AmmoTemplate = kind.Projectile;
            g.ShootDelay = m.GunShootDelay;
            g.ViewAngle = m.GunViewAngle;
            g.MinViewDistance = 1f;
            g.MaxViewDistance = m.GunRange;
            g.MuzzleByLevel = muzzles;
        }

        return number switch
        {
            0 => mount.AddComponent<Shotgun>(g => { Common(g); g.AmmoPerShot = 5; g.Dispersion = 2.6f; }),
            1 => mount.AddComponent<Minigun>(g => { Common(g); g.Dispersion = 0.8f; }),
            2 => mount.AddComponent<RocketLaucher>(g => { Common(g); g.VehicleBody = chassis; }),
            3 => mount.AddComponent<Blaster>(g => { Common(g); g.VehicleBody = chassis; }),
            4 => mount.AddComponent<LaserGun>(Common),
            5 => mount.AddComponent<TackyRocketLaucher>(g => { Common(g); g.VehicleBody = chassis; }),
            6 => mount.AddComponent<FlameThrower>(Common),
            _ => mount.AddComponent<BoltLaucher>(Common),
        };
    }

    /// <summary>
    /// The muzzle of each level's gun picture, read from the picture's side-car ("muzzleX", "muzzleY",
    /// metres from the turret's pivot); a side-car without them gives the default.
    /// </summary>
    public static Vector2[] MuzzlesOf(Runtime rt, int model)
    {
        var muzzles = new Vector2[Levels];
        for (var level = 0; level < Levels; level++)
            muzzles[level] = MuzzleOf(rt.Content.TryGetSprite("Vehicle" + model + "_Gun" + level));
        return muzzles;
    }

    private static Vector2 MuzzleOf(Sprite? sprite)
    {
        var path = sprite?.SourcePath;
        if (path == null) return DefaultMuzzle;
        var sideCar = Path.ChangeExtension(path, ".json");
        try
        {
            if (!File.Exists(sideCar) || !JsonData.TryParse(File.ReadAllText(sideCar), out var data, out _)) return DefaultMuzzle;
            var x = data["muzzleX"].AsFloat(float.NaN);
            var y = data["muzzleY"].AsFloat(float.NaN);
            return float.IsFinite(x) && float.IsFinite(y) ? new Vector2(x, y) : DefaultMuzzle;
        }
        catch (IOException e)
        {
            Log.Warning("[GunBuilder] " + sideCar + " could not be read (" + e.Message + "); the default muzzle is used.");
            return DefaultMuzzle;
        }
    }
}
