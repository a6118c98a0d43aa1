/*
 * Builds races with left-hand mode saved and examines the controls in two ways. The geometry test
 * walks the Roles table, using Control to find a role's rectangle in either layout, Picture to
 * read its sprite, and Mirrored with Near to compare positions. It can do so because the hidden
 * right-handed layout still reports screen rectangles. The behaviour test ignores the roles and
 * finds controls by picture, then presses them and reads the player's input, so a picture placed
 * on the wrong control fails there.
 */
using Hillfire.Engine;
using SceneControls;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// The left-handed race controls: the lean pair under the right thumb and the gun, brake and
/// specials under the left, each the mirror image of its right-handed place, and each control
/// still doing what its picture says.
/// </summary>
public class LeftHandLayoutTests
{
    /// <summary>
    /// Both specials share one picture, so a sprite name identifies a single control only for the
    /// other roles. A lookup by picture that expects one match therefore works for shoot and brake
    /// but not for the specials.
    /// </summary>
    private static readonly (string Role, string Picture)[] Roles =
    {
        ("Left", "Race_ButtonLeanLeft"), ("Right", "Race_ButtonLeanRight"), ("Shoot", "Race_ButtonShoot"),
        ("Brake", "Race_ButtonBrake"), ("Extra", "Race_ButtonSpecial"), ("Extra2", "Race_ButtonSpecial"),
    };

    /// <summary>
    /// The role must be one of the names in Roles, because the last arm takes every pair not listed
    /// above it and answers with the left-handed second special.
    /// </summary>
    private static UiRect Control(LevelController lc, bool leftHanded, string role) => (leftHanded, role) switch
    {
        (false, "Left") => lc.RhLeftButtonRect!, (false, "Right") => lc.RhRightButtonRect!,
        (false, "Shoot") => lc.RhShootButtonRect!, (false, "Brake") => lc.RhBrakeButtonRect!,
        (false, "Extra") => lc.RhExtraButtonRect!, (false, "Extra2") => lc.RhExtraButton2Rect!,
        (true, "Left") => lc.LhLeftButtonRect!, (true, "Right") => lc.LhRightButtonRect!,
        (true, "Shoot") => lc.LhShootButtonRect!, (true, "Brake") => lc.LhBrakeButtonRect!,
        (true, "Extra") => lc.LhExtraButtonRect!, _ => lc.LhExtraButton2Rect!,
    };

    /// <summary>The picture a player sees on a control (the lean areas carry theirs on a child image).</summary>
    private static string? Picture(LevelController lc, bool leftHanded, string role)
    {
        var image = role switch
        {
            "Left" => leftHanded ? lc.LhLeftButtonRectImage : lc.RhLeftButtonRectImage,
            "Right" => leftHanded ? lc.LhRightButtonRectImage : lc.RhRightButtonRectImage,
            _ => Control(lc, leftHanded, role),
        };
        var img = image!.GetComponent<UiImage>();
        // An assigned sprite takes precedence over the name set on the image. A control without an
        // image gives null, which fails the comparison with the expected picture.
        return img?.Sprite?.Name ?? img?.SpriteName;
    }

    /// <summary>
    /// The old right edge becomes the distance from the left. On a 1920 wide screen, a control from
    /// 100 to 300 moves to 1620 and ends at 1820, keeping its margin of 100.
    /// </summary>
    private static UiRectF Mirrored(UiRectF r, float screenWidth) => new(screenWidth - r.XMax, r.Y, r.Width, r.Height);

