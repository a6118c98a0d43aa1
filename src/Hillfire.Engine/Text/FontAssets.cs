namespace Hillfire.Engine;

/// <summary>
/// Named fonts: each is a list of font files tried glyph by glyph, first file first. "Default"
/// puts DejaVu Sans first (Latin, Cyrillic, Turkish) with Droid Sans Fallback behind it for
/// everything else; "Chinese" puts Droid first so Chinese text uses one consistent face.
/// </summary>
public static class FontAssets
{
    public const string Default = "Default";
    public const string Chinese = "Chinese";

    private static readonly Dictionary<string, string[]> Regular = new(StringComparer.OrdinalIgnoreCase)
    {
        [Default] = new[] { "DejaVuSans.ttf", "DroidSansFallbackFull.ttf" },
        [Chinese] = new[] { "DroidSansFallbackFull.ttf", "DejaVuSans.ttf" },
    };

    private static readonly Dictionary<string, string[]> Bold = new(StringComparer.OrdinalIgnoreCase)
    {
        [Default] = new[] { "DejaVuSans-Bold.ttf", "DroidSansFallbackFull.ttf" },
        [Chinese] = new[] { "DroidSansFallbackFull.ttf", "DejaVuSans-Bold.ttf" },
    };

    private static readonly HashSet<string> Warned = new(StringComparer.OrdinalIgnoreCase);

    public static IEnumerable<string> Names => Regular.Keys;

    public static bool Exists(string? name) => name != null && Regular.ContainsKey(name);

    /// <summary>The asset to use for a name; unknown names fall back to "Default" with one warning each.</summary>
    public static string Resolve(string? name)
    {
        if (name != null && Regular.ContainsKey(name)) return name;
        lock (Warned)
            if (Warned.Add(name ?? "")) Log.Warning("[Text] Unknown font asset '" + name + "', using " + Default);
        return Default;
    }

    public static IReadOnlyList<string> Files(string name, bool bold) =>
        (bold ? Bold : Regular).TryGetValue(Resolve(name), out var f) ? f : Regular[Default];

    /// <summary>Adds or replaces a font asset (files in the fonts folder).</summary>
    public static void Define(string name, string[] regular, string[]? bold = null)
    {
        Regular[name] = regular;
        Bold[name] = bold ?? regular;
    }
}
