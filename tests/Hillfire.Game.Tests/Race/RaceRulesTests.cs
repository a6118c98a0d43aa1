/*
 * Pins the arithmetic and the unlocking rules of RaceRules with plain values, so no scene or
 * runtime is built. The reward, score and kill tests compare a returned number or tag. The
 * progression tests build a save with Progress, hand it to RaceRules.ApplyProgression, which
 * changes it in place, and read the unlocked and suggested levels back from the same object.
 * Levels count from 0: four regular levels, then a boss level, so the bosses are 4, 9, 14 and 19.
 */
using Hillfire.Game.Data;
using Hillfire.Game.Race;

namespace Hillfire.Game.Tests.Race;

public class RaceRulesTests
{
    /// <summary>
    /// The factors are 2, 1.5, 1, two thirds and one half for places 1 to 5, so 100 at place 4
    /// gives 66.67 and pays 66. Any place outside that range, such as 0 or 6, pays nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 200)]
    [InlineData(2, 100, 150)]
    [InlineData(2, 7, 10)]       // 10.5 truncated
    [InlineData(3, 7, 7)]
    [InlineData(4, 7, 4)]        // 4.67 truncated
    [InlineData(4, 100, 66)]
    [InlineData(5, 7, 3)]        // integer halving
    [InlineData(0, 100, 0)]
    [InlineData(6, 100, 0)]
    public void Finish_reward_by_place_truncates_toward_zero(int place, int finish, int expected) =>
        Assert.Equal(expected, RaceRules.FinishReward(place, finish));

    /// <summary>
    /// One unit of money scores 0.384 and a gem 145.92. The fraction is dropped after the addition:
    /// cutting 3.84 and 291.84 separately would give 294 instead of 295.
    /// </summary>
    [Theory]
    [InlineData(380, 0, 145)]     // 145.92 → 145
    [InlineData(0, 1, 145)]
    [InlineData(10, 2, 295)]      // 3.84 + 291.84 = 295.68
    [InlineData(0, 0, 0)]
    public void Scores_are_single_precision_and_truncated(int money, int gems, int expected) =>
        Assert.Equal(expected, RaceRules.Scores(money, gems));

    /// <summary>
    /// 4 and 5 stand on either side of the first edge, 14 and 15 on either side of the ultrakill
    /// one. One tag comes back, so 20 kills do not also report the lower bands.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "achievement_superkill")]
    [InlineData(14, "achievement_megakill")]
    [InlineData(15, "achievement_ultrakill")]
    [InlineData(20, "achievement_monsterkill")]
    public void Only_the_highest_kill_band_of_a_race_is_reported(int kills, string? tag) =>
        Assert.Equal(tag, RaceRules.KillAchievement(kills));

    [Theory]
    [InlineData(49, null)]
    [InlineData(50, "achievement_hunter")]
    [InlineData(150, "achievement_killer")]
    [InlineData(251, "achievement_assassin")]
    public void Lifetime_kill_bands(int total, string? tag) => Assert.Equal(tag, RaceRules.TotalKillAchievement(total));

    /// <summary>
    /// A lower place is better, but 0 means no result yet. A plain minimum would keep that 0 for
    /// good, which the first row rules out.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 1, 1)]
    public void Best_place_keeps_the_better_one_and_replaces_never_finished(int recorded, int place, int expected)
    {
        var record = new LevelData { Place = recorded };
        RaceRules.RecordBestPlace(record, place);
        Assert.Equal(expected, record.Place);
    }

    /// <summary>
    /// Levels not listed keep the place a new GameDatas gives them, which counts as not finished.
    /// </summary>
    private static GameDatas Progress(int unlocked, int played, params (int level, int place)[] places)
    {
        var d = new GameDatas { LastUnlockedLevel = unlocked, LastPlayedLevel = played };
        foreach (var (level, place) in places) d.LevelDatas[level].Place = place;
        return d;
    }

    [Fact]
    public void First_league_newest_level_in_any_place_unlocks_the_next_but_its_boss_needs_a_win()
    {
        // Fifth place on level 2 is enough, since it is the newest unlocked level and the next one
        // is no boss.
        var d = Progress(2, 2, (0, 3), (1, 2), (2, 5));
        RaceRules.ApplyProgression(d, 2, false);
        Assert.Equal((3, 3), (d.LastUnlockedLevel, d.LastPlayedLevel));

        // Level 3 in second place with no win among 0…2: the boss stays locked.
        d.LevelDatas[3].Place = 2;
        RaceRules.ApplyProgression(d, 3, false);
        Assert.Equal(3, d.LastUnlockedLevel);

        // Winning level 0 afterwards is enough in the first league.
        d.LevelDatas[0].Place = 1;
        d.LastPlayedLevel = 0;
        // The race is on level 0, yet the suggestion jumps to the boss level just opened instead
        // of to level 1.
        RaceRules.ApplyProgression(d, 0, false);
        Assert.Equal((4, 4), (d.LastUnlockedLevel, d.LastPlayedLevel));
    }

