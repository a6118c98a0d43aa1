/*
 * Feeds randomly damaged decoration and object layers through path loading, CreateDecors and
 * CreateFrontDecor. The generators build up from values and names to elements and whole layers,
 * and the road stays valid so that loading succeeds and the damage reaches the placement code.
 */
using CsCheck;
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.ContentFixtures;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>Damaged decoration and object layers only ever produce log lines and skipped or defaulted elements.</summary>
public class DecorationPropertyTests
{
    /// <summary>
    /// 1e40 is valid JSON but too large for a float, where it becomes infinity; the finite checks
    /// at the end exist for such values.
    /// </summary>
    private static readonly Gen<string> Value = Gen.OneOf<string>("1", "-2.5", "1e40", "\"x\"", "null", "true", "[]", "{}", "7");
    private static readonly Gen<string> Name = Gen.OneOf<string>("\"Bush\"", "\"Bush_dup\"", "\"_dup\"", "\"dup\"", "\"\"", "3", "null", "\"" + MapElementNames.PlainClip + "\"");
    private static readonly Gen<string> Key = Gen.OneOf<string>("x", "y", "scaleX", "scaleY", "rotation", "bot");

    /// <summary>
    /// DistinctBy keeps the first pair for each key, so no element repeats a property. The second
    /// branch yields elements lacking a usable shape.
    /// </summary>
    private static readonly Gen<string> Element = Gen.OneOf(
        Gen.Select(Name, Gen.Select(Key, Value).Array[0, 6]).Select((name, kv) =>
            "{\"className\":" + name + ",\"params\":{" + string.Join(",", kv.DistinctBy(p => p.Item1).Select(p => "\"" + p.Item1 + "\":" + p.Item2)) + "}}"),
        Gen.OneOf<string>("1", "null", "[]", "\"Bush\"", "{}", "{\"params\":3}"));

    private static readonly Gen<string> LayerText = Gen.OneOf(Element.Array[0, 5].Select(e => "[" + string.Join(",", e) + "]"), Gen.OneOf<string>("{}", "3", "null"));

    [Fact]
    public void Any_decoration_layers_are_placed_or_logged_without_throwing()
    {
        Gen.Select(LayerText, LayerText, LayerText).Sample((back, objects, front) =>
        {
            // A new world for each sample keeps renderers of earlier samples out of the search
            // below.
            var rt = World();
            var s = MapFixtures.MapSettings(Map(back, objects, front));
            Assert.True(s.LoadPathersFromJson());
            s.GeneralDecorTemplates.Add(Template("Bush"));
            s.ObjectsTemplates.Add(Template("Bush"));
            s.CreateDecors();
            s.CreateFrontDecor();
            foreach (var r in rt.FindObjectsOfType<SpriteRenderer>(true))
            {
                var t = r.Transform;
                Assert.True(float.IsFinite(t.Position.X) && float.IsFinite(t.Position.Y) && float.IsFinite(t.LocalScale.X) && float.IsFinite(t.Rotation));
            }
        }, iter: 300);
    }
}
