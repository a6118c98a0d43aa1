using Hillfire.Engine;
using Hillfire.Game.App.Options;

namespace Hillfire.Content.Race;

/// <summary>
/// The desktop keys and gamepad buttons that hold the race's on-screen controls: the player's
/// own, from the settings (the controls table of the README until they change them). A control
/// means the same in both hand layouts; the left-handed layout only moves it to the other side.
/// </summary>
public static class RaceControlKeys
{
    /// <summary>Lets the keys of <paramref name="which"/> hold <paramref name="control"/> like a finger, also after a rebinding.</summary>
    public static UiKeyBinding Bind(SceneObject control, RaceControl which)
    {
        var bindings = PlayerSettings.For(control.Runtime).Bindings;
        var binding = control.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(bindings.KeysOf(which)));
        control.AddComponent<RaceControlBinding>(f =>
        {
            f.Control = which;
            f.Binding = binding;
            f.ShownVersion = bindings.Version;
        });
        return binding;
    }
}
