using Hillfire.Engine;

namespace Hillfire.Content.Vehicles;

/// <summary>Everything the vehicles bring: player and opponent templates, the final boss, effects and the test-drive scene.</summary>
public static class VehiclesContent
{
    public static void Register(Runtime rt)
    {
        VehicleEffectTemplates.Register(rt);
        Weapons.EffectTemplates.Register(rt);
        Weapons.ProjectileTemplates.Register(rt);
        PlayerVehicleTemplates.Register(rt);
        OpponentVehicleTemplates.Register(rt);
        FinalBossTemplate.Register(rt);
        VehicleTestScene.Register(rt);
    }
}
