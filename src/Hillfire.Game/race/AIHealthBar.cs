/*
 * Places the bar at a fixed world offset from its target each LateUpdate, while UpdateSlider
 * separately resizes the fill.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>The small health bar above an opponent; its fill shrinks toward the bar's left end.</summary>
public sealed class AIHealthBar : Behaviour
{
    public static readonly Vector2 Offset = new(0, 2);
    public const float HalfWidth = 0.725f;

    public Transform? Target;
    public Transform? Fill;

    public void UpdateSlider(float value)
    {
        if (Fill == null) return;
        var scale = Fill.LocalScale;
        Fill.LocalScale = new Vector2(value, scale.Y);
        var pos = Fill.LocalPosition;
        // Shifting by half the lost width holds the left end still: at 0.5 the centre moves to
        // -0.3625, and half the remaining width reaches back to -0.725.
        Fill.LocalPosition = new Vector2(-HalfWidth * Math.Clamp(1f - value, 0.01f, 1f), pos.Y);
    }

    public void HideSlider() => SceneObject.SetActive(false);
    public void ShowSlider() => SceneObject.SetActive(true);

    protected override void LateUpdate()
    {
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        Transform.Position = Target.Position + Offset;
    }
}
