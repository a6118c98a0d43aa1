namespace Hillfire.Game.Race;

/// <summary>The inline icon tags of the result texts.</summary>
public static class RaceText
{
    public const string MoneyIcon = "<sprite=\"TextIcon\" name=\"Money\">";
    public const string GemIcon = "<sprite=\"TextIcon\" name=\"Gem\">";

    /// <summary>The icon of place 1…5 followed by a line break; empty for any other place.</summary>
    public static string PlaceIcon(int place) =>
        place is >= 1 and <= 5 ? "<sprite=\"TextIcon\" name=\"Place" + place + "\">\n" : "";
}
