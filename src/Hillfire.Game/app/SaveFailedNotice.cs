using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;

namespace Hillfire.Game.App;

/// <summary>
/// A short banner at the top of the screen whenever a save did not reach the disk, so the player
/// knows progress is not kept yet. It does not block play, leaves after a few seconds and comes back
/// at the next failed save. Its own object stays active; the banner under it is shown and hidden.
/// </summary>
public sealed class SaveFailedNotice : Behaviour
{
    public const float ShownSeconds = 6f;
    private const float PollSeconds = 0.5f;

    public SceneObject? Banner;
    /// <summary>The text for a failed write (full disk, folder not writable).</summary>
    public SceneObject? WriteFailedText;
    /// <summary>The text for a copy of the game that does not hold the data folder.</summary>
    public SceneObject? InUseText;

    private DataManager? _data;
    private int _seenFailures;
    private double _hideAt = -1;
    private float _sincePoll = PollSeconds;

    public bool IsShown => Banner.Alive() && Banner!.ActiveSelf;

    protected override void Start()
    {
        if (_hideAt < 0) Banner?.SetActive(false);
    }

    // Unscaled, so the banner also comes and goes while a window has the race frozen.
    protected override void Update()
    {
        var now = Runtime.GameTime.UnscaledTime;
        if (_hideAt >= 0 && now >= _hideAt)
        {
            _hideAt = -1;
            Banner?.SetActive(false);
        }
        _sincePoll += Runtime.GameTime.UnscaledDeltaTime;
        if (_sincePoll < PollSeconds) return;
        _sincePoll = 0f;
        if (_data == null || _data.IsDestroyed) _data = LocalizationHooks.LoadedDataManager(Runtime);
        if (_data == null || _data.FailedSaves <= _seenFailures) return;
        _seenFailures = _data.FailedSaves;
        Show();
    }

    public void Show()
    {
        var inUse = Runtime.Prefs is FilePreferenceStore { InUseElsewhere: true };
        WriteFailedText?.SetActive(!inUse);
        InUseText?.SetActive(inUse);
        Banner?.SetActive(true);
        _hideAt = Runtime.GameTime.UnscaledTime + ShownSeconds;
    }
}
