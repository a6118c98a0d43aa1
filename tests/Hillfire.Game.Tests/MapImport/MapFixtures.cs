using System.Globalization;
using System.Numerics;
using System.Text;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>Small in-memory maps for the importer tests.</summary>
internal static class MapFixtures
{
    public const string Ground = MapElementNames.GroundPather;

    /// <summary>A layer-0 element at (x, y) pixels with vertex offsets given as x0, y0, x1, y1, ...</summary>
    public static string Path(int x, int y, bool line, params int[] xy)
    {
        var sb = new StringBuilder();
        sb.Append("{\"className\":\"").Append(Ground).Append("\",\"params\":{\"x\":").Append(x).Append(",\"y\":").Append(y)
          .Append(",\"line\":").Append(line ? "true" : "false").Append(",\"vertices\":[");
        for (int i = 0; i < xy.Length; i += 2)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"x\":").Append(xy[i]).Append(",\"y\":").Append(xy[i + 1]).Append('}');
        }
        return sb.Append("]}}").ToString();
    }

    public static string Map(params string[] ground) => "{\"layers\":[[" + string.Join(",", ground) + "],[],[],[]]}";

    /// <summary>Settings reading the map "test" from memory.</summary>
    public static ImportingSettings MapSettings(string mapText, string name = "test")
    {
        var store = new ResourceStore(null);
        store.SetText(ImportingSettings.MapsFolder + name + ImportingSettings.MapExtension, mapText);
        var s = new ImportingSettings { JsonFileName = name };
        s.UseResources(store);
        return s;
    }

    /// <summary>Settings holding the given paths (world units) as if loaded.</summary>
    public static ImportingSettings WithPaths(params Vector2[][] paths)
    {
        var s = new ImportingSettings { GroundPathers = new List<GroundPather>() };
        foreach (var p in paths) s.GroundPathers.Add(new GroundPather(p.Min(v => v.X), p.Min(v => v.Y), true, true, true, p));
        return s;
    }

    public static Vector2 V(float x, float y) => new(x, y);

    public static string Show(IEnumerable<Vector2> points) =>
        string.Join(" ", points.Select(p => "(" + p.X.ToString("0.###", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.###", CultureInfo.InvariantCulture) + ")"));
}
