using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.App.Localization;

/// <summary>
/// What the localizer of one runtime asks of the game: the font rule (from the record) and the
/// canvas texts. Registered in the runtime; with none registered the localizer leaves fonts alone.
/// </summary>
public sealed class LocalizationHooks
{
    // The general table names its fonts by file; the interface knows two font assets.
    private static readonly Dictionary<string, string> TableFonts = new(StringComparer.OrdinalIgnoreCase)
    {
        ["DejaVuSans"] = FontAssets.Default,
        ["DroidSansFallbackFull"] = FontAssets.Chinese,
    };

    /// <summary>The font asset the current language needs, or null while the game data is not loaded.</summary>
    public Func<string?>? FontRule;

    /// <summary>Every text component of the open scenes, inactive ones included.</summary>
    public Func<IEnumerable<ILocalizedTextTarget>>? TextTargets;

    /// <summary>Gives the localizer of <paramref name="rt"/> the game's font rule and the canvas texts.</summary>
    public static void Install(Runtime rt) =>
        rt.Register(new LocalizationHooks { FontRule = () => CurrentFont(rt), TextTargets = () => AllTexts(rt) });

    /// <summary>The font asset of the current language, or null while the record is not loaded.</summary>
    public static string? CurrentFont(Runtime rt)
    {
        var dm = LoadedDataManager(rt);
        if (dm == null) return null;
        var general = GeneralSettings.Instance;
        return dm.GameData.LanguageIndex == LocalizerSettings.ChineseIndex
            ? FontAssetFor(general.UnicodeFontAsset, FontAssets.Chinese)
            : FontAssetFor(general.MainFont, FontAssets.Default);
    }

    /// <summary>The font asset <paramref name="rt"/>'s rule asks for, or null without a rule or an answer.</summary>
    public static string? RuleFont(Runtime rt) => rt.Get<LocalizationHooks>()?.FontRule?.Invoke();

    /// <summary>A table font name ("DejaVuSans") or a font asset name ("Chinese") as a font asset.</summary>
    public static string FontAssetFor(string? tableName, string fallback)
    {
        if (string.IsNullOrWhiteSpace(tableName)) return fallback;
        if (TableFonts.TryGetValue(tableName, out var asset)) return asset;
        if (FontAssets.Exists(tableName)) return tableName;
        Log.Warning("[Localizer] The general table names an unknown font " + tableName + "; using " + fallback);
        return fallback;
    }

    /// <summary>The registered data manager once its record is loaded; null (quietly) before that.</summary>
    public static DataManager? LoadedDataManager(Runtime rt) => rt.Get<DataManager>() is { Loaded: true } dm ? dm : null;

    public static IEnumerable<ILocalizedTextTarget> AllTexts(Runtime rt) =>
        rt.FindObjectsOfType<UiText>(true).Select(t => (ILocalizedTextTarget)new UiTextTarget(t)).ToList();
}
