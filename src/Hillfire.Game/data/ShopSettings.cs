/*
 * Holds the shop's price and amount lists along with the fortune wheel and daily bonus rewards.
 * Instance fetches the table through TableLoader, and loading turns null lists into empty ones.
 * The Set…Count methods change list lengths while keeping the entries that still fit.
 */
using System.Text.Json.Serialization;

namespace Hillfire.Game.Data;

/// <summary>Prices and reward amounts of the shop, the fortune wheel and the daily bonus.</summary>
public sealed class ShopSettings : IJsonOnDeserialized
{
    public const string ResourcePath = "ShopSettings";

    public List<int> GemsPurchases = new();
    public List<int> MoneyPurchases = new();
    public List<int> MoneyPurchasesPrice = new();
    public List<int> SpecialPurchases = new();
    public List<int> SpecialPurchasesPrice = new();
    public int FortuneWheelGemsX1;
    public int FortuneWheelGemsX2;
    public int FortuneWheelMina;
    public int FortuneWheelMoneyX2;
    public int FortuneWheelMoneyX3;
    public int FortuneWheelCar;
    public int FortuneWheelArmor;
    public int FortuneWheelAmmo;
    public int DailyBonusMoney;
    public int DailyBonusGems;
    public int DailyBonusBooster;
    public List<DailyBonusData> DailyBonusDatas = new();

    public static ShopSettings Instance => TableLoader.Load<ShopSettings>(ResourcePath);

    void IJsonOnDeserialized.OnDeserialized()
    {
        // A JSON null overwrites the field initialisers, so each list is restored before other
        // code counts or indexes it.
        GemsPurchases ??= new List<int>();
        MoneyPurchases ??= new List<int>();
        MoneyPurchasesPrice ??= new List<int>();
        SpecialPurchases ??= new List<int>();
        SpecialPurchasesPrice ??= new List<int>();
        DailyBonusDatas ??= new List<DailyBonusData>();
        for (var i = 0; i < DailyBonusDatas.Count; i++) DailyBonusDatas[i] ??= new DailyBonusData();
    }

    public void SetMoneyPurchasesCount(int count)
    {
        // Amount and price share an index, so both lists are resized together; going from 3 to 5
        // appends two zeros to each.
        TableLoader.Resize(MoneyPurchases, count, static () => 0);
        TableLoader.Resize(MoneyPurchasesPrice, count, static () => 0);
    }

    public void SetSpecialPurchasesCount(int count)
    {
        TableLoader.Resize(SpecialPurchases, count, static () => 0);
        TableLoader.Resize(SpecialPurchasesPrice, count, static () => 0);
    }

    /// <summary>
    /// Gems have no price list here, so one list is enough; a negative count empties it.
    /// </summary>
    public void SetGemsPurchasesCount(int count) => TableLoader.Resize(GemsPurchases, count, static () => 0);
}
