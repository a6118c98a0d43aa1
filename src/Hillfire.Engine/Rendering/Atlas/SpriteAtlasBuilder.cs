using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Hillfire.Engine;

/// <summary>
/// Packs the SVG sprites into atlas pages sized for a window and rasterises each one straight into
/// its place on the page, several at a time. Pages made once are kept as PNG in the sprite cache
/// (<see cref="SpriteAtlasCache"/>) and read back on the next start with the same art and scale.
/// </summary>
public static class SpriteAtlasBuilder
{
    /// <summary>Few large pages: the software renderer holds more memory the more textures a frame switches between.</summary>
    public const int PageSize = 4096;

    /// <summary>Empty pixels around each sprite so linear filtering never bleeds a neighbour in.</summary>
    public const int Padding = 2;

    /// <summary>Raise when the rasteriser or the page layout changes, so old caches are not read.</summary>
    private const string FormatVersion = "atlas-2";

    /// <summary>
    /// How much larger than a 1080p window the interface and the world are drawn, in twelfths (so
    /// 720, 900, 1080, 1440 and 2160 lines come out exact), never less than the window needs.
    /// </summary>
    public static float WindowScale(int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        var byHeight = height / 1080f;
        var byCanvas = MathF.Sqrt(width / 1920f * (height / 1080f));
        var s = MathF.Max(byHeight, byCanvas);
        return Math.Clamp(MathF.Ceiling(s * 12f - 1e-3f), 3f, 48f) / 12f;
    }

    /// <summary>The sprites of a registry that come from art files, in name order.</summary>
    public static List<Sprite> ArtSprites(ContentRegistry content)
    {
        var list = new List<Sprite>();
        foreach (var name in content.SpriteNames)
        {
            var s = content.TryGetSprite(name);
            if (s?.SourcePath != null && s.SvgSize.X > 0 && s.SvgSize.Y > 0) list.Add(s);
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    /// <summary>
    /// Pages for <paramref name="sprites"/> at <paramref name="windowScale"/>: from the cache under
    /// <paramref name="cacheRoot"/> when it holds this art at this scale, else rasterised. Sets each
    /// sprite's pixel size. Never throws; art that cannot be drawn is logged and left out.
    /// </summary>
    public static AtlasBuild Build(IReadOnlyList<Sprite> sprites, float windowScale, string? cacheRoot)
    {
        var clock = Stopwatch.StartNew();
        foreach (var s in sprites) SpriteLibrary.SizeFor(s, windowScale);
        var key = ContentKey(sprites);
        if (cacheRoot != null)
        {
            var cached = SpriteAtlasCache.TryLoad(cacheRoot, key, windowScale, sprites);
            if (cached != null)
            {
                Log.Info("[SpriteAtlas] " + cached.SpriteCount + " sprites on " + cached.Pages.Count + " page(s) found in the cache in " + clock.ElapsedMilliseconds + " ms (scale " + windowScale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + ").");
                return cached;
            }
        }
        var build = Rasterize(sprites, windowScale, key);
        Log.Info("[SpriteAtlas] " + build.SpriteCount + " sprites rasterised onto " + build.Pages.Count + " page(s) in " + clock.ElapsedMilliseconds + " ms (scale " + windowScale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + ").");
        return build;
    }

    /// <summary>Lays the sprites out (tallest first, in shelves) and draws them in parallel.</summary>
    public static AtlasBuild Rasterize(IReadOnlyList<Sprite> sprites, float windowScale, string key)
    {
        var build = new AtlasBuild(windowScale, key);
        var order = sprites.OrderByDescending(s => s.PixelHeight).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        foreach (var (pageWidth, pageHeight, placed) in Layout(order))
        {
            var page = new AtlasPage(pageWidth, pageHeight);
            page.Placements.AddRange(placed);
            build.Pages.Add(page);
        }
        var work = build.Pages.SelectMany(p => p.Placements.Select(pl => (page: p, pl))).ToArray();
        var failed = new bool[work.Length];
        Parallel.For(0, work.Length, i =>
        {
            var (page, pl) = work[i];
            failed[i] = !SpriteLibrary.Rasterize(pl.Sprite, page.At(pl.X, pl.Y), page.RowBytes);
        });
        for (var i = 0; i < work.Length; i++)
            if (failed[i]) work[i].page.Placements.Remove(work[i].pl);
        foreach (var page in build.Pages) SpriteCoverage.Measure(page);
        return build;
    }

    private static IEnumerable<(int width, int height, List<AtlasPlacement> placed)> Layout(List<Sprite> sprites)
    {
        var start = 0;
        while (start < sprites.Count)
        {
            var placed = new List<AtlasPlacement>();
            int x = 0, y = 0, shelf = 0, usedHeight = 0, usedWidth = 0;
            var i = start;
            for (; i < sprites.Count; i++)
            {
                var s = sprites[i];
                int w = s.PixelWidth + 2 * Padding, h = s.PixelHeight + 2 * Padding;
                if (w > PageSize || h > PageSize)
                {
                    Log.Warning("[SpriteAtlas] " + s.Name + " is larger than an atlas page; not drawn.");
                    continue;
                }
                if (x + w > PageSize) { x = 0; y += shelf; shelf = 0; }
                if (y + h > PageSize) break;
                placed.Add(new AtlasPlacement(s, x + Padding, y + Padding, s.PixelWidth, s.PixelHeight));
                x += w;
                shelf = Math.Max(shelf, h);
                usedHeight = Math.Max(usedHeight, y + h);
                usedWidth = Math.Max(usedWidth, x);
            }
            start = i;
            if (placed.Count == 0) yield break;
            // Only as large as its contents, so a small last page costs little.
            yield return (RoundUp(usedWidth), RoundUp(usedHeight), placed);
        }
    }

    private static int RoundUp(int v) => Math.Min(PageSize, Math.Max(4, (v + 3) & ~3));

    /// <summary>A hash of everything the pages are drawn from: every SVG and side-car, their names and the format.</summary>
    public static string ContentKey(IReadOnlyList<Sprite> sprites)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(FormatVersion));
        var buffer = new byte[64 * 1024];
        foreach (var s in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes("\n" + s.Name + "\n"));
            AppendFile(hash, s.SourcePath, buffer);
            if (s.SourcePath != null) AppendFile(hash, Path.ChangeExtension(s.SourcePath, ".json"), buffer);
        }
        return Convert.ToHexString(hash.GetHashAndReset(), 0, 12).ToLowerInvariant();
    }

    private static void AppendFile(IncrementalHash hash, string? path, byte[] buffer)
    {
        if (path == null) return;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            int n;
            while ((n = f.Read(buffer, 0, buffer.Length)) > 0) hash.AppendData(buffer, 0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read hashes as missing; the rasteriser will say what is wrong.
            hash.AppendData(Encoding.UTF8.GetBytes("<missing>"));
        }
    }
}
