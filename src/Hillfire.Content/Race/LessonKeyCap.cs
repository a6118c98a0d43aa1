using Hillfire.Engine;
using Hillfire.Game.App.Options;

namespace Hillfire.Content.Race;

/// <summary>
/// The key cap under a control in a lesson picture: the name of the player's own key for that
/// control (the first keyboard key, else the pad button), kept up to date with the settings.
/// </summary>
public sealed class LessonKeyCap : Behaviour
{
    public RaceControl Control;
    public UiText? Label;

    private int _shownVersion = -1;

    protected override void OnEnable()
    {
        _shownVersion = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var bindings = PlayerSettings.For(Runtime).Bindings;
        if (bindings.Version == _shownVersion || Label == null) return;
        _shownVersion = bindings.Version;
        Label.Text = "<b>" + NameOf(bindings, Control) + "</b>";
    }

    /// <summary>What the cap reads for <paramref name="control"/>: "—" when nothing holds it.</summary>
    public static string NameOf(ControlBindings bindings, RaceControl control)
    {
        for (var slot = 0; slot < ControlBindings.KeyboardSlots; slot++)
        {
            var key = bindings.Get(control, slot);
            if (key != Key.None) return KeyNames.Of(key);
        }
        return KeyNames.Of(bindings.Get(control, ControlBindings.GamepadSlot));
    }
}
