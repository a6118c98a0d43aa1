/*
 * Starts the data manager on stored records or play times that cannot be read, and checks what is
 * restored, what is kept of the damaged text and what is written back. The file-based tests write
 * prefs.json and its .bak copy into a temporary folder, then load through a fixture using that
 * folder both for preferences and for data. Tests with the memory store cover the case where there
 * is neither a backup nor a folder to keep the damage in.
 */
using System.Text.Json;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Data;

public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each one its own
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hillfire-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedSaveTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so only IOException is
        // swallowed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The file is a flat JSON object whose values are strings, and the record is itself JSON
    /// inside such a string. A damaged record therefore leaves the outer file readable.
    /// </summary>
    private void WritePrefs(string file, Dictionary<string, string> values) =>
        File.WriteAllText(Path.Combine(_dir, file), JsonSerializer.Serialize(values));

    private static string Record(int coins)
    {
        // The fixture is created only for its side effect: a runtime with the tables exists before
        // the record is built.
        _ = new DataFixture();
        return new GameDatas { Coins = coins, LastUnlockedLevel = 6 }.GetJson(false);
    }

    /// <summary>
    /// The cases are a record cut off midway, text that is no JSON, JSON with an array at its root,
    /// and an object whose field has the wrong type.
    /// </summary>
    public static TheoryData<string> DamagedTexts => new()
    {
        "{\"NumOfRace\":3,\"RateShown\":false,\"ShopTutorialCompl",
        "this is not a saved game",
        "[1,2,3]",
        "{\"Coins\":\"lots\"}",
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_record_is_kept_in_a_file_and_the_backup_copy_is_used(string damaged)
    {
        WritePrefs("prefs.json.bak", new() { ["gameData"] = Record(4321) });
        WritePrefs("prefs.json", new() { ["gameData"] = damaged });
        var fx = new DataFixture(new FilePreferenceStore(_dir), _dir);
        using var log = Log.Capture();

        var dm = fx.Load();

        Assert.Contains(log.Errors, l => l.Text.Contains("The stored gameData cannot be read"));
        // Both numbers come from the backup: 4321 was passed to Record, which sets the level to 6
        // itself.
        Assert.Equal((4321, 6), (dm.GameData.Coins, dm.GameData.LastUnlockedLevel));
        var kept = Assert.Single(Directory.GetFiles(_dir, "gameData.damaged-*.json"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        // The restored record is the live one on disk now.
        var onDisk = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_dir, "prefs.json")))!;
        Assert.Contains("\"Coins\":4321", onDisk["gameData"]);
    }

    [Fact]
    public void Without_a_readable_backup_a_fresh_record_is_used_and_the_damage_stays_on_disk()
    {
        const string damaged = "{\"Coins\":90000,\"Gems\":";
        WritePrefs("prefs.json.bak", new() { ["gameData"] = "also broken" });
        WritePrefs("prefs.json", new() { ["gameData"] = damaged });
        var fx = new DataFixture(new FilePreferenceStore(_dir), _dir);

        var dm = fx.Load();

        // Comparing the whole JSON shows that nothing of the damaged text, such as its 90000
        // coins, leaked into the fresh record.
        Assert.Equal(new GameDatas().GetJson(false), dm.GameData.GetJson(false));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "gameData.damaged-*.json"))));
    }

    [Fact]
    public void A_damaged_record_that_cannot_be_kept_in_a_file_is_not_written_over_at_load()
    {
        // The memory store comes with no data directory, so there is nowhere to put a copy and the
        // stored text is the only one left.
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("gameData", "{\"Coins\":5");
        var fx = new DataFixture(prefs);
        using var log = Log.Capture();

        var dm = fx.Load();

        Assert.True(dm.Loaded);
        Assert.Equal("{\"Coins\":5", prefs.GetString("gameData"));
        Assert.True(log.Contains("left as it is until the next change of progress"));
        // The first real progress is saved as usual.
        dm.GameData.Coins = 10;
        dm.SaveGame(false);
        Assert.Contains("\"Coins\":10", prefs.GetString("gameData"));
    }

    [Fact]
    public void A_lost_record_next_to_a_backup_that_holds_one_is_restored_rather_than_started_fresh()
    {
        WritePrefs("prefs.json.bak", new() { ["gameData"] = Record(250) });
        // The play time shows that the game was played before although gameData is absent, which
        // sets this case apart from a first start.
        WritePrefs("prefs.json", new() { ["TotalPlaytime"] = new CustomDate(TimeSpan.FromHours(3)).ToJson(false) });
        var fx = new DataFixture(new FilePreferenceStore(_dir), _dir);

        Assert.Equal(250, fx.Load().GameData.Coins);
    }

    [Fact]
    public void A_damaged_play_time_falls_back_to_the_backup_then_to_zero()
    {
        WritePrefs("prefs.json.bak", new() { ["TotalPlaytime"] = new CustomDate(new TimeSpan(2, 0, 0, 5)).ToJson(false) });
        // Only the play time is damaged. The coin stays at 1 because the readable record is not
        // replaced along with it.
        WritePrefs("prefs.json", new() { ["gameData"] = Record(1), ["TotalPlaytime"] = "{\"Day\":" });
        var fx = new DataFixture(new FilePreferenceStore(_dir), _dir);
        using var log = Log.Capture();

        var dm = fx.Load();

        Assert.Contains(log.Errors, l => l.Text.Contains("The stored TotalPlaytime cannot be read"));
        Assert.Equal("{\"Day\":", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "TotalPlaytime.damaged-*.json"))));
        Assert.Equal(new TimeSpan(2, 0, 0, 5), Json.FromJson<CustomDate>(fx.Prefs.GetString("TotalPlaytime")).ToTimeSpan());
        Assert.Equal(1, dm.GameData.Coins);

        var prefs = new MemoryPreferenceStore();
        // This text is well-formed JSON, but the day is negative and the hour exceeds a 32-bit
        // integer. With no backup to turn to, the total becomes zero.
        prefs.SetString("TotalPlaytime", "{\"Day\":-4,\"Hour\":99999999999}");
        var fresh = new DataFixture(prefs);
        fresh.Load();
        Assert.Equal(TimeSpan.Zero, Json.FromJson<CustomDate>(prefs.GetString("TotalPlaytime")).ToTimeSpan());
    }

    [Fact]
    public void Grade_times_that_are_no_dates_do_not_stop_the_grade_check()
    {
        var fx = new DataFixture();
        // The date is 31 February, which no calendar date can represent. The pending engine
        // upgrade must still complete, raising the level from 0 to 1.
        fx.Store(g => { g.VehicleDatas[0].EngineGrade = true; g.VehicleDatas[0].EngineGradeTime = new CustomDate(0, 0, 0, 31, 2, 2026); });
        var dm = fx.Load();
        Assert.True(dm.UpdateGrades());
        Assert.Equal(1, dm.GameData.VehicleDatas[0].EngineLevel);
    }
}
