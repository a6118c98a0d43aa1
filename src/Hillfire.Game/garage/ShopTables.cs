using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Menus;
using Settings.GameData;

namespace Hillfire.Game.Garage;

/// <summary>Lookups in the shop and league tables that a damaged or short table cannot break.</summary>
public static class ShopTables
{
    /// <summary>Entry <paramref name="index"/> of a shop list; 0 (with a warning) when the list is too short.</summary>
    public static int At(List<int> list, int index)
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Warning("[ShopController] The shop table has no entry " + index + "; using 0.");
        return 0;
    }

    /// <summary>The prize multiplier of the league that holds the highest unlocked level.</summary>
    public static int FortuneMult(GameDatas data) => DailyBonusIcon.FortuneMult(data.LastUnlockedLevel);

    /// <summary>What a spin for gems costs in the league of the highest unlocked level.</summary>
    public static int SpinPrice(GameDatas data)
    {
        var league = LevelSettings.Instance.LeagueOfLevel(data.LastUnlockedLevel);
        if (league != null) return Math.Max(0, league.SpinPrice);
        Log.Warning("[FortuneWheel] No league for level " + data.LastUnlockedLevel + "; a spin costs 1 gem.");
        return 1;
    }

    /// <summary><paramref name="mult"/> × <paramref name="value"/> in single precision, truncated, never below 0.</summary>
    public static int Scaled(int mult, int value) => Math.Max(0, (int)(mult * (float)value));
}
