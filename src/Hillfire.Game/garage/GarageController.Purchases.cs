/*
 * Handles the garage's two-step purchases and the early finishing of grades already running. A
 * press checks the shown vehicle's record and opens a window, leaving the chosen operation and
 * vehicle in shared fields; nothing is paid until OnApplyOperationPressed, which repeats the
 * checks against the current record before it pays and saves. Boosting follows the same pattern
 * with its own pair, _grade and _boostVehicle, and ends either in BoostGrade for gems or in
 * BoostGradeByAdsResult after a video. Grades past their end time are completed before a press is
 * judged, so the decision rests on up-to-date levels. Price and affordability arithmetic is left
 * to GradeRules.
 */
using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using Settings.GameData;
using GradeTypes = Hillfire.Game.Data.DataManager.GradeTypes;

namespace SceneControls;

// Spending: buying the next vehicle, starting the timed grades, and finishing them early for gems
// or a few minutes sooner for a video.
public sealed partial class GarageController
{
    // The vehicle a window was opened for: a confirmation applies to it and to nothing else.
    private int _operationVehicle = -1;
    /// <summary>
    /// Has meaning only while _grade is not None; ResetBoost clears _grade and leaves this index as
    /// it was, so test _grade before relying on it.
    /// </summary>
    private int _boostVehicle = -1;

    public int EnginePrice => PriceOf(GradeTypes.Engine);
    public int WheelPrice => PriceOf(GradeTypes.Wheel);
    public int WeaponPrice => PriceOf(GradeTypes.Weapon);
    public int ArmorPrice => PriceOf(GradeTypes.Armor);
    public int VehiclePrice => GradesOf(CurrentVehicle).VehiclePrice;

    /// <summary>
    /// Doubles as the top level: a part whose level has reached this count is refused further
    /// upgrades.
    /// </summary>
    private static int GradesCount => VehicleSettings.Instance.GradesCount;

    /// <summary>
    /// Gives -1 when no record is shown. StartGrade likewise treats a negative price as nothing to
    /// sell, so callers must not take one for an amount.
    /// </summary>
    private int PriceOf(GradeTypes part) => Shown is { } v ? GradeRules.Price(GradesOf(CurrentVehicle), GradeRules.Level(v, part), GradesCount) : -1;

    /// <summary>
    /// Operations and Grades both keep 0 for None, so a part's number is shifted up by one here and
    /// down by one in PartOf. Part 0 becomes EngineGrade (1) and comes back as 0. The three enums
    /// must therefore keep the same order of parts, and PartOf must not be given None or
    /// NewVehicle.
    /// </summary>
    public static Operations OperationOf(GradeTypes part) => (Operations)((int)part + 1);
    public static Grades GradeOf(GradeTypes part) => (Grades)((int)part + 1);
    private static GradeTypes PartOf(Operations op) => (GradeTypes)((int)op - 1);
    private static GradeTypes PartOf(Grades grade) => (GradeTypes)((int)grade - 1);

    // Upgrades -----------------------------------------------------------------------------------

    public void OnUpgradeEnginePressed() => OnUpgradePressed(GradeTypes.Engine);
    public void OnUpgradeWheelPressed() => OnUpgradePressed(GradeTypes.Wheel);
    public void OnUpgradeWeaponPressed() => OnUpgradePressed(GradeTypes.Weapon);
    public void OnUpgradeArmorPressed() => OnUpgradePressed(GradeTypes.Armor);

