/*
 * Builds a banner near the top edge with two alternative messages, one for a failed write and one
 * for a save that is in use. The SaveFailedNotice component sits on a holder that stays active,
 * while the banner below it starts hidden, so the component can run and show the banner when
 * needed.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Content.Ui;
using Hillfire.Game.App;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Windows;

/// <summary>The banner that tells the player a save did not reach the disk.</summary>
public static class SaveFailedNoticeBuilder
{
    public const string Name = "SaveFailedNotice";
    private static readonly Vector2 Size = new(1120, 132);

    public static SaveFailedNotice Build(SceneObject root)
    {
        var holder = root.CreateChild(Name);
        holder.AddComponent<UiRect>().Stretch();
        var notice = holder.AddComponent<SaveFailedNotice>();
        // The offset is 24 + 132 / 2 = 90 down to the banner's centre, which leaves 24 above it.
        var banner = UiKit.Panel(holder, "Banner", Palette.Panel, 18, new Vector2(0.5f, 1), new Vector2(0, -24 - Size.Y / 2), Size, 3);
        // Lets clicks through to whatever lies under the banner; the stripe needs the same setting
        // below.
        banner.GetComponent<UiImage>()!.RaycastTarget = false;
        var stripe = UiKit.Panel(banner, "Stripe", Palette.Danger, 10, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(20, Size.Y - 28));
        stripe.GetComponent<UiImage>()!.RaycastTarget = false;
        var textSize = new Vector2(Size.X - 100, Size.Y - 24);
        var textPos = new Vector2(20, 0);
        notice.WriteFailedText = UiKit.Label(banner, "WriteFailed", K.SaveFailed.Message, new Vector2(0.5f, 0.5f), textPos, textSize, 36, UiTextAlignment.MiddleCenter, wrap: true).SceneObject;
        notice.InUseText = UiKit.Label(banner, "InUse", K.SaveFailed.InUse, new Vector2(0.5f, 0.5f), textPos, textSize, 36, UiTextAlignment.MiddleCenter, wrap: true).SceneObject;
        // Both messages fill the same box, so one at a time may be active; the write failure is
        // the one left on.
        notice.InUseText.SetActive(false);
        notice.Banner = banner;
        banner.SetActive(false);
        return notice;
    }
}
