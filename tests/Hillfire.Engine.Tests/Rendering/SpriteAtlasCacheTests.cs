/*
 * Checks that rasterised sprite pages are stored on disk, read back unchanged, and rebuilt when
 * damaged or when the art changes. The constructor writes two small SVG files, and BuildAndKeep
 * plays one program start: it registers the art afresh, builds the pages from the cache or the
 * art, saves them if they were rasterised, and returns the pixels. Calling it again on the same
 * cache folder is the next start. Tests alter the art or the cache between calls and look at
 * fromCache, the pixels and the log.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Rendering;

public sealed class SpriteAtlasCacheTests : IDisposable
{
    private readonly string _art = Path.Combine(Path.GetTempPath(), "hf-art-" + Guid.NewGuid().ToString("N"));
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "hf-cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The two drawings differ on purpose: Red fills its whole 40x20 box with one colour, while
    /// Dot, radius 6 in a 16x16 box, leaves 2 pixels clear at each side.
    /// </summary>
    public SpriteAtlasCacheTests()
    {
        Directory.CreateDirectory(_art);
        File.WriteAllText(Path.Combine(_art, "Red.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'><rect width='40' height='20' fill='#ff0000'/></svg>");
        File.WriteAllText(Path.Combine(_art, "Dot.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='16' height='16'><circle cx='8' cy='8' r='6' fill='#0000ff'/></svg>");
    }

    /// <summary>
    /// The cache folder exists only after something was saved there, hence the check.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in new[] { _art, _cache })
            if (Directory.Exists(d)) Directory.Delete(d, true);
    }

    /// <summary>
    /// A new registry each time gives new sprite objects, so nothing held by an earlier build can
    /// hide a failure to read the cache.
    /// </summary>
    private List<Sprite> Sprites()
    {
        var content = new ContentRegistry();
        SpriteLibrary.RegisterAll(content, _art, rasterize: false);
        return SpriteAtlasBuilder.ArtSprites(content);
    }

    /// <summary>Builds, keeps in the cache what was rasterised, and returns the pixels of each sprite by name.</summary>
    private (bool fromCache, Dictionary<string, byte[]> pixels) BuildAndKeep(float scale = 1f)
    {
        var sprites = Sprites();
        using var build = SpriteAtlasBuilder.Build(SpriteGroup.Shared, sprites, scale, _cache);
        // Only a build made from the art is saved; a build that came from the cache is already on
        // disk.
        if (!build.FromCache) Assert.True(SpriteAtlasCache.Save(_cache, build, sprites));
        var pixels = new Dictionary<string, byte[]>();
        foreach (var page in build.Pages)
            foreach (var p in page.Placements)
            {
                var bytes = new byte[p.Width * p.Height * 4];
                // A sprite's rows are not contiguous in the page, since each page row is
                // page.Width pixels long. They are copied one by one, at 4 bytes a pixel, into a
                // tight array that does not depend on where the sprite was placed.
                for (var row = 0; row < p.Height; row++)
                    page.Bytes.Slice(((p.Y + row) * page.Width + p.X) * 4, p.Width * 4).CopyTo(bytes.AsSpan(row * p.Width * 4));
                pixels[p.Sprite.Name] = bytes;
            }
        return (build.FromCache, pixels);
    }

    /// <summary>
    /// Single throws unless there is exactly one folder, so this is for tests that keep just one
    /// set of pages, and it also proves that no second one was left behind.
    /// </summary>
    private string CacheFolder() => Directory.GetDirectories(_cache).Single();

    [Fact]
    public void A_second_start_reads_the_same_pixels_back_from_the_cache()
    {
        var first = BuildAndKeep();
        var second = BuildAndKeep();

        Assert.False(first.fromCache);
        Assert.True(second.fromCache);
        // Names are sorted because the order of placements, and so of the dictionary keys, is not
        // part of what is promised.
        Assert.Equal(first.pixels.Keys.Order(), second.pixels.Keys.Order());
        foreach (var (name, px) in first.pixels) Assert.Equal(px, second.pixels[name]);
        // Straight from the art: the middle of the red box is opaque red.
        var red = first.pixels["Red"];
        // Column 20 of row 10 in a sprite 40 wide is pixel 10 * 40 + 20 = 420, and its four bytes
        // start at 1680.
        var mid = (10 * 40 + 20) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, red[mid..(mid + 4)]);
    }

    [Theory]
    [InlineData("page")]
    [InlineData("truncated page")]
    [InlineData("index")]
    [InlineData("missing page")]
    public void A_damaged_cache_is_rebuilt_with_one_log_line(string damage)
    {
        var good = BuildAndKeep();
        var dir = CacheFolder();
        var page = Path.Combine(dir, "page0.png");
        switch (damage)
        {
            case "page":
                var bytes = File.ReadAllBytes(page);
                // XOR with a non-zero value is sure to change the byte, whatever it was, while the
                // file keeps its length.
                bytes[bytes.Length / 2] ^= 0x5a;
                File.WriteAllBytes(page, bytes);
                break;
            case "truncated page":
                File.WriteAllBytes(page, File.ReadAllBytes(page)[..40]);
                break;
            case "index":
                File.WriteAllText(Path.Combine(dir, "index.json"), "{\"key\": ");
                break;
            case "missing page":
                File.Delete(page);
                break;
        }

        using var log = Log.Capture();
        var rebuilt = BuildAndKeep();
        Assert.False(rebuilt.fromCache);
        // Single fails on two lines as well as on none, so the damage must be reported once,
        // however it was found.
        Assert.Single(log.Texts, t => t.Contains("damaged"));
        foreach (var (name, px) in good.pixels) Assert.Equal(px, rebuilt.pixels[name]);
        // The rebuilt cache is good again.
        Assert.True(BuildAndKeep().fromCache);
    }

    [Fact]
    public void Changed_art_is_rasterised_again_and_the_old_pages_go()
    {
        BuildAndKeep();
        // The folder is noted before the art changes, because afterwards the cache must hold a
        // differently named one in its place.
        var old = CacheFolder();
        File.WriteAllText(Path.Combine(_art, "Red.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'><rect width='40' height='20' fill='#00ff00'/></svg>");

        using var log = Log.Capture();
        var changed = BuildAndKeep();
        Assert.False(changed.fromCache);
        Assert.Single(log.Texts, t => t.Contains("art changed"));
        var mid = (10 * 40 + 20) * 4;
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, changed.pixels["Red"][mid..(mid + 4)]);
        Assert.NotEqual(old, CacheFolder());
        Assert.False(Directory.Exists(old));
    }

    [Fact]
    public void Each_window_scale_has_its_own_pages()
    {
        var small = BuildAndKeep(8 / 12f);
        var large = BuildAndKeep(2f);
        Assert.False(large.fromCache);
        // Sizes are rounded up to whole pixels: 40 * 8/12 is 26.7 and gives 27, 20 * 8/12 is 13.3
        // and gives 14.
        Assert.Equal(27 * 14 * 4, small.pixels["Red"].Length);
        Assert.Equal(80 * 40 * 4, large.pixels["Red"].Length);
        // Both scales are asked for again at the end, to show that saving the large pages did not
        // displace the small ones.
        Assert.True(BuildAndKeep(8 / 12f).fromCache);
        Assert.True(BuildAndKeep(2f).fromCache);
    }

    [Fact]
    public void The_index_alone_tells_each_sprites_measurements()
    {
        BuildAndKeep();
        var sprites = Sprites();
        foreach (var sprite in sprites) SpriteLibrary.SizeFor(sprite, 1f);
        var key = SpriteAtlasBuilder.ContentKey(SpriteGroup.Shared, sprites);
        Assert.True(SpriteAtlasCache.ReadMeasurements(_cache, SpriteGroup.Shared, key, 1f, sprites));
        var red = sprites.Single(s => s.Name == "Red");
        var dot = sprites.Single(s => s.Name == "Dot");
        // The measurements come without HostData being set, so reading the index has not loaded
        // the picture.
        Assert.Null(red.HostData);
        Assert.True(red.Opaque);
        Assert.Equal(new Rgba(1f, 0f, 0f, 1f), red.FlatColor);
        Assert.InRange(red.SolidBottom, 0.9f, 1f);
        Assert.False(dot.Opaque);
        Assert.Null(dot.FlatColor);
        // The circle spans 2 to 14 of 16 pixels, about 0.125 to 0.875 of the width, so both
        // margins must show in the bounds.
        Assert.True(dot.OpaqueBounds.Left > 0f && dot.OpaqueBounds.Right < 1f, "the dot's empty margins " + dot.OpaqueBounds);

        // Another scale, or a damaged index, tells nothing and says nothing.
        using var log = Log.Capture();
        Assert.False(SpriteAtlasCache.ReadMeasurements(_cache, SpriteGroup.Shared, key, 2f, sprites));
        File.WriteAllText(Path.Combine(CacheFolder(), "index.json"), "{\"key\": ");
        Assert.False(SpriteAtlasCache.ReadMeasurements(_cache, SpriteGroup.Shared, key, 1f, sprites));
        // Unlike a build, which logs a damaged cache, a failed look at the measurements stays
        // silent.
        Assert.Empty(log.Texts);
    }

    [Fact]
    public void Tiles_each_get_a_page_of_exactly_their_size()
    {
        var tiles = new SpriteGroup("ground", Array.Empty<string>(), tiles: true);
        var sprites = Sprites();
        using var build = SpriteAtlasBuilder.Build(tiles, sprites, 1f, _cache);
        // Red and Dot would fit on one page together, so two pages show that a tiles group keeps
        // them apart.
        Assert.Equal(2, build.Pages.Count);
        foreach (var page in build.Pages)
        {
            var p = Assert.Single(page.Placements);
            Assert.Equal((0, 0, page.Width, page.Height), (p.X, p.Y, p.Width, p.Height));
        }
    }
}
