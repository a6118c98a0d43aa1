using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Ui;

/// <summary>
/// Keeps a bottom-anchored picture a fixed fraction of the screen's height at its own proportions,
/// so a backdrop composed for 16:9 keeps its composition from 4:3 to 32:9. <see cref="Side"/> puts
/// the picture left of the anchor (-1), right of it (1) or centred on it (0).
/// </summary>
public sealed class HeightFraction : Behaviour
{
    public float Fraction = 0.5f;
    /// <summary>Width over height of the picture.</summary>
    public float Aspect = 1f;
    public float Side;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var rect = GetComponent<UiRect>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return;
        var h = canvas.Rect.Height * Fraction;
        var size = new Vector2(h * Aspect, h);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(Side * size.X / 2, size.Y / 2);
    }
}
