namespace Hillfire.Game.Data;

/// <summary>One day of the daily bonus series, in units the shop table scales.</summary>
public sealed class DailyBonusData
{
    public int Coins;
    public int Gems;
    public int BoosterCar;
    public int BoosterArmor;
    public int BoosterAmmo;
    public int RandomBooster;
}
