using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;

namespace Hillfire.Content;

/// <summary>The first scene: loads the saved game, then hands over to the requested scene or the title screen.</summary>
public static class BootScene
{
    /// <summary>The --scene option, if any.</summary>
    public static string? RequestedScene;

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(SceneNames.Boot, scene =>
        {
            var boot = new SceneObject(rt, "Boot");
            boot.AddComponent<ResourceLoader>(loader => loader.NextScene = RequestedScene ?? SceneNames.Start);
        });
    }
}
