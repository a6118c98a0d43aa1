/*
 * Sells in two steps: a press handler compares the gems with the price and stores the choice in
 * _purchaseByGems, then OnApplyPurchaseByGemsPressed, the buy button, prices that choice again,
 * takes the gems, hands over the goods and saves. Video offers take another path: Start registers
 * reward callbacks with the ad manager, and these pay out through Grant. Which window is open is
 * not tracked apart; it is read from the active flags of the scene objects, and OnBackKey closes
 * them one at a time from the top. ShowTab starts a repeating UpdateGUI that runs until
 * HideShopWindow cancels it.
 */
using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Ads;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using SceneControls;
using Videos = Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes;

namespace Hillfire.Game.Garage;

/// <summary>
/// The shop, which lives with the game manager and so outlives every scene: coin packs for gems
/// and the video offers on the money tab; boosters, the bonus special slot and the fortune wheel
/// on the special tab; the confirmation, the booster window, the shortage warnings and the
/// no-video notice that the garage and the wheel use too.
/// </summary>
public sealed class ShopController : Behaviour, IGarageShop
{
    /// <summary>
    /// Money1 to Money5 equal their positions in the coin pack lists, so a button index can be cast
    /// straight to them. The Special values do not: Special5 is 11 here but entry 5 in the special
    /// lists, and Special6 is 15 but entry 6, which is why PriceOf maps them one by one.
    /// </summary>
    public enum PurchasesByGems
    {
        None = 0, Money1 = 1, Money2 = 2, Money3 = 3, Money4 = 4, Money5 = 5,
        Special0 = 6, Special1 = 7, Special2 = 8, Special3 = 9, Special4 = 10, Special5 = 11,
        Fuel0 = 12, Fuel1 = 13, Fuel2 = 14, Special6 = 15,
    }

    /// <summary>
    /// Both the first delay and the interval of the repeated UpdateGUI while a tab is open.
    /// </summary>
    public const float RefreshSeconds = 0.5f;

    /// <summary>The manager the shop belongs to; it registers there when it wakes.</summary>
    public GameManager? Manager;
    public SceneObject? ShopWindow;
    public SceneObject? MoneyTab;
    public SceneObject? SpecialTab;
    public SceneObject? NoGemsWarning;
    public SceneObject? NoMoneyWarning;
    public SceneObject? PurchaseByGemsWarning;
    public SceneObject? NoFuelWarning;
    /// <summary>Fuel is unlimited, so no fuel is sold; a fuel window, if one is set, is only ever closed.</summary>
    public SceneObject? FuelWindow;
    public SceneObject? NoAdsWindow;
    public BoosterWindowController? BoosterWindow;
    public FortuneWheel? WheelOfFortune;
    public UiText? _minaText;
    public UiText? _carText;
    public UiText? _armorText;
    public UiText? _ammoText;
    public UiText? _coinsText;
    public UiText? _gemsText;
    /// <summary>The confirmation's price.</summary>
    public UiText? _gemsPrice;
    /// <summary>The confirmation's picture and amount of the pack.</summary>
    public UiImage? _purchaseIcon;
    public UiText? _purchaseValue;
    public UiImage? _moneyTabImage;
    public UiImage? _specialTabImage;
    /// <summary>
    /// Sprite names for the tab buttons. A name left null makes SetSprite skip the image, so the
    /// button keeps the picture it has.
    /// </summary>
    public string? _selectedTabSprite;
    public string? _selectedSpecialTabSprite;
    public string? _unselectedTabSprite;
    public List<PurchaseButtonController> PurchaseButtons = new();

    /// <summary>
    /// The item the buy button will charge for. Press handlers set it before they open a window;
    /// closing a window or buying does not reset it, so it only means something while the
    /// confirmation or the booster window is up.
    /// </summary>
    private PurchasesByGems _purchaseByGems;
    private AdvertisementManager? _ads;
    /// <summary>
    /// The callbacks are kept so that OnDestroy can hand back exactly what Start registered. They
    /// stay null when Start found no ad manager.
    /// </summary>
    private Action? _moneyReward;
    private Action? _gemsReward;
    private Action? _fuelReward;

