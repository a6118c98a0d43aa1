/*
 * Plays the tutorial level through RaceFixture and checks its lessons: which window opens, which
 * controls appear, and who holds the race frozen. Tutorial loads the scene and returns the fixture
 * with the level and tutorial controllers. ToShootLesson then runs to the first freeze, and Close
 * presses the button that ends a lesson. A freeze shows as a TimeScale of 0. An open lesson has to
 * be closed before the race goes on, so the order of these calls matters.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;
using SceneControls;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

/// <summary>The tutorial race: its lessons in both hand layouts, the flip zone, and the freeze of a lesson beside the pause window.</summary>
public class TutorialTests
{
    /// <summary>
    /// The hand mode goes into the save and the language is set before the scene loads, so the
    /// level is built with both already in place.
    /// </summary>
    private static (RaceFixture fx, LevelController lc, TutorialController tc) Tutorial(bool leftHanded = false, string? language = null)
    {
        var fx = new RaceFixture(save: g => g.LeftHandMode = leftHanded);
        var rt = fx.Runtime;
        if (language != null) Localizer.Instance.SetLanguage(language);
        var load = rt.Scenes.LoadScene("Level_tutorial");
        // Loading takes several frames, so the loop ticks until it is done, at most 30 times. One
        // more frame runs before the controllers are read.
        for (var i = 0; i < 30 && !load.IsDone; i++) rt.Tick(RaceFixture.Frame);
        rt.Tick(RaceFixture.Frame);
        var lc = LevelController.Instance!;
        return (fx, lc, lc.TController!);
    }

    // Green, then the shooting lesson a second later.
    private static void ToShootLesson(RaceFixture fx, LevelController lc)
    {
        Assert.True(fx.RunUntil(() => lc.VehiclesEnabled, 10));
        // The stopped time is the sign that the lesson is open. The limit of 1.5 seconds leaves
        // some room above the one-second delay.
        Assert.True(fx.RunUntil(() => fx.Runtime.GameTime.TimeScale == 0f, 1.5));
    }

    /// <summary>
    /// Invokes the click handler directly, so no pointer input is needed. Single throws unless the
    /// window holds exactly one button of this name.
    /// </summary>
    private static void Close(SceneObject window) => window.GetComponentsInChildren<UiButton>(true).Single(b => b.SceneObject.Name == "GotItButton").OnClick.Invoke();

    /// <summary>
    /// Returns the controls of both hand layouts together, because a lesson must bring them in for
    /// both. The brake is listed with the lean buttons.
    /// </summary>
    private static SceneObject?[] Controls(TutorialController tc, bool lean) => lean
        ? new[] { tc.LeftLeanButton, tc.RightLeanButton, tc.LeftLeanButtonImage, tc.RightLeanButtonImage, tc.BrakeButton,
            tc.LLeftLeanButton, tc.LRightLeanButton, tc.LLeftLeanButtonImage, tc.LRightLeanButtonImage, tc.LBrakeButton }
        : new[] { tc.ShootButton, tc.LShootButton };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_lesson_shows_the_window_of_the_hand_and_brings_in_its_controls_in_both_layouts(bool leftHanded)
    {
        var (fx, lc, tc) = Tutorial(leftHanded);
        var time = fx.Runtime.GameTime;
        // Only the drive controls at the start.
        Assert.All(Controls(tc, lean: true).Concat(Controls(tc, lean: false)), c => Assert.False(c!.ActiveSelf));

        // The first Show does nothing, since ToShootLesson has already opened that window. Own is
        // the window for the chosen hand, Other the one that must stay shut, and Delayed marks the
        // lesson that does not open at once.
        var lessons = new (Action Show, SceneObject Own, SceneObject Other, bool Delayed)[]
        {
            (() => { }, leftHanded ? tc.LShootWindow! : tc.RShootWindow!, leftHanded ? tc.RShootWindow! : tc.LShootWindow!, false),
            (tc.ShowFlipWindow, leftHanded ? tc.LFlipWindow! : tc.RFlipWindow!, leftHanded ? tc.RFlipWindow! : tc.LFlipWindow!, false),
            (tc.ShowCarWindow, leftHanded ? tc.LCarWindow! : tc.RCarWindow!, leftHanded ? tc.RCarWindow! : tc.LCarWindow!, true),
        };
        ToShootLesson(fx, lc);
        foreach (var (show, own, other, delayed) in lessons)
        {
            show();
            if (delayed)
            {
                // A second of race first.
                Assert.Equal(1f, time.TimeScale);
                // 0.9 and then 1.1 seconds lie on either side of the one-second delay.
                fx.Run(0.9);
                Assert.False(own.ActiveSelf);
                fx.Run(0.2);
            }
            Assert.True(own.ActiveSelf, own.Name);
            Assert.False(other.ActiveSelf, other.Name);
            Assert.Equal(0f, time.TimeScale);
            AssertPictureMatchesLayout(lc, own, leftHanded);
            // The back key while a lesson is open leaves it open.
            lc.OnBackButtonPressed();
            Assert.True(own.ActiveSelf);
            Assert.False(lc.PauseWindow!.ActiveSelf);
            Close(own);
            Assert.False(own.ActiveSelf);
            Assert.Equal(1f, time.TimeScale);
            fx.Run(0.1);
        }
        // Shooting and flipping each brought in their controls, in both layouts.
        Assert.All(Controls(tc, lean: true).Concat(Controls(tc, lean: false)), c => Assert.True(c!.ActiveSelf, c.Name));

        // The shield lesson is checked by its centre message instead of a window. The report lists
        // the lessons in the order they were shown, this one included.
        tc.ShowShieldWindow();
        Assert.Equal(Localizer.Instance.Translate(LocalizationKeys.Tutorial.Shielded), lc.MessageText!.Text);
        Assert.Equal(new[] { "shoot", "flip", "car", "shield" }, (string[])fx.Runtime.Report["lessons"]);
    }

    // The small race screen of a lesson shows each control where the player's layout has it.
    private static void AssertPictureMatchesLayout(LevelController lc, SceneObject window, bool leftHanded)
    {
        var screen = window.GetComponentsInChildren<UiRect>(true).Single(r => r.SceneObject.Name == "Screen").Rect;
        // The rectangle of the right-hand input serves as the screen for both layouts; just the
        // buttons compared with it change.
        var canvas = lc.RightHandInput!.GetComponent<UiRect>()!.Rect;
        var hud = leftHanded
            ? new[] { ("TiltBack", lc.LhLeftButtonRect), ("TiltForward", lc.LhRightButtonRect), ("Shoot", lc.LhShootButtonRect), ("Brake", lc.LhBrakeButtonRect), ("Special", lc.LhExtraButtonRect) }
            : new[] { ("TiltBack", lc.RhLeftButtonRect), ("TiltForward", lc.RhRightButtonRect), ("Shoot", lc.RhShootButtonRect), ("Brake", lc.RhBrakeButtonRect), ("Special", lc.RhExtraButtonRect) };
        foreach (var (name, rect) in hud)
        {
            var icon = window.GetComponentsInChildren<UiRect>(true).Single(r => r.SceneObject.Name == name).Rect;
            // Both centres become fractions of their frame, so a small picture can be compared
            // with the full screen. An icon 50 units into a picture 200 wide is at 0.25, and on a
            // screen 1000 wide its button must then be centred near 250, less than 10 units off.
            var inPicture = (icon.Center - screen.Min) / screen.Size;
            var onScreen = (rect!.Rect.Center - canvas.Min) / canvas.Size;
            Assert.True(Vector2.Distance(inPicture, onScreen) < 0.01f, $"{window.Name}: {name} at {inPicture} in the picture, {onScreen} on the race screen");
        }
    }

    [Fact]
    public void The_flip_zone_opens_its_lesson_once_also_for_a_car_put_back_behind_it()
    {
        var (fx, lc, tc) = Tutorial();
        ToShootLesson(fx, lc);
        // The shooting lesson has to be closed first, or its freeze would still hold the race when
        // the car reaches the zone.
        Close(tc.RShootWindow!);
        var zone = fx.Runtime.FindObjectOfType<TutorialTrigger>()!;
        var player = lc.Player!;
        // The map puts it on the road before the first jump.
        Assert.True(zone.Transform.Position.X > lc.StartX + 20f);

        player.Transform.Position = zone.Transform.Position;
        fx.Run(0.1);
        Assert.True(tc.RFlipWindow!.ActiveSelf);
        Close(tc.RFlipWindow);

        // A fall puts the car back behind the zone; it drives through it again.
        player.SceneObject.SetActive(false);
        // Puts the car 15 units before the zone, so that moving it onto the zone again counts as a
        // second entry.
        player.Transform.Position = zone.Transform.Position - new Vector2(15f, 0f);
        player.SceneObject.SetActive(true);
        fx.Run(0.2);
        player.Transform.Position = zone.Transform.Position;
        fx.Run(0.2);
        // The second entry opens nothing and freezes nothing, and the lesson is recorded once.
        Assert.False(tc.RFlipWindow.ActiveSelf);
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);
        // The used zone is no longer active but still refers to the player. It is the same object,
        // as the car was switched off and on, not rebuilt.
        Assert.False(zone.Active);
        Assert.Same(player, zone.Player);
        Assert.Single(tc.Lessons, l => l == TutorialController.FlipLesson);
    }

    /// <summary>
    /// The lesson and the pause window hold the race independently. TimeScale may return to 1 when
    /// neither holds it any more, whichever is closed first.
    /// </summary>
    [Fact]
    public void A_lesson_and_the_pause_window_each_keep_the_race_frozen_until_both_are_closed()
    {
        var (fx, lc, tc) = Tutorial();
        var time = fx.Runtime.GameTime;
        Assert.True(fx.RunUntil(() => lc.VehiclesEnabled, 10));

        // A lesson due while the pause window is up waits for it, under it or over it neither.
        lc.OnPauseClicked();
        // Called directly, without the usual wait after green, so that the lesson falls due while
        // the race is paused.
        tc.DrawShootWindow();
        fx.Run(0.5);
        Assert.False(tc.RShootWindow!.ActiveSelf);
        lc.OnContinueClicked();
        // One frame after continuing is enough for the waiting lesson to open and freeze the race
        // again.
        fx.Run(RaceFixture.Frame);
        Assert.True(tc.RShootWindow.ActiveSelf);
        Assert.Equal(0f, time.TimeScale);
        // The pause window draws over the lessons, so it can be used whatever is open.
        Assert.True(lc.PauseWindow!.Transform.GetSiblingIndex() > tc.RShootWindow.Transform.Parent!.GetSiblingIndex());

        // The game lost focus under the lesson: closing the lesson leaves the pause window holding the race.
        fx.Runtime.SetApplicationPause(true);
        Assert.True(lc.IsPaused);
        Close(tc.RShootWindow!);
        Assert.Equal(0f, time.TimeScale);
        // Half a second more shows that nothing left over from the closed lesson starts the race
        // later.
        fx.Run(0.5);
        Assert.Equal(0f, time.TimeScale);
        lc.OnContinueClicked();
        Assert.Equal(1f, time.TimeScale);

        // The other order: continuing leaves the open lesson holding it.
        tc.ShowFlipWindow();
        lc.OnPauseClicked();
        lc.OnContinueClicked();
        Assert.Equal(0f, time.TimeScale);
        Close(tc.RFlipWindow!);
        Assert.Equal(1f, time.TimeScale);
    }

    public static TheoryData<string> Languages => RaceScreenTextFitTests.Languages;

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_lesson_text_fits_its_box(string language)
    {
        var (fx, _, tc) = Tutorial(language: language);
        var main = tc.MainTextController!;
        // The centre text grows after it is shown, so 0.6 seconds pass before it is measured.
        main.ShowText(Localizer.Instance.Translate(LocalizationKeys.Tutorial.Drive));
        fx.Run(0.6);
        AssertFits(language, main.GetComponent<UiText>()!);
        // One window for each lesson, taken from both hands. They are switched on directly, so no
        // lesson is started and the race is not frozen.
        foreach (var window in new[] { tc.RShootWindow!, tc.LFlipWindow!, tc.RCarWindow! })
        {
            window.SetActive(true);
            fx.Runtime.Tick(RaceFixture.Frame);
            var texts = window.GetComponentsInChildren<UiText>(true).Where(t => t.Text.Length > 0).ToList();
            // Guards against a window whose texts were not found, which would otherwise pass
            // unmeasured.
            Assert.True(texts.Count >= 4, window.Name);
            foreach (var t in texts) AssertFits(language, t);
            window.SetActive(false);
        }
    }

    private static void AssertFits(string language, UiText t)
    {
        var rect = t.RectTransform!.Rect;
        var layout = t.Layout(rect);
        // One unit of tolerance: a box 200 wide accepts a layout up to 201.
        Assert.True(layout.Width <= rect.Width + 1 && layout.Height <= rect.Height + 1,
            $"{language}: \"{t.Text}\" in {t.SceneObject.Name} needs {layout.Width:0}x{layout.Height:0}, has {rect.Width:0}x{rect.Height:0}");
        // Text that fits because it was shrunk below 18 still fails, unless its own maximum is
        // smaller and it is drawn at that size.
        Assert.True(layout.FontSize >= Math.Min(18, t.MaxSize), $"{language}: \"{t.Text}\" in {t.SceneObject.Name} shrinks to {layout.FontSize}");
    }
}
