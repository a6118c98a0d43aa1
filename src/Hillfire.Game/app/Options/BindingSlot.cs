namespace Hillfire.Game.App.Options;

/// <summary>One place in the binding table: a control and one of its slots.</summary>
public readonly record struct BindingSlot(RaceControl Control, int Slot)
{
    public bool IsGamepad => Slot == ControlBindings.GamepadSlot;
}
