/*
 * Lays out a fixed sample of the interface kit on one canvas, with literal values in place of game
 * state. Build works from back to front: backdrop and ground, top bar, left column, then a modal
 * window over them. Scroll fills the lower part of the left column and wires a scroll view to its
 * scrollbar by hand. Apart from the close button, the buttons are given no action, so the scene
 * can be looked at without a running game behind it.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content;

/// <summary>
/// A canvas that shows the interface kit's pieces at once (window, buttons, bars, icon counts,
/// prices, a scroll view, texts in three scripts with inline icons), for checking the interface
/// drawing by eye and in tests.
/// </summary>
public static class UiTestScene
{
    public const string Name = "UiTestScene";

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, _ => Build(rt));

    /// <summary>
    /// For callers with no runtime at hand; it uses the current one, which must already be set up.
    /// </summary>
    public static Canvas Build() => Build(Runtime.Current);

    /// <summary>
    /// Returns the canvas so that a caller can reach the built pieces through its scene object.
    /// </summary>
    public static Canvas Build(Runtime rt)
    {
        var canvas = new SceneObject(rt, "UiTestCanvas").AddComponent<Canvas>();
        var root = canvas.SceneObject;
        var top = new Vector2(0.5f, 1);
        var left = new Vector2(0, 0.5f);

        // Sky-like backdrop so the panels sit on something.
        UiKit.Fill(root, "Backdrop", Palette.Sky).GetComponent<UiRect>()!.Stretch();
        // Far wider than the usual screen, so the strip reaches both sides without being stretched
        // to them.
        UiKit.Fill(root, "Ground", Palette.Sand).GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(4000, 260));

        // Top bar: money and gems with their icons, a count, a radial timer and a round button.
        var bar = UiKit.Fill(root, "TopBar", Palette.Panel, UiKit.Radius);
        UiKit.TopBand(bar, 110, inset: 20, y: -20);
        UiKit.Text(bar, "Money", Game.Names.TextIcons.Money + "12 500", left, new Vector2(220, 0), new Vector2(360, 80), 48, UiTextAlignment.MiddleLeft);
        UiKit.Text(bar, "Gems", Game.Names.TextIcons.Gem + " x250", left, new Vector2(570, 0), new Vector2(300, 80), 48, UiTextAlignment.MiddleLeft);
        UiKit.IconCount(bar, "Boosters", "BonusAmmo", left, new Vector2(830, 0), new Vector2(200, 70), 44, count: 3);
        UiKit.Price(bar, "Price", UiKit.Currency.Gems, 25, left, new Vector2(1040, 0), new Vector2(180, 70), 44, UiTextAlignment.MiddleLeft);
        // A radial timer: a dark ring with the remaining time filled clockwise from the top.
        var ring = UiKit.Panel(bar, "TimerBack", Palette.Inset, 40, new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(80, 80), UiKit.Outline);
        var timer = UiKit.Fill(ring, "Timer", Palette.Accent).GetComponent<UiImage>()!;
        // Insets the fill by 12 on each side, leaving a 56-wide disc inside the 80-wide ring.
        timer.GetComponent<UiRect>()!.Stretch(12, 12, 12, 12);
        // A fill of 0.7 covers 252 of the 360 degrees. Type has to be Filled for the other three
        // settings to matter.
        timer.Type = UiImageType.Filled; timer.FillMethod = UiFillMethod.Radial360; timer.FillOrigin = 2; timer.FillAmount = 0.7f;
        UiKit.IconButton(bar, "PauseButton", "Race_IconPause", new Vector2(1, 0.5f), new Vector2(-65, 0), 90, Palette.Secondary, null, iconScale: 0.55f);

        // Left column: bars and a horizontal scroll view of cards.
        var side = UiKit.Panel(root, "ProgressPanel", Palette.Panel, UiKit.Radius, left, new Vector2(40, 20), new Vector2(560, 560));
        // With the pivot on the left edge, the x of 40 is the gap to the screen's side, so the
        // panel spans 40 to 600.
        side.GetComponent<UiRect>()!.Pivot = left;
        UiKit.Text(side, "ProgressTitle", "Race progress <color=#85CC13>65%</color>", top, new Vector2(0, -60), new Vector2(500, 60), 38, UiTextAlignment.MiddleLeft);
        // The value is set apart from the 65% written in the title above; change both together.
        UiKit.Bar(side, "Progress", top, new Vector2(-240, -130), new Vector2(480, 36), Palette.Good, 18, value: 0.65f);
        UiKit.Text(side, "VolumeTitle", "Music volume", top, new Vector2(0, -200), new Vector2(500, 60), 38, UiTextAlignment.MiddleLeft);
        UiKit.Bar(side, "Volume", top, new Vector2(-240, -270), new Vector2(480, 36), Palette.Good, 18, draggable: true, value: 0.4f);
        Scroll(side);

        // The window: a modal over the whole canvas.
        var window = UiKit.Modal(root, "SettingsWindow", Palette.DimStacked);
        var panel = UiKit.WindowPanel(window, "Panel", new Vector2(1, 0.5f), new Vector2(-30, -40), new Vector2(1000, 700));
        // Moves the pivot to the right edge, so the x of -30 is the margin to the screen's right
        // side.
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        UiKit.Localize(UiKit.Header(panel, K.Settings.Title), K.Settings.Title);
        // Hides the whole modal, dimming included, which uncovers the pieces behind it. Nothing in
        // this scene shows it again; it takes a new build.
        UiKit.CloseButton(panel, () => window.SetActive(false));

        // The three sample lines are literals and not localization keys, so the three scripts
        // appear together whatever language is chosen. They also mix colour tags with inline
        // icons.
        UiKit.Text(panel, "English", "First place! Prize: <sprite=\"TextIcon\" name=\"Money\"><color=#85CC13>500</color>  <sprite=\"TextIcon\" name=\"Place1\">",
            top, new Vector2(0, -170), new Vector2(920, 70), 40, UiTextAlignment.MiddleLeft);
        UiKit.Text(panel, "Russian", "Первое место! Награда: <sprite=\"TextIcon\" name=\"Gem\"> x<color=#FFD23F>25</color>",
            top, new Vector2(0, -250), new Vector2(920, 70), 40, UiTextAlignment.MiddleLeft);
        var zh = UiKit.Text(panel, "Chinese", "第一名！奖励：<sprite=\"TextIcon\" name=\"Money\">500 <sprite=\"TextIcon\" name=\"Place2\"><sprite=\"TextIcon\" name=\"Place3\">",
            top, new Vector2(0, -330), new Vector2(920, 70), 40, UiTextAlignment.MiddleLeft);
        // Chosen by hand because the text is a literal and does not follow the selected language.
        zh.Font = FontAssets.Chinese;
        var fit = UiKit.Text(panel, "AutoSize", "Auto-sized text shrinks to fit its box in every language", top, new Vector2(0, -410), new Vector2(920, 60), 60, UiTextAlignment.MiddleLeft);
        // The 60 passed above is the largest size and this is the smallest, so the text may shrink
        // to a third to fit the box.
        fit.MinSize = 20;
        fit.Color = Palette.Faint;

        var bottom = new Vector2(0.5f, 0);
        UiKit.PrimaryButton(panel, "PlayButton", K.Start.Play, bottom, new Vector2(-260, 120), new Vector2(300, 120), null);
        UiKit.TextButton(panel, "ShopButton", "Магазин", bottom, new Vector2(80, 120), new Vector2(300, 120), Palette.Secondary, null, bold: true);
        var locked = UiKit.TextButton(panel, "LockedButton", "锁定", bottom, new Vector2(370, 120), new Vector2(200, 120), Palette.Secondary, null, bold: true);
        // Shows the disabled look beside the two enabled buttons.
        locked.Interactable = false;
        UiKit.LabelOf(locked)!.Font = FontAssets.Chinese;
        return canvas;
    }

    /// <summary>
    /// Builds a 500-wide view near the parent's bottom edge, a wider content strip with six cards,
    /// and a scrollbar below. The parts are linked at the end, once the rects they refer to exist.
    /// </summary>
    private static void Scroll(SceneObject parent)
    {
        var view = parent.CreateChild("Cards");
        var vr = view.AddComponent<UiRect>();
        // Equal anchors give the rect a fixed size, so SizeDelta below is its actual width and
        // height.
        vr.AnchorMin = vr.AnchorMax = new Vector2(0.5f, 0);
        vr.Pivot = new Vector2(0.5f, 0);
        vr.AnchoredPosition = new Vector2(0, 70); vr.SizeDelta = new Vector2(500, 170);
        view.AddComponent<UiImage>().Color = Palette.ScrollArea;
        var content = view.CreateChild("Content").AddComponent<UiRect>();
        // Anchored and pivoted at the bottom-left corner, so the strip starts with its first card
        // in view and the surplus runs off to the right.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0);
        // Six cards of 160 with a gap of 10 before each, plus a closing 10, make 1030. The 6 must
        // match the number of colours, here and in the scrollbar's size.
        content.SizeDelta = new Vector2(6 * 170 + 10, 170);
        var colours = new[] { "#E85D3A", "#3B8ED0", "#85CC13", "#FFD23F", "#9B59B6", "#1ABC9C" };
        for (var i = 0; i < colours.Length; i++)
        {
            var card = UiKit.Panel(content.SceneObject, "Card" + i, Rgba.Parse(colours[i]), UiKit.Radius, Vector2.Zero, new Vector2(10 + i * 170, 10), new Vector2(160, 150), UiKit.Outline);
            // Makes the position above the card's lower-left corner: card 0 starts at x 10, and
            // card 5 spans 860 to 1020, leaving the closing gap of 10.
            card.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
            // Keeps the place between 1 and 5, so the sixth card shows 1 again.
            UiKit.Text(card, "N", Game.Names.TextIcons.Place(i % 5 + 1), UiKit.Centre, Vector2.Zero, new Vector2(140, 120), 64);
        }
        var sv = view.AddComponent<UiScrollView>();
        sv.Content = content;
        var bar = parent.CreateChild("CardsScrollbar");
        var br = bar.AddComponent<UiRect>();
        br.AnchorMin = br.AnchorMax = new Vector2(0.5f, 0);
        br.Pivot = new Vector2(0.5f, 0);
        // Spans y 35 to 55, which leaves 15 below the view that starts at 70.
        br.AnchoredPosition = new Vector2(0, 35); br.SizeDelta = new Vector2(500, 20);
        var bi = bar.AddComponent<UiImage>();
        // A radius of half the 20 height gives the bar fully rounded ends.
        bi.Color = Palette.Inset; bi.CornerRadius = 10;
        var handle = bar.CreateChild("Handle");
        var hr = handle.AddComponent<UiRect>();
        var himg = handle.AddComponent<UiImage>();
        // The handle ignores the pointer, so presses on it reach the bar, which carries the
        // scrollbar component.
        himg.Color = Palette.Text; himg.CornerRadius = 10; himg.RaycastTarget = false;
        var sb = bar.AddComponent<UiScrollbar>();
        sb.HandleRect = hr;
        // The visible share of the content: 500 / 1030, about 0.49. The float literal matters, as
        // integer division would give 0.
        sb.Size = 500f / (6 * 170 + 10);
        sv.HorizontalScrollbar = sb;
    }
}
