using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>An empty "StartScene" so the boot has somewhere to go until the title screen exists.</summary>
public static class StartScenePlaceholder
{
    public static void Register(Runtime rt)
    {
        if (rt.Scenes.Has(BootScene.DefaultNextScene)) return;
        rt.Scenes.Register(BootScene.DefaultNextScene, _ => { });
    }
}
