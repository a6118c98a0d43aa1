/*
 * Checks the table that sorts sprites into groups by path and ties groups to scenes. Most tests
 * parse a JSON text directly and ask GroupOf for a path or IsNamedFor for a scene. A null group
 * means the sprite is shared, which is also the outcome for art that a faulty table or entry fails
 * to place. The last test goes through the file system, where the table lies in the art folder and
 * registration assigns the groups.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Rendering;

public sealed class SpriteGroupsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hf-groups-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the test that registers a folder creates it, so for the others there is nothing to
        // delete.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private const string Table = """
        { "groups": [
          { "name": "shared", "art": ["menu/Lock"] },
          { "name": "menu", "art": ["menu/*"], "scenes": ["Menu"] },
          { "name": "sea", "art": ["decor/sea/*", "backdrop/*_Sea*"] },
          { "name": "race", "art": ["race/*", "decor/*"], "scenes": ["Level_*"] },
          { "name": "ground", "art": ["ground/*"], "tiles": true }
        ] }
        """;

    [Theory]
    [InlineData("menu/Panel", "menu")]
    [InlineData("menu/Lock", null)]             // taken out for every scene, before the menu's pattern
    [InlineData("decor/sea/Crane", "sea")]      // the first group that matches wins
    [InlineData("decor/hills/Pine", "race")]
    [InlineData("backdrop/Parallax_Sea_Far", "sea")]
    [InlineData("backdrop/Parallax_Snow_Far", null)]
    [InlineData("ground/Sand", "ground")]
    [InlineData("Icon", null)]
    [InlineData("Menu/Panel", null)]            // patterns are case-sensitive
    public void A_sprite_takes_the_first_group_whose_art_matches_its_path(string path, string? group)
    {
        var groups = SpriteGroups.Parse(Table, "test");
        Assert.Equal(group, groups.GroupOf(path)?.Name);
    }

    /// <summary>
    /// A scene pattern must match the whole name: "Menu" does not cover MenuX, while "Level_*"
    /// covers any ending. The "sea" group lists no scenes and so is named for none.
    /// </summary>
    [Theory]
    [InlineData("Menu", "menu", true)]
    [InlineData("MenuX", "menu", false)]
    [InlineData("Level_3", "race", true)]
    [InlineData("Level_tutorial", "race", true)]
    [InlineData("Garage", "race", false)]
    [InlineData("Menu", "sea", false)]
    public void A_group_names_the_scenes_it_is_loaded_for(string scene, string group, bool named)
    {
        var g = SpriteGroups.Parse(Table, "test").Groups.Single(x => x.Name == group);
        Assert.Equal(named, g.IsNamedFor(scene));
        Assert.True(SpriteGroup.Shared.IsNamedFor(scene));
        Assert.Equal(group == "ground", g.Tiles);
    }

    /// <summary>
    /// The first text is cut off and does not parse; the second is valid JSON but has no "groups".
    /// Both must give an empty table instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"groups\": [")]
    [InlineData("{\"art\": []}")]
    public void A_damaged_table_keeps_all_art_with_one_line(string text)
    {
        using var log = Log.Capture();
        var groups = SpriteGroups.Parse(text, "groups.json");
        Assert.Empty(groups.Groups);
        Assert.Null(groups.GroupOf("menu/Panel"));
        Assert.Single(log.Texts, t => t.Contains("groups.json") && t.Contains("kept in memory"));
    }

    [Fact]
    public void A_group_without_a_usable_name_leaves_its_art_shared()
    {
        using var log = Log.Capture();
        var groups = SpriteGroups.Parse("""{ "groups": [ { "name": "Bad Name", "art": ["a/*"] }, { "name": "b", "art": ["b/*"] }, { "name": "b", "art": ["c/*"] } ] }""", "test");
        Assert.Null(groups.GroupOf("a/X"));
        Assert.Equal("b", groups.GroupOf("b/X")?.Name);
        Assert.Null(groups.GroupOf("c/X"));
        Assert.Equal(2, log.Texts.Count(t => t.Contains("is not a unique name")));
    }

    [Fact]
    public void Registering_a_folder_gives_each_sprite_its_group_by_its_path_there()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "menu"));
        // The table has to be in the folder before RegisterAll runs, since the sprites get their
        // groups during registration.
        File.WriteAllText(Path.Combine(_dir, SpriteGroups.FileName), Table);
        foreach (var name in new[] { "menu/Panel", "menu/Lock", "Icon" })
            File.WriteAllText(Path.Combine(_dir, name + ".svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'/>");
        var content = new ContentRegistry();
        SpriteLibrary.RegisterAll(content, _dir, rasterize: false);
        // Sprites are looked up by file name alone, yet the group came from the path within the
        // folder: "Panel" was matched as menu/Panel.
        Assert.Equal("menu", content.GetSprite("Panel")!.Group?.Name);
        Assert.Null(content.GetSprite("Lock")!.Group);
        Assert.Null(content.GetSprite("Icon")!.Group);
        // One group object per name, so a host can gather its sprites.
        Assert.Same(content.GetSprite("Panel")!.Group, SpriteAtlasBuilder.ByGroup(SpriteAtlasBuilder.ArtSprites(content)).Single(g => g.group.Name == "menu").group);
    }
}
