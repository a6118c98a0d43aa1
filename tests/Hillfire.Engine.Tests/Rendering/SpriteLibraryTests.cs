/*
 * Checks how SVG files on disk become registered sprites with a name, world size, pivot, draw
 * scale and pixels. The constructor writes good and bad files into a fresh temp folder, the tests
 * load them through SpriteLibrary, and Dispose deletes the folder. xUnit builds a new instance for
 * every test case, so files added by one test are not seen by another. The window-scale cases
 * exercise SpriteAtlasBuilder alone.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hf-sprites-" + Guid.NewGuid().ToString("N"));

    public SpriteLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "sub"));
        File.WriteAllText(Path.Combine(_dir, "Box.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='200px' height='100'><rect width='200' height='100' fill='#ff0000'/></svg>");
        // With no width or height the size comes from the viewBox, and the json of the same base
        // name sets 10 pixels per unit, so 50 by 80 becomes 5 by 8 units.
        File.WriteAllText(Path.Combine(_dir, "sub", "Flag.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 50 80'><rect width='50' height='80' fill='#00ff00'/></svg>");
        File.WriteAllText(Path.Combine(_dir, "sub", "Flag.json"), "{\"pixelsPerUnit\": 10, \"pivotX\": 0.25, \"pivotY\": 0}");
        File.WriteAllText(Path.Combine(_dir, "Broken.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='10'");
        File.WriteAllText(Path.Combine(_dir, "NoSize.svg"), "<svg xmlns='http://www.w3.org/2000/svg'><rect width='5' height='5'/></svg>");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Registers_sizes_and_side_car_pivots_and_skips_bad_files_with_a_log_line()
    {
        var content = new ContentRegistry();
        using var log = Log.Capture();
        var n = SpriteLibrary.RegisterAll(content, _dir, rasterize: false);

        Assert.Equal(2, n);
        var box = content.GetSprite("Box")!;
        // Without a side-car, 100 pixels make one unit and the pivot is the centre, so 200 by 100
        // pixels give 2 by 1.
        Assert.Equal(new Vector2(2f, 1f), box.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), box.Pivot);
        Assert.Null(box.Pixels);
        var flag = content.GetSprite("Flag")!;
        Assert.Equal(new Vector2(5f, 8f), flag.Size);
        Assert.Equal(new Vector2(0.25f, 0f), flag.Pivot);
        Assert.True(log.Contains("Broken.svg"));
        Assert.True(log.Contains("NoSize.svg"));
    }

    [Fact]
    public void Rasterised_pixels_hold_the_art()
    {
        var sprite = SpriteLibrary.Load(Path.Combine(_dir, "Box.svg"), rasterize: true)!;
        Assert.Equal(200, sprite.PixelWidth);
        Assert.Equal(100, sprite.PixelHeight);
        var px = sprite.Pixels!;
        Assert.Equal(200 * 100 * 4, px.Length);
        // Byte offset of row 50, column 100 at four bytes a pixel: (10000 + 100) * 4 = 40400,
        // inside the red rectangle.
        var mid = (50 * 200 + 100) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px[mid..(mid + 4)]);
    }

    [Fact]
    public void Raster_size_follows_how_large_the_art_is_drawn_and_the_window()
    {
        File.WriteAllText(Path.Combine(_dir, "Icon.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='50'/>");
        File.WriteAllText(Path.Combine(_dir, "Icon.json"), "{\"drawScale\": 1.5}");
        var content = new ContentRegistry();
        SpriteLibrary.RegisterAll(content, _dir, rasterize: false);

        // Interface art at its own size; world art at the closest zoom's density (10 ppu: 9x); a side-car says otherwise.
        Assert.Equal(1f, content.GetSprite("Box")!.DrawScale);
        Assert.Equal(9f, content.GetSprite("Flag")!.DrawScale);
        var icon = content.GetSprite("Icon")!;
        Assert.Equal(1.5f, icon.DrawScale);
        // Pixel size is art size times draw scale times window scale: 100 * 1.5 * 8/12 = 100 here,
        // and 100 * 1.5 * 2 = 300 for the larger window below.
        SpriteLibrary.SizeFor(icon, SpriteAtlasBuilder.WindowScale(1280, 720));
        Assert.Equal((100, 50), (icon.PixelWidth, icon.PixelHeight));
        SpriteLibrary.SizeFor(icon, SpriteAtlasBuilder.WindowScale(3840, 2160));
        Assert.Equal((300, 150), (icon.PixelWidth, icon.PixelHeight));
    }

    [Theory]
    [InlineData(1280, 720, 8)]
    [InlineData(1920, 1080, 12)]
    [InlineData(2560, 1440, 16)]
    [InlineData(1366, 768, 9)]
    [InlineData(2560, 1080, 14)]
    [InlineData(100, 60, 3)]
    public void Window_scale_comes_in_twelfths_and_never_below_what_the_window_needs(int w, int h, int twelfths)
    {
        // The expected values fit the geometric mean of w/1920 and h/1080, rounded up to a
        // twelfth: 2560 by 1080 gives sqrt(1.333) * 12 = 13.86, so 14. The 100 by 60 window would
        // need 1 but gets the floor of 3.
        Assert.Equal(twelfths / 12f, SpriteAtlasBuilder.WindowScale(w, h), 4);
    }

    [Fact]
    public void Missing_folder_logs_and_registers_nothing()
    {
        using var log = Log.Capture();
        Assert.Equal(0, SpriteLibrary.RegisterAll(new ContentRegistry(), Path.Combine(_dir, "nope"), true));
        Assert.True(log.Contains("not found"));
    }
}
