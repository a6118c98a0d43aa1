using System.Text;

namespace Hillfire.Engine;

/// <summary>
/// Configuration assets and text files by resource path under assets/Resources
/// ("GeneralSettings" → GeneralSettings.json, "Maps/7.rrl" as written). A missing or unfitting
/// asset logs an error and yields null; nothing is thrown out of the accessors.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Tables, language tables and maps are far smaller; a larger file is not read.</summary>
    public const long MaxFileBytes = 16L << 20;

    private readonly Dictionary<(string, Type), object?> _cache = new();
    private readonly Dictionary<string, string> _overrides = new(StringComparer.Ordinal);

    /// <param name="root">The Resources folder; null gives a store with only in-memory entries.</param>
    public ResourceStore(string? root)
    {
        Root = root;
    }

    /// <summary>The Resources folder next to the binaries, found by walking up from the app base.</summary>
    public static string? FindDefaultRoot()
    {
        var candidate = AssetPaths.Resources;
        return Directory.Exists(candidate) ? candidate : null;
    }

    public string? Root { get; }

    /// <summary>Puts a text in place of a file (tests, generated content).</summary>
    public void SetText(string path, string text)
    {
        _overrides[Normalize(path)] = text;
        _cache.Clear();
    }

    public bool Exists(string path) => ResolveFile(path) != null || _overrides.ContainsKey(Normalize(path)) || _overrides.ContainsKey(Normalize(path) + ".json");

    /// <summary>The text of a resource, trying the path as given and then with ".json".</summary>
    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (_overrides.TryGetValue(key, out var o) || _overrides.TryGetValue(key + ".json", out o)) return o;
        var file = ResolveFile(path);
        if (file == null)
        {
            Log.Error("[Resources] Asset not found: " + path);
            return null;
        }
        if (!SafeFiles.TryReadAllBytes(file, MaxFileBytes, out var bytes, out var error))
        {
            Log.Error("[Resources] Could not read " + path + ": " + error);
            return null;
        }
        return SafeFiles.Text(bytes, strict: false);
    }

    /// <summary>A configuration asset of type T, loaded once and shared.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (Normalize(path), typeof(T));
        if (_cache.TryGetValue(key, out var cached)) return (T?)cached;
        T? result = null;
        var text = LoadText(path);
        if (text != null)
        {
            if (Json.TryFromJson<T>(text, out var value, out var error)) result = value;
            else Log.Error("[Resources] " + path + " is not a valid " + typeof(T).Name + ": " + error);
        }
        _cache[key] = result;
        return result;
    }

    /// <summary>Forgets loaded assets so the next load reads the files again.</summary>
    public void Unload() => _cache.Clear();

    /// <summary>Paths of the resources in a folder (without ".json"), for tools and tests.</summary>
    public IEnumerable<string> List(string folder)
    {
        if (Root == null) yield break;
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
            yield return rel.EndsWith(".json", StringComparison.Ordinal) ? rel[..^5] : rel;
        }
    }

    private string? ResolveFile(string path)
    {
        if (Root == null || string.IsNullOrWhiteSpace(path)) return null;
        var rel = Normalize(path);
        // Resource paths never leave the Resources folder.
        if (rel.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return null;
        var full = Path.Combine(Root, rel);
        if (File.Exists(full)) return full;
        if (File.Exists(full + ".json")) return full + ".json";
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}
