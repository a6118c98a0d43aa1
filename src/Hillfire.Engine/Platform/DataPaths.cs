namespace Hillfire.Engine;

/// <summary>The per-user folder that holds preferences, logs and service files.</summary>
public static class DataPaths
{
    /// <summary>
    /// --data-dir when given, else $XDG_DATA_HOME/hillfire, else ~/.local/share/hillfire. Null (with a
    /// log line) when there is no safe folder: a missing or shared home folder is never replaced by
    /// the temporary folder, where anyone could plant files or links for the game to follow.
    /// </summary>
    public static string? Resolve(string? explicitDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir))
        {
            // A path the system cannot take is handed on as given; the preference store says what is wrong with it.
            try { return Path.GetFullPath(explicitDir); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return explicitDir; }
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hillfire");
        return UnderHome(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>The folder under <paramref name="home"/>, or null when that home cannot safely hold it.</summary>
    public static string? UnderHome(string? home)
    {
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            Log.Error("[DataPaths] No home folder to keep progress in (HOME is \"" + home + "\"). Start the game with --data-dir DIR to keep it.");
            return null;
        }
        if (SafeFiles.IsWorldWritable(home))
        {
            Log.Error("[DataPaths] The home folder " + home + " can be written by every user, so progress is not kept there. Start the game with --data-dir DIR to keep it.");
            return null;
        }
        return Path.Combine(home, ".local", "share", "hillfire");
    }
}
