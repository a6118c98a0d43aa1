namespace Settings.GameData;

/// <summary>One league: opponent skins, fuel and wheel prices, the prize multiplier.</summary>
public sealed class League : IComparable<League>
{
    public int Id;
    public int MinSkin;
    public int MaxSkin;
    public int Price = 1;
    public int FortuneMult = 1;
    public int SpinPrice = 1;
    public float DailyBonusMult = 1f;

    public int CompareTo(League? other) => other == null ? 1 : Id.CompareTo(other.Id);
}
