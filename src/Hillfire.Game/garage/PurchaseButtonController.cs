using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Names;

namespace Hillfire.Game.Garage;

/// <summary>Writes a shop offer's price and amount from the shop table; the bonus slot's offer goes once it is bought.</summary>
public sealed class PurchaseButtonController : Behaviour
{
    public enum PurchaseTypes { Gems = 0, Money = 1, Special = 2, Fuel = 3 }

    public bool UpdatePrice;
    public UiText? PriceText;
    public bool UpdateValue;
    public UiText? ValueText;
    public int Index;
    public PurchaseTypes PurchaseType;
    /// <summary>What is hidden when the offer is gone (the bonus slot once bought); the button itself when not set.</summary>
    public SceneObject? Card;

    protected override void OnEnable() => UpdateButton();

    public void UpdateButton()
    {
        var data = DataManager.Instance?.GameData;
        if (data == null) return;
        var (price, value, shown) = Labels(PurchaseType, Index, data);
        if (UpdatePrice && PriceText != null && price != null) PriceText.Text = price;
        if (UpdateValue && ValueText != null && value != null) ValueText.Text = value;
        var card = Card ?? SceneObject;
        if (card.ActiveSelf != shown) card.SetActive(shown);
    }

    /// <summary>An offer's price label, amount label (null: none) and whether it is on offer.</summary>
    public static (string? Price, string? Value, bool Shown) Labels(PurchaseTypes type, int index, GameDatas data)
    {
        var shop = ShopSettings.Instance;
        var mult = ShopTables.FortuneMult(data);
        switch (type)
        {
            // The video offers say so on their buttons rather than showing a price of nothing.
            case PurchaseTypes.Gems when index == 0:
                return (VideoOffer(), TextIcons.Count(ShopTables.Scaled(mult, ShopTables.At(shop.GemsPurchases, 0))), true);
            case PurchaseTypes.Money when index == 0:
                return (VideoOffer(), TextIcons.MoneyAmount(ShopTables.Scaled(mult, ShopTables.At(shop.MoneyPurchases, 0))), true);
            case PurchaseTypes.Money:
                return (GemPrice(ShopTables.At(shop.MoneyPurchasesPrice, index)), TextIcons.MoneyAmount(ShopTables.At(shop.MoneyPurchases, index)), true);
            case PurchaseTypes.Special when index is >= 0 and <= 2:
                return (GemPrice(ShopTables.At(shop.SpecialPurchasesPrice, index)), TextIcons.Count(ShopTables.At(shop.SpecialPurchases, index)), true);
            case PurchaseTypes.Special when index == 6:
                return (GemPrice(ShopTables.At(shop.SpecialPurchasesPrice, 5)), TextIcons.Count(ShopTables.At(shop.SpecialPurchases, 5)), true);
            case PurchaseTypes.Special when index == 7:
                // What the slot gives, written as the booster window writes it.
                return (GemPrice(ShopTables.At(shop.SpecialPurchasesPrice, 6)), "+" + ShopTables.At(shop.SpecialPurchases, 6).ToString(CultureInfo.InvariantCulture), !data.HasAdditionalSlot);
            case PurchaseTypes.Special when index == 5:
                return (ShopTables.At(shop.SpecialPurchasesPrice, 5).ToString(CultureInfo.InvariantCulture), null, true);
            default:
                return (null, null, true);
        }
    }

    /// <summary>A price in gems as the shop's buttons show it.</summary>
    public static string GemPrice(int price) => TextIcons.Gem + TextIcons.Count(price);

    private static string VideoOffer() => Localizer.Instance.Translate(LocalizationKeys.Common.WatchVideo);
}
