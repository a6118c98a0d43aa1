using System.Numerics;
using Decor;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>A headless world and importer settings wired to small decoration templates.</summary>
internal static class ContentFixtures
{
    public const int Road = 8;

    public static Runtime World()
    {
        var rt = new Runtime(new RuntimeServices { Headless = true });
        rt.Get<PhysicsWorld>()!.Layers.Define(Road, Vehicle.RaceLayers.Road);
        return rt;
    }

    /// <summary>A template making one object named <paramref name="name"/> with a sprite renderer at order 5.</summary>
    public static DecorTemplateContainer Template(string name) =>
        new(name, new Hillfire.Engine.Template(name, rt =>
        {
            var o = new SceneObject(rt, name);
            o.AddComponent<SpriteRenderer>(r => r.OrderInLayer = 5);
            return o;
        }));

    /// <summary>A map with the given decoration and object layers (JSON arrays) over one flat road.</summary>
    public static string Map(string back = "[]", string objects = "[]", string front = "[]") =>
        "{\"layers\":[[" + MapFixtures.Path(0, 0, true, 0, 0, 330, 0) + "]," + back + "," + objects + "," + front + "]}";

    public static string Element(string className, string values) => "{\"className\":\"" + className + "\",\"params\":{" + values + "}}";

    public static string Placed(string className, int x, int y, float scale = 1f, float rotation = 0f) =>
        Element(className, FormattableString.Invariant($"\"x\":{x},\"y\":{y},\"scaleX\":{scale},\"scaleY\":{scale},\"rotation\":{rotation}"));

    public static string Layer(params string[] elements) => "[" + string.Join(",", elements) + "]";

    /// <summary>Settings that read <paramref name="mapText"/> as map <paramref name="name"/>, with its paths loaded.</summary>
    public static ImportingSettings Loaded(string mapText, string name = "test")
    {
        var s = MapFixtures.MapSettings(mapText, name);
        Assert.True(s.LoadPathersFromJson());
        return s;
    }

    public static Vector2[] Points(SceneObject o) => o.GetComponent<PolygonCollider>()!.Points;
}
