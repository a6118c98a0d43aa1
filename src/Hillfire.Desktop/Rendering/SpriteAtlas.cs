using System.Diagnostics;
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// GPU pages holding the rasterised sprites; every drawer looks its sprites up here. The pages are
/// made for the window's scale (from the sprite cache when it has them), and made again, in the
/// background, when the window grows past that scale.
/// </summary>
public static class SpriteAtlas
{
    public const int PageSize = SpriteAtlasBuilder.PageSize;

    private const int Padding = SpriteAtlasBuilder.Padding;

    /// <summary>A window must keep its new size this long before the art is made again for it.</summary>
    private const double ResizeSettleSeconds = 0.5;

    private static readonly List<Texture2D> Pages = new();
    private static Task<AtlasBuild>? _rebuild;
    private static float _pendingScale;
    private static readonly Stopwatch SinceResize = new();
    private static float _lastAskedScale;

    public static int PageCount => Pages.Count;

    /// <summary>The window scale the art pages are made for (0 before the first load).</summary>
    public static float Scale { get; private set; }

    /// <summary>The cache folder; null keeps nothing between runs.</summary>
    public static string? CacheRoot { get; set; } = SpriteAtlasCache.DefaultRoot();

    /// <summary>Bytes the pages hold on the GPU.</summary>
    public static long PageBytes => Pages.Sum(p => (long)p.Width * p.Height * 4);

    /// <summary>The texture page and source rectangle of a sprite, once its art has been uploaded.</summary>
    public static bool TryGet(Sprite? sprite, out Texture2D texture, out Rectangle source)
    {
        if (sprite?.HostData is AtlasRegion region && !region.Page.IsDisposed)
        {
            texture = region.Page;
            source = region.Source;
            return true;
        }
        texture = null!;
        source = Rectangle.Empty;
        return false;
    }

    /// <summary>
    /// Makes (or reads from the cache) and uploads every art sprite of the registry for a window of
    /// the given size, then hands the loading garbage back to the system. Returns the sprite count.
    /// </summary>
    public static int Load(GraphicsDevice device, ContentRegistry content, int windowWidth, int windowHeight)
    {
        var sprites = SpriteAtlasBuilder.ArtSprites(content);
        var scale = SpriteAtlasBuilder.WindowScale(windowWidth, windowHeight);
        var build = SpriteAtlasBuilder.Build(sprites, scale, CacheRoot);
        var n = Install(device, build, sprites);
        ReleaseLoadingMemory();
        return n;
    }

    /// <summary>
    /// Called every frame with the window's size: when it has grown past the scale the art was made
    /// for and settled, the art is made again off the main thread, then swapped in.
    /// </summary>
    public static void EnsureScale(GraphicsDevice device, ContentRegistry content, int windowWidth, int windowHeight)
    {
        if (Scale <= 0f) return;
        if (_rebuild != null)
        {
            if (!_rebuild.IsCompleted) return;
            var task = _rebuild;
            _rebuild = null;
            if (task.IsCompletedSuccessfully)
            {
                Install(device, task.Result, SpriteAtlasBuilder.ArtSprites(content));
                ReleaseLoadingMemory();
            }
            else Log.Error("[SpriteAtlas] Making the art for the larger window failed: " + task.Exception?.GetBaseException().Message);
            return;
        }
        var wanted = SpriteAtlasBuilder.WindowScale(windowWidth, windowHeight);
        if (wanted != _lastAskedScale)
        {
            _lastAskedScale = wanted;
            SinceResize.Restart();
            return;
        }
        if (wanted <= Scale || SinceResize.Elapsed.TotalSeconds < ResizeSettleSeconds) return;
        _pendingScale = wanted;
        Log.Info("[SpriteAtlas] The window grew to " + windowWidth + "x" + windowHeight + "; making the art again for it.");
        // Sizes are set on the sprites only when the new pages are swapped in, so drawing goes on meanwhile.
        var copies = SpriteAtlasBuilder.ArtSprites(content).Select(CopyForSizing).ToList();
        var root = CacheRoot;
        _rebuild = Task.Run(() => SpriteAtlasBuilder.Build(copies, _pendingScale, root));
    }

