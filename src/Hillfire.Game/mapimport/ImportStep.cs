namespace MapsImport;

/// <summary>
/// One authoring decision in an import recipe. <see cref="Op"/> names an importer operation;
/// the path it works on is <see cref="Pather"/> (an index into the sorted ground paths) or,
/// when <see cref="Paths"/> is set, every path of that group: "lines", "others" or "all".
/// </summary>
public sealed class ImportStep
{
    public string Op = "";
    public int Pather = -1;
    /// <summary>Second path of "ConnectPathers" and "CombinePathers".</summary>
    public int Other = -1;
    public string Paths = "";
    /// <summary>Thickness of a "ColliderWithWidth" collider in world units.</summary>
    public float Width = 1f;

    public override string ToString() =>
        Op + (Paths.Length > 0 ? " " + Paths : " " + Pather) + (Other >= 0 ? "," + Other : "");
}
