using System.Text;
using System.Text.Json;

namespace Hillfire.Engine;

/// <summary>
/// A service's own JSON file, kept like the preferences: written to a temporary file that is
/// flushed and renamed over the old one (kept as ".bak"); a damaged file is moved aside and the
/// backup is tried before starting empty.
/// </summary>
public static class AtomicJsonFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads the file, or its backup; null when neither holds a readable record.</summary>
    public static T? Read<T>(string path, string owner) where T : class
    {
        if (!File.Exists(path) && !File.Exists(path + ".bak")) return null;
        if (TryRead<T>(path, out var value, out var error)) return value;
        if (File.Exists(path))
        {
            var aside = MoveAside(path, owner);
            Log.Error("[" + owner + "] " + path + " could not be read (" + error + "); it was kept as " + aside + ".");
        }
        if (TryRead(path + ".bak", out value, out error) && value != null)
        {
            Log.Warning("[" + owner + "] Restored from backup " + path + ".bak.");
            return value;
        }
        if (File.Exists(path + ".bak")) Log.Error("[" + owner + "] Backup could not be read either (" + error + "); starting empty.");
        return null;
    }

    /// <summary>Writes <paramref name="value"/>; failures are logged, never thrown.</summary>
    public static bool Write<T>(string path, T value, string owner)
    {
        var tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(value, Options));
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(tmp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(tmp, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("[" + owner + "] Could not write " + path + ": " + e.Message);
            return false;
        }
    }

    private static bool TryRead<T>(string path, out T? value, out string error) where T : class
    {
        value = null;
        error = "";
        if (!File.Exists(path)) { error = "missing"; return false; }
        try
        {
            value = JsonSerializer.Deserialize<T>(File.ReadAllText(path, Encoding.UTF8), Options);
            if (value == null) { error = "empty document"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or DecoderFallbackException)
        {
            error = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    private static string MoveAside(string path, string owner)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var i = 1; File.Exists(target); i++) target = path + ".damaged-" + stamp + "-" + i;
        try { File.Move(path, target); }
        catch (IOException e) { Log.Error("[" + owner + "] Could not move " + path + " aside: " + e.Message); return path; }
        return target;
    }
}
