using System.Collections;
using System.Globalization;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Services;
using Hillfire.Game.Data;

namespace Hillfire.Game.App.Ads;

/// <summary>
/// The one door to advertising. No ad service is connected: no video is ever ready and banners
/// and interstitials are only logged, but the entry points an ad service calls back exist and
/// dispatch a watched video's reward to the feature that asked for it.
/// </summary>
public sealed class AdvertisementManager : Behaviour
{
    public enum RewardedVideoTypes { FreeSpin = 0, FreeGems = 1, FreeMoney = 2, FreeFuel = 3, AccelGrade = 4, DoubleDailyGift = 5, DoubleRaceResult = 6 }

    public const string FreeSpinPlacement = "FreeSpin";
    public const string FreeGemsPlacement = "FreeGems";
    public const string FreeMoneyPlacement = "FreeMoney";
    public const string FreeFuelPlacement = "FreeFuel";
    public const string AccelGradePlacement = "AccelGrade";
    public const string DoubleDailyGiftPlacement = "DoubleDailyGift";
    public const string DoubleRaceResultPlacement = "DoubleRaceResult";
    public const string InterstitialPlacement = "InterstitialAfterLevel";
    public const string BannerPlacement = "Banner";

    /// <summary>The consent answer is a single JSON value; anything bigger is not it.</summary>
    public const int ConsentAnswerMaxBytes = 16 * 1024;
    public static readonly TimeSpan ConsentTimeout = TimeSpan.FromSeconds(5);

    public string AppId = "";
    public int BannerHeight;
    public bool IsLoadedEea;
    public bool IsEea;

    private RewardedVideoTypes _currentType;
    private Vector2 _deltaSize;
    private bool _hasDeltaSize;
    private bool _bannerLoaded;
    private bool _lookingUp;
    // What each kind of watched video grants; features register themselves as they are built.
    private readonly Dictionary<RewardedVideoTypes, RewardTarget> _rewardTargets = new();
    // A watched video pays once: set by a request, spent by its reward.
    private bool _rewardPending;
    private SceneControls.GarageController? _garage;

    /// <summary>What a watched video grants, and the component it belongs to (none for the shell's own).</summary>
    private readonly record struct RewardTarget(Action Grant, Component? Owner)
    {
        public bool Gone => Owner is { IsDestroyed: true };
    }

    /// <summary>
    /// The garage while it is open, set by the garage: a watched grade video finishes its grade
    /// early. Setting it registers that reward; clearing it (or the garage going) removes it.
    /// </summary>
    public SceneControls.GarageController? Garage
    {
        get => _garage.Alive() ? _garage : null;
        set
        {
            if (_garage != null && _rewardTargets.TryGetValue(RewardedVideoTypes.AccelGrade, out var old) && ReferenceEquals(old.Owner, _garage))
                _rewardTargets.Remove(RewardedVideoTypes.AccelGrade);
            _garage = value;
            if (value != null) _rewardTargets[RewardedVideoTypes.AccelGrade] = new RewardTarget(value.BoostGradeByAdsResult, value);
        }
    }

    /// <summary>Raised after the race's interstitial closed or was shown (the race listens).</summary>
    public event Action? InterstitialResult;

    public RewardedVideoTypes CurrentType => _currentType;

    protected override void Awake()
    {
        _hasDeltaSize = false;
        var device = Runtime.Device;
        BannerHeight = ComputeBannerHeight(device.ScreenHeight, device.Dpi, out var dp);
        Log.Info("<color=blue>BANNER</color> dp: " + dp + " px: " + BannerHeight + " dpi: " + Inv(device.Dpi) + " screen height: " + device.ScreenHeight);
        if (string.IsNullOrEmpty(AppId)) AppId = ServiceSettings.Instance.AdsAppId;
        SetRewardTarget(RewardedVideoTypes.DoubleDailyGift, () => GameManager.Instance?.DoubleBonusAdsResult());
    }

    protected override void Start() => CheckOnEea();

    /// <summary>Banner height in pixels: 90 dp on tall screens, 50 dp otherwise.</summary>
    public static int ComputeBannerHeight(int screenHeightPx, float dpi, out int dp)
    {
        // A device that reports no density is treated as the 160 dpi baseline.
        if (!(dpi > 0) || float.IsInfinity(dpi)) dpi = 160f;
        dp = screenHeightPx * 160f / dpi > 780f ? 90 : 50;
        return (int)(dpi / 160f * dp);
    }

    /// <summary>Registers (or with null removes) what a watched video of <paramref name="type"/> grants.</summary>
    public void SetRewardTarget(RewardedVideoTypes type, Action? grant) => SetRewardTarget(type, grant, null);

