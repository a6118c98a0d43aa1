using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;

namespace Hillfire.Game.Menus;

/// <summary>
/// The time to the next unit of fuel, as a bar and minutes:seconds, and the control that buys
/// fuel. With unlimited fuel both stay hidden; with no refill pending the timer hides.
/// </summary>
public sealed class FuelTimer : Behaviour
{
    public const float RefreshSeconds = 0.5f;

    /// <summary>The add-fuel control.</summary>
    public SceneObject? _plus;
    /// <summary>The timer group.</summary>
    public SceneObject? _timer;
    public UiSlider? _timerSlider;
    public UiText? _timerText;
    public float _timeToRefill;
    public int _min;
    public int _sec;

    protected override void Start()
    {
        UpdateTimer();
        InvokeRepeating(nameof(UpdateTimer), RefreshSeconds, RefreshSeconds);
    }

    public void UpdateTimer()
    {
        var data = DataManager.Instance?.GameData;
        if (data == null) return;
        if (data.UnlimFuel)
        {
            Show(true, -1f);
            return;
        }
        Show(false, GameManager.Instance?.UpdateFuel() ?? -1f);
    }

    /// <summary>Shows <paramref name="secondsToRefill"/> (none pending when not positive), or hides everything with unlimited fuel.</summary>
    public void Show(bool unlimited, float secondsToRefill)
    {
        if (unlimited)
        {
            SetShown(_timer, false);
            SetShown(_plus, false);
            return;
        }
        _timeToRefill = secondsToRefill;
        if (secondsToRefill <= 0f)
        {
            SetShown(_timer, false);
            return;
        }
        SetShown(_timer, true);
        var s = (int)secondsToRefill;
        _min = s / 60;
        _sec = s % 60;
        if (_timerText != null) _timerText.Text = Format(_min, _sec);
        var perUnit = GeneralSettings.Instance.TimeToFuelRefill * 60f;
        _timerSlider?.SetValueWithoutNotify(perUnit > 0f ? 1f - secondsToRefill / perUnit : 1f);
    }

    public static string Format(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o.Alive()) o!.SetActive(shown);
    }
}