    public GarageController? Garage { get; set; }

    /// <summary>The shop or one of its windows is up (the garage stops swiping).</summary>
    public bool AnyWindowIsShowing =>
        Shown(ShopWindow) || InfoWindowShowing || Shown(NoAdsWindow) || (WheelOfFortune.Alive() && WheelOfFortune!.IsShowing);

    public PurchasesByGems PendingPurchase => _purchaseByGems;
    /// <summary>
    /// Both flags are needed: HideShopWindow turns off the shop window alone, so the tab's own flag
    /// is still on after the shop has closed.
    /// </summary>
    public bool MoneyTabShowing => Shown(ShopWindow) && Shown(MoneyTab);
    public bool SpecialTabShowing => Shown(ShopWindow) && Shown(SpecialTab);

    /// <summary>
    /// Covers the same five windows that HideAllInfoWindow closes. Keep the two in step: a window
    /// counted here but not closed there would stay up after HideInfo, and the back key would stop
    /// at it on each press.
    /// </summary>
    private bool InfoWindowShowing =>
        Shown(NoGemsWarning) || Shown(NoMoneyWarning) || Shown(NoFuelWarning) || Shown(PurchaseByGemsWarning) || (BoosterWindow?.IsShowing ?? false);

    private static DataManager? Data => DataManager.Instance;

    protected override void Awake()
    {
        if (Manager.Alive()) Manager!.Shop = this;
    }

    protected override void Start()
    {
        // The shop's own video offers; the wheel, the garage and the race register theirs.
        _ads = Manager?.AdsManager ?? GameManager.Registered?.AdsManager;
        if (_ads == null) return;
        _moneyReward = MoneyByAdsResult;
        _gemsReward = GemsByAdsResult;
        _fuelReward = FuelByAdsResult;
        _ads.SetRewardTarget(Videos.FreeMoney, _moneyReward, this);
        _ads.SetRewardTarget(Videos.FreeGems, _gemsReward, this);
        _ads.SetRewardTarget(Videos.FreeFuel, _fuelReward, this);
    }

    protected override void OnDestroy()
    {
        // The ad manager may have been destroyed before the shop, so it is tested again before the
        // callbacks are taken back.
        if (_ads.Alive())
        {
            if (_moneyReward != null) _ads!.ClearRewardTarget(Videos.FreeMoney, _moneyReward);
            if (_gemsReward != null) _ads!.ClearRewardTarget(Videos.FreeGems, _gemsReward);
            if (_fuelReward != null) _ads!.ClearRewardTarget(Videos.FreeFuel, _fuelReward);
        }
        // Clears the manager's reference only while it still points here, so a shop that
        // registered later is not unhooked by this one's end.
        if (Manager.Alive() && ReferenceEquals(Manager!.Shop, this)) Manager.Shop = null;
    }

    // Tabs ---------------------------------------------------------------------------------------

    public void ShowMoneyTab() => ShowTab(MoneyTab, _moneyTabImage, _selectedTabSprite);
    public void ShowSpecialTab() => ShowTab(SpecialTab, _specialTabImage, _selectedSpecialTabSprite);

    private void ShowTab(SceneObject? tab, UiImage? button, string? selected)
    {
        // A moving wheel refuses the tab change, because the next step would hide the wheel's
        // window in the middle of a spin.
        if (WheelOfFortune.Alive() && WheelOfFortune!.Moving)
        {
            Play(SoundNames.Refused);
            return;
        }
        WheelOfFortune?.HideWheelWindow();
        Play(SoundNames.Button);
        UpdateGUI();
        // Going from one tab to the other passes here again without HideShopWindow, so the test
        // keeps a second timer from being started beside the first.
        if (!IsInvoking(nameof(UpdateGUI))) InvokeRepeating(nameof(UpdateGUI), RefreshSeconds, RefreshSeconds);
        // This also turns off the shop window and puts both tab buttons back to the unselected
        // sprite, so the window, the tab and the selected sprite have to be set after it.
        HideAllTabs();
        Show(ShopWindow, true);
        Show(tab, true);
        SetSprite(button, selected);
        RefreshButtons();
    }

