using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.App.Localization;

/// <summary>Connects the localizer to the game's record (for the font rule) and to the canvas texts.</summary>
public static class LocalizationHooks
{
    // The general table names its fonts by file; the interface knows two font assets.
    private static readonly Dictionary<string, string> TableFonts = new(StringComparer.OrdinalIgnoreCase)
    {
        ["DejaVuSans"] = FontAssets.Default,
        ["DroidSansFallbackFull"] = FontAssets.Chinese,
    };

    public static void Install()
    {
        Localizer.FontRule = CurrentFont;
        Localizer.TextTargets = AllTexts;
    }

    /// <summary>The font asset of the current language, or null while the record is not loaded.</summary>
    public static string? CurrentFont()
    {
        var dm = LoadedDataManager();
        if (dm == null) return null;
        var general = GeneralSettings.Instance;
        return dm.GameData.LanguageIndex == LocalizerSettings.ChineseIndex
            ? FontAssetFor(general.UnicodeFontAsset, FontAssets.Chinese)
            : FontAssetFor(general.MainFont, FontAssets.Default);
    }

    /// <summary>A table font name ("DejaVuSans") or a font asset name ("Chinese") as a font asset.</summary>
    public static string FontAssetFor(string? tableName, string fallback)
    {
        if (string.IsNullOrWhiteSpace(tableName)) return fallback;
        if (TableFonts.TryGetValue(tableName, out var asset)) return asset;
        if (FontAssets.Exists(tableName)) return tableName;
        Log.Warning("[Localizer] The general table names an unknown font " + tableName + "; using " + fallback);
        return fallback;
    }

    /// <summary>The live data manager once its record is loaded; null (quietly) before that.</summary>
    public static DataManager? LoadedDataManager()
    {
        var rt = Runtime.CurrentOrNull;
        var dm = rt?.FindObjectOfType<DataManager>(true);
        return dm != null && !dm.IsDestroyed && dm.Loaded ? dm : null;
    }

    public static IEnumerable<ILocalizedTextTarget> AllTexts()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null) return Array.Empty<ILocalizedTextTarget>();
        return rt.FindObjectsOfType<UiText>(true).Select(t => (ILocalizedTextTarget)new UiTextTarget(t)).ToList();
    }
}
