using System.Diagnostics;
using System.Globalization;
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// GPU pages holding the rasterised sprites, one set of pages per art group; every drawer looks
/// its sprites up here. A group is on the GPU only while a scene draws it: the groups a scene is
/// named for, and the groups its objects refer to, are made ready while it loads; what the next
/// scene neither names nor refers to is let go once it has settled. A sprite drawn while its
/// group is away is loaded there and then (with one log line), so nothing is ever blank. Pages are
/// made for the window's scale, read from the sprite cache when it has them, and made again, in
/// the background, when the window grows past that scale. Art the cache lacks is rasterised into it
/// in the background, a group at a time, so later scenes find it there.
/// </summary>
public static class SpriteAtlas
{
    public const int PageSize = SpriteAtlasBuilder.PageSize;

    private const int Padding = SpriteAtlasBuilder.Padding;

    /// <summary>A window must keep its new size this long before the art is made again for it.</summary>
    private const double ResizeSettleSeconds = 0.5;

    /// <summary>
    /// Frames a new scene has before art it does not use goes: its first updates still make
    /// objects (the vehicles, the first pooled effects) that may refer to more.
    /// </summary>
    private const int SettleFrames = 30;

    private static readonly List<AtlasGroupSlot> Slots = new();
    private static readonly List<Texture2D> LoosePages = new();
    private static readonly Stopwatch SinceResize = new();
    private static readonly HashSet<string> LateReported = new(StringComparer.Ordinal);
    private static float _lastAskedScale;
    private static float _scale;
    private static GraphicsDevice? _device;
    private static AtlasGroupSlot? _filling;
    private static bool _rasterisedSinceCollect;
    private static volatile bool _cacheUnwritable;
    private static Scene? _scene;
    private static string? _prefetchFor;
    private static int _framesInScene;
    private static bool _settled = true;
    private static int _sweep;

    /// <summary>Background work keeps some cores for the game itself.</summary>
    private static int BackgroundThreads => Math.Max(1, Environment.ProcessorCount / 2);

    public static int PageCount => Slots.Sum(s => s.Pages.Count) + LoosePages.Count;

    /// <summary>The window scale the loaded pages are made for (0 before the first load); during a rebuild for a larger window, the scale of the pages still shown.</summary>
    public static float Scale
    {
        get
        {
            foreach (var s in Slots)
                if (s.Loaded && s.Scale != _scale) return s.Scale;
            return _scale;
        }
    }

    /// <summary>The cache folder; null keeps nothing between runs.</summary>
    public static string? CacheRoot { get; set; } = SpriteAtlasCache.DefaultRoot();

    /// <summary>Bytes the pages hold on the GPU.</summary>
    public static long PageBytes => Slots.Sum(s => s.Bytes) + LoosePages.Sum(p => (long)p.Width * p.Height * 4);

    /// <summary>The art groups on the GPU now, in name order.</summary>
    public static IReadOnlyList<string> LoadedGroups => Slots.Where(s => s.Loaded).Select(s => s.Group.Name).ToList();

