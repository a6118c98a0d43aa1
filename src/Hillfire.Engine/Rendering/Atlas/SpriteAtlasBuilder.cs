using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Hillfire.Engine;

/// <summary>
/// Packs the SVG sprites of one art group into atlas pages sized for a window and rasterises each
/// one straight into its place on the page, several at a time. Pages made once are kept as PNG in
/// the sprite cache (<see cref="SpriteAtlasCache"/>) and read back with the same art and scale.
/// </summary>
public static class SpriteAtlasBuilder
{
    /// <summary>The largest page side; a group's pages are only as large as their contents.</summary>
    public const int PageSize = 4096;

    /// <summary>Empty pixels around each sprite so linear filtering never bleeds a neighbour in.</summary>
    public const int Padding = 2;

    /// <summary>Raise when the rasteriser, the page layout or the cache index changes, so old caches are not read.</summary>
    private const string FormatVersion = "atlas-3";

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

    /// <summary>The sprites by art group (art of no group under <see cref="SpriteGroup.Shared"/>), groups in name order.</summary>
    public static List<(SpriteGroup group, List<Sprite> sprites)> ByGroup(IEnumerable<Sprite> sprites)
    {
        var groups = new Dictionary<SpriteGroup, List<Sprite>>();
        foreach (var s in sprites)
        {
            var g = s.Group ?? SpriteGroup.Shared;
            if (!groups.TryGetValue(g, out var list)) groups[g] = list = new List<Sprite>();
            list.Add(s);
        }
        return groups.OrderBy(g => g.Key.Name, StringComparer.Ordinal).Select(g => (g.Key, g.Value)).ToList();
    }

    /// <summary>
    /// Pages for one group's <paramref name="sprites"/> at <paramref name="windowScale"/>: from the
    /// cache under <paramref name="cacheRoot"/> when it holds this art at this scale, else rasterised
    /// (the caller keeps them with <see cref="SpriteAtlasCache.Save"/>). Sets each sprite's pixel
    /// size and measurements. Never throws; art that cannot be drawn is logged and left out.
    /// <paramref name="parallelism"/> caps the threads (-1: all); <paramref name="key"/> is the group's
    /// <see cref="ContentKey"/> when the caller has it already.
    /// </summary>
    public static AtlasBuild Build(SpriteGroup group, IReadOnlyList<Sprite> sprites, float windowScale, string? cacheRoot, int parallelism = -1, string? key = null)
    {
        var clock = Stopwatch.StartNew();
        foreach (var s in sprites) SpriteLibrary.SizeFor(s, windowScale);
        key ??= ContentKey(group, sprites);
        if (cacheRoot != null)
        {
            var cached = SpriteAtlasCache.TryLoad(cacheRoot, group, key, windowScale, sprites, parallelism);
            if (cached != null) return cached;
        }
        var build = Rasterize(group, sprites, windowScale, key, parallelism);
        Log.Info("[SpriteAtlas] " + group.Name + ": " + build.SpriteCount + " sprites rasterised onto " + build.Pages.Count + " page(s), "
            + MiB(build.ByteCount) + " MiB, in " + clock.ElapsedMilliseconds + " ms (scale " + windowScale.ToString("0.###", CultureInfo.InvariantCulture) + ").");
        return build;
    }

    /// <summary>Bytes as mebibytes with one decimal, for log lines.</summary>
    public static string MiB(long bytes) => (bytes / 1048576.0).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Lays the sprites out (<see cref="AtlasPacker"/>; tiles one to a page) and draws them in parallel.</summary>
    public static AtlasBuild Rasterize(SpriteGroup group, IReadOnlyList<Sprite> sprites, float windowScale, string key, int parallelism = -1)
    {
        var build = new AtlasBuild(group, windowScale, key);
        var order = sprites.OrderByDescending(s => s.PixelHeight).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        foreach (var (pageWidth, pageHeight, placed) in group.Tiles ? Tiles(order) : Layout(order))
        {
            var page = new AtlasPage(pageWidth, pageHeight);
            page.Placements.AddRange(placed);
            build.Pages.Add(page);
        }
        var work = build.Pages.SelectMany(p => p.Placements.Select(pl => (page: p, pl))).ToArray();
        var failed = new bool[work.Length];
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism };
        Parallel.For(0, work.Length, options, i =>
        {
            var (page, pl) = work[i];
            failed[i] = !SpriteLibrary.Rasterize(pl.Sprite, page.At(pl.X, pl.Y), page.RowBytes);
        });
        for (var i = 0; i < work.Length; i++)
            if (failed[i]) work[i].page.Placements.Remove(work[i].pl);
        // A tile page whose art failed holds nothing.
        foreach (var empty in build.Pages.Where(p => p.Placements.Count == 0).ToList())
        {
            empty.Dispose();
            build.Pages.Remove(empty);
        }
        foreach (var page in build.Pages) SpriteCoverage.Measure(page);
        return build;
    }

    private static IEnumerable<(int width, int height, List<AtlasPlacement> placed)> Tiles(List<Sprite> sprites)
    {
        foreach (var s in sprites)
        {
            if (s.PixelWidth > PageSize || s.PixelHeight > PageSize)
            {
                Log.Warning("[SpriteAtlas] " + s.Name + " is larger than an atlas page; not drawn.");
                continue;
            }
            yield return (s.PixelWidth, s.PixelHeight, new List<AtlasPlacement> { new(s, 0, 0, s.PixelWidth, s.PixelHeight) });
        }
    }

    private static IEnumerable<(int width, int height, List<AtlasPlacement> placed)> Layout(List<Sprite> sprites)
    {
        var fitting = new List<Sprite>();
        foreach (var s in sprites)
        {
            if (s.PixelWidth + 2 * Padding > PageSize || s.PixelHeight + 2 * Padding > PageSize)
                Log.Warning("[SpriteAtlas] " + s.Name + " is larger than an atlas page; not drawn.");
            else fitting.Add(s);
        }
        var boxes = fitting.Select(s => (s.PixelWidth + 2 * Padding, s.PixelHeight + 2 * Padding)).ToList();
        foreach (var page in AtlasPacker.Pack(boxes, PageSize))
        {
            var placed = page.Boxes.Select(b => new AtlasPlacement(fitting[b.index], b.x + Padding, b.y + Padding, fitting[b.index].PixelWidth, fitting[b.index].PixelHeight)).ToList();
            // Only as large as its contents, so a small group or a last page costs little.
            yield return (RoundUp(page.Width), RoundUp(page.Height), placed);
        }
    }

    private static int RoundUp(int v) => Math.Min(PageSize, Math.Max(4, (v + 3) & ~3));

    /// <summary>A hash of everything a group's pages are drawn from: its name, every SVG and side-car, their names and the format.</summary>
    public static string ContentKey(SpriteGroup group, IReadOnlyList<Sprite> sprites)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(FormatVersion + "\n" + group.Name + (group.Tiles ? "\ntiles" : "")));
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
        if (path == null || !File.Exists(path))
        {
            hash.AppendData(Encoding.UTF8.GetBytes("<missing>"));
            return;
        }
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
