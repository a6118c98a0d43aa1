/*
 * Covers the daily gift from the day check to the saved record, the booster box wait and the bonus
 * tiles. Tests move the fixture's manual clock or set the progress fields, call the GameManager,
 * and compare the live record, the stored copy and the window texts. CheckDailyBonus decides by
 * date whether a gift is due, while GiveDailyBonus is called where a test wants one at once.
 * LastUnlockedLevel selects the league multiplier and DailyBonusCount the day of the series, so
 * both must be set before the gift is given.
 */
using System.Text.RegularExpressions;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Services;

public class DailyBonusTests
{
    /// <summary>Runs the day check once per entry, the clock set that many days (and a few hours) after the start.</summary>
    private static List<int> SeriesDaysGiven(ShellFixture fx, params int[] dayOffsets)
    {
        var given = new List<int>();
        foreach (var offset in dayOffsets)
        {
            // The added hours vary the time of day without changing the date: offset 4 gives
            // 10:30. A negative offset has a negative remainder in C#, so -1 gives 08:30 on the
            // day before.
            fx.Clock.Now = ShellFixture.Start.AddDays(offset).AddHours(offset % 3);
            // A new capture for each entry keeps the lines of earlier days from being counted
            // again.
            using var log = Log.Capture();
            fx.Manager.CheckDailyBonus();
            foreach (var text in log.Texts)
                if (Regex.Match(text, @"Daily bonus, day (\d)") is { Success: true } m) given.Add(int.Parse(m.Groups[1].Value));
        }
        return given;
    }

    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { 0 })]                                  // same day twice: one gift
    [InlineData(new[] { 0, 1, 3 }, new[] { 0, 1, 0 })]                         // a skipped day starts the series again
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new[] { 0, 1, 2, 3, 4, 5, 6, 0 })] // the eighth day is day 0 again
    [InlineData(new[] { 0, -1 }, new[] { 0, 1 })]                              // the clock moved back a day is a day change
    public void The_day_check_gives_one_gift_per_calendar_day_change(int[] days, int[] expected)
    {
        var fx = new ShellFixture();
        Assert.Equal(expected, SeriesDaysGiven(fx, days));
        // The counter in memory must match the saved one, or the next start would continue the
        // series from another day.
        Assert.Equal(fx.Game.DailyBonusCount, fx.Stored().DailyBonusCount);
    }

    [Fact]
    public void A_fresh_record_gets_day_0_and_it_is_saved_with_the_time_of_the_gift()
    {
        var fx = new ShellFixture();
        var coins = fx.Game.Coins;
        fx.Manager.CheckDailyBonus();

        var stored = fx.Stored();
        // Reads the stored copy rather than the live record, which proves that the check saved the
        // gift.
        Assert.Equal(coins + 200, stored.Coins);
        Assert.Equal(1, stored.DailyBonusCount);
        Assert.Equal(ShellFixture.Start, stored.LastDailyBonusTime.ToDateTime());
        Assert.True(fx.Manager.DailyBonusWindow!.ActiveSelf);
        Assert.True(fx.Manager.DailyGiftResultWindow!.ActiveSelf);
    }

    [Fact]
    public void The_league_multiplier_scales_the_gift_and_the_display_shows_only_what_was_given()
    {
        // League 2 multiplies by 3; 3 × 2 × 50 = 300 coins. Day 6 holds two random boosters, which this source makes mines.
        var fx = new ShellFixture(tables: r =>
        {
            // Starts from the real shop table and replaces only the coin unit and day 6, so every
            // other setting keeps its normal value. This runs before the fixture loads its data.
            var shop = Json.FromJson<ShopSettings>(File.ReadAllText(Path.Combine(r.Root!, "ShopSettings.json")));
            shop.DailyBonusMoney = 50;
            shop.DailyBonusDatas[6] = new DailyBonusData { Coins = 2, RandomBooster = 2 };
            r.SetText("ShopSettings", Json.ToJson(shop));
        }, random: new FixedRandom(2));
        fx.Data.LastUnlockedLevel = 10;
        fx.Game.DailyBonusCount = 6;
        // Ammo and gems are noted too, to show that the draw touched nothing but mines.
        var before = (fx.Game.Coins, fx.Game.Gems, fx.Game.BoosterMina, fx.Game.BoosterAmmo);

        fx.Manager.GiveDailyBonus();

        var gm = fx.Manager;
        // Two random boosters times the multiplier 3 make 6 mines.
        Assert.Equal((before.Coins + 300, before.Gems, before.BoosterMina + 6, before.BoosterAmmo), (fx.Game.Coins, fx.Game.Gems, fx.Game.BoosterMina, fx.Game.BoosterAmmo));
        Assert.Equal("<sprite=\"TextIcon\" name=\"Money\">300", gm._claimedCoinsText!.Text);
        Assert.Equal("x6", gm._claimedMinaText!.Text);
        Assert.True(gm._coinsIcon!.ActiveSelf);
        Assert.True(gm._minaIcon!.ActiveSelf);
        Assert.False(gm._gemsIcon!.ActiveSelf);
        Assert.False(gm._ammoIcon!.ActiveSelf);
        // The counter moves on to 7 here and does not wrap to 0 at once.
        Assert.Equal(7, fx.Game.DailyBonusCount);
    }

    [Fact]
    public void Doubling_grants_the_gift_once_more_saves_it_and_ignores_a_repeated_callback()
    {
        var fx = new ShellFixture();
        fx.Data.LastUnlockedLevel = 5; // league 1 doubles the amounts
        fx.Game.DailyBonusCount = 4;   // 6 coin units, 2 gem units, one armor
        fx.Manager.GiveDailyBonus();
        // Taken after the first gift, so the differences below measure the doubling alone.
        var after = (fx.Game.Coins, fx.Game.Gems, fx.Game.BoosterArmor);
        var gm = fx.Manager;

        gm.DoubleBonusAdsResult();
        // The second call must add nothing; otherwise the coins would rise by 2400 instead of
        // 1200.
        gm.DoubleBonusAdsResult();

        // 6 coin units × league factor 2 × 100 coins make 1200, and one armor × 2 makes 2.
        Assert.Equal((after.Coins + 1200, after.Gems + 8, after.BoosterArmor + 2), (fx.Game.Coins, fx.Game.Gems, fx.Game.BoosterArmor));
        Assert.Equal(fx.Game.Coins, fx.Stored().Coins);
        // The window shows the sum of both gifts, 1200 + 1200, not just the added part.
        Assert.Equal("<sprite=\"TextIcon\" name=\"Money\">2400", gm._claimedCoinsText!.Text);
        Assert.Equal("x16", gm._claimedGemsText!.Text);
        Assert.False(gm._doubleButton!.ActiveSelf);
        Assert.False(gm._carIcon!.ActiveSelf);
    }

    [Fact]
    public void The_double_button_asks_for_a_video_and_shows_the_no_video_notice()
    {
        var fx = new ShellFixture();
        var notice = new SceneObject(fx.Runtime, "NoAds");
        // Hidden first, so that it can only be visible later because the button press showed it.
        notice.SetActive(false);
        fx.Manager.NoAdsWindow = notice;
        var coins = fx.Game.Coins;

        fx.Manager.OnGiveDoubleDailyBonusPressed();

        Assert.True(notice.ActiveSelf);
        Assert.Equal(coins, fx.Game.Coins);
    }

    /// <summary>
    /// The result is the wait in seconds, 7200 minus the time since the spin, and -1 once nothing
    /// is left. After 60 minutes 3600 remain; at -90 minutes it is 7200 + 5400 = 12600.
    /// </summary>
    [Theory]
    [InlineData(120, -1f)]        // exactly two hours
    [InlineData(200, -1f)]
    [InlineData(60, 3600f)]
    [InlineData(0, 7200f)]
    [InlineData(-90, 12600f)]     // clock set back before the last spin: the true wait, two hours after that spin
    public void The_booster_box_is_ready_two_hours_after_the_last_free_spin(int minutesSinceSpin, float expected)
    {
        var fx = new ShellFixture();
        fx.Game.LastBoosterBoxTime = new CustomDate(ShellFixture.Start);
        fx.Clock.Now = ShellFixture.Start.AddMinutes(minutesSinceSpin);
        Assert.Equal(expected, fx.Manager.UpdateBoosterBox(), 3);
    }

    [Fact]
    public void A_gift_to_a_full_purse_stops_at_the_integer_limit_instead_of_wrapping()
    {
        var fx = new ShellFixture();
        // Five below the limit, so the 200 coins of day 0 would turn the sum negative without a
        // cap.
        fx.Game.Coins = int.MaxValue - 5;
        fx.Game.Gems = int.MaxValue;
        fx.Manager.GiveDailyBonus();
        Assert.Equal((int.MaxValue, int.MaxValue), (fx.Game.Coins, fx.Game.Gems));
        // The doubling has to respect the same limit, and the capped values must also be what gets
        // saved.
        fx.Manager.DoubleBonusAdsResult();
        Assert.Equal((int.MaxValue, int.MaxValue), (fx.Stored().Coins, fx.Stored().Gems));
    }

    [Fact]
    public void Fuel_is_unlimited_so_no_refill_is_ever_pending()
    {
        // -1 is the same "nothing to wait for" answer that UpdateBoosterBox gives.
        Assert.Equal(-1f, new ShellFixture().Manager.UpdateFuel());
    }

    [Fact]
    public void Tiles_mark_given_days_highlight_the_current_one_and_show_scaled_amounts()
    {
        var fx = new ShellFixture();
        fx.Data.LastUnlockedLevel = 5;
        // Two gifts have been taken, so tiles 0 and 1 are marked and tile 2 is today's. Titles
        // count from one, which makes tile 3 "Day 4".
        fx.Game.DailyBonusCount = 2;
        var tiles = fx.Manager._dailyBonusIcons;
        foreach (var t in tiles) t.UpdateGUI();

        Assert.Equal(7, tiles.Count);
        Assert.Equal(new[] { true, true, false, false, false, false, false }, tiles.Select(t => t.CompleteIcon!.ActiveSelf));
        Assert.Equal("Today", tiles[2].Title!.Text);
        Assert.Equal("BonusTileSelected", tiles[2].Background!.SpriteName);
        Assert.Equal("Day 4", tiles[3].Title!.Text);
        Assert.Equal("BonusTileUnselected", tiles[3].Background!.SpriteName);
        // The amounts already include the league 1 factor of 2, so the tile promises what the gift
        // will really add.
        Assert.Equal("<sprite=\"TextIcon\" name=\"Money\">800", tiles[2].CoinsText!.Text);
        Assert.Equal("x4", tiles[2].GemsText!.Text);
        Assert.Equal("x4", tiles[6].RandomText!.Text);
        Assert.Null(tiles[0].GemsText); // a day without gems has no gem line
    }
}
