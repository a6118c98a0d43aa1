using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Ui;

/// <summary>
/// Keeps a picture covering its parent's rectangle at its own proportions, centred, so a 16:9
/// backdrop fills a 4:3 or a 21:9 screen without stretching (its overhang is cut by the parent's
/// mask or by the screen's edge).
/// </summary>
public sealed class CoverFit : Behaviour
{
    /// <summary>Width over height of the picture.</summary>
    public float Aspect = 16f / 9f;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null || Aspect <= 0) return;
        var parent = rect.ParentRect;
        var w = MathF.Max(parent.Width, parent.Height * Aspect);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, w / Aspect);
    }
}
