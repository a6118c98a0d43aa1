using System.Globalization;
using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Hillfire.Engine;

/// <summary>
/// Turns the SVG files under a folder into sprites named after their files. Size in world units
/// is the SVG size over pixels-per-unit (100 unless a side-car <c>name.json</c> says
/// <c>{"pixelsPerUnit": 64, "pivotX": 0.5, "pivotY": 0.1}</c>). Registering reads only sizes; the
/// desktop host rasterises later, at the size the window needs (<see cref="SpriteAtlasBuilder"/>),
/// group by group as the folder's <see cref="SpriteGroups"/> say.
/// </summary>
public static class SpriteLibrary
{
    private static readonly char[] ViewBoxSeparators = { ' ', ',', '\t', '\n', '\r' };

    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>
    /// Screen pixels per world unit at the closest zoom any camera uses in a 1080-pixel-high window
    /// (the test drive's camera shows 12 units). World art is rasterised for this density.
    /// </summary>
    public const float ClosestWorldPixelsPerUnit = 90f;

    /// <summary>No rasterised side grows past this, so one sprite always fits an atlas page.</summary>
    public const int MaxRasterSide = 2048;

    /// <summary>Scans <paramref name="folder"/> (and sub-folders) and registers every readable SVG. Returns the count.</summary>
    public static int RegisterAll(ContentRegistry content, string folder, bool rasterize)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning("[SpriteLibrary] Sprite folder not found: " + folder);
            return 0;
        }
        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var groups = SpriteGroups.Read(folder);
        var count = 0;
        foreach (var file in files)
        {
            var sprite = Load(file, rasterize);
            if (sprite == null) continue;
            sprite.Group = groups.GroupOf(Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/'));
            if (content.HasSprite(sprite.Name))
                Log.Warning("[SpriteLibrary] Two sprites are named " + sprite.Name + "; " + file + " replaces the earlier one.");
            content.RegisterSprite(sprite);
            count++;
        }
        Log.Info("[SpriteLibrary] " + count + " sprites from " + folder + (rasterize ? " (rasterised)" : ""));
        return count;
    }

    /// <summary>One sprite from one SVG file, or null (logged) when the file cannot be used.</summary>
    public static Sprite? Load(string path, bool rasterize)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        Vector2 svgSize;
        try
        {
            if (!TryReadSize(path, out svgSize))
            {
                Log.Error("[SpriteLibrary] " + path + " has no usable width/height or viewBox; skipped.");
                return null;
            }
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            Log.Error("[SpriteLibrary] " + path + " is not readable SVG (" + e.Message + "); skipped.");
            return null;
        }

        var ppu = DefaultPixelsPerUnit;
        var pivot = new Vector2(0.5f, 0.5f);
        var drawScale = 0f;
        ReadSideCar(Path.ChangeExtension(path, ".json"), ref ppu, ref pivot, ref drawScale);

        // Unless the side-car says how large the art is shown, assume it may be drawn at its own
        // size on a 1080p interface or in the world at the closest zoom, whichever is larger.
        if (drawScale <= 0f) drawScale = MathF.Max(1f, ClosestWorldPixelsPerUnit / ppu);
        var sprite = new Sprite(name, svgSize / ppu, pivot) { SourcePath = path, SvgSize = svgSize, DrawScale = drawScale };
        SizeFor(sprite, 1f);
        if (rasterize && !RasterizeManaged(sprite)) return null;
        return sprite;
    }

    /// <summary>The raster scale (pixels per SVG pixel) of a sprite for a window of <paramref name="windowScale"/>.</summary>
    public static float RasterScaleFor(Sprite sprite, float windowScale)
    {
        var longest = MathF.Max(sprite.SvgSize.X, sprite.SvgSize.Y);
        var scale = sprite.DrawScale * windowScale;
        return longest > 0 ? MathF.Min(scale, MaxRasterSide / longest) : scale;
    }

    /// <summary>Sets the sprite's pixel size for a window of <paramref name="windowScale"/>.</summary>
    public static void SizeFor(Sprite sprite, float windowScale)
    {
        var scale = RasterScaleFor(sprite, windowScale);
        sprite.PixelWidth = Math.Max(1, (int)MathF.Ceiling(sprite.SvgSize.X * scale - 1e-3f));
        sprite.PixelHeight = Math.Max(1, (int)MathF.Ceiling(sprite.SvgSize.Y * scale - 1e-3f));
    }

    /// <summary>Rasterises into a managed array on the sprite (tests and one-off textures).</summary>
    private static bool RasterizeManaged(Sprite sprite)
    {
        var pixels = new byte[sprite.PixelWidth * sprite.PixelHeight * 4];
        unsafe
        {
            fixed (byte* p = pixels)
                if (!Rasterize(sprite, (IntPtr)p, sprite.PixelWidth * 4)) return false;
        }
        sprite.Pixels = pixels;
        return true;
    }

    /// <summary>
    /// Draws the sprite's SVG at its current pixel size straight into memory the caller owns
    /// (premultiplied RGBA, <paramref name="rowBytes"/> apart), for example its place on an atlas page.
    /// Safe to call for different sprites on different threads.
    /// </summary>
    public static bool Rasterize(Sprite sprite, IntPtr pixels, int rowBytes)
    {
        var path = sprite.SourcePath;
        if (path == null) return false;
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(path);
            if (picture == null)
            {
                Log.Error("[SpriteLibrary] " + path + " could not be drawn; skipped.");
                return false;
            }
            var info = new SKImageInfo(sprite.PixelWidth, sprite.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info, pixels, rowBytes);
            if (surface == null)
            {
                Log.Error("[SpriteLibrary] No drawing surface for " + path + "; skipped.");
                return false;
            }
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            // Fit the picture's own bounds onto the declared size so viewBox offsets are honoured.
            var cull = picture.CullRect;
            var sx = cull.Width > 0 ? sprite.PixelWidth / cull.Width : sprite.PixelWidth / sprite.SvgSize.X;
            var sy = cull.Height > 0 ? sprite.PixelHeight / cull.Height : sprite.PixelHeight / sprite.SvgSize.Y;
            canvas.Scale(sx, sy);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[SpriteLibrary] " + path + " failed to rasterise (" + e.Message + "); skipped.");
            return false;
        }
    }

    /// <summary>Reads the root element's size without drawing: width/height, else the viewBox.</summary>
    internal static bool TryReadSize(string path, out Vector2 size)
    {
        size = default;
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(path, settings);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.LocalName != "svg") return false;
            var w = ParseLength(reader.GetAttribute("width"));
            var h = ParseLength(reader.GetAttribute("height"));
            var box = ParseViewBox(reader.GetAttribute("viewBox"));
            if (w <= 0 && box.HasValue) w = box.Value.X;
            if (h <= 0 && box.HasValue) h = box.Value.Y;
            if (w <= 0 || h <= 0 || !float.IsFinite(w) || !float.IsFinite(h)) return false;
            size = new Vector2(w, h);
            return true;
        }
        return false;
    }

    private static float ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        text = text.Trim();
        if (text.EndsWith('%')) return 0; // relative sizes say nothing on their own
        var end = text.Length;
        while (end > 0 && char.IsLetter(text[end - 1])) end--;
        return float.TryParse(text.AsSpan(0, end), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private static Vector2? ParseViewBox(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(ViewBoxSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)) return null;
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)) return null;
        return new Vector2(w, h);
    }

    private static void ReadSideCar(string path, ref float ppu, ref Vector2 pivot, ref float drawScale)
    {
        if (!File.Exists(path)) return;
        try
        {
            if (!JsonData.TryParse(File.ReadAllText(path), out var data, out var error))
            {
                Log.Warning("[SpriteLibrary] " + path + " is not valid JSON (" + error + "); defaults used.");
                return;
            }
            var p = data["pixelsPerUnit"].AsFloat(ppu);
            if (p > 0 && float.IsFinite(p)) ppu = p;
            else Log.Warning("[SpriteLibrary] " + path + ": pixelsPerUnit must be positive; " + ppu + " used.");
            pivot = new Vector2(Math.Clamp(data["pivotX"].AsFloat(pivot.X), 0f, 1f), Math.Clamp(data["pivotY"].AsFloat(pivot.Y), 0f, 1f));
            // How large the art is shown at most, in a 1080-pixel-high window, over its SVG size.
            var d = data["drawScale"].AsFloat(0f);
            if (float.IsFinite(d) && d > 0f) drawScale = Math.Clamp(d, 0.05f, 8f);
        }
        catch (IOException e)
        {
            Log.Warning("[SpriteLibrary] " + path + " could not be read (" + e.Message + "); defaults used.");
        }
    }
}