    /// <summary>
    /// Opens the confirmation for a new grade, or the boost window if this part is already being
    /// upgraded. The price is only displayed here; StartGrade works it out again before charging.
    /// </summary>
    private void OnUpgradePressed(GradeTypes part)
    {
        var dm = Data;
        var record = Shown;
        if (dm == null || record == null) return;
        // Must come before the level and running tests: a grade whose time has just run out would
        // otherwise still count as running and bring up the boost window.
        CompleteDueGrades(dm);
        if (!record.Bought || GradeRules.Level(record, part) >= GradesCount)
        {
            Play(SoundNames.Refused);
            return;
        }
        if (GradeRules.Running(record, part))
        {
            OpenBoostWindow(part);
            return;
        }
        Play(SoundNames.Button);
        var grades = GradesOf(CurrentVehicle);
        var level = GradeRules.Level(record, part);
        var price = GradeRules.Price(grades, level, GradesCount);
        var byGems = GradeRules.ByGems(grades, level);
        // Short funds clear any pending operation too, so a later confirmation cannot act on an
        // earlier choice.
        if (!GradeRules.CanAfford(dm.GameData, byGems, price))
        {
            ResetOperation();
            ShowFundsWarning(byGems);
            return;
        }
        GradeWindow?.Show(part, CurrentVehicle, price, byGems);
        _currentOperation = OperationOf(part);
        _operationVehicle = CurrentVehicle;
        // The tutorial hears only of grades that are not priced in gems.
        if (!byGems) GradeTutorial?.OnOpenGradeWindow();
    }

    public void OnBuyNewVehiclePressed()
    {
        var dm = Data;
        var record = Shown;
        if (dm == null || record == null) return;
        var data = dm.GameData;
        // Vehicles are sold strictly in order: with LastBoughtVehicle at 2, index 3 alone passes,
        // and it must also be unlocked and not yet bought.
        if (CurrentVehicle != data.LastBoughtVehicle + 1 || !record.Unlocked || record.Bought)
        {
            Play(SoundNames.Refused);
            return;
        }
        var grades = GradesOf(CurrentVehicle);
        if (!GradeRules.CanAfford(data, grades.VehicleByGems, grades.VehiclePrice))
        {
            Play(SoundNames.Refused);
            ResetOperation();
            ShowFundsWarning(grades.VehicleByGems, refusedAlready: true);
            return;
        }
        // Both fields are needed by BuyVehicle, which refuses if the vehicle shown at confirmation
        // differs from the one remembered here.
        _currentOperation = Operations.NewVehicle;
        _operationVehicle = CurrentVehicle;
        Play(SoundNames.Button);
        NewVehicleWindow?.Show(grades.VehiclePrice, grades.VehicleByGems);
    }

    /// <summary>
    /// Carries out whatever operation is pending. With none pending the press merely closes the
    /// windows; after the two named cases only the four part grades remain, so PartOf gets a valid
    /// value.
    /// </summary>
    public void OnApplyOperationPressed()
    {
        switch (_currentOperation)
        {
            case Operations.None:
                Play(SoundNames.Button);
                CloseWindows();
                break;
            case Operations.NewVehicle:
                BuyVehicle();
                break;
            default:
                StartGrade(PartOf(_currentOperation));
                break;
        }
    }

    /// <summary>
    /// Nothing has been charged at this point, so cancelling needs no refund.
    /// </summary>
    public void OnCancelOperationPressed()
    {
        Play(SoundNames.Button);
        ResetOperation();
        GradeTutorial?.OnCloseGradeWindow();
    }

    /// <summary>
    /// Clears the operation and its vehicle together; -1 matches no vehicle index, so a stale
    /// confirmation fails the vehicle test.
    /// </summary>
    private void ResetOperation()
    {
        _currentOperation = Operations.None;
        _operationVehicle = -1;
        GradeWindow?.Hide();
        NewVehicleWindow?.Hide();
    }

    /// <summary>
    /// Also redraws, so call it after the record has changed; the counters and panels then show the
    /// new state at once.
    /// </summary>
    private void CloseWindows()
    {
        ResetOperation();
        UpdateGUI();
    }

