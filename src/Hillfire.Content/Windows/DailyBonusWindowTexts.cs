using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;

namespace Hillfire.Content.Windows;

/// <summary>Re-translates a window's fixed texts each time it opens, so a language change shows at once.</summary>
public sealed class DailyBonusWindowTexts : Behaviour
{
    public readonly List<(UiText Text, string Key)> Texts = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var font = CurrentFont(Runtime);
        var localizer = Localizer.Instance;
        foreach (var (text, key) in Texts)
        {
            if (text == null || text.IsDestroyed) continue;
            var value = localizer.Translate(key);
            text.Text = value;
        }
        foreach (var text in SceneObject.GetComponentsInChildren<UiText>(true)) text.Font = font;
    }

    /// <summary>The font the current language needs: Chinese has its own, every other language the main one.</summary>
    public static string CurrentFont(Runtime rt)
    {
        var rule = LocalizationHooks.RuleFont(rt);
        if (rule != null) return rule;
        var dm = rt.Get<DataManager>();
        return dm is { Loaded: true } && dm.GameData.LanguageIndex == LocalizerSettings.ChineseIndex ? FontAssets.Chinese : FontAssets.Default;
    }
}
