/*
 * Drives the level menu through LevelMenuFixture and checks paging, taps, locks, button pictures
 * and the way out to other scenes. Each test seeds the save in the fixture's lambda, boots the
 * menu, then sends touches and keys or calls the controller directly. Results are read from the
 * controller, the active scene, the captured log and the stored save. Levels are counted from
 * zero, five to a page, with the boss last on its page at 4, 9, 14 and 19. Input and page glides
 * need ticks to take effect, so a test ticks before it reads a scene or a settled position.
 */
using System.Numerics;
using Hillfire.Content.Hosting;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Menus;
using Hillfire.Game.Names;
using SceneControls;
using static Hillfire.Game.Tests.Menus.LevelMenuFixture;

namespace Hillfire.Game.Tests.Menus;

[Collection("Localization")]
public sealed class LevelMenuTests
{
    /// <summary>A point on the page view between the buttons (over the backdrop, under the levels).</summary>
    private static readonly Vector2 Backdrop = new(960, 900);

    /// <summary>
    /// The cases take the first and last level of each of the four league pages, where an
    /// off-by-one would show. The page is the level divided by five, rounded down: 4 gives 0, 5
    /// gives 1, 19 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(19, 3)]
    public void The_menu_opens_on_the_league_of_the_level_played_last_with_its_arrows_and_fuel_price(int played, int page)
    {
        // Unlocked takes the index of the highest open level. When no played level is given, that
        // same level also counts as the one played last, which decides the opening page.
        var fx = new LevelMenuFixture(d => Unlocked(d, played)).Boot();
        var menu = fx.Menu;
        Assert.Equal(page, menu.CurrentTheme);
        Assert.Equal(LevelMenuController.PagePosition(page), menu.Position, 3);
        Assert.Equal(page > 0, menu.LeftArrow!.ActiveSelf);
        Assert.True(menu.RightArrow!.ActiveSelf);
        // The price shown is one more than the page index, so page 0 shows x1 and page 3 shows x4.
        Assert.Equal("x" + (page + 1), menu.FuelIcon!.Text!.Text);
        // The page view shows that page: its first level's face is on screen.
        var face = fx.CentreOf(fx.Face(page * 5));
        Assert.InRange(face.X, 0, 1920);
    }

    /// <summary>
    /// Positions run from 0 to 1 over five pages, so pages lie 0.25 apart and a negative speed
    /// moves forward. A slow swipe rounds its end: 0.1 / 0.25 = 0.4 goes to page 0, 0.2 / 0.25 =
    /// 0.8 to page 1. A fast one ignores the end and steps from the start: 0.5 is page 2, so a fast
    /// swipe back gives page 1. The cases put the limit between slow and fast above 1400 and at or
    /// below 1600.
    /// </summary>
    [Theory]
    // start, end, speed: the page it lands on
    [InlineData(0f, 0.1f, -1400f, 0)]      // slow: the nearest page, which may be the same
    [InlineData(0f, 0.2f, -1400f, 1)]
    [InlineData(0f, 0.45f, -1600f, 1)]     // fast: one page on from where it started, never two
    [InlineData(0f, 0.6f, -9000f, 1)]
    [InlineData(0.5f, 0.3f, 1600f, 1)]     // fast back
    [InlineData(0.5f, 0.1f, 9000f, 1)]
    [InlineData(0f, 0f, 9000f, 0)]         // no page before the first
    [InlineData(1f, 1f, -9000f, 4)]        // nor after the last
    [InlineData(0.74f, 0.9f, -200f, 4)]
    public void A_fast_swipe_moves_one_page_from_its_start_and_a_slow_one_snaps_to_the_nearest(float start, float end, float speed, int page) =>
        Assert.Equal(page, LevelMenuController.SwipeTarget(start, end, speed));

