/*
 * Creates the booster parts of the race screen as scene objects and stores references to them on
 * the LevelController, the MiniShop and the BoosterTutorialController, whose methods handle the
 * presses. The HUD builder calls SpecialButtons once per hand layout while it makes the touch
 * controls, and calls Build afterwards for the rest. The start window and the lesson both walk the
 * Boosters table and make their buttons with Toggle, so the row order of that table decides which
 * handler and which count text belong to each picture.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Race;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Race;

/// <summary>
/// The race screen's booster pieces: the start boosters window with its four toggles, the small
/// shop for a booster that ran out, the first-race booster lesson, the first slot's icon in the
/// status corner and the pictures on both layouts' special buttons.
/// </summary>
public static class RaceBoostersBuilder
{
    private static readonly Vector2 Centre = UiKit.Centre;

    /// <summary>
    /// Shared by the Boosters table and the mini shop, so a booster has the same picture wherever
    /// it is shown.
    /// </summary>
    public const string MinaSprite = "Booster_Mina";
    public const string CarSprite = "Booster_SmallCar";
    public const string AmmoSprite = "Booster_Ammo";
    public const string ArmorSprite = "Booster_Armor";
    public const string RingSprite = "Booster_SelectedRing";

    public static void Build(LevelController lc, SceneObject root)
    {
        // Siblings added later draw over earlier ones, so the shop and the lesson come after the
        // start window they have to cover.
        BuildSpecialIcon(lc, root);
        BuildStartBoosters(lc, root);
        BuildMiniShop(lc, root);
        BuildTutorial(lc, root);
    }

    /// <summary>Gives the two special buttons of one hand layout their slot pictures.</summary>
    public static void SpecialButtons(LevelController lc, UiRect first, UiRect second, bool rightHanded)
    {
        var image = SlotPicture(first);
        var image2 = SlotPicture(second);
        // The controller holds a separate set of fields per hand, and one call fills one set, so
        // both layouts must pass through here.
        if (rightHanded)
        {
            lc.RhSpecialButton = first.SceneObject; lc.RhSpecialButtonImage = image;
            lc.RhSpecialButton2 = second.SceneObject; lc.RhSpecialButtonImage2 = image2;
        }
        else
        {
            lc.LhSpecialButton = first.SceneObject; lc.LhSpecialButtonImage = image;
            lc.LhSpecialButton2 = second.SceneObject; lc.LhSpecialButtonImage2 = image2;
        }
    }

    private static UiImage SlotPicture(UiRect button)
    {
        // Everything scales from the button's width, so its size must be set before this call. A
        // 140 button gets a 100.8 disc with a corner radius of 50.4, half its side and therefore
        // round, and an 84 picture.
        var side = button.SizeDelta.X;
        // A disc over the button's star once the slot holds a special.
        var disc = UiKit.Panel(button.SceneObject, "SlotDisc", Palette.Secondary, side * 0.36f, Centre, Vector2.Zero, new Vector2(side * 0.72f, side * 0.72f));
        // The disc lies over the button, so it must let touches through to it.
        disc.GetComponent<UiImage>()!.RaycastTarget = false;
        return UiKit.Icon(button.SceneObject, "SpecialImage", null, Centre, Vector2.Zero, new Vector2(side * 0.6f, side * 0.6f));
    }

    // Beside the pick-up icon, under the status panel.
    private static void BuildSpecialIcon(LevelController lc, SceneObject root)
    {
        // The pick-up icon starts at x 30 and is 110 wide, ending at 140; starting at 154 on the
        // same height leaves a gap of 14. The top-left pivot set next makes these offsets count
        // from the icon's corner.
        var icon = UiKit.Panel(root, "SpecialIcon", Palette.Panel, UiKit.Radius, new Vector2(0, 1), new Vector2(154, -236), new Vector2(110, 110), UiKit.Outline);
        icon.GetComponent<UiRect>()!.Pivot = new Vector2(0, 1);
        icon.GetComponent<UiImage>()!.RaycastTarget = false;
        lc.SpecialIcon = icon;
        lc.SpecialIconImage = UiKit.Icon(icon, "Image", null, Centre, Vector2.Zero, new Vector2(84, 84));
    }

    /// <summary>
    /// Row order is a contract: the presses arrays, the switch in BuildStartBoosters and the counts
    /// in BuildTutorial all go by index. Name only prefixes object names, as in MinaToggle and
    /// MinaButton.
    /// </summary>
    private static readonly (string Name, string Sprite)[] Boosters =
    {
        ("Mina", MinaSprite), ("Car", CarSprite), ("Ammo", AmmoSprite), ("Armor", ArmorSprite),
    };

    // Bottom centre, between the two thumbs' controls: four toggles and the start button.
    private static void BuildStartBoosters(LevelController lc, SceneObject root)
    {
        var panel = UiKit.Panel(root, "StartBoostersWindow", Palette.Panel, UiKit.Radius, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(900, 260), UiKit.Outline);
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        UiKit.Label(panel, "Hint", K.Boosters.Hint, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(840, 50), 34);
        Action[] presses = { lc.OnMinaPressed, lc.OnCarPressed, lc.OnAmmoPressed, lc.OnArmorPressed };
        for (var i = 0; i < Boosters.Length; i++)
        {
            var (name, sprite) = Boosters[i];
            // Centres fall at -330, -170, -10 and 150. With buttons 140 wide the gaps are 20, and
            // the last one ends at 220, just short of the start button's left edge at 230.
            var (ring, count) = Toggle(panel, name + "Toggle", sprite, new Vector2(-330 + 160 * i, -30), presses[i], pulse: true);
            switch (i)
            {
                case 0: lc.MinaBoosterSelectedImage = ring; lc.MinaCountText = count; break;
                case 1: lc.CarBoosterSelectedImage = ring; lc.CarsCountText = count; break;
                case 2: lc.AmmoBoosterSelectedImage = ring; lc.AmmoCountText = count; break;
                // Index 3. A fifth table row would not get this far, since presses has four
                // entries and presses[4] throws first.
                default: lc.ArmorBoosterSelectedImage = ring; lc.ArmorCountText = count; break;
            }
        }
        UiKit.PrimaryButton(panel, "StartButton", K.Boosters.Start, Centre, new Vector2(330, -30), new Vector2(200, 120), lc.OnApplyBoostersClicked, 44);
        lc.StartBoostersWindow = panel;
    }

    // A booster's picture as a button, its selection ring over it and its stock under its corner.
    private static (SceneObject Ring, UiText Count) Toggle(SceneObject parent, string name, string sprite, Vector2 pos, Action onClick, bool pulse)
    {
        var button = UiKit.ImageButton(parent, name, sprite, Centre, pos, new Vector2(140, 140), onClick);
        if (pulse) button.SceneObject.AddComponent<BoosterAnimationController>();
        // Ten units larger than the button, so its rim shows 5 beyond each edge. The ring starts
        // hidden, and the caller gets its object to switch it on.
        var ring = UiKit.Icon(button.SceneObject, "Selected", RingSprite, Centre, Vector2.Zero, new Vector2(150, 150)).SceneObject;
        ring.SetActive(false);
        var well = UiKit.Panel(button.SceneObject, "CountWell", Palette.Inset, 16, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(80, 46), UiKit.Outline);
        well.GetComponent<UiImage>()!.RaycastTarget = false;
        var count = UiKit.Text(well, "Count", "x0", Centre, Vector2.Zero, new Vector2(72, 40), 32);
        return (ring, count);
    }

    private static void BuildMiniShop(LevelController lc, SceneObject root)
    {
        var holder = root.CreateChild("MiniShop");
        holder.AddComponent<UiRect>().Stretch();
        // Made before the window because the close and buy buttons need its methods. Its icon,
        // price text and window are assigned only after AddComponent returns, so the component
        // must not rely on them while it is being added.
        var shop = holder.AddComponent<MiniShop>(s =>
        {
            s._minaBoosterSprite = MinaSprite;
            s._carBoosterSprite = CarSprite;
            s._armorBoosterSprite = ArmorSprite;
            s._ammoBoosterSprite = AmmoSprite;
        });
        var (window, panel) = UiKit.Window(holder, "MiniShopWindow", K.MiniShop.Title, new Vector2(640, 600), shop.Hide);
        UiKit.Label(panel, "Message", K.MiniShop.Message, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(560, 60), 40, wrap: true);
        shop._icon = UiKit.Icon(panel, "Booster", null, Centre, new Vector2(0, 45), new Vector2(180, 180));
        var price = UiKit.Panel(panel, "Price", Palette.Inset, UiKit.Radius, Centre, new Vector2(0, -100), new Vector2(220, 80), UiKit.Outline);
        UiKit.Icon(price, "Gem", "Icon_Gem", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(56, 56));
        shop._priceText = UiKit.Text(price, "Amount", "x0", new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(120, 64), 42, UiTextAlignment.MiddleLeft);
        UiKit.PrimaryButton(panel, "BuyButton", K.Common.Buy, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(340, 100), shop.OnBuyBooster);
        shop.ShopWindow = window;
        // Only the window is switched off; the holder carrying the MiniShop component stays
        // active.
        window.SetActive(false);
        lc.MiniShopController = shop;
    }

    // The first race's lesson: the same four boosters, any one of them closes it and is chosen.
    private static void BuildTutorial(LevelController lc, SceneObject root)
    {
        var holder = root.CreateChild("BoosterTutorial");
        holder.AddComponent<UiRect>().Stretch();
        var window = UiKit.Modal(holder, "BoosterTutorialWindow", Palette.Dim);
        var panel = UiKit.WindowPanel(window, "Panel", Centre, Vector2.Zero, new Vector2(900, 520));
        // Header takes finished text, unlike Label, which is given the key, so the title is
        // translated here.
        UiKit.Header(panel, Hillfire.Game.App.Localization.Localizer.Instance.Translate(K.Boosters.Title), 110, 60, 30);
        UiKit.Label(panel, "Text", K.Boosters.TutorialText, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(820, 90), 44, wrap: true);
        // The window has to exist first to be passed in, and the component has to exist before its
        // press handlers can be bound to the buttons.
        var tutorial = holder.AddComponent<BoosterTutorialController>(t => { t._levelController = lc; t._tutorialWindow = window; });
        Action[] presses = { tutorial.OnMinaPressed, tutorial.OnCarPressed, tutorial.OnAmmoPressed, tutorial.OnArmorPressed };
        var counts = new UiText[Boosters.Length];
        // Centres run -270, -90, 90 and 270, symmetric because no start button shares the row. The
        // rings are discarded and so stay hidden; a press goes to the lesson's own handler.
        for (var i = 0; i < Boosters.Length; i++)
        {
            var (name, sprite) = Boosters[i];
            (_, counts[i]) = Toggle(panel, name + "Button", sprite, new Vector2(-270 + 180 * i, -80), presses[i], pulse: true);
        }
        // Indexes follow the rows of Boosters; reordering the table without changing these would
        // show one booster's stock under another's picture.
        tutorial._minaCount = counts[0];
        tutorial._carCount = counts[1];
        tutorial._ammoCount = counts[2];
        tutorial._armorCount = counts[3];
        window.SetActive(false);
    }
}
