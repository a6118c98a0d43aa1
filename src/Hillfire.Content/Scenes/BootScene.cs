using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>The first scene: it hands over to the requested scene, or the title screen.</summary>
public static class BootScene
{
    public const string DefaultNextScene = "StartScene";

    /// <summary>The --scene option, if any.</summary>
    public static string? RequestedScene;

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(Hosting.GameHost.BootSceneName, scene =>
        {
            var boot = new SceneObject("Boot");
            boot.AddComponent<BootHandOver>();
        });
    }
}

/// <summary>Loads the next scene once the boot has run.</summary>
public sealed class BootHandOver : Behaviour
{
    protected override void Start()
    {
        var next = BootScene.RequestedScene ?? BootScene.DefaultNextScene;
        if (!Runtime.Scenes.Has(next))
        {
            Log.Warning("[Boot] Scene " + next + " is not built yet; staying in the boot scene.");
            return;
        }
        Runtime.Scenes.LoadScene(next);
    }
}
