using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// Builds the player vehicle templates "Player_Vehicle0" … "Player_Vehicle7" from <see cref="VehicleModels"/>:
/// the shared vehicle assembly in the model's own colours, driven by <see cref="PlayerVehicle"/>
/// (or the scripted driver in bot runs); its gun moves the race's aim marker.
/// </summary>
public static class PlayerVehicleTemplates
{
    public const string NamePrefix = "Player_Vehicle";

    /// <summary>Vehicles draw in front of the terrain.</summary>
    public const string VehicleLayer = VehicleAssembly.VehicleLayer;

    public static string TemplateName(int number) => NamePrefix + number;

    public static void Register(Runtime rt)
    {
        for (var i = 0; i < VehicleModels.All.Length; i++)
        {
            var number = i;
            // Every build is one vehicle with a group of its own: its parts never collide with each
            // other, and it does with every other vehicle.
            rt.Content.RegisterTemplate(TemplateName(number), r => Build(r, number, VehicleCollisionGroups.Next(r)));
        }
    }

    public static SceneObject Build(Runtime rt, int number, short group)
    {
        var a = VehicleAssembly.Build(rt, number, group, TemplateName(number), livery: "");
        var m = a.Model;
        var root = a.Root;
        root.Tag = "Player";
        a.Gun.ShowTarget = true;
        root.AddComponent<PlayerVehicle>(v =>
        {
            v.VehicleNumber = number;
            v.CenterOfMass = a.CenterOfMass;
            v.GunMount = a.Gun.Transform;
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
            v.GlowArmor = a.Glow;
            v.BoostForceGrounded = m.BoostForceGrounded;
            v.BoostForceFly = m.BoostForceFly;
            v.BaseBoostTime = m.BaseBoostTime;
            v.Torque = m.TiltTorque;
            v.MaxFlipVelocity = m.MaxFlipVelocity;
        });
        root.AddComponent<BotDriver>();
        return root;
    }
}
