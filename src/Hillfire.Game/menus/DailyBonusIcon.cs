/*
 * Fills one tile of the daily bonus window from the saved bonus count and the shop tables.
 * UpdateGUI compares Day with that count to choose the tile's state, then scales the day's gifts
 * by FortuneMult for the newest unlocked level and writes them through Set. Day has to be set
 * before UpdateGUI runs, and a later change to the count or the unlocked level shows only after
 * another call.
 */
using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using Settings.GameData;

namespace Hillfire.Game.Menus;

/// <summary>One day's tile of the daily bonus window: its title, its gifts and whether it is done.</summary>
public sealed class DailyBonusIcon : Behaviour
{
    public UiText? Title;
    public SceneObject? CompleteIcon;
    public UiImage? Background;
    public string SelectedSprite = "";
    public string UnselectedSprite = "";
    /// <summary>Day of the series, from 0.</summary>
    public int Day;
    public UiText? CoinsText;
    public UiText? GemsText;
    public UiText? AmmoText;
    public UiText? ArmorText;
    public UiText? CarText;
    public UiText? RandomText;

    public void UpdateGUI()
    {
        var dm = DataManager.Instance;
        if (dm == null) return;
        var given = dm.GameData.DailyBonusCount;
        var localizer = Localizer.Instance;
        // With a count of 2, days 0 and 1 are marked complete, day 2 is today's tile and day 3 is
        // titled as day 4.
        if (CompleteIcon != null) CompleteIcon.SetActive(Day < given);
        if (Day == given)
        {
            if (Background != null) Background.SpriteName = SelectedSprite;
            if (Title != null) Title.Text = localizer.Translate(LocalizationKeys.DailyBonus.Today);
        }
        else
        {
            if (Background != null) Background.SpriteName = UnselectedSprite;
            if (Title != null) Title.Text = localizer.Translate(LocalizationKeys.DailyBonus.Day) + (Day + 1).ToString(CultureInfo.InvariantCulture);
        }

        // Held as a float so that the products below stay in single precision.
        float m = FortuneMult(dm.LastUnlockedLevel);
        var shop = ShopSettings.Instance;
        var d = Day >= 0 && Day < shop.DailyBonusDatas.Count ? shop.DailyBonusDatas[Day] : null;
        if (d == null)
        {
            Log.Warning("[DailyBonusIcon] The shop table has no daily bonus for day " + Day);
            // An empty record stands in for the missing one, so the reads of d below don't fail on
            // null.
            d = new DailyBonusData();
        }
        // Single precision, truncated toward zero, as the amounts on the tile are shown.
        Set(CoinsText, TextIcons.Money, m * (d.Coins * (float)shop.DailyBonusMoney));
        Set(GemsText, "x", m * (d.Gems * (float)shop.DailyBonusGems));
        // The three named boosters and the random one share a single unit amount,
        // DailyBonusBooster.
        Set(AmmoText, "x", m * (d.BoosterAmmo * (float)shop.DailyBonusBooster));
        Set(ArmorText, "x", m * (d.BoosterArmor * (float)shop.DailyBonusBooster));
        Set(CarText, "x", m * (d.BoosterCar * (float)shop.DailyBonusBooster));
        Set(RandomText, "x", m * (d.RandomBooster * (float)shop.DailyBonusBooster));
    }

    /// <summary>The prize multiplier of the league that holds <paramref name="level"/>; 1 when the tables do not say.</summary>
    public static int FortuneMult(int level)
    {
        var league = LevelSettings.Instance.LeagueOfLevel(level);
        if (league != null) return league.FortuneMult;
        Log.Warning("[DailyBonus] No league for level " + level + "; using multiplier 1.");
        return 1;
    }

    private static void Set(UiText? text, string prefix, float amount)
    {
        // The cast drops the fraction only after every factor is multiplied: 1.5 times 3 shows 4.
        if (text != null) text.Text = prefix + ((int)amount).ToString(CultureInfo.InvariantCulture);
    }
}
