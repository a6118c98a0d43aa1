using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Ui;

/// <summary>
/// Keeps a bottom-anchored picture a fixed fraction of the screen's height at its own proportions,
/// so a backdrop composed for 16:9 keeps its composition from 4:3 to 32:9; on a screen so wide
/// that this would leave the sides bare it grows until it covers <see cref="CoverWidth"/> of the
/// width. <see cref="Side"/> puts the picture left of the anchor (-1), right of it (1) or centred
/// on it (0).
/// </summary>
public sealed class HeightFraction : Behaviour
{
    public float Fraction = 0.5f;
    /// <summary>Width over height of the picture.</summary>
    public float Aspect = 1f;
    public float Side;
    /// <summary>The share of the screen's width the picture covers at least.</summary>
    public float CoverWidth;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var rect = GetComponent<UiRect>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return;
        var screen = canvas.Rect;
        var h = MathF.Max(screen.Height * Fraction, Aspect > 0 ? screen.Width * CoverWidth / Aspect : 0f);
        var size = new Vector2(h * Aspect, h);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(Side * size.X / 2, size.Y / 2);
    }
}
