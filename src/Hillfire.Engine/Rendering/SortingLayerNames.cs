namespace Hillfire.Engine;

/// <summary>The sorting layers of the world, back to front as the render system orders them by default.</summary>
public static class SortingLayerNames
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Terrain = "Terrain";
    public const string Foreground = "Foreground";
    public const string Effects = "Effects";

    public static readonly IReadOnlyList<string> BackToFront = new[] { Background, Default, Terrain, Foreground, Effects };
}