    /// <summary>
    /// Registers what a watched video of <paramref name="type"/> grants on behalf of <paramref name="owner"/>:
    /// once the owner is destroyed (its scene closed) the reward is never called.
    /// </summary>
    public void SetRewardTarget(RewardedVideoTypes type, Action? grant, Component? owner)
    {
        if (grant == null) _rewardTargets.Remove(type);
        else _rewardTargets[type] = new RewardTarget(grant, owner);
    }

    /// <summary>Removes what a video of <paramref name="type"/> grants if it is still <paramref name="grant"/> (a screen that closes).</summary>
    public void ClearRewardTarget(RewardedVideoTypes type, Action grant)
    {
        if (_rewardTargets.TryGetValue(type, out var current) && current.Grant == grant) _rewardTargets.Remove(type);
    }

    /// <summary>Whether a watched video of <paramref name="type"/> would grant anything now.</summary>
    public bool HasRewardTarget(RewardedVideoTypes type) => _rewardTargets.TryGetValue(type, out var target) && !target.Gone;

    public bool IsRewardedReady() => false;

    public void ShowRewardedAds(RewardedVideoTypes videoType)
    {
        if (!Enum.IsDefined(videoType))
        {
            // The reward dispatch only knows the seven kinds; anything else must not reach it.
            Log.Warning("[AdvertisementManager] ShowRewardedAds with an unknown type " + (int)videoType + "; ignored.");
            return;
        }
        _currentType = videoType;
        _rewardPending = true;
        Log.Info("[AdvertisementManager] ShowRewardedAds. Type: " + videoType);
    }

    /// <summary>Shows the after-race interstitial if one is ready; false when none is shown (always, with no ad service), so the caller goes on at once.</summary>
    public bool ShowInterstitialAds() => false;

    public void ShowBanner(bool isScaled)
    {
        if (!isScaled || GameData is not { ShowAd: true }) return;
        Log.Info("<color=blue>BANNER</color> px: " + BannerHeight + " dpi: " + Inv(Runtime.Device.Dpi) + " screen height: " + Runtime.Device.ScreenHeight);
    }

    public void HideBanner() { }
    public void UpdateConcent() { }
    // An ad service would be told about the pause here; with none there is nothing to tell.
    protected override void OnApplicationPause(bool paused) { }

    public void Init() => _bannerLoaded = false;

    /// <summary>Shrinks <paramref name="panel"/> by the banner height once a banner has loaded.</summary>
    public bool UpdateWindowSizeForBanner(UiRect panel)
    {
        if (GameData is not { ShowAd: true }) return false;
        if (!_hasDeltaSize)
        {
            var size = panel.Size;
            _deltaSize = new Vector2(size.X, size.Y - BannerHeight);
            _hasDeltaSize = true;
        }
        if (!_bannerLoaded) return false;
        // The size delta is what the anchors leave over, so take the anchored part off.
        var parent = panel.ParentRect.Size;
        panel.SizeDelta = _deltaSize - (panel.AnchorMax - panel.AnchorMin) * parent;
        return true;
    }

    public void EnableSound()
    {
        var on = GameData?.SoundEnabled ?? true;
        if (Runtime.Get<AudioService>() is { } audio) audio.GlobalVolume = on ? 1f : 0f;
    }

    // Consent region ----------------------------------------------------------------------

    public void CheckOnEea()
    {
        if (_lookingUp) return; // one lookup at a time; the answer serves both callers
        StartCoroutine(LookUpConsentRegion());
    }

    private IEnumerator LookUpConsentRegion()
    {
        _lookingUp = true;
        try
        {
            var settings = ServiceSettings.Instance;
            if (string.IsNullOrWhiteSpace(settings.ConsentEndpoint))
            {
                // Offline build: the same as a network error, so the consent button stays hidden.
                Log.Info("[AdvertisementManager] Consent lookup skipped: no endpoint is set.");
                yield break;
            }
            var url = settings.ConsentEndpoint.TrimEnd('/') + "/getconfig/pubvendors?publisherIds=" + Uri.EscapeDataString(settings.PublisherId ?? "");
            var op = HttpGet.Start(url, ConsentTimeout, ConsentAnswerMaxBytes);
            while (!op.IsDone) yield return null;
            if (!op.Succeeded)
            {
                Log.Warning("[AdvertisementManager] Consent lookup failed: " + op.Error);
                yield break;
            }
            if (!TryReadConsentAnswer(op.Text, out var eea))
            {
                Log.Warning("[AdvertisementManager] Consent lookup answered something that is not true or false.");
                yield break;
            }
            Log.Info("Eea:" + (eea ? "True" : "False"));
            IsLoadedEea = true;
            IsEea = eea;
        }
        finally { _lookingUp = false; }
    }

