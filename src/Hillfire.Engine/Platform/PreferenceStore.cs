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
    /// <summary>
    /// Writes pending changes to disk. False when they could not be written (the reason is logged);
    /// the values stay in memory and the next flush tries again.
    /// </summary>
    bool Flush();
}

/// <summary>Preferences kept in memory only (tests, throwaway runs).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    public int FlushCount { get; private set; }
    /// <summary>Makes every flush fail, as a full disk would (tests).</summary>
    public bool FailWrites { get; set; }
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public bool Flush()
    {
        FlushCount++;
        if (!FailWrites) return true;
        Log.Error("[Preferences] Could not write the preferences: no space left on the device (simulated).");
        return false;
    }
}

/// <summary>
/// Preferences in one JSON file. Writes go to a temporary file that is flushed to disk and then
/// renamed over the old one; the old one is first copied to ".bak", so a good copy exists at every
/// moment. A file that cannot be read is moved aside, the backup is tried, and only then does the
/// store start empty. Nothing here throws: a folder that cannot be used leaves the values in memory,
/// and every failed write is logged, reported by <see cref="Flush"/> and tried again at the next one.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string LockFileName = "hillfire.lock";
    /// <summary>A preferences file larger than this is not ours: it is not read (kept aside instead).</summary>
    public const long MaxFileBytes = 16L << 20;
    /// <summary>The longest value a key may hold; longer ones are refused on write and dropped on read.</summary>
    public const int MaxValueChars = 1 << 20;

    private const string Tag = "[Preferences] ";
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string _path = "";
    private FileStream? _lock;
    private bool _dirty;
    private string _refused = "";
    private bool _toldNotSaving;
    private bool _keepBackup;

    /// <summary>A store on <paramref name="directory"/> without the folder lock (tests and tools).</summary>
    public FilePreferenceStore(string directory) : this(directory, takeLock: false) { }

    private FilePreferenceStore(string? directory, bool takeLock)
    {
        if (!PrepareFolder(directory, out var folder)) return;
        Folder = folder;
        _path = Path.Combine(folder, FileName);
        if (takeLock) TakeLock();
        Load();
    }

    /// <summary>
    /// The game's store: takes the data folder's lock first, so a second copy of the game on the same
    /// folder reads the progress but never writes it. Without a folder the values live in memory.
    /// </summary>
    public static FilePreferenceStore OpenForGame(string? directory) => new(directory, takeLock: true);

    /// <summary>The data folder; empty when there is none to use.</summary>
    public string Folder { get; } = "";
    public string FilePath => _path;
    public string BackupPath => _path.Length == 0 ? "" : _path + ".bak";

    /// <summary>False when nothing can be written this session (no usable folder, or another copy holds it).</summary>
    public bool CanSave { get; private set; }

    /// <summary>Another running copy of the game holds the data folder; this one never writes it.</summary>
    public bool InUseElsewhere { get; private set; }

    /// <summary>Why saving is off or likely to fail, as told at start; empty when all is well.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>What went wrong with the last flush; empty after a good one.</summary>
    public string LastWriteError { get; private set; } = "";

    /// <summary>Where the last damaged file was moved, if one was found at start.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Where the values came from: "file", "backup" or "defaults".</summary>
    public string LoadedFrom { get; private set; } = "defaults";

    public string GetString(string key, string defaultValue = "") =>
        key != null && _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        if (key == null) return;
        value ??= "";
        if (value.Length > MaxValueChars)
        {
            // Refused rather than stored: a value this size cannot be written, and would make every later save fail.
            _refused = "the value of " + key + " is " + value.Length + " characters, more than the " + MaxValueChars + " a value may hold";
            Log.Error(Tag + "Not stored: " + _refused + ".");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public bool Flush()
    {
        var refused = _refused;
        _refused = "";
        if (!CanSave)
        {
            if (!_toldNotSaving)
            {
                _toldNotSaving = true;
                Log.Warning(Tag + "Nothing is saved this session: " + Problem);
            }
            LastWriteError = Problem;
            return false;
        }
        if (!_dirty && File.Exists(_path) && refused.Length == 0) return true;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(_values, PrefsJson.Options));
            SafeFiles.ReplaceAtomically(_path, bytes, _keepBackup ? null : BackupPath, MaxFileBytes);
            _dirty = false;
            _keepBackup = false;
        }
        catch (Exception e)
        {
            // Whatever the cause, the values stay in memory and the next flush tries again.
            LastWriteError = e.Message;
            Log.Error(Tag + "Could not write " + _path + ": " + e.Message);
            return false;
        }
        LastWriteError = refused;
        return refused.Length == 0;
    }

    /// <summary>
    /// Says the file on disk holds a value that did not read (its record was taken from the backup),
    /// so the next write must not copy it over the backup: the backup stays the good copy.
    /// </summary>
    public void KeepBackupAtNextWrite() => _keepBackup = true;

    /// <summary>The value of <paramref name="key"/> in the backup file, when there is a readable one.</summary>
    public string? BackupValue(string key)
    {
        if (BackupPath.Length == 0 || !SafeFiles.Exists(BackupPath)) return null;
        if (TryRead(BackupPath, out var values, out var error)) return values != null && values.TryGetValue(key, out var v) ? v : null;
        Log.Warning(Tag + "The backup " + BackupPath + " could not be read: " + error);
        return null;
    }

    /// <summary>Lets go of the data folder's lock.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private bool PrepareFolder(string? directory, out string folder)
    {
        folder = "";
        if (string.IsNullOrWhiteSpace(directory))
        {
            Problem = "there is no data folder to keep progress in, so it lives in memory only. Start the game with --data-dir DIR.";
            Log.Error(Tag + "Progress cannot be saved: " + Problem);
            return false;
        }
        try { folder = Path.GetFullPath(directory); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Problem = "the data folder \"" + directory + "\" is not a usable path (" + e.Message + "); progress lives in memory only.";
            Log.Error(Tag + "Progress cannot be saved: " + Problem);
            return false;
        }
        if (File.Exists(folder) && !Directory.Exists(folder))
        {
            Problem = "the data folder " + folder + " is a file, not a folder; progress lives in memory only. Start the game with --data-dir DIR.";
            Log.Error(Tag + "Progress cannot be saved: " + Problem);
            return false;
        }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Problem = "the data folder " + folder + " could not be created (" + e.Message + "); progress lives in memory only.";
            Log.Error(Tag + "Progress cannot be saved: " + Problem);
            return false;
        }
        CanSave = true;
        return true;
    }

    private void TakeLock()
    {
        var path = Path.Combine(Folder, LockFileName);
        try
        {
            // The lock file is never a link of ours; one planted there is removed rather than followed.
            if (SafeFiles.IsLink(path)) File.Delete(path);
            // An OS lock: it goes with the process, so a crashed copy never leaves the folder locked.
            _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            InUseElsewhere = true;
            CanSave = false;
            Problem = "another copy of Hillfire is using the data folder " + Folder + ", so this copy runs without saving progress. Close the other copy, or start this one with --data-dir DIR.";
            Log.Error(Tag + Char.ToUpperInvariant(Problem[0]) + Problem[1..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot take the lock file cannot take saves either; saving is still tried.
            Problem = "the data folder " + Folder + " is not writable (" + e.Message + "); progress is loaded, and saving is tried again at every save.";
            Log.Error(Tag + Char.ToUpperInvariant(Problem[0]) + Problem[1..]);
        }
    }

    // EWOULDBLOCK from the lock on Unix; a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult == 11 || e.HResult == unchecked((int)0x80070020);

    private void Load()
    {
        // A copy that does not hold the folder reads what is there and changes nothing.
        var mayMove = !InUseElsewhere;
        var mainProblem = "";
        if (SafeFiles.Exists(_path))
        {
            if (TryRead(_path, out var values, out mainProblem))
            {
                Fill(values);
                LoadedFrom = "file";
                return;
            }
            if (mayMove) QuarantinedPath = SafeFiles.MoveAside(_path, "Preferences");
            Log.Error(Tag + _path + " could not be read (" + mainProblem + ")" + (QuarantinedPath != null ? "; it was kept as " + QuarantinedPath : "") + ".");
        }
        if (!SafeFiles.Exists(BackupPath))
        {
            if (mainProblem.Length > 0) Log.Error(Tag + "No backup found. Starting with defaults.");
            return;
        }
        if (TryRead(BackupPath, out var saved, out var why))
        {
            Fill(saved);
            LoadedFrom = "backup";
            // The backup stays as it is; the next save writes the live file again.
            _dirty = true;
            Log.Warning(Tag + (mainProblem.Length > 0 ? "Restored from backup " + BackupPath + "." : _path + " was missing; restored from backup."));
            return;
        }
        var aside = mayMove ? SafeFiles.MoveAside(BackupPath, "Preferences") : null;
        Log.Error(Tag + "Backup could not be read" + (mainProblem.Length > 0 ? " either" : "") + " (" + why + ")" + (aside != null ? "; it was kept as " + aside : "") + ". Starting with defaults.");
    }

    private void Fill(Dictionary<string, string>? values)
    {
        _values.Clear();
        if (values == null) return;
        foreach (var kv in values)
        {
            if (kv.Value == null) continue;
            if (kv.Value.Length > MaxValueChars)
            {
                Log.Warning(Tag + "The stored value of " + kv.Key + " is " + kv.Value.Length + " characters, more than a value may hold; it was dropped.");
                continue;
            }
            _values[kv.Key] = kv.Value;
        }
    }

    private static bool TryRead(string path, out Dictionary<string, string>? values, out string error)
    {
        values = null;
        if (!SafeFiles.TryReadAllBytes(path, MaxFileBytes, out var bytes, out error)) return false;
        try
        {
            var text = SafeFiles.Text(bytes, strict: true);
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(text, PrefsJson.Options);
            if (values == null) { error = "empty document"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            error = e.GetType().Name + ": " + e.Message;
            return false;
        }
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