    /// <summary>A stand-in with the same art, so a background build can size it without touching the live sprite.</summary>
    private static Sprite CopyForSizing(Sprite s) => new(s.Name, s.Size, s.Pivot)
    {
        SourcePath = s.SourcePath,
        SvgSize = s.SvgSize,
        DrawScale = s.DrawScale,
    };

    /// <summary>Uploads the pages, points every sprite at its region, frees the old pages, keeps new pages in the cache.</summary>
    private static int Install(GraphicsDevice device, AtlasBuild build, IReadOnlyList<Sprite> live)
    {
        var clock = Stopwatch.StartNew();
        var byName = live.ToDictionary(s => s.Name, StringComparer.Ordinal);
        var textures = new List<Texture2D>();
        var regions = new List<(Sprite sprite, AtlasPlacement placement, Texture2D page)>();
        // Cached pages are decoded a few ahead on other threads, then uploaded and freed in order,
        // so only a few are ever held twice.
        const int ahead = 2;
        var pages = build.Pages;
        var decoding = new Task<string?>[pages.Count];
        for (var i = 0; i < Math.Min(ahead, pages.Count); i++) decoding[i] = StartFill(pages[i]);
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            var error = decoding[i].Result;
            if (i + ahead < pages.Count) decoding[i + ahead] = StartFill(pages[i + ahead]);
            if (error != null)
            {
                Log.Warning("[SpriteAtlas] The sprite cache is damaged (" + error + "); the art is rasterised again.");
                foreach (var t in textures) t.Dispose();
                foreach (var d in decoding) d?.Wait();
                build.Dispose();
                foreach (var s in live) SpriteLibrary.SizeFor(s, build.WindowScale);
                return Install(device, SpriteAtlasBuilder.Rasterize(live, build.WindowScale, build.ContentKey), live);
            }
            var texture = new Texture2D(device, page.Width, page.Height, false, SurfaceFormat.Color);
            GlTextureUpload.Upload(texture, page.Pixels, page.Width, page.Height);
            textures.Add(texture);
            foreach (var p in page.Placements)
                if (byName.TryGetValue(p.Sprite.Name, out var sprite)) regions.Add((sprite, p, texture));
            if (build.FromCache) page.Dispose();
        }
        foreach (var (sprite, p, texture) in regions)
        {
            sprite.PixelWidth = p.Width;
            sprite.PixelHeight = p.Height;
            sprite.OpaqueBounds = p.Sprite.OpaqueBounds;
            sprite.SolidBottom = p.Sprite.SolidBottom;
            sprite.FlatColor = p.Sprite.FlatColor;
            sprite.Opaque = p.Sprite.Opaque;
            sprite.Pixels = null;
            sprite.HostData = new AtlasRegion(texture, new Rectangle(p.X, p.Y, p.Width, p.Height));
        }
        // Pages of another device (a window opened before this one) belong to it.
        foreach (var t in Pages) if (t.GraphicsDevice == device && !t.IsDisposed) t.Dispose();
        Pages.Clear();
        Pages.AddRange(textures);
        Scale = build.WindowScale;
        Log.Info("[SpriteAtlas] " + regions.Count + " sprites on " + Pages.Count + " page(s), " + (PageBytes >> 20) + " MiB, uploaded in " + clock.ElapsedMilliseconds + " ms.");

