namespace MapsImport;

/// <summary>
/// What a level author decides for one map, as data: path edits (combine, connect, close, rotate,
/// remove) run on the loaded paths in order; collider and terrain steps say what the level's
/// ground is built from. Stored next to the map as "Maps/&lt;name&gt;.recipe.json".
/// </summary>
public sealed class ImportRecipe
{
    /// <summary>Run the default recipe's steps after this one's.</summary>
    public bool IncludeDefault = true;
    public List<ImportStep> Steps = new();
}
