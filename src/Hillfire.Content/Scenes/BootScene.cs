using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Content;

/// <summary>The first scene: loads the saved game, then hands over to the requested scene or the title screen.</summary>
public static class BootScene
{
    public const string DefaultNextScene = ResourceLoader.StartSceneName;

    /// <summary>The --scene option, if any.</summary>
    public static string? RequestedScene;

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(Hosting.GameHost.BootSceneName, scene =>
        {
            var boot = new SceneObject("Boot");
            boot.AddComponent<ResourceLoader>(loader => loader.NextScene = RequestedScene ?? DefaultNextScene);
        });
    }
}
