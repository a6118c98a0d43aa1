/*
 * These tests run the shop through its button handlers and check what is charged, what is given,
 * which window is up and what is saved. A purchase takes two steps: pressing an offer opens a
 * confirmation or a warning, and OnApplyPurchaseByGemsPressed then charges the pending purchase.
 * Each test boots a garage from a small record, presses buttons in the order a player would, and
 * compares the record in memory, and often the stored one, with the shop table. The fixture's
 * clock is set by hand, which decides whether the wheel has a free spin.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using static Hillfire.Game.Tests.Garage.GarageFixture;
using Purchase = Hillfire.Game.Garage.ShopController.PurchasesByGems;
using Types = Hillfire.Game.Garage.PurchaseButtonController.PurchaseTypes;

namespace Hillfire.Game.Tests.Garage;

[Collection("Localization")]
public sealed class ShopTests
{
    /// <summary>
    /// Boots a garage with the defaults these tests share. The caller's changes are applied last,
    /// so they win over the defaults: a test that sets Gems to 3 starts with 3, not 1000.
    /// </summary>
    private static GarageFixture Garage(Action<GameDatas>? record = null) => new GarageFixture(d =>
    {
        Owns(d, 0);
        d.Gems = 1000;
        // With the last box stamped at Noon no free spin is due, so the wheel asks for gems until
        // a test moves the clock forward.
        d.LastBoosterBoxTime = new CustomDate(Noon);
        record?.Invoke(d);
    }).Boot();

    /// <summary>
    /// Gathers the balances into one tuple that compares by value, so a single assertion also
    /// catches a change in a balance that should have stayed the same.
    /// </summary>
    private static (int Coins, int Gems, int Car, int Armor, int Ammo, int Mina) Purse(GameDatas d) =>
        (d.Coins, d.Gems, d.BoosterCar, d.BoosterArmor, d.BoosterAmmo, d.BoosterMina);

    /// <summary>
    /// Lists the offers paid in gems that add to a balance. Money offer 0 is paid by a video, and
    /// special buttons 5 and 7 are the wheel and the bonus slot, which have tests of their own.
    /// </summary>
    public static TheoryData<int, int, string, string> Offers() => new()
    {
        // tab (0 money, 1 special), button index, analytics category and action
        { 0, 1, "shop_money", "money1" }, { 0, 2, "shop_money", "money2" }, { 0, 3, "shop_money", "money3" },
        { 0, 4, "shop_money", "money4" }, { 0, 5, "shop_money", "money5" },
        { 1, 0, "shop_special", "dynamite_car" }, { 1, 1, "shop_special", "armor" }, { 1, 2, "shop_special", "ammo" }, { 1, 6, "shop_special", "bomb" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Each_pack_and_booster_takes_its_gem_price_and_gives_its_amount_even_in_a_league_that_multiplies_prizes(int tab, int index, string category, string action)
    {
        // League 2 multiplies prizes by 3; bought packs are not prizes.
        var fx = Garage(d => d.LastUnlockedLevel = 11);
        var shop = fx.Shop;
        var table = ShopSettings.Instance;
        var before = Purse(fx.Data);
        // The list is held by reference and read again after the purchase, so the test needs it to
        // grow in place; the count taken here marks where the new events begin.
        var events = fx.Runtime.Services.Analytics.Recent;
        var eventsBefore = events.Count;
        if (tab == 0)
        {
            shop.ShowMoneyTab();
            shop.OnMoneyPurchasePressed(index);
            Assert.True(shop.PurchaseByGemsWarning!.ActiveSelf);
            Assert.Equal("<sprite=\"textIcon\" name=\"Gem\"> x" + table.MoneyPurchasesPrice[index], shop._gemsPrice!.Text);
        }
        else
        {
            shop.ShowSpecialTab();
            shop.OnSpecialPurchasePressed(index);
            Assert.True(shop.BoosterWindow!.IsShowing);
        }
        Assert.Equal(before, Purse(fx.Data));   // nothing changes before the confirmation
        // The purchase happens inside this line: SoundsOf runs the confirmation and returns the
        // sounds it played. The balances must therefore be read after it.
        Assert.Contains(SoundNames.UnlockCar, fx.SoundsOf(shop.OnApplyPurchaseByGemsPressed));

        var after = Purse(fx.Data);
        // Button numbers and table positions part at the mine. Button 5 is the wheel, so the mine
        // is button 6 but has its price and amount at table position 5.
        var price = tab == 0 ? table.MoneyPurchasesPrice[index] : table.SpecialPurchasesPrice[index == 6 ? 5 : index];
        var amount = tab == 0 ? table.MoneyPurchases[index] : table.SpecialPurchases[index == 6 ? 5 : index];
        // Starts from the balances before the purchase and changes just two of them, the one
        // bought and the gems. Any mine offer falls to the last arm.
        var expected = (tab, index) switch
        {
            (0, _) => before with { Coins = before.Coins + amount, Gems = before.Gems - price },
            (_, 0) => before with { Car = before.Car + amount, Gems = before.Gems - price },
            (_, 1) => before with { Armor = before.Armor + amount, Gems = before.Gems - price },
            (_, 2) => before with { Ammo = before.Ammo + amount, Gems = before.Gems - price },
            _ => before with { Mina = before.Mina + amount, Gems = before.Gems - price },
        };
        Assert.Equal(expected, after);
        // The same result must be in the saved record, so a purchase would survive a restart.
        Assert.Equal(expected, Purse(fx.Stored()));
        var e = Assert.Single(events.Skip(eventsBefore));
        // The event's value is the LastUnlockedLevel set above, 11, written as text.
        Assert.Equal((category, action, "11"), (e.Name, e.Parameters.Keys.Single(), e.Parameters.Values.Single()));
        Assert.False(shop.PurchaseByGemsWarning!.ActiveSelf || shop.BoosterWindow!.IsShowing);
        // The gem counter is refreshed explicitly before its text is read.
        shop.UpdateGUI();
        Assert.Equal(after.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture), shop._gemsText!.Text);
    }

    /// <summary>
    /// The price is affordable when the offer is pressed, but 40 gems are gone by the time it is
    /// confirmed. The confirmation must test again: charging 100 from 60 would leave -40.
    /// </summary>
    [Fact]
    public void The_gems_are_tested_again_at_the_confirmation_and_no_balance_goes_below_zero()
    {
        var fx = Garage(d => d.Gems = 100);
        var shop = fx.Shop;
        shop.ShowMoneyTab();
        shop.OnMoneyPurchasePressed(4);   // 100 gems: just affordable
        Assert.Equal(Purchase.Money4, shop.PendingPurchase);
        fx.Data.Gems = 60;                // spent elsewhere meanwhile (a grade, the wheel)
        var coins = fx.Data.Coins;
        Assert.Contains(SoundNames.Refused, fx.SoundsOf(shop.OnApplyPurchaseByGemsPressed));
        Assert.Equal((60, coins), (fx.Data.Gems, fx.Data.Coins));
        Assert.True(shop.NoGemsWarning!.ActiveSelf);
        Assert.False(shop.PurchaseByGemsWarning!.ActiveSelf);
    }

    /// <summary>
    /// Each case is exactly one gem short, which pins the comparison at its edge: 14 gems against a
    /// price of 15 must already be refused.
    /// </summary>
    [Theory]
    [InlineData(0, 14)]    // small car, 15 gems
    [InlineData(6, 14)]    // mine, 15 gems
    [InlineData(7, 149)]   // bonus slot, 150 gems
    public void Short_of_gems_a_booster_or_the_slot_shows_the_warning_and_opens_nothing_to_buy(int index, int gems)
    {
        var fx = Garage(d => d.Gems = gems);
        var shop = fx.Shop;
        shop.ShowSpecialTab();
        shop.OnSpecialPurchasePressed(index);
        Assert.True(shop.NoGemsWarning!.ActiveSelf);
        Assert.False(shop.BoosterWindow!.IsShowing);
        // With the purchase refused there is nothing pending, so a confirmation that arrives
        // anyway must neither charge nor give the slot.
        shop.OnApplyPurchaseByGemsPressed();
        Assert.Equal(gems, fx.Data.Gems);
        Assert.False(fx.Data.HasAdditionalSlot);
    }

    [Fact]
    public void The_bonus_slot_once_bought_is_gone_from_the_shop_for_good()
    {
        var fx = Garage();
        var shop = fx.Shop;
        shop.ShowSpecialTab();
        // Both conditions are needed, because an index is only meaningful together with its
        // purchase type: index 5 is a coin pack among the money offers and the wheel among the
        // special ones.
        var card = shop.PurchaseButtons.Single(b => b.PurchaseType == Types.Special && b.Index == 7);
        Assert.True(card.SceneObject.ActiveInHierarchy);
        shop.OnSpecialPurchasePressed(7);
        shop.OnApplyPurchaseByGemsPressed();
        Assert.True(fx.Stored().HasAdditionalSlot);
        Assert.Equal(1000 - 150, fx.Data.Gems);
        // ActiveSelf looks at the card's own state, so this shows that the card itself was hidden
        // and not merely a parent window.
        Assert.False(card.SceneObject.ActiveSelf);

        // Reopened later, or from a new start: still gone, and a stray confirmation charges nothing.
        shop.HideShopWindow();
        shop.ShowSpecialTab();
        Assert.False(card.SceneObject.ActiveSelf);
        shop.OnSpecialPurchasePressed(7);
        shop.OnApplyPurchaseByGemsPressed();
        Assert.Equal(1000 - 150, fx.Data.Gems);
        // A second game booted on the same preferences reads what the first one saved, which
        // stands for a restart.
        var again = new GarageFixture(prefs: fx.Prefs).Boot();
        again.Shop.ShowSpecialTab();
        Assert.False(again.Shop.PurchaseButtons.Single(b => b.Index == 7 && b.PurchaseType == Types.Special).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Gives the expected price and value labels at multiplier 2. The video offers show doubled
    /// amounts, 1000 coins from 500 and 10 gems from 5, while the packs show the table's own. The
    /// wheel has a bare price and no value.
    /// </summary>
    public static TheoryData<Types, int, string?, string?> Labels() => new()
    {
        // League 1 (multiplier 2): only the video offers are scaled.
        { Types.Gems, 0, "Watch video", "x10" },
        { Types.Money, 0, "Watch video", TextIcons.MoneyAmount(1000) },
        { Types.Money, 1, TextIcons.Gem + "x10", TextIcons.MoneyAmount(2000) },
        { Types.Money, 5, TextIcons.Gem + "x200", TextIcons.MoneyAmount(60000) },
        { Types.Special, 0, TextIcons.Gem + "x15", "x3" },
        { Types.Special, 2, TextIcons.Gem + "x15", "x3" },
        { Types.Special, 6, TextIcons.Gem + "x15", "x3" },
        { Types.Special, 7, TextIcons.Gem + "x150", "+1" },
        { Types.Special, 5, "15", null },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Offer_labels_come_from_the_shop_table(Types type, int index, string? price, string? value)
    {
        var fx = Garage(d => d.LastUnlockedLevel = 5);
        Assert.Equal((price, value, true), PurchaseButtonController.Labels(type, index, fx.Data));
    }

    /// <summary>
    /// Pressing a video offer by itself only opens the notice and leaves the balances alone.
    /// Payment comes through the ads manager, and the second report of the money video must add
    /// nothing to the 1000 coins.
    /// </summary>
    [Fact]
    public void The_video_offers_open_the_no_video_notice_and_a_watched_video_pays_the_league_scaled_amount()
    {
        var fx = Garage(d => d.LastUnlockedLevel = 5);
        var shop = fx.Shop;
        var ads = fx.Gm.AdsManager!;
        shop.ShowMoneyTab();
        var coins = fx.Data.Coins;
        var gems = fx.Data.Gems;
        shop.OnMoneyPurchasePressed(0);
        Assert.True(shop.NoAdsWindow!.ActiveSelf);
        shop.OnHideNoAdsWindow();
        shop.OnGemsPurchasePressed(0);
        Assert.True(shop.NoAdsWindow.ActiveSelf);
        Assert.Equal((coins, gems), (fx.Data.Coins, fx.Data.Gems));

        // Were a video watched, each offer pays its amount times the league's multiplier, once.
        ads.ShowRewardedAds(Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes.FreeMoney);
        ads.CrossPromoRewardedEvent();
        ads.CrossPromoRewardedEvent();
        ads.ShowRewardedAds(Hillfire.Game.App.Ads.AdvertisementManager.RewardedVideoTypes.FreeGems);
        ads.CrossPromoRewardedEvent();
        Assert.Equal((coins + 1000, gems + 10), (fx.Stored().Coins, fx.Stored().Gems));
    }

    [Fact]
    public void Closing_the_shop_presents_the_vehicle_a_purchase_made_affordable()
    {
        // The second vehicle costs 5000 coins; 4000 are not enough until a pack is bought.
        var fx = Garage(d => { d.Coins = 4000; d.VehicleDatas[1].ShownInGarage = false; });
        var g = fx.G;
        // With 4000 coins the second vehicle is out of reach and still marked as not shown, so the
        // garage opens on the first.
        Assert.Equal(0, g.CurrentVehicle);
        g.OnShowShopMoneyTabPressed();
        Assert.True(fx.Shop.MoneyTabShowing);
        Assert.Same(g, fx.Shop.Garage);
        // Pack 1 gives 2000 coins for 10 gems, so 4000 becomes 6000, enough for the 5000 the
        // vehicle costs.
        fx.Shop.OnMoneyPurchasePressed(1);
        fx.Shop.OnApplyPurchaseByGemsPressed();
        fx.Shop.HideShopWindow();
        // The garage turns to the new vehicle once the shop closes, and the saved mark records
        // that it has been presented.
        Assert.Equal(1, g.CurrentVehicle);
        Assert.True(fx.Stored().VehicleDatas[1].ShownInGarage);
    }

    [Fact]
    public void The_shop_is_up_while_any_of_its_windows_is_and_the_back_key_closes_them_topmost_first()
    {
        // 20 gems split the offers: pack 1 costs 10 and reaches the confirmation, while pack 5
        // costs 200 and brings up the warning.
        var fx = Garage(d => d.Gems = 20);
        var shop = fx.Shop;
        var g = fx.G;
        Assert.False(shop.AnyWindowIsShowing);

        shop.ShowMoneyTab();
        shop.OnMoneyPurchasePressed(1);
        Assert.True(shop.AnyWindowIsShowing);
        // The back key returns the name of what it closed, so each step checks both the order and
        // that only one window goes at a time.
        Assert.Equal("PurchaseByGems", g.OnBackButtonPressed());
        shop.OnMoneyPurchasePressed(5);   // 200 gems: short
        Assert.True(shop.NoGemsWarning!.ActiveSelf);
        Assert.Equal("NoGems", g.OnBackButtonPressed());
        Assert.True(shop.AnyWindowIsShowing);   // the shop window itself is still up
        Assert.Equal("Shop", g.OnBackButtonPressed());
        Assert.False(shop.AnyWindowIsShowing);

        shop.ShowSpecialTab();
        shop.OnSpecialPurchasePressed(1);
        Assert.Equal("BoosterWindow", g.OnBackButtonPressed());
        // Nothing was bought so far, so the 20 gems are still there to open the wheel without a
        // free spin.
        shop.OnSpecialPurchasePressed(5);   // the wheel, over the tab
        Assert.True(shop.WheelOfFortune!.IsShowing);
        Assert.Equal("WheelOfFortune", g.OnBackButtonPressed());
        Assert.False(shop.WheelOfFortune.IsShowing);
        Assert.True(shop.SpecialTabShowing);
        Assert.Equal("Shop", g.OnBackButtonPressed());

        // The garage's own shortage leaves the shop's warning over it; the back key closes it and stays.
        fx.Data.Coins = 0;
        g.OnUpgradeEnginePressed();
        Assert.True(shop.NoMoneyWarning!.ActiveSelf);
        Assert.True(shop.AnyWindowIsShowing);
        Assert.Equal("Shop.NoMoneyWarning", g.OnBackButtonPressed());
        fx.Data.Gems = 0;
        // The same warning was reported as NoGems over the open shop; raised with the shop window
        // closed, it comes back under another name.
        shop.ShowNoGemsWarning();
        Assert.Equal("Shop.InfoWindow", g.OnBackButtonPressed());
        Assert.False(shop.AnyWindowIsShowing);
        // After all these presses the scene is still the garage, so no press fell through a window
        // and left the screen.
        Assert.Equal(Names.SceneNames.Garage, fx.Scene);
    }

    /// <summary>
    /// The card opens the wheel on either condition. With 3 gems and no free spin it is refused;
    /// two hours later a spin is free, and the same 3 gems no longer matter.
    /// </summary>
    [Fact]
    public void The_wheel_opens_from_its_card_with_a_free_spin_or_enough_gems()
    {
        var fx = Garage(d => d.Gems = 3);
        var shop = fx.Shop;
        shop.ShowSpecialTab();
        shop.OnSpecialPurchasePressed(5);
        Assert.True(shop.NoGemsWarning!.ActiveSelf);
        Assert.False(shop.WheelOfFortune!.IsShowing);
        shop.OnHideNoGemsWarningPressed();
        // A free spin costs nothing, so it needs no gems.
        fx.Clock.Now = Noon.AddHours(2);
        shop.OnSpecialPurchasePressed(5);
        Assert.True(shop.WheelOfFortune.IsShowing);
        // Opening the wheel on a free spin takes no gems.
        Assert.Equal(3, fx.Data.Gems);
    }

    [Fact]
    public void The_shop_texts_are_translated_and_no_key_shows()
    {
        var fx = Garage(d => d.LanguageIndex = 9);
        fx.Shop.ShowMoneyTab();
        // Only texts on screen are collected, so one left over in the hidden tab can't decide the
        // result.
        var texts = fx.Shop.ShopWindow!.GetComponentsInChildren<UiText>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Text).ToList();
        // Compares with the localizer's own answer; the literal below also pins the language,
        // which this line alone would not.
        Assert.Contains(Localizer.Instance.Translate(LocalizationKeys.Common.WatchVideo), texts);
        Assert.Contains("Смотреть видео", texts);
        Assert.DoesNotContain(texts, t => t.StartsWith("Shop.", StringComparison.Ordinal) || t.StartsWith("Common.", StringComparison.Ordinal));
    }
}
