using Hillfire.Engine;

namespace Hillfire.Game.App.Localization;

/// <summary>The texts of one language, stored as "Localizer/&lt;code&gt;".</summary>
public sealed class LanguageTable
{
    public LanguageRecord[]? Records;

    /// <summary>
    /// The key → text map. Records without a key are skipped with their index; a repeated key keeps
    /// its first text so a copy-paste slip in a table cannot silently replace a good translation.
    /// </summary>
    public Dictionary<string, string> ToDictionary()
    {
        var records = Records ?? Array.Empty<LanguageRecord>();
        var map = new Dictionary<string, string>(records.Length, StringComparer.Ordinal);
        for (var i = 0; i < records.Length; i++)
        {
            var record = records[i];
            if (record == null || string.IsNullOrEmpty(record.Key))
            {
                Log.Warning("Record[" + i + "] key is null or empty");
                continue;
            }
            if (!map.TryAdd(record.Key, record.Value ?? ""))
                Log.Warning("Record[" + i + "] repeats the key " + record.Key + "; the first text is kept");
        }
        return map;
    }

    /// <summary>Replaces the records with the map's pairs (authoring tools).</summary>
    public void SetRecords(IEnumerable<KeyValuePair<string, string>> map)
    {
        Records = map.Select(p => new LanguageRecord(p.Key, p.Value)).ToArray();
    }

    /// <summary>Tables are written by the authoring tools; the game never writes them back.</summary>
    public void Save() { }
}