    public void HideAllTabs()
    {
        // Closes the windows but leaves the UpdateGUI timer running, which ShowTab relies on, as
        // it starts the timer before it calls this.
        HideAllInfoWindow();
        Show(FuelWindow, false);
        Show(ShopWindow, false);
        Show(MoneyTab, false);
        Show(SpecialTab, false);
        SetSprite(_moneyTabImage, _unselectedTabSprite);
        SetSprite(_specialTabImage, _unselectedTabSprite);
    }

    public void HideShopWindow()
    {
        if (Garage.Alive()) Garage!.CheckOnNewCarAwailable();
        Play(SoundNames.Button);
        // Ends the refresh started by ShowTab. The tab's own flag is left on, and the next ShowTab
        // resets it through HideAllTabs.
        CancelInvoke(nameof(UpdateGUI));
        Show(ShopWindow, false);
    }

    /// <summary>The counters of the open tab.</summary>
    public void UpdateGUI()
    {
        var data = Data?.GameData;
        if (data == null) return;
        SetText(_minaText, TextIcons.Count(data.BoosterMina));
        SetText(_carText, TextIcons.Count(data.BoosterCar));
        SetText(_armorText, TextIcons.Count(data.BoosterArmor));
        SetText(_ammoText, TextIcons.Count(data.BoosterAmmo));
        SetText(_coinsText, data.Coins.ToString(CultureInfo.InvariantCulture));
        SetText(_gemsText, data.Gems.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every offer's labels again, and the bonus slot's offer gone once it is owned.</summary>
    public void RefreshButtons()
    {
        foreach (var b in PurchaseButtons)
            if (b.Alive()) b.UpdateButton();
    }

    // Small windows --------------------------------------------------------------------------------

    public void HideAllInfoWindow()
    {
        // The no-video notice and the fuel window are not touched here; each has its own close
        // step in CloseTopmost.
        BoosterWindow?.HideWindow();
        Show(NoGemsWarning, false);
        Show(NoMoneyWarning, false);
        Show(NoFuelWarning, false);
        Show(PurchaseByGemsWarning, false);
    }

    public void ShowNoGemsWarning() => ShowInfo(NoGemsWarning);
    public void ShowNoMoneyWarning() => ShowInfo(NoMoneyWarning);
    public void ShowNoFuelWarning() => ShowInfo(NoFuelWarning);

    public void ShowPurchaseByGemsWarning(int price)
    {
        // The price given here is only for the label. The buy button works out the charge from
        // _purchaseByGems, so the caller must set that to the same item. A price of 30 reads as
        // the gem icon followed by "x30".
        ShowInfo(PurchaseByGemsWarning);
        SetText(_gemsPrice, "<sprite=\"textIcon\" name=\"Gem\"> x" + price.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowInfo(SceneObject? window)
    {
        // Closing the others first means that at most one of the info windows is up at a time, the
        // booster window included.
        HideAllInfoWindow();
        Show(window, true);
    }

    public void OnHideNoGemsWarningPressed() => HideInfo();
    public void OnHideNoMoneyWarningPressed() => HideInfo();
    public void OnHideNoFuelWarningPressed() => HideInfo();

    public void OnHideBuyByGemsWarningPressed()
    {
        Play(SoundNames.Button);
        Show(PurchaseByGemsWarning, false);
    }

    public void OnHideBoosterWindowPressed()
    {
        Play(SoundNames.Button);
        BoosterWindow?.HideWindow();
    }

    private void HideInfo()
    {
        Play(SoundNames.Button);
        HideAllInfoWindow();
    }

    /// <summary>The no-money warning's way to the coin packs.</summary>
    public void OnNoMoneyToShopPressed()
    {
        // ShowMoneyTab would close the warning too, but it returns early while the wheel is
        // moving; closing it here makes it go away in that case as well.
        HideAllInfoWindow();
        ShowMoneyTab();
    }

    public void OnShowNoAdsWindow()
    {
        Play(SoundNames.Button);
        Show(NoAdsWindow, true);
    }

    public void OnHideNoAdsWindow()
    {
        Play(SoundNames.Button);
        Show(NoAdsWindow, false);
    }

    public bool HideNoAdsWindow()
    {
        // The result tells the caller whether there was a notice to close, so that it can go on to
        // something else when there was not.
        if (!Shown(NoAdsWindow)) return false;
        OnHideNoAdsWindow();
        return true;
    }

    // Money tab ------------------------------------------------------------------------------------

    public void OnMoneyPurchasePressed(int index)
    {
        var data = Data?.GameData;
        if (data == null) return;
        var shop = ShopSettings.Instance;
        // Index 0 is the video offer. It has no price, so it leaves before the gems are tested.
        if (index == 0)
        {
            Play(SoundNames.Button);
            Log.Info("ShopController::OnMoneyPurchasePressed>> Show NoAds window");
            ShowVideo(Videos.FreeMoney);
            UpdateGUI();
            return;
        }
        // A position outside the price list counts as 0. Index -1, for instance, gets price 0,
        // passes the test with 0 gems or more, and ends at the log line below without opening a
        // window.
        var price = index >= 1 && index < shop.MoneyPurchasesPrice.Count ? shop.MoneyPurchasesPrice[index] : 0;
        if (data.Gems < price)
        {
            ShowNoGemsWarning();
            Play(SoundNames.Refused);
            return;
        }
        Play(SoundNames.Button);
        if (index is >= 1 and <= 5)
        {
            // Nothing is charged yet. Index 3 becomes Money3, and the gems are taken only when the
            // confirmation calls OnApplyPurchaseByGemsPressed.
            _purchaseByGems = (PurchasesByGems)index;
            ShowPurchaseByGemsWarning(price);
            ShowPack(index);
        }
        else Log.Info("Unknown purchase in money tab. Index: " + index);
        UpdateGUI();
    }

    /// <summary>The confirmation shows the pack that is being bought.</summary>
    private void ShowPack(int index)
    {
        if (_purchaseIcon != null)
        {
            // The picture is chosen by name, so the sprite set before is dropped first. Index 3
            // gives "Shop_Coins3".
            _purchaseIcon.Sprite = null;
            _purchaseIcon.SpriteName = "Shop_Coins" + index.ToString(CultureInfo.InvariantCulture);
        }
        SetText(_purchaseValue, TextIcons.MoneyAmount(ShopTables.At(ShopSettings.Instance.MoneyPurchases, index)));
    }

    public void OnGemsPurchasePressed(int index)
    {
        Play(SoundNames.Button);
        // Index 0, the video, is the one offer handled here; other indexes are only logged.
        if (index == 0) ShowVideo(Videos.FreeGems);
        else Log.Info("Unknown purchase in gems offers. Index: " + index);
    }

    /// <summary>A video offer: the video when one is ready, the no-video notice otherwise (always, with no ad service).</summary>
    private void ShowVideo(Videos type)
    {
        // Takes the manager found in Start, or else the one registered now. No reward is given
        // here: it arrives through the callback registered for the video type.
        var ads = _ads ?? GameManager.Registered?.AdsManager;
        if (ads != null && ads.IsRewardedReady()) ads.ShowRewardedAds(type);
        else Show(NoAdsWindow, true);
    }

    // Special tab ----------------------------------------------------------------------------------

    public void OnSpecialPurchasePressed(int index)
    {
        var data = Data?.GameData;
        if (data == null) return;
        var prices = ShopSettings.Instance.SpecialPurchasesPrice;
        // This first switch takes the buttons that do not follow the common price test, and its
        // cases return. Buttons 0, 1 and 2, and button 5 without a free spin, pass through to the
        // test below it.
        switch (index)
        {
            case 3:
                Play(SoundNames.Button);
                return;
            case 6:
            case 7:
            {
                Play(SoundNames.Button);
                // Button numbers and list positions part here: button 6 sells the mines at entry 5
                // of the price list, and button 7 the extra slot at entry 6.
                var price = ShopTables.At(prices, index == 6 ? 5 : 6);
                // Short of gems: the warning, and no booster window to buy from.
                if (data.Gems < price)
                {
                    ShowNoGemsWarning();
                    return;
                }
                // The slot can be owned only once, so a button that is still visible is refreshed
                // instead of opening the booster window.
                if (index == 7 && data.HasAdditionalSlot)
                {
                    RefreshButtons();
                    return;
                }
                _purchaseByGems = index == 6 ? PurchasesByGems.Special5 : PurchasesByGems.Special6;
                ShowBooster(index == 6 ? BoosterWindowController.BoosterTypes.Mina : BoosterWindowController.BoosterTypes.AdditionalSlot);
                return;
            }
            // When the guard is false, because there is no wheel or no free spin, no case matches
            // and button 5 goes on to the price test.
            case 5 when WheelOfFortune != null && WheelOfFortune.FreeSpinAvailable():
                // A free spin costs nothing, so it needs no gems.
                Play(SoundNames.Button);
                OnShowFortuneWheelPressed();
                return;
        }
        // An index outside the list costs 0 here, so an unknown button gets past the test and
        // reaches the log line instead of a shortage warning.
        var cost = index >= 0 && index < prices.Count ? prices[index] : 0;
        if (data.Gems < cost)
        {
            ShowNoGemsWarning();
            Play(SoundNames.Refused);
            return;
        }
        Play(SoundNames.Button);
        if (index > 5 || index < 0)
        {
            Log.Info("Unknown purchase in money tab. Index: " + index);
            return;
        }
        // The pending purchase and the window type must name the same goods: the buy button
        // charges by _purchaseByGems, whatever the window displays.
        switch (index)
        {
            case 0:
                _purchaseByGems = PurchasesByGems.Special0;
                ShowBooster(BoosterWindowController.BoosterTypes.SmallCar);
                break;
            case 1:
                _purchaseByGems = PurchasesByGems.Special1;
                ShowBooster(BoosterWindowController.BoosterTypes.Armor);
                break;
            case 2:
                _purchaseByGems = PurchasesByGems.Special2;
                ShowBooster(BoosterWindowController.BoosterTypes.Ammo);
                break;
            case 5:
                OnShowFortuneWheelPressed();
                break;
        }
    }

    private void ShowBooster(BoosterWindowController.BoosterTypes type)
    {
        // Closes a warning or confirmation left open, so the booster window does not come up
        // together with it.
        HideAllInfoWindow();
        BoosterWindow?.ShowWindow(type);
    }

    /// <summary>What <paramref name="purchase"/> costs in gems.</summary>
    public static int PriceOf(PurchasesByGems purchase)
    {
        var shop = ShopSettings.Instance;
        // Money values serve as their own list position, while the special ones are mapped by
        // hand. Purchases without an arm, such as None, Special3 or Fuel0, cost 0. ShopTables.At
        // also gives 0, with a warning, when the list is too short.
        return purchase switch
        {
            >= PurchasesByGems.Money1 and <= PurchasesByGems.Money5 => ShopTables.At(shop.MoneyPurchasesPrice, (int)purchase),
            PurchasesByGems.Special0 => ShopTables.At(shop.SpecialPurchasesPrice, 0),
            PurchasesByGems.Special1 => ShopTables.At(shop.SpecialPurchasesPrice, 1),
            PurchasesByGems.Special2 => ShopTables.At(shop.SpecialPurchasesPrice, 2),
            PurchasesByGems.Special5 => ShopTables.At(shop.SpecialPurchasesPrice, 5),
            PurchasesByGems.Special6 => ShopTables.At(shop.SpecialPurchasesPrice, 6),
            _ => 0,
        };
    }

    /// <summary>The buy button of the confirmation and of the booster window.</summary>
    public void OnApplyPurchaseByGemsPressed()
    {
        var dm = Data;
        if (dm == null) return;
        var data = dm.GameData;
        // Copied once, so that the price, the charge, the goods and the log line all speak of the
        // same item.
        var purchase = _purchaseByGems;
        var price = PriceOf(purchase);
        // From here on the window closes whatever the outcome, a refusal included.
        HideAllInfoWindow();
        // The gems may have gone since the window opened (the wheel, a grade): test them again.
        if (data.Gems < price || price < 0)
        {
            // A negative price from a damaged table is refused along with a real shortage:
            // subtracting a price of -5 would add 5 gems.
            Play(SoundNames.Refused);
            ShowNoGemsWarning();
            return;
        }
        // The slot is a yes-or-no flag, so buying it again would take the gems and give nothing.
        // The press handler tests this too, but the flag may have changed since the window opened.
        if (purchase == PurchasesByGems.Special6 && data.HasAdditionalSlot)
        {
            Play(SoundNames.Refused);
            RefreshButtons();
            return;
        }
        Play(SoundNames.UnlockCar);
        var shop = ShopSettings.Instance;
        // Stays null for purchases that send no analytics event, such as the extra slot. The
        // category is the special tab's unless the coin pack case replaces it.
        string? action = null;
        var category = "shop_special";
        switch (purchase)
        {
            case >= PurchasesByGems.Money1 and <= PurchasesByGems.Money5:
                // The enum value is the position in both coin lists: Money3 gives i = 3, pays out
                // entry 3 of MoneyPurchases and is reported as "money3".
                var i = (int)purchase;
                data.Gems -= price;
                data.AddCoins(ShopTables.At(shop.MoneyPurchases, i));
                category = "shop_money";
                action = "money" + i.ToString(CultureInfo.InvariantCulture);
                break;
            case PurchasesByGems.Special0:
                data.Gems -= price;
                data.BoosterCar = GameDatas.SaturatingAdd(data.BoosterCar, ShopTables.At(shop.SpecialPurchases, 0));
                action = "dynamite_car";
                break;
            case PurchasesByGems.Special1:
                data.Gems -= price;
                data.BoosterArmor = GameDatas.SaturatingAdd(data.BoosterArmor, ShopTables.At(shop.SpecialPurchases, 1));
                action = "armor";
                break;
            case PurchasesByGems.Special2:
                data.Gems -= price;
                data.BoosterAmmo = GameDatas.SaturatingAdd(data.BoosterAmmo, ShopTables.At(shop.SpecialPurchases, 2));
                action = "ammo";
                break;
            case PurchasesByGems.Special5:
                data.Gems -= price;
                // Goods and prices share positions: the mines are entry 5 here and entry 5 in
                // PriceOf, although the enum value is 11. A change to one list must be matched in
                // the other.
                data.BoosterMina = GameDatas.SaturatingAdd(data.BoosterMina, ShopTables.At(shop.SpecialPurchases, 5));
                action = "bomb";
                break;
            case PurchasesByGems.Special6:
                data.Gems -= price;
                data.HasAdditionalSlot = true;
                // Must follow the flag, since the buttons are redrawn from the game data and the
                // slot's offer goes away only once it is owned.
                RefreshButtons();
                break;
        }
        // Uses the analytics of the shop's own manager, or else of the registered one; with
        // neither, the event is dropped and the purchase still goes through. The last unlocked
        // level goes along as text.
        if (action != null)
            (Manager?.Analytics ?? GameManager.Registered?.Analytics)?.LogEvent(category, action, data.LastUnlockedLevel.ToString(CultureInfo.InvariantCulture));
        if (purchase != PurchasesByGems.None) Log.Info("[ShopController] Bought " + purchase + " for " + price + " gems.");
        // By now the charge and the goods are both in the game data, so a single save holds the
        // two together.
        dm.SaveGame(false);
        UpdateGUI();
    }

    // Video rewards --------------------------------------------------------------------------------

    public void MoneyByAdsResult() => Grant(d => d.AddCoins(ShopTables.Scaled(ShopTables.FortuneMult(d), ShopTables.At(ShopSettings.Instance.MoneyPurchases, 0))));
    /// <summary>
    /// Entry 0 of the gem list is the video reward, multiplied for the player's league: an entry of
    /// 5 with a multiplier of 2 gives 10 gems.
    /// </summary>
    public void GemsByAdsResult() => Grant(d => d.AddGems(ShopTables.Scaled(ShopTables.FortuneMult(d), ShopTables.At(ShopSettings.Instance.GemsPurchases, 0))));
    /// <summary>
    /// Fuel is unlimited, so the reward adds nothing, but Grant still saves and refreshes the
    /// counters.
    /// </summary>
    public void FuelByAdsResult() => Grant(_ => { });
    public void GetFree10Gems() => Grant(d => d.AddGems(10));
    public void GetFree1000Coins() => Grant(d => d.AddCoins(1000));

    /// <summary>
    /// The common path of the rewards: the change is made first, so the save contains it and the
    /// counters show it. Without a data manager nothing is given.
    /// </summary>
    private void Grant(Action<GameDatas> give)
    {
        var dm = Data;
        if (dm == null) return;
        give(dm.GameData);
        dm.SaveGame(false);
        UpdateGUI();
    }

    // Wheel ----------------------------------------------------------------------------------------

    public void OnShowFortuneWheelPressed()
    {
        Play(SoundNames.Button);
        WheelOfFortune?.ShowWheelWindow();
    }

    // Back key -------------------------------------------------------------------------------------

    /// <summary>The back key while the shop, the wheel or one of the shop's windows is up; null when none is.</summary>
    public IReadOnlyList<string>? OnBackKey()
    {
        // Closes one thing per press and returns the names of where it happened, outermost first.
        // With the booster window open on the special tab the result is "SpecialTab",
        // "BoosterWindow"; with nothing over the tab it is "SpecialTab", "Shop". The closing
        // itself happens while the list is being built.
        var wheel = WheelOfFortune.Alive() ? WheelOfFortune : null;
        if (Shown(ShopWindow))
        {
            if (Shown(MoneyTab)) return new[] { "MoneyTab", CloseTopmostOr(CloseShop) };
            if (Shown(SpecialTab))
            {
                // Runs before the wheel is looked at, so a notice or warning lying over the wheel
                // goes first.
                var step = CloseTopmost();
                if (step != null) return new[] { "SpecialTab", step };
                if (wheel == null || !wheel.IsShowing) return new[] { "SpecialTab", CloseShop() };
                // The shop is up beneath the wheel, so it is left open. When the wheel itself
                // closes, the last name is null and Steps drops it.
                return Steps("SpecialTab", "WheelOfFortune", BackOnWheel(wheel, closeShop: false));
            }
            return new[] { CloseTopmostOr(CloseShop) };
        }
        if (wheel != null && wheel.IsShowing)
        {
            if (Shown(NoAdsWindow)) return new[] { "WheelOfFortune", "NoAds", HideAds() };
            return Steps("WheelOfFortune", BackOnWheel(wheel, closeShop: true));
        }
        // Tested apart from the other info windows only to report a step name of its own; the
        // closing is the same.
        if (Shown(NoMoneyWarning))
        {
            HideInfo();
            return new[] { "Shop.NoMoneyWarning" };
        }
        // The warnings and confirmations the garage opens without the shop: they must not follow it out.
        if (InfoWindowShowing)
        {
            HideInfo();
            return new[] { "Shop.InfoWindow" };
        }
        return null;
    }

    private static string[] Steps(params string?[] names) => names.Where(n => n != null).Select(n => n!).ToArray();

    /// <summary>Closes the topmost of the wheel's windows and names the step; null when it closed the wheel itself.</summary>
    private string? BackOnWheel(FortuneWheel wheel, bool closeShop)
    {
        // The no-gems warning of a spin for gems lies over the wheel's own windows.
        if (Shown(NoGemsWarning))
        {
            HideInfo();
            return "NoGems";
        }
        if (wheel.WarningShowing)
        {
            wheel.OnHideWarningPressed();
            return "NoFreeSpin";
        }
        if (wheel.ResultShowing)
        {
            // Leaving the result goes through the claim handler, the same call as claiming the
            // prize, and not through a plain close.
            wheel.OnClaimResultPressed();
            return "ResultWindow";
        }
        wheel.OnCloseWheelPressed();
        // Without the shop, the caller asks for closeShop, so this acts only if the shop window is
        // up once the wheel has closed. A wheel that is still showing after the close call leaves
        // the shop as it is.
        if (closeShop && !wheel.IsShowing && Shown(ShopWindow)) HideShopWindow();
        return null;
    }

    /// <summary>Closes the no-video notice, the no-gems warning, the confirmation, the fuel or the booster window, the topmost first.</summary>
    private string? CloseTopmost()
    {
        if (Shown(NoAdsWindow)) return HideAds();
        if (Shown(NoGemsWarning))
        {
            HideInfo();
            return "NoGems";
        }
        if (Shown(PurchaseByGemsWarning))
        {
            OnHideBuyByGemsWarningPressed();
            return "PurchaseByGems";
        }
        // The fuel window is not one of the info windows, so HideInfo would not close it and it is
        // turned off directly.
        if (Shown(FuelWindow))
        {
            Play(SoundNames.Button);
            Show(FuelWindow, false);
            return "FuelWindow";
        }
        if (BoosterWindow?.IsShowing ?? false)
        {
            OnHideBoosterWindowPressed();
            return "BoosterWindow";
        }
        // After the tests above, only the no-money and the no-fuel warning can still make this
        // true.
        if (InfoWindowShowing)
        {
            HideInfo();
            return "InfoWindow";
        }
        return null;
    }

    /// <summary>
    /// The fallback runs only when no window was closed, so one press never closes both a window
    /// and the shop.
    /// </summary>
    private string CloseTopmostOr(Func<string> otherwise) => CloseTopmost() ?? otherwise();

    private string CloseShop()
    {
        HideShopWindow();
        return "Shop";
    }

    private string HideAds()
    {
        OnHideNoAdsWindow();
        return "NoAds";
    }

    // Helpers --------------------------------------------------------------------------------------

    private void Play(string sound) => Runtime.Get<AudioService>()?.Play(sound);

    private static void SetSprite(UiImage? image, string? sprite)
    {
        // A missing sprite name means "leave the picture alone", not "show none".
        if (image == null || sprite == null) return;
        image.Sprite = null;
        image.SpriteName = sprite;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>
    /// A window that is unset or already destroyed counts as not shown. The flag is the object's
    /// own, so callers test the shop window as well where that matters.
    /// </summary>
    private static bool Shown(SceneObject? o) => o.Alive() && o!.ActiveSelf;

    private static void Show(SceneObject? o, bool shown)
    {
        // Unset or destroyed windows are passed over, so callers need no test of their own.
        if (o.Alive()) o!.SetActive(shown);
    }
}
