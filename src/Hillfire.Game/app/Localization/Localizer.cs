using Hillfire.Engine;

namespace Hillfire.Game.App.Localization;

/// <summary>
/// Looks up every visible text by key in the chosen language, falling back to the table of the
/// device's language. One instance per runtime, kept across scene loads.
/// </summary>
public sealed class Localizer : Behaviour
{
    // One runtime per thread, like Runtime.Current, so parallel worlds never share a localizer.
    [ThreadStatic] private static Localizer? _instance;

    // Per thread like the runtime, so a world built in one test cannot rewire the localizer of another.
    /// <summary>The font asset the current language needs, or null while the game data is not loaded.</summary>
    [ThreadStatic] public static Func<string?>? FontRule;

    /// <summary>Every text component of the open scenes, inactive ones included.</summary>
    [ThreadStatic] public static Func<IEnumerable<ILocalizedTextTarget>>? TextTargets;

    private Dictionary<string, string>? _languageTable;
    private Dictionary<string, string>? _defaultLanguageTable;
    private LanguageTable? _languageFile;
    private LanguageTable? _defaultLanguageFile;
    // A broken table is reported once, not at every text that asks for it.
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private bool _gaveUp;

    /// <summary>The code whose table is the current map, or null before one was loaded.</summary>
    public string? Language { get; private set; }

    public static Localizer Instance
    {
        get
        {
            var rt = Runtime.Current;
            if (_instance.Alive() && _instance!.SceneObject.Runtime == rt) return _instance;
            _instance = rt.FindObjectOfType<Localizer>(true);
            if (_instance == null)
            {
                var holder = new SceneObject(rt, "Localizer");
                _instance = holder.AddComponent<Localizer>();
                rt.DontDestroyOnLoad(holder);
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        var rt = SceneObject.Runtime;
        if (!_instance.Alive() || _instance!.SceneObject.Runtime != rt) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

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

    /// <summary>Sets a text component's font and translated text; an unknown key leaves its text alone.</summary>
    public void Translate(ILocalizedTextTarget target, string key)
    {
        var font = FontRule?.Invoke();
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
        var font = FontRule?.Invoke();
        if (font == null) return;
        var targets = TextTargets?.Invoke();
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
