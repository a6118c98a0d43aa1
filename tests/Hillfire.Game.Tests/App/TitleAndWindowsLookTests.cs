/*
 * Checks how the title screen and its windows look and stack, by reading screen rectangles,
 * badges, captions and sibling order from the booted scene. Layout tests resize the local device
 * after the boot and tick before they measure, so they cover a window that changes shape while
 * running. Window tests open things through the game manager or the title controller, as the
 * buttons would, and compare captions with the shipped language tables.
 */
using Hillfire.Content;
using Hillfire.Content.Ui;
using Hillfire.Content.Windows;
using Hillfire.Engine;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Tests.App;

[Collection("Localization")]
public sealed class TitleAndWindowsLookTests
{
    private static UiRectF ScreenRectOf(Runtime rt, string name) => rt.Find(name)!.GetComponent<UiRect>()!.ScreenRect;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void The_title_art_keeps_its_proportions_at_any_window_shape_and_fills_the_screen(int width, int height)
    {
        var fx = new ShellFixture().Boot();
        // The size changes after the boot, and the tick below lets the layout follow before
        // anything is measured.
        var device = (LocalDevice)fx.Runtime.Device;
        (device.ScreenWidth, device.ScreenHeight) = (width, height);
        fx.Tick();

        var sun = ScreenRectOf(fx.Runtime, "Sun");
        Assert.Equal(sun.Width, sun.Height, 1);
        var left = ScreenRectOf(fx.Runtime, "HillsLeft");
        var right = ScreenRectOf(fx.Runtime, "HillsRight");
        // HillsSize spans both halves, so one half has half its width at the full height.
        var aspect = TitleBackdrop.HillsSize.X / 2 / TitleBackdrop.HillsSize.Y;
        foreach (var half in new[] { left, right })
        {
            Assert.Equal(aspect, half.Width / half.Height, 2);
            Assert.Equal(height, half.YMax, 0);                                   // standing on the bottom edge
            Assert.True(half.Height >= height * TitleBackdrop.HillsFraction - 0.5f);  // at least as tall a share as on 16:9
        }
        // Up to 21:9 the height is exactly the set fraction. 1280x720 gives 11520 against 15120
        // and is checked; 2560x1080 gives 23040 against 22680 and is not, since wider windows may
        // need taller hills to reach the sides without stretching.
        if (width * 9 <= height * 21) Assert.Equal(height * TitleBackdrop.HillsFraction, left.Height, 0);
        // The halves must meet without gap or overlap, and the seam must lie in the middle of the
        // window.
        Assert.Equal(left.XMax, right.X, 1);
        Assert.Equal(width / 2f, right.X, 1);
        Assert.True(left.X <= 0 && right.XMax >= width, "the hills leave the sides bare at " + width + "x" + height);
        var sky = ScreenRectOf(fx.Runtime, "Sky");
        Assert.True(sky.X <= 0 && sky.Y <= 0 && sky.XMax >= width && sky.YMax >= height);
    }

    [Fact]
    public void The_title_sign_in_button_shows_the_signed_in_state_and_follows_a_sign_out()
    {
        var fx = new ShellFixture().Boot();
        var view = fx.Runtime.FindObjectOfType<SignInStateView>()!;
        var caption = view.Caption!.SceneObject.GetComponent<UiText>()!;
        fx.Tick(40);
        Assert.True(fx.Gm.Authenticated);
        // The device reports en-US, but the shipped English table is named en-EN.
        Assert.Equal((ShellFixture.Shipped("en-EN", K.Start.SignedIn), true), (caption.Text, view.Badge!.Enabled));

        fx.Gm.OnSignOutPressed();
        fx.Tick(40);
        Assert.False(fx.Gm.Authenticated);
        Assert.Equal((ShellFixture.Shipped("en-EN", K.Settings.SignIn), false), (caption.Text, view.Badge.Enabled));
    }

