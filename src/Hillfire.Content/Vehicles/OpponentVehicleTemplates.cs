using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;
using Vehicle;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// The opponents' cars: "AI_Vehicle0_A" … "AI_Vehicle7_B", two colour schemes per model, and the
/// league bosses "Boss_Case", "Boss_PinkBarb" and "Boss_MrClay", each driving the model its defeat
/// unlocks in a scheme of its own. Built on the same assembly as the player's cars.
/// </summary>
public static class OpponentVehicleTemplates
{
    public const string NamePrefix = "AI_Vehicle";
    public static readonly string[] Schemes = { "A", "B" };
    public const string BossScheme = "Boss";
    /// <summary>A forced flip turns with this share of the model's tilt torque.</summary>
    public const float FlipTorqueShare = 0.75f;

    /// <summary>The bosses of the league boss levels, by level: template and the translation key of the name shown above it.</summary>
    public static readonly (int Level, string Template, string NameKey)[] Bosses =
    {
        (4, "Boss_Case", LocalizationKeys.LevelMenu.BossCase),
        (9, "Boss_PinkBarb", LocalizationKeys.LevelMenu.BossPinkBarb),
        (14, "Boss_MrClay", LocalizationKeys.LevelMenu.BossMrClay),
    };

    public static string TemplateName(int number, string scheme) => NamePrefix + number + "_" + scheme;

    /// <summary>The boss template of level <paramref name="level"/>, or null when the level has no league boss.</summary>
    public static string? BossTemplateOf(int level)
    {
        foreach (var b in Bosses) if (b.Level == level) return b.Template;
        return null;
    }

    public static void Register(Runtime rt)
    {
        for (var i = 0; i < VehicleModels.All.Length; i++)
        {
            var number = i;
            foreach (var scheme in Schemes)
            {
                var name = TemplateName(number, scheme);
                rt.Content.RegisterTemplate(name, r => Build(r, number, VehicleCollisionGroups.Next(r), name, scheme, boss: false, nameKey: ""));
            }
        }
        foreach (var (level, template, key) in Bosses)
        {
            var number = RaceRules.BossVehicle(level);
            rt.Content.RegisterTemplate(template, r => Build(r, number, VehicleCollisionGroups.Next(r), template, BossScheme, boss: true, nameKey: key));
        }
    }

    public static SceneObject Build(Runtime rt, int number, short group, string name, string scheme, bool boss, string nameKey)
    {
        var a = VehicleAssembly.Build(rt, number, group, name, scheme);
        var m = a.Model;
        a.Glow.SetActive(false);   // opponents never carry a shield
        a.Root.AddComponent<AIVehicle>(v =>
        {
            v.Boss = boss;
            v.NameKey = nameKey;
            v.VehicleNumber = number;
            v.Livery = scheme;
            v.CenterOfMass = a.CenterOfMass;
            v.VehicleGun = a.Gun;
            v.SmallSmokeParticles = a.SmallSmoke;
            v.BigSmokeParticles = a.BigSmoke;
            v.DeadBody = a.Wreck;
            v.FrontBumper = a.FrontBumper;
            v.RearBumper = a.RearBumper;
            v.Door = a.Door;
            v.FrontArmor = a.FrontArmor;
            v.MiddleArmor = a.MiddleArmor;
            v.RearArmor = a.RearArmor;
            v.BoostForceGrounded = m.BoostForceGrounded;
            v.BoostForceFly = m.BoostForceFly;
            v.BaseBoostTime = m.BaseBoostTime;
            v.FlipTorque = m.TiltTorque * FlipTorqueShare;
            v.MaxFlipVelocity = m.MaxFlipVelocity;
        });
        return a.Root;
    }
}
