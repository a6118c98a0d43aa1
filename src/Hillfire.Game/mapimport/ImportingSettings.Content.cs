/*
 * Turns the loaded ground paths into road colliders and terrain, and map layers 1 to 3 into
 * decoration and object instances. The collider methods look up a path by index, build a closed
 * outline and pass it to one shared builder, which hangs it under a common holder. The decoration
 * methods read the parsed map, find a template by class name and theme, and instantiate it in a
 * container. LoadPathersFromJson has to run first for the same map, because colliders need its
 * paths and MapToWorld needs its shift. CreateDecors reads the map again but leaves layer 3 to
 * CreateFrontDecor.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Decor;
using Hillfire.Engine;
using Vehicle;

namespace MapsImport;

/// <summary>The half of the importer that builds level content: road colliders, terrain and decoration.</summary>
public sealed partial class ImportingSettings
{
    public const string CollidersName = "Colliders";
    public const string TerrainName = "Terrain";
    public const string BackDecorName = "BackDecor";
    public const string DecorObjectsName = "DecorObjects";
    public const string FrontDecorName = "FrontDecor";

    // Scene references: wired by the level builder, never read from the asset file.
    [JsonIgnore] public Template? TerrainTemplate;
    [JsonIgnore] public PhysicsMaterial? RoadMaterial;
    /// <summary>
    /// Also the fallback for the other themes: a name missing from the theme's own list is looked
    /// up here before it is reported as not found.
    /// </summary>
    [JsonIgnore] public List<DecorTemplateContainer> GeneralDecorTemplates = new();
    [JsonIgnore] public List<DecorTemplateContainer> SeaPortDecorTemplates = new();
    [JsonIgnore] public List<DecorTemplateContainer> CanMountinesDecorTemplates = new();
    [JsonIgnore] public List<DecorTemplateContainer> GrandCanyonDecorTemplates = new();
    [JsonIgnore] public List<DecorTemplateContainer> FrozenCityDecorTemplates = new();
    [JsonIgnore] public List<DecorTemplateContainer> ObjectsTemplates = new();
    /// <summary>Parent of the containers and terrains this import creates; the scene root when null.</summary>
    [JsonIgnore] public Transform? ContentRoot;

    /// <summary>Sorting layers of the two decoration passes: behind the road, and in front of the vehicles.</summary>
    public string BackDecorSortingLayer = SortingLayerNames.Background;
    public string FrontDecorSortingLayer = SortingLayerNames.Foreground;

    private Transform? _collidersParent;
    /// <summary>
    /// Passed by ref to the template lookup, which may switch it to General, so it is set anew for
    /// each element before its lookup.
    /// </summary>
    private Themes _currentTheme = Themes.General;
    /// <summary>
    /// Number of decorations placed in the running pass. It serves as name suffix and as draw order
    /// offset, so skipped elements leave no gap in either.
    /// </summary>
    private int _createdDecorCount;

    /// <summary>
    /// The field can outlive its scene object. A holder that has been destroyed is reported as
    /// null, which makes EnsureCollidersParent build a new one.
    /// </summary>
    public Transform? CollidersParent => _collidersParent != null && _collidersParent.SceneObject.Alive() ? _collidersParent : null;
    public int CreatedDecorCount => _createdDecorCount;

    /// <summary>Map pixels (y down) to world units, with the shift the ground paths were given.</summary>
    public Vector2 MapToWorld(float x, float y) => new Vector2(x / PixelsPerUnit, -y / PixelsPerUnit) + _additionalVector2;

    // Colliders ------------------------------------------------------------------------------

    /// <summary>A road collider of constant thickness under the path's surface line.</summary>
    public SceneObject? CreateColliderWithWidth(int patherIndex, float width)
    {
        var p = PatherAt(patherIndex, nameof(CreateColliderWithWidth));
        if (p == null) return null;
        EnsureCollidersParent();
        var v = new List<Vector2>(p.Vertices);
        int n = v.Count;
        if (n < 2)
        {
            Log.Error("Pather vertices count < 2");
            return null;
        }
        // The two ends have one neighbour and use that segment's normal; inner points use the
        // averaged normal of both adjoining segments. Where those two cancel out, GetNormal gives
        // zero and the offset point falls on the path itself.
        var offset = new List<Vector2>(n) { v[0] + width * SegmentNormal(v[0], v[1]) };
        for (int i = 1; i < n - 1; i++) offset.Add(v[i] + width * GetNormal(v[i - 1], v[i], v[i + 1]));
        offset.Add(v[n - 1] + width * SegmentNormal(v[n - 2], v[n - 1]));
        // The surface runs forwards and the offset line must run back, or the outline would cross
        // itself. Points (0,0), (10,0) with width 1 have the normal (0,-1) and give (0,0), (10,0),
        // (10,-1), (0,-1).
        offset.Reverse();
        v.AddRange(offset);
        return CreateColliderObject(patherIndex, p, v);
    }

    /// <summary>A road collider from the path's points followed by its additional points.</summary>
    public SceneObject? CreateCollider(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(CreateCollider));
        if (p == null) return null;
        EnsureCollidersParent();
        if (p.Vertices.Count < 2)
        {
            Log.Error("Pather vertices count < 2");
            return null;
        }
        var polygon = new List<Vector2>(p.Vertices);
        var extra = p.AdditionalVertices ?? new List<Vector2>();
        // Two points alone enclose no area, so a strip is closed under them here. For (0,0),
        // (10,0) the added points are (10,-0.32) and (0,-0.32), the far end first to keep the
        // outline in order. The path's own additional points stay untouched.
        if (p.Vertices.Count == 2 && extra.Count == 0)
        {
            var n = SegmentNormal(p.Vertices[0], p.Vertices[1]) * StripThickness;
            polygon.Add(p.Vertices[1] + n);
            polygon.Add(p.Vertices[0] + n);
        }
        else polygon.AddRange(extra);
        return CreateColliderObject(patherIndex, p, polygon);
    }

    /// <summary>A ring one unit thick outside a closed path.</summary>
    public SceneObject? CreateCircleCollider(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(CreateCircleCollider));
        if (p == null) return null;
        EnsureCollidersParent();
        if (p.Vertices.Count < 2)
        {
            Log.Error("Pather vertices count < 2");
            return null;
        }
        var polygon = new List<Vector2>(p.Vertices);
        float minX = polygon.Min(q => q.X), maxX = polygon.Max(q => q.X);
        float minY = polygon.Min(q => q.Y), maxY = polygon.Max(q => q.Y);
        // The centre is the middle of the bounding box, not the mean of the points, so a stretch
        // with many close points does not pull it to one side.
        var c = new Vector2((maxX + minX) / 2f, (maxY + minY) / 2f);
        // Walks the path backwards so that the outer edge returns to where the inner edge began.
        // Each point moves one unit away from the centre: with centre (1,1), the point (2,2)
        // becomes about (2.71,2.71). A point lying on the centre has no direction and stays where
        // it is.
        for (int i = p.Vertices.Count - 1; i >= 0; i--)
        {
            var d = p.Vertices[i] - c;
            float len = d.Length();
            polygon.Add(p.Vertices[i] + (len > 0f ? d / len : Vector2.Zero));
        }
        return CreateColliderObject(patherIndex, p, polygon);
    }

    /// <summary>
    /// Has to run before CreateColliderObject, which parents to the field directly. Colliders share
    /// the holder for as long as it is alive.
    /// </summary>
    private void EnsureCollidersParent()
    {
        if (CollidersParent != null) return;
        var holder = new SceneObject(CollidersName);
        if (ContentRoot != null) holder.Transform.SetParent(ContentRoot, false);
        _collidersParent = holder.Transform;
    }

    private SceneObject CreateColliderObject(int patherIndex, GroundPather p, List<Vector2> polygon)
    {
        var origin = new Vector2(p.X, p.Y);
        // The number is the path's index at this moment. Sorting, removing or combining paths
        // afterwards can give that index to another path.
        var o = new SceneObject("Pather_" + patherIndex + "_collider");
        o.Transform.SetParent(_collidersParent, false);
        o.Transform.Position = origin;
        o.Layer = RoadLayer();
        var points = new Vector2[polygon.Count];
        // Collider points are relative to the object, so the origin given to the object is taken
        // off again. With origin (3,50), the vertex (5,52) is stored as (2,2).
        for (int i = 0; i < points.Length; i++) points[i] = polygon[i] - origin;
        o.AddComponent<PolygonCollider>(c =>
        {
            c.Points = points;
            c.Material = RoadMaterial;
        });
        return o;
    }

    /// <summary>
    /// The lookup gives -1 when there is no runtime or no physics world, so these cases end in the
    /// same warning and layer 0 as an unknown layer name.
    /// </summary>
    private static int RoadLayer()
    {
        int layer = Runtime.CurrentOrNull?.Get<PhysicsWorld>()?.Layers.NameToLayer(RaceLayers.Road) ?? -1;
        if (layer >= 0) return layer;
        Log.Warning(Tag + "No physics layer is named " + RaceLayers.Road + "; road colliders stay on the default layer.");
        return 0;
    }

    // Terrain --------------------------------------------------------------------------------

    /// <summary>Terrain from every path marked AddToTerrain, its object placed at the highest point.</summary>
    public SceneObject? CreateTerrainToTop() => BuildTerrain(TerrainPoints(), true);

    public SceneObject? CreateTerrainToTop(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(CreateTerrainToTop));
        // BuildTerrain rewrites the points in place when it places the object at the top. The copy
        // keeps the path's own vertices in world units for later operations.
        return p == null ? null : BuildTerrain(new List<Vector2>(p.Vertices), true);
    }

    /// <summary>Terrain from every path marked AddToTerrain, its object left where the template puts it.</summary>
    public SceneObject? CreateTerrainToBottom() => BuildTerrain(TerrainPoints(), false);

    /// <summary>Terrain from one path; the builder is handed the path's own point list.</summary>
    public SceneObject? CreateTerrainToBottom(int patherIndex)
    {
        var p = PatherAt(patherIndex, nameof(CreateTerrainToBottom));
        return p == null ? null : BuildTerrain(p.Vertices, false);
    }

    /// <summary>
    /// Builds a new list on each call, so BuildTerrain may shift it freely. Points follow the order
    /// of GroundPathers, and the list is empty when no path is loaded or marked.
    /// </summary>
    private List<Vector2> TerrainPoints()
    {
        var points = new List<Vector2>();
        if (GroundPathers == null) return points;
        foreach (var p in GroundPathers)
            if (p != null && p.AddToTerrain) points.AddRange(p.Vertices);
        return points;
    }

    /// <summary>
    /// Gives null when the template, the runtime or the instance is missing. A template without
    /// PathTerrain still returns the created object, after an error line. With toTop set, the
    /// caller's list is changed.
    /// </summary>
    private SceneObject? BuildTerrain(List<Vector2> points, bool toTop)
    {
        if (TerrainTemplate == null)
        {
            Log.Error(Tag + "Set the terrain template (TerrainTemplate) before creating terrain.");
            return null;
        }
        var rt = Runtime.CurrentOrNull;
        if (rt == null)
        {
            Log.Error(Tag + "No runtime to build the terrain in.");
            return null;
        }
        var terrain = rt.Instantiate(TerrainTemplate, Vector2.Zero, 0f, ContentRoot);
        if (terrain == null) return null;
        terrain.Name = TerrainName;
        if (toTop && points.Count > 0)
        {
            // The object goes up by the highest y and the points come down by the same amount, so
            // their sum is unchanged. With top 60, a point at height 58 is stored as -2.
            float top = points.Max(q => q.Y);
            var at = terrain.Transform.Position;
            terrain.Transform.Position = new Vector2(at.X, top);
            for (int i = 0; i < points.Count; i++) points[i] = new Vector2(points[i].X, points[i].Y - top);
        }
        var builder = terrain.GetComponent<PathTerrain>();
        if (builder == null)
        {
            Log.Error(Tag + "The terrain template " + TerrainTemplate.Name + " has no PathTerrain component.");
            return terrain;
        }
        // The level bounds used next are valid only after a load that found points. A failed load
        // leaves _minY at 10000 and _maxY at -1, and before the first load both are 0; in these
        // cases the template's own BottomY is kept.
        builder.Points = points;
        // The level's floor lies DistanceToLowestPoint under its lowest ground.
        if (_minY < _maxY) builder.BottomY = _minY;
        builder.Rebuild(false);
        return terrain;
    }

    // Decoration -----------------------------------------------------------------------------

    /// <summary>Reads the map again and places the back decoration and the objects.</summary>
    public void CreateDecors()
    {
        // LoadJson clears the previous data before reading, so a failed load cannot place elements
        // of an earlier map. The ground shift is not recomputed here; it remains that of the last
        // LoadPathersFromJson.
        LoadJson();
        _createdDecorCount = 0;
        CreateBackDecor();
        CreateDecorObjects();
    }

    public SceneObject CreateBackDecor()
    {
        var container = Container(BackDecorName);
        PlaceDecorLayer(1, container, "BackDecor", BackDecorSortingLayer);
        // Lets a front pass that follows start its names and draw orders at 0 again.
        // CreatedDecorCount therefore reads 0 after this method, however many elements were
        // placed.
        _createdDecorCount = 0;
        return container;
    }

    public SceneObject CreateDecorObjects()
    {
        var container = Container(DecorObjectsName);
        var elements = _jsonData["layers"][2];
        int count = LayerCount(elements, 2);
        for (int i = 0; i < count; i++)
        {
            var element = elements[i];
            string name = element["className"].AsString();
            float x = LoadValueFromJsonData(2, i, "x");
            float y = LoadValueFromJsonData(2, i, "y");
            // No scale is read for objects, so 1 is passed and only the position is tested.
            if (!WithinMap(2, i, x, y, 1f, 1f)) continue;
            _currentTheme = Themes.Objects;
            int index = GetDecorIndexByNameAndTheme(name, ref _currentTheme);
            if (index < 0)
            {
                Log.Warning("DecorObject " + name + " not found");
                continue;
            }
            var o = GetDecorByIndexAndTheme(index, _currentTheme, container.Transform);
            if (o == null) continue;
            // Uses the element's index in the map layer, unlike the decoration passes, so numbers
            // are missing where elements were skipped.
            o.Name = "Object_" + i + "_" + name;
            o.Transform.Position = MapToWorld(x, y);
            var p = element["params"];
            // Keeps the source record on the object: its class name, layer index and raw
            // parameters, of which only x and y have been used here.
            o.AddComponent<MapElement>(m =>
            {
                m.ClassName = name;
                m.Index = i;
                m.Params = p;
            });
        }
        return container;
    }

    /// <summary>
    /// Needs a map that is already loaded. The counter is not reset at the end, so after a back
    /// pass CreatedDecorCount tells how many front elements were placed.
    /// </summary>
    public SceneObject CreateFrontDecor()
    {
        var container = Container(FrontDecorName);
        PlaceDecorLayer(3, container, "FrontDecor", FrontDecorSortingLayer);
        return container;
    }

    private void PlaceDecorLayer(int layer, SceneObject container, string prefix, string sortingLayer)
    {
        var elements = _jsonData["layers"][layer];
        int count = LayerCount(elements, layer);
        // Leaves before the theme lookup, which would log a warning for a map name outside 1 to 20
        // although there is nothing to place.
        if (count == 0) return;
        // Maps are grouped in fives: "7" gives (7 - 1) / 5 + 1 = 2, CanadianMountines.
        var mapTheme = GetThemeByJsonName(JsonFileName);
        for (int i = 0; i < count; i++)
        {
            string name = elements[i]["className"].AsString();
            // Done before the comparison and the lookup, so both, as well as the log line and the
            // object name, use the name without its suffix.
            if (layer == 3) name = MapElementNames.WithoutDuplicateSuffix(name);
            // A plain editor clip stands for nothing in the game: no values to read, nothing to report.
            if (name == MapElementNames.PlainClip) continue;
            float x = LoadValueFromJsonData(layer, i, "x");
            float y = LoadValueFromJsonData(layer, i, "y");
            float scaleX = LoadValueFromJsonData(layer, i, "scaleX");
            float scaleY = LoadValueFromJsonData(layer, i, "scaleY");
            float rotation = LoadValueFromJsonData(layer, i, "rotation");
            if (!WithinMap(layer, i, x, y, scaleX, scaleY)) continue;
            _currentTheme = mapTheme;
            int index = GetDecorIndexByNameAndTheme(name, ref _currentTheme);
            if (index < 0)
            {
                Log.Warning(prefix + " " + name + " not found");
                continue;
            }
            var o = GetDecorByIndexAndTheme(index, _currentTheme, container.Transform);
            if (o == null) continue;
            o.Name = prefix + "_" + _createdDecorCount + "_" + name;
            o.Transform.Position = MapToWorld(x, y);
            o.Transform.LocalScale = new Vector2(scaleX, scaleY);
            // The editor turns clockwise with y down; ours turns counter-clockwise with y up.
            o.Transform.Rotation = -rotation;
            // Later elements of a layer draw over earlier ones, as in the editor.
            foreach (var r in o.GetComponentsInChildren<Renderer>(true))
            {
                r.SortingLayer = sortingLayer;
                // Added rather than assigned, so renderers within one template keep their order
                // relative to each other. A renderer with order 2 in the fifth placed element gets
                // 2 + 4 = 6.
                r.OrderInLayer += _createdDecorCount;
            }
            _createdDecorCount++;
        }
    }

    /// <summary>How many elements of a layer are placed: all of them, up to the bound a map may ask for.</summary>
    private int LayerCount(JsonData elements, int layer)
    {
        // A missing layer counts as empty, without a log line.
        int count = elements.IsArray ? elements.Count : 0;
        if (count <= MaxLayerElements) return count;
        Log.Error(Tag + "Map " + JsonFileName + ": layers[" + layer + "] holds " + count + " elements; only the first " + MaxLayerElements + " are placed.");
        return MaxLayerElements;
    }

    /// <summary>False (with a log line) for an element placed absurdly far away or scaled absurdly large.</summary>
    private bool WithinMap(int layer, int index, float x, float y, float scaleX, float scaleY)
    {
        // Limits are inclusive and apply to absolute values, so a negative scale, which mirrors
        // the element, passes. The coordinate limit of 1,000,000 pixels is about 30,303 world
        // units before the shift.
        if (MathF.Abs(x) <= MaxCoordinate && MathF.Abs(y) <= MaxCoordinate && MathF.Abs(scaleX) <= MaxDecorScale && MathF.Abs(scaleY) <= MaxDecorScale
            && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(scaleX) && float.IsFinite(scaleY)) return true;
        Log.Warning(Tag + "Map " + JsonFileName + ": layers[" + layer + "][" + index + "] lies or reaches outside the bounds a map may use; skipped.");
        return false;
    }

    /// <summary>
    /// Makes a new object on each call, so repeating a pass adds a second container beside the
    /// first instead of refilling it.
    /// </summary>
    private SceneObject Container(string name)
    {
        var o = new SceneObject(name);
        if (ContentRoot != null) o.Transform.SetParent(ContentRoot, false);
        return o;
    }

    /// <summary><c>layers[layer][index].params[paramName]</c> as a float; 1 (with an "error: " line) when it cannot be read.</summary>
    public float LoadValueFromJsonData(int layer, int index, string paramName)
    {
        // The exceptions thrown inside are caught below and only bring the different failures to
        // one log line and one fallback. Exception types outside the filter still reach the
        // caller.
        try
        {
            var layers = _jsonData["layers"];
            if (!layers.IsArray) throw new JsonException("the map has no layers array");
            var elements = layers[layer];
            if (!elements.IsArray || index < 0 || index >= elements.Count)
                throw new JsonException("layer " + layer + " has no element " + index);
            var value = elements[index]["params"][paramName];
            if (!value.Exists) throw new KeyNotFoundException("layers[" + layer + "][" + index + "].params has no \"" + paramName + "\"");
            if (!value.IsNumber) throw new InvalidCastException("layers[" + layer + "][" + index + "].params." + paramName + " is not a number: " + value.Raw);
            // The range is tested as a double because a value such as 1e39 is finite there but
            // would become infinity as a float. NaN as the fallback sends an unreadable number
            // down the same path.
            double d = value.AsDouble(double.NaN);
            if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                throw new OverflowException("layers[" + layer + "][" + index + "].params." + paramName + " is out of range: " + value.Raw);
            return (float)d;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidCastException or OverflowException)
        {
            Log.Error("error: " + e.Message);
            return 1f;
        }
    }

    /// <summary>The template list a theme selects.</summary>
    public List<DecorTemplateContainer> DecorListOf(Themes theme) => theme switch
    {
        Themes.SeaPort => SeaPortDecorTemplates,
        Themes.CanadianMountines => CanMountinesDecorTemplates,
        Themes.GrandCanyon => GrandCanyonDecorTemplates,
        Themes.FrozenCity => FrozenCityDecorTemplates,
        Themes.Objects => ObjectsTemplates,
        _ => GeneralDecorTemplates,
    };

    /// <summary>Index in the theme's list; else in the general list (theme set to General); −1 when in neither.</summary>
    public int GetDecorIndexByNameAndTheme(string decorName, ref Themes currentTheme)
    {
        // The index is only meaningful together with the theme left in currentTheme, so callers
        // hand both to GetDecorByIndexAndTheme. The theme ends as General even when the name is
        // found nowhere.
        int index = GetDecorIndexByName(decorName, DecorListOf(currentTheme));
        if (index >= 0) return index;
        currentTheme = Themes.General;
        return GetDecorIndexByName(decorName, GeneralDecorTemplates);
    }

    /// <summary>
    /// Names must match exactly, including case, and the first match wins. Null entries are passed
    /// over but keep their place, so the index fits the list itself.
    /// </summary>
    public static int GetDecorIndexByName(string decorName, List<DecorTemplateContainer>? decorList)
    {
        if (decorList == null) return -1;
        for (int i = 0; i < decorList.Count; i++)
            if (decorList[i] != null && decorList[i].DecorName == decorName) return i;
        return -1;
    }

    /// <summary>Builds the template of that entry under <paramref name="parent"/>; null (logged) when it has none.</summary>
    public SceneObject? GetDecorByIndexAndTheme(int index, Themes currentTheme, Transform? parent)
    {
        var list = DecorListOf(currentTheme);
        if (index < 0 || index >= list.Count || list[index]?.DecorTemplate == null)
        {
            Log.Error(Tag + "No " + currentTheme + " decoration template at index " + index + ".");
            return null;
        }
        var rt = Runtime.CurrentOrNull;
        if (rt == null)
        {
            Log.Error(Tag + "No runtime to place decoration in.");
            return null;
        }
        // The parent's position is only a starting point; both placing methods then move the
        // instance to its map position.
        return rt.Instantiate(list[index].DecorTemplate, parent?.Position ?? Vector2.Zero, 0f, parent);
    }
}
