using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Windows;

/// <summary>
/// While the gift panel is open it sits under the day tiles instead of over them, so the whole
/// week stays in view: the day window and the gift panel stand as one group, centred on the
/// screen, the gift panel covering only the day window's bottom margin. On a short screen the
/// group keeps to the top and bottom edges. When the gift panel closes the day window is centred
/// again.
/// </summary>
public sealed class DailyBonusLayout : Behaviour
{
    public const float Margin = 12;
    /// <summary>Gap between the last line of tiles and the gift panel's top.</summary>
    public const float Gap = 16;

    public UiRect? DaysPanel, GiftPanel;

    protected override void LateUpdate() => Arrange();

    protected override void OnDisable()
    {
        if (DaysPanel != null) DaysPanel.AnchoredPosition = Vector2.Zero;
    }

    public void Arrange()
    {
        if (DaysPanel == null || GiftPanel == null) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var half = canvas.Rect.Height / 2;
        var days = DaysPanel.SizeDelta.Y;
        var gift = GiftPanel.SizeDelta.Y;
        var giftBelowTop = DailyBonusWindowBuilder.TilesBottom + Gap;
        var group = giftBelowTop + gift;
        var top = MathF.Min(half - Margin, group / 2);
        DaysPanel.AnchoredPosition = new Vector2(0, top - days / 2);
        var giftCentre = MathF.Max(top - giftBelowTop - gift / 2, -half + Margin + gift / 2);
        GiftPanel.AnchoredPosition = new Vector2(0, giftCentre);
    }
}
