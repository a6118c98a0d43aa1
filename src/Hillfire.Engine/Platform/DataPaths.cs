namespace Hillfire.Engine;

/// <summary>The per-user folder that holds preferences, logs and service files.</summary>
public static class DataPaths
{
    /// <summary>--data-dir when given, else $XDG_DATA_HOME/hillfire, else ~/.local/share/hillfire.</summary>
    public static string Resolve(string? explicitDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hillfire");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "hillfire");
    }
}
