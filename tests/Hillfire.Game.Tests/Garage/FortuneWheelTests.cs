/*
 * Exercises the fortune wheel in the garage's shop and on the title screen: when a spin is free,
 * what it costs otherwise, how the wheel turns and stops, and how a prize is stored and paid.
 * Tests boot a fixture, open the wheel window, start a spin and then either step the wheel until
 * it rests or call StopWheel with a chosen angle. Stopping writes the prize to the record and only
 * the claim pays it, so a claim has to come before closing the window or spinning again. The
 * fixture's clock decides whether a free spin is ready, two hours after the last one.
 */
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using static Hillfire.Game.Tests.Garage.GarageFixture;
using Prizes = Hillfire.Game.Garage.FortuneWheel.Prizes;
using States = Hillfire.Game.Garage.FortuneWheel.States;

namespace Hillfire.Game.Tests.Garage;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which matters for
/// tests that work on shared state.
/// </summary>
[Collection("Localization")]
public sealed class FortuneWheelTests
{
    /// <summary>
    /// The step of 1/50 s turns times into step counts: half a second at full speed is 25 steps.
    /// </summary>
    private const float Dt = 1 / 50f;

    /// <summary>A garage over a record whose last free spin was at <paramref name="lastFreeSpin"/> (long ago by default).</summary>
    private static GarageFixture Garage(Action<GameDatas>? record = null) => new GarageFixture(d =>
    {
        // The test's own changes are applied last, so they override the owned vehicle and the 100
        // gems set here.
        Owns(d, 0);
        d.Gems = 100;
        record?.Invoke(d);
    }).Boot();

    /// <summary>Steps the wheel until it rests; returns the steps taken.</summary>
    private static int RunToRest(FortuneWheel wheel, int max = 2000)
    {
        // The limit of 2000 steps is 40 seconds of wheel time. A wheel that never stops leaves the
        // loop there and fails the assertion instead of hanging the run.
        var n = 0;
        while (wheel.Moving && n++ < max) wheel.Step(Dt);
        Assert.False(wheel.Moving, "the wheel came to rest");
        return n;
    }

    [Fact]
    public void A_free_spin_at_ten_is_offered_again_at_twelve_and_the_timer_counts_down_from_1_59_59()
    {
        var fx = Garage();
        var wheel = fx.Shop.WheelOfFortune!;
        fx.Clock.Now = new DateTime(2026, 6, 1, 10, 0, 0);
        fx.Shop.OnShowFortuneWheelPressed();
        Assert.True(wheel.FreeSpinAvailable());
        Assert.True(wheel.SpinButton!.ActiveSelf);
        wheel.OnSpinPressed();
        Assert.True(wheel.Moving);
        // The spin's time is stored as soon as it starts, not at the claim, so quitting while the
        // wheel turns does not bring the free spin back.
        Assert.Equal(new DateTime(2026, 6, 1, 10, 0, 0), fx.Stored().LastBoosterBoxTime.ToDateTime());
        RunToRest(wheel);
        // The prize must be claimed first, because a waiting prize blocks the next spin.
        wheel.OnClaimResultPressed();

        fx.Clock.Now = new DateTime(2026, 6, 1, 10, 0, 1);
        wheel.UpdateSpinTimer();
        Assert.Equal("1:59:59", wheel.TimerToNextSpinText!.Text);
        Assert.False(wheel.SpinButton.ActiveSelf);
        Assert.True(wheel.TimerToNextSpin!.ActiveSelf && wheel.SpinByGemsLabel!.ActiveSelf);
        fx.Clock.Now = new DateTime(2026, 6, 1, 11, 5, 9);
        wheel.UpdateSpinTimer();
        Assert.Equal("0:54:51", wheel.TimerToNextSpinText.Text);
        // The slider shows the elapsed share of the two hours: 1:05:09 is 3909 s, and 3909 / 7200
        // is about 0.543.
        Assert.InRange(wheel.TimerToNextSpinSlider!.Value, 0.54f, 0.55f);

        fx.Clock.Now = new DateTime(2026, 6, 1, 11, 59, 59);
        // One second short of two hours is still too early; at exactly 12:00:00 the spin is free
        // again.
        Assert.False(wheel.FreeSpinAvailable());
        // Pressing spin without a free spin offers one for gems instead.
        wheel.OnSpinPressed();
        Assert.False(wheel.Moving);
        Assert.True(wheel.NoFreeSpinWarning!.ActiveSelf);
        Assert.Contains(TextIcons.Gem + " x5", wheel.SpinPrice!.Text);
        wheel.OnHideWarningPressed();

        fx.Clock.Now = new DateTime(2026, 6, 1, 12, 0, 0);
        Assert.True(wheel.FreeSpinAvailable());
        fx.Tick(40);   // the window refreshes itself every half second
        Assert.True(wheel.SpinButton.ActiveSelf && wheel.FreeSpinLabel!.ActiveSelf);
        Assert.False(wheel.TimerToNextSpin.ActiveSelf);
    }

