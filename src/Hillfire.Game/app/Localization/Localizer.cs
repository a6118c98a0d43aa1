using Hillfire.Engine;

namespace Hillfire.Game.App.Localization;

/// <summary>
/// Looks up every visible text by key in the chosen language, falling back to the table of the
/// device's language. One instance per runtime, kept across scene loads.
/// </summary>
public sealed class Localizer : Behaviour
{
    private Dictionary<string, string>? _languageTable;
    private Dictionary<string, string>? _defaultLanguageTable;
    private LanguageTable? _languageFile;
    private LanguageTable? _defaultLanguageFile;
    // A broken table is reported once, not at every text that asks for it.
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private bool _gaveUp;

    /// <summary>The code whose table is the current map, or null before one was loaded.</summary>
    public string? Language { get; private set; }

    /// <summary>The localizer of the thread's world: the registered one, one found in the open scenes, or a new one kept across loads.</summary>
    public static Localizer Instance => Runtime.Current.GetOrFind<Localizer>() ?? Create(Runtime.Current);

    private static Localizer Create(Runtime rt)
    {
        var holder = new SceneObject(rt, "Localizer");
        var made = holder.AddComponent<Localizer>();
        rt.DontDestroyOnLoad(holder);
        rt.TryRegister(made);
        return made;
    }

    protected override void Awake() => Runtime.TryRegister(this);

    protected override void OnDestroy() => Runtime.Unregister(this);

    private LocalizationHooks? Hooks => SceneObject.Runtime.Get<LocalizationHooks>();

    /// <summary>Loads the device language's table as the fall-back and the table of <paramref name="language"/>.</summary>
    public void SetLanguage(string language)
    {
        _gaveUp = false;
        LoadTables(language);
    }

    private void LoadTables(string language)
    {
        var rt = SceneObject.Runtime;
        var settings = Settings;

        var defaultFile = LoadTable(rt.Resources, settings, settings.GetDefaultLanguage());
        if (defaultFile == null) ReportOnce("default:" + settings.DefaultLanguage, "Not found default language file");
        else
        {
            _defaultLanguageFile = defaultFile;
            _defaultLanguageTable = defaultFile.ToDictionary();
        }

        var file = LoadTable(rt.Resources, settings, language);
        if (file == null)
        {
            ReportOnce("selected:" + language, "Not found selected language file");
            return;
        }
        _languageFile = file;
        _languageTable = file.ToDictionary();
        Language = language;
    }

    public string Translate(string key)
    {
        if (!EnsureCurrentTable()) return key;
        if (TryLookUp(key, out var text)) return text;
        Log.Warning("Localization key not found: " + key);
        return key;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, without a warning when there is none.</summary>
    public bool TryTranslate(string key, out string text)
    {
        text = "";
        return EnsureCurrentTable() && TryLookUp(key, out text);
    }

    /// <summary>Sets a text component's font and translated text; an unknown key leaves its text alone.</summary>
    public void Translate(ILocalizedTextTarget target, string key)
    {
        var font = Hooks?.FontRule?.Invoke();
        if (font != null) target.FontAsset = font;
        if (!EnsureCurrentTable())
        {
            target.Text = key;
            return;
        }
        if (TryLookUp(key, out var text)) target.Text = text;
    }

    /// <summary>Gives every text component the font of the current language.</summary>
    public void UpdateFontAssets()
    {
        var hooks = Hooks;
        var font = hooks?.FontRule?.Invoke();
        if (font == null) return;
        var targets = hooks!.TextTargets?.Invoke();
        if (targets == null) return;
        foreach (var target in targets) target.FontAsset = font;
    }

    private static LocalizerSettings Settings => LocalizerSettings.Instance ?? new LocalizerSettings();

    private bool EnsureCurrentTable()
    {
        if (_languageTable != null) return true;
        // Tried and failed since the language was last set: the keys stand in, without a line per text.
        if (_gaveUp) return false;
        var settings = Settings;
        LoadTables(settings.CurrentLanguage);
        if (_languageTable != null) return true;
        ReportOnce("current:" + settings.CurrentLanguage, "Failed loading of current LanguageTable " + settings.CurrentLanguage + "\nTrying to load default language.");
        LoadTables(settings.GetDefaultLanguage());
        if (_languageTable != null) return true;
        ReportOnce("fallback:" + settings.CurrentLanguage, "Failed loading of default LanguageTable: " + settings.CurrentLanguage);
        _gaveUp = true;
        return false;
    }

    private void ReportOnce(string what, string line)
    {
        if (_reportedMissing.Add(what)) Log.Error(line);
    }

    private bool TryLookUp(string key, out string text)
    {
        if (_languageTable != null && _languageTable.TryGetValue(key, out text!)) return true;
        // A missing default map counts as empty.
        if (_defaultLanguageTable != null && _defaultLanguageTable.TryGetValue(key, out text!)) return true;
        text = "";
        return false;
    }

    private static LanguageTable? LoadTable(ResourceStore store, LocalizerSettings settings, string code)
    {
        var path = settings.FindTablePath(store, code);
        return path == null ? null : store.Load<LanguageTable>(path);
    }
}