    /// <summary>
    /// Price, currency and level are read afresh from the record, not taken from the window.
    /// </summary>
    private void StartGrade(GradeTypes part)
    {
        var dm = Data;
        var record = Shown;
        if (dm == null || record == null) return;
        var data = dm.GameData;
        var grades = GradesOf(CurrentVehicle);
        var level = GradeRules.Level(record, part);
        var price = GradeRules.Price(grades, level, GradesCount);
        var byGems = GradeRules.ByGems(grades, level);
        // The funds may have gone since the window opened (a purchase elsewhere): test them again.
        if (_operationVehicle != CurrentVehicle || !record.Bought || price < 0 || GradeRules.Running(record, part) || !GradeRules.CanAfford(data, byGems, price))
        {
            // The price >= 0 test keeps the shop's warning away when there is no grade to sell.
            // The refusal sound is played just below, hence refusedAlready in the warning call.
            var shortOfFunds = price >= 0 && !GradeRules.CanAfford(data, byGems, price);
            Play(SoundNames.Refused);
            CloseWindows();
            if (shortOfFunds) ShowFundsWarning(byGems, refusedAlready: true);
            return;
        }
        Play(SoundNames.UnlockCar);
        GradeRules.Pay(data, byGems, price);
        Manager?.Analytics?.LogEvent("upgrades", CarTag(CurrentVehicle), GradeRules.AnalyticsLabel(part));
        // The end is stored as a point in time, not a countdown. Time left is always that end
        // minus the clock, so nothing has to be ticked down while the grade runs.
        var end = Runtime.Clock.Now + GradeRules.Duration(grades, level);
        data.GradeTutorialCompleted = true;
        GradeTutorial?.HideTutorial();
        GradeRules.SetRunning(record, part, end);
        // Payment, tutorial flag and end time are all set before this one save, so the stored game
        // holds the charge together with the grade it paid for.
        dm.SaveGame(true);
        Log.Info("[GarageController] " + part + " grade of vehicle " + CurrentVehicle + " runs until " + end.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        CloseWindows();
    }

    /// <summary>
    /// Repeats the tests of OnBuyNewVehiclePressed, because funds or the shown vehicle may have
    /// changed while the window was open.
    /// </summary>
    private void BuyVehicle()
    {
        var dm = Data;
        var record = Shown;
        if (dm == null || record == null) return;
        var data = dm.GameData;
        var v = CurrentVehicle;
        var grades = GradesOf(v);
        if (_operationVehicle != v || v != data.LastBoughtVehicle + 1 || !record.Unlocked || record.Bought ||
            !GradeRules.CanAfford(data, grades.VehicleByGems, grades.VehiclePrice))
        {
            var shortOfFunds = !GradeRules.CanAfford(data, grades.VehicleByGems, grades.VehiclePrice);
            Play(SoundNames.Refused);
            CloseWindows();
            if (shortOfFunds) ShowFundsWarning(grades.VehicleByGems, refusedAlready: true);
            return;
        }
        GradeRules.Pay(data, grades.VehicleByGems, grades.VehiclePrice);
        Manager?.Analytics?.LogEvent("purchase cars", CarTag(v), data.LastUnlockedLevel.ToString(CultureInfo.InvariantCulture));
        Play(SoundNames.BuyCar);
        record.Bought = true;
        // Moves the sales order on, so the next index becomes the one that can be bought;
        // LastUsedVehicle makes the garage open on the new vehicle.
        data.LastBoughtVehicle = v;
        data.LastUsedVehicle = v;
        var following = v + 1;
        // Buying vehicle 2 unlocks vehicle 3, provided both the saved records and the settings
        // contain it. A vehicle tied to a boss defeat is left locked here.
        if (following < data.VehicleDatas.Length && following < VehicleSettings.Instance.VehicleCount && !GradesOf(following).UnlockedAfterBossDefeat)
            data.VehicleDatas[following].Unlocked = true;
        dm.SaveGame(true);
        Log.Info("[GarageController] Vehicle " + v + " bought.");
        CloseWindows();
    }

    /// <summary>
    /// Tags count from one: index 0 gives "car1".
    /// </summary>
    private static string CarTag(int vehicle) => "car" + (vehicle + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop's warning for the currency that is short; without a shop, the refusal sound.</summary>
    private void ShowFundsWarning(bool gems, bool refusedAlready = false)
    {
        // The refusedAlready flag matters only without a shop, where it stops the same sound from
        // playing twice.
        if (_shop != null)
        {
            if (gems) _shop.ShowNoGemsWarning();
            else _shop.ShowNoMoneyWarning();
        }
        else if (!refusedAlready) Play(SoundNames.Refused);
    }

    // Finishing early ----------------------------------------------------------------------------

    public void OnBoostEngineGradePressed() => OnBoostPressed(GradeTypes.Engine);
    public void OnBoostWheelGradePressed() => OnBoostPressed(GradeTypes.Wheel);
    public void OnBoostWeaponGradePressed() => OnBoostPressed(GradeTypes.Weapon);
    public void OnBoostArmorGradePressed() => OnBoostPressed(GradeTypes.Armor);

    private void OnBoostPressed(GradeTypes part)
    {
        var dm = Data;
        if (dm == null) return;
        CompleteDueGrades(dm);
        // A grade completed by the call above no longer runs, so the press is refused and the
        // redraw shows the raised level.
        if (Shown is not { } record || !GradeRules.Running(record, part))
        {
            Play(SoundNames.Refused);
            UpdateGUI();
            return;
        }
        OpenBoostWindow(part);
    }

    private void OpenBoostWindow(GradeTypes part)
    {
        Play(SoundNames.Button);
        // Both fields must be set before ShowBoostPrice, which returns at once while _grade is
        // None.
        _grade = GradeOf(part);
        _boostVehicle = CurrentVehicle;
        GarageTexts.Show(BoostGradeWindow, true);
        ShowBoostPrice();
    }

    /// <summary>The price, the message and the timer of the open boost window; the price falls while it is open.</summary>
    private void ShowBoostPrice()
    {
        // UpdateGUI calls this on each refresh while the window is shown, which is how the price
        // and timer keep moving.
        if (_grade == Grades.None) return;
        var part = PartOf(_grade);
        var price = BoostPriceOf(part);
        if (_boostPriceText != null) _boostPriceText.Text = TextIcons.Count(price);
        if (_boostMessageText != null)
            _boostMessageText.Text = Localizer.Instance.Translate(LocalizationKeys.Boost.Message).Replace("{0}", price.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (BoostRecord is { } record && GradeRules.Running(record, part))
        {
            var left = GradeRules.EndTime(record, part) - Runtime.Clock.Now;
            if (_boostTimerText != null) _boostTimerText.Text = GradeRules.TimerText(left);
            _boostTimerSlider?.SetValueWithoutNotify(GradeRules.Progress(left, GradeRules.Duration(GradesOf(_boostVehicle), GradeRules.Level(record, part))));
        }
    }

    /// <summary>
    /// Looks up the vehicle the boost was opened for, not the one on show; null when the index is
    /// outside the saved records.
    /// </summary>
    private VehicleData? BoostRecord
    {
        get
        {
            var datas = Data?.GameData.VehicleDatas;
            return datas != null && _boostVehicle >= 0 && _boostVehicle < datas.Length ? datas[_boostVehicle] : null;
        }
    }

    public int GetEngineGradeBoostPrice() => BoostPriceOf(GradeTypes.Engine);
    public int GetWheelGradeBoostPrice() => BoostPriceOf(GradeTypes.Wheel);
    public int GetWeaponGradeBoostPrice() => BoostPriceOf(GradeTypes.Weapon);
    public int GetArmorGradeBoostPrice() => BoostPriceOf(GradeTypes.Armor);

    /// <summary>
    /// While a boost is chosen, prices are for its vehicle, even when asked through the public
    /// getters; otherwise they are for the shown one. Without a record the answer is 1, not zero,
    /// so a missing record never reads as free.
    /// </summary>
    private int BoostPriceOf(GradeTypes part)
    {
        var vehicle = _grade != Grades.None && _boostVehicle >= 0 ? _boostVehicle : CurrentVehicle;
        var datas = Data?.GameData.VehicleDatas;
        if (datas == null || vehicle < 0 || vehicle >= datas.Length) return 1;
        var record = datas[vehicle];
        var grades = GradesOf(vehicle);
        var level = GradeRules.Level(record, part);
        var left = GradeRules.EndTime(record, part) - Runtime.Clock.Now;
        return GradeRules.BoostPrice(left, GradeRules.Duration(grades, level), GradeRules.FullBoostPrice(grades, level));
    }

    public void OnBoostByGemsPressed()
    {
        Play(SoundNames.Button);
        GarageTexts.Show(BoostGradeWindow, false);
        var dm = Data;
        if (dm == null) return;
        // A grade whose time is over is completed first and costs nothing.
        CompleteDueGrades(dm);
        if (_grade == Grades.None || BoostRecord is not { } record || !GradeRules.Running(record, PartOf(_grade)))
        {
            ResetBoost();
            UpdateGUI();
            return;
        }
        // Worked out again at the press, so the charge follows the time left now and may differ
        // from the last figure drawn.
        var price = BoostPriceOf(PartOf(_grade));
        if (dm.GameData.Gems < price)
        {
            ResetBoost();
            ShowFundsWarning(gems: true);
            return;
        }
        // Taken before BoostGrade, whose save then stores the spent gems and the raised level
        // together.
        dm.GameData.Gems -= price;
        BoostGrade();
    }

    /// <summary>Finishes the grade the boost window was opened for: the level rises (to at most the top) and the record is saved.</summary>
    public void BoostGrade()
    {
        var dm = Data;
        if (dm == null || _grade == Grades.None || BoostRecord is not { } record) return;
        var part = PartOf(_grade);
        // Guards direct calls to this public method: a part with no grade in progress gains no
        // level.
        if (!GradeRules.Running(record, part)) return;
        GradeRules.Complete(record, part, GradesCount);
        dm.SaveGame(true);
        Log.Info("[GarageController] " + part + " grade of vehicle " + _boostVehicle + " finished early.");
        Play(SoundNames.BuyUpgrade);
        UpdateGUI();
    }

    /// <summary>
    /// Only starts the video; the grade changes later, in BoostGradeByAdsResult. _grade and
    /// _boostVehicle stay set on purpose, because that method needs them to find the grade.
    /// </summary>
    public void OnBoostByAdsPressed()
    {
        Play(SoundNames.Button);
        GarageTexts.Show(BoostGradeWindow, false);
        if (_grade == Grades.None || BoostRecord is not { } record || !GradeRules.Running(record, PartOf(_grade)))
        {
            ResetBoost();
            return;
        }
        var ads = _ads ?? Manager?.AdsManager;
        // With no video ready, the shop's notice is preferred and the manager's is used when there
        // is no shop.
        if (ads != null && ads.IsRewardedReady()) ads.ShowRewardedAds(AdvertisementManager.RewardedVideoTypes.AccelGrade);
        else if (_shop != null) _shop.OnShowNoAdsWindow();
        else Manager?.ShowNoAdsWindow();
    }

    /// <summary>A watched video takes <see cref="GradeRules.VideoCut"/> off the grade; one with less left completes.</summary>
    public void BoostGradeByAdsResult()
    {
        var dm = Data;
        if (dm == null) return;
        if (_grade != Grades.None && BoostRecord is { } record && GradeRules.Running(record, PartOf(_grade)))
        {
            var part = PartOf(_grade);
            GradeRules.SetRunning(record, part, GradeRules.EndTime(record, part) - GradeRules.VideoCut);
            // The earlier end is progress too; it must survive a restart.
            dm.SaveGame(false);
        }
        // Runs whether or not time was cut, so a grade that ended during the video is completed as
        // well.
        CompleteDueGrades(dm);
        UpdateGUI();
    }

    public void OnCancelBoostPressed()
    {
        Play(SoundNames.Button);
        ResetBoost();
    }

    private void ResetBoost()
    {
        _grade = Grades.None;
        GarageTexts.Show(BoostGradeWindow, false);
    }

    /// <summary>
    /// Asks the data manager to finish grades whose time is up and plays the sound only when it
    /// reports a change.
    /// </summary>
    private void CompleteDueGrades(DataManager dm)
    {
        if (dm.UpdateGrades()) Play(SoundNames.BuyUpgrade);
    }
}
