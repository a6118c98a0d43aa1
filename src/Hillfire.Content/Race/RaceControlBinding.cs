using Hillfire.Engine;
using Hillfire.Game.App.Options;

namespace Hillfire.Content.Race;

/// <summary>Keeps a control's key binding equal to the player's keys for it, so a change in the settings reaches a running race.</summary>
public sealed class RaceControlBinding : Behaviour
{
    public RaceControl Control;
    public UiKeyBinding? Binding;
    public int ShownVersion = -1;

    protected override void Awake() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (Binding == null) return;
        var bindings = PlayerSettings.For(Runtime).Bindings;
        if (bindings.Version == ShownVersion) return;
        ShownVersion = bindings.Version;
        Binding.Keys.Clear();
        Binding.Keys.AddRange(bindings.KeysOf(Control));
    }
}