    /// <summary>
    /// The slider is the elapsed seconds over 7200, so it fills up while the text counts down. With
    /// the clock 90 minutes before the last spin, the plain difference would read 3:30:00 and a
    /// negative slider; both are held at their limits.
    /// </summary>
    [Theory]
    [InlineData(0, "2:00:00", 0f)]
    [InlineData(1, "1:59:59", 1 / 7200f)]
    [InlineData(7199, "0:00:01", 7199 / 7200f)]
    [InlineData(-90 * 60, "2:00:00", 0f)]    // the clock set back before the last spin: never more than two hours, never below empty
    public void The_timer_reads_hours_minutes_seconds_and_stays_within_two_hours(int secondsSinceSpin, string text, float slider)
    {
        var last = new DateTime(2026, 6, 1, 10, 0, 0);
        var fx = Garage(d => d.LastBoosterBoxTime = new CustomDate(last));
        var wheel = fx.Shop.WheelOfFortune!;
        // Set before the window opens, since opening it is what fills in the text and slider
        // checked here.
        fx.Clock.Now = last.AddSeconds(secondsSinceSpin);
        fx.Shop.OnShowFortuneWheelPressed();
        Assert.Equal(text, wheel.TimerToNextSpinText!.Text);
        Assert.Equal(slider, wheel.TimerToNextSpinSlider!.Value, 4);
    }

    [Fact]
    public void With_a_league_multiplier_of_two_a_gem_prize_of_five_shows_x10_and_pays_10()
    {
        var fx = Garage(d => d.LastUnlockedLevel = 7);   // league 1, multiplier 2
        // Set on the shared settings after boot, so the expected 5 * 2 = 10 does not depend on the
        // value in the table.
        ShopSettings.Instance.FortuneWheelGemsX2 = 5;
        var wheel = fx.Shop.WheelOfFortune!;
        fx.Shop.OnShowFortuneWheelPressed();
        var gems = fx.Data.Gems;
        wheel.OnSpinPressed();
        // Ends the spin at a fixed angle without stepping. 180 degrees is the middle of the GemsX2
        // sector, which makes the outcome certain.
        wheel.StopWheel(180f);
        Assert.Equal(Prizes.GemsX2, wheel.Prize);
        Assert.True(wheel.ResultWindow!.ActiveSelf);
        Assert.Equal("x10", wheel.PrizeText!.Text);
        Assert.Equal("Prize_GemsX2", wheel.PrizeIcon!.SpriteName);
        Assert.Equal(gems, fx.Data.Gems);   // nothing is paid before the claim

        wheel.OnClaimResultPressed();
        Assert.Equal(gems + 10, fx.Data.Gems);
        Assert.Equal(gems + 10, fx.Stored().Gems);
        // Zero in the record means that no prize is waiting, which is why the second claim below
        // pays nothing.
        Assert.Equal(0, fx.Stored().WheelPrize);
        wheel.OnClaimResultPressed();      // a second claim pays nothing
        Assert.Equal(gems + 10, fx.Data.Gems);
    }

