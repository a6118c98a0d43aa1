using System.Text;
using System.Text.Json;

namespace Hillfire.Engine;

/// <summary>Text values under string keys that survive restarts.</summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to disk.</summary>
    void Flush();
}

/// <summary>Preferences kept in memory only (tests, throwaway runs).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    public int FlushCount { get; private set; }
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Flush() => FlushCount++;
}

/// <summary>
/// Preferences in one JSON file. Writes go to a temporary file that is flushed to disk and then
/// renamed over the old one, whose last good copy is kept as ".bak". A file that cannot be read
/// is moved aside, the backup is tried, and only then does the store start empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _dirty;

    public FilePreferenceStore(string directory)
    {
        System.IO.Directory.CreateDirectory(directory);
        Folder = directory;
        _path = Path.Combine(directory, FileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath => _path;
    public string BackupPath => _path + ".bak";

    /// <summary>Where the last damaged file was moved, if one was found at start.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Where the values came from: "file", "backup" or "defaults".</summary>
    public string LoadedFrom { get; private set; } = "defaults";

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public void Flush()
    {
        if (!_dirty && File.Exists(_path)) return;
        try
        {
            WriteAtomically();
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Preferences] Could not write " + _path + ": " + e.Message);
        }
    }

    private void WriteAtomically()
    {
        var tmp = _path + ".tmp";
        var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(_values, PrefsJson.Options));
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(_path))
        {
            // The current file was either loaded or written by us, so it is a good copy.
            File.Replace(tmp, _path, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(tmp, _path);
        }
    }

    private void Load()
    {
        if (!File.Exists(_path) && File.Exists(BackupPath))
        {
            // A write was cut off between its two renames: the backup is the newest good copy.
            if (TryRead(BackupPath, out var saved, out var why))
            {
                Fill(saved);
                LoadedFrom = "backup";
                Log.Warning("[Preferences] " + _path + " was missing; restored from backup.");
                File.Copy(BackupPath, _path, overwrite: false);
                return;
            }
            var aside = MoveAside(BackupPath);
            Log.Error("[Preferences] Backup could not be read (" + why + "); it was kept as " + aside + ". Starting with defaults.");
            return;
        }
        if (TryRead(_path, out var values, out var error))
        {
            Fill(values);
            LoadedFrom = File.Exists(_path) ? "file" : "defaults";
            return;
        }
        QuarantinedPath = MoveAside(_path);
        Log.Error("[Preferences] " + _path + " could not be read (" + error + "); it was kept as " + QuarantinedPath + ".");
        if (File.Exists(BackupPath) && TryRead(BackupPath, out values, out error))
        {
            Fill(values);
            LoadedFrom = "backup";
            Log.Warning("[Preferences] Restored from backup " + BackupPath + ".");
            // Make the backup the live file again, keeping the backup itself untouched.
            File.Copy(BackupPath, _path, overwrite: true);
            return;
        }
        if (File.Exists(BackupPath))
        {
            var aside = MoveAside(BackupPath);
            Log.Error("[Preferences] Backup could not be read either (" + error + "); it was kept as " + aside + ". Starting with defaults.");
        }
        else
        {
            Log.Error("[Preferences] No backup found. Starting with defaults.");
        }
        LoadedFrom = "defaults";
    }

    private void Fill(Dictionary<string, string>? values)
    {
        _values.Clear();
        if (values == null) return;
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    private static bool TryRead(string path, out Dictionary<string, string>? values, out string error)
    {
        values = null;
        error = "";
        if (!File.Exists(path)) return true; // nothing yet is not damage
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(text, PrefsJson.Options);
            if (values == null) { error = "empty document"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or DecoderFallbackException)
        {
            error = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var i = 1; File.Exists(target); i++) target = path + ".damaged-" + stamp + "-" + i;
        try { File.Move(path, target); }
        catch (IOException e) { Log.Error("[Preferences] Could not move " + path + " aside: " + e.Message); return path; }
        return target;
    }
}

internal static class PrefsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
