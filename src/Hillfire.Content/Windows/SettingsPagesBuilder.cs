/*
 * Builds the controls page and the sound and display page as windows over the settings window, and
 * wires them to one SettingsPages component. Build adds that component first, since both page
 * builders fill its fields and use its methods as button handlers. Buttons and bars hold no
 * settings themselves: they call the component, which owns the texts, slot faces and bars it has
 * to update. Positions are offsets from the panel's centre, worked out from the constants beside
 * each builder.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App.Options;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Windows;

/// <summary>
/// The settings window's two pages, each a window over it: the controls page (a row per race
/// control with two keyboard slots and a pad slot) and the sound and display page (three volume
/// bars with − and +, window size, full screen, frame cap).
/// </summary>
public static class SettingsPagesBuilder
{
    public static readonly Vector2 ControlsSize = new(1500, 940);
    public static readonly Vector2 SoundSize = new(1340, 940);

    private static readonly Vector2 Centre = UiKit.Centre;

    // The controls table: the name column, then the slots.
    private const float NameX = -460, NameWidth = 460;
    private const float SlotWidth = 280, SlotHeight = 58;
    /// <summary>
    /// Centres of the two keyboard slots and the pad slot, indexed by slot number. They lie 304
    /// apart, so slots 280 wide leave gaps of 24. It needs an entry for each of
    /// ControlBindings.SlotCount slots.
    /// </summary>
    private static readonly float[] SlotX = { -66, 238, 542 };
    private const float FirstRowY = 268, RowPitch = 80;

    /// <summary>Builds both pages into the settings window and returns the component that runs them.</summary>
    public static SettingsPages Build(SceneObject settingsWindow)
    {
        var pages = settingsWindow.AddComponent<SettingsPages>(p =>
        {
            // The same colour the slot buttons are built with below, so a slot looks unchanged
            // when it goes back from the listening colour.
            p.SlotColour = Palette.Inset;
            p.ListeningColour = Palette.Accent;
        });
        BuildControls(settingsWindow, pages);
        BuildSound(settingsWindow, pages);
        return pages;
    }

    /// <summary>The object name of a slot button, for scripts and tests: "ShootKey1", "ShootKey2", "ShootPad".</summary>
    public static string SlotName(RaceControl control, int slot) =>
        control + (slot == ControlBindings.GamepadSlot ? "Pad" : "Key" + (slot + 1));

    /// <summary>
    /// Lays out a row per control and stores each slot's face and label in the component, so that
    /// it can recolour and relabel them during a rebind.
    /// </summary>
    private static void BuildControls(SceneObject settings, SettingsPages pages)
    {
        var (page, panel) = UiKit.Window(settings, "ControlsPage", K.Settings.Controls, ControlsSize, pages.ClosePage, overWindow: true);
        pages.ControlsPage = page;

        var headY = FirstRowY + 58;
        // The keyboard heading is centred between the first two slots, at (-66 + 238) / 2 = 86,
        // and is 304 + 280 = 584 wide, so it spans both.
        var keyboardX = (SlotX[0] + SlotX[1]) / 2;
        UiKit.Label(panel, "KeyboardColumn", K.ControlsPage.Keyboard, Centre, new Vector2(keyboardX, headY), new Vector2(SlotX[1] - SlotX[0] + SlotWidth, 48), 36).Color = Palette.Muted;
        UiKit.Label(panel, "GamepadColumn", K.ControlsPage.Gamepad, Centre, new Vector2(SlotX[2], headY), new Vector2(SlotWidth, 48), 36).Color = Palette.Muted;

        foreach (var control in ControlBindings.Controls)
        {
            // The row comes from the control's enum value, not its place in the list: value 2
            // gives 268 - 160 = 108. Rows without gaps or overlaps need values that run from 0
            // without holes.
            var y = FirstRowY - (int)control * RowPitch;
            UiKit.Panel(panel, control + "Row", Palette.Row, 12, Centre, new Vector2(0, y), new Vector2(ControlsSize.X - 50, RowPitch - 10), UiKit.Outline);
            var name = UiKit.Label(panel, control + "Name", SettingsPages.ControlKey(control), Centre, new Vector2(NameX, y), new Vector2(NameWidth, SlotHeight - 8), 40, UiTextAlignment.MiddleLeft);
            // Lets a long translated name shrink further than it otherwise might, down to 22.
            name.MinSize = 22;
            for (var slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                // A for loop has one variable for all its turns, so without this copy every button
                // would call BeginRebind with the slot value left after the loop.
                var (c, s) = (control, slot);
                var button = UiKit.TextButton(panel, SlotName(control, slot), "", Centre, new Vector2(SlotX[slot], y), new Vector2(SlotWidth, SlotHeight), Palette.Inset,
                    () => pages.BeginRebind(c, s), fontSize: 38);
                // Turns control and slot into one index, shared by SlotFaces and SlotTexts; both
                // arrays have to use the same one for a slot's colour and text to stay together.
                var i = SettingsPages.SlotIndex(control, slot);
                pages.SlotFaces[i] = button.GetComponent<UiImage>();
                var label = UiKit.LabelOf(button)!;
                label.MinSize = 20;
                pages.SlotTexts[i] = label;
            }
        }

        // Follows the number of controls, so that the notice stays under the table: seven rows,
        // for example, would put it at 268 - 560 + 10 = -282.
        var noticeY = FirstRowY - ControlBindings.Controls.Count * RowPitch + 10;
        var notice = UiKit.Text(panel, "Notice", "", Centre, new Vector2(0, noticeY), new Vector2(ControlsSize.X - 100, 56), 36);
        notice.MinSize = 20;
        notice.Color = Palette.Faint;
        pages.ControlsNotice = notice;

        // Half the panel's height down and 80 up again: -470 + 80 = -390.
        var buttonsY = -ControlsSize.Y / 2 + 80;
        UiKit.SecondaryButton(panel, "ControlsDefaultsButton", K.ControlsPage.Defaults, Centre, new Vector2(-230, buttonsY), new Vector2(400, 100), pages.ResetControls, 44);
        UiKit.PrimaryButton(panel, "ControlsBackButton", K.Common.Back, Centre, new Vector2(230, buttonsY), new Vector2(400, 100), pages.ClosePage, 44);
    }

    // Rows of the sound and display page: the label on the left, its control on the right.
    private const float LabelX = -440, LabelWidth = 380;
    /// <summary>
    /// The bar is placed by its left edge and runs from -100 to 390. The step buttons reach 40 to
    /// each side of their centres, so they end at -140 and begin at 440, clear of the bar.
    /// </summary>
    private const float MinusX = -180, BarLeft = -100, BarWidth = 490, PlusX = 480, ValueX = 585;
    private const float StepSize = 80;

    private static void BuildSound(SceneObject settings, SettingsPages pages)
    {
        var (page, panel) = UiKit.Window(settings, "SoundPage", K.SoundPage.Title, SoundSize, pages.ClosePage, overWindow: true);
        pages.SoundPage = page;
        // The first row's height, below the header; every other row on the page is placed relative
        // to it.
        var top = SoundSize.Y / 2 - UiKit.HeaderHeight - 60;
        const float pitch = 92;

        (UiSlider Bar, UiText Value) VolumeRow(string name, string key, SettingsPages.Volume which, float y)
        {
            // Makes one volume row and returns the parts that change, which the calls below store
            // in the component. The name is the stem of the object names, as in "MusicDown",
            // "MusicBar" and "MusicUp".
            RowLabel(panel, name, key, y);
            // Passes a direction, -1 here and 1 on the other button; StepVolume turns it into a
            // change of volume.
            UiKit.TextButton(panel, name + "Down", "−", Centre, new Vector2(MinusX, y), new Vector2(StepSize, StepSize), Palette.Secondary, () => pages.StepVolume(which, -1), fontSize: 56, bold: true);
            var bar = UiKit.Bar(panel, name + "Bar", Centre, new Vector2(BarLeft, y), new Vector2(BarWidth, 36), Palette.Accent, 18, draggable: true);
            // Dragging goes through the component as the step buttons do, but with the bar's own
            // value instead of a direction.
            bar.OnValueChanged.AddListener(v => pages.SetVolume(which, v));
            UiKit.TextButton(panel, name + "Up", "+", Centre, new Vector2(PlusX, y), new Vector2(StepSize, StepSize), Palette.Secondary, () => pages.StepVolume(which, 1), fontSize: 56, bold: true);
            var value = UiKit.Text(panel, name + "Value", "100%", Centre, new Vector2(ValueX, y), new Vector2(120, 60), 40);
            return (bar, value);
        }
        (pages.MasterBar, pages.MasterText) = VolumeRow("Master", K.SoundPage.Master, SettingsPages.Volume.Master, top);
        (pages.MusicBar, pages.MusicText) = VolumeRow("Music", K.SoundPage.Music, SettingsPages.Volume.Music, top - pitch);
        (pages.EffectsBar, pages.EffectsText) = VolumeRow("Effects", K.SoundPage.Effects, SettingsPages.Volume.Effects, top - 2 * pitch);

        var muted = UiKit.Label(panel, "MutedNotice", K.SoundPage.Muted, Centre, new Vector2(0, top - 2 * pitch - 64), new Vector2(SoundSize.X - 100, 48), 32);
        muted.Color = Palette.Faint;
        muted.MinSize = 18;
        pages.SoundNotice = muted;
        // Lies at top - 282, between the muted notice at top - 248 and the display rows, which
        // begin at top - 350.
        UiKit.Panel(panel, "Divider", Palette.Divider, 3, Centre, new Vector2(0, top - 2 * pitch - 98), new Vector2(SoundSize.X - 80, 6));

        UiText ChoiceRow(string name, string key, float y, Action<int> step)
        {
            // Makes a row that steps through choices with arrows, passing -1 or 1 to the given
            // action. The text starts empty and is returned for the component to fill.
            RowLabel(panel, name, key, y);
            UiKit.ImageButton(panel, name + "Prev", "Menu_ArrowLeft", Centre, new Vector2(MinusX, y), new Vector2(StepSize, StepSize), () => step(-1));
            // Centred between the arrows at (-180 + 480) / 2 = 150. The width is their distance of
            // 660 less one button and 30, so 550, which keeps long values off the arrows.
            var value = UiKit.Text(panel, name + "Value", "", Centre, new Vector2((MinusX + PlusX) / 2, y), new Vector2(PlusX - MinusX - StepSize - 30, 64), 44);
            UiKit.ImageButton(panel, name + "Next", "Menu_ArrowRight", Centre, new Vector2(PlusX, y), new Vector2(StepSize, StepSize), () => step(1));
            return value;
        }
        var displayTop = top - 3 * pitch - 74;
        pages.WindowSizeText = ChoiceRow("WindowSize", K.SoundPage.WindowSize, displayTop, pages.StepWindowSize);

        var fullY = displayTop - pitch;
        RowLabel(panel, "Fullscreen", K.SoundPage.Fullscreen, fullY);
        // Uses the column and size of the minus buttons and left arrows, so the box lines up with
        // the controls above and below.
        var toggle = UiKit.Panel(panel, "FullscreenToggle", Palette.Inset, UiKit.Radius, Centre, new Vector2(MinusX, fullY), new Vector2(StepSize, StepSize), UiKit.Outline);
        toggle.AddComponent<UiButton>().OnClick.AddListener(pages.ToggleFullscreen);
        // A box that holds a check while full screen is on and stands empty while it is off.
        UiKit.Icon(toggle, "State", "WindowIcon_Check", Centre, Vector2.Zero, new Vector2(62, 62)).SceneObject.AddComponent<StateBadge>(b =>
        {
            // Reads the setting itself rather than counting clicks, so the check also follows a
            // change made elsewhere.
            b.IsOn = () => PlayerSettings.For(toggle.Runtime).Display.Fullscreen;
            b.OnSprite = "WindowIcon_Check";
        });

        pages.FrameCapText = ChoiceRow("FrameCap", K.SoundPage.FrameCap, fullY - pitch, pages.StepFrameCap);

        var buttonsY = -SoundSize.Y / 2 + 80;
        UiKit.SecondaryButton(panel, "SoundDefaultsButton", K.ControlsPage.Defaults, Centre, new Vector2(-230, buttonsY), new Vector2(400, 100), pages.ResetSound, 44);
        UiKit.PrimaryButton(panel, "SoundBackButton", K.Common.Back, Centre, new Vector2(230, buttonsY), new Vector2(400, 100), pages.ClosePage, 44);
    }

    /// <summary>
    /// Places the label at the left of a row on the sound page. Its box runs from -630 to -250,
    /// which stops 30 short of the first button's edge at -220.
    /// </summary>
    private static void RowLabel(SceneObject panel, string name, string key, float y)
    {
        var label = UiKit.Label(panel, name + "Label", key, Centre, new Vector2(LabelX, y), new Vector2(LabelWidth, 64), 42, UiTextAlignment.MiddleLeft);
        label.MinSize = 22;
    }
}
