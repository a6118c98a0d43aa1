/*
 * Turns the finishing place, the kills and the picked-up value into coins and gems, and manages
 * the advertisement steps around that payment. Finish calls ApplyProgress first and CalcRaceResult
 * after it, so the save made while paying also stores the new progress. The totals stay in
 * _totalMoney and _totalGems, where DoubleByAdsResult finds them and pays them a second time when
 * the rewarded video reports back. RegisterWithAds and LeaveAds bracket the scene's life, and
 * ShowInterstitialAds either waits for the advertisement's close or loads the level menu at once.
 */
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using Hillfire.Game.Race;
using Settings.GameData;

namespace SceneControls;

// The result of a race: best place, unlocks, achievements, the reward and its doubling, and the
// advertisement step on the way out.
public sealed partial class LevelController
{
    public const int DoubleRaceResultVideo = 6;

    /// <summary>
    /// Set by a paid doubling and by the first press of Menu after the finish; OnMenuClicked then
    /// goes straight to the level menu without asking for an interstitial.
    /// </summary>
    private bool _rewardedShown;
    // The doubling is paid once, however often its video reports back.
    private bool _doubled;
    private bool _awaitingInterstitial;
    private Hillfire.Game.App.Ads.AdvertisementManager? _ads;
    /// <summary>
    /// Both delegates are kept so that LeaveAds hands back the very instances RegisterWithAds gave
    /// out.
    /// </summary>
    private Action? _doubleReward;
    private Action? _interstitialResult;
    private int _playerPlace;
    private int _totalMoney;
    private int _totalGems;
    private int _scores;

    public int TotalMoney => _totalMoney;
    public int TotalGems => _totalGems;
    public int Scores => _scores;
    public bool RewardedShown => _rewardedShown;

    private void ApplyProgress(int playerPlace, bool bossFinished, GameDatas data)
    {
        var killTag = RaceRules.KillAchievement(_playerKills);
        if (killTag != null) ReportAchievement(killTag);
        // A level number outside the saved table, such as -1, has no best place to record; the
        // rest of the progress is still applied.
        if (CurrentLevel >= 0 && CurrentLevel < data.LevelDatas.Length)
            RaceRules.RecordBestPlace(data.LevelDatas[CurrentLevel], playerPlace);
        Action<int>? setUnlocked = _dataManager != null ? v => _dataManager.LastUnlockedLevel = v : null;
        var vehicleTag = RaceRules.ApplyProgression(data, CurrentLevel, bossFinished, setUnlocked);
        if (vehicleTag != null) ReportAchievement(vehicleTag);
    }

    public void CalcRaceResult(int place)
    {
        var levels = LevelSettings.Instance.Levels;
        var r = CurrentLevel >= 0 && CurrentLevel < levels.Count ? levels[CurrentLevel] : new Level { Finish = 0, Kill = 0 };
        var data = _dataManager?.GameData;
        // Pick-ups are paid in one currency per level, so one total starts from their value and
        // the other from zero.
        if (r.PickUpGems) { _totalMoney = 0; _totalGems = PickedUpValue; }
        else { _totalMoney = PickedUpValue; _totalGems = 0; }

        if (TutorialLevel)
        {
            GameOverWindow?.TutorialGameOver(place, RaceRules.TutorialReward);
            if (data != null)
            {
                // The tutorial pays its reward the first time it is completed; a repeat finds the
                // flag set and adds nothing.
                if (!data.RaceTutorialCompleted) data.AddCoins(RaceRules.TutorialReward);
                data.RaceTutorialCompleted = true;
                _dataManager!.SaveGame(true);
            }
            _playerPlace = place;
            Report(place);
            return;
        }

        var finish = RaceRules.FinishReward(place, r.Finish);
        if (r.FinishByGems) _totalGems += finish; else _totalMoney += finish;
        var kill = r.Kill * _playerKills;
        if (r.KillByGems) _totalGems += kill; else _totalMoney += kill;
        // Each total is the pick-ups, finish reward and kill reward of its currency, then doubled:
        // 100 picked up, 200 for the place and 2 kills at 50 make 400, paid as 800 when all three
        // are in coins.
        _totalMoney *= 2;
        _totalGems *= 2;
        _scores = RaceRules.Scores(_totalMoney, _totalGems);

        // Winning against the final boss skips this window because Finish shows the final screen
        // instead; the reward below is still paid.
        if (!(place == 1 && _levelWithFinalBoss))
            GameOverWindow?.GameOver(CurrentLevel, place, _playerKills, _totalMoney, _totalGems);

        if (data != null)
        {
            data.AddCoins(_totalMoney);
            data.AddGems(_totalGems);
            _dataManager!.SaveGame(true);
        }
        _playerPlace = place;
        Report(place);
    }

    // The headless report of a scripted run reads these.
    private void Report(int place)
    {
        var report = Runtime.Report;
        report["finished"] = true;
        report["place"] = place;
        // Includes the reward because CalcRaceResult pays before it reports. The difference runs
        // from the balance noted in Start, so other coin changes during the race are in it too.
        report["coins_delta"] = (_dataManager?.GameData.Coins ?? 0) - _coinsAtStart;
        report["kills"] = _playerKills;
    }