    [Theory]
    // League 2 needs two wins among 5…8, league 4 all four of 15…18.
    [InlineData(8, 8, new[] { 1, 1, 3, 2 }, 9)]
    [InlineData(8, 8, new[] { 1, 2, 3, 2 }, 8)]
    [InlineData(8, 3, new[] { 1, 1, 3, 2 }, 8)]    // a race of the first league does not open the second boss
    [InlineData(18, 18, new[] { 1, 1, 1, 2 }, 18)]
    [InlineData(18, 15, new[] { 1, 1, 1, 1 }, 19)]
    public void League_boss_opens_after_enough_wins_in_that_league(int unlocked, int level, int[] places, int expectedUnlocked)
    {
        var d = Progress(unlocked, level);
        // Fills the four regular levels before the boss: 5 to 8 when 8 is unlocked, 15 to 18 when
        // 18 is. The last row races level 15, so the race that opens the boss need not be on the
        // newest level.
        for (var i = 0; i < 4; i++) d.LevelDatas[unlocked - 3 + i].Place = places[i];
        RaceRules.ApplyProgression(d, level, false);
        Assert.Equal(expectedUnlocked, d.LastUnlockedLevel);
    }

    [Fact]
    public void League_boss_needs_the_last_regular_level_finished()
    {
        // Three wins are more than the two league 2 asks for, but level 8 has no place yet.
        var d = Progress(8, 5, (5, 1), (6, 1), (7, 1));
        RaceRules.ApplyProgression(d, 5, false);
        Assert.Equal(8, d.LastUnlockedLevel);
        Assert.Equal(6, d.LastPlayedLevel); // the menu suggests the level after the one played
    }

    /// <summary>
    /// bossFirst means the boss finished ahead of the player. No place is recorded here, so the
    /// flag alone decides; a vehicle of -1 skips the vehicle check.
    /// </summary>
    [Theory]
    [InlineData(4, false, 5, 2, "achievement_strong")]
    [InlineData(9, false, 10, 4, "achievement_muscle")]
    [InlineData(14, false, 15, 6, "achievement_invincible")]
    [InlineData(4, true, 4, -1, null)]
    public void Newest_boss_level_unlocks_next_and_a_vehicle_only_when_the_boss_was_beaten(int level, bool bossFirst, int expectedUnlocked, int vehicle, string? tag)
    {
        var d = Progress(level, level);
        var earned = RaceRules.ApplyProgression(d, level, bossFirst);
        Assert.Equal(expectedUnlocked, d.LastUnlockedLevel);
        Assert.Equal(tag, earned);
        if (vehicle >= 0) Assert.True(d.VehicleDatas[vehicle].Unlocked);
        // Matters for the row with bossFirst true: vehicle 2, the prize of level 4, must stay
        // locked after a defeat.
        Assert.False(d.VehicleDatas[2].Unlocked && bossFirst);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void Replayed_boss_level_moves_the_suggestion_on_unless_the_boss_won(bool bossFirst, int expectedPlayed)
    {
        // The suggestion moves one on from its own old value, 2 to 3, and not to level 5 after the
        // boss level that was raced.
        var d = Progress(7, 2);
        RaceRules.ApplyProgression(d, 4, bossFirst);
        Assert.Equal((7, expectedPlayed), (d.LastUnlockedLevel, d.LastPlayedLevel));
    }

    [Fact]
    public void Beyond_level_18_nothing_more_unlocks_and_level_7_resets_the_offer()
    {
        var d = Progress(19, 19);
        RaceRules.ApplyProgression(d, 19, false);
        Assert.Equal((19, 19), (d.LastUnlockedLevel, d.LastPlayedLevel));

        // Level 7 is the newest regular level, so it opens 8 even with no place recorded, and the
        // same call sets the offer back from 3 to 0.
        var seven = Progress(7, 7);
        seven.LastUnlockedOffer = 3;
        RaceRules.ApplyProgression(seven, 7, false);
        Assert.Equal((0, 8), (seven.LastUnlockedOffer, seven.LastUnlockedLevel));
    }
}