    private static void Near(UiRectF expected, UiRectF actual, string what)
    {
        // One number, the largest difference in position or size, decides the match, so a shift in
        // X cannot be offset by a change in width.
        var off = MathF.Max(MathF.Max(MathF.Abs(expected.X - actual.X), MathF.Abs(expected.Y - actual.Y)),
                            MathF.Max(MathF.Abs(expected.Width - actual.Width), MathF.Abs(expected.Height - actual.Height)));
        Assert.True(off < 0.01f, what + ": expected " + expected + ", got " + actual);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Each_left_handed_control_shows_its_picture_at_the_mirror_image_of_its_right_handed_place(int width, int height)
    {
        var fx = new RaceFixture(save: g => g.LeftHandMode = true);
        // The screen size is set before the race is built, so the layout is made for the shape
        // under test.
        var device = (LocalDevice)fx.Runtime.Device;
        (device.ScreenWidth, device.ScreenHeight) = (width, height);
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        Assert.True(lc.LeftHandInput!.ActiveSelf);
        Assert.False(lc.RightHandInput!.ActiveSelf);

        foreach (var (role, picture) in Roles)
        {
            Assert.Equal(picture, Picture(lc, false, role));
            Assert.Equal(picture, Picture(lc, true, role));
            var rh = Control(lc, false, role).ScreenRect;
            var lh = Control(lc, true, role).ScreenRect;
            if (role is "Left" or "Right")
            {
                // The lean pair moves across as a pair: each arrow keeps its side within it.
                var other = Control(lc, false, role == "Left" ? "Right" : "Left").ScreenRect;
                // Mirroring the same arrow would swap the pair's order, so the left arrow is
                // compared with the mirrored place of the right one, and the reverse.
                Near(Mirrored(other, width), lh, role + " lean");
            }
            else Near(Mirrored(rh, width), lh, role);
            // Comparison binds tighter than equality here: being left of the middle in one layout
            // must equal being right of it in the other.
            Assert.True(lh.Center.X < width / 2f == rh.Center.X > width / 2f, role + " changes sides");
        }
        Assert.True(lc.LhLeftButtonRect!.ScreenRect.X < lc.LhRightButtonRect!.ScreenRect.X);
    }

    [Fact]
    public void Left_handed_the_shoot_picture_shoots_and_the_brake_picture_brakes_by_touch_and_by_key()
    {
        var fx = new RaceFixture(save: g => g.LeftHandMode = true);
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        // Player input stays off until the countdown ends, so a press before this point would
        // prove nothing.
        Assert.True(fx.RunUntil(() => lc.VehiclesEnabled, 6.0));
        var player = lc.Player!;
        var input = fx.Runtime.Get<Input>()!;
        // Single throws unless exactly one image in the left-handed layout has the sprite, which
        // makes a missing or doubled picture a failure.
        UiRect WithPicture(string sprite) =>
            lc.LeftHandInput!.GetComponentsInChildren<UiImage>().Single(i => (i.Sprite?.Name ?? i.SpriteName) == sprite).GetComponent<UiRect>()!;

        // Both actions are checked on each press, so a control that does the other's job, or both
        // jobs, is caught. The two frames after a press let it reach the player, and the two after
        // the release clear it before the next check.
        void Check(Action press, Action release, bool shoots, bool brakes, string what)
        {
            press();
            fx.Run(2 * RaceFixture.Frame);
            Assert.True(shoots == player.ShootHeld, what + (shoots ? " shoots" : " does not shoot"));
            Assert.True(brakes == (player.VInput < 0), what + (brakes ? " brakes" : " does not brake"));
            release();
            fx.Run(2 * RaceFixture.Frame);
        }

        Check(() => input.HoldTouch(7, WithPicture("Race_ButtonShoot").ScreenRect.Center), () => input.ReleaseTouch(7), true, false, "a finger on the shoot picture");
        Check(() => input.HoldTouch(7, WithPicture("Race_ButtonBrake").ScreenRect.Center), () => input.ReleaseTouch(7), false, true, "a finger on the brake picture");
        Check(() => input.SetKey(Key.Space, true), () => input.SetKey(Key.Space, false), true, false, "Space");
        Check(() => input.SetKey(Key.Down, true), () => input.SetKey(Key.Down, false), false, true, "Down");
    }
}
