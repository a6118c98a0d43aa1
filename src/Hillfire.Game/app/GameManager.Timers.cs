/*
 * Works out the booster box wait and hands out the daily gift with its optional doubling.
 * CheckDailyBonus compares calendar days and calls GiveDailyBonus, which computes the amounts,
 * credits them to the save data, keeps them in the _bonus fields and opens the windows.
 * DoubleBonusAdsResult credits those same fields once more when a video's reward arrives through
 * AdvertisementManager, with _bonusDoubled as the guard. Each of the two grants saves the game
 * itself and does nothing without a DataManager.
 */
using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Ads;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using Hillfire.Game.Menus;

namespace Hillfire.Game.App;

// Fuel, booster box and daily bonus: timers that must outlive every scene, so they live here.
public partial class GameManager
{
    public static readonly TimeSpan BoosterBoxInterval = TimeSpan.FromHours(2);

    public SceneObject? DailyBonusWindow;
    public SceneObject? DailyGiftResultWindow;
    public SceneObject? _doubleButton;
    public List<DailyBonusIcon> _dailyBonusIcons = new();
    public UiText? _doubleButtonText;
    public UiText? _claimedCoinsText;
    public UiText? _claimedGemsText;
    public UiText? _claimedAmmoText;
    public UiText? _claimedArmorText;
    public UiText? _claimedCarText;
    public UiText? _claimedMinaText;
    public SceneObject? _coinsIcon;
    public SceneObject? _gemsIcon;
    public SceneObject? _ammoIcon;
    public SceneObject? _armorIcon;
    public SceneObject? _carIcon;
    public SceneObject? _minaIcon;

    /// <summary>
    /// Amounts of the last gift with all multipliers applied. ShowGift displays them and
    /// DoubleBonusAdsResult credits them again, so they must not change between the gift and its
    /// doubling.
    /// </summary>
    internal int _bonusCoins;
    internal int _bonusGems;
    internal int _bonusBoosterAmmo;
    internal int _bonusBoosterArmor;
    internal int _bonusBoosterCar;
    internal int _bonusBoosterMina;
    // A reward callback may arrive twice; a gift is doubled once.
    private bool _bonusDoubled = true;

    /// <summary>Seconds to the next fuel unit, or -1 when none is pending (fuel is unlimited).</summary>
    public float UpdateFuel()
    {
        var data = DataManager.Instance?.GameData;
        if (data == null || data.UnlimFuel) return -1f;
        return -1f;
    }

    /// <summary>-1 when the booster box is ready, otherwise the seconds left.</summary>
    public float UpdateBoosterBox()
    {
        var data = DataManager.Instance?.GameData;
        if (data == null) return -1f;
        // With the last box at 10:00, a check at 11:30 gives 1:30 elapsed and returns 1800
        // seconds. If the clock is set back to 9:00, elapsed is minus one hour and the result is
        // 10800.
        var elapsed = Runtime.Clock.Now - data.LastBoosterBoxTime.ToDateTime();
        if (elapsed >= BoosterBoxInterval)
        {
            Log.Info("Bonus is ready!");
            return -1f;
        }
        // With the clock set back before the last spin the wait is longer than the interval; that is the true wait.
        var remaining = BoosterBoxInterval - elapsed;
        Log.Info("Time to bonus box: " + remaining.ToString("c", CultureInfo.InvariantCulture));
        return (float)remaining.TotalSeconds;
    }

    /// <summary>Gives the daily bonus when the calendar day changed since the last one (either way).</summary>
    public void CheckDailyBonus()
    {
        var dm = DataManager.Instance;
        if (dm == null) return;
        var data = dm.GameData;
        var last = data.LastDailyBonusTime.ToDateTimeDays();
        var today = Runtime.Clock.Now.Date;
        var days = (today - last).Days;
        // A gap of one day continues the streak and a longer one restarts it at day 0. A negative
        // gap, from a clock set back, still gives a gift but keeps the count.
        if (days > 1) data.DailyBonusCount = 0;
        if (days != 0) GiveDailyBonus();
    }

