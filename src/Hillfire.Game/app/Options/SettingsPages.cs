using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Names;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.App.Options;

/// <summary>
/// The two pages the settings window opens over itself: the controls page, where a press on a
/// key slot listens for the next key or pad button (Escape cancels) and a key taken from another
/// control leaves it empty there; and the sound and display page with the master, music and
/// effects volumes, the window size, full screen and the frame cap. Lives on the settings window,
/// so closing the window closes its pages and ends any listening.
/// </summary>
public sealed class SettingsPages : Behaviour
{
    /// <summary>The frame caps offered, lowest first; 0 is none.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = new[] { 30, 60, 120, 144, 165, 240, 0 };

    /// <summary>Window sizes offered where the host names none (no window).</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> StandardWindowSizes = new[]
    {
        (960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    };

    /// <summary>Seconds a volume must rest before it is written (dragging writes once).</summary>
    public const double SaveAfterSeconds = 0.5;

    public SceneObject? ControlsPage;
    public SceneObject? SoundPage;
    /// <summary>The line under the table: what to do, what a rebinding moved.</summary>
    public UiText? ControlsNotice;
    /// <summary>One text and one face per slot: control by control, slot by slot.</summary>
    public UiText?[] SlotTexts = new UiText?[ControlBindings.Controls.Count * ControlBindings.SlotCount];
    public UiImage?[] SlotFaces = new UiImage?[ControlBindings.Controls.Count * ControlBindings.SlotCount];
    public Rgba SlotColour = Rgba.White;
    public Rgba ListeningColour = Rgba.White;

    public UiSlider? MasterBar, MusicBar, EffectsBar;
    public UiText? MasterText, MusicText, EffectsText;
    /// <summary>Says the volumes are silent while the sound button has muted the game.</summary>
    public UiText? SoundNotice;
    public UiText? WindowSizeText, FrameCapText;

    private BindingSlot? _listening;
    private int _backTakenFrame = -1, _keyTakenFrame = -1;
    private double _changedAt;
    private int _shownBindings = -1, _shownSettings = -1;
    private string? _shownLanguage;
    private bool _shownMuted;

    public enum Volume { Master, Music, Effects }

    private PlayerSettings Settings => PlayerSettings.For(Runtime);

    /// <summary>The key slot waiting for a press, if any.</summary>
    public BindingSlot? Listening => _listening;

    /// <summary>Keys belong to a rebinding this frame: one is awaited, or one was just taken (shortcuts leave them alone).</summary>
    public bool TakesKeys => _listening != null || _keyTakenFrame == Runtime.GameTime.FrameCount;

    public bool ControlsOpen => ControlsPage.Alive() && ControlsPage!.ActiveSelf;
    public bool SoundOpen => SoundPage.Alive() && SoundPage!.ActiveSelf;

    public static int SlotIndex(RaceControl control, int slot) => (int)control * ControlBindings.SlotCount + slot;

    /// <summary>The pages of the runtime's settings window (registered once it has been opened).</summary>
    public static SettingsPages? Find(Runtime rt) => rt.Get<SettingsPages>() ?? rt.FindObjectOfType<SettingsPages>(true);

    protected override void Awake() => Runtime.TryRegister(this);

    protected override void OnDestroy() => Runtime.Unregister(this);

    protected override void OnDisable()
    {
        _listening = null;
        SetShown(ControlsPage, false);
        SetShown(SoundPage, false);
        Settings.Flush();
    }

    // Pages --------------------------------------------------------------------------------------

    public void OpenControls()
    {
        Click();
        _listening = null;
        SetShown(SoundPage, false);
        SetShown(ControlsPage, true);
        Notice(K.ControlsPage.Hint);
        Refresh();
    }

    public void OpenSound()
    {
        Click();
        _listening = null;
        SetShown(ControlsPage, false);
        SetShown(SoundPage, true);
        Refresh();
    }

    public void ClosePage()
    {
        Click();
        _listening = null;
        SetShown(ControlsPage, false);
        SetShown(SoundPage, false);
        Settings.Flush();
    }

    /// <summary>
    /// The back key while the settings are open: it cancels a rebinding, else closes the open page.
    /// True when it was used here, so the settings window itself stays.
    /// </summary>
    public bool Back()
    {
        if (_listening != null)
        {
            CancelRebind();
            return true;
        }
        // The same press may already have cancelled a rebinding in this frame's listening.
        if (_backTakenFrame == Runtime.GameTime.FrameCount) return true;
        if (!ControlsOpen && !SoundOpen) return false;
        ClosePage();
        return true;
    }

    // Rebinding ----------------------------------------------------------------------------------

    /// <summary>A press on a key slot: the next key (or pad button, in the pad column) goes there.</summary>
    public void BeginRebind(RaceControl control, int slot)
    {
        Click();
        _listening = new BindingSlot(control, slot);
        Notice(K.ControlsPage.Listening, ControlName(control));
        Refresh();
    }

    public void CancelRebind()
    {
        if (_listening == null) return;
        Click();
        _listening = null;
        Notice(K.ControlsPage.Hint);
        Refresh();
    }

    /// <summary>
    /// Gives <paramref name="key"/> to the slot being listened for. Window keys are refused and the
    /// wrong kind (a pad button for a keyboard slot) is pointed out; listening goes on after both.
    /// </summary>
    public bool Rebind(Key key)
    {
        if (_listening is not { } at) return false;
        if (ControlBindings.IsReserved(key))
        {
            Play(SoundNames.Refused);
            Notice(K.ControlsPage.Reserved, KeyNames.InText(key));
            return false;
        }
        var bindings = Settings.Bindings;
        if (!bindings.Assign(at.Control, at.Slot, key, out var cleared))
        {
            Play(SoundNames.Refused);
            Notice(K.ControlsPage.WrongKind);
            return false;
        }
        _listening = null;
        _keyTakenFrame = Runtime.GameTime.FrameCount;
        Click();
        if (cleared is { } from && from.Control != at.Control) Notice(K.ControlsPage.Moved, KeyNames.InText(key), ControlName(from.Control));
        else Notice(K.ControlsPage.Hint);
        Log.Info("[Settings] " + at.Control + " slot " + at.Slot + " is now " + key + (cleared is { } c ? " (taken from " + c.Control + " slot " + c.Slot + ")" : ""));
        Settings.Save();
        Refresh();
        return true;
    }

    public void ResetControls()
    {
        Click();
        _listening = null;
        Settings.Bindings.ResetToDefaults();
        Settings.Save();
        Notice(K.ControlsPage.ResetDone);
        Log.Info("[Settings] The controls have their default keys again.");
        Refresh();
    }

    protected override void Update()
    {
        if (_listening != null) Listen();
        var settings = Settings;
        if (settings.SavePending && Runtime.GameTime.UnscaledTime - _changedAt >= SaveAfterSeconds && !Dragging()) settings.Flush();
        if (NeedsRefresh()) Refresh();
    }

    private void Listen()
    {
        var input = Runtime.Get<Input>();
        if (input == null) return;
        if (input.BackPressed)
        {
            CancelRebind();
            _backTakenFrame = Runtime.GameTime.FrameCount;
            return;
        }
        foreach (var key in BindableKeys)
            if (input.GetKeyDown(key))
            {
                Rebind(key);
                return;
            }
        // The window keys never reach a slot, but a press on them is answered.
        foreach (var key in WindowKeys)
            if (input.GetKeyDown(key)) Rebind(key);
    }

    private static readonly Key[] BindableKeys = Enum.GetValues<Key>().Where(k => !ControlBindings.IsReserved(k)).ToArray();
    private static readonly Key[] WindowKeys = { Key.F3, Key.F11 };

    public static string ControlKey(RaceControl control) => control switch
    {
        RaceControl.TiltBack => K.ControlsPage.TiltBack,
        RaceControl.TiltForward => K.ControlsPage.TiltForward,
        RaceControl.Brake => K.ControlsPage.Brake,
        RaceControl.Shoot => K.ControlsPage.Shoot,
        RaceControl.Special => K.ControlsPage.Special,
        RaceControl.Special2 => K.ControlsPage.Special2,
        _ => K.ControlsPage.Pause,
    };

    private static string ControlName(RaceControl control) => Localizer.Instance.Translate(ControlKey(control));

    // Sound and display --------------------------------------------------------------------------

    /// <summary>A volume set from its bar (while dragging too); written once it rests.</summary>
    public void SetVolume(Volume which, float value)
    {
        var s = Settings;
        switch (which)
        {
            case Volume.Master: s.MasterVolume = value; break;
            case Volume.Music: s.MusicVolume = value; break;
            default: s.EffectsVolume = value; break;
        }
        s.SaveSoon();
        _changedAt = Runtime.GameTime.UnscaledTime;
        Refresh();
    }

    /// <summary>The − and + beside a bar: a tenth down or up.</summary>
    public void StepVolume(Volume which, int direction)
    {
        var now = VolumeOf(which);
        SetVolume(which, MathF.Round(now * 10f + Math.Sign(direction)) / 10f);
        // After the change, so the click sounds at the new level.
        Click();
    }

    public float VolumeOf(Volume which) => which switch
    {
        Volume.Master => Settings.MasterVolume,
        Volume.Music => Settings.MusicVolume,
        _ => Settings.EffectsVolume,
    };

    public IReadOnlyList<(int Width, int Height)> WindowSizes =>
        Runtime.Get<IDisplayHost>()?.WindowSizes is { Count: > 0 } sizes ? sizes : StandardWindowSizes;

    public void StepWindowSize(int direction)
    {
        Click();
        var d = Settings.Display;
        var sizes = WindowSizes;
        // A size not in the list (an edited file) steps to its neighbours by area.
        var area = (long)d.Width * d.Height;
        var at = -1;
        for (var i = 0; i < sizes.Count; i++)
            if ((long)sizes[i].Width * sizes[i].Height <= area) at = i;
        var exact = at >= 0 && sizes[at] == (d.Width, d.Height);
        var next = direction > 0 ? at + 1 : exact ? at - 1 : at;
        next = Math.Clamp(next, 0, sizes.Count - 1);
        (d.Width, d.Height) = sizes[next];
        ApplyDisplay();
    }

    public void ToggleFullscreen()
    {
        Click();
        Settings.Display.Fullscreen = !Settings.Display.Fullscreen;
        ApplyDisplay();
    }

    public void StepFrameCap(int direction)
    {
        Click();
        var d = Settings.Display;
        // "None" is the top of the list; an odd cap steps to its neighbours.
        static int Rank(int fps) => fps == 0 ? int.MaxValue : fps;
        var at = -1;
        for (var i = 0; i < FrameCaps.Count; i++)
            if (Rank(FrameCaps[i]) <= Rank(d.MaxFps)) at = i;
        var exact = at >= 0 && FrameCaps[at] == d.MaxFps;
        var next = direction > 0 ? at + 1 : exact ? at - 1 : at;
        d.MaxFps = FrameCaps[Math.Clamp(next, 0, FrameCaps.Count - 1)];
        ApplyDisplay();
    }

    /// <summary>The page's defaults: full volumes, the default window and frame cap.</summary>
    public void ResetSound()
    {
        var s = Settings;
        s.ResetVolumes();
        s.Display.CopyFrom(new DisplaySettings());
        ApplyDisplay();
        Click();
        Log.Info("[Settings] Volumes and the window are back to their defaults.");
    }

    private void ApplyDisplay()
    {
        var s = Settings;
        s.DisplayChanged();
        Runtime.Get<IDisplayHost>()?.Apply(s.Display);
        s.Save();
        Refresh();
    }

    // Showing ------------------------------------------------------------------------------------

    private bool NeedsRefresh() =>
        _shownBindings != Settings.Bindings.Version || _shownSettings != Settings.Version ||
        _shownLanguage != Localizer.Instance.Language || _shownMuted != Muted;

    private bool Muted => LocalizationHooks.LoadedDataManager(Runtime) is { } dm && !dm.GameData.SoundEnabled;

    /// <summary>Writes every slot, bar and value as the settings now stand.</summary>
    public void Refresh()
    {
        var s = Settings;
        _shownBindings = s.Bindings.Version;
        _shownSettings = s.Version;
        _shownLanguage = Localizer.Instance.Language;
        _shownMuted = Muted;
        foreach (var control in ControlBindings.Controls)
            for (var slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                var i = SlotIndex(control, slot);
                var listening = _listening == new BindingSlot(control, slot);
                var text = listening
                    ? Localizer.Instance.Translate(slot == ControlBindings.GamepadSlot ? K.ControlsPage.PressButton : K.ControlsPage.PressKey)
                    : KeyNames.Of(s.Bindings.Get(control, slot));
                SetText(SlotTexts[i], text);
                if (SlotFaces[i] is { } face) face.Color = listening ? ListeningColour : SlotColour;
            }

        ShowVolume(MasterBar, MasterText, s.MasterVolume);
        ShowVolume(MusicBar, MusicText, s.MusicVolume);
        ShowVolume(EffectsBar, EffectsText, s.EffectsVolume);
        if (SoundNotice != null) SoundNotice.Enabled = Muted;
        SetText(WindowSizeText, WindowSizeName(s.Display.Width, s.Display.Height));
        SetText(FrameCapText, FrameCapName(s.Display.MaxFps));
    }

    public static string WindowSizeName(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + " × " + height.ToString(CultureInfo.InvariantCulture);

    public static string FrameCapName(int fps) =>
        fps <= 0 ? Localizer.Instance.Translate(K.SoundPage.NoCap) : KeyNames.Format(K.SoundPage.Fps, fps.ToString(CultureInfo.InvariantCulture));

    public static string Percent(float volume) => MathF.Round(volume * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowVolume(UiSlider? bar, UiText? text, float volume)
    {
        if (bar != null && !bar.IsPressed) bar.SetValueWithoutNotify(volume);
        SetText(text, Percent(volume));
    }

    private bool Dragging() => MasterBar?.IsPressed == true || MusicBar?.IsPressed == true || EffectsBar?.IsPressed == true;

    private void Notice(string key, params string[] values) => SetText(ControlsNotice, KeyNames.Format(key, values));

    private void SetText(UiText? text, string value)
    {
        if (text == null) return;
        text.Text = value;
        // Texts written here are not the localizer's own, so they take the language's font themselves.
        if (LocalizationHooks.RuleFont(Runtime) is { } font) text.Font = font;
    }

    private void Click() => Play(SoundNames.Button);

    private void Play(string sound) => Runtime.Get<AudioService>()?.Play(sound);

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o.Alive()) o!.SetActive(shown);
    }
}