    /// <summary>
    /// Eight sectors of 45 degrees are centred on multiples of 45, so each reaches 22.5 degrees to
    /// either side. The lower border belongs to the sector and the upper one to the next: 22.4 is
    /// still GemsX1 and 22.5 is Ammo. Negative angles wrap, so -45 is read as 315.
    /// </summary>
    [Theory]
    [InlineData(0f, Prizes.GemsX1)]
    [InlineData(22.4f, Prizes.GemsX1)]
    [InlineData(22.5f, Prizes.Ammo)]
    [InlineData(90f, Prizes.MoneyX2)]
    [InlineData(135f, Prizes.Mina)]
    [InlineData(225f, Prizes.Armor)]
    [InlineData(270f, Prizes.MoneyX3)]
    [InlineData(315f, Prizes.Car)]
    [InlineData(337.4f, Prizes.Car)]
    [InlineData(337.5f, Prizes.GemsX1)]   // the last border wraps to the first sector, not to a ninth
    [InlineData(359.9f, Prizes.GemsX1)]
    [InlineData(-45f, Prizes.Car)]
    public void The_sector_under_the_arrow_decides_the_prize(float degree, Prizes prize)
    {
        Assert.Equal(prize, FortuneWheel.PrizeAt(degree));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    public void The_first_spin_holds_full_speed_briefly_and_ends_where_its_start_decides(float start)
    {
        float StopOf(int seed)
        {
            // The seed is the only thing that differs between the two runs, so equal stops show
            // that chance plays no part in the first spin.
            var fx = new GarageFixture(d => { Owns(d, 0); d.FirstSpin = true; }, seed: seed).Boot();
            var wheel = fx.Shop.WheelOfFortune!;
            fx.Shop.OnShowFortuneWheelPressed();
            // Set before the spin begins, because the starting angle is what fixes where the first
            // spin ends.
            wheel.Wheel!.LocalRotation = start;
            wheel.OnSpinPressed();
            var atFull = 0;
            while (wheel.Moving)
            {
                // The state is read before the step, so the step that leaves full speed is counted
                // as well.
                if (wheel.State == States.MaxSpeed) atFull++;
                wheel.Step(Dt);
            }
            // 0.15 s is eight steps of 1/50 s (the step that leaves full speed included).
            Assert.InRange(atFull, 8, 9);
            Assert.False(fx.Data.FirstSpin);
            return wheel.Wheel.LocalRotation;
        }
        // Compared to three decimals, since the angles are floats built up over many steps.
        Assert.Equal(StopOf(1), StopOf(99), 3);
    }

    [Fact]
    public void A_later_spin_holds_half_a_second_to_a_second_and_turns_the_wheel_about_three_times()
    {
        var fx = Garage();
        var wheel = fx.Shop.WheelOfFortune!;
        fx.Shop.OnShowFortuneWheelPressed();
        var audio = fx.Runtime.Get<Hillfire.Engine.AudioService>()!;
        for (var spin = 0; spin < 5; spin++)
        {
            // Clears the prize of the previous round, which would otherwise block the next spin.
            // In the first round nothing is waiting.
            wheel.OnClaimResultPressed();
            // Starts the wheel directly, so five spins can follow each other with no free spin and
            // no gems.
            wheel.StartWheel();
            float turned = 0, last = wheel.Wheel!.LocalRotation;
            int atFull = 0, clicks = 0, pegs = 0;
            var lastB = 0f;
            while (wheel.Moving)
            {
                var state = wheel.State;
                // Position within the current 45 degree sector, from 0 up to 45. Adding 45 before
                // the second remainder keeps it non-negative, because % in C# keeps the sign of
                // its left side.
                var b = ((wheel.Wheel.LocalRotation % 45f) + 45f) % 45f;
                var before = audio.Playing.Count(h => h.Name == SoundNames.WheelArrow);
                wheel.Step(Dt);
                // Counts newly started arrow sounds. A sound that drops out of the list would give
                // a negative difference, which must not cancel a click.
                clicks += Math.Max(0, audio.Playing.Count(h => h.Name == SoundNames.WheelArrow) - before);
                if (state == States.MaxSpeed) atFull++;
                if (state is States.SpeedUp or States.MaxSpeed or States.SpeedDown)
                {
                    // The angle grows as the wheel turns, so the position falls from above 25 to
                    // below 25 once per sector, when it wraps at 45. That counts one peg per
                    // sector, to be matched with the clicks.
                    if (b < 25 && lastB > 25) pegs++;
                    lastB = b;
                    // The pegs push the arrow back in three bands; elsewhere it springs to rest.
                    var arrow = wheel.Arrow!.LocalRotation;
                    // The position is from before the step and the arrow from after it. The push
                    // grows by 5 degrees per degree of wheel: at 20 the arrow must be at -10 or
                    // further back.
                    if (b is >= 18 and < 25) Assert.True(arrow <= (b - 18) * -5f + 1e-3f, "arrow " + arrow + " at " + b);
                    else if (b is >= 28 and < 31) Assert.True(arrow <= -42f + 1e-3f, "arrow " + arrow + " at " + b);
                    else if (b is < 18 or >= 31) Assert.True(arrow <= 0f);
                }
                var now = wheel.Wheel.LocalRotation;
                var step = now - last;
                // A step across 360 looks like a large drop: from 355 to 5 gives -350, and adding
                // 360 restores the real 10 degrees.
                turned += step < -180f ? step + 360f : step;   // the angle is kept within one turn
                last = now;
            }
            // Half a second to a second is 25 to 50 steps, plus one for the step that leaves full
            // speed.
            Assert.InRange(atFull, 25, 51);
            // 960 to 1200 degrees is about 2.7 to 3.3 turns.
            Assert.InRange(turned, 960f, 1200f);
            Assert.Equal(pegs, clicks);
            Assert.Equal(0f, wheel.Arrow!.LocalRotation);
            // At rest the arrow is off the pegs.
            var rest = ((wheel.Wheel.LocalRotation % 45f) + 45f) % 45f;
            Assert.False(rest is > 18 and <= 30, "rests on a peg at " + rest);
            // The prize has to agree with the angle the player sees once the wheel has settled.
            Assert.Equal(FortuneWheel.PrizeAt(wheel.Wheel.LocalRotation), wheel.Prize);
        }
    }

    [Fact]
    public void A_spin_cannot_be_closed_or_restarted_until_its_prize_is_claimed()
    {
        var fx = Garage(d => d.Gems = 100);
        var wheel = fx.Shop.WheelOfFortune!;
        fx.Shop.OnShowFortuneWheelPressed();
        wheel.OnSpinPressed();
        wheel.Step(Dt);

        Assert.Contains(SoundNames.Refused, fx.SoundsOf(wheel.OnCloseWheelPressed));
        // Calling the hide method directly must not get round the rule that the close button
        // keeps.
        wheel.HideWheelWindow();
        Assert.True(wheel.IsShowing);
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(fx.Shop.ShowMoneyTab));   // the shop's tabs refuse while it turns
        Assert.False(fx.Shop.ShopWindow!.ActiveSelf);
        // Neither paid way to spin may start or charge anything while the wheel turns, so the gems
        // stay at 100.
        wheel.OnSpinByGemsPressed();
        wheel.OnSpinByAdsPressed();
        Assert.Equal(100, fx.Data.Gems);
        Assert.True(fx.Shop.AnyWindowIsShowing);

        RunToRest(wheel);
        Assert.True(wheel.ResultShowing);
        // At rest with the prize waiting: still no closing and no new spin.
        wheel.OnSpinByGemsPressed();
        Assert.False(wheel.Moving);
        Assert.Equal(100, fx.Data.Gems);
        wheel.OnCloseWheelPressed();
        Assert.True(wheel.IsShowing);

        wheel.OnClaimResultPressed();
        wheel.OnCloseWheelPressed();
        Assert.False(wheel.IsShowing);
        Assert.False(fx.Shop.AnyWindowIsShowing);
    }

