namespace Hillfire.Game.App.Options;

/// <summary>
/// The settings file (settings.json beside the preferences) as JSON: volumes from 0 to 1, each race
/// control's keys by name, and the desktop window. Fields a file leaves out keep these defaults.
/// </summary>
public sealed class SettingsRecord
{
    public const int CurrentVersion = 1;

    public int Version = CurrentVersion;
    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float EffectsVolume = 1f;
    /// <summary>By control name ("Shoot"); a control left out keeps its default keys.</summary>
    public Dictionary<string, ControlKeys>? Controls;
    public DisplaySettings? Display;
}
