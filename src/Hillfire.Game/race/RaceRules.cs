using Hillfire.Game.Data;

namespace Hillfire.Game.Race;

/// <summary>
/// The arithmetic of a race result: the finish reward by place, the displayed score, the kill
/// achievement bands and the unlock rules. Kept apart from the controller so the numbers can be
/// checked without a scene.
/// </summary>
public static class RaceRules
{
    public const int LeagueSize = 5;
    public const int FinalLevel = 19;
    public const int TutorialReward = 100;

    public static bool IsBossLevel(int level) => level % LeagueSize == LeagueSize - 1;

    /// <summary>
    /// The vehicle a league's boss drives in boss level <paramref name="level"/>, which beating the
    /// boss unlocks (4 → 2, 9 → 4, 14 → 6); −1 for every other level, the final one included.
    /// </summary>
    public static int BossVehicle(int level) => level switch { 4 => 2, 9 => 4, 14 => 6, _ => -1 };

    /// <summary>Base finish reward <paramref name="finish"/> scaled by place, before the doubling.</summary>
    public static int FinishReward(int place, int finish) => place switch
    {
        1 => 2 * finish,
        2 => (int)(finish * 1.5f),
        3 => finish,
        4 => (int)(finish / 1.5f),
        5 => finish / 2,
        _ => 0,
    };

    /// <summary>The shown score of a result, in single precision like the rest of the sums.</summary>
    public static int Scores(int money, int gems) => (int)(money * 0.384f + gems * 145.92f);

    /// <summary>The tag of the race's kill achievement (only the highest band), or null.</summary>
    public static string? KillAchievement(int kills) => kills switch
    {
        >= 20 => "achievement_monsterkill",
        >= 15 => "achievement_ultrakill",
        >= 10 => "achievement_megakill",
        >= 5 => "achievement_superkill",
        _ => null,
    };

    /// <summary>The tag of the lifetime kill achievement band, or null below the first band.</summary>
    public static string? TotalKillAchievement(int totalKills) => totalKills switch
    {
        >= 250 => "achievement_assassin",
        >= 150 => "achievement_killer",
        >= 50 => "achievement_hunter",
        _ => null,
    };

    /// <summary>Keeps the better of the recorded place and the new one; 0 means never finished.</summary>
    public static void RecordBestPlace(LevelData record, int place) =>
        record.Place = record.Place > 0 ? Math.Min(record.Place, place) : place;

    /// <summary>
    /// Applies the unlock rules after a finish of level <paramref name="level"/> (the best place
    /// already recorded). Returns the tag of the vehicle achievement earned, or null.
    /// </summary>
    public static string? ApplyProgression(GameDatas data, int level, bool bossFinished, Action<int>? setLastUnlocked = null)
    {
        var setUnlocked = setLastUnlocked ?? (v => data.LastUnlockedLevel = v);
        var u = data.LastUnlockedLevel;
        var l = level;
        string? achievement = null;
        if (u == 7 && l == 7) data.LastUnlockedOffer = 0;
        if (u > 18 || l > 18) return null;

        if (IsBossLevel(l))
        {
            if (u == l)
            {
                if (bossFinished) return null;
                setUnlocked(u + 1);
                data.LastPlayedLevel = u + 1;
                var vehicle = BossVehicle(u);
                var tag = u switch
                {
                    4 => "achievement_strong",
                    9 => "achievement_muscle",
                    14 => "achievement_invincible",
                    _ => null,
                };
                if (vehicle >= 0 && vehicle < data.VehicleDatas.Length) data.VehicleDatas[vehicle].Unlocked = true;
                achievement = tag;
            }
            else if (data.LastPlayedLevel < u && !bossFinished)
            {
                data.LastPlayedLevel += 1;
            }
            return achievement;
        }

        if (u % LeagueSize == LeagueSize - 2)
        {
            if (LeagueBossUnlocks(data, u, l))
            {
                setUnlocked(u + 1);
                data.LastPlayedLevel = u + 1;
            }
        }
        else if (u == l)
        {
            setUnlocked(u + 1);
            data.LastPlayedLevel = u + 1;
        }
        if (data.LastPlayedLevel < u) data.LastPlayedLevel += 1;
        return achievement;
    }

    // U is the last regular level of its league: its boss opens once enough of the league's races are won.
    private static bool LeagueBossUnlocks(GameDatas data, int u, int l)
    {
        var leagueStart = u - (LeagueSize - 2);
        // The first league also accepts nothing below 0; the later ones start right after the previous boss.
        var lowest = leagueStart == 0 ? 0 : leagueStart - 1;
        if (l < lowest || l > u) return false;
        if (u >= data.LevelDatas.Length || data.LevelDatas[u].Place <= 0) return false;
        var wins = 0;
        for (var i = leagueStart; i <= u; i++) if (data.LevelDatas[i].Place == 1) wins++;
        var needed = u / LeagueSize + 1;
        return wins >= needed;
    }
}