    [Fact]
    public void The_settings_toggles_show_their_state_on_their_icons()
    {
        var fx = new ShellFixture().Boot();
        var gm = fx.Gm;
        gm.ShowSettings();
        fx.Tick();
        var window = gm.SettingsWindow!;
        // Looks under the button first, because badge names such as "On" occur under more than one
        // button.
        StateBadge Badge(string button, string name) =>
            window.Transform.FindDeep(button)!.FindDeep(name)!.SceneObject.GetComponent<StateBadge>()!;

        var soundOn = Badge("SoundButton", "On");
        Assert.True(soundOn.Showing);
        gm.SwitchSound();
        fx.Tick();
        Assert.False(soundOn.Showing);
        Assert.Same(gm._soundOffSprite, gm._soundIcon!.Sprite);   // the crossed-out speaker
        // The caption names what the next press will do, so it offers sound on while the sound is
        // off.
        Assert.Equal(ShellFixture.Shipped("en-EN", K.Settings.AudioOn), gm._soundText!.Text);

        var bellOff = Badge("NotificationsButton", "Off");
        // Compares badge and icon with each other, so the check holds whichever state
        // notifications start in.
        Assert.Equal(gm._notificationsIcon!.ActiveSelf, !bellOff.Showing);
        gm.SwitchNotifications();
        fx.Tick();
        Assert.Equal(gm._notificationsIcon.ActiveSelf, !bellOff.Showing);
        Assert.Equal(gm.Authenticated, Badge("SignInButton", "On").Showing);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_gift_panel_opens_under_the_day_tiles_so_the_whole_week_stays_in_view(int width, int height)
    {
        var fx = new ShellFixture().Boot();
        var device = (LocalDevice)fx.Runtime.Device;
        (device.ScreenWidth, device.ScreenHeight) = (width, height);
        var gm = fx.Gm;
        gm.GiveDailyBonus();
        fx.Tick(2);
        // Y grows downwards, so the gift panel lies under the tiles when its Y is at or past their
        // YMax; one pixel is allowed for rounding.
        var days = gm.DailyBonusWindow!.Transform.FindDeep("Days")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var gift = gm.DailyGiftResultWindow!.Transform.Find("Panel")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        // Kept as the component, since its position is read again after the gift panel closes.
        var daysPanel = gm.DailyBonusWindow.Transform.Find("Panel")!.SceneObject.GetComponent<UiRect>()!;
        Assert.True(gift.Y >= days.YMax - 1, "the gift panel covers the tiles: " + gift + " over " + days);
        Assert.True(daysPanel.ScreenRect.Y >= 0 && gift.YMax <= height, "off screen: " + daysPanel.ScreenRect + ", " + gift);

        // "Double it" has no video to play: its notice shows over the gift, where it can be closed.
        gm.OnGiveDoubleDailyBonusPressed();
        fx.Tick();
        // Siblings later in the list are drawn over earlier ones, so the index in the shared
        // parent tells which window is on top.
        var order = gm.NoAdsWindow!.Transform.Parent!.Children.Select(c => c.SceneObject).ToList();
        Assert.True(order.IndexOf(gm.NoAdsWindow) > order.IndexOf(gm.DailyGiftResultWindow), "the no-video notice opens under the gift");
        gm.OnHideNoAdsWindowPressed();

        gm.OnHideGiftWindowPressed();
        fx.Tick();
        // The days panel must be back at its resting position once the gift panel is gone.
        Assert.Equal(System.Numerics.Vector2.Zero, daysPanel.AnchoredPosition);
    }

    [Theory]
    [InlineData(LocalGameServices.AchievementsWindowTemplate)]
    [InlineData(LocalGameServices.LeaderboardsWindowTemplate)]
    public void The_back_key_closes_a_game_services_view_before_it_offers_to_quit(string view)
    {
        var fx = new ShellFixture().Boot();
        fx.Tick(40);
        var title = fx.Runtime.FindObjectOfType<SceneControls.StartSceneController>()!;
        if (view == LocalGameServices.AchievementsWindowTemplate) title.OnShowAchievementsPressed();
        else title.OnShowLeaderboardPressed();
        fx.Tick();
        // The template name is also the name under which the open view is found in the scene.
        Assert.True(fx.Runtime.Find(view).Alive());

        title.OnBackPressed();
        // The view gets a frame to go away; the first press must have closed it without opening
        // the exit window as well.
        fx.Tick();
        Assert.False(fx.Runtime.Find(view).Alive());
        Assert.False(fx.Gm.IsExitWindowOpen);
        title.OnBackPressed();
        Assert.True(fx.Gm.IsExitWindowOpen);
    }
}
