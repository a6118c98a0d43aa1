using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Menus;

/// <summary>A pointing hand or marker that taps toward what it points at, over and over.</summary>
public sealed class PointingHand : Behaviour
{
    /// <summary>The way it taps, in canvas units (the hand points up: it taps upward).</summary>
    public Vector2 Stroke = new(0, 22);
    public float Period = 0.9f;

    private float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Runtime.GameTime.UnscaledDeltaTime;
        var phase = Period > 0 ? _time / Period % 1f : 0f;
        // A quick push toward the target and a slower drift back.
        var k = phase < 0.35f ? phase / 0.35f : 1f - (phase - 0.35f) / 0.65f;
        Transform.LocalPosition = Stroke * (k * k * (3 - 2 * k));
    }
}
