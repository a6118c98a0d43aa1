using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Menus;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Garage;

/// <summary>
/// The garage's one-time hints: the grade lesson (a hand on the engine panel with a hint beside
/// it, then a hand on the upgrade window's button) and the shop hint shown while boosters run out.
/// Both go over the garage's windows; neither takes a press meant for what it points at.
/// </summary>
public static class GarageTutorialsBuilder
{
    private static readonly Vector2 Centre = UiKit.Centre;
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    /// <summary>The fingertip of the hand picture, as a share of its box from the bottom left.</summary>
    public static readonly Vector2 HandTip = new(0.4062f, 0.9531f);
    public static readonly Vector2 HandSize = new(150, 150);
    /// <summary>How far below its target the fingertip rests; its tap closes the gap.</summary>
    public const float TapStroke = 22;

    public static void Build(SceneObject ui, GarageController g)
    {
        BuildGradeTutorial(ui, g);
        BuildShopTutorial(ui, g);
    }

    private static void BuildGradeTutorial(SceneObject ui, GarageController g)
    {
        var holder = ui.CreateChild("GradeTutorial");
        holder.AddComponent<UiRect>().Stretch();
        var window = holder.CreateChild("GradeTutorialWindow");
        window.AddComponent<UiRect>().Stretch();

        // On the engine panel (the garage's first part panel), over its price.
        var first = window.CreateChild("FirstHand");
        first.AddComponent<UiRect>().Stretch();
        var panel = GarageScreenBuilder.PanelSize;
        var engineCentre = new Vector2(30 + panel.X / 2, GarageScreenBuilder.GradePanelTopY);
        var bubble = UiKit.Panel(first, "Hint", Palette.Window, UiKit.Radius, Left, new Vector2(30 + panel.X + 300, GarageScreenBuilder.GradePanelTopY - 150), new Vector2(560, 150), UiKit.Outline);
        bubble.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Label(bubble, "Message", K.GarageTutorial.Upgrade, Centre, Vector2.Zero, new Vector2(520, 124), 40, wrap: true);
        Hand(first, "Hand", Left, engineCentre + new Vector2(110, -22));

        // On the upgrade window's confirm button (the window is centred, its buttons along its foot).
        var second = window.CreateChild("SecondHand");
        second.AddComponent<UiRect>().Stretch();
        Hand(second, "Hand", Centre, new Vector2(-200, -330 + 85 - 10));

        g.GradeTutorial = holder.AddComponent<GradeTutorial>(t =>
        {
            t._gradeTutorialWindow = window;
            t._firstHand = first;
            t._secondHand = second;
        });
    }

    private static void Hand(SceneObject parent, string name, Vector2 anchor, Vector2 tip)
    {
        var holder = parent.CreateChild(name);
        var rect = UiKit.Rect(holder, anchor, tip - new Vector2(0, TapStroke), HandSize);
        rect.Pivot = HandTip;
        var img = UiKit.Icon(holder, "Picture", "Tutorial_Hand", Centre, Vector2.Zero, HandSize);
        img.GetComponent<UiRect>()!.Stretch();
        img.SceneObject.AddComponent<PointingHand>(h => h.Stroke = new Vector2(0, TapStroke));
    }

    private static void BuildShopTutorial(SceneObject ui, GarageController g)
    {
        var (window, panel) = UiKit.Window(ui, "ShopTutorialWindow", K.GarageTutorial.ShopTitle, new Vector2(1000, 600), null);
        UiKit.Label(panel, "Message", K.GarageTutorial.Shop, Centre, new Vector2(0, 125), new Vector2(900, 110), 46, wrap: true);
        var stocks = new (string Name, string Icon)[] { ("Mina", "Icon_Mina"), ("Car", "Icon_SmallCar"), ("Ammo", "Icon_Ammo"), ("Armor", "Icon_Armor") };
        var texts = new UiText[stocks.Length];
        for (var i = 0; i < stocks.Length; i++)
        {
            var x = (i - 1.5f) * 220;
            var well = UiKit.Panel(panel, stocks[i].Name + "Stock", Palette.Inset, UiKit.Radius, Centre, new Vector2(x, -5), new Vector2(200, 96), UiKit.Outline);
            texts[i] = UiKit.IconCount(well, "Count", stocks[i].Icon, Centre, Vector2.Zero, new Vector2(200, 90), 44);
        }
        var go = UiKit.Button(panel, "ShopTutorialButton", K.Garage.Shop, Bottom, new Vector2(0, 85), new Vector2(440, 110), Palette.Good, null,
            icon: "Icon_Shop", fontSize: 48, bold: true);
        // Built shown: the hint decides at its start whether it stays.
        window.SetActive(true);
        var tutorial = window.AddComponent<ShopTutorial>(t =>
        {
            t.MinaCountText = texts[0];
            t.CarCountText = texts[1];
            t.AmmoCountText = texts[2];
            t.ArmorCountText = texts[3];
            t.Garage = g;
        });
        go.OnClick.AddListener(tutorial.OnGradePressed);
        g.ShopTutorialWindow = window;
    }
}
