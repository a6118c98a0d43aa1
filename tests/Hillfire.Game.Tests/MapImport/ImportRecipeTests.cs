/*
 * Feeds recipes, as JSON text, to ImportRecipeRunner.Run and checks the build steps it returns and
 * the lines it logs. Loaded puts a four-path map, a default recipe and sometimes a recipe for the
 * map itself into a store, then loads the paths, which must be in place before Run because edit
 * steps change them directly. Describe flattens the returned steps into one string, so operation,
 * path index, width and order are compared at once. Where a test both uses Loaded and captures the
 * log, the capture starts after loading, so only lines from Run count.
 */
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap the
/// others in it that use the importer's shared instance.
/// </summary>
[Collection(ImporterInstanceCollection.Name)]
public class ImportRecipeTests
{
    private const string DefaultRecipe =
        "{\"Steps\":[{\"Op\":\"ColliderWithWidth\",\"Paths\":\"lines\",\"Width\":1.5},{\"Op\":\"TerrainToBottom\"},{\"Op\":\"Collider\",\"Paths\":\"others\"}]}";

    // A road, a hill drawn over it, a second road after a gap, and a barrier.
    private static readonly string RoadMap = Map(
        Path(0, 0, true, 0, 0, 330, 0),
        Path(66, 33, true, 0, 0, 66, -66, 132, 0),
        Path(400, 0, true, 0, 0, 330, 0),
        Path(0, 0, false, 0, 0, 0, -330));

    /// <summary>
    /// Passing null stores no Maps/9.recipe.json, which is how a test makes Run fall back on the
    /// default recipe.
    /// </summary>
    private static (ImportingSettings, ResourceStore) Loaded(string? ownRecipe)
    {
        var s = MapSettings(RoadMap, "9");
        var store = new ResourceStore(null);
        store.SetText("Maps/9.rrl", RoadMap);
        store.SetText("Maps/default.recipe.json", DefaultRecipe);
        if (ownRecipe != null) store.SetText("Maps/9.recipe.json", ownRecipe);
        s.UseResources(store);
        Assert.True(s.LoadPathersFromJson());
        return (s, store);
    }

    /// <summary>
    /// Gives text such as "ColliderWithWidth:0/1.5 TerrainToBottom:-1"; the width is shown only for
    /// the operation that uses it, and -1 marks a step tied to no single path.
    /// </summary>
    private static string Describe(IEnumerable<ImportBuildStep> builds) =>
        string.Join(" ", builds.Select(b => b.Op + ":" + b.PatherIndex + (b.Op == ImportBuildStep.ColliderWithWidth ? "/" + b.Width : "")));

    [Fact]
    public void Edits_run_first_and_build_steps_name_the_paths_as_they_end_up()
    {
        var (s, store) = Loaded("{\"Steps\":[{\"Op\":\"CombinePathers\",\"Pather\":0,\"Other\":1},{\"Op\":\"CircleCollider\",\"Pather\":2}]}");
        using var log = Log.Capture();

        var builds = ImportRecipeRunner.Run(s, store);

        Assert.Empty(log.Lines);
        Assert.Equal(3, s.GroundPathers!.Count); // the hill merged into the first road
        // The hill spans (2,50), (4,52), (6,50) and the road lies at 51, so they cross at x 3 and
        // x 5; only the part of the hill above the road is kept.
        Assert.Equal("(0,51) (3,51) (4,52) (5,51) (10,51)", Show(s.GroundPathers[0].Vertices));
        // The merge removes path 1, so the barrier moves from index 3 to 2, and the recipe's own
        // second step already uses that new number. The default's steps follow the map's own.
        Assert.Equal("CircleCollider:2 ColliderWithWidth:0/1.5 ColliderWithWidth:1/1.5 TerrainToBottom:-1 Collider:2", Describe(builds));
    }

    [Fact]
    public void A_map_without_its_own_recipe_uses_the_default()
    {
        var (s, store) = Loaded(null);
        using var log = Log.Capture();
        var builds = ImportRecipeRunner.Run(s, store);
        Assert.Empty(log.Lines);
        Assert.Equal("ColliderWithWidth:0/1.5 ColliderWithWidth:1/1.5 ColliderWithWidth:2/1.5 TerrainToBottom:-1 Collider:3", Describe(builds));
    }

    [Theory]
    [InlineData("{\"Steps\":[{\"Op\":3}]}")]
    [InlineData("[1,2]")]
    [InlineData("{\"Steps\":")]
    public void A_damaged_recipe_is_logged_and_the_default_is_used(string text)
    {
        var (s, store) = Loaded(text);
        using var log = Log.Capture();
        var builds = ImportRecipeRunner.Run(s, store);
        Assert.Contains(log.Errors, e => e.Text.Contains("Maps/9.recipe is not a valid recipe"));
        // Five is the whole default on this map: three road colliders, one terrain and one barrier
        // collider.
        Assert.Equal(5, builds.Count);
    }

    [Fact]
    public void Unknown_or_misdirected_steps_are_logged_and_skipped()
    {
        var (s, store) = Loaded("{\"IncludeDefault\":false,\"Steps\":["
            + "{\"Op\":\"Explode\",\"Pather\":0},"
            + "{\"Op\":\"Collider\",\"Paths\":\"hills\"},"
            + "{\"Op\":\"CombinePathers\",\"Paths\":\"lines\"},"
            + "{\"Op\":\"ConnectPathers\",\"Pather\":0,\"Other\":9},"
            + "{\"Op\":\"Collider\",\"Pather\":7},"
            + "{\"Op\":\"AddPointsToButtom\",\"Pather\":3},{\"Op\":\"Collider\",\"Pather\":3}]}");
        using var log = Log.Capture();

        var builds = ImportRecipeRunner.Run(s, store);

        // One line for each of the first five steps: an unknown operation, an unknown group, a
        // merge given a group instead of two paths, and two indexes beyond the last path, 3.
        Assert.Equal(5, log.Lines.Count(l => l.Level != LogLevel.Info));
        Assert.True(log.Contains("Unknown operation \"Explode\""));
        Assert.True(log.Contains("Unknown path group \"hills\""));
        Assert.Equal("Collider:3", Describe(builds));
        Assert.Equal(2, s.GroundPathers![3].AdditionalVertices.Count); // the barrier became a strip
        Assert.Equal(4, s.GroundPathers.Count);
    }

    [Fact]
    public void A_build_step_for_a_path_removed_later_is_dropped()
    {
        // The collider step is recorded while path 1 still exists, so this checks that Run goes
        // back over recorded steps when a later edit removes their path.
        var (s, store) = Loaded("{\"IncludeDefault\":false,\"Steps\":[{\"Op\":\"Collider\",\"Pather\":1},{\"Op\":\"RemovePather\",\"Pather\":1}]}");
        Assert.Empty(ImportRecipeRunner.Run(s, store));
    }

    [Fact]
    public void The_committed_default_recipe_reads_cleanly()
    {
        var store = new ResourceStore(ResourceStore.FindDefaultRoot());
        using var log = Log.Capture();
        var text = store.LoadText(ImportRecipeRunner.RecipePath(ImportRecipeRunner.DefaultRecipeName) + ".json");
        var recipe = ImportRecipeRunner.Parse(text!, "default");
        Assert.Empty(log.Lines);
        // The order matters as well as the content, since the test compares the operations as a
        // sequence.
        Assert.Equal(new[] { "ColliderWithWidth", "TerrainToBottom", "Collider" }, recipe!.Steps.Select(x => x.Op));
    }
}
