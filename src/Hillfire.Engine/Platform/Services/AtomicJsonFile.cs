using System.Text;
using System.Text.Json;

namespace Hillfire.Engine;

/// <summary>
/// A service's own JSON file, kept like the preferences: written to a temporary file that is
/// flushed and renamed over the old one (copied to ".bak" first); a damaged file is moved aside and
/// the backup is tried before starting empty. Links are never followed and sizes are capped.
/// </summary>
public static class AtomicJsonFile
{
    /// <summary>Service files are small; anything larger is not one of ours.</summary>
    public const long MaxFileBytes = 4L << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads the file, or its backup; null when neither holds a readable record.</summary>
    public static T? Read<T>(string path, string owner) where T : class
    {
        var backup = path + ".bak";
        if (!SafeFiles.Exists(path) && !SafeFiles.Exists(backup)) return null;
        if (TryRead<T>(path, out var value, out var error)) return value;
        if (SafeFiles.Exists(path))
        {
            var aside = SafeFiles.MoveAside(path, owner);
            Log.Error("[" + owner + "] " + path + " could not be read (" + error + ")" + (aside != null ? "; it was kept as " + aside : "") + ".");
        }
        if (TryRead(backup, out value, out error) && value != null)
        {
            Log.Warning("[" + owner + "] Restored from backup " + backup + ".");
            return value;
        }
        if (SafeFiles.Exists(backup)) Log.Error("[" + owner + "] Backup could not be read either (" + error + "); starting empty.");
        return null;
    }

    /// <summary>Writes <paramref name="value"/>; failures are logged, never thrown.</summary>
    public static bool Write<T>(string path, T value, string owner)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(value, Options));
            if (bytes.Length > MaxFileBytes) throw new IOException("the record is " + bytes.Length + " bytes, more than a file here may hold");
            SafeFiles.ReplaceAtomically(path, bytes, path + ".bak", MaxFileBytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[" + owner + "] Could not write " + path + ": " + e.Message);
            return false;
        }
    }

    private static bool TryRead<T>(string path, out T? value, out string error) where T : class
    {
        value = null;
        if (!SafeFiles.TryReadAllBytes(path, MaxFileBytes, out var bytes, out error)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(SafeFiles.Text(bytes, strict: true), Options);
            if (value == null) { error = "empty document"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            error = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }
}
