namespace MapsImport;

/// <summary>A collider or terrain to build from the edited paths, as a recipe asked for it.</summary>
public sealed class ImportBuildStep
{
    public const string ColliderWithWidth = "ColliderWithWidth";
    public const string Collider = "Collider";
    public const string CircleCollider = "CircleCollider";
    public const string TerrainToTop = "TerrainToTop";
    public const string TerrainToBottom = "TerrainToBottom";

    public string Op = "";
    /// <summary>The path, or null for a terrain made of every path with AddToTerrain.</summary>
    public GroundPather? Pather;
    /// <summary>Index of <see cref="Pather"/> in the final path list (−1 for all terrain paths).</summary>
    public int PatherIndex = -1;
    public float Width = 1f;
}
