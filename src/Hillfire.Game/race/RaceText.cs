using Hillfire.Game.Names;

namespace Hillfire.Game.Race;

/// <summary>How the result texts show a finishing place.</summary>
public static class RaceText
{
    /// <summary>The icon of place 1…5 followed by a line break; empty for any other place.</summary>
    public static string PlaceIcon(int place) => place is >= 1 and <= 5 ? TextIcons.Place(place) + "\n" : "";
}
