using Hillfire.Engine;

namespace Hillfire.Game.App.Services;

/// <summary>Logs when its object is switched on and off (for checking window flows by eye).</summary>
public sealed class TestScript : Behaviour
{
    protected override void OnEnable() => Log.Info("[TestScript] Enabled: " + SceneObject.Name);
    protected override void OnDisable() => Log.Info("[TestScript] Disabled: " + SceneObject.Name);
}
