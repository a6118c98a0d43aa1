using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using SceneControls;

namespace Hillfire.Game.Race;

/// <summary>
/// The tutorial race's lessons, one freeze each: shooting a second after green, flipping at the
/// trigger before the first jump, the small car a second after a box gives one, and a call when a
/// box gives the shield. Every window comes in both hand layouts and the one for the player's hand
/// shows; closing it brings in what it taught in both layouts. The race starts with the drive
/// controls only.
/// </summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>Names of the lessons as the run report lists them.</summary>
    public const string ShootLesson = "shoot", FlipLesson = "flip", CarLesson = "car", ShieldLesson = "shield";
    /// <summary>Seconds between the moment a lesson is due and its window (the shot and the small car).</summary>
    public const float DrawDelay = 1f;
    /// <summary>Seconds into the countdown the running instruction shows: as the camera reaches the car.</summary>
    public const float DriveTextDelay = 3f;
    /// <summary>Real seconds a scripted driver leaves a lesson on screen before it closes it.</summary>
    public const float BotReadSeconds = 2f;

    public SceneObject? RCarWindow, LCarWindow;
    public SceneObject? RShootWindow, LShootWindow;
    public SceneObject? RFlipWindow, LFlipWindow;
    public MessageTextController? MessageText;
    public MessageTextController? MainTextController;
    public SceneObject? LeftLeanButtonImage, RightLeanButtonImage, LeftLeanButton, RightLeanButton, BrakeButton, ShootButton;
    public SceneObject? LLeftLeanButtonImage, LRightLeanButtonImage, LLeftLeanButton, LRightLeanButton, LBrakeButton, LShootButton;

    private readonly List<string> _lessons = new();
    private Action? _pendingDraw;
    private double _openedAt = -1;

    /// <summary>The lessons shown so far, in order.</summary>
    public IReadOnlyList<string> Lessons => _lessons;

    /// <summary>Whether one of the lesson windows is on screen.</summary>
    public bool AnyWindowShown =>
        Shown(RCarWindow) || Shown(LCarWindow) || Shown(RShootWindow) || Shown(LShootWindow) || Shown(RFlipWindow) || Shown(LFlipWindow);

    protected override void Start()
    {
        Runtime.Report["lessons"] = Array.Empty<string>();
        foreach (var w in new[] { RCarWindow, LCarWindow, RShootWindow, LShootWindow, RFlipWindow, LFlipWindow }) w?.SetActive(false);
        // Only the drive controls at first: each lesson brings in its own.
        ShowControls(false, ShootButton, LShootButton);
        ShowControls(false, LeftLeanButtonImage, RightLeanButtonImage, LeftLeanButton, RightLeanButton, BrakeButton,
            LLeftLeanButtonImage, LRightLeanButtonImage, LLeftLeanButton, LRightLeanButton, LBrakeButton);
        Invoke(nameof(ShowDriveText), DriveTextDelay);
    }

    private void ShowDriveText()
    {
        if (AnyWindowShown || LevelController.Instance is { VehiclesEnabled: true }) return;
        MainTextController?.ShowText(Localizer.Instance.Translate(LocalizationKeys.Tutorial.Drive), MessageTextController.MessageKinds.Info);
    }

    protected override void Update()
    {
        // A lesson that fell due under the pause window opens once the race is let go.
        if (_pendingDraw != null && LevelController.Instance is not { IsPaused: true })
        {
            var draw = _pendingDraw;
            _pendingDraw = null;
            draw();
        }
        // A scripted driver reads each lesson for a moment and closes it as a player would.
        if (!Runtime.Services.BotMode || _openedAt < 0 || Runtime.GameTime.UnscaledTime - _openedAt < BotReadSeconds) return;
        if (Shown(RShootWindow) || Shown(LShootWindow)) HideShootWindow();
        else if (Shown(RFlipWindow) || Shown(LFlipWindow)) HideFlipWindow();
        else if (Shown(RCarWindow) || Shown(LCarWindow)) HideCarWindow();
        else _openedAt = -1;
    }

    // Shooting ----------------------------------------------------------------------------------

    public void ShowShootWindow()
    {
        MainTextController?.DisableText();
        Invoke(nameof(DrawShootWindow), DrawDelay);
    }

    public void DrawShootWindow()
    {
        if (HeldByPause(DrawShootWindow)) return;
        MainTextController?.DisableText();
        Open(LShootWindow, RShootWindow, ShootLesson);
    }

    public void HideShootWindow()
    {
        if (!Close(LShootWindow, RShootWindow)) return;
        ShowControls(true, ShootButton, LShootButton);
    }

    // Flipping ----------------------------------------------------------------------------------

    public void ShowFlipWindow()
    {
        if (HeldByPause(ShowFlipWindow)) return;
        MainTextController?.DisableText();
        Open(LFlipWindow, RFlipWindow, FlipLesson);
    }

    public void HideFlipWindow()
    {
        if (!Close(LFlipWindow, RFlipWindow)) return;
        ShowControls(true, LeftLeanButtonImage, RightLeanButtonImage, LeftLeanButton, RightLeanButton, BrakeButton,
            LLeftLeanButtonImage, LRightLeanButtonImage, LLeftLeanButton, LRightLeanButton, LBrakeButton);
    }

    // The small car and the shield --------------------------------------------------------------

    public void ShowCarWindow() => Invoke(nameof(DrawCarWindow), DrawDelay);

    public void DrawCarWindow()
    {
        if (HeldByPause(DrawCarWindow)) return;
        MainTextController?.DisableText();
        Open(LCarWindow, RCarWindow, CarLesson);
    }

    public void HideCarWindow()
    {
        if (!Close(LCarWindow, RCarWindow)) return;
        // The lesson ends with the car on its way, fired by the player's own special operation.
        var player = LevelController.Instance?.Player;
        if (player.Alive() && !player!.IsFinished) player.Invoke(nameof(Vehicle.PlayerVehicle.SpecialShot), 0f);
    }

    public void ShowShieldWindow()
    {
        MainTextController?.DisableText();
        MessageText?.ShowText(Localizer.Instance.Translate(LocalizationKeys.Tutorial.Shielded), MessageTextController.MessageKinds.Info);
        Record(ShieldLesson);
    }

    // Freezing ----------------------------------------------------------------------------------

    // The pause window is up: the lesson waits for it instead of opening under or over it.
    private bool HeldByPause(Action draw)
    {
        if (LevelController.Instance is not { IsPaused: true }) return false;
        _pendingDraw = draw;
        return true;
    }

    private void Open(SceneObject? left, SceneObject? right, string lesson)
    {
        var leftHanded = DataManager.Instance?.GameData.LeftHandMode ?? false;
        var window = leftHanded ? left : right;
        if (window == null)
        {
            // Nothing on screen could close it, so the race is not frozen for it.
            Log.Warning("[TutorialController] The " + lesson + " lesson has no " + (leftHanded ? "left" : "right") + "-handed window; skipped.");
            return;
        }
        if (window.ActiveSelf) return;
        Runtime.Get<AudioService>()?.Pause(SoundCategory.EngineSound);
        window.SetActive(true);
        Runtime.GameTime.TimeScale = 0f;
        _openedAt = Runtime.GameTime.UnscaledTime;
        Record(lesson);
    }

    // False when neither window was open (a second press of the close control).
    private bool Close(SceneObject? left, SceneObject? right)
    {
        var wasShown = Shown(left) || Shown(right);
        left?.SetActive(false);
        right?.SetActive(false);
        if (!wasShown) return false;
        _openedAt = AnyWindowShown ? Runtime.GameTime.UnscaledTime : -1;
        Resume();
        return true;
    }

    // The race goes on only once nothing holds it: another lesson still open or the pause window
    // keeps it frozen, and whichever closes last lets it go.
    private void Resume()
    {
        if (AnyWindowShown) return;
        if (LevelController.Instance is { IsPaused: true }) return;
        Runtime.Get<AudioService>()?.Unpause(SoundCategory.EngineSound);
        Runtime.GameTime.TimeScale = 1f;
    }

    private void Record(string lesson)
    {
        _lessons.Add(lesson);
        Log.Info("[TutorialController] Lesson: " + lesson);
        Runtime.Report["lessons"] = _lessons.ToArray();
    }

    private static void ShowControls(bool shown, params SceneObject?[] controls)
    {
        foreach (var c in controls) c?.SetActive(shown);
    }

    private static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveSelf;
}