    /// <summary>
    /// The texture page and source rectangle of a sprite. Art whose group is not on the GPU is
    /// loaded now; false only for art that never made it onto a page (a broken file, no atlas).
    /// </summary>
    public static bool TryGet(Sprite? sprite, out Texture2D texture, out Rectangle source)
    {
        var data = sprite?.HostData;
        if (data is AtlasGroupSlot slot)
        {
            Demand(sprite!, slot);
            data = sprite!.HostData;
        }
        if (data is AtlasRegion region && !region.Page.IsDisposed)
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
    /// Sorts the art sprites of the registry into their groups for a window of the given size, reads
    /// what the cache knows about each, and loads the groups every scene shows. Returns the number
    /// of art sprites. Groups for scenes come with <see cref="Update"/>, or when first drawn.
    /// </summary>
    public static int Load(GraphicsDevice device, ContentRegistry content, int windowWidth, int windowHeight)
    {
        var clock = Stopwatch.StartNew();
        Forget(device);
        _device = device;
        _scale = SpriteAtlasBuilder.WindowScale(windowWidth, windowHeight);
        var root = CacheRoot;
        var sprites = SpriteAtlasBuilder.ArtSprites(content);
        var groups = SpriteAtlasBuilder.ByGroup(sprites);
        var slots = new AtlasGroupSlot[groups.Count];
        var scale = _scale;
        // Hashing the art and reading the cache indexes tells each sprite's size and measurements without a page.
        Parallel.For(0, groups.Count, i =>
        {
            var (group, list) = groups[i];
            foreach (var s in list) SpriteLibrary.SizeFor(s, scale);
            var slot = new AtlasGroupSlot(group, list, SpriteAtlasBuilder.ContentKey(group, list));
            if (root != null) slot.Cached = SpriteAtlasCache.ReadMeasurements(root, group, slot.Key, scale, list);
            slots[i] = slot;
        });
        Slots.AddRange(slots);
        foreach (var slot in Slots)
            foreach (var s in slot.Sprites) s.HostData = slot;
        var cached = Slots.Count(s => s.Cached);
        LoadNow(Slots.Where(s => s.Group.Always).ToList());
        Log.Info("[SpriteAtlas] " + sprites.Count + " sprites in " + Slots.Count + " art groups, " + cached + " of them in the cache at scale "
            + scale.ToString("0.###", CultureInfo.InvariantCulture) + "; ready in " + clock.ElapsedMilliseconds + " ms.");
        return sprites.Count;
    }

    /// <summary>Once a frame, before drawing: follows the window's size and the scenes.</summary>
    public static void Update(GraphicsDevice device, Runtime runtime, int windowWidth, int windowHeight)
    {
        EnsureScale(device, runtime.Content, windowWidth, windowHeight);
        FollowScenes(runtime);
    }

    /// <summary>
    /// Called every frame with the window's size: when it has grown past the scale the art was made
    /// for and settled, the loaded groups are made again off the main thread, then swapped in.
    /// Also takes in whatever background work has finished.
    /// </summary>
    public static void EnsureScale(GraphicsDevice device, ContentRegistry content, int windowWidth, int windowHeight)
    {
        Pump();
        if (_scale <= 0f) return;
        var wanted = SpriteAtlasBuilder.WindowScale(windowWidth, windowHeight);
        if (wanted != _lastAskedScale)
        {
            _lastAskedScale = wanted;
            SinceResize.Restart();
            return;
        }
        if (wanted <= _scale || SinceResize.Elapsed.TotalSeconds < ResizeSettleSeconds) return;
        Log.Info("[SpriteAtlas] The window grew to " + windowWidth + "x" + windowHeight + "; making the art again for it.");
        _scale = wanted;
        var root = CacheRoot;
        foreach (var slot in Slots)
        {
            slot.Cached = root != null && Directory.Exists(SpriteAtlasCache.FolderFor(root, slot.Group, slot.Key, _scale));
            // Loaded pages keep drawing until their sharper copies are swapped in.
            if (slot.Loaded)
            {
                slot.Wanted = true;
                StartBuild(slot, BackgroundThreads);
            }
            else foreach (var s in slot.Sprites) SpriteLibrary.SizeFor(s, _scale);
        }
    }

    // Scenes -----------------------------------------------------------------------------------

    private static void FollowScenes(Runtime rt)
    {
        if (_device == null || Slots.Count == 0) return;
        var scenes = rt.Scenes;
        var loading = scenes.CurrentLoad is { IsDone: false };
        // A settled scene needs no sweeping: what it shows later is loaded when first drawn.
        if (_settled && !loading && scenes.ActiveScene == _scene) return;
        var seen = Sweep(rt);
        if (scenes.ActiveScene != _scene)
        {
            _scene = scenes.ActiveScene;
            _prefetchFor = null;
            _framesInScene = 0;
            _settled = false;
            foreach (var slot in Slots) slot.Demanded = false;
            LoadNow(Slots.Where(s => s.Group.IsNamedFor(_scene.Name) || s.SeenInSweep == seen).ToList());
            return;
        }
        if (loading)
        {
            var load = scenes.CurrentLoad!;
            // While the next scene builds, its art is made ready in the background.
            if (load.SceneName != _prefetchFor)
            {
                _prefetchFor = load.SceneName;
                foreach (var slot in Slots)
                    if (slot.Group.IsNamedFor(load.SceneName)) Prepare(slot);
            }
            foreach (var slot in Slots)
                if (slot.SeenInSweep == seen) Prepare(slot);
        }
        else
        {
            // Art the scene brings in during its first frames (objects its first updates make, a window shown) comes before it is drawn.
            var late = Slots.Where(s => s.SeenInSweep == seen && !IsReady(s)).ToList();
            if (late.Count > 0)
            {
                foreach (var slot in late)
                    if (LateReported.Add(_scene.Name + "\n" + slot.Group.Name))
                        Log.Info("[SpriteAtlas] " + _scene.Name + " brought in art of " + slot.Group.Name + " after it opened; loading it now.");
                LoadNow(late);
            }
        }
        if (!_settled && ++_framesInScene >= SettleFrames) Settle(rt, seen);
    }

    /// <summary>Lets go of the groups the open scene (and the one loading, if any) neither names nor uses.</summary>
    private static void Settle(Runtime rt, int sweep)
    {
        _settled = true;
        var scene = _scene?.Name;
        var pending = rt.Scenes.CurrentLoad is { IsDone: false } l ? l.SceneName : null;
        var freed = new List<string>();
        foreach (var slot in Slots)
        {
            var g = slot.Group;
            if (g.IsNamedFor(scene) || g.IsNamedFor(pending) || slot.SeenInSweep == sweep || slot.Demanded) continue;
            slot.Wanted = false;
            if (!slot.Loaded) continue;
            freed.Add(g.Name);
            Free(slot);
        }
        // The GL driver hands freed textures back to the C heap; give them back to the system.
        if (freed.Count > 0) NativeMemoryTrim.Trim();
        var kept = Slots.Where(s => s.Loaded).ToList();
        Log.Info("[SpriteAtlas] " + scene + " keeps " + string.Join(", ", kept.Select(s => s.Group.Name)) + " (" + SpriteAtlasBuilder.MiB(kept.Sum(s => s.Bytes)) + " MiB on "
            + kept.Sum(s => s.Pages.Count) + " pages)" + (freed.Count > 0 ? "; let go of " + string.Join(", ", freed) : "") + ".");
    }

    /// <summary>
    /// Marks the groups of the sprites the renderers, animations and images of the open (and the
    /// loading) scene refer to, shown or not, and of the windows every scene shares while they are
    /// shown; returns the mark.
    /// </summary>
    private static int Sweep(Runtime rt)
    {
        var id = ++_sweep;
        var shared = rt.Scenes.PersistentScene;
        foreach (var r in rt.Tracked<SpriteRenderer>())
            if (Counts(r, shared)) Mark(r.Sprite, id);
        foreach (var a in rt.Tracked<SpriteAnimator>())
            if (Counts(a, shared))
                foreach (var clip in a.Clips)
                    foreach (var frame in clip.Frames) Mark(frame, id);
        foreach (var i in rt.Tracked<UiImage>())
            if (Counts(i, shared)) Mark(i.Sprite ?? rt.Content.TryGetSprite(i.SpriteName), id);
        foreach (var m in rt.Tracked<MeshRenderer>())
            if (Counts(m, shared)) Mark(m.Texture, id);
        foreach (var p in rt.Tracked<ParticleSystem>())
            if (Counts(p, shared)) Mark(p.Sprite, id);
        foreach (var b in rt.Tracked<BeamRenderer>())
            if (Counts(b, shared)) Mark(b.Sprite, id);
        return id;
    }

    /// <summary>A scene's own objects count whether shown or not; the shared windows (shop, wheel, loading screen) only while shown.</summary>
    private static bool Counts(Component c, Scene shared) => c.SceneObject.Scene != shared || c.SceneObject.ActiveInHierarchy;

    private static void Mark(Sprite? sprite, int id)
    {
        switch (sprite?.HostData)
        {
            case AtlasRegion { Slot: { } slot }: slot.SeenInSweep = id; break;
            case AtlasGroupSlot slot: slot.SeenInSweep = id; break;
        }
    }

    // Loading ----------------------------------------------------------------------------------

    private static bool IsReady(AtlasGroupSlot slot) => (slot.Loaded && slot.Scale == _scale) || slot.FailedScale == _scale;

    /// <summary>A sprite drawn while its group is away: load the group now, and say so once per scene and group.</summary>
    private static void Demand(Sprite sprite, AtlasGroupSlot slot)
    {
        if (_device == null || slot.FailedScale == _scale || !Slots.Contains(slot)) return;
        var where = _scene?.Name ?? "the first scene";
        if (LateReported.Add(where + "\n" + slot.Group.Name))
            Log.Info("[SpriteAtlas] " + sprite.Name + " is drawn in " + where + " while its art (" + slot.Group.Name + ") is not loaded; loading it now.");
        slot.Demanded = true;
        LoadNow(new[] { slot });
    }

    /// <summary>Starts making a group ready in the background, to be put on the GPU when it is done.</summary>
    private static void Prepare(AtlasGroupSlot slot)
    {
        if (IsReady(slot)) return;
        slot.Wanted = true;
        StartBuild(slot, -1);
    }

    /// <summary>Puts the groups on the GPU now, building those not yet in flight side by side.</summary>
    private static void LoadNow(IReadOnlyList<AtlasGroupSlot> slots)
    {
        var waiting = new List<AtlasGroupSlot>();
        foreach (var slot in slots)
        {
            if (IsReady(slot)) continue;
            slot.Wanted = true;
            StartBuild(slot, -1);
            waiting.Add(slot);
        }
        foreach (var slot in waiting)
        {
            var task = slot.Building;
            if (task == null) continue;
            try { task.Wait(); }
            catch (AggregateException) { /* reported by Finish */ }
            Finish(slot);
        }
    }

    private static void StartBuild(AtlasGroupSlot slot, int parallelism)
    {
        if (slot.Building != null)
        {
            if (slot.BuildingScale == _scale) return;
            Orphan(slot.Building);
        }
        // The build sizes and measures copies, so drawing goes on with the live sprites meanwhile.
        var copies = slot.Sprites.Select(CopyForSizing).ToList();
        var group = slot.Group;
        var scale = _scale;
        var root = CacheRoot;
        var key = slot.Key;
        slot.BuildingScale = scale;
        slot.Building = Task.Run(() => SpriteAtlasBuilder.Build(group, copies, scale, root, parallelism, key));
    }

    /// <summary>A stand-in with the same art, so a background build can size it without touching the live sprite.</summary>
    private static Sprite CopyForSizing(Sprite s) => new(s.Name, s.Size, s.Pivot)
    {
        SourcePath = s.SourcePath,
        SvgSize = s.SvgSize,
        DrawScale = s.DrawScale,
    };

    /// <summary>A build nobody will take: its pages are freed when it is done.</summary>
    private static void Orphan(Task<AtlasBuild> task) =>
        task.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Takes in the builds that are done and keeps one group at a time rasterising into the cache.</summary>
    private static void Pump()
    {
        foreach (var slot in Slots)
            if (slot.Building is { IsCompleted: true }) Finish(slot);
        if (_filling is { Building: not null }) return;
        _filling = null;
        if (CacheRoot == null || _device == null || _cacheUnwritable) return;
        _filling = Slots.FirstOrDefault(s => !s.Cached && s.Building == null && !IsReady(s));
        if (_filling != null)
        {
            StartBuild(_filling, BackgroundThreads);
            return;
        }
        if (_rasterisedSinceCollect && Slots.All(s => s.Building == null))
        {
            _rasterisedSinceCollect = false;
            ReleaseLoadingMemory();
        }
    }

    /// <summary>A build is done: onto the GPU if its group is wanted, else only into the cache.</summary>
    private static void Finish(AtlasGroupSlot slot)
    {
        var task = slot.Building!;
        slot.Building = null;
        if (!task.IsCompletedSuccessfully)
        {
            Log.Error("[SpriteAtlas] Making the art of " + slot.Group.Name + " failed: " + task.Exception?.GetBaseException().Message);
            slot.FailedScale = slot.BuildingScale;
            return;
        }
        var build = task.Result;
        if (build.WindowScale != _scale)
        {
            build.Dispose();
            return;
        }
        if (!build.FromCache) _rasterisedSinceCollect = true;
        if (slot.Wanted && _device != null)
        {
            Install(slot, build);
            return;
        }
        // Not shown now, but its measurements are known from here on.
        foreach (var page in build.Pages)
            foreach (var p in page.Placements)
                if (slot.ByName.TryGetValue(p.Sprite.Name, out var live)) live.TakeMeasurements(p.Sprite);
        KeepAndFree(slot, build);
    }

    /// <summary>Uploads a group's pages and points its sprites at them; older pages of the group go.</summary>
    private static void Install(AtlasGroupSlot slot, AtlasBuild build)
    {
        var clock = Stopwatch.StartNew();
        var textures = new List<Texture2D>();
        foreach (var page in build.Pages)
        {
            var texture = new Texture2D(_device!, page.Width, page.Height, false, SurfaceFormat.Color);
            GlTextureUpload.Upload(texture, page.Pixels, page.Width, page.Height);
            textures.Add(texture);
        }
        // A page made in the middle of a frame may leave the GL binding behind MonoGame's back: have the next draw bind again.
        _device!.Textures[0] = null;
        var placed = new HashSet<Sprite>();
        for (var i = 0; i < build.Pages.Count; i++)
            foreach (var p in build.Pages[i].Placements)
            {
                if (!slot.ByName.TryGetValue(p.Sprite.Name, out var live)) continue;
                live.PixelWidth = p.Width;
                live.PixelHeight = p.Height;
                live.TakeMeasurements(p.Sprite);
                live.Pixels = null;
                live.HostData = new AtlasRegion(textures[i], new Rectangle(p.X, p.Y, p.Width, p.Height), slot);
                placed.Add(live);
            }
        // Art that could not be drawn stays out; the drawers leave it out with a line of their own.
        foreach (var s in slot.Sprites)
            if (!placed.Contains(s)) s.HostData = null;
        foreach (var old in slot.Pages) old.Dispose();
        slot.Pages.Clear();
        slot.Pages.AddRange(textures);
        slot.Loaded = true;
        slot.Scale = build.WindowScale;
        Log.Info("[SpriteAtlas] " + slot.Group.Name + ": " + placed.Count + " sprites on " + textures.Count + " page(s), " + SpriteAtlasBuilder.MiB(slot.Bytes) + " MiB, uploaded in "
            + clock.ElapsedMilliseconds + " ms.");
        KeepAndFree(slot, build);
    }

    /// <summary>Writes rasterised pages into the cache in the background, then frees them; cached ones are freed now.</summary>
    private static void KeepAndFree(AtlasGroupSlot slot, AtlasBuild build)
    {
        var root = CacheRoot;
        if (build.FromCache || root == null)
        {
            build.Dispose();
            return;
        }
        // Counted as cached from here, so the background filling does not make it twice.
        slot.Cached = true;
        var sprites = slot.Sprites;
        Task.Run(() =>
        {
            try
            {
                // A cache that cannot be written is not filled any further this run.
                if (!SpriteAtlasCache.Save(root, build, sprites)) _cacheUnwritable = true;
            }
            finally { build.Dispose(); }
        });
    }

    /// <summary>Takes a group off the GPU; its sprites find their way back through their slot.</summary>
    private static void Free(AtlasGroupSlot slot)
    {
        foreach (var s in slot.Sprites)
            if (s.HostData is AtlasRegion r && r.Slot == slot) s.HostData = slot;
        foreach (var t in slot.Pages) t.Dispose();
        slot.Pages.Clear();
        slot.Loaded = false;
        slot.Demanded = false;
    }

    /// <summary>Drops the groups of an earlier load; pages of another device (a window opened before this one) belong to it.</summary>
    private static void Forget(GraphicsDevice? device)
    {
        foreach (var slot in Slots)
        {
            if (slot.Building != null) Orphan(slot.Building);
            slot.Building = null;
            foreach (var t in slot.Pages)
                if ((device == null || t.GraphicsDevice == device) && !t.IsDisposed) t.Dispose();
            slot.Pages.Clear();
            slot.Loaded = false;
            foreach (var s in slot.Sprites)
                if (s.HostData is AtlasRegion { Slot: not null } or AtlasGroupSlot) s.HostData = null;
        }
        Slots.Clear();
        LateReported.Clear();
        _cacheUnwritable = false;
        _filling = null;
        _scene = null;
        _prefetchFor = null;
        _settled = true;
        _scale = 0f;
        _lastAskedScale = 0f;
    }

    /// <summary>SVG parsing leaves much garbage behind: collect it once the rasterising is done and give the pages back.</summary>
    private static void ReleaseLoadingMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemoryTrim.Trim();
    }

    // Art made in code -------------------------------------------------------------------------

    /// <summary>
    /// Packs sprites that already hold managed pixels (made in code or by tests) onto pages of their
    /// own and uploads them. The CPU copies are dropped afterwards; the pages stay until <see cref="Clear"/>.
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
            LoosePages.Add(texture);
            foreach (var (s, r) in placed)
            {
                s.HostData = new AtlasRegion(texture, r);
                s.Pixels = null;
                uploaded++;
            }
        }
        if (uploaded > 0) Log.Info("[SpriteAtlas] " + uploaded + " sprites made in code on " + LoosePages.Count + " page(s).");
        return uploaded;
    }

    /// <summary>
    /// A texture of its own for a sprite a mesh tiles (atlas regions cannot wrap), drawn from its art
    /// at the atlas size rather than read back from the GPU. Null when the sprite has no art file.
    /// Art of a tile group needs none: its page is exactly the sprite.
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

    /// <summary>Frees every page (device lost, tests).</summary>
    public static void Clear()
    {
        Forget(null);
        foreach (var p in LoosePages) p.Dispose();
        LoosePages.Clear();
        _device = null;
    }
}