    /// <summary>
    /// The price here is 5 gems. With 4 the spin is refused, the gems stay and both warnings are
    /// open; with 5 the wheel turns, none are left and the wheel's own warning closes.
    /// </summary>
    [Theory]
    [InlineData(4, false, 4)]    // one short of a spin for gems: the shop's warning, nothing taken
    [InlineData(5, true, 0)]
    public void A_spin_for_gems_takes_the_league_price_only_when_it_can_be_paid(int gems, bool spins, int left)
    {
        // A last spin at noon leaves no free one, so gems are the way to pay.
        var fx = Garage(d => { d.Gems = gems; d.LastBoosterBoxTime = new CustomDate(Noon); });
        var wheel = fx.Shop.WheelOfFortune!;
        fx.Shop.OnShowFortuneWheelPressed();
        // This button only opens the question; the spin and its payment come with
        // OnSpinByGemsPressed.
        wheel.OnSpinByGemsButtonPressed();
        Assert.True(wheel.WarningShowing);
        wheel.OnSpinByGemsPressed();
        Assert.Equal(spins, wheel.Moving);
        Assert.Equal(left, fx.Data.Gems);
        Assert.Equal(!spins, fx.Shop.NoGemsWarning!.ActiveSelf);
        Assert.Equal(!spins, wheel.WarningShowing);
    }

