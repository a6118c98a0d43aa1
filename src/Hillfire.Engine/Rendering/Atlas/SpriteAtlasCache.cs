/*
 * Writes an atlas build to disk as PNG pages with a JSON index, and reads it back only if the
 * index agrees with the art key, the scale and the sprites at hand. Save fills a temp folder,
 * moves it into place and then clears out the group's other art. TryLoad and ReadMeasurements
 * share ReadIndex, which checks the whole index before a sprite is changed; TryLoad then also
 * decodes the pages. Sprites must already be sized for the window scale, as
 * SpriteAtlasBuilder.Build does, because ReadIndex compares their pixel sizes with the stored
 * ones.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using SkiaSharp;

namespace Hillfire.Engine;

/// <summary>
/// Atlas pages kept between runs as PNG, one folder per art group, art hash and window scale under
/// the cache folder, with an index of where every sprite sits, what was measured on it, and a hash
/// of every page file. The index alone tells a host every sprite's measurements before any page is
/// read. Anything that does not match (damaged file, other art, missing sprite) makes the caller
/// rasterise the group again; its pages then replace the group's old folders.
/// </summary>
public static class SpriteAtlasCache
{
    /// <summary>
    /// RemoveOtherArt deletes folders under the root by this prefix, so nothing else kept there may
    /// have a name that starts with it.
    /// </summary>
    private const string Prefix = "atlas-";
    private const string IndexFile = "index.json";
    /// <summary>
    /// Marks a folder that is still being written: TryParseFolder refuses it, and RemoveOtherArt
    /// goes by its age.
    /// </summary>
    private const string TempSuffix = ".tmp";

    /// <summary>$XDG_CACHE_HOME/hillfire, else ~/.cache/hillfire.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        // A relative path is ignored, since it would move the cache with the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hillfire");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With no home folder known, the cache lands under the temp path, still in
        // .cache/hillfire.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".cache", "hillfire");
    }

    /// <summary>
    /// Group "ui" with key "0a1b2c" at scale 1.5 gives "atlas-ui-0a1b2c-s18". TryParseFolder takes
    /// this name apart again, so the two must change together.
    /// </summary>
    public static string FolderFor(string root, SpriteGroup group, string key, float windowScale) =>
        Path.Combine(root, Prefix + group.Name + "-" + key + "-" + ScaleName(windowScale));

    private static string ScaleName(float windowScale) => "s" + ScaleNumber(windowScale).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Scales come in twelfths, so rounding recovers the whole number: a 2560 by 1440 window has
    /// scale 16/12, which gives 16. The integer can be compared exactly in the index, where a float
    /// could not.
    /// </summary>
    private static int ScaleNumber(float windowScale) => (int)MathF.Round(windowScale * 12f);

    /// <summary>
    /// Sets the pixel sizes and measurements of <paramref name="sprites"/> from the group's cached
    /// index, reading no page; false (and nothing said) when the cache does not hold this art.
    /// </summary>
    public static bool ReadMeasurements(string root, SpriteGroup group, string key, float windowScale, IReadOnlyList<Sprite> sprites)
    {
        try
        {
            // ReadIndex finishes its checks before the first Apply, so a refused index leaves the
            // sprites as they were. It also refuses sprites whose pixel size differs from the
            // stored one, so they must be sized beforehand.
            var index = ReadIndex(FolderFor(root, group, key, windowScale), key, windowScale, sprites, out _);
            if (index == null) return false;
            foreach (var e in index.Entries) e.Apply();
            return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            return false;
        }
    }

    /// <summary>The group's cached pages for this art and scale, decoded, or null (with one log line when a cache was there but unusable).</summary>
    public static AtlasBuild? TryLoad(string root, SpriteGroup group, string key, float windowScale, IReadOnlyList<Sprite> sprites, int parallelism = -1)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var dir = FolderFor(root, group, key, windowScale);
        // A missing folder is an ordinary miss, not damage; it is logged only when the same group
        // has pages of other art.
        if (!Directory.Exists(dir))
        {
            if (HasOtherArt(root, group, key)) Log.Info("[SpriteAtlas] The " + group.Name + " art changed since the sprite cache was made; it is rebuilt.");
            return null;
        }
        // Created before reading, so that pages allocated by a read that then fails can be freed
        // by the Dispose below.
        var build = new AtlasBuild(group, windowScale, key) { FromCache = true };
        string? reason;
        try
        {
            reason = Read(dir, key, windowScale, sprites, build, parallelism);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            reason = e.Message;
        }
        if (reason == null)
        {
            Log.Info("[SpriteAtlas] " + group.Name + ": " + build.SpriteCount + " sprites on " + build.Pages.Count + " page(s), "
                + SpriteAtlasBuilder.MiB(build.ByteCount) + " MiB, read from the cache in " + clock.ElapsedMilliseconds + " ms.");
            return build;
        }
        Log.Warning("[SpriteAtlas] The sprite cache in " + dir + " is damaged (" + reason + "); it is rebuilt.");
        build.Dispose();
        return null;
    }

    /// <summary>
    /// Covers what a damaged index throws as well as file errors: JsonException for broken text,
    /// KeyNotFoundException for an absent property, InvalidOperationException for a value of the
    /// wrong kind and FormatException for a number that does not fit.
    /// </summary>
    private static bool IsReadFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException or KeyNotFoundException or OverflowException;

    /// <summary>
    /// Only decides whether a log line is written, so a root that cannot be listed just counts as
    /// no.
    /// </summary>
    private static bool HasOtherArt(string root, SpriteGroup group, string key)
    {
        try
        {
            // The pattern for group "ui" also matches folders of a group "ui-big", hence the exact
            // comparison of the parsed name. The same key at another scale is not other art.
            return Directory.Exists(root) && Directory.EnumerateDirectories(root, Prefix + group.Name + "-*")
                .Any(d => TryParseFolder(Path.GetFileName(d), out var g, out var k) && g == group.Name && k != key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>"atlas-GROUP-KEY-sN" into its group and key; false for temp folders and older layouts.</summary>
    private static bool TryParseFolder(string name, out string group, out string key)
    {
        group = key = "";
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        // Read from the right, because a group name may contain dashes: "atlas-ui-big-0a1b2c-s18"
        // has its last "-s" at 19 and the dash before the key at 12, which leaves key "0a1b2c" and
        // group "ui-big".
        var scaleAt = name.LastIndexOf("-s", StringComparison.Ordinal);
        // NumberStyles.None takes digits only, so a sign or a space after the "-s" is refused.
        if (scaleAt < 0 || !int.TryParse(name.AsSpan(scaleAt + 2), NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        var keyAt = name.LastIndexOf('-', scaleAt - 1);
        // At least one character of group name must stand between prefix and key.
        // "atlas-0a1b2c-s18" has no group: its dash is at 5, below 7, so it is refused.
        if (keyAt < Prefix.Length + 1) return false;
        key = name.Substring(keyAt + 1, scaleAt - keyAt - 1);
        group = name.Substring(Prefix.Length, keyAt - Prefix.Length);
        // SpriteAtlasBuilder.ContentKey writes lower-case hex, so a key with other characters is
        // not one of its own.
        return key.Length > 0 && key.All(char.IsAsciiHexDigitLower) && group.Length > 0;
    }

    /// <summary>One sprite of an index: where it sits and what was measured on it.</summary>
    private sealed record Entry(Sprite Sprite, int Page, int X, int Y, int W, int H, SpriteBounds Bounds, float Solid, bool Opaque, Rgba? Flat)
    {
        /// <summary>
        /// Kept apart from parsing so that a sprite changes only after the checks have passed. The
        /// width and height written here equal what the sprite already had, as ReadIndex insists on
        /// that.
        /// </summary>
        public void Apply()
        {
            Sprite.PixelWidth = W;
            Sprite.PixelHeight = H;
            Sprite.OpaqueBounds = Bounds;
            Sprite.SolidBottom = Solid;
            Sprite.Opaque = Opaque;
            Sprite.FlatColor = Flat;
        }
    }

    /// <summary>
    /// An entry's Page is a position in Pages, and each path already includes the cache folder.
    /// </summary>
    private sealed record Index(List<(string path, int width, int height, string sha)> Pages, List<Entry> Entries);

    /// <summary>
    /// Returns null with the reason when a check fails. The reason is set ahead of each check, so
    /// whichever one returns leaves its own text behind; a new check must do the same or it will
    /// report the previous one's.
    /// </summary>
    private static Index? ReadIndex(string dir, string key, float windowScale, IReadOnlyList<Sprite> sprites, out string reason)
    {
        var indexPath = Path.Combine(dir, IndexFile);
        reason = "no index";
        if (!File.Exists(indexPath)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(indexPath));
        var root = doc.RootElement;
        reason = "index of other art";
        // The folder name carries key and scale too, but the index must agree, so a renamed or
        // copied folder is not taken for the wrong art.
        if (root.GetProperty("key").GetString() != key) return null;
        reason = "index of another scale";
        if (root.GetProperty("scale").GetInt32() != ScaleNumber(windowScale)) return null;

        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // If two sprites share a name the later one is used; Add would throw here.
        foreach (var s in sprites) byName[s.Name] = s;

        var pages = new List<(string path, int width, int height, string sha)>();
        foreach (var p in root.GetProperty("pages").EnumerateArray())
        {
            var w = p.GetProperty("width").GetInt32();
            var h = p.GetProperty("height").GetInt32();
            reason = "bad page size";
            // Checked before Read allocates pages from these numbers; at the limit of 4096 a side,
            // one page takes 64 MiB.
            if (w <= 0 || h <= 0 || w > SpriteAtlasBuilder.PageSize || h > SpriteAtlasBuilder.PageSize) return null;
            var file = p.GetProperty("file").GetString() ?? "";
            reason = "bad page name";
            // A name with a folder part is refused; Path.Combine would drop the cache folder
            // altogether for a rooted one.
            if (file.Length == 0 || file != Path.GetFileName(file)) return null;
            pages.Add((Path.Combine(dir, file), w, h, p.GetProperty("sha256").GetString() ?? ""));
        }

        var entries = new List<Entry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in root.GetProperty("sprites").EnumerateArray())
        {
            var name = e.GetProperty("name").GetString() ?? "";
            var page = e.GetProperty("page").GetInt32();
            int x = e.GetProperty("x").GetInt32(), y = e.GetProperty("y").GetInt32();
            int w = e.GetProperty("w").GetInt32(), h = e.GetProperty("h").GetInt32();
            reason = "sprite " + name + " is not in the art";
            if (!byName.TryGetValue(name, out var sprite)) return null;
            reason = "sprite " + name + " on a missing page";
            if (page < 0 || page >= pages.Count) return null;
            reason = "sprite " + name + " has another size";
            // The sprite's size now must be the size it was drawn at, otherwise its pixels on the
            // page would not fit its placement.
            if (w != sprite.PixelWidth || h != sprite.PixelHeight) return null;
            reason = "sprite " + name + " off its page";
            // A sprite 100 wide at x 30 on a page 128 wide ends at 130 and is refused.
            if (x < 0 || y < 0 || x + w > pages[page].width || y + h > pages[page].height) return null;
            reason = "sprite " + name + " listed twice";
            if (!seen.Add(name)) return null;
            reason = "sprite " + name + " has bad measurements";
            var b = e.GetProperty("bounds");
            // Same order as WriteIndex puts them: left, bottom, right, top.
            var bounds = new SpriteBounds(Fraction(b[0]), Fraction(b[1]), Fraction(b[2]), Fraction(b[3]));
            var solid = Fraction(e.GetProperty("solid"));
            // NaN survives addition, so one test on the sum covers all five values. The rest lie
            // between 0 and 1, so the sum cannot turn into NaN by itself.
            if (float.IsNaN(bounds.Left + bounds.Bottom + bounds.Right + bounds.Top + solid)) return null;
            Rgba? flat = null;
            // No "flat" property means the sprite has no flat colour. Alpha is not stored and
            // comes back as 1.
            if (e.TryGetProperty("flat", out var f))
            {
                flat = new Rgba(Fraction(f[0]), Fraction(f[1]), Fraction(f[2]), 1f);
                if (float.IsNaN(flat.Value.R + flat.Value.G + flat.Value.B)) return null;
            }
            entries.Add(new Entry(sprite, page, x, y, w, h, bounds, solid, e.GetProperty("opaque").GetBoolean(), flat));
        }
        // Art that failed to draw when the cache was made is missing here too; anything else missing is damage.
        var failed = root.TryGetProperty("failed", out var fl) ? fl.EnumerateArray().Select(v => v.GetString()).ToHashSet() : new HashSet<string?>();
        foreach (var s in sprites)
        {
            reason = "sprite " + s.Name + " is missing";
            // A sprite listed as failed is accepted but gets no entry, so its measurements stay
            // untouched.
            if (!seen.Contains(s.Name) && !failed.Contains(s.Name)) return null;
        }
        reason = "";
        return new Index(pages, entries);
    }

    /// <summary>A measurement between 0 and 1; NaN for anything else, which the reader refuses.</summary>
    private static float Fraction(JsonElement e)
    {
        var v = e.GetSingle();
        return v is >= 0f and <= 1f ? v : float.NaN;
    }

    /// <summary>Fills <paramref name="build"/> from the folder; returns why it cannot be used, or null.</summary>
    private static string? Read(string dir, string key, float windowScale, IReadOnlyList<Sprite> sprites, AtlasBuild build, int parallelism)
    {
        var index = ReadIndex(dir, key, windowScale, sprites, out var reason);
        if (index == null) return reason;
        // Pages are added in index order before the parallel part, so page i of the build belongs
        // to file i and the list does not change while threads read it. The build owns them from
        // here on.
        foreach (var (_, w, h, _) in index.Pages) build.Pages.Add(new AtlasPage(w, h));
        var errors = new string?[index.Pages.Count];
        // Each pass writes only its own page and its own error slot, so no lock is needed.
        Parallel.For(0, index.Pages.Count, new ParallelOptions { MaxDegreeOfParallelism = parallelism },
            i => errors[i] = Decode(index.Pages[i].path, index.Pages[i].sha, build.Pages[i]));
        // The first error in page order, whichever thread finished first.
        var firstError = errors.FirstOrDefault(e => e != null);
        if (firstError != null) return firstError;
        // Reached only when every page decoded, so a damaged page leaves the sprites unchanged.
        foreach (var e in index.Entries)
        {
            e.Apply();
            build.Pages[e.Page].Placements.Add(new AtlasPlacement(e.Sprite, e.X, e.Y, e.W, e.H));
        }
        return null;
    }

    /// <summary>Checks a page file against its hash and decodes it into the page, all in native memory.</summary>
    private static string? Decode(string path, string sha, AtlasPage page)
    {
        var name = Path.GetFileName(path);
        if (!File.Exists(path)) return name + " is missing";
        // Hash and decoder work on the same data object, so the bytes that were checked are the
        // ones decoded.
        using var data = SKData.Create(path);
        if (data == null) return name + " could not be read";
        // Case is ignored when the hex digits are compared. A mismatch returns before the page's
        // pixels are written.
        if (!string.Equals(Convert.ToHexString(SHA256.HashData(data.AsSpan())), sha, StringComparison.OrdinalIgnoreCase))
            return name + " does not match its hash";
        using var codec = SKCodec.Create(data);
        if (codec == null) return name + " is not an image";
        // The pixel memory was allocated from the index's size, so the image has to agree with it.
        if (codec.Info.Width != page.Width || codec.Info.Height != page.Height) return name + " has another size";
        // The pages hold premultiplied pixels stored as they are: decode without any alpha conversion.
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // A partly decoded image also counts as a failure, although some pixels may already be
        // written; the caller then drops the build.
        var result = codec.GetPixels(info, page.Pixels, page.RowBytes, SKCodecOptions.Default);
        return result == SKCodecResult.Success ? null : name + " could not be decoded (" + result + ")";
    }

    /// <summary>
    /// Writes a group's pages and their index into a fresh folder, then puts it in place of any
    /// older one and removes the group's caches of other art (and folders of older layouts).
    /// Failures are logged; the game does not need the cache.
    /// </summary>
    public static bool Save(string root, AtlasBuild build, IReadOnlyList<Sprite> sprites)
    {
        // The build must not be disposed yet, as Encode reads its native pixels.
        var dir = FolderFor(root, build.Group, build.ContentKey, build.WindowScale);
        // The temp folder sits beside its target, so the move is a rename within one folder. The
        // process id keeps two running games from writing into the same one, as in
        // "atlas-ui-0a1b2c-s18-4321.tmp".
        var temp = dir + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TempSuffix;
        try
        {
            Directory.CreateDirectory(root);
            // An earlier run with the same process id may have left this folder behind, and its
            // files must not mix with the new ones.
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
            Directory.CreateDirectory(temp);
            var shas = new string[build.Pages.Count];
            for (var i = 0; i < build.Pages.Count; i++) shas[i] = Encode(build.Pages[i], Path.Combine(temp, PageFile(i)));
            WriteIndex(Path.Combine(temp, IndexFile), build, sprites, shas);
            // Directory.Move fails when the target exists, so the older folder goes first. A
            // reader that looks in between finds no cache and rasterises.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.Move(temp, dir);
            // Comes after the move, so the old art is deleted only once the new pages are in
            // place.
            RemoveOtherArt(root, build.Group, build.ContentKey);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("[SpriteAtlas] Could not keep the sprite cache in " + dir + ": " + e.Message);
            // If this clean-up fails too, a later Save removes the temp folder once it is old
            // enough.
            try { if (Directory.Exists(temp)) Directory.Delete(temp, true); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// ReadIndex looks these property names up, so both must change together. A new layout also
    /// needs a new FormatVersion in SpriteAtlasBuilder, which goes into the key and so keeps old
    /// folders from matching.
    /// </summary>
    private static void WriteIndex(string path, AtlasBuild build, IReadOnlyList<Sprite> sprites, string[] shas)
    {
        var placed = new HashSet<string>(StringComparer.Ordinal);
        using var stream = File.Create(path);
        // Disposed before the stream, in reverse order of declaration, which flushes the last of
        // the JSON into the file.
        using var json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        json.WriteString("key", build.ContentKey);
        json.WriteString("group", build.Group.Name);
        json.WriteNumber("scale", ScaleNumber(build.WindowScale));
        json.WriteStartArray("pages");
        for (var i = 0; i < build.Pages.Count; i++)
        {
            json.WriteStartObject();
            json.WriteString("file", PageFile(i));
            json.WriteNumber("width", build.Pages[i].Width);
            json.WriteNumber("height", build.Pages[i].Height);
            json.WriteString("sha256", shas[i]);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("sprites");
        for (var i = 0; i < build.Pages.Count; i++)
            foreach (var p in build.Pages[i].Placements)
            {
                var s = p.Sprite;
                placed.Add(s.Name);
                json.WriteStartObject();
                json.WriteString("name", s.Name);
                // The page's position in the build, the same number PageFile puts in its file
                // name.
                json.WriteNumber("page", i);
                json.WriteNumber("x", p.X);
                json.WriteNumber("y", p.Y);
                json.WriteNumber("w", p.Width);
                json.WriteNumber("h", p.Height);
                json.WriteStartArray("bounds");
                json.WriteNumberValue(s.OpaqueBounds.Left);
                json.WriteNumberValue(s.OpaqueBounds.Bottom);
                json.WriteNumberValue(s.OpaqueBounds.Right);
                json.WriteNumberValue(s.OpaqueBounds.Top);
                json.WriteEndArray();
                json.WriteNumber("solid", s.SolidBottom);
                json.WriteBoolean("opaque", s.Opaque);
                if (s.FlatColor is { } c)
                {
                    json.WriteStartArray("flat");
                    json.WriteNumberValue(c.R);
                    json.WriteNumberValue(c.G);
                    json.WriteNumberValue(c.B);
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
        json.WriteEndArray();
        json.WriteStartArray("failed");
        // Sprites that were too large or failed to draw have no placement. Without this list
        // ReadIndex would call them missing and the group would be rasterised on each load.
        foreach (var s in sprites) if (!placed.Contains(s.Name)) json.WriteStringValue(s.Name);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static string PageFile(int i) => "page" + i.ToString(CultureInfo.InvariantCulture) + ".png";

    private static string Encode(AtlasPage page, string path)
    {
        // Stored as premultiplied bytes under an unpremultiplied label: exact, and no conversion either way.
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Wraps the page's own memory instead of copying it, so the page has to stay alive until
        // encoding is done.
        using var pixmap = new SKPixmap(info, page.Pixels, page.RowBytes);
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 3))
            ?? throw new InvalidOperationException("PNG encoding failed");
        var span = data.AsSpan();
        using (var f = File.Create(path)) f.Write(span);
        // Hashes the bytes in memory rather than the file just written, so a file that reached the
        // disk damaged fails the check in Decode.
        return Convert.ToHexString(SHA256.HashData(span));
    }

    /// <summary>
    /// Keeps the saved art at other scales and leaves other groups alone. For group "ui" with key
    /// "0a1b2c", "atlas-ui-0a1b2c-s12" and "atlas-map-9f8e7d-s18" stay, while "atlas-ui-9f8e7d-s18"
    /// goes. Names TryParseFolder cannot read go as well, so it must understand a new naming scheme
    /// before folders are saved under it.
    /// </summary>
    private static void RemoveOtherArt(string root, SpriteGroup group, string key)
    {
        foreach (var d in Directory.EnumerateDirectories(root, Prefix + "*"))
        {
            var name = Path.GetFileName(d);
            if (name.EndsWith(TempSuffix, StringComparison.Ordinal))
            {
                // Another process may be writing its own temp folder right now; leave those alone unless old.
                if (Directory.GetLastWriteTimeUtc(d) > DateTime.UtcNow.AddMinutes(-10)) continue;
            }
            // The group's pages of other art go, and so do folders of the older one-atlas layout.
            else if (TryParseFolder(name, out var g, out var k) && (g != group.Name || k == key)) continue;
            // A folder that cannot be deleted is skipped, so Save still succeeds and a later one
            // tries again.
            try { Directory.Delete(d, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
