namespace Hillfire.Game.App.Options;

/// <summary>One control's keys as the settings file holds them: key names, "" for an empty slot.</summary>
public sealed class ControlKeys
{
    public string[]? Keyboard;
    public string? Gamepad;
}
