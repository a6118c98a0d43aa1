using System.Globalization;

namespace Hillfire.Game.Names;

/// <summary>The inline icon tags of the game's texts, and the shown forms of counts and prices.</summary>
public static class TextIcons
{
    public const string Money = "<sprite=\"TextIcon\" name=\"Money\">";
    public const string Gem = "<sprite=\"TextIcon\" name=\"Gem\">";

    /// <summary>The icon of finishing place 1…5.</summary>
    public static string Place(int place) => "<sprite=\"TextIcon\" name=\"Place" + place.ToString(CultureInfo.InvariantCulture) + "\">";

    /// <summary>A count as the game shows it: "x" and the number.</summary>
    public static string Count(int n) => "x" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A money amount behind the money icon.</summary>
    public static string MoneyAmount(int amount) => Money + amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>A gem amount behind the gem icon.</summary>
    public static string GemAmount(int amount) => Gem + amount.ToString(CultureInfo.InvariantCulture);
}
