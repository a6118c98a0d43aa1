using System.Globalization;
using System.Text;
using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>
/// What the data manager does with a stored text it cannot read: keep it in a file beside the
/// preferences, and look for the same key in the preference store's backup copy.
/// </summary>
internal static class SaveRecovery
{
    /// <summary>Writes the damaged text to "&lt;key&gt;.damaged-&lt;time&gt;.json"; true when it is on disk.</summary>
    public static bool KeepDamagedText(Runtime rt, string key, string text)
    {
        var dir = rt.Services.DataDirectory;
        if (string.IsNullOrEmpty(dir))
        {
            Log.Warning("[DataManager] No data folder; the damaged " + key + " text is not kept in a file.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(dir);
            var stamp = rt.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(dir, key + ".damaged-" + stamp + ".json");
            for (var i = 1; SafeFiles.Exists(path); i++) path = Path.Combine(dir, key + ".damaged-" + stamp + "-" + i + ".json");
            SafeFiles.WriteNew(path, new UTF8Encoding(false).GetBytes(text));
            Log.Warning("[DataManager] The damaged " + key + " text was kept as " + path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[DataManager] Could not keep the damaged " + key + " text: " + e.Message);
            return false;
        }
    }

    /// <summary>The value of a key in the preference store's backup file, if there is one that reads.</summary>
    public static string? BackupValue(Runtime rt, string key) => rt.Prefs is FilePreferenceStore store ? store.BackupValue(key) : null;
}
