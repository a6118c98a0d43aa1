using System.Text.Json;
using Hillfire.Engine;

namespace Hillfire.Game.App.Options;

/// <summary>
/// The player's own settings beside the progress: the race controls' keys, the master, music and
/// effects volumes and the desktop window. Kept in settings.json in the data folder, written like
/// the other service files (a flushed temporary file renamed over the old one, the old one kept
/// as .bak). A damaged or missing file gives the defaults with one log line; the progress record
/// is another file and never depends on this one. One per runtime, registered with it.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    private const string Owner = "Settings";

    /// <summary>The categories the effects volume covers; music has its own.</summary>
    public static readonly IReadOnlyList<string> EffectCategories = new[] { SoundCategory.InGame, SoundCategory.EngineSound, SoundCategory.UI, SoundCategory.Voice };

    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    private readonly Runtime _rt;
    private float _master = 1f, _music = 1f, _effects = 1f;
    private bool _warnedReadOnly;

    private PlayerSettings(Runtime rt, string? path, bool canSave)
    {
        _rt = rt;
        FilePath = path;
        CanSave = canSave && path != null;
    }

    public ControlBindings Bindings { get; } = new();
    public DisplaySettings Display { get; } = new();
    /// <summary>Null when there is no data folder: the settings then last for the run only.</summary>
    public string? FilePath { get; }
    public bool CanSave { get; }
    /// <summary>A change waits to be written (see <see cref="SaveSoon"/>).</summary>
    public bool SavePending { get; private set; }
    /// <summary>Grows with every change of a volume or the window; the bindings count their own.</summary>
    public int Version { get; private set; }

    public float MasterVolume { get => _master; set => SetVolume(ref _master, value); }
    public float MusicVolume { get => _music; set => SetVolume(ref _music, value); }
    public float EffectsVolume { get => _effects; set => SetVolume(ref _effects, value); }

    // Lifecycle -------------------------------------------------------------------------------

    /// <summary>The runtime's settings; made from the file in its data folder on first use.</summary>
    public static PlayerSettings For(Runtime rt) => rt.Get<PlayerSettings>() ?? Open(rt, rt.Services.DataDirectory, canSave: true);

    /// <summary>
    /// Reads the settings in <paramref name="folder"/> and registers them with <paramref name="rt"/>.
    /// Without <paramref name="canSave"/> (another copy of the game holds the folder) the file is
    /// only read: nothing is written or moved there.
    /// </summary>
    public static PlayerSettings Open(Runtime rt, string? folder, bool canSave)
    {
        var settings = new PlayerSettings(rt, folder == null ? null : Path.Combine(folder, FileName), canSave);
        settings.Load();
        rt.Register(settings);
        settings.ApplyVolumes();
        return settings;
    }

    private void Load()
    {
        if (FilePath is not { } path)
        {
            Log.Info("[Settings] No data folder; the settings start from the defaults and last for this run.");
            return;
        }
        if (!SafeFiles.Exists(path) && !SafeFiles.Exists(path + ".bak"))
        {
            Log.Info("[Settings] No " + FileName + " yet; the defaults apply.");
            return;
        }
        // A damaged file is logged (and moved aside) by the reader; the defaults then stand.
        var record = CanSave ? AtomicJsonFile.Read<SettingsRecord>(path, Owner) : ReadOnly(path);
        if (record != null) Apply(record);
    }

    private static SettingsRecord? ReadOnly(string path)
    {
        if (!SafeFiles.TryReadAllBytes(path, AtomicJsonFile.MaxFileBytes, out var bytes, out var why))
        {
            Log.Warning("[Settings] " + path + " could not be read (" + why + "); the defaults apply.");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<SettingsRecord>(SafeFiles.Text(bytes, strict: true), ReadOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or System.Text.DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("[Settings] " + path + " could not be read (" + e.Message + "); the defaults apply.");
            return null;
        }
    }

    // The file's values, each brought into range; what the file lacks keeps its default.
    private void Apply(SettingsRecord record)
    {
        var odd = new List<string>();
        _master = Volume(record.MasterVolume, "MasterVolume", odd);
        _music = Volume(record.MusicVolume, "MusicVolume", odd);
        _effects = Volume(record.EffectsVolume, "EffectsVolume", odd);
        if (record.Display != null)
        {
            Display.CopyFrom(record.Display);
            if (Display.Sanitize()) odd.Add("Display");
        }
        if (record.Controls != null) ApplyControls(record.Controls, odd);
        if (odd.Count > 0) Log.Warning("[Settings] " + FileName + ": " + string.Join(", ", odd) + " could not be used as written; the defaults stand in.");
    }

    private static float Volume(float v, string name, List<string> odd)
    {
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        odd.Add(name);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private void ApplyControls(Dictionary<string, ControlKeys> controls, List<string> odd)
    {
        var b = Bindings;
        b.ClearAll();
        var fromFile = new HashSet<RaceControl>();
        foreach (var (name, keys) in controls)
        {
            if (!TryName<RaceControl>(name, out var control) || keys == null)
            {
                odd.Add(name);
                continue;
            }
            fromFile.Add(control);
            for (var s = 0; s < ControlBindings.SlotCount; s++)
            {
                var text = s < ControlBindings.KeyboardSlots ? (keys.Keyboard is { } k && s < k.Length ? k[s] : null) : keys.Gamepad;
                if (string.IsNullOrEmpty(text)) continue;
                // A key named twice goes to the later place, as a rebinding would have left it.
                if (!TryName<Key>(text, out var key) || !b.Assign(control, s, key, out _))
                    odd.Add(name + " " + text);
            }
        }
        // Controls the file does not name (a file from before they existed) get their defaults where those are free.
        foreach (var c in ControlBindings.Controls)
        {
            if (fromFile.Contains(c)) continue;
            for (var s = 0; s < ControlBindings.SlotCount; s++)
            {
                var key = ControlBindings.Default(c, s);
                if (key != Key.None && b.Find(key) == null) b.Assign(c, s, key, out _);
            }
        }
    }

    // Only a member's own name: enum parsing also takes numbers and comma lists, which name no key.
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsAsciiLetter(text[0]) && text.All(char.IsAsciiLetterOrDigit) &&
               Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    public SettingsRecord ToRecord()
    {
        var controls = new Dictionary<string, ControlKeys>();
        foreach (var c in ControlBindings.Controls)
        {
            var keyboard = new string[ControlBindings.KeyboardSlots];
            for (var s = 0; s < keyboard.Length; s++) keyboard[s] = Name(Bindings.Get(c, s));
            controls[c.ToString()] = new ControlKeys { Keyboard = keyboard, Gamepad = Name(Bindings.Get(c, ControlBindings.GamepadSlot)) };
        }
        var display = new DisplaySettings();
        display.CopyFrom(Display);
        return new SettingsRecord { MasterVolume = _master, MusicVolume = _music, EffectsVolume = _effects, Controls = controls, Display = display };
    }

    private static string Name(Key key) => key == Key.None ? "" : key.ToString();

    // Saving ----------------------------------------------------------------------------------

    /// <summary>Writes the settings now; false (with a log line) when they could not be written.</summary>
    public bool Save()
    {
        SavePending = false;
        if (FilePath is not { } path) return false;
        if (!CanSave)
        {
            if (!_warnedReadOnly) Log.Warning("[Settings] Another copy of the game holds the data folder; settings changed here last for this run.");
            _warnedReadOnly = true;
            return false;
        }
        return AtomicJsonFile.Write(path, ToRecord(), Owner);
    }

    /// <summary>Marks a change to be written by the next <see cref="Flush"/> (a slider being dragged writes once, not every frame).</summary>
    public void SaveSoon() => SavePending = true;

    public void Flush()
    {
        if (SavePending) Save();
    }

    // Volumes ---------------------------------------------------------------------------------

    private void SetVolume(ref float field, float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (v == field) return;
        field = v;
        Version++;
        ApplyVolumes();
    }

    /// <summary>
    /// Sets the audio categories: music at master × music, everything else at master × effects.
    /// The global volume stays the sound switch's (on or muted), so these come on top of it.
    /// </summary>
    public void ApplyVolumes()
    {
        var audio = _rt.Get<AudioService>();
        if (audio == null) return;
        audio.SetCategoryVolume(SoundCategory.Music, _master * _music);
        foreach (var c in EffectCategories) audio.SetCategoryVolume(c, _master * _effects);
    }

    public void ResetVolumes()
    {
        _master = _music = _effects = 1f;
        Version++;
        ApplyVolumes();
    }

    /// <summary>Marks a change of <see cref="Display"/> made by its owner.</summary>
    public void DisplayChanged() => Version++;
}
