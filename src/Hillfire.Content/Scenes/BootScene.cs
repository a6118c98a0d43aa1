using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;

namespace Hillfire.Content;

/// <summary>The first scene: loads the saved game, then hands over to the requested scene or the title screen.</summary>
public static class BootScene
{
    /// <summary>The scene the boot opens after loading (the --scene option); kept per runtime.</summary>
    public sealed class Request
    {
        public string? Scene;
    }

    /// <summary>Sets the scene the next boot of <paramref name="rt"/> leads to (null: the title screen).</summary>
    public static void RequestScene(Runtime rt, string? scene) => rt.Register(new Request { Scene = scene });

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(SceneNames.Boot, scene =>
        {
            var boot = new SceneObject(rt, "Boot");
            boot.AddComponent<ResourceLoader>(loader => loader.NextScene = rt.Get<Request>()?.Scene ?? SceneNames.Start);
        });
    }
}
