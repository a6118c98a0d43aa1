using Hillfire.Content.Levels;
using Hillfire.Content.Templates;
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
        TerrainPreviewScenes.Register(rt);
    }
}
