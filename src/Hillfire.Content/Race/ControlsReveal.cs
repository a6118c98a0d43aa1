using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Content.Race;

/// <summary>
/// Keeps the touch controls out of sight while the opening camera pass shows the road ahead, and
/// fades them in as the camera reaches the car, two seconds before green.
/// </summary>
public sealed class ControlsReveal : Behaviour
{
    /// <summary>The camera glides back to the car over the first three seconds of the countdown.</summary>
    public const float ArriveSeconds = 3f;
    public const float FadeSeconds = 0.6f;

    public StartGameTimer? Timer;

    private readonly List<UiGraphic> _graphics = new();
    private float _shown = -1f;

    /// <summary>How much of the controls shows, 0…1.</summary>
    public float Shown => Math.Max(0f, _shown);

    public static float ShownAt(float secondsSinceStart) =>
        Math.Clamp(1f + (secondsSinceStart - ArriveSeconds) / FadeSeconds, 0f, 1f);

    protected override void LateUpdate()
    {
        // No countdown (or it is over): the controls simply show.
        var timer = Timer.Alive() && Timer!.IsUsed ? Timer : null;
        var shown = timer == null ? 1f : ShownAt(StartGameTimer.CountdownSeconds - timer.TimeLeft);
        if (shown == _shown) return;
        _shown = shown;
        _graphics.Clear();
        SceneObject.GetComponentsInChildren(_graphics, true);
        foreach (var g in _graphics) g.Tint = g.Tint.WithAlpha(shown);
        if (shown >= 1f) Enabled = false;
    }
}