    public void DoubleCoins()
    {
        var gm = RaceShell.Instance;
        if (gm != null && gm.IsRewardedReady()) gm.ShowRewardedAds(DoubleRaceResultVideo);
        else if (gm != null) gm.ShowNoAdsWindow();
        else Log.Warning("[LevelController] No rewarded video is available.");
    }

    // The doubling video pays this race, and the interstitial's close leads out of it; both end with the scene.
    private void RegisterWithAds()
    {
        _ads = RaceShell.Instance?.AdsManager;
        if (_ads == null) return;
        _doubleReward ??= DoubleByAdsResult;
        _interstitialResult ??= OnInterstitialResult;
        _ads.SetRewardTarget(Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes.DoubleRaceResult, _doubleReward, this);
        _ads.InterstitialResult += _interstitialResult;
    }

    private void LeaveAds()
    {
        if (!_ads.Alive()) return;
        if (_doubleReward != null) _ads!.ClearRewardTarget(Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes.DoubleRaceResult, _doubleReward);
        if (_interstitialResult != null) _ads!.InterstitialResult -= _interstitialResult;
        _ads = null;
    }

    private void OnInterstitialResult()
    {
        // A close this race did not ask for is ignored, and clearing the flag first keeps a
        // repeated event from loading the menu twice.
        if (!_awaitingInterstitial) return;
        _awaitingInterstitial = false;
        InterstitialResult();
    }

    public void DoubleByAdsResult()
    {
        if (_doubled || Player == null || !Player.IsFinished)
        {
            Log.Warning("[LevelController] The race result was already doubled (or the race is not over); ignored.");
            return;
        }
        _doubled = true;
        // The totals are passed and paid as CalcRaceResult left them: a race that paid 800 coins
        // pays another 800, 1600 in all.
        GameOverWindow?.DoubleResult(CurrentLevel, _playerPlace, _playerKills, _totalMoney, _totalGems, _scores);
        var data = _dataManager?.GameData;
        if (data != null)
        {
            data.AddCoins(_totalMoney);
            data.AddGems(_totalGems);
            _dataManager!.SaveGame(true);
        }
        DoubleMoneyButton?.SetActive(false);
        _rewardedShown = true;
    }

    public void ShowInterstitialAds()
    {
        var data = _dataManager?.GameData;
        var showAd = data?.ShowAd ?? false;
        var gm = RaceShell.Instance;
        if ((_dataManager?.LastUnlockedLevel ?? 0) >= 3 && CurrentLevel <= 18 && showAd && PlayerPlace <= 4 && gm != null)
        {
            // Raised before the call so that a close reported while it still runs is accepted; if
            // nothing was shown it is withdrawn again.
            _awaitingInterstitial = true;
            // The ad's close brings the player on; with none shown there is nothing to wait for.
            if (gm.ShowInterstitialAds()) return;
            _awaitingInterstitial = false;
            Log.Info("[LevelController] No interstitial was shown; on to the level menu.");
            LoadScene(SceneNames.LevelMenu);
            return;
        }
        LoadScene(SceneNames.LevelMenu);
        Log.Info("showAd: " + (showAd ? "True" : "False"));
    }

    public void InterstitialResult() => LoadScene(SceneNames.LevelMenu);

    public void ShowBanner() => RaceShell.Instance?.ShowBanner(IsScaled);

    public void OnBuyFuelPressed()
    {
        Play(SoundNames.Button);
        var data = _dataManager?.GameData;
        if (data != null && _dataManager != null)
        {
            var league = LevelSettings.Instance.LeagueOfLevel(_dataManager.LastUnlockedLevel);
            var prices = ShopSettings.Instance.SpecialPurchasesPrice;
            var unit = prices.Count > 3 ? prices[3] : 0;
            // A league price of 2 and a unit price of 5 cost 10 gems: a balance of 10 is enough, 9
            // is refused.
            var price = (league?.Price ?? 0) * unit;
            // Never into debt: without the gems the purchase is refused and the race stays as it is.
            if (price > data.Gems)
            {
                Play(SoundNames.Refused);
                return;
            }
            data.Gems -= price;
            _dataManager.SaveGame(true);
        }
        OnRestartClicked();
    }

    public void OnHideFuelWindowsPressed()
    {
        Play(SoundNames.Button);
        NoFuelWarning?.SetActive(false);
        NoFuelInfo?.SetActive(false);
        if (PauseWindow != null && PauseWindow.ActiveInHierarchy) OnContinueClicked();
    }

    private void LogEvent(string name, string parameter, string value)
    {
        var gm = RaceShell.Instance;
        if (gm != null) gm.LogEvent(name, parameter, value);
        else Log.Info("[Analytics] " + name + " " + parameter + "=" + value);
    }

    private void ReportAchievement(string tag)
    {
        void Done(bool ok) => Log.Info(tag + ": " + (ok ? "success" : "not success"));
        var gm = RaceShell.Instance;
        if (gm != null) gm.ReportAchievement(tag, Done);
        else Done(false);
    }
}
