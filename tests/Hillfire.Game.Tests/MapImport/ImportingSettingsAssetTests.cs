/*
 * Checks that ImportingSettings works as a stored asset: the shared instance is read from
 * resources by name, and loaded paths survive a trip through JSON.
 */
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

[Collection(ImporterInstanceCollection.Name)]
public class ImportingSettingsAssetTests
{
    [Fact]
    public void The_shared_instance_is_the_asset_loaded_by_name_and_reads_maps_from_the_same_resources()
    {
        var store = new ResourceStore(null);
        store.SetText("ImportingSettings.json", "{\"JsonFileName\":\"4\",\"DistanceToLowestPoint\":10}");
        store.SetText("Maps/4.rrl", Map(Path(0, 0, true, 0, 0, 33, 0)));
        // The instance is read from the runtime's resources, so the runtime has to exist, with the
        // store filled, before the first read of Instance.
        _ = new Runtime(new RuntimeServices { Resources = store });
        // Clearing the field forces the next read to load the asset instead of returning one left
        // by another test.
        ImportingSettings.Instance = null!;
        try
        {
            var s = ImportingSettings.Instance;
            Assert.Same(s, ImportingSettings.Instance);
            Assert.Equal("4", s.JsonFileName);
            Assert.True(s.LoadPathersFromJson());
            // DistanceToLowestPoint is 10 and the flat road is its own lowest point, so it lies at
            // y 10; 33 pixels make one unit.
            Assert.Equal("(0,10) (1,10)", Show(s.GroundPathers![0].Vertices));
        }
        finally
        {
            // Cleared even after a failed assertion, so these settings do not leak into the next
            // test.
            ImportingSettings.Instance = null!;
        }
    }

    [Fact]
    public void Loaded_paths_survive_being_saved_in_the_asset()
    {
        var s = MapSettings(Map(Path(33, 66, true, 0, 0, 33, 33), Path(0, 0, false, 0, 0, 0, -33)));
        Assert.True(s.LoadPathersFromJson());
        // Fills the second vertex list of path 1, so the comparison covers a path that has both
        // lists.
        s.AddPointsToButtom(1);

        var copy = Json.FromJson<ImportingSettings>(Json.ToJson(s));

        Assert.Equal(s.GroundPathers!.Select(p => Show(p.Vertices) + "|" + Show(p.AdditionalVertices) + p.Line + p.X + p.Y),
            copy.GroundPathers!.Select(p => Show(p.Vertices) + "|" + Show(p.AdditionalVertices) + p.Line + p.X + p.Y));
    }
}
