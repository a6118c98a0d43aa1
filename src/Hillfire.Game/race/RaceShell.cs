using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Services;

namespace Hillfire.Game.Race;

/// <summary>
/// What a race asks of the application shell: scene changes, the no-video notice, advertising,
/// analytics and achievements. Null while no game manager runs (test scenes), so callers just skip.
/// </summary>
public sealed class RaceShell
{
    private readonly GameManager _gm;

    private RaceShell(GameManager gm) { _gm = gm; }

    /// <summary>The shell over the registered game manager (made once per manager and kept in the registry).</summary>
    public static RaceShell? Instance
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            var gm = rt?.Get<GameManager>();
            if (gm == null) return null;
            var shell = rt!.Get<RaceShell>();
            if (shell?._gm != gm) rt.Register(shell = new RaceShell(gm));
            return shell;
        }
    }

    public SceneObject? NoAdsWindow => _gm.NoAdsWindow;
    public void LoadScene(string name) => _gm.LoadScene(name);
    public void ShowNoAdsWindow() => _gm.ShowNoAdsWindow();
    public void OnHideNoAdsWindowPressed() => _gm.OnHideNoAdsWindowPressed();
    public bool UpdateWindowSizeForBanner(UiRect? rect) => rect != null && _gm.AdsManager != null && _gm.AdsManager.UpdateWindowSizeForBanner(rect);
    public void ShowBanner(bool isScaled) => _gm.AdsManager?.ShowBanner(isScaled);
    public void HideBanner() => _gm.AdsManager?.HideBanner();
    public bool IsRewardedReady() => _gm.AdsManager?.IsRewardedReady() ?? false;
    public void ShowRewardedAds(int type) => _gm.AdsManager?.ShowRewardedAds((AdvertisementManager.RewardedVideoTypes)type);
    /// <summary>False when no interstitial is shown (always, with no ad service): the caller goes on at once.</summary>
    public bool ShowInterstitialAds() => _gm.AdsManager?.ShowInterstitialAds() ?? false;
    public AdvertisementManager? AdsManager => _gm.AdsManager;
    public void LogEvent(string category, string action, string label) => _gm.Analytics?.LogEvent(category, action, label);

    public void ReportAchievement(string tag, Action<bool> done)
    {
        var entry = AchievementsTable.Instance.Find(tag);
        if (entry == null || string.IsNullOrWhiteSpace(entry.Id))
        {
            Log.Warning("[Achievements] No identifier for " + tag + " in the table.");
            done(false);
            return;
        }
        _gm.SceneObject.Runtime.Services.GameServices.ReportProgress(entry.Id, 100, done);
    }
}
