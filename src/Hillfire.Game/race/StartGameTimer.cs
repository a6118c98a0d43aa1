using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using SceneControls;
using Hillfire.Game.Names;

namespace Hillfire.Game.Race;

/// <summary>
/// The start lights: six lights in three pairs, dark while the camera shows the road ahead, then
/// red pair by pair from the left one second apart (red, red, red) and all green with "GO!" five
/// seconds after the scene opened. It runs on scaled time, so a frozen race (a modal window at
/// time scale 0) holds the countdown too.
/// </summary>
public sealed class StartGameTimer : Behaviour
{
    public enum TimerStates { Three = 0, Two = 1, One = 2, Go = 3, Disabled = 4 }

    public const float CountdownSeconds = 5f;

    public UiImage? TopLeft, TopCenter, TopRight, BottomLeft, BottomCenter, BottomRight;
    public Sprite? GreenIndicator, RedIndicator, EmptySprite;
    /// <summary>Where "GO!" is called at green.</summary>
    public MessageTextController? GoMessage;

    private TimerStates _timerState = TimerStates.Three;
    private float _timer = CountdownSeconds;
    private float _rectHeight;

    public bool IsUsed => _timer > 0f;
    public TimerStates State => _timerState;
    public float TimeLeft => _timer;

    protected override void Awake()
    {
        _timer = CountdownSeconds;
        _rectHeight = GetComponent<UiRect>()?.Size.Y ?? 0f;
        SetLights(EmptySprite, TopLeft, TopCenter, TopRight, BottomLeft, BottomCenter, BottomRight);
    }

    protected override void Update()
    {
        if (_timer < 0f) return;
        _timer -= Runtime.GameTime.DeltaTime;
        switch (_timerState)
        {
            case TimerStates.Three when _timer <= 3f:
                SetLights(RedIndicator, TopLeft, BottomLeft);
                Play(SoundNames.StartTimerWait);
                _timerState = TimerStates.Two;
                break;
            case TimerStates.Two when _timer <= 2f:
                SetLights(RedIndicator, TopCenter, BottomCenter);
                Play(SoundNames.StartTimerWait);
                _timerState = TimerStates.One;
                break;
            case TimerStates.One when _timer <= 1f:
                SetLights(RedIndicator, TopRight, BottomRight);
                Play(SoundNames.StartTimerWait);
                _timerState = TimerStates.Go;
                break;
            case TimerStates.Go when _timer <= 0f:
                SetLights(GreenIndicator, TopLeft, TopCenter, TopRight, BottomLeft, BottomCenter, BottomRight);
                _timerState = TimerStates.Disabled;
                Play(SoundNames.StartTimerGo);
                GoMessage?.ShowText(Localizer.Instance.Translate(LocalizationKeys.Race.Go), MessageTextController.MessageKinds.Go);
                MoveAway();
                LevelController.Instance?.Player?.ApplyStartBoosters();
                LevelController.Instance?.CountdownEnded();
                break;
        }
    }

    /// <summary>Hides the display once it has moved out of view.</summary>
    public void DisableTimer() => SceneObject.SetActive(false);

    private void MoveAway()
    {
        var rect = GetComponent<UiRect>();
        var tweens = Runtime.Get<Tweens>();
        if (rect == null || tweens == null) { DisableTimer(); return; }
        var from = rect.AnchoredPosition;
        var to = from + new Vector2(0, 2f * _rectHeight);
        tweens.Value(0f, 1f, 1f, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), Ease.Linear, SceneObject)
            .OnCompleted(DisableTimer);
    }

    private static void SetLights(Sprite? sprite, params UiImage?[] lights)
    {
        foreach (var light in lights)
        {
            if (light == null) continue;
            light.Sprite = sprite;
        }
    }

    private void Play(string sound) => Runtime.Get<AudioService>()?.Play(sound);
}
