/*
 * Fills the result texts as soon as a race ends, while the panel still waits above the screen, and
 * then runs the reveal as a chain of delayed calls. Awake parks the panel; GameOver or
 * TutorialGameOver stores place and level, writes the texts and schedules MoveGameOverWindow,
 * which starts the slide and schedules PlayFinishPlaceSound. The stored place and level are what
 * the last step reads, seconds after the call that set them. DoubleResult only rewrites texts and
 * opens the double window; it schedules nothing and leaves the stored values alone.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using SceneControls;
using Settings.GameData;
using Hillfire.Game.Names;

namespace Hillfire.Game.Race;

/// <summary>
/// The result window: out of view during the race, it slides down three seconds after the finish
/// with the place, kills, money and gems, then the place is announced by voice.
/// </summary>
public sealed class GameOverWindowController : Behaviour
{
    public const float WaitAfterFinishTime = 3f;
    public float CloseWindowTime = 1f;

    public UiRect? RightPanel;
    public SceneObject? Background;
    public UiText? ResultLabelTopText, ResultValueTopText, ResultLabelText, ResultValueText;
    public SceneObject? DoubleWindow;
    public UiText? DoubleLabelText, DoubleValueText;
    public UiRect? ScalableRect;

    private float _panelHeight;
    /// <summary>
    /// The panel's resting position, where the slide ends.
    /// </summary>
    private Vector2 _posRight;
    private int _playerPlace;
    private int _level;
    /// <summary>
    /// Tells MoveGameOverWindow that the panel was already parked, so its current position must not
    /// be taken for the resting one.
    /// </summary>
    private bool _placed;

    /// <summary>True once the panel has finished sliding in.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        Log.Info("[GameOverWindowController] Init");
        if (RightPanel == null) return;
        // Must run before the panel is moved, because the height is worked out from the resting
        // position. A panel 600 high at Y -50 gives 600 + 50 + 40 = 690, so it is parked at Y 640.
        InitHeight();
        _posRight = RightPanel.AnchoredPosition;
        RightPanel.AnchoredPosition = _posRight + new Vector2(0, _panelHeight);
        _placed = true;
        Background?.SetActive(false);
        DoubleWindow?.SetActive(false);
    }

    /// <summary>
    /// How far the panel moves up to leave the screen: its height plus its gap below the top edge
    /// (the panel hangs from the top of the screen).
    /// </summary>
    public void InitHeight() => _panelHeight = RightPanel == null ? 0f : RightPanel.Size.Y + MathF.Max(0f, -RightPanel.AnchoredPosition.Y) + 40f;

    public void GameOver(int level, int place, int killed, int coins, int gems)
    {
        _playerPlace = place;
        _level = level;
        Invoke(nameof(MoveGameOverWindow), WaitAfterFinishTime);
        var kill = KillOf(level);
        SetTop(place, killed, killed * kill * 2, level);
        Set(ResultValueText, TextIcons.Money + coins + "\n" + gems + " " + TextIcons.Gem + "\n");
        Set(ResultLabelTopText, T(LocalizationKeys.RaceResult.Place) + ":\n" + T(LocalizationKeys.RaceResult.Killed) + ":");
        // Every label carries its colon (the gems line had none, which set it off from the others).
        Set(ResultLabelText, T(LocalizationKeys.RaceResult.Money) + ":\n" + T(LocalizationKeys.RaceResult.Gems) + ":");
    }

    public void TutorialGameOver(int place, int coins)
    {
        _playerPlace = place;
        // Lies outside the level table, since the tutorial has no entry to look up.
        _level = -1;
        Invoke(nameof(MoveGameOverWindow), WaitAfterFinishTime);
        Set(ResultValueTopText, RaceText.PlaceIcon(place));
        Set(ResultValueText, TextIcons.Money + coins);
        Set(ResultLabelTopText, T(LocalizationKeys.RaceResult.Place) + ":");
        Set(ResultLabelText, T(LocalizationKeys.RaceResult.Money) + ":");
    }

    public void DoubleResult(int level, int place, int killed, int coins, int gems, int scores)
    {
        var kill = KillOf(level);
        Log.Info("kill: " + kill + " killed: " + killed);
        SetTop(place, killed, killed * kill, level);
        Set(ResultValueText, TextIcons.Money + (2 * coins) + "\n" + (2 * gems) + " " + TextIcons.Gem + "\n" + scores);
        Set(ResultLabelTopText, T(LocalizationKeys.RaceResult.Place) + ":\n" + T(LocalizationKeys.RaceResult.Killed) + ":");
        Set(ResultLabelText, T(LocalizationKeys.RaceResult.Money) + ":\n" + T(LocalizationKeys.RaceResult.Gems) + ":\n" + T(LocalizationKeys.RaceResult.Scores) + ":");
        DoubleWindow?.SetActive(true);
        // Only rewards that were earned are listed: 0 coins and 3 gems show just 6 gems. With
        // neither, the money line remains and shows 0.
        if (coins > 0 && gems > 0)
        {
            Set(DoubleLabelText, T(LocalizationKeys.RaceResult.Money) + ":\n" + T(LocalizationKeys.RaceResult.Gems) + ":");
            Set(DoubleValueText, TextIcons.Money + (2 * coins) + "\n" + (2 * gems) + " " + TextIcons.Gem + "\n");
        }
        else if (gems <= 0)
        {
            Set(DoubleLabelText, T(LocalizationKeys.RaceResult.Money) + ":");
            Set(DoubleValueText, TextIcons.Money + (2 * coins));
        }
        else
        {
            Set(DoubleLabelText, T(LocalizationKeys.RaceResult.Gems) + ":");
            Set(DoubleValueText, (2 * gems) + " " + TextIcons.Gem + "\n");
        }
    }

    public void OnClaimDoubleResultPressed() => DoubleWindow?.SetActive(false);

    public void MoveGameOverWindow()
    {
        var controller = LevelController.Instance;
        // Decided before the slide and read again in PlayFinishPlaceSound; without a race shell it
        // is false and no banner follows.
        if (controller != null) controller.IsScaled = RaceShell.Instance?.UpdateWindowSizeForBanner(ScalableRect) ?? false;
        Background?.SetActive(true);
        Runtime.Get<AudioService>()?.Play(SoundNames.FinishWindow);
        if (RightPanel != null)
        {
            // A panel that Awake did not park is taken to be at rest already, so start and end of
            // the slide coincide and it simply stays put.
            if (!_placed) { InitHeight(); _posRight = RightPanel.AnchoredPosition; }
            var panel = RightPanel;
            var from = panel.AnchoredPosition;
            var to = _posRight;
            var tweens = Runtime.Get<Tweens>();
            if (tweens == null) panel.AnchoredPosition = to;
            else tweens.Value(0f, 1f, CloseWindowTime, t => panel.AnchoredPosition = Vector2.Lerp(from, to, t), Ease.OutQuad, SceneObject);
        }
        // The same duration as the slide, so the voice comes as the panel arrives.
        Invoke(nameof(PlayFinishPlaceSound), CloseWindowTime);
    }

    public void PlayFinishPlaceSound()
    {
        Log.Info("[GameOverWindowController] PlayFinishPlaceSound");
        IsShown = true;
        // Places from sixth on are shown without a voice.
        if (_playerPlace is >= 1 and <= 5) Runtime.Get<AudioService>()?.Play(SoundNames.VoicePlace(_playerPlace));
        var controller = LevelController.Instance;
        // The level is a zero-based index, so the banner is limited to the first nineteen entries.
        // The tutorial's -1 would pass that test, which is why TutorialLevel is checked
        // separately.
        if (controller != null && !controller.TutorialLevel && _level <= 18 && controller.IsScaled) controller.ShowBanner();
    }

    private void SetTop(int place, int killed, int killValue, int level)
    {
        // The level decides whether kills pay gems or money; a level outside the table counts as
        // money.
        var byGems = LevelAt(level)?.KillByGems ?? false;
        var value = byGems
            ? RaceText.PlaceIcon(place) + TextIcons.Count(killed) + " = " + killValue + " " + TextIcons.Gem
            : RaceText.PlaceIcon(place) + TextIcons.Count(killed) + " = " + TextIcons.Money + killValue;
        Set(ResultValueTopText, value);
    }

    private static Level? LevelAt(int level)
    {
        var levels = LevelSettings.Instance.Levels;
        return level >= 0 && level < levels.Count ? levels[level] : null;
    }

    /// <summary>
    /// A level outside the table makes each kill worth 0 instead of throwing.
    /// </summary>
    private static int KillOf(int level) => LevelAt(level)?.Kill ?? 0;

    private static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static string T(string key) => Localizer.Instance.Translate(key);
}