    public void GiveDailyBonus()
    {
        var dm = DataManager.Instance;
        if (dm == null) return;
        var data = dm.GameData;
        var shop = ShopSettings.Instance;
        var m = DailyBonusIcon.FortuneMult(dm.LastUnlockedLevel);

        // Days run from 0 to 6. The gift for day 6 leaves the count at 7, which wraps to 0 here on
        // the next gift; a negative count is reset the same way.
        if (data.DailyBonusCount > 6 || data.DailyBonusCount < 0) data.DailyBonusCount = 0;
        var day = data.DailyBonusCount;
        DailyBonusData d;
        // A table that is too short and a null entry both end in an empty gift, which still uses
        // up the day because the date and count move on below.
        if (day < shop.DailyBonusDatas.Count && shop.DailyBonusDatas[day] != null) d = shop.DailyBonusDatas[day];
        else
        {
            Log.Error("[GameManager] The shop table has no daily bonus for day " + day + "; the gift is empty.");
            d = new DailyBonusData();
        }

        // With m at 2, d.Coins at 3 and DailyBonusMoney at 100, the gift is 600 coins.
        var coins = m * (d.Coins * shop.DailyBonusMoney);
        var gems = m * (d.Gems * shop.DailyBonusGems);
        var unit = m * shop.DailyBonusBooster;
        int ammo = 0, armor = 0, mina = 0, car = 0;
        // Each draw puts one whole unit into a single booster kind. With three draws of 0, 0 and 3
        // and a unit of 2, the result is 4 ammo and 2 cars.
        for (var i = 0; i < d.RandomBooster; i++)
        {
            switch (Runtime.Random.Range(0, 4))
            {
                case 0: ammo += unit; break;
                case 1: armor += unit; break;
                case 2: mina += unit; break;
                default: car += unit; break;
            }
        }
        // The day's fixed boosters are added on top of the draws. Mines have no fixed part here,
        // so they come from the draws alone.
        ammo += m * (d.BoosterAmmo * shop.DailyBonusBooster);
        armor += m * (d.BoosterArmor * shop.DailyBonusBooster);
        car += m * (d.BoosterCar * shop.DailyBonusBooster);

        data.AddCoins(coins);
        data.AddGems(gems);
        data.BoosterAmmo = GameDatas.SaturatingAdd(data.BoosterAmmo, ammo);
        data.BoosterArmor = GameDatas.SaturatingAdd(data.BoosterArmor, armor);
        data.BoosterCar = GameDatas.SaturatingAdd(data.BoosterCar, car);
        data.BoosterMina = GameDatas.SaturatingAdd(data.BoosterMina, mina);
        // Must be stored before ShowGift, which reads these fields and not the locals.
        _bonusCoins = coins;
        _bonusGems = gems;
        _bonusBoosterAmmo = ammo;
        _bonusBoosterArmor = armor;
        _bonusBoosterCar = car;
        _bonusBoosterMina = mina;
        // Opens the one chance to double this gift.
        _bonusDoubled = false;
        Log.Info("[GameManager] Daily bonus, day " + day + ": coins " + coins + ", gems " + gems + ", ammo " + ammo + ", armor " + armor + ", cars " + car + ", mines " + mina);

        ShowGift(1);
        // Stamping the date makes the next CheckDailyBonus on the same day see a gap of 0 and give
        // nothing.
        data.LastDailyBonusTime = new CustomDate(Runtime.Clock.Now);
        DailyBonusWindow?.SetActive(true);
        DailyGiftResultWindow?.SetActive(true);
        // The tiles are refreshed before the count moves on, so today's tile is the one just given.
        foreach (var icon in _dailyBonusIcons)
            if (icon.Alive()) icon.UpdateGUI();
        data.DailyBonusCount += 1;
        dm.SaveGame(false);
    }

    /// <summary>A watched video doubles the last gift.</summary>
    public void DoubleBonusAdsResult()
    {
        var dm = DataManager.Instance;
        if (dm == null) return;
        // The flag starts true, so a reward that arrives before any gift in this session grants
        // nothing.
        if (_bonusDoubled)
        {
            Log.Warning("[GameManager] The daily gift was already doubled (or none was given); ignored.");
            return;
        }
        _bonusDoubled = true;
        // The display shows the doubled total while the credit below adds the single amount again:
        // after a gift of 600 coins it shows 1200 and adds 600.
        ShowGift(2);
        DailyBonusWindow?.SetActive(true);
        DailyGiftResultWindow?.SetActive(true);
        _doubleButton?.SetActive(false);
        var data = dm.GameData;
        data.AddCoins(_bonusCoins);
        data.AddGems(_bonusGems);
        data.BoosterAmmo = GameDatas.SaturatingAdd(data.BoosterAmmo, _bonusBoosterAmmo);
        data.BoosterArmor = GameDatas.SaturatingAdd(data.BoosterArmor, _bonusBoosterArmor);
        data.BoosterCar = GameDatas.SaturatingAdd(data.BoosterCar, _bonusBoosterCar);
        data.BoosterMina = GameDatas.SaturatingAdd(data.BoosterMina, _bonusBoosterMina);
        // Saved at once: a reward the player watched a video for must survive a quit.
        dm.SaveGame(false);
    }

    /// <summary>
    /// Asks for the video and grants nothing itself; the gift is doubled when the reward is
    /// dispatched to DoubleBonusAdsResult. While IsRewardedReady returns false, a press ends at the
    /// no-ads window.
    /// </summary>
    public void OnGiveDoubleDailyBonusPressed()
    {
        PlayUi(SoundNames.Button);
        if (AdsManager != null && AdsManager.IsRewardedReady())
        {
            AdsManager.ShowRewardedAds(AdvertisementManager.RewardedVideoTypes.DoubleDailyGift);
            return;
        }
        ShowNoAdsWindow();
    }

    public void OnHideDailyBonusPressed()
    {
        PlayUi(SoundNames.Button);
        DailyBonusWindow?.SetActive(false);
    }

    public void OnHideGiftWindowPressed()
    {
        PlayUi(SoundNames.Button);
        DailyGiftResultWindow?.SetActive(false);
    }

    /// <summary>
    /// The factor affects the shown numbers alone: 1 for a fresh gift, 2 once it is doubled.
    /// </summary>
    private void ShowGift(int factor)
    {
        ShowAmount(_claimedCoinsText, _coinsIcon, TextIcons.Money, _bonusCoins * factor);
        ShowAmount(_claimedGemsText, _gemsIcon, "x", _bonusGems * factor);
        ShowAmount(_claimedAmmoText, _ammoIcon, "x", _bonusBoosterAmmo * factor);
        ShowAmount(_claimedArmorText, _armorIcon, "x", _bonusBoosterArmor * factor);
        ShowAmount(_claimedCarText, _carIcon, "x", _bonusBoosterCar * factor);
        ShowAmount(_claimedMinaText, _minaIcon, "x", _bonusBoosterMina * factor);
    }

    private static void ShowAmount(UiText? text, SceneObject? icon, string prefix, int amount)
    {
        if (text != null) text.Text = prefix + amount.ToString(CultureInfo.InvariantCulture);
        // A zero amount still writes its text, such as "x0", but its icon is switched off.
        icon?.SetActive(amount > 0);
    }

    /// <summary>
    /// Stays silent when no AudioService is registered.
    /// </summary>
    private void PlayUi(string sound) => Runtime.Get<AudioService>()?.Play(sound);
}
