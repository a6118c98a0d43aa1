using System.Numerics;
using Hillfire.Engine;

namespace MapsImport;

/// <summary>
/// The level importer: reads a map file, turns its first layer into ground paths in world units
/// and offers the editing operations a level author (or a level's import recipe) applies to them.
/// Loaded by name as a configuration asset. Nothing here throws on bad map data: each failure
/// writes a log line and the operation stops or is skipped.
/// </summary>
public sealed partial class ImportingSettings
{
    /// <summary>Visual themes; the number selects the decoration template list.</summary>
    public enum Themes
    {
        General = 0,
        SeaPort = 1,
        CanadianMountines = 2,
        GrandCanyon = 3,
        FrozenCity = 4,
        Objects = 5,
    }

    public const string AssetName = "ImportingSettings";
    public const string MapsFolder = "Maps/";
    public const string MapExtension = ".rrl";
    /// <summary>Editor pixels per world unit.</summary>
    public const float PixelsPerUnit = 33f;
    /// <summary>Thickness of the strip closing a two-point path.</summary>
    public const float StripThickness = 0.32f;

    // What a map file may ask for, far above every authored map (at most a few hundred points per
    // path): a map repeating one point 200,000 times made the physics splitter grow without end.
    /// <summary>Most ground paths in the first layer.</summary>
    public const int MaxGroundPaths = 2000;
    /// <summary>Most points of one ground path (also after connecting paths).</summary>
    public const int MaxPathPoints = 10000;
    /// <summary>Most points of all ground paths together.</summary>
    public const int MaxGroundPoints = 50000;
    /// <summary>Largest distance from the editor's origin, in editor pixels.</summary>
    public const int MaxCoordinate = 1_000_000;
    /// <summary>Most elements read from each decoration or object layer.</summary>
    public const int MaxLayerElements = 10000;
    /// <summary>Largest scale factor of a decoration.</summary>
    public const float MaxDecorScale = 100f;

    private const string Tag = "[ImportingSettings] ";
    private static ImportingSettings? _instance;

    public string JsonFileName = "1";
    public bool ShowPathers = true;
    public bool ShowNotLinePathers = true;
    public bool ShowPointsIndex = true;
    public float PointSize = 1f;
    public int SelectedPather;
    public float DistanceToLowestPoint = 50f;
    public float DistanceToHighestPoint = 50f;
    public List<GroundPather>? GroundPathers;

    private JsonData _jsonData;
    private float _minY;
    private float _maxY;
    private Vector2 _additionalVector2;
    private ResourceStore? _resources;

