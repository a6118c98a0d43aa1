/*
 * Runs the settings through files in a temporary folder and through the real pages, using
 * simulated touches and key presses. PlayerSettings is opened on a runtime before the shell boots
 * or the race is built, so both start with the stored values. A restart is played by making a new
 * fixture and opening the same folder again, which leaves the file as the only link between the
 * two runs. Progress lives in a separate preference store, so one can be damaged while the other
 * is checked.
 */
using System.Text.Json;
using Hillfire.Content.Windows;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.App.Options;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using Hillfire.Game.Tests.Race;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Tests.App;

/// <summary>
/// The player's settings: keys rebound on the controls page drive the race and come back after a
/// restart, a key taken by another control is cleared where it was, the volumes reach their
/// categories, and a bad settings file costs only the settings.
/// </summary>
[Collection("Localization")]
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has a folder of its own and
    /// cannot read another's file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hillfire-settings-").FullName;

    /// <summary>
    /// Called by xUnit after each test case. An IOException is swallowed so that a folder that
    /// cannot be removed does not fail a test whose checks passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { /* best effort */ }
    }

    private string FilePath => Path.Combine(_dir, PlayerSettings.FileName);

    /// <summary>The title screen with its settings kept in the test's folder, the controls page open.</summary>
    private (ShellFixture Fx, SettingsPages Pages) ControlsPage(IPreferenceStore? prefs = null, bool dev = false)
    {
        var fx = new ShellFixture(prefs: prefs, dev: dev);
        // Opened before Boot, so the shell finds these settings when it starts.
        PlayerSettings.Open(fx.Runtime, _dir, canSave: true);
        fx.Boot();
        // The title takes the back key once its start-up blocker is gone.
        fx.Tick(40);
        fx.Gm.ShowSettings();
        fx.Tick();
        var pages = SettingsPages.Find(fx.Runtime)!;
        Click(fx, "ControlsButton");
        // Checks the starting point once for all callers: if the click did not open the page, the
        // test stops here and not at some later, less clear check.
        Assert.True(pages.ControlsOpen);
        return (fx, pages);
    }

    /// <summary>
    /// Finds the object by name inside the settings window and touches its centre, one frame down
    /// and one frame up. The pointer has to reach it on screen, so the page that holds it must be
    /// open.
    /// </summary>
    private static void Click(ShellFixture fx, string name)
    {
        var rect = fx.Gm.SettingsWindow!.Transform.FindDeep(name)!.SceneObject.GetComponent<UiRect>()!;
        var input = fx.Runtime.Get<Input>()!;
        input.HoldTouch(0, rect.ScreenRect.Center);
        fx.Tick();
        input.ReleaseTouch(0);
        fx.Tick();
    }

    /// <summary>
    /// The key is down for exactly one tick and up for another, so the game sees both changes and
    /// the next call starts clean.
    /// </summary>
    private static void Press(ShellFixture fx, Key key)
    {
        var input = fx.Runtime.Get<Input>()!;
        input.SetKey(key, true);
        fx.Tick();
        input.SetKey(key, false);
        fx.Tick();
    }

    /// <summary>
    /// Reads the label drawn on the slot, not the binding behind it, so a page that was not
    /// refreshed is noticed.
    /// </summary>
    private static string SlotText(ShellFixture fx, RaceControl control, int slot) =>
        Named(fx, SettingsPagesBuilder.SlotName(control, slot)).Transform.Find("Label")!.SceneObject.GetComponent<UiText>()!.Text;

    private static SceneObject Named(ShellFixture fx, string name) => fx.Gm.SettingsWindow!.Transform.FindDeep(name)!.SceneObject;

    private static string Notice(SettingsPages pages) => pages.ControlsNotice!.Text;

    /// <summary>A race with the settings of the test's folder, run to green.</summary>
    private (RaceFixture Fx, Vehicle.PlayerVehicle Player) Race()
    {
        // This fixture has its own runtime, so a rebinding made in the title screen can reach the
        // race only through the file.
        var fx = new RaceFixture();
        PlayerSettings.Open(fx.Runtime, _dir, canSave: true);
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        // Input is tested only after the vehicles are enabled; a start that takes too long fails
        // here.
        Assert.True(fx.RunUntil(() => lc.VehiclesEnabled, 7.0));
        return (fx, lc.Player!);
    }

    /// <summary>
    /// The state is sampled while the key is still down. The key is then released and more frames
    /// run, so a held shot cannot leak into the next call.
    /// </summary>
    private static bool Shoots(RaceFixture fx, Vehicle.PlayerVehicle player, Key key)
    {
        var input = fx.Runtime.Get<Input>()!;
        input.SetKey(key, true);
        fx.Run(2 * RaceFixture.Frame);
        var held = player.ShootHeld;
        input.SetKey(key, false);
        fx.Run(2 * RaceFixture.Frame);
        return held;
    }

    [Fact]
    public void A_key_pressed_on_the_controls_page_shoots_in_the_race_follows_a_live_change_and_survives_a_restart()
    {
        var (fx, pages) = ControlsPage();
        Click(fx, "ShootKey1");
        // Button names count from 1 and slots from 0, so ShootKey1 is slot 0.
        Assert.Equal(new BindingSlot(RaceControl.Shoot, 0), pages.Listening);
        Assert.Equal(ShellFixture.Shipped("en-EN", K.ControlsPage.PressKey), SlotText(fx, RaceControl.Shoot, 0));
        Press(fx, Key.K);
        Assert.Null(pages.Listening);
        Assert.Equal("K", SlotText(fx, RaceControl.Shoot, 0));
        Assert.Equal(Key.K, PlayerSettings.For(fx.Runtime).Bindings.Get(RaceControl.Shoot, 0));

        // Written at once, by name, beside the progress.
        using (var doc = JsonDocument.Parse(File.ReadAllText(FilePath)))
            Assert.Equal("K", doc.RootElement.GetProperty("Controls").GetProperty("Shoot").GetProperty("Keyboard")[0].GetString());

        // A new run reads the file: K shoots and Space no longer does; the pad button still does.
        var (race, player) = Race();
        Assert.True(Shoots(race, player, Key.K));
        Assert.False(Shoots(race, player, Key.Space));
        // The pad button has a slot of its own, so replacing the first keyboard key leaves it
        // alone.
        Assert.True(Shoots(race, player, Key.GamepadA));

        // A change while the race runs reaches its controls.
        var settings = PlayerSettings.For(race.Runtime);
        // The assignment goes to the settings of the running race and nothing is reloaded, so the
        // controls must look keys up in the live bindings.
        Assert.True(settings.Bindings.Assign(RaceControl.Shoot, 1, Key.L, out _));
        Assert.True(Shoots(race, player, Key.L));
    }

    /// <summary>
    /// Each row relies on a default binding. In the first, S belongs to the brake's slot 1; giving
    /// it to shooting must leave that slot empty. Slot 2 is the pad column, so only the row with a
    /// pad button uses it.
    /// </summary>
    public static TheoryData<RaceControl, int, Key, RaceControl, int> Conflicts() => new()
    {
        // control and slot given the key; where the key was before
        { RaceControl.Shoot, 0, Key.S, RaceControl.Brake, 1 },
        { RaceControl.Pause, 1, Key.Left, RaceControl.TiltBack, 0 },
        { RaceControl.Special, 2, Key.GamepadB, RaceControl.Brake, 2 },
        { RaceControl.TiltBack, 1, Key.Left, RaceControl.TiltBack, 0 },   // within one control: the key moves to the other slot
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void A_key_given_to_one_control_is_cleared_where_it_was(RaceControl control, int slot, Key key, RaceControl from, int fromSlot)
    {
        var (fx, pages) = ControlsPage();
        var bindings = PlayerSettings.For(fx.Runtime).Bindings;
        // Confirms that the default named in the row still holds; without it, an empty old slot
        // would prove nothing.
        Assert.Equal(key, bindings.Get(from, fromSlot));

        Click(fx, SettingsPagesBuilder.SlotName(control, slot));
        Press(fx, key);

        Assert.Equal(key, bindings.Get(control, slot));
        Assert.Equal(Key.None, bindings.Get(from, fromSlot));
        Assert.Equal("—", SlotText(fx, from, fromSlot));
        // Counts the key over all controls and slots: it must occur exactly once, so no third
        // place may hold it either.
        Assert.Single(ControlBindings.Controls.SelectMany(c => bindings.KeysOf(c)), k => k == key);
        // Moving a key within one control takes it from nobody else, so the notice is compared
        // only when another control lost it.
        if (from != control)
            Assert.Equal(KeyNames.Format(K.ControlsPage.Moved, KeyNames.InText(key), Localizer.Instance.Translate(SettingsPages.ControlKey(from))), Notice(pages));
    }

    [Fact]
    public void Escape_cancels_listening_window_keys_and_the_wrong_kind_are_refused_and_defaults_come_back()
    {
        var (fx, pages) = ControlsPage();
        var bindings = PlayerSettings.For(fx.Runtime).Bindings;

        // The back key ends the listening only: the page and the window stay, the key too.
        Click(fx, "ShootKey1");
        Press(fx, Key.Escape);
        // Escape is taken as the cancel key while listening, so it is neither bound nor passed on
        // to close the page.
        Assert.Null(pages.Listening);
        Assert.True(pages.ControlsOpen && fx.Gm.IsSettingsOpen);
        Assert.Equal(Key.Space, bindings.Get(RaceControl.Shoot, 0));

        // F11 belongs to the window, a pad button to the pad column: both are refused and listening goes on.
        Click(fx, "ShootKey1");
        Press(fx, Key.F11);
        Assert.NotNull(pages.Listening);
        Assert.Equal(KeyNames.Format(K.ControlsPage.Reserved, "F11"), Notice(pages));
        Press(fx, Key.GamepadX);
        Assert.NotNull(pages.Listening);
        // GamepadX is the pad button of another control. The refused press must not have removed
        // it from there.
        Assert.Equal(Key.GamepadX, bindings.Get(RaceControl.Special, ControlBindings.GamepadSlot));
        // No new click is needed: the two refusals left the same slot listening, and the first
        // acceptable key fills it.
        Press(fx, Key.Digit1);
        Assert.Equal(Key.Digit1, bindings.Get(RaceControl.Shoot, 0));

        Click(fx, "ControlsDefaultsButton");
        Assert.True(bindings.IsDefault());
        // The slot's label must be redrawn as well, and Space shows a translated caption instead
        // of its key name.
        Assert.Equal(ShellFixture.Shipped("en-EN", K.KeyCaps.Space), SlotText(fx, RaceControl.Shoot, 0));

        // Then the back key closes the page, and after it the window.
        Press(fx, Key.Escape);
        // Each press of the back key closes one level only, so the window is still open after the
        // first.
        Assert.False(pages.ControlsOpen);
        Assert.True(fx.Gm.IsSettingsOpen);
        Press(fx, Key.Escape);
        Assert.False(fx.Gm.IsSettingsOpen);
    }

    [Fact]
    public void A_key_taken_for_a_rebinding_is_no_developer_shortcut()
    {
        var (fx, pages) = ControlsPage(dev: true);
        var language = Localizer.Instance.Language;
        Click(fx, "ShootKey1");
        Press(fx, Key.L);   // L is the developer's next-language key
        Assert.Equal(Key.L, PlayerSettings.For(fx.Runtime).Bindings.Get(RaceControl.Shoot, 0));
        // The press was used up by the rebinding, so the language has not moved.
        Assert.Equal(language, Localizer.Instance.Language);
        // The same key with nothing listening does change the language, which shows that the
        // shortcut was active and was held back only by the rebinding.
        Press(fx, Key.L);
        Assert.NotEqual(language, Localizer.Instance.Language);
    }

    [Fact]
    public void Volumes_reach_their_categories_on_top_of_the_sound_switch_and_are_kept()
    {
        var fx = new ShellFixture();
        var settings = PlayerSettings.Open(fx.Runtime, _dir, canSave: true);
        fx.Boot();
        var audio = fx.Runtime.Get<AudioService>()!;
        // One sound is registered for each category, with a volume of its own of 0.5, so every
        // factor of the final product differs from 1 and a missing one would show.
        foreach (var (name, category) in new[] { ("T_Music", SoundCategory.Music), ("T_Ui", SoundCategory.UI), ("T_Car", SoundCategory.EngineSound), ("T_Hit", SoundCategory.InGame), ("T_Voice", SoundCategory.Voice) })
            audio.Register(new SoundDefinition { Name = name, File = name + ".wav", Category = category, Volume = 0.5f, Duration = 10 });
        // Looped, so the sounds are still playing after all the frames this test runs.
        SoundHandle Play(string name) => audio.Play(name, loop: true)!;
        var music = Play("T_Music");
        var effects = new[] { Play("T_Ui"), Play("T_Car"), Play("T_Hit"), Play("T_Voice") };

        fx.Gm.ShowSettings();
        fx.Tick();
        var pages = SettingsPages.Find(fx.Runtime)!;
        pages.OpenSound();
        pages.SetVolume(SettingsPages.Volume.Music, 0.4f);
        for (var i = 0; i < 4; i++) pages.StepVolume(SettingsPages.Volume.Effects, -1);   // 1.0 → 0.6 by the − button
        Assert.Equal(0.6f, settings.EffectsVolume, 3);
        Assert.Equal("40%", pages.MusicText!.Text);

        // Dragged along its bar like a finger would.
        var bar = pages.MasterBar!.GetComponent<UiRect>()!.ScreenRect;
        var input = fx.Runtime.Get<Input>()!;
        // The drag starts at 0.9 of the bar and takes five steps of 0.08 to the left, ending at
        // 0.9 - 0.4 = 0.5.
        input.HoldTouch(0, new System.Numerics.Vector2(bar.X + bar.Width * 0.9f, bar.Center.Y));
        fx.Tick();
        for (var i = 1; i <= 5; i++)
        {
            input.HoldTouch(0, new System.Numerics.Vector2(bar.X + bar.Width * (0.9f - 0.08f * i), bar.Center.Y));
            fx.Tick();
        }
        input.ReleaseTouch(0);
        fx.Tick();
        Assert.Equal(0.5f, settings.MasterVolume, 2);
        // The drag is exact only to about two decimals, so the value is set precisely before
        // products are compared to four.
        settings.MasterVolume = 0.5f;
        // Sound, master and category volumes multiply: 0.5 × 0.5 × 0.4 = 0.1 for music, and 0.5 ×
        // 0.5 × 0.6 = 0.15 for each of the four effects.
        Assert.Equal(0.5f * 0.5f * 0.4f, audio.EffectiveVolume(music), 4);
        Assert.All(effects, h => Assert.Equal(0.5f * 0.5f * 0.6f, audio.EffectiveVolume(h), 4));

        // The sound switch still mutes everything, and brings the volumes back as they were.
        fx.Gm.SwitchSound();
        fx.Tick();
        // Only the effective volume drops to zero; the stored settings are untouched, which is why
        // the earlier product returns after the second switch.
        Assert.Equal(0f, audio.EffectiveVolume(music));
        Assert.True(pages.SoundNotice!.Enabled);   // the page says why its volumes are silent
        fx.Gm.SwitchSound();
        fx.Tick();
        Assert.False(pages.SoundNotice.Enabled);
        Assert.Equal(0.5f * 0.5f * 0.4f, audio.EffectiveVolume(music), 4);

        // Written once they rest; a new run starts with them.
        fx.Tick(40);
        // Volume changes are saved with a delay, so frames have to pass before the file can be
        // read by a new run.
        Assert.False(settings.SavePending);
        var next = new ShellFixture();
        var again = PlayerSettings.Open(next.Runtime, _dir, canSave: true);
        Assert.Equal((0.5f, 0.4f, 0.6f), (again.MasterVolume, again.MusicVolume, again.EffectsVolume));
        // The category volume already contains the master volume, 0.5 × 0.6 = 0.3, but not the
        // volume of a single sound. This fixture was never booted, so opening the settings is
        // enough to apply it.
        Assert.Equal(0.5f * 0.6f, next.Runtime.Get<AudioService>()!.GetCategoryVolume(SoundCategory.UI), 4);
    }

    /// <summary>
    /// The text is used only by the kinds without a case of their own in the switch below.
    /// "missing" leaves no file at all, while "empty" writes one of zero length.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "missing", "" },
        { "garbage", "{ this is not json" },
        { "wrong types", "{\"MasterVolume\": \"loud\", \"Controls\": 5}" },
        { "empty", "" },
        { "bad utf-8", "\u00ff" },
        { "too large", "" },
        { "a link", "" },
        { "a folder", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_missing_settings_file_gives_the_defaults_with_one_log_line_and_the_progress_stays(string kind, string text)
    {
        // A first run leaves progress and a rebinding.
        var prefs = new MemoryPreferenceStore();
        // The preference store is shared with the later fixture and carries the progress; the
        // rebinding goes to the settings folder.
        var first = new ShellFixture(prefs: prefs);
        var firstSettings = PlayerSettings.Open(first.Runtime, _dir, canSave: true);
        first.Boot();
        first.Dm.GameData.Coins = 4321;
        first.Dm.SaveGame(false);
        firstSettings.Bindings.Assign(RaceControl.Shoot, 0, Key.K, out _);
        Assert.True(firstSettings.Save());
        File.Delete(FilePath);
        // The backup has to go too, or the rebinding saved a moment ago might be restored from it
        // and the defaults would not appear.
        File.Delete(FilePath + ".bak");

        switch (kind)
        {
            case "missing": break;
            // Written as raw bytes, because WriteAllText would encode any string as valid UTF-8.
            case "bad utf-8": File.WriteAllBytes(FilePath, new byte[] { 0x7b, 0xff, 0xfe, 0x7d }); break;
            // One byte above the limit, the smallest size that must be refused.
            case "too large": File.WriteAllBytes(FilePath, new byte[AtomicJsonFile.MaxFileBytes + 1]); break;
            case "a link":
                // The target is a valid file with a volume of 0.2, so following the link would
                // show up as 0.2 where the default of 1 is expected. On Windows, creating the link
                // needs a special right or developer mode.
                var outside = Path.Combine(_dir, "elsewhere.json");
                File.WriteAllText(outside, "{\"MasterVolume\": 0.2}");
                File.CreateSymbolicLink(FilePath, outside);
                break;
            // A directory now occupies the path, so a file cannot be opened there.
            case "a folder": Directory.CreateDirectory(FilePath); break;
            default: File.WriteAllText(FilePath, text); break;
        }

        var next = new ShellFixture(prefs: prefs);
        using (var log = Log.Capture())
        {
            var settings = PlayerSettings.Open(next.Runtime, _dir, canSave: true);
            Assert.True(settings.Bindings.IsDefault());
            Assert.Equal((1f, 1f, 1f), (settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume));
            Assert.Equal(DisplaySettings.DefaultMaxFps, settings.Display.MaxFps);
            // The capture surrounds only the opening and its checks, so messages from building or
            // booting the shell are not counted.
            Assert.Single(log.Lines);
            Assert.Contains("[Settings]", log.Lines[0].Text, StringComparison.Ordinal);
        }
        next.Boot();
        Assert.Equal(4321, next.Dm.GameData.Coins);

        // The next save writes a good file again, never through a link.
        var saved = PlayerSettings.For(next.Runtime);
        saved.Bindings.Assign(RaceControl.Shoot, 0, Key.J, out _);
        // Has to succeed for every kind, including the one where a folder stands at the file's
        // path.
        Assert.True(saved.Save());
        if (kind == "a link") Assert.Equal("{\"MasterVolume\": 0.2}", File.ReadAllText(Path.Combine(_dir, "elsewhere.json")));
        // Reads the file once more in a fresh runtime, so the new key must have come from the
        // disk.
        Assert.Equal(Key.J, PlayerSettings.Open(new ShellFixture().Runtime, _dir, canSave: true).Bindings.Get(RaceControl.Shoot, 0));
    }

    [Fact]
    public void A_hand_edited_file_keeps_what_it_can_and_says_once_what_it_could_not()
    {
        // The raw string drops the indentation of its closing quotes. Valid and invalid entries
        // are mixed on purpose within the same objects.
        File.WriteAllText(FilePath, """
            {
              "MasterVolume": 7,
              "MusicVolume": 0.25,
              "Controls": {
                "Shoot": { "Keyboard": ["Nope", "K"], "Gamepad": "Q" },
                "Brake": { "Keyboard": ["K", "3"] },
                "Wings": { "Keyboard": ["W"] }
              },
              "Display": { "Width": 5, "Height": 720, "Fullscreen": true, "MaxFps": 60 }
            }
            """);
        using var log = Log.Capture();
        var settings = PlayerSettings.Open(new ShellFixture().Runtime, _dir, canSave: true);
        var b = settings.Bindings;

        // The 7 is out of range and ends as 1, while its valid neighbour is kept.
        Assert.Equal((1f, 0.25f), (settings.MasterVolume, settings.MusicVolume));
        // Brake named K after Shoot did: the later place has it, as a rebinding would leave it.
        Assert.Equal(new[] { Key.K }, b.KeysOf(RaceControl.Brake));
        // Shooting loses all three: "Nope" is no key, K went to the brake, and Q is no pad button.
        // Defaults do not fill the gaps of a control that the file names; the brake likewise ends
        // without its default pad button.
        Assert.Empty(b.KeysOf(RaceControl.Shoot));
        // Controls the file leaves out keep their defaults.
        Assert.Equal(new[] { Key.Left, Key.A, Key.GamepadLeft }, b.KeysOf(RaceControl.TiltBack));
        // A bad size falls back, the rest of the window stays.
        Assert.Equal((1280, 720, true, 60), (settings.Display.Width, settings.Display.Height, settings.Display.Fullscreen, settings.Display.MaxFps));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Every rejected entry must be named in that single line, so the player can find them all
        // in one go.
        foreach (var part in new[] { "MasterVolume", "Shoot Nope", "Shoot Q", "Brake 3", "Wings", "Display" })
            Assert.Contains(part, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_and_frame_cap_choices_step_through_their_lists_and_are_kept()
    {
        var fx = new ShellFixture();
        var settings = PlayerSettings.Open(fx.Runtime, _dir, canSave: true);
        fx.Boot();
        fx.Gm.ShowSettings();
        fx.Tick();
        var pages = SettingsPages.Find(fx.Runtime)!;
        pages.OpenSound();

        // The default size is 1280 by 720, and one step up the list gives 1366 by 768.
        pages.StepWindowSize(1);
        Assert.Equal((1366, 768), (settings.Display.Width, settings.Display.Height));
        Assert.Equal("1366 × 768", pages.WindowSizeText!.Text);
        // Ten steps are more than the list has below this point, so the choice must stop at the
        // smallest size and not wrap round.
        for (var i = 0; i < 10; i++) pages.StepWindowSize(-1);
        Assert.Equal((960, 540), (settings.Display.Width, settings.Display.Height));
        // From the default of 120 the next lower cap is 60.
        pages.StepFrameCap(-1);
        Assert.Equal(60, settings.Display.MaxFps);
        for (var i = 0; i < 10; i++) pages.StepFrameCap(1);
        // The upper end of the list is 0, which stands for no cap and is shown as a text, not a
        // number.
        Assert.Equal(0, settings.Display.MaxFps);
        Assert.Equal(ShellFixture.Shipped("en-EN", K.SoundPage.NoCap), pages.FrameCapText!.Text);
        pages.ToggleFullscreen();

        // No frame runs between the last choice and this read, so window choices must be in the
        // file at once, unlike the delayed volumes.
        var again = PlayerSettings.Open(new ShellFixture().Runtime, _dir, canSave: true);
        Assert.Equal((960, 540, true, 0), (again.Display.Width, again.Display.Height, again.Display.Fullscreen, again.Display.MaxFps));

        // The reset on the sound page also covers the window and the frame cap, not only the
        // volumes.
        pages.ResetSound();
        Assert.Equal((1280, 720, false, 120), (settings.Display.Width, settings.Display.Height, settings.Display.Fullscreen, settings.Display.MaxFps));
    }

    /// <summary>
    /// Runs once for each language code supplied by the other test class.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowTextFitTests.Codes), MemberType = typeof(WindowTextFitTests))]
    public void Every_key_name_and_notice_fits_its_box(string code)
    {
        var (fx, pages) = ControlsPage();
        // The language changes after the page was built, so the fonts are updated and a frame runs
        // before anything is measured.
        Localizer.Instance.SetLanguage(code);
        Localizer.Instance.UpdateFontAssets();
        fx.Tick();
        var slot = pages.SlotTexts[0]!;
        var notice = pages.ControlsNotice!;
        // Puts the value into the real text object and lays it out in its own box. Half a unit is
        // allowed for rounding, and the resulting font size must be at least 18, so a text that
        // fits only by becoming tiny still fails.
        void Fits(UiText text, string value, string what)
        {
            text.Text = value;
            if (code == "zh-CN") text.Font = FontAssets.Chinese;
            var rect = text.RectTransform!.Rect;
            var layout = text.Layout(rect);
            Assert.True(layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f && layout.FontSize >= 18,
                code + " " + what + " \"" + value + "\" does not fit: " + layout.Width + "x" + layout.Height + " at " + layout.FontSize + " in " + rect.Width + "x" + rect.Height);
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = KeyNames.Of(key);
            // The pad keys have enum names starting with "Gamepad", so this catches a key whose
            // raw enum name would reach the player.
            Assert.DoesNotContain("Gamepad", name, StringComparison.Ordinal);
            // The first slot's box serves as the measure for every key, including pad buttons.
            Fits(slot, name, key.ToString());
        }
        Fits(slot, Localizer.Instance.Translate(K.ControlsPage.PressKey), "listening");
        Fits(slot, Localizer.Instance.Translate(K.ControlsPage.PressButton), "listening for the pad");
        // Chosen by number of characters, which approximates the widest name without measuring
        // each one.
        var longest = ControlBindings.Controls.Select(c => Localizer.Instance.Translate(SettingsPages.ControlKey(c))).MaxBy(n => n.Length)!;
        Fits(notice, KeyNames.Format(K.ControlsPage.Listening, longest), "listening notice");
        // The notice is tried with a long keyboard name and then a long pad name, each together
        // with the longest control name.
        Fits(notice, KeyNames.Format(K.ControlsPage.Moved, KeyNames.InText(Key.RightControl), longest), "moved notice");
        Fits(notice, KeyNames.Format(K.ControlsPage.Moved, KeyNames.InText(Key.GamepadRightTrigger), longest), "moved notice");
        Fits(notice, KeyNames.Format(K.ControlsPage.Reserved, "F11"), "reserved notice");
        Fits(notice, Localizer.Instance.Translate(K.ControlsPage.WrongKind), "wrong kind notice");
        Fits(notice, Localizer.Instance.Translate(K.ControlsPage.ResetDone), "reset notice");
        Fits(pages.FrameCapText!, SettingsPages.FrameCapName(240), "frame cap");
        Fits(pages.FrameCapText!, SettingsPages.FrameCapName(0), "no frame cap");
        // A four-digit width and height make a longer text than the sizes stepped through in the
        // other test.
        Fits(pages.WindowSizeText!, SettingsPages.WindowSizeName(3840, 2160), "window size");
        Fits(pages.MasterText!, SettingsPages.Percent(1f), "volume");
    }
}
