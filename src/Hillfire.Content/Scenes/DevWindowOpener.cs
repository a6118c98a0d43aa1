using Hillfire.Engine;
using Hillfire.Game.App;

namespace Hillfire.Content;

/// <summary>
/// Developer runs only: opens the shared window named by HILLFIRE_DEV_WINDOW when the title screen
/// opens, so captures can show it. HILLFIRE_DEV_LANGUAGE (0-9) picks the language first.
/// </summary>
public sealed class DevWindowOpener : Behaviour
{
    public const string LanguageVariable = "HILLFIRE_DEV_LANGUAGE";

    protected override void Start()
    {
        // After the title controller's own start (it is added first), so nothing closes the window again.
        if (Runtime.Services.DeveloperMode) Open();
    }

    public void Open()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (int.TryParse(Environment.GetEnvironmentVariable(LanguageVariable), out var language) && language >= 0 && language <= 9)
        {
            gm.SetLanguage(language, true);
            Hillfire.Game.App.Localization.Localizer.Instance.UpdateFontAssets();
        }
        var window = (Environment.GetEnvironmentVariable(StartScene.DevWindowVariable) ?? "").Trim().ToLowerInvariant();
        switch (window)
        {
            case "": break;
            case "settings": gm.ShowSettings(); break;
            case "developer": gm.ShowSettings(); gm.OnShowDeveloperPanelPressed(); break;
            case "credits": gm.OnShowCreditsPressed(); break;
            case "exit": gm.ShowExitGameWindow(); break;
            case "noads": gm.ShowNoAdsWindow(); break;
            case "consent": gm.GDPRWindow?.SetActive(true); break;
            case "clear": gm.ShowSettings(); gm.OnClearAllProgressPressed(); break;
            case "controls": gm.ShowSettings(); Hillfire.Game.App.Options.SettingsPages.Find(Runtime)?.OpenControls(); break;
            case "sound": gm.ShowSettings(); Hillfire.Game.App.Options.SettingsPages.Find(Runtime)?.OpenSound(); break;
            case "loading": gm._loadingScreen?.SetActive(true); break;
            default: Log.Warning("[DevWindowOpener] Unknown window " + window); break;
        }
    }
}