    /// <summary>The answer is a JSON boolean.</summary>
    public static bool TryReadConsentAnswer(string text, out bool eea)
    {
        eea = false;
        try
        {
            var doc = JsonData.Parse(text);
            if (!doc.IsBool) return false;
            eea = doc.AsBool();
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            return false;
        }
    }

    // Entry points an ad service calls ----------------------------------------------------

    public void OnRewardedVideoOpened() => Log.Info("AdvertisementManager::OnRewardedVideoOpened>> ");

    public void OnRewardedVideoClosed()
    {
        Log.Info("AdvertisementManager::OnRewardedVideoClosed>> ");
        EnableSound();
    }

    public void OnRewardedVideoAvailabilityChanged(bool available) =>
        Log.Info("AdvertisementManager::OnRewardedVideoAvailabilityChanged>> available: " + (available ? "True" : "False"));

    public void OnRewardedVideoAdStarted() => Log.Info("AdvertisementManager::OnRewardedVideoAdStarted>> ");
    public void OnRewardedVideoAdEnded() => Log.Info("[AdvertisementManager] RewardedVideoAdEndedEvent");

    /// <summary>A rewarded video was watched to the end: grant what it was asked for.</summary>
    public void CrossPromoRewardedEvent()
    {
        Log.Info("[AdvertisementManager] CrossPromoRewardedEvent");
        if (!_rewardPending)
        {
            // A second report of the same video: it was paid already.
            Log.Warning("[AdvertisementManager] A reward for " + _currentType + " arrived with no video asked for; nothing granted.");
            EnableSound();
            return;
        }
        _rewardPending = false;
        if (!_rewardTargets.TryGetValue(_currentType, out var target) || target.Gone)
        {
            // Nothing to give it to (the garage closed, the race was left): grant nothing.
            if (target.Gone) _rewardTargets.Remove(_currentType);
            Log.Warning("[AdvertisementManager] No reward target for " + _currentType + "; nothing granted.");
            EnableSound();
            return;
        }
        target.Grant();
        GameManager.Instance?.Analytics?.LogEvent("video", "ads_watched", RewardLabel(_currentType));
        EnableSound();
    }

    public static string RewardLabel(RewardedVideoTypes type) => type switch
    {
        RewardedVideoTypes.FreeSpin => "free_spin",
        RewardedVideoTypes.FreeGems => "free_diamond",
        RewardedVideoTypes.FreeMoney => "free_money",
        RewardedVideoTypes.FreeFuel => "free_fuel",
        RewardedVideoTypes.AccelGrade => "accelerate_upgrade",
        RewardedVideoTypes.DoubleDailyGift => "daily_x2",
        _ => "result_x2",
    };

    public void OnInterstitialAdReady() => Log.Info("AdvertisementManager::OnInterstitialAdReady>> ");
    public void OnInterstitialAdOpened() => Log.Info("AdvertisementManager::OnInterstitialAdOpened>> ");

    public void OnInterstitialAdShowSucceeded()
    {
        Log.Info("AdvertisementManager::OnInterstitialAdShowSucceeded>> ");
        InterstitialResult?.Invoke();
        EnableSound();
    }

    public void OnInterstitialAdClicked() => Log.Info("AdvertisementManager::OnInterstitialAdClicked>> ");

    public void OnInterstitialAdClosed()
    {
        Log.Info("AdvertisementManager::OnInterstitialAdClosed>> ");
        InterstitialResult?.Invoke();
        EnableSound();
    }

    public void OnBannerAdLoaded()
    {
        Log.Info("AdvertisementManager::OnBannerAdLoaded>> ");
        _bannerLoaded = true;
    }

    public void OnBannerAdClicked() => Log.Info("AdvertisementManager::OnBannerAdClicked>> ");
    public void OnBannerAdScreenPresented() => Log.Info("AdvertisementManager::OnBannerAdScreenPresented>> ");
    public void OnBannerAdScreenDismissed() => Log.Info("AdvertisementManager::OnBannerAdScreenDismissed>> ");
    public void OnBannerAdLeftApplication() => Log.Info("AdvertisementManager::OnBannerAdLeftApplication>>");

    private static GameDatas? GameData => DataManager.Instance is { } dm ? dm.GameData : null;

    private static string Inv(float v) => v.ToString(CultureInfo.InvariantCulture);
}
