using Hillfire.Engine;

namespace MapsImport;

/// <summary>
/// Left on an object the importer placed from layer 2 of a map, so the object's own behaviour can
/// read the element's extra settings (zone sizes, a special box's "bot" and "probably") in Start.
/// </summary>
public sealed class MapElement : Component
{
    public string ClassName = "";
    /// <summary>Index of the element in its layer.</summary>
    public int Index;
    /// <summary>The element's "params" object as written in the map (editor pixels, y down).</summary>
    public JsonData Params;
    /// <summary>Editor pixels to world units for sizes read from <see cref="Params"/>.</summary>
    public float PixelsPerUnit = ImportingSettings.PixelsPerUnit;

    /// <summary>A size param in world units, or <paramref name="fallback"/> when it is missing.</summary>
    public float WorldSize(string param, float fallback) =>
        Params[param].IsNumber ? Params[param].AsFloat() / PixelsPerUnit : fallback;
}
