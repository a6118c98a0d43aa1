/*
 * Re-centres the active children that have a UiRect around x = 0 in every LateUpdate, keeping
 * their order and each one's own height.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Windows;

/// <summary>Spaces the visible gift cells of the result panel evenly, so hidden ones leave no gap.</summary>
public sealed class DailyBonusGiftRow : Behaviour
{
    public float CellWidth = 170;
    public float Spacing = 20;
    private readonly List<UiRect> _visible = new();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var visible = _visible;
        visible.Clear();
        foreach (var child in Transform.Children)
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<UiRect>() is { } r) visible.Add(r);
        // Three cells give 3 × 170 + 2 × 20 = 550, so their centres fall at -190, 0 and 190. The
        // Max keeps an empty row's total at zero.
        var total = visible.Count * CellWidth + Math.Max(0, visible.Count - 1) * Spacing;
        var x = -total / 2 + CellWidth / 2;
        foreach (var r in visible)
        {
            r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
            x += CellWidth + Spacing;
        }
    }
}
