using Hillfire.Engine;

namespace Hillfire.Game.Tests.Art;

/// <summary>
/// The headless host only reads sprite sizes, so a drawing the rasteriser cannot render would first
/// show up as a hole on the desktop. These draw every shipped sprite the way the desktop does.
/// </summary>
public sealed class SpriteArtTests
{
    private static readonly string[] Files = Directory.GetFiles(AssetPaths.Sprites, "*.svg", SearchOption.AllDirectories);

    [Fact]
    public void Every_sprite_draws_something_and_no_two_files_share_a_name()
    {
        Assert.NotEmpty(Files);
        using var log = Log.Capture();
        var problems = new List<string>();
        foreach (var group in Files.GroupBy(Path.GetFileNameWithoutExtension).Where(g => g.Count() > 1))
            problems.Add("two sprites named " + group.Key + ": " + string.Join(", ", group));
        foreach (var file in Files)
        {
            var sprite = SpriteLibrary.Load(file, rasterize: true);
            if (sprite?.Pixels is not { } px) problems.Add(file + " did not draw");
            else if (sprite.Size.X <= 0 || sprite.Size.Y <= 0) problems.Add(file + " has no size");
            else if (!Enumerable.Range(0, px.Length / 4).Any(i => px[i * 4 + 3] > 0)) problems.Add(file + " is blank");
        }
        problems.AddRange(log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("LevelMenu_SeaPort", false)]
    [InlineData("LevelMenu_CanadianMountines", false)]
    [InlineData("LevelMenu_GrandCanyon", false)]
    [InlineData("LevelMenu_FrozenCity", false)]
    [InlineData("LevelMenu_ComingSoon", false)]
    [InlineData("Garage_BayDoor", true)]
    [InlineData("Garage_BayTools", true)]
    [InlineData("Garage_BayShelves", true)]
    public void Backdrops_cover_their_whole_rectangle_and_workshop_tiles_join_without_a_seam(string name, bool tiles)
    {
        var sprite = SpriteLibrary.Load(Files.Single(f => Path.GetFileNameWithoutExtension(f) == name), rasterize: true)!;
        var (w, h, px) = (sprite.PixelWidth, sprite.PixelHeight, sprite.Pixels!);
        Assert.All(Enumerable.Range(0, w * h), i => Assert.Equal(255, px[i * 4 + 3]));
        if (!tiles) return;
        // Any tile may stand next to any other, so all tiles must carry the same edge columns as the door bay.
        var door = SpriteLibrary.Load(Files.Single(f => Path.GetFileNameWithoutExtension(f) == "Garage_BayDoor"), rasterize: true)!;
        Assert.InRange(Difference(Column(door, 0), Column(sprite, 0)), 0, 12);
        Assert.InRange(Difference(Column(door, w - 1), Column(sprite, w - 1)), 0, 12);
    }

    /// <summary>The largest difference of one colour channel, allowing for edge smoothing.</summary>
    private static int Difference(byte[] a, byte[] b) => a.Length != b.Length ? int.MaxValue : a.Zip(b, (x, y) => Math.Abs(x - y)).Max();

    private static byte[] Column(Sprite s, int x)
    {
        var column = new byte[s.PixelHeight * 4];
        for (var y = 0; y < s.PixelHeight; y++)
            Array.Copy(s.Pixels!, (y * s.PixelWidth + x) * 4, column, y * 4, 4);
        return column;
    }
}