    [Fact]
    public void A_finger_swiping_the_pages_moves_them_one_page_when_fast_and_to_the_nearest_when_slow()
    {
        // All levels are open but level 0 was played last, so the menu starts on page 0 with room
        // to swipe forward.
        var fx = new LevelMenuFixture(d => Unlocked(d, 19, played: 0)).Boot();
        var menu = fx.Menu;

        // A fling a page and a half long: one page on, not two.
        fx.Drag(Backdrop, new Vector2(-2880, 0), 6);
        // Forty ticks let the glide finish, so the position read next is a resting one.
        fx.Tick(40);
        // Tuples compare exactly, so the float position is rounded before it is compared.
        Assert.Equal((1, 0.25f), (menu.CurrentTheme, MathF.Round(menu.Position, 3)));

        // A slow drag of most of a page snaps on to the page it is nearest.
        fx.Drag(Backdrop, new Vector2(-1300, 0), 150);
        // The drag covers 1300 of a 1920-wide page, about 0.68 of it. From 0.25 that reaches about
        // 0.42, and 0.42 / 0.25 = 1.7 rounds to page 2.
        fx.Tick(40);
        Assert.Equal((2, 0.5f), (menu.CurrentTheme, MathF.Round(menu.Position, 3)));

        // A slow short one snaps back.
        fx.Drag(Backdrop, new Vector2(500, 0), 100);
        // Here 500 / 1920 is about a quarter of a page, so the view stops near 0.435, still
        // nearest to page 2.
        fx.Tick(40);
        Assert.Equal((2, 0.5f), (menu.CurrentTheme, MathF.Round(menu.Position, 3)));
        // The page dots follow.
        Assert.Equal(0.5f, menu._viewHorizontalScrollbar!.Value, 3);
        // Still being in the menu shows that none of the three swipes was taken as a tap on a
        // level.
        Assert.Equal(SceneNames.LevelMenu, fx.Scene);
    }

    [Fact]
    public void A_tap_that_ends_a_swipe_selects_nothing_while_a_tap_selects_the_level_and_saves_it()
    {
        var fx = new LevelMenuFixture(d => Unlocked(d, 3, played: 3)).Boot();
        // The capture must start before the first touch, because Loads counts scene loads from the
        // lines it collects.
        using var log = Log.Capture();
        // The drag begins on an open level's face, so only the distance moved can keep it from
        // selecting that level.
        fx.Drag(fx.CentreOf(fx.Face(1)), new Vector2(-300, 0), 20);
        fx.Tick(40);
        Assert.Equal(SceneNames.LevelMenu, fx.Scene);
        Assert.Equal(0, Loads(log, SceneNames.Garage));

        fx.Tap(fx.CentreOf(fx.Face(1)));
        fx.Tick(10);
        Assert.Equal(SceneNames.Garage, fx.Scene);
        Assert.Equal(1, Loads(log, SceneNames.Garage));
        // The choice has to reach both the live data and the stored save. Level 3 was played last,
        // so a 1 here can only come from the tap.
        Assert.Equal(1, fx.Dm.CurrentLevel);
        Assert.Equal(1, fx.Stored().LastPlayedLevel);
    }

    [Fact]
    public void The_whole_button_takes_a_tap_its_medal_included()
    {
        // Level 3 is the last one played, so arriving at level 2 below proves that the medal's own
        // button was found and not the default level.
        var fx = new LevelMenuFixture(d => Unlocked(d, 3)).Boot();
        var medal = fx.Button<LevelButtonController>(2).PlaceImage!;
        // The medal is only a picture: the tap reaches the page view, which tries every button.
        Assert.Same(fx.Runtime.Find("PageView"), fx.Runtime.Get<UiSystem>()!.Raycast(fx.CentreOf(medal))!.SceneObject);
        fx.Tap(fx.CentreOf(medal));
        fx.Tick(10);
        Assert.Equal((SceneNames.Garage, 2), (fx.Scene, fx.Dm.CurrentLevel));
    }

