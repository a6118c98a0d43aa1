using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>
/// Brings a loaded record back inside the values the game can use: indices within the lists,
/// no negative balances, upgrade levels within the table. A stored file may have been edited or
/// damaged; every change is logged, none is made silently.
/// </summary>
internal static class SaveRecordRepair
{
    private const string Tag = "[DataManager] ";

    /// <param name="levelCount">Levels of a table that loaded; null when it did not (the record's own count is used).</param>
    /// <param name="gradesCount">Highest upgrade level of a vehicle table that loaded; null when it did not.</param>
    /// <param name="languageCount">Number of languages the game has.</param>
    /// <returns>Whether anything was changed.</returns>
    public static bool Repair(GameDatas g, int? levelCount, int? gradesCount, int languageCount)
    {
        var changed = false;
        void Fix(ref int field, int value, string what)
        {
            if (field == value) return;
            Log.Warning(Tag + "The stored " + what + " " + field + " cannot be used; using " + value + ".");
            field = value;
            changed = true;
        }

        if (g.Coins < 0) Fix(ref g.Coins, 0, "money");
        if (g.Gems < 0) Fix(ref g.Gems, 0, "gems");
        if (g.BoosterAmmo < 0) Fix(ref g.BoosterAmmo, 0, "ammo booster count");
        if (g.BoosterArmor < 0) Fix(ref g.BoosterArmor, 0, "armor booster count");
        if (g.BoosterCar < 0) Fix(ref g.BoosterCar, 0, "small-car booster count");
        if (g.BoosterMina < 0) Fix(ref g.BoosterMina, 0, "mine booster count");
        if (g.NumOfRace < 0) Fix(ref g.NumOfRace, 0, "race count");
        if (g.TotalKills < 0) Fix(ref g.TotalKills, 0, "kill count");
        if (g.KillsByCar < 0) Fix(ref g.KillsByCar, 0, "small-car kill count");
        if (g.KillsByMina < 0) Fix(ref g.KillsByMina, 0, "mine kill count");
        if (g.DailyBonusCount is < 0 or > 7) Fix(ref g.DailyBonusCount, 0, "daily bonus day");
        if (g.WheelPrize is < 0 or > 8) Fix(ref g.WheelPrize, 0, "unclaimed wheel prize");
        if (g.WheelPrizeAmount < 0 || g.WheelPrize == 0) Fix(ref g.WheelPrizeAmount, 0, "unclaimed wheel prize amount");
        if (g.RollingRetention < -1) Fix(ref g.RollingRetention, -1, "retention day count");
        if (languageCount > 0 && (g.LanguageIndex < 0 || g.LanguageIndex >= languageCount)) Fix(ref g.LanguageIndex, 0, "language");

        var levels = Math.Max(1, levelCount ?? g.LevelDatas.Length);
        if (g.LastUnlockedLevel < 0 || g.LastUnlockedLevel >= levels) Fix(ref g.LastUnlockedLevel, Math.Clamp(g.LastUnlockedLevel, 0, levels - 1), "highest unlocked level");
        if (g.LastPlayedLevel < 0 || g.LastPlayedLevel >= levels) Fix(ref g.LastPlayedLevel, Math.Clamp(g.LastPlayedLevel, 0, levels - 1), "last played level");
        foreach (var level in g.LevelDatas)
            if (level.Place is < 0 or > 5) Fix(ref level.Place, Math.Clamp(level.Place, 0, 5), "finishing place");

        if (g.VehicleDatas.Length > 0 && !g.VehicleDatas.Any(v => v.Bought))
        {
            // Every player starts owning the first vehicle and nothing can be sold, so a record without it is damaged.
            Log.Warning(Tag + "The stored record owns no vehicle; the starter vehicle is given back.");
            g.VehicleDatas[0].Bought = true;
            g.VehicleDatas[0].Unlocked = true;
            changed = true;
        }
        if (g.LastBoughtVehicle < 0 || g.LastBoughtVehicle >= g.VehicleDatas.Length) Fix(ref g.LastBoughtVehicle, HighestOwned(g), "last bought vehicle");
        if (g.LastUsedVehicle < 0 || g.LastUsedVehicle >= g.VehicleDatas.Length) Fix(ref g.LastUsedVehicle, g.LastBoughtVehicle, "last used vehicle");

        for (var i = 0; i < g.VehicleDatas.Length; i++)
        {
            var v = g.VehicleDatas[i];
            var max = gradesCount ?? int.MaxValue;
            var name = "vehicle " + i + " ";
            if (v.EngineLevel < 0 || v.EngineLevel > max) Fix(ref v.EngineLevel, Math.Clamp(v.EngineLevel, 0, max), name + "engine level");
            if (v.WheelLevel < 0 || v.WheelLevel > max) Fix(ref v.WheelLevel, Math.Clamp(v.WheelLevel, 0, max), name + "wheel level");
            if (v.WeaponLevel < 0 || v.WeaponLevel > max) Fix(ref v.WeaponLevel, Math.Clamp(v.WeaponLevel, 0, max), name + "weapon level");
            if (v.ArmorLevel < 0 || v.ArmorLevel > max) Fix(ref v.ArmorLevel, Math.Clamp(v.ArmorLevel, 0, max), name + "armor level");
        }
        return changed;
    }

    private static int HighestOwned(GameDatas g)
    {
        for (var i = g.VehicleDatas.Length - 1; i >= 0; i--)
            if (g.VehicleDatas[i].Bought) return i;
        return 0;
    }
}
