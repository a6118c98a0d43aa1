using System.Globalization;
using System.Runtime.InteropServices;

namespace Hillfire.Engine;

/// <summary>
/// File operations for the data folder. They never write through a symbolic link (a link planted
/// there must not make the game write elsewhere), never replace a good file by a partial one, and
/// keep a spare copy of the file being replaced at every moment.
/// </summary>
public static class SafeFiles
{
    /// <summary>Whether <paramref name="path"/> is a symbolic link (dangling ones included).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>What sits at <paramref name="path"/>: "" for a plain file or nothing, else what it is instead.</summary>
    public static string NotAPlainFile(string path)
    {
        if (IsLink(path)) return "a symbolic link";
        if (Directory.Exists(path)) return "a folder";
        return "";
    }

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>
    /// The bytes of a plain file of at most <paramref name="maxBytes"/>; false with the reason when it
    /// is missing, a link, a folder, too large or unreadable. Nothing larger than the cap is read.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        error = NotAPlainFile(path);
        if (error.Length > 0) { error = "it is " + error; return false; }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var length = fs.Length;
            if (length > maxBytes)
            {
                error = "it is " + length.ToString(CultureInfo.InvariantCulture) + " bytes, more than the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " a file here may hold";
                return false;
            }
            var buffer = new byte[length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = fs.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            // A file that grew while being read is still held to the cap.
            if (read == buffer.Length && fs.ReadByte() >= 0)
            {
                error = "it grew past " + length.ToString(CultureInfo.InvariantCulture) + " bytes while being read";
                return false;
            }
            bytes = read == buffer.Length ? buffer : buffer.AsSpan(0, read).ToArray();
            return true;
        }
        catch (FileNotFoundException) { error = "missing"; return false; }
        catch (DirectoryNotFoundException) { error = "missing"; return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>UTF-8 text of file bytes, a byte-order mark dropped; strict decoding throws <see cref="System.Text.DecoderFallbackException"/>.</summary>
    public static string Text(byte[] bytes, bool strict)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var encoding = strict ? new System.Text.UTF8Encoding(false, true) : new System.Text.UTF8Encoding(false, false);
        return encoding.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as a new file at <paramref name="path"/> and flushes it to disk.
    /// Whatever was at the path (a stale file or a link) is removed first, and the file is created
    /// exclusively, so a link put there in between makes the write fail instead of being followed.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        RemoveEntry(path);
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
        if (fs.Length != bytes.Length) throw new IOException("only " + fs.Length + " of " + bytes.Length + " bytes reached " + path);
    }

    /// <summary>
    /// Replaces <paramref name="path"/> by <paramref name="bytes"/>: a flushed temporary file renamed
    /// over it, so the path holds either the old or the new file at every moment. With a backup path,
    /// the old file is first copied to the backup the same way, so a good backup exists throughout.
    /// Throws on failure; the old file and the old backup are then untouched.
    /// </summary>
    public static void ReplaceAtomically(string path, ReadOnlySpan<byte> bytes, string? backupPath, long maxBackupBytes)
    {
        var tmp = path + ".tmp";
        try
        {
            WriteNew(tmp, bytes);
            if (backupPath != null) TryRefreshBackup(path, backupPath, maxBackupBytes);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryRemove(tmp);
            throw;
        }
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Copies the current file to the backup slot through its own temporary file; failures only cost the refresh.</summary>
    private static void TryRefreshBackup(string path, string backupPath, long maxBytes)
    {
        if (!File.Exists(path) || NotAPlainFile(path).Length > 0) return;
        if (!TryReadAllBytes(path, maxBytes, out var current, out var why))
        {
            Log.Warning("[Files] The previous " + Path.GetFileName(path) + " was not copied to the backup (" + why + "); the older backup stays.");
            return;
        }
        var tmp = backupPath + ".tmp";
        try
        {
            WriteNew(tmp, current);
            File.Move(tmp, backupPath, overwrite: true);
        }
        catch (Exception e)
        {
            TryRemove(tmp);
            Log.Warning("[Files] The backup " + backupPath + " could not be refreshed (" + e.Message + "); the older backup stays.");
        }
    }

    /// <summary>Moves a file (or whatever sits there) aside as "&lt;path&gt;.damaged-&lt;time&gt;"; the new path, or null when it could not be moved.</summary>
    public static string? MoveAside(string path, string owner)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var i = 1; Exists(target); i++) target = path + ".damaged-" + stamp + "-" + i;
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("[" + owner + "] Could not move " + path + " aside: " + e.Message);
            return null;
        }
    }

    /// <summary>Removes a file or link at <paramref name="path"/>; a folder there is left and makes the next create fail.</summary>
    private static void RemoveEntry(string path)
    {
        if (Directory.Exists(path) && !IsLink(path)) return;
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
    }

    private static void TryRemove(string path)
    {
        try { RemoveEntry(path); }
        catch (Exception) { /* best effort: a stale temporary file is removed at the next write */ }
    }

    /// <summary>Flushes a folder's entries to disk, so a rename survives a power cut. Best effort.</summary>
    public static void SyncFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Native.open(folder, 0);
            if (fd < 0) return;
            // Best effort: a folder that cannot be flushed still holds the renamed file.
            _ = Native.fsync(fd);
            _ = Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Whether others than the owner may create files in <paramref name="folder"/>.</summary>
    public static bool IsWorldWritable(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try { return (File.GetUnixFileMode(folder) & UnixFileMode.OtherWrite) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)] public static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