    [Fact]
    public void A_prize_won_before_a_quit_waits_in_the_record_and_is_paid_once_on_the_claim()
    {
        var fx = Garage(d => d.LastUnlockedLevel = 0);
        var wheel = fx.Shop.WheelOfFortune!;
        fx.Shop.OnShowFortuneWheelPressed();
        var coins = fx.Data.Coins;
        wheel.OnSpinPressed();
        wheel.StopWheel(270f);
        var stored = fx.Stored();
        Assert.Equal((int)Prizes.MoneyX3, stored.WheelPrize);
        // The amount is stored beside the prize, so the next start can show it without another
        // spin.
        Assert.Equal(ShopSettings.Instance.FortuneWheelMoneyX3, stored.WheelPrizeAmount);

        // The game closes here; the next start finds the prize and shows it for the claim.
        var again = new GarageFixture(d => { }, prefs: fx.Prefs).Boot();
        var next = again.Shop.WheelOfFortune!;
        again.Shop.OnShowFortuneWheelPressed();
        Assert.True(next.ResultShowing);
        Assert.False(next.CanHide);
        Assert.Equal("x" + ShopSettings.Instance.FortuneWheelMoneyX3, next.PrizeText!.Text);
        next.OnSpinPressed();
        Assert.False(next.Moving);
        next.OnClaimResultPressed();
        // Coins were read before the spin in the first session, so this also shows that the prize
        // was not paid at the stop.
        Assert.Equal(coins + ShopSettings.Instance.FortuneWheelMoneyX3, again.Data.Coins);
        Assert.Equal(0, again.Stored().WheelPrize);
    }

