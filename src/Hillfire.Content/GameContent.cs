/*
 * Passes one runtime to the registrars of the game's areas in turn; those for scenes, such as the
 * garage's, store a name with a build function, so the scene is built on loading and not here.
 */
using Hillfire.Content.Levels;
using Hillfire.Content.Templates;
using Hillfire.Content.Windows;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>Registers every scene, template and sprite of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(Runtime rt)
    {
        AppTemplates.Register(rt);
        DataTemplates.Register(rt);
        BootScene.Register(rt);
        StartScene.Register(rt);
        UiTestScene.Register(rt);
        DailyBonusTestScene.Register(rt);
        AchievementsWindowBuilder.Register(rt);
        LeaderboardsWindowBuilder.Register(rt);
        AchievementsWindowTestScene.Register(rt);
        Race.RaceContent.Register(rt);
        VehiclesContent.Register(rt);
        TerrainPreviewScenes.Register(rt);
        // Brings in the booster window test scenes as well as the garage itself.
        Garage.GarageContent.Register(rt);
        Menus.LevelMenuScene.Register(rt);
    }
}
