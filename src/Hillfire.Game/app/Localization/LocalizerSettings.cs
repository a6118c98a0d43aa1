using Hillfire.Engine;

namespace Hillfire.Game.App.Localization;

/// <summary>Where the language tables live and which language to use before one is chosen.</summary>
public sealed class LocalizerSettings
{
    public const string ResourcePath = "Localizer/LocalizerSettings";
    public const string TableFolder = "Localizer/";
    public const string FallbackLanguage = "en_EN";

    /// <summary>The table codes by language index of the save record: English, German, Spanish,
    /// French, Italian, Portuguese, Turkish, Ukrainian, Chinese (simplified), Russian.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes = new[]
    {
        "en-EN", "de-DE", "es-ES", "fr-FR", "it-IT", "pt-PT", "tr-TR", "ua-UA", "zh-CN", "ru-RU",
    };

    /// <summary>The index of the language that uses the Chinese font.</summary>
    public const int ChineseIndex = 8;

    // Registered in place of a missing asset, so the error is written once per runtime.
    private static readonly LocalizerSettings Missing = new();

    private string _defaultLanguage = FallbackLanguage;

    public string MainFileName = FallbackLanguage;
    /// <summary>Loaded when a text is asked for before any language was set.</summary>
    public string CurrentLanguage = FallbackLanguage;
    /// <summary>Where the authoring tools keep the tables; not used at run time.</summary>
    public string LanguagePath = "assets/Resources/Localizer/";
    public string LanguageExtension = ".json";

    /// <summary>
    /// Codes without a table of their own. The fall-back codes differ from the language list for
    /// English and Russian, so they are pointed at those tables instead of keeping copies.
    /// </summary>
    public LanguageAlias[] Aliases =
    {
        new("en_EN", "en-EN"),
        new("ru-EU", "ru-RU"),
    };

    /// <summary>The last result of <see cref="GetDefaultLanguage"/>.</summary>
    public string DefaultLanguage => _defaultLanguage;

    /// <summary>The asset of the current runtime's resources, loaded on first use; null when missing.</summary>
    public static LocalizerSettings? Instance
    {
        get
        {
            var rt = Runtime.Current;
            var cached = rt.Get<LocalizerSettings>();
            if (cached == null)
            {
                var store = rt.Resources;
                cached = store.Exists(ResourcePath) ? store.Load<LocalizerSettings>(ResourcePath) : null;
                if (cached == null) Log.Error("[LocalizerSettings] Not found " + ResourcePath);
                cached ??= Missing;
                rt.Register(cached);
            }
            return ReferenceEquals(cached, Missing) ? null : cached;
        }
    }

    /// <summary>The code of language <paramref name="index"/>; "en-EN" for an index outside the list.</summary>
    public static string CodeForIndex(int index) =>
        index >= 0 && index < LanguageCodes.Count ? LanguageCodes[index] : LanguageCodes[0];

    /// <summary>The fall-back table's code for the device's language; remembered in <see cref="DefaultLanguage"/>.</summary>
    public string GetDefaultLanguage()
    {
        _defaultLanguage = CodeForSystemLanguage(Runtime.Current.Device.SystemLanguage);
        return _defaultLanguage;
    }

    /// <summary>"de-DE", "de" or "de_AT" → "de-DE"; languages without a table → "en_EN".</summary>
    public static string CodeForSystemLanguage(string? systemLanguage)
    {
        var s = (systemLanguage ?? "").Trim();
        var cut = s.AsSpan().IndexOfAny('-', '_');
        var lang = (cut >= 0 ? s[..cut] : s).ToLowerInvariant();
        return lang switch
        {
            "zh" => "zh-CN",
            "fr" => "fr-FR",
            "de" => "de-DE",
            "it" => "it-IT",
            "pt" => "pt-PT",
            "ru" => "ru-EU",
            "es" => "es-ES",
            "tr" => "tr-TR",
            // "uk" is the standard code of Ukrainian; the game lists it as "ua".
            "uk" or "ua" => "ua-UA",
            _ => FallbackLanguage,
        };
    }

    /// <summary>The resource path of the table that serves <paramref name="code"/>, or null when none exists.</summary>
    public string? FindTablePath(ResourceStore store, string code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var direct = TableFolder + code;
        if (store.Exists(direct)) return direct;
        foreach (var alias in Aliases ?? Array.Empty<LanguageAlias>())
        {
            if (alias == null || !string.Equals(alias.Code, code, StringComparison.Ordinal)) continue;
            var target = TableFolder + alias.Table;
            if (store.Exists(target)) return target;
        }
        return null;
    }
}
