using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using SkiaSharp;

namespace Hillfire.Engine;

/// <summary>
/// Atlas pages kept between runs as PNG, one folder per art hash and window scale under the cache
/// folder, with an index of where every sprite sits and a hash of every page file. Anything that
/// does not match (damaged file, other art, missing sprite) makes the caller rasterise again; the
/// pages then replace the old folders.
/// </summary>
public static class SpriteAtlasCache
{
    private const string Prefix = "atlas-";
    private const string IndexFile = "index.json";

    /// <summary>$XDG_CACHE_HOME/hillfire, else ~/.cache/hillfire.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hillfire");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".cache", "hillfire");
    }

    public static string FolderFor(string root, string key, float windowScale) =>
        Path.Combine(root, Prefix + key + "-" + ScaleName(windowScale));

    private static string ScaleName(float windowScale) => "s" + ((int)MathF.Round(windowScale * 12f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The cached pages for this art and scale, or null (with one log line when a cache was there but unusable).</summary>
    public static AtlasBuild? TryLoad(string root, string key, float windowScale, IReadOnlyList<Sprite> sprites)
    {
        var dir = FolderFor(root, key, windowScale);
        if (!Directory.Exists(dir))
        {
            if (HasOtherArt(root, key)) Log.Info("[SpriteAtlas] The art changed since the sprite cache was made; it is rebuilt.");
            return null;
        }
        var build = new AtlasBuild(windowScale, key) { FromCache = true };
        try
        {
            var reason = Read(dir, key, windowScale, sprites, build);
            if (reason == null) return build;
            Log.Warning("[SpriteAtlas] The sprite cache in " + dir + " is damaged (" + reason + "); it is rebuilt.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Log.Warning("[SpriteAtlas] The sprite cache in " + dir + " is damaged (" + e.Message + "); it is rebuilt.");
        }
        build.Dispose();
        return null;
    }

    private static bool HasOtherArt(string root, string key)
    {
        try
        {
            return Directory.Exists(root) && Directory.EnumerateDirectories(root, Prefix + "*")
                .Any(d => !Path.GetFileName(d).StartsWith(Prefix + key + "-", StringComparison.Ordinal) && !d.EndsWith(".tmp", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Fills <paramref name="build"/> from the folder; returns why it cannot be used, or null.</summary>
    private static string? Read(string dir, string key, float windowScale, IReadOnlyList<Sprite> sprites, AtlasBuild build)
    {
        var indexPath = Path.Combine(dir, IndexFile);
        if (!File.Exists(indexPath)) return "no index";
        using var doc = JsonDocument.Parse(File.ReadAllBytes(indexPath));
        var root = doc.RootElement;
        if (root.GetProperty("key").GetString() != key) return "index of other art";
        if (root.GetProperty("scale").GetInt32() != (int)MathF.Round(windowScale * 12f)) return "index of another scale";

        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites) byName[s.Name] = s;

        var pages = root.GetProperty("pages");
        var files = new List<(string path, string sha)>();
        foreach (var p in pages.EnumerateArray())
        {
            var w = p.GetProperty("width").GetInt32();
            var h = p.GetProperty("height").GetInt32();
            if (w <= 0 || h <= 0 || w > SpriteAtlasBuilder.PageSize || h > SpriteAtlasBuilder.PageSize) return "bad page size";
            var file = p.GetProperty("file").GetString() ?? "";
            if (file.Length == 0 || file != Path.GetFileName(file)) return "bad page name";
            files.Add((Path.Combine(dir, file), p.GetProperty("sha256").GetString() ?? ""));
        }
        // Every page file is read and checked now; decoding waits until the host uploads that page.
        var contents = new byte[files.Count][];
        var errors = new string?[files.Count];
        Parallel.For(0, files.Count, i => errors[i] = ReadChecked(files[i].path, files[i].sha, out contents[i]));
        var firstError = errors.FirstOrDefault(e => e != null);
        if (firstError != null) return firstError;
        for (var i = 0; i < files.Count; i++)
        {
            var bytes = contents[i];
            var name = Path.GetFileName(files[i].path);
            var el = pages[i];
            build.Pages.Add(new AtlasPage(el.GetProperty("width").GetInt32(), el.GetProperty("height").GetInt32(), page => Decode(bytes, name, page)));
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in root.GetProperty("sprites").EnumerateArray())
        {
            var name = e.GetProperty("name").GetString() ?? "";
            var page = e.GetProperty("page").GetInt32();
            int x = e.GetProperty("x").GetInt32(), y = e.GetProperty("y").GetInt32();
            int w = e.GetProperty("w").GetInt32(), h = e.GetProperty("h").GetInt32();
            if (!byName.TryGetValue(name, out var sprite)) return "sprite " + name + " is not in the art";
            if (page < 0 || page >= build.Pages.Count) return "sprite " + name + " on a missing page";
            var pg = build.Pages[page];
            if (w != sprite.PixelWidth || h != sprite.PixelHeight) return "sprite " + name + " has another size";
            if (x < 0 || y < 0 || x + w > pg.Width || y + h > pg.Height) return "sprite " + name + " off its page";
            if (!seen.Add(name)) return "sprite " + name + " listed twice";
            pg.Placements.Add(new AtlasPlacement(sprite, x, y, w, h));
        }
        // Art that failed to draw when the cache was made is missing here too; anything else missing is damage.
        var failed = root.TryGetProperty("failed", out var f) ? f.EnumerateArray().Select(v => v.GetString()).ToHashSet() : new HashSet<string?>();
        foreach (var s in sprites)
            if (!seen.Contains(s.Name) && !failed.Contains(s.Name)) return "sprite " + s.Name + " is missing";

        return null;
    }

    private static string? ReadChecked(string path, string sha, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        if (!File.Exists(path)) return Path.GetFileName(path) + " is missing";
        bytes = File.ReadAllBytes(path);
        return string.Equals(Convert.ToHexString(SHA256.HashData(bytes)), sha, StringComparison.OrdinalIgnoreCase)
            ? null : Path.GetFileName(path) + " does not match its hash";
    }

    private static unsafe string? Decode(byte[] bytes, string name, AtlasPage page)
    {
        fixed (byte* b = bytes)
        {
            using var data = SKData.Create((IntPtr)b, bytes.Length);
            using var codec = SKCodec.Create(data);
            if (codec == null) return name + " is not an image";
            if (codec.Info.Width != page.Width || codec.Info.Height != page.Height) return name + " has another size";
            // The pages hold premultiplied pixels stored as they are: decode without any alpha conversion.
            var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var result = codec.GetPixels(info, page.Pixels, page.RowBytes, SKCodecOptions.Default);
            return result == SKCodecResult.Success ? null : name + " could not be decoded (" + result + ")";
        }
    }

    /// <summary>
    /// Writes the pages and their index into a fresh folder, then puts it in place of any older one
    /// and removes the caches of other art. Failures are logged; the game does not need the cache.
    /// </summary>
    public static bool Save(string root, AtlasBuild build, IReadOnlyList<Sprite> sprites, bool releaseEachPage = false)
    {
        var dir = FolderFor(root, build.ContentKey, build.WindowScale);
        var temp = dir + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(root);
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
            Directory.CreateDirectory(temp);
            // One page at a time, each freed once it is on disk, so saving holds little memory.
            var shas = new string[build.Pages.Count];
            for (var i = 0; i < build.Pages.Count; i++)
            {
                shas[i] = Encode(build.Pages[i], Path.Combine(temp, PageFile(i)));
                if (releaseEachPage) build.Pages[i].Dispose();
            }

            var placed = new HashSet<string>(StringComparer.Ordinal);
            using (var stream = File.Create(Path.Combine(temp, IndexFile)))
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                json.WriteString("key", build.ContentKey);
                json.WriteNumber("scale", (int)MathF.Round(build.WindowScale * 12f));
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
                        placed.Add(p.Sprite.Name);
                        json.WriteStartObject();
                        json.WriteString("name", p.Sprite.Name);
                        json.WriteNumber("page", i);
                        json.WriteNumber("x", p.X);
                        json.WriteNumber("y", p.Y);
                        json.WriteNumber("w", p.Width);
                        json.WriteNumber("h", p.Height);
                        json.WriteEndObject();
                    }
                json.WriteEndArray();
                json.WriteStartArray("failed");
                foreach (var s in sprites) if (!placed.Contains(s.Name)) json.WriteStringValue(s.Name);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.Move(temp, dir);
            RemoveOtherArt(root, build.ContentKey);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("[SpriteAtlas] Could not keep the sprite cache in " + dir + ": " + e.Message);
            try { if (Directory.Exists(temp)) Directory.Delete(temp, true); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static string PageFile(int i) => "page" + i.ToString(CultureInfo.InvariantCulture) + ".png";

    private static string Encode(AtlasPage page, string path)
    {
        // Stored as premultiplied bytes under an unpremultiplied label: exact, and no conversion either way.
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixmap = new SKPixmap(info, page.Pixels, page.RowBytes);
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 3))
            ?? throw new InvalidOperationException("PNG encoding failed");
        var span = data.AsSpan();
        using (var f = File.Create(path)) f.Write(span);
        return Convert.ToHexString(SHA256.HashData(span));
    }

    private static void RemoveOtherArt(string root, string key)
    {
        foreach (var d in Directory.EnumerateDirectories(root, Prefix + "*"))
        {
            var name = Path.GetFileName(d);
            if (name.StartsWith(Prefix + key + "-", StringComparison.Ordinal) && !name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            // Another process may be writing its own temp folder right now; leave those alone unless old.
            if (name.EndsWith(".tmp", StringComparison.Ordinal) && Directory.GetLastWriteTimeUtc(d) > DateTime.UtcNow.AddMinutes(-10)) continue;
            try { Directory.Delete(d, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
