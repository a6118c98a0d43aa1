namespace Hillfire.Engine;

/// <summary>The assets folder copied next to the binaries (fonts, sprites, sounds, Resources).</summary>
public static class AssetPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string Fonts => Path.Combine(Root, "fonts");
    public static string Sprites => Path.Combine(Root, "sprites");
    public static string Sounds => Path.Combine(Root, "sounds");
    public static string Resources => Path.Combine(Root, "Resources");
}
