using Hillfire.Content.Templates;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>Registers every scene, template and sprite of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(Runtime rt)
    {
        DataTemplates.Register(rt);
        BootScene.Register(rt);
        StartScenePlaceholder.Register(rt);
        UiTestScene.Register(rt);
        VehiclesContent.Register(rt);
    }
}
