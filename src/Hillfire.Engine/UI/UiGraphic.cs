using System.Numerics;

namespace Hillfire.Engine;

/// <summary>Something drawn on a canvas. Raycast targets catch pointer events in draw order.</summary>
public abstract class UiGraphic : Component
{
    public Rgba Color = Rgba.White;
    public bool RaycastTarget = true;
    /// <summary>Extra multiplier for effects (fades); a control on the same object adds its pressed/disabled tint.</summary>
    public Rgba Tint = Rgba.White;

    public Rgba FinalColor => SceneObject.GetComponent<UiSelectable>() is { } sel ? Color * Tint * sel.CurrentTint : Color * Tint;

    public UiRect? RectTransform => SceneObject.GetComponent<UiRect>();

    /// <summary>Whether a pointer at this screen point lands on this graphic.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform is { } r && r.ContainsScreenPoint(screen);
}
