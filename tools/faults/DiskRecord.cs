/*
 * Reads the data folder without changing it and judges whether progress survived. Of looks at
 * prefs.json and its backup through Read, which gives null for a copy it cannot use, and collects
 * the result in one object. Keeps then compares such a record with an earlier one.
 */
using System.Text.Json;
using Hillfire.Game.Data;

namespace Hillfire.Faults;

/// <summary>
/// What the data folder holds, read straight from the files (never through the game, which would
/// move damaged files aside): whether each copy reads, and the record with the most progress.
/// </summary>
public sealed class DiskRecord
{
    public bool MainExists, MainReads, BackupExists, BackupReads;
    public GameDatas? Record;
    public int DamagedKept;

    public static DiskRecord Of(string dir)
    {
        var r = new DiskRecord();
        var main = Path.Combine(dir, "prefs.json");
        var bak = main + ".bak";
        r.MainExists = File.Exists(main);
        r.BackupExists = File.Exists(bak);
        var fromMain = r.MainExists ? Read(main) : null;
        var fromBak = r.BackupExists ? Read(bak) : null;
        r.MainReads = fromMain != null;
        r.BackupReads = fromBak != null;
        // The main copy wins whenever it reads, without comparing progress; the backup's record is
        // used only when the main copy gives null.
        r.Record = fromMain ?? fromBak;
        r.DamagedKept = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.damaged-*").Length : 0;
        return r;
    }

    public static GameDatas? Read(string path)
    {
        try
        {
            // Above 32 MiB a file counts as unreadable. A missing file throws here and also ends
            // as null.
            if (new FileInfo(path).Length > 32 << 20) return null;
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (values == null || !values.TryGetValue("gameData", out var text)) return null;
            return GameDatas.TryParse(text, out var g, out _) && !GameDatas.IsHollow(text) ? g : null;
        }
        catch (Exception) { return null; }
    }

    /// <summary>Whether <paramref name="now"/> holds at least the progress of <paramref name="before"/>.</summary>
    public static bool Keeps(GameDatas? now, GameDatas before)
    {
        if (now == null) return false;
        if (now.Coins < before.Coins || now.NumOfRace < before.NumOfRace || now.LastUnlockedLevel < before.LastUnlockedLevel) return false;
        if (now.LevelDatas.Length < before.LevelDatas.Length || now.VehicleDatas.Length < before.VehicleDatas.Length) return false;
        for (var i = 0; i < before.LevelDatas.Length; i++)
        {
            var b = before.LevelDatas[i].Place;
            var n = now.LevelDatas[i].Place;
            // A lower place is better and 0 means none yet: from 2, both 1 and 2 pass, while 3 or
            // 0 is a loss.
            if (b != 0 && (n == 0 || n > b)) return false;
        }
        for (var i = 0; i < before.VehicleDatas.Length; i++)
            if (before.VehicleDatas[i].Bought && !now.VehicleDatas[i].Bought) return false;
        return true;
    }
}
