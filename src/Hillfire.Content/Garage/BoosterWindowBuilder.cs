/*
 * Lays out one window that serves the different booster kinds and hands its changeable parts to a
 * BoosterWindowController. The widgets are made first, then the controller is added to the window
 * object with references to them and the sprite names to choose from. Callers show a kind through
 * the controller's ShowWindow.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Garage;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Garage;

/// <summary>
/// The booster window the shop opens before a booster is bought with gems: the token, its name,
/// what it does, how many come in a purchase and the gem price, with buy and close.
/// </summary>
public static class BoosterWindowBuilder
{
    private static readonly Vector2 Centre = UiKit.Centre;

    public static BoosterWindowController Build(SceneObject parent, Action? onBuy, Action? onClose)
    {
        // Declared before the window because the default close action captures this variable; it
        // is assigned further down, before a player can press close. A caller's own onClose
        // replaces that default, so it then has to hide the window itself.
        BoosterWindowController? controller = null;
        var (window, panel) = UiKit.Window(parent, "BoosterWindow", K.Shop.BoosterMinaTitle, new Vector2(1000, 620), onClose ?? (() => controller?.HideWindow()), overWindow: true);
        var well = UiKit.Panel(panel, "TokenWell", Palette.Inset, UiKit.Radius, Centre, new Vector2(-300, 40), new Vector2(280, 280), UiKit.Outline);
        var icon = UiKit.Icon(well, "Token", "Booster_Mina", Centre, Vector2.Zero, new Vector2(230, 230));
        var info = UiKit.Label(panel, "Info", K.Shop.BoosterMinaInfo, Centre, new Vector2(150, 110), new Vector2(560, 170), 42, UiTextAlignment.MiddleLeft, wrap: true);
        // Count and price start empty, and the title, info and token start as the Mina's; the
        // controller gets references to them.
        var count = UiKit.Text(panel, "Count", "", Centre, new Vector2(150, -20), new Vector2(560, 70), 56, UiTextAlignment.MiddleLeft);
        count.Color = Palette.Gold;
        var row = panel.CreateChild("PriceRow");
        UiKit.Rect(row, Centre, new Vector2(150, -105), new Vector2(560, 80));
        UiKit.Icon(row, "GemIcon", "Icon_Gem", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(70, 70));
        var price = UiKit.Text(row, "Price", "", new Vector2(0, 0.5f), new Vector2(280, 0), new Vector2(400, 72), 56, UiTextAlignment.MiddleLeft);
        UiKit.Button(panel, "BuyBoosterButton", K.Common.Buy, new Vector2(0.5f, 0), new Vector2(0, 85), new Vector2(420, 110), Palette.Good, onBuy, icon: "Icon_Gem", fontSize: 48, bold: true);

        controller = window.AddComponent<BoosterWindowController>(c =>
        {
            c.Window = window;
            c._iconImage = icon;
            // UiKit.Window returns just the window and panel, so the title it made is looked up
            // from the panel.
            c._title = UiKit.TitleOf(panel);
            c._info = info;
            c._count = count;
            c._price = price;
            c._minaSprite = "Booster_Mina";
            c._carSprite = "Booster_SmallCar";
            c._armorSprite = "Booster_Armor";
            c._ammoSprite = "Booster_Ammo";
            c._aaditionalSlotSprite = "Booster_ExtraSlot";
        });
        return controller;
    }
}