    [Fact]
    public void Locked_levels_ignore_taps_and_are_refused_by_every_way_in()
    {
        // Level 3 is the first locked level and 4 the locked boss. The test tries the face, the
        // picture, both click handlers and LoadLevel itself, since each must refuse without
        // relying on another.
        var fx = new LevelMenuFixture(d => Unlocked(d, 2)).Boot();
        var menu = fx.Menu;
        using var log = Log.Capture();
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(() => fx.Tap(fx.CentreOf(fx.Face(3)))));
        fx.Tap(fx.CentreOf(fx.Button<LevelButtonController>(3).PlaceImage!));
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(() => menu.OnBossLevelButtonClicked(4)));
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(() => menu.OnLevelButtonClicked(3)));
        // Level 19 exists but is locked, while -1 and 20 lie just outside the range 0 to 19. All
        // three must return false and not throw.
        Assert.False(menu.LoadLevel(19));
        Assert.False(menu.LoadLevel(-1));
        Assert.False(menu.LoadLevel(20));
        fx.Tick(10);
        Assert.Equal(SceneNames.LevelMenu, fx.Scene);
        Assert.Equal(0, Loads(log, SceneNames.Garage));
        // The stored level is still the 2 seeded by Unlocked, so a refused tap writes nothing over
        // it.
        Assert.Equal(2, fx.Stored().LastPlayedLevel);
    }

    [Fact]
    public void A_tap_seen_by_the_button_and_by_the_page_loads_the_garage_once_and_then_blocks_presses()
    {
        // One touch can arrive by more than one path. The test holds a real touch and then calls
        // the other handlers by hand, so that they all compete within a single press.
        var fx = new LevelMenuFixture(d => Unlocked(d, 3)).Boot();
        var menu = fx.Menu;
        var button = fx.Button<LevelButtonController>(1);
        using var log = Log.Capture();
        // The touch is held for one tick before the button reports its own press, so the menu
        // already knows of the touch when the second report comes.
        fx.Input.HoldTouch(Input.MouseTouchId, fx.CentreOf(fx.Face(1)));
        fx.Tick();
        menu.OnLevelButtonPressed(button);
        // Once a level has been taken, the button must turn down a further press.
        Assert.False(button.CheckOnPress());
        // Letting go would look for a button under the finger, and Play would start level 3, the
        // one played last. Neither may add a load or replace level 1.
        menu.PointerUp();
        menu.OnPlayClick();
        Assert.True(menu.PressBlockPanel!.ActiveSelf);
        fx.Input.ReleaseTouch(Input.MouseTouchId);
        fx.Tick(10);
        Assert.Equal(1, Loads(log, SceneNames.Garage));
        Assert.Equal(1, fx.Dm.CurrentLevel);
    }

    [Fact]
    public void A_level_tapped_while_the_pages_glide_starts_that_level_not_one_of_the_page_glided_to()
    {
        // Levels up to 7 are open on purpose. If the button's number were worked out from the page
        // being glided to, it would give 5 + 1 = 6, which is open and would load, and the last
        // assertion would catch it.
        var fx = new LevelMenuFixture(d => Unlocked(d, 7, played: 2)).Boot();
        var menu = fx.Menu;
        menu.OnNextThemeClick();
        // The current page changes as soon as the arrow is pressed, while the view itself still
        // has to travel. That gap is what this test is about.
        Assert.Equal(1, menu.CurrentTheme);
        // Three ticks leave the glide under way. The tests that need a resting page wait forty.
        fx.Tick(3);
        // The second button of the first page, pressed while the second page glides in.
        fx.Face(1).OnClick.Invoke();
        fx.Tick(10);
        Assert.Equal((SceneNames.Garage, 1), (fx.Scene, fx.Dm.CurrentLevel));
    }

    [Fact]
    public void The_arrows_step_a_page_and_the_last_page_has_only_the_left_arrow_and_no_fuel_price()
    {
        var fx = new LevelMenuFixture(d => Unlocked(d, 19, played: 0)).Boot();
        var menu = fx.Menu;
        Assert.False(menu.LeftArrow!.ActiveSelf);
        using var log = Log.Capture();
        for (var page = 1; page <= 4; page++)
        {
            // SoundsOf runs the action it is given and returns the sounds heard, so this line both
            // presses the arrow and checks its click.
            Assert.Contains(SoundNames.Button, fx.SoundsOf(menu.OnNextThemeClick));
            fx.Tick(40);
            // The position is compared exactly, so a glide must end on the page position itself
            // and not merely close to it.
            Assert.Equal((page, LevelMenuController.PagePosition(page)), (menu.CurrentTheme, menu.Position));
            // The log line writes the position with a decimal point whatever the machine's
            // culture, as in "sliderTarget: 0.25" for page 1, so the expected text is built the
            // same way.
            Assert.Contains(log.Lines, l => l.Text == "current theme: " + page + " sliderTarget: " + LevelMenuController.PagePosition(page).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Page 4 comes after the four league pages and shows a dash in place of a fuel price.
        Assert.True(menu.LeftArrow.ActiveSelf);
        Assert.False(menu.RightArrow!.ActiveSelf);
        Assert.Equal("-", menu.FuelIcon!.Text!.Text);
        Assert.Contains(log.Lines, l => l.Text == "Theme > 3. Price: -");
        // A further press stays on the last page.
        menu.OnNextThemeClick();
        fx.Tick(40);
        Assert.Equal(4, menu.CurrentTheme);

        menu.OnPrewThemeClick();
        fx.Tick(40);
        Assert.Equal((3, 0.75f, "x4"), (menu.CurrentTheme, menu.Position, menu.FuelIcon.Text.Text));
        Assert.True(menu.RightArrow.ActiveSelf);
    }

    /// <summary>
    /// The marker and the selected face follow the level played last, not the newest one. With 5
    /// open and 3 played, level 3 is marked and level 2 is not. Unlocked gives levels below the
    /// newest a second place, so 2 and 3 show Place2, while the newest, 5, has no result and shows
    /// Empty. Level 6 lies past the newest and shows Lock.
    /// </summary>
    public static TheoryData<int, int, int, bool, string, string, string> RegularCases => new()
    {
        // unlocked, played, level: marker, face, number colour, place picture
        { 5, 3, 3, true, "LevelButton_Selected", "main", "Place2" },
        { 5, 3, 2, false, "LevelButton_Unselected", "unactive", "Place2" },
        { 5, 5, 5, true, "LevelButton_Selected", "main", "Empty" },
        { 5, 3, 6, false, "LevelButton_Unselected", "locked", "Lock" },
    };

    [Theory]
    [MemberData(nameof(RegularCases))]
    public void A_level_button_shows_the_last_played_marker_its_face_its_number_colour_and_its_place(int unlocked, int played, int level, bool marker, string face, string colour, string place)
    {
        var fx = new LevelMenuFixture(d => Unlocked(d, unlocked, played)).Boot();
        var b = fx.Button<LevelButtonController>(level);
        Assert.Equal(marker, b.Arrow!.ActiveSelf);
        Assert.Equal(face, b.BackgroundImage!.SpriteName);
        Assert.Equal(place, b.PlaceImage!.SpriteName);
        var general = GeneralSettings.Instance;
        // Any name other than main or locked falls to the inactive colour, so a misspelt colour in
        // the table is checked against that one.
        var expected = colour switch { "main" => general.MainColor!, "locked" => general.LockedColor!, _ => general.UnactiveColor! };
        // The channels are copied into an Rgba so that both sides have the same type and are
        // compared by value.
        Assert.Equal(new Rgba(expected.R, expected.G, expected.B, expected.A), b.LevelNumberText!.Color);
    }

    [Theory]
    [InlineData(1, "Place1")]
    [InlineData(3, "Place3")]
    [InlineData(5, "Place5")]
    [InlineData(0, "Empty")]
    public void The_best_place_shows_its_medal_and_a_race_never_finished_the_empty_slot(int recorded, string sprite)
    {
        // The place is set after Unlocked because Unlocked fills in places itself and would
        // overwrite an earlier value. A place of 0 stands for a race never finished.
        var fx = new LevelMenuFixture(d => { Unlocked(d, 2); d.LevelDatas[0].Place = recorded; }).Boot();
        Assert.Equal(sprite, fx.Button<LevelButtonController>(0).PlaceImage!.SpriteName);
    }

    [Fact]
    public void A_boss_shows_chains_and_grey_while_its_league_is_closed_and_a_hint_with_the_wins_once_it_is_reached()
    {
        // With level 3 as the newest, league 1 is reached but its boss at 4 is still locked, and
        // the league of boss 9 is closed. The one first place, on level 1, is the win that the
        // hint counts as 1/1.
        var fx = new LevelMenuFixture(d => { Unlocked(d, 3); d.LevelDatas[1].Place = 1; }).Boot();
        var reached = fx.Button<BossLevelButtonController>(4);
        var closed = fx.Button<BossLevelButtonController>(9);

        Assert.True(closed._themeLock!.ActiveSelf);
        // An amount of 1 is the grey effect at full strength.
        Assert.Equal(1f, closed._backgroundGrayScale!.EffectAmount);
        Assert.Equal("LevelButton_Unselected_Locked", closed.BackgroundImage!.SpriteName);
        Assert.Equal("Boss_PinkBarb_Locked", Portrait(closed).SpriteName);
        Assert.False(closed._dialogWindow!.ActiveSelf);
        Assert.Equal("Lock", closed.PlaceImage!.SpriteName);

        Assert.False(reached._themeLock!.ActiveSelf);
        Assert.Equal("LevelButton_Unselected", reached.BackgroundImage!.SpriteName);
        Assert.Equal("Boss_Case_Locked", Portrait(reached).SpriteName);
        Assert.True(reached._dialogWindow!.ActiveSelf);
        Assert.Equal("1/1", reached._winsText!.Text);
        var locked = GeneralSettings.Instance.LockedColor!;
        Assert.Equal(new Rgba(locked.R, locked.G, locked.B, locked.A), reached._bossNameText!.Color);
        Assert.False(reached._defeatedLine!.ActiveSelf);
    }

    [Fact]
    public void An_open_boss_is_in_colour_with_its_place_and_a_boss_beaten_is_struck_out()
    {
        // Level 9 is both the newest and the last played, so that boss is open, marked and without
        // a result. Boss 4 is beaten through its first place alone.
        var fx = new LevelMenuFixture(d => { Unlocked(d, 9); d.LevelDatas[4].Place = 1; }).Boot();
        var beaten = fx.Button<BossLevelButtonController>(4);
        var open = fx.Button<BossLevelButtonController>(9);
        Assert.True(beaten._defeatedLine!.ActiveSelf);
        Assert.Equal("Boss_Case", Portrait(beaten).SpriteName);
        Assert.Equal("Place1", beaten.PlaceImage!.SpriteName);
        // The three flags are joined by "or", so any one of them being active fails the line.
        Assert.False(open._defeatedLine!.ActiveSelf || open._dialogWindow!.ActiveSelf || open._themeLock!.ActiveSelf);
        Assert.Equal(("Boss_PinkBarb", "LevelButton_Selected", "Empty"), (Portrait(open).SpriteName, open.BackgroundImage!.SpriteName, open.PlaceImage!.SpriteName));
        Assert.True(open.Arrow!.ActiveSelf);
    }

    /// <summary>
    /// The last boss needs both conditions: level 19 must be open and the save must say it is
    /// defeated. The third case sets the flag while only 18 is open, and no strike may appear.
    /// </summary>
    [Theory]
    [InlineData(19, false, false)]
    [InlineData(19, true, true)]
    [InlineData(18, true, false)]
    public void The_final_boss_is_struck_out_only_once_the_record_says_it_is_defeated(int unlocked, bool defeated, bool strike)
    {
        var fx = new LevelMenuFixture(d => { Unlocked(d, unlocked); d.FinalBossDefeated = defeated; }).Boot();
        Assert.Equal(strike, fx.Button<BossLevelButtonController>(19)._defeatedLine!.ActiveSelf);
    }

    /// <summary>
    /// The number of wins is the boss's league counted from one, (boss + 1) / 5, so 4 gives 1 and
    /// 19 gives 4.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(9, 2)]
    [InlineData(14, 3)]
    [InlineData(19, 4)]
    public void Each_boss_asks_for_one_more_win_than_the_one_before(int boss, int wins) =>
        Assert.Equal(wins, BossLevelButtonController.WinsNeeded(boss));

    [Fact]
    public void The_menu_plays_its_music_and_greeting_and_ignores_taps_and_the_back_key_for_its_first_moment()
    {
        // Open is used in place of Boot because the test needs the opening moment, while the block
        // panel is still up.
        var fx = new LevelMenuFixture(d => Unlocked(d, 3)).Open();
        var audio = fx.Runtime.Get<AudioService>()!;
        Assert.True(audio.IsPlaying(SoundNames.MenuTrack));
        Assert.True(audio.IsPlaying(SoundNames.VoiceSelectTrack));
        Assert.True(fx.Menu.PressBlockPanel!.ActiveSelf);
        // The key is held over one tick and then let go, so the menu sees a full press. It must be
        // dropped and not kept for later, since the scene is still the menu after the panel has
        // gone.
        fx.Input.SetKey(Key.Escape, true);
        fx.Tick();
        fx.Input.SetKey(Key.Escape, false);
        fx.Tick(20);
        Assert.False(fx.Menu.PressBlockPanel.ActiveSelf);
        Assert.Equal(SceneNames.LevelMenu, fx.Scene);

        // The same press after the block has ended does leave for the start scene, so the first
        // one was ignored because of its timing alone.
        fx.Input.SetKey(Key.Escape, true);
        fx.Tick();
        fx.Input.SetKey(Key.Escape, false);
        fx.Tick(10);
        Assert.Equal(SceneNames.Start, fx.Scene);
    }

    [Fact]
    public void Play_starts_the_level_played_last()
    {
        // Played and newest differ here, 6 against 8, so the test can tell which of the two Play
        // uses.
        var fx = new LevelMenuFixture(d => Unlocked(d, 8, played: 6)).Boot();
        fx.Tap(fx.CentreOf(fx.Runtime.FindObjectsOfType<UiButton>().Single(b => b.SceneObject.Name == "PlayButton")));
        fx.Tick(10);
        Assert.Equal((SceneNames.Garage, 6), (fx.Scene, fx.Dm.CurrentLevel));
    }

    [Fact]
    public void A_script_can_ask_which_picture_a_level_shows()
    {
        // Script names count levels from one while LevelDatas counts from zero, so Level1Place is
        // the picture of entry 0.
        var fx = new LevelMenuFixture(d => { Unlocked(d, 1); d.LevelDatas[0].Place = 3; }).Boot();
        Assert.True(ScriptTargets.IsShowing(fx.Runtime, "Level1Place=Place*", null, out _));
        Assert.True(ScriptTargets.IsShowing(fx.Runtime, "Level1Place=Place3", null, out _));
        // Level 2 is the newest open level with no result, so its slot is empty and not locked.
        // The reason handed back names what is really shown.
        Assert.False(ScriptTargets.IsShowing(fx.Runtime, "Level2Place=Lock", null, out var why));
        Assert.Contains("shows Empty", why);
        // Level 6 is on the next page, off the screen.
        Assert.False(ScriptTargets.IsShowing(fx.Runtime, "Level6Place=Lock", null, out why));
        Assert.Contains("no picture", why);
    }

    /// <summary>
    /// The portrait is taken to be the first of the boss's grey parts, so reordering that list
    /// breaks the portrait checks.
    /// </summary>
    private static UiImage Portrait(BossLevelButtonController b) => b._grayParts[0].GetComponent<UiImage>()!;
}