    /// <summary>The shared asset, loaded from the resources on first use (defaults when it is missing).</summary>
    public static ImportingSettings Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var store = Runtime.CurrentOrNull?.Resources;
            var loaded = store?.Load<ImportingSettings>(AssetName);
            if (loaded == null) Log.Warning(Tag + "No " + AssetName + " asset could be loaded; using the defaults.");
            _instance = loaded ?? new ImportingSettings();
            if (store != null) _instance._resources ??= store;
            return _instance;
        }
        set => _instance = value;
    }

    public JsonData JsonData => _jsonData;
    public float MinY => _minY;
    public float MaxY => _maxY;
    /// <summary>The shift applied to every point by the last <see cref="LoadPathersFromJson"/>.</summary>
    public Vector2 AdditionalVector2 => _additionalVector2;

    /// <summary>Where map files are read from; the current runtime's resources when not set.</summary>
    public void UseResources(ResourceStore store) => _resources = store;

    public string MapPath => MapsFolder + JsonFileName + MapExtension;

    private string FullMapPath()
    {
        var root = (_resources ?? Runtime.CurrentOrNull?.Resources)?.Root;
        return root == null ? MapPath : Path.Combine(root, MapPath).Replace('\\', '/');
    }

    /// <summary>Reads and parses the map file. False (with a log line) when it is missing or not JSON.</summary>
    public bool LoadJson()
    {
        _jsonData = JsonData.Missing;
        var store = _resources ?? Runtime.CurrentOrNull?.Resources;
        var fullPath = FullMapPath();
        if (store == null)
        {
            Log.Error(Tag + "No resources to read the map file " + fullPath + " from.");
            return false;
        }
        var text = store.LoadText(MapPath);
        if (text == null)
        {
            Log.Error(Tag + "Map file " + fullPath + " could not be read.");
            return false;
        }
        if (!JsonData.TryParse(text, out var data, out var error))
        {
            Log.Error(Tag + "Map file " + fullPath + " is not JSON: " + error);
            return false;
        }
        _jsonData = data;
        Log.Info("Json file loaded: " + fullPath);
        return true;
    }

    /// <summary>
    /// Loads the ground paths of the map, moves them so the level starts at x 0 with its lowest
    /// point <see cref="DistanceToLowestPoint"/> above 0, and sorts them. On a damaged element the
    /// load stops there with a log line; the paths read before it stay (unshifted). True on success.
    /// </summary>
    public bool LoadPathersFromJson()
    {
        _minY = 10000f;
        _maxY = -1f;
        if (GroundPathers == null) GroundPathers = new List<GroundPather>();
        else GroundPathers.Clear();
        if (!LoadJson()) return false;

        var layers = _jsonData["layers"];
        var ground = layers[0];
        if (!layers.IsArray || !ground.IsArray || ground.Count == 0)
        {
            Log.Error(Tag + "Map file " + FullMapPath() + ": layers[0] must be a non-empty array of ground paths.");
            return false;
        }
        if (ground.Count > MaxGroundPaths)
        {
            Log.Error(Tag + "Map file " + FullMapPath() + ": layers[0] holds " + ground.Count + " paths, more than the " + MaxGroundPaths + " a map may have; not loaded.");
            return false;
        }

        // Start from infinity rather than a fixed bound so a level lying wholly far from the
        // origin is still moved to x 0.
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        int index = 0;
        int totalPoints = 0;
        foreach (var element in ground.Items)
        {
            var p = element["params"];
            if (!p["x"].TryGetInt(out int px) || !p["y"].TryGetInt(out int py))
                return FailElement(index, "params.x and params.y must be integers");
            if (Math.Abs((long)px) > MaxCoordinate || Math.Abs((long)py) > MaxCoordinate)
                return FailElement(index, "the position lies more than " + MaxCoordinate + " pixels from the origin");
            var vertices = p["vertices"];
            if (!vertices.IsArray)
                return FailElement(index, "params.vertices is missing or not an array");

            bool line = element["className"].AsString() == MapElementNames.GroundPather && p["line"].AsBool();
            var points = new List<Vector2>(vertices.Count);
            int v = 0, repeats = 0;
            long lastX = long.MinValue, lastY = long.MinValue;
            foreach (var vertex in vertices.Items)
            {
                if (!vertex["x"].TryGetInt(out int vx) || !vertex["y"].TryGetInt(out int vy))
                    return FailElement(index, "vertex " + v + " must have integer x and y");
                if (Math.Abs((long)px + vx) > MaxCoordinate || Math.Abs((long)py + vy) > MaxCoordinate)
                    return FailElement(index, "vertex " + v + " lies more than " + MaxCoordinate + " pixels from the origin");
                // A point repeated in a row adds nothing to the ground but a segment without length.
                if ((long)px + vx == lastX && (long)py + vy == lastY)
                {
                    repeats++;
                    v++;
                    continue;
                }
                lastX = (long)px + vx;
                lastY = (long)py + vy;
                // Counted after repeats are dropped: the bounds are on the points a path really has.
                if (points.Count >= MaxPathPoints)
                    return FailElement(index, "more than the " + MaxPathPoints + " points a path may have");
                if (++totalPoints > MaxGroundPoints)
                    return FailElement(index, "the paths so far hold more than the " + MaxGroundPoints + " points a map may have");
                var point = new Vector2((float)(((long)px + vx) / (double)PixelsPerUnit), (float)(-((long)py + vy) / (double)PixelsPerUnit));
                points.Add(point);
                minX = MathF.Min(minX, point.X);
                minY = MathF.Min(minY, point.Y);
                v++;
            }
            if (repeats > 0) Log.Warning(Tag + "Map file " + FullMapPath() + ": layers[0][" + index + "] repeats a point " + repeats + " times in a row; the copies are dropped.");
            GroundPathers.Add(new GroundPather(px, -py, line, true, line, points));
            index++;
        }

        var shift = float.IsPositiveInfinity(minX)
            ? Vector2.Zero // no path has a point: nothing to move
            : new Vector2(-minX, DistanceToLowestPoint - minY);
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        foreach (var pather in GroundPathers)
        {
            float px = 100000f, py = 100000f;
            for (int i = 0; i < pather.Vertices.Count; i++)
            {
                var s = pather.Vertices[i] + shift;
                pather.Vertices[i] = s;
                px = MathF.Min(px, s.X);
                py = MathF.Min(py, s.Y);
                lowest = MathF.Min(lowest, s.Y);
                highest = MathF.Max(highest, s.Y);
            }
            pather.X = px;
            pather.Y = py;
        }
        if (!float.IsPositiveInfinity(lowest))
        {
            _minY = lowest;
            _maxY = highest;
        }
        _additionalVector2 = shift;
        _minY -= DistanceToLowestPoint;
        _maxY += DistanceToHighestPoint;
        SortPathers();
        ShowPathers = true;
        return true;
    }

    private bool FailElement(int index, string what)
    {
        Log.Error(Tag + "Map file " + FullMapPath() + ": layers[0][" + index + "]: " + what + "; the load stops here.");
        return false;
    }

    /// <summary>The theme of a map by its name: five levels per theme; anything else is General.</summary>
    public static Themes GetThemeByJsonName(string jsonName)
    {
        if (int.TryParse(jsonName, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            && n >= 1 && n <= 20 && jsonName == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
            return (Themes)((n - 1) / 5 + 1);
        Log.Warning("Unknown file");
        return Themes.General;
    }

    public void SortPathers() => GroundPathers?.Sort((a, b) => a is null ? (b is null ? 0 : -1) : a.CompareTo(b));

    /// <summary>The path at <paramref name="index"/>, or null with a log line naming the operation.</summary>
    private GroundPather? PatherAt(int index, string operation)
    {
        if (GroundPathers != null && index >= 0 && index < GroundPathers.Count) return GroundPathers[index];
        Log.Error(Tag + operation + ": no pather with index " + index + " (" + (GroundPathers?.Count ?? 0) + " loaded).");
        return null;
    }

    public void RotateToRight(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(RotateToRight));
        if (p == null || p.Vertices.Count < 2) return;
        var first = p.Vertices[0];
        p.Vertices.RemoveAt(0);
        p.Vertices.Add(first);
    }

    public void RotateToLeft(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(RotateToLeft));
        if (p == null || p.Vertices.Count < 2) return;
        var last = p.Vertices[^1];
        p.Vertices.RemoveAt(p.Vertices.Count - 1);
        p.Vertices.Insert(0, last);
    }

    public void RemoveAdditionalPoints(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(RemoveAdditionalPoints));
        if (p == null) return;
        // A record read from an old asset may lack the list.
        if (p.AdditionalVertices == null) p.AdditionalVertices = new List<Vector2>();
        else p.AdditionalVertices.Clear();
    }

    /// <summary>Closes the path downwards: a thin strip under a single segment, else a flat bottom 10 units below.</summary>
    public void AddPointsToButtom(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(AddPointsToButtom));
        if (p == null) return;
        p.AdditionalVertices = new List<Vector2>();
        if (p.Vertices.Count == 0) return;
        if (p.Vertices.Count == 2)
        {
            var n = SegmentNormal(p.Vertices[0], p.Vertices[1]) * StripThickness;
            p.AdditionalVertices.Add(p.Vertices[1] + n);
            p.AdditionalVertices.Add(p.Vertices[0] + n);
            return;
        }
        float lowest = p.Vertices.Min(v => v.Y);
        AppendReversed(p, lowest - 10f);
    }

    public void AddPointsToTop(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(AddPointsToTop));
        if (p == null) return;
        p.AdditionalVertices = new List<Vector2>();
        if (p.Vertices.Count == 0) return;
        AppendReversed(p, p.Vertices.Max(v => v.Y) + 10f);
    }

    public void AddPointsToLowestLevel(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(AddPointsToLowestLevel));
        if (p == null) return;
        p.AdditionalVertices = new List<Vector2>();
        if (p.Vertices.Count == 0) return;
        AppendReversed(p, p.Vertices.Min(v => v.Y));
        p.Y = _minY;
    }

    public void AddPointsToHighestLevel(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(AddPointsToHighestLevel));
        if (p == null) return;
        p.AdditionalVertices = new List<Vector2>();
        AppendReversed(p, _maxY);
    }

    private static void AppendReversed(GroundPather p, float y)
    {
        for (int i = p.Vertices.Count - 1; i >= 0; i--) p.AdditionalVertices.Add(new Vector2(p.Vertices[i].X, y));
    }

    /// <summary>Appends the points of <paramref name="additional"/> to <paramref name="main"/>, in the order that continues from main's end.</summary>
    public void ConnectPathers(int main, int additional)
    {
        if (main == additional)
        {
            Log.Warning("Try with other pather");
            return;
        }
        var m = PatherAt(main, nameof(ConnectPathers));
        var a = PatherAt(additional, nameof(ConnectPathers));
        if (m == null || a == null || a.Vertices.Count == 0) return;
        if (m.Vertices.Count + a.Vertices.Count > MaxPathPoints)
        {
            Log.Error(Tag + "ConnectPathers: pathers " + main + " and " + additional + " together hold more than " + MaxPathPoints + " points; not connected.");
            return;
        }
        if (m.Vertices.Count == 0)
        {
            m.Vertices.AddRange(a.Vertices);
            return;
        }
        var end = m.Vertices[^1];
        bool inOrder = Vector2.DistanceSquared(end, a.Vertices[0]) < Vector2.DistanceSquared(end, a.Vertices[^1]);
        if (inOrder) m.Vertices.AddRange(a.Vertices);
        else for (int i = a.Vertices.Count - 1; i >= 0; i--) m.Vertices.Add(a.Vertices[i]);
    }

    /// <summary>Merges two surface paths of <see cref="Instance"/> into the one that starts further left.</summary>
    public static void CombinePathers(int index1, int index2)
    {
        if (index1 == index2)
        {
            Log.Warning("Try with other pather");
            return;
        }
        Instance.Combine(index1, index2);
    }

    /// <summary>
    /// <see cref="CombinePathers"/> on these settings; recipes use it so that importing one map
    /// never depends on (or changes) the shared instance.
    /// </summary>
    public void Combine(int index1, int index2)
    {
        if (index1 == index2)
        {
            Log.Warning("Try with other pather");
            return;
        }
        var p1 = PatherAt(index1, nameof(CombinePathers));
        var p2 = PatherAt(index2, nameof(CombinePathers));
        if (p1 == null || p2 == null) return;
        if (p1.Vertices.Count == 0 || p2.Vertices.Count == 0)
        {
            Log.Error(Tag + "CombinePathers: pather " + (p1.Vertices.Count == 0 ? index1 : index2) + " has no points.");
            return;
        }
        if (p1.Vertices.Count + p2.Vertices.Count > MaxPathPoints)
        {
            Log.Error(Tag + "CombinePathers: pathers " + index1 + " and " + index2 + " together hold more than " + MaxPathPoints + " points; not combined.");
            return;
        }
        bool firstKept = p1.Vertices.Min(v => v.X) <= p2.Vertices.Min(v => v.X);
        var kept = firstKept ? p1 : p2;
        var other = firstKept ? p2 : p1;
        CombinePoints(kept.Vertices, other.Vertices);
        GroundPathers!.Remove(other);
        SelectedPather = firstKept ? index1 : index2;
    }

    /// <summary>Merges <paramref name="c"/> into <paramref name="v"/> (v starts further left); see <see cref="CombinePathers"/>.</summary>
    internal static void CombinePoints(List<Vector2> v, List<Vector2> source)
    {
        var c = new List<Vector2>(source);
        if (v[^1].X <= c[0].X)
        {
            v.AddRange(c);
            return;
        }
        if (v[^1].X >= c[^1].X)
        {
            InsertInside(v, c);
            return;
        }
        // v ends inside c: join v up to c's start with c from v's end on.
        var a = HasPointBeyond(v, c[0].X) ? new Vector2(c[0].X, HeightAt(v, c[0].X, false)) : v[0];
        var cEnd = HasPointBeyond(c, v[^1].X) ? new Vector2(v[^1].X, HeightAt(c, v[^1].X, false)) : c[^1];
        v.RemoveAll(q => q.X >= a.X);
        c.RemoveAll(q => q.X <= cEnd.X);
        v.Add(a);
        v.Add(cEnd);
        v.AddRange(c);
    }

    private static bool HasPointBeyond(List<Vector2> points, float x) => points.Any(q => q.X > x);

    private static void InsertInside(List<Vector2> v, List<Vector2> c)
    {
        var begin = new Vector2(c[0].X, HeightAt(v, c[0].X, false));
        var end = new Vector2(c[^1].X, HeightAt(v, c[^1].X, true));
        v.RemoveAll(q => q.X > begin.X && q.X < end.X);
        // Insert after any point of v lying exactly at begin.x: inserting before it would make
        // the road run backwards there.
        int d = v.FindIndex(q => q.X > begin.X);
        if (d < 0) d = v.Count;

        var inserted = new List<Vector2>();
        if (IsPointOverLine(c[^1], begin, end)) inserted.Add(end);
        for (int k = c.Count - 1; k >= 1; k--)
        {
            bool overK = IsPointOverLine(c[k], begin, end);
            bool overPrev = IsPointOverLine(c[k - 1], begin, end);
            if (overK) inserted.Add(c[k]);
            if (overK != overPrev) inserted.Add(ChordCrossing(c[k - 1], c[k], begin, end));
        }
        if (IsPointOverLine(c[0], begin, end))
        {
            inserted.Add(c[0]);
            inserted.Add(begin);
        }
        inserted.Reverse();
        // Crossings computed in floats may land a hair outside their segment, and begin, end or a
        // crossing may coincide with a neighbour: keep the road running forwards without repeats.
        var result = new List<Vector2>(inserted.Count);
        var previous = d > 0 ? v[d - 1] : new Vector2(float.NegativeInfinity, 0f);
        float limit = d < v.Count ? v[d].X : float.PositiveInfinity;
        foreach (var point in inserted)
        {
            float lo = MathF.Max(previous.X, begin.X), hi = MathF.Max(lo, MathF.Min(limit, end.X));
            var q = new Vector2(MathF.Min(MathF.Max(point.X, lo), hi), point.Y);
            if (Vector2.DistanceSquared(q, previous) < 1e-10f) continue;
            result.Add(q);
            previous = q;
        }
        if (result.Count > 0 && d < v.Count && Vector2.DistanceSquared(result[^1], v[d]) < 1e-10f) result.RemoveAt(result.Count - 1);
        v.InsertRange(d, result);
    }

    private static Vector2 ChordCrossing(Vector2 a, Vector2 b, Vector2 begin, Vector2 end)
    {
        // A horizontal chord needs no line solving (and a vertical segment would break it).
        if (begin.Y == end.Y && a.Y != b.Y)
        {
            float t = (begin.Y - a.Y) / (b.Y - a.Y);
            return new Vector2(a.X + t * (b.X - a.X), begin.Y);
        }
        var crossing = GetPointOfIntersection(a, b, begin, end);
        // A chord of zero width (or a segment along it) has no single crossing: take the
        // segment's end that is not over the chord, which still lies on the drawn path.
        if (float.IsFinite(crossing.X) && float.IsFinite(crossing.Y)) return crossing;
        return IsPointOverLine(a, begin, end) ? b : a;
    }

    /// <summary>
    /// Height of the polyline at x. From the left: the first segment whose right end reaches x
    /// (the first segment when none does). From the right: the segment starting at the last point
    /// not beyond x (the last segment when that point ends the line).
    /// </summary>
    private static float HeightAt(List<Vector2> points, float x, bool fromRight)
    {
        if (points.Count == 1) return points[0].Y;
        int seg;
        if (!fromRight)
        {
            seg = 0;
            for (int i = 0; i < points.Count - 1; i++)
                if (points[i + 1].X >= x) { seg = i; break; }
        }
        else
        {
            seg = points.FindLastIndex(q => q.X <= x);
            seg = Math.Clamp(seg, 0, points.Count - 2);
        }
        var p1 = points[seg];
        var p2 = points[seg + 1];
        return p1.X == p2.X ? p1.Y : GetYBetweenTwoPointsByX(p1, p2, x);
    }

    public void RemovePather(int patherIndex)
    {
        if (PatherAt(patherIndex, nameof(RemovePather)) != null) GroundPathers!.RemoveAt(patherIndex);
    }

    /// <summary>Paths are drawn in the editor; the importer never makes one from nothing.</summary>
    public void CreateNewPather()
    {
    }

    /// <summary>Unit normal (dy, −dx) of a segment: downwards for a segment running right; zero for a point.</summary>
    public static Vector2 SegmentNormal(Vector2 from, Vector2 to)
    {
        var n = new Vector2(to.Y - from.Y, from.X - to.X);
        float len = n.Length();
        return len > 0f ? n / len : Vector2.Zero;
    }

    public Vector2 GetNormal(Vector2 prevPoint, Vector2 currPoint, Vector2 nextPoint)
    {
        var sum = SegmentNormal(prevPoint, currPoint) + SegmentNormal(currPoint, nextPoint);
        float len = sum.Length();
        return len < 0.00001f ? Vector2.Zero : sum / len;
    }

    public static float GetYBetweenTwoPointsByX(Vector2 p1, Vector2 p2, float x) =>
        p1.Y + (x - p1.X) * (p2.Y - p1.Y) / (p2.X - p1.X);

    public static bool IsPointOverLine(Vector2 point, Vector2 begin, Vector2 end)
    {
        if (point.X == begin.X) return point.Y > begin.Y;
        if (point.X == end.X) return point.Y > end.Y;
        if (begin.Y == end.Y) return point.Y > end.Y;
        return point.Y > GetYBetweenTwoPointsByX(begin, end, point.X);
    }

    /// <summary>Where the line through p11, p12 meets the line through p21, p22 (parallel lines give no sensible point).</summary>
    public static Vector2 GetPointOfIntersection(Vector2 p11, Vector2 p12, Vector2 p21, Vector2 p22)
    {
        if (p11.X == p12.X) return new Vector2(p11.X, GetYBetweenTwoPointsByX(p21, p22, p11.X));
        if (p21.X == p22.X) return new Vector2(p21.X, GetYBetweenTwoPointsByX(p11, p12, p21.X));
        float k1 = (p12.Y - p11.Y) / (p12.X - p11.X);
        float k2 = (p22.Y - p21.Y) / (p22.X - p21.X);
        float b1 = p11.Y - k1 * p11.X;
        float b2 = p21.Y - k2 * p21.X;
        float x = (b2 - b1) / (k1 - k2);
        return new Vector2(x, b1 + k1 * x);
    }
}