        var root = CacheRoot;
        if (build.FromCache || root == null)
        {
            build.Dispose();
            return regions.Count;
        }
        // Written after the first frame's work is done; each page is freed once it is on disk.
        var all = live.ToList();
        Task.Run(() =>
        {
            try { SpriteAtlasCache.Save(root, build, all, releaseEachPage: true); }
            finally { build.Dispose(); }
        });
        return regions.Count;
    }

    private static Task<string?> StartFill(AtlasPage page) => page.Filled ? Task.FromResult<string?>(null) : Task.Run(page.Fill);

    /// <summary>SVG parsing leaves hundreds of MiB of garbage behind: collect it now and give the pages back.</summary>
    private static void ReleaseLoadingMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Packs sprites that already hold managed pixels (made in code or by tests) onto pages of their
    /// own and uploads them. The CPU copies are dropped afterwards.
    /// </summary>
    public static int Upload(GraphicsDevice device, IReadOnlyList<Sprite> input)
    {
        var sprites = input.Where(s => s.Pixels != null && s.PixelWidth + 2 * Padding <= PageSize && s.PixelHeight + 2 * Padding <= PageSize)
            .OrderByDescending(s => s.PixelHeight).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        foreach (var s in input)
            if (s.Pixels != null && !sprites.Contains(s)) Log.Warning("[SpriteAtlas] " + s.Name + " is larger than an atlas page; not drawn.");

        var uploaded = 0;
        var start = 0;
        while (start < sprites.Count)
        {
            var placed = new List<(Sprite sprite, Rectangle rect)>();
            int x = 0, y = 0, shelf = 0, usedHeight = 0;
            var i = start;
            for (; i < sprites.Count; i++)
            {
                var s = sprites[i];
                int w = s.PixelWidth + 2 * Padding, h = s.PixelHeight + 2 * Padding;
                if (x + w > PageSize) { x = 0; y += shelf; shelf = 0; }
                if (y + h > PageSize) break;
                placed.Add((s, new Rectangle(x + Padding, y + Padding, s.PixelWidth, s.PixelHeight)));
                x += w;
                shelf = Math.Max(shelf, h);
                usedHeight = Math.Max(usedHeight, y + h);
            }
            start = i;
            using var page = new AtlasPage(PageSize, Math.Max(4, usedHeight));
            foreach (var (s, r) in placed)
            {
                var src = s.Pixels!;
                var dst = page.Bytes;
                for (var row = 0; row < r.Height; row++)
                    src.AsSpan(row * r.Width * 4, r.Width * 4).CopyTo(dst.Slice(((r.Y + row) * PageSize + r.X) * 4));
            }
            var texture = new Texture2D(device, page.Width, page.Height, false, SurfaceFormat.Color);
            GlTextureUpload.Upload(texture, page.Pixels, page.Width, page.Height);
            Pages.Add(texture);
            foreach (var (s, r) in placed)
            {
                s.HostData = new AtlasRegion(texture, r);
                s.Pixels = null;
                uploaded++;
            }
        }
        if (uploaded > 0) Log.Info("[SpriteAtlas] " + uploaded + " sprites on " + Pages.Count + " page(s).");
        return uploaded;
    }

    /// <summary>
    /// A texture of its own for a sprite a mesh tiles (atlas regions cannot wrap), drawn from its art
    /// at the atlas size rather than read back from the GPU. Null when the sprite has no art file.
    /// </summary>
    public static Texture2D? Standalone(GraphicsDevice device, Sprite sprite)
    {
        if (sprite.SourcePath == null || sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0) return null;
        using var page = new AtlasPage(sprite.PixelWidth, sprite.PixelHeight);
        if (!SpriteLibrary.Rasterize(sprite, page.Pixels, page.RowBytes)) return null;
        var texture = new Texture2D(device, page.Width, page.Height, false, SurfaceFormat.Color);
        GlTextureUpload.Upload(texture, page.Pixels, page.Width, page.Height);
        return texture;
    }

    /// <summary>Frees the pages (device lost, tests).</summary>
    public static void Clear()
    {
        foreach (var p in Pages) p.Dispose();
        Pages.Clear();
        Scale = 0f;
    }
}
