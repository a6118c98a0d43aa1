/*
 * Builds the shop under a given root and returns its ShopController, which holds the state and
 * receives the presses. Build creates the controller first, because the windows made after it take
 * their handlers from it and store their objects in it. The main window has two pages of offer
 * cards; each card carries a PurchaseButtonController that is added to the controller's list and
 * identified by a purchase type and an index. The same index goes to the press handler, so
 * picture, price and purchase agree only while those numbers match.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Garage;
using K = Hillfire.Game.App.Localization.LocalizationKeys;
using Types = Hillfire.Game.Garage.PurchaseButtonController.PurchaseTypes;

namespace Hillfire.Content.Garage;

/// <summary>
/// The shop on the game manager's canvas: its window with the money and special tabs and the
/// counters, the fortune wheel, and the small windows over them (booster window, confirmation,
/// the no-gems, no-money and no-fuel warnings, the no-video notice), the topmost last.
/// </summary>
public static class ShopBuilder
{
    /// <summary>
    /// The sheet's width is derived from this, but the tabs, counters and cards use fixed offsets
    /// that fit this size and need checking when it changes.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1760, 960);
    /// <summary>
    /// Columns are 410 apart, which leaves 30 between cards, and the rows are 348 apart, which
    /// leaves 8. Larger cards need a new grid.
    /// </summary>
    public static readonly Vector2 CardSize = new(380, 340);
    /// <summary>
    /// These names are also handed to the controller in Build, which swaps the tabs' pictures; both
    /// tabs are built with the unselected one.
    /// </summary>
    public const string TabSelected = "Shop_TabSelected";
    public const string TabSelectedSpecial = "Shop_TabSelectedSpecial";
    public const string TabUnselected = "Shop_TabUnselected";

    private static readonly Vector2 Centre = UiKit.Centre;
    private static readonly Vector2 Bottom = new(0.5f, 0);
    /// <summary>
    /// Heights from the window's centre. Cards reach 170 above and below their row, so the upper
    /// row ends at 248, 10 below the sheet's top, and the lower one at -440, 20 above its foot.
    /// </summary>
    private const float SheetTop = 258, SheetBottom = -460, RowTop = 78, RowBottom = -270;

    /// <summary>
    /// Child order is stacking order here: shop window, wheel, booster window, confirmation, then
    /// the warnings. A window that must appear over another has to be built after it.
    /// </summary>
    public static ShopController Build(SceneObject root, GameManager gm)
    {
        var holder = root.CreateChild("Shop");
        holder.AddComponent<UiRect>().Stretch();
        // Has to exist before any window is built, since the builders below read its handlers and
        // fill its fields.
        var shop = holder.AddComponent<ShopController>(s =>
        {
            s.Manager = gm;
            s._selectedTabSprite = TabSelected;
            s._selectedSpecialTabSprite = TabSelectedSpecial;
            s._unselectedTabSprite = TabUnselected;
        });

        BuildShopWindow(holder, shop);
        shop.WheelOfFortune = FortuneWheelBuilder.Build(holder, garage: true, shop);
        // Its confirm button runs the same gem purchase handler as the confirmation window built
        // next, so both end in one path through the controller.
        shop.BoosterWindow = BoosterWindowBuilder.Build(holder, shop.OnApplyPurchaseByGemsPressed, shop.OnHideBoosterWindowPressed);
        BuildConfirmation(holder, shop);
        // A null last argument gives the notice a lone OK button; of the four, the no-money
        // warning is the one with a button to the shop.
        shop.NoGemsWarning = Warning(holder, "NoGemsWarning", K.Shop.NoGemsTitle, K.Shop.NoGemsMessage, "Warning_NoGems", shop.OnHideNoGemsWarningPressed, null);
        shop.NoMoneyWarning = Warning(holder, "NoMoneyWarning", K.Shop.NoMoneyTitle, K.Shop.NoMoneyMessage, "Warning_NoMoney", shop.OnHideNoMoneyWarningPressed,
            shop.OnNoMoneyToShopPressed);
        shop.NoFuelWarning = Warning(holder, "NoFuelWarning", K.Shop.NoFuelTitle, K.Shop.NoFuelMessage, "Icon_Fuel", shop.OnHideNoFuelWarningPressed, null);
        shop.NoAdsWindow = Warning(holder, "ShopNoAdsWindow", K.NoVideo.Title, K.NoVideo.Message, "Icon_NoVideo", shop.OnHideNoAdsWindow, null);
        return shop;
    }

    // The window and its tabs ------------------------------------------------------------------------

    private static void BuildShopWindow(SceneObject holder, ShopController shop)
    {
        // Builds the window from the back forward: the sheet first, then the tabs and counters
        // along its top edge, then the two pages of cards on it.
        var (window, panel) = UiKit.Window(holder, "ShopWindow", K.Shop.Title, WindowSize, shop.HideShopWindow);
        shop.ShopWindow = window;
        UiKit.Icon(panel, "ShopIcon", "Icon_Shop", new Vector2(0, 1), new Vector2(80, -50), new Vector2(84, 84));

        // The tabs stand on the sheet that holds the offers.
        UiKit.Panel(panel, "Sheet", Palette.Inset, UiKit.Radius, Centre, new Vector2(0, (SheetTop + SheetBottom) / 2), new Vector2(WindowSize.X - 60, SheetTop - SheetBottom), UiKit.Outline);
        // The tab is 300 wide, so at -700 its left edge is at -850, flush with the 1700 wide
        // sheet. The special tab starts 15 units after it. The returned images are kept so the
        // controller can change their sprites.
        shop._moneyTabImage = Tab(panel, "MoneyTabButton", K.Shop.MoneyTab, "Shop_TabMoney", -700, shop.ShowMoneyTab);
        shop._specialTabImage = Tab(panel, "SpecialTabButton", K.Shop.SpecialTab, "Shop_TabSpecial", -385, shop.ShowSpecialTab);

        // Money, gems and the four boosters the race starts with.
        var counters = new (string Name, string Icon, float Width)[]
        {
            ("Coins", "Icon_Money", 230), ("Gems", "Icon_Gem", 180), ("Mina", "Icon_Mina", 140),
            ("Car", "Icon_SmallCar", 140), ("Ammo", "Icon_Ammo", 140), ("Armor", "Icon_Armor", 140),
        };
        // Left edge of the first counter. The widths (970) and five gaps (50) take the row from
        // -170 to 850, exactly the sheet's right edge, so a wider counter needs an earlier start
        // or narrower neighbours.
        var x = -170f;
        // Same order as the table above; the assignment after the loop matches them to the
        // controller's fields by position.
        var texts = new UiText[counters.Length];
        for (var i = 0; i < counters.Length; i++)
        {
            var (name, icon, width) = counters[i];
            texts[i] = UiKit.CounterWell(panel, name + "Counter", icon, Centre, new Vector2(x + width / 2, SheetTop + 56), width, 38);
            x += width + 10;
        }
        (shop._coinsText, shop._gemsText, shop._minaText, shop._carText, shop._ammoText, shop._armorText) = (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5]);

        // Both pages come back hidden and lie in the same place. The tabs' handlers on the
        // controller are what choose between them.
        shop.MoneyTab = BuildMoneyTab(panel, shop);
        shop.SpecialTab = BuildSpecialTab(panel, shop);
    }

    /// <summary>
    /// Builds a tab from a picture button and returns the button's face, the image whose sprite
    /// marks the tab as selected.
    /// </summary>
    private static UiImage Tab(SceneObject panel, string name, string key, string icon, float x, Action onClick)
    {
        var size = new Vector2(300, 104);
        // The centre is half a tab above the sheet's top, less 2: 258 + 52 - 2 = 308. The tab's
        // foot then overlaps the sheet by 2 units, so no gap shows between them.
        var tab = UiKit.ImageButton(panel, name, TabUnselected, Centre, new Vector2(x, SheetTop + size.Y / 2 - 2), size, onClick);
        var face = tab.SceneObject.GetComponent<UiImage>()!;
        // Lets the sprite fill the whole 300 by 104 box whatever its own proportions, so the tab's
        // edges stay where the layout expects them.
        face.PreserveAspect = false;
        UiKit.Icon(tab.SceneObject, "Icon", icon, new Vector2(0, 0.5f), new Vector2(62, 2), new Vector2(78, 78));
        UiKit.Localize(UiKit.Text(tab.SceneObject, "Label", key, new Vector2(0, 0.5f), new Vector2(195, 2), new Vector2(186, 80), 44), key, bold: true);
        return face;
    }

    /// <summary>
    /// An empty layer stretched over the window panel, so cards on it use the same centre-based
    /// coordinates as the tabs and counters.
    /// </summary>
    private static SceneObject Page(SceneObject panel, string name)
    {
        var page = panel.CreateChild(name);
        page.AddComponent<UiRect>().Stretch();
        // Hidden from the start so that the two pages do not show on top of each other before a
        // tab is chosen.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Four coin packs fill the upper row at -615, -205, 205 and 615. The fifth shares the lower
    /// row with the two video offers at -410, 0 and 410, which keeps three cards centred.
    /// </summary>
    private static SceneObject BuildMoneyTab(SceneObject panel, ShopController shop)
    {
        var page = Page(panel, "MoneyTab");
        for (var i = 1; i <= 4; i++)
            MoneyCard(page, shop, i, new Vector2(-615 + (i - 1) * 410, RowTop));
        MoneyCard(page, shop, 5, new Vector2(-410, RowBottom));
        // The video offers: a few coins and a few gems, both scaled by the league.
        Card(page, shop, "FreeCoinsCard", K.Shop.FreeCoins, "Shop_Coins0", new Vector2(0, RowBottom), Types.Money, 0, video: true,
            () => shop.OnMoneyPurchasePressed(0), "FreeCoinsButton");
        // Index 0 is used by both video offers; the purchase type and the separate handler tell
        // gems from coins.
        Card(page, shop, "FreeGemsCard", K.Shop.FreeGems, "Shop_Gems0", new Vector2(410, RowBottom), Types.Gems, 0, video: true,
            () => shop.OnGemsPurchasePressed(0), "FreeGemsButton");
        return page;
    }

    /// <summary>
    /// The index picks the picture, names the card and button and selects the purchase. As a
    /// parameter it is a separate variable for each call, so each button's handler keeps its own
    /// pack even though the caller loops.
    /// </summary>
    private static void MoneyCard(SceneObject page, ShopController shop, int index, Vector2 pos) =>
        Card(page, shop, "MoneyPack" + index + "Card", null, "Shop_Coins" + index, pos, Types.Money, index, video: false,
            () => shop.OnMoneyPurchasePressed(index), "MoneyPack" + index + "Button");

    /// <summary>
    /// Four boosters fill the upper row, with the bonus slot and the wheel centred below at -205
    /// and 205.
    /// </summary>
    private static SceneObject BuildSpecialTab(SceneObject panel, ShopController shop)
    {
        var page = Page(panel, "SpecialTab");
        // The indices are purchase numbers, not positions: Mina is fourth in the row but has index
        // 6. The slot and the wheel below use 7 and 5, so reorder the rows freely but keep each
        // number with its booster.
        var boosters = new (string Name, string Key, string Sprite, int Index)[]
        {
            ("SmallCar", K.Shop.BoosterCarTitle, "Booster_SmallCar", 0),
            ("Armor", K.Shop.BoosterArmorTitle, "Booster_Armor", 1),
            ("Ammo", K.Shop.BoosterAmmoTitle, "Booster_Ammo", 2),
            ("Mina", K.Shop.BoosterMinaTitle, "Booster_Mina", 6),
        };
        for (var i = 0; i < boosters.Length; i++)
        {
            var b = boosters[i];
            // Declared inside the loop so that each handler captures its own value. Capturing i
            // instead would leave all four buttons reading 4 once the loop has ended.
            var index = b.Index;
            Card(page, shop, b.Name + "Card", b.Key, b.Sprite, new Vector2(-615 + i * 410, RowTop), Types.Special, index, video: false,
                () => shop.OnSpecialPurchasePressed(index), b.Name + "BoosterButton");
        }
        // Bought once and for all: the offer goes when the slot is owned.
        Card(page, shop, "BonusSlotCard", K.Shop.SpecialBonusSlot, "Booster_ExtraSlot", new Vector2(-205, RowBottom), Types.Special, 7, video: false,
            () => shop.OnSpecialPurchasePressed(7), "BonusSlotButton");
        WheelCard(page, shop, new Vector2(205, RowBottom));
        return page;
    }

    /// <summary>
    /// An offer: its caption, picture and amount, and the button that buys it or plays its video.
    /// The button's label is the price (or the video offer), written by its <see cref="PurchaseButtonController"/>;
    /// an offer that is gone (the bonus slot, once owned) hides its whole card.
    /// </summary>
    private static PurchaseButtonController Card(SceneObject parent, ShopController shop, string name, string? captionKey, string sprite, Vector2 pos,
        Types type, int index, bool video, Action onBuy, string buttonName)
    {
        // The card object carries the controller as well, so it is the whole card, not just the
        // button, that the component belongs to.
        var card = UiKit.Card(parent, name, Centre, pos, CardSize);
        // Coin packs pass no caption. Their picture then moves up from 40 to 55 to take part of
        // the free space.
        if (captionKey != null)
            UiKit.Label(card, "Caption", captionKey, Centre, new Vector2(0, 138), new Vector2(CardSize.X - 30, 48), 36).Color = Palette.Muted;
        UiKit.Icon(card, "Picture", sprite, Centre, new Vector2(0, captionKey != null ? 40 : 55), new Vector2(210, 170));
        // Left empty because the PurchaseButtonController writes the amount, as it does the
        // button's label.
        var value = UiKit.Text(card, "Amount", "", Centre, new Vector2(0, -74), new Vector2(CardSize.X - 30, 60), 52);
        value.Color = Palette.Gold;
        // A video offer differs in colour, icon and a smaller font. The place and size are the
        // same, so cards in a row line up.
        var button = video
            ? UiKit.TextButton(card, buttonName, "", Centre, new Vector2(0, -128), new Vector2(CardSize.X - 40, 78), Palette.Secondary, onBuy, icon: "Race_IconVideo", fontSize: 38, bold: true)
            : UiKit.TextButton(card, buttonName, "", Centre, new Vector2(0, -128), new Vector2(CardSize.X - 40, 78), Palette.Good, onBuy, fontSize: 44, bold: true);
        // Type and index tell the component which offer it shows, and each update flag is paired
        // with the text it writes to: the button's label for the price, the line above it for the
        // amount.
        var controller = card.AddComponent<PurchaseButtonController>(c =>
        {
            c.PurchaseType = type;
            c.Index = index;
            c.UpdatePrice = true;
            c.PriceText = UiKit.LabelOf(button);
            c.UpdateValue = true;
            c.ValueText = value;
        });
        // Registration is what lets the controller reach the card through its list; an offer card
        // added by other means must do this too.
        shop.PurchaseButtons.Add(controller);
        return controller;
    }

    /// <summary>
    /// Built apart from Card because its button keeps a fixed label, its price stands on the card
    /// itself, and a free spin can replace that price.
    /// </summary>
    private static void WheelCard(SceneObject page, ShopController shop, Vector2 pos)
    {
        var card = UiKit.Card(page, "WheelCard", Centre, pos, CardSize);
        UiKit.Label(card, "Caption", K.Wheel.Title, Centre, new Vector2(0, 138), new Vector2(CardSize.X - 30, 48), 36).Color = Palette.Muted;
        UiKit.Icon(card, "Picture", "Shop_Wheel", Centre, new Vector2(0, 40), new Vector2(210, 170));
        // What the wheel asks of the purse to open from here, or that a free spin is waiting.
        var price = card.CreateChild("Price");
        // Same centre and size as the free-spin label below, so the two must take turns;
        // FortuneWheelButton is given both.
        UiKit.Rect(price, Centre, new Vector2(0, -74), new Vector2(CardSize.X - 30, 60));
        UiKit.Icon(price, "GemIcon", "Icon_Gem", Centre, new Vector2(-50, 0), new Vector2(52, 52));
        var amount = UiKit.Text(price, "Amount", "", Centre, new Vector2(40, 0), new Vector2(140, 58), 52, UiTextAlignment.MiddleLeft);
        amount.Color = Palette.Gold;
        var free = UiKit.Label(card, "FreeSpin", K.Wheel.FreeSpin, Centre, new Vector2(0, -74), new Vector2(CardSize.X - 30, 60), 48);
        free.Color = Palette.Good;
        // Runs the special purchase with index 5, which must equal the index set on the
        // PurchaseButtonController below.
        UiKit.Button(card, "WheelOfferButton", K.Wheel.Spin, Centre, new Vector2(0, -128), new Vector2(CardSize.X - 40, 78), Palette.Accent,
            () => shop.OnSpecialPurchasePressed(5), icon: "Icon_Wheel", fontSize: 44, bold: true);
        // Here the default face is the price group with its gem icon, while the garage's wheel
        // button passes its label and button icon.
        card.AddComponent<FortuneWheelButton>(b =>
        {
            b.FreeSpinLabel = free.SceneObject;
            b.DefaultLabel = price;
        });
        // Sets no amount text or flag, since a spin has no fixed amount to show. The price goes to
        // the text beside the gem.
        var controller = card.AddComponent<PurchaseButtonController>(c =>
        {
            c.PurchaseType = Types.Special;
            c.Index = 5;
            c.UpdatePrice = true;
            c.PriceText = amount;
        });
        shop.PurchaseButtons.Add(controller);
    }

    // The small windows --------------------------------------------------------------------------

    private static void BuildConfirmation(SceneObject holder, ShopController shop)
    {
        // Asks before gems are spent. Closing it and pressing Cancel share one handler, so a
        // refusal takes the same path either way.
        var (window, panel) = UiKit.Window(holder, "PurchaseByGemsWarning", K.Shop.ConfirmTitle, new Vector2(1000, 620), shop.OnHideBuyByGemsWarningPressed, overWindow: true);
        var well = UiKit.Panel(panel, "PictureWell", Palette.Inset, UiKit.Radius, Centre, new Vector2(-300, 40), new Vector2(300, 300), UiKit.Outline);
        // The coin picture is a starting sprite; the controller keeps the image, the amount and
        // the price so it can show the offer being bought.
        shop._purchaseIcon = UiKit.Icon(well, "Picture", "Shop_Coins1", Centre, Vector2.Zero, new Vector2(250, 205));
        UiKit.Label(panel, "Message", K.Shop.ConfirmMessage, Centre, new Vector2(160, 130), new Vector2(600, 120), 44, UiTextAlignment.MiddleLeft, wrap: true);
        var value = UiKit.Text(panel, "Amount", "", Centre, new Vector2(160, 20), new Vector2(600, 80), 64, UiTextAlignment.MiddleLeft);
        value.Color = Palette.Gold;
        shop._purchaseValue = value;
        shop._gemsPrice = UiKit.Text(panel, "Price", "", Centre, new Vector2(160, -70), new Vector2(600, 80), 56, UiTextAlignment.MiddleLeft);
        UiKit.Button(panel, "ConfirmPurchaseButton", K.Common.Buy, Bottom, new Vector2(-210, 90), new Vector2(380, 116), Palette.Good, shop.OnApplyPurchaseByGemsPressed,
            icon: "Icon_Gem", fontSize: 48, bold: true);
        UiKit.Button(panel, "CancelPurchaseButton", K.Common.Cancel, Bottom, new Vector2(210, 90), new Vector2(380, 116), Palette.Inset, shop.OnHideBuyByGemsWarningPressed,
            fontSize: 48, bold: true);
        // Stored last, once the window's contents are in place, so the controller can show and
        // hide it.
        shop.PurchaseByGemsWarning = window;
    }

    /// <summary>A notice with its picture, its message and OK; <paramref name="toShop"/> adds a way to the coin packs.</summary>
    private static SceneObject Warning(SceneObject holder, string name, string titleKey, string messageKey, string icon, Action onClose, Action? toShop)
    {
        // Takes the close handler for the window and reuses it for OK below, so dismissing the
        // notice has one outcome however it is done.
        var (window, panel) = UiKit.Window(holder, name, titleKey, new Vector2(960, 560), onClose, overWindow: true);
        UiKit.Icon(panel, "Icon", icon, Centre, new Vector2(-320, 40), new Vector2(190, 190));
        UiKit.Label(panel, "Message", messageKey, Centre, new Vector2(110, 40), new Vector2(620, 220), 44, UiTextAlignment.MiddleLeft, wrap: true);
        // With two buttons of 340 the centres go to -190 and 190, 40 units apart; a lone OK stands
        // in the middle. Button names begin with the notice's name, which keeps them distinct
        // across the four notices.
        if (toShop != null)
        {
            UiKit.Button(panel, name + "ShopButton", K.Garage.Shop, Bottom, new Vector2(-190, 85), new Vector2(340, 110), Palette.Good, toShop, icon: "Icon_Shop", fontSize: 46, bold: true);
            UiKit.Button(panel, name + "OkButton", K.Common.Ok, Bottom, new Vector2(190, 85), new Vector2(340, 110), Palette.Accent, onClose, fontSize: 46, bold: true);
        }
        else UiKit.Button(panel, name + "OkButton", K.Common.Ok, Bottom, new Vector2(0, 85), new Vector2(340, 110), Palette.Accent, onClose, fontSize: 46, bold: true);
        return window;
    }
}
