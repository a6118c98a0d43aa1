namespace MapsImport;

/// <summary>Class names the level editor writes into map files.</summary>
public static class MapElementNames
{
    public const string GroundPather = "vqd.game.editor.objects::GroundPather";
    /// <summary>A plain editor clip with no counterpart in the game; never reported as missing.</summary>
    public const string PlainClip = "flash.display::MovieClip";
    /// <summary>The editor marks copied front decoration with this suffix.</summary>
    public const string DuplicateSuffix = "_dup";

    /// <summary>The decoration name a front-layer class name stands for.</summary>
    public static string WithoutDuplicateSuffix(string className) =>
        className.Contains(DuplicateSuffix, StringComparison.Ordinal) && className.Length >= 4 ? className[..^4] : className;
}