    [Fact]
    public void The_title_wheel_opens_at_the_first_start_with_a_free_spin_and_its_claim_hides_its_button()
    {
        var fx = new Hillfire.Game.Tests.App.ShellFixture();
        // The record has no last spin time, so a free spin is ready and the wheel opens by itself.
        fx.Prefs.SetString(DataManager.GameDataKey, new GameDatas { RaceTutorialCompleted = true, LanguageSelected = true, FirstSpin = false, LastDailyBonusTime = new CustomDate(Hillfire.Game.Tests.App.ShellFixture.Morning) }.GetJson(false));
        fx.Boot();
        var title = fx.Runtime.FindObjectOfType<SceneControls.StartSceneController>()!;
        var wheel = title.WheelOfFortune!;
        Assert.False(wheel.Garage);
        Assert.True(wheel.IsShowing);
        Assert.True(title.FortuneWheelButton!.ActiveSelf);
        Assert.Null(wheel.TimerToNextSpin);   // the title's wheel offers the free spin only

        wheel.OnSpinPressed();
        RunToRest(wheel);
        wheel.OnClaimResultPressed();
        Assert.False(wheel.IsShowing);
        Assert.False(title.FortuneWheelButton.ActiveSelf);
        // Back on the title later, with no free spin ready, neither shows.
        fx.Runtime.Scenes.LoadScene("StartScene");
        fx.Tick(3);
        // Looked up again, because loading the scene builds a new controller and the earlier one
        // belongs to the scene that was left.
        var later = fx.Runtime.FindObjectOfType<SceneControls.StartSceneController>()!;
        Assert.False(later.WheelOfFortune!.IsShowing);
        Assert.False(later.FortuneWheelButton!.ActiveSelf);
    }

    [Fact]
    public void On_the_title_the_back_key_leaves_a_turning_wheel_open_and_claims_a_won_prize()
    {
        var fx = new Hillfire.Game.Tests.App.ShellFixture();
        fx.Prefs.SetString(DataManager.GameDataKey, new GameDatas { RaceTutorialCompleted = true, LanguageSelected = true, FirstSpin = false, LastDailyBonusTime = new CustomDate(Hillfire.Game.Tests.App.ShellFixture.Morning) }.GetJson(false));
        fx.Boot();
        fx.Tick(40);
        var title = fx.Runtime.FindObjectOfType<SceneControls.StartSceneController>()!;
        var wheel = title.WheelOfFortune!;
        wheel.OnSpinPressed();
        wheel.Step(Dt);
        title.OnBackPressed();
        Assert.True(wheel.IsShowing && wheel.Moving);
        // The key is used up by the turning wheel and must not fall through to the exit question.
        Assert.False(fx.Gm.IsExitWindowOpen);
        RunToRest(wheel);
        Assert.NotEqual(0, fx.Stored().WheelPrize);
        // Read before the claim, so the log line can be compared with the prize that was won.
        var prize = wheel.Prize;
        // Capturing starts after the spin, so a claim found in the log was made by this key press.
        using var log = Hillfire.Engine.Log.Capture();
        title.OnBackPressed();
        Assert.False(wheel.IsShowing);
        Assert.Equal(0, fx.Stored().WheelPrize);
        Assert.True(log.Contains("[FortuneWheel] Claimed " + prize), "the prize was claimed, not left behind");
    }

    [Fact]
    public void The_wheel_button_says_when_a_free_spin_is_ready()
    {
        // One hour has passed at noon, so no free spin is ready. Moving the clock to an hour after
        // noon makes it exactly two, the earliest moment that counts.
        var fx = Garage(d => d.LastBoosterBoxTime = new CustomDate(Noon.AddHours(-1)));
        var button = fx.Runtime.FindObjectsOfType<FortuneWheelButton>(true).First(b => b.SceneObject.Name == "WheelButton");
        Assert.False(button.FreeSpinLabel!.ActiveSelf);
        Assert.True(button.DefaultLabel!.ActiveSelf);
        fx.Clock.Now = Noon.AddHours(1);
        // The label changes on a refresh and not with the clock itself, so the scene has to run
        // for a while first.
        fx.Tick(40);
        Assert.True(button.FreeSpinLabel.ActiveSelf);
        Assert.False(button.DefaultLabel.ActiveSelf);
    }
}
