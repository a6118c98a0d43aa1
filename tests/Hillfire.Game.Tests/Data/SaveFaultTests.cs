/*
 * Checks that damaged tables, unusable stored values, records without progress and failing writes
 * do not cost the player a saved record. A test puts text into the preference store, lets
 * DataFixture load it into a data manager, and then looks at the record in memory and at what was
 * stored. Some tests use the fixture's own store, while the others write prefs.json and its .bak
 * into a temporary folder that FilePreferenceStore reads. xUnit creates a new instance of the
 * class for each test case, so that folder is not shared between cases.
 */
using System.Text.Json;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Data;

/// <summary>Damaged tables and records, and saves that fail: the player's progress stays whole.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hillfire-savefaults-" + Guid.NewGuid().ToString("N"));

    public SaveFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not fail a finished test, so only IOException is swallowed;
        // other exceptions still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string Asset(string name) => File.ReadAllText(Path.Combine(ResourceStore.FindDefaultRoot()!, name + ".json"));

    private static string Progress(int coins)
    {
        // The fixture sets up a world with undamaged tables before the record is created. A
        // fixture made later takes its place, so callers build this text before the fixture they
        // load from.
        _ = new DataFixture();
        var g = new GameDatas { Coins = coins, LastUnlockedLevel = 6, LastBoughtVehicle = 2 };
        // Places run 1, 2, 3, 4, 5, 1 and so on, so level 4 holds 5 and level 5 holds 1. A lost or
        // shifted entry breaks the sequence that the table test compares.
        for (var i = 0; i < g.LevelDatas.Length; i++) g.LevelDatas[i].Place = 1 + i % 5;
        g.VehicleDatas[2].Bought = true;
        g.VehicleDatas[2].EngineLevel = 2;
        return g.GetJson(false);
    }

    /// <summary>
    /// The file is a map of strings, so the record inside it is JSON escaped within JSON. Reading
    /// the outer layer removes the escapes, which lets tests search for plain text such as
    /// "Coins":100 with its quotes.
    /// </summary>
    private Dictionary<string, string> OnDisk(string file) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_dir, file)))!;

    private void Write(string file, Dictionary<string, string> values) =>
        File.WriteAllText(Path.Combine(_dir, file), JsonSerializer.Serialize(values));

    public static TheoryData<string, string> DamagedTables => new()
    {
        { "LevelSettings", "cut" },
        { "VehicleSettings", "cut" },
        { "VehicleSettings", "count0" },
        { "LevelSettings", "empty" },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_table_that_failed_to_load_never_shrinks_or_rewrites_the_record(string table, string damage)
    {
        var text = Asset(table);
        // The cut keeps the first third and leaves the JSON unclosed. The other two stay well
        // formed but claim zero vehicles or list no levels, so a parse check alone would not catch
        // them.
        var damaged = damage switch
        {
            "cut" => text[..(text.Length / 3)],
            "count0" => text.Replace("\"_vehicleCount\": 8", "\"_vehicleCount\": 0"),
            _ => "{\"Levels\": [], \"Leagues\": []}",
        };
        // Replace returns the same text when it finds no match. Without this check, a reformatted
        // table would let the test pass with nothing damaged.
        Assert.NotEqual(text, damaged);
        var stored = Progress(900);
        var fx = new DataFixture(tables: r => r.SetText(table, damaged));
        fx.Prefs.SetString(DataManager.GameDataKey, stored);

        var dm = fx.Load();

        Assert.Equal(20, dm.GameData.LevelDatas.Length);
        Assert.Equal(8, dm.GameData.VehicleDatas.Length);
        // The record is parsed again from the store, because a load that wrote back shortened
        // arrays would not show in the loaded object.
        Assert.True(GameDatas.TryParse(fx.Prefs.GetString(DataManager.GameDataKey), out var saved, out _));
        Assert.Equal((20, 8, 900, 6, 2), (saved!.LevelDatas.Length, saved.VehicleDatas.Length, saved.Coins, saved.LastUnlockedLevel, saved.VehicleDatas[2].EngineLevel));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 1 + i % 5), saved.LevelDatas.Select(l => l.Place));
    }

    // A stored value out of range, how to read it back, and what the load makes of it.
    private static readonly Dictionary<string, (Action<GameDatas> Damage, Func<GameDatas, int> Read, int Expected)> OutOfRangeCases = new()
    {
        ["vehicle 9999"] = (g => g.LastBoughtVehicle = 9999, g => g.LastBoughtVehicle, 0),
        ["vehicle -1"] = (g => g.LastBoughtVehicle = -1, g => g.LastBoughtVehicle, 0),
        ["used vehicle 40"] = (g => g.LastUsedVehicle = 40, g => g.LastUsedVehicle, 0),
        ["level 500"] = (g => g.LastUnlockedLevel = 500, g => g.LastUnlockedLevel, 19),
        ["level -4"] = (g => g.LastUnlockedLevel = -4, g => g.LastUnlockedLevel, 0),
        ["played 77"] = (g => g.LastPlayedLevel = 77, g => g.LastPlayedLevel, 19),
        ["coins -5"] = (g => g.Coins = -5, g => g.Coins, 0),
        ["gems min"] = (g => g.Gems = int.MinValue, g => g.Gems, 0),
        ["engine 99"] = (g => g.VehicleDatas[0].EngineLevel = 99, g => g.VehicleDatas[0].EngineLevel, 3),
        ["armor -2"] = (g => g.VehicleDatas[1].ArmorLevel = -2, g => g.VehicleDatas[1].ArmorLevel, 0),
        ["bonus day 12"] = (g => g.DailyBonusCount = 12, g => g.DailyBonusCount, 0),
        ["place 9"] = (g => g.LevelDatas[3].Place = 9, g => g.LevelDatas[3].Place, 5),
    };

    /// <summary>
    /// The runner gets only the names; the delegates stay in the dictionary and are looked up by
    /// name inside the test.
    /// </summary>
    public static TheoryData<string> OutOfRange => new(OutOfRangeCases.Keys);

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_out_of_range_are_brought_back_at_load_with_a_warning(string name)
    {
        // The expected values follow two patterns. Levels, grades, places and money go to the
        // nearest limit, so level 500 becomes 19, the last of 20. Vehicle indexes and the bonus
        // day fall back to 0, so vehicle 9999 becomes 0 and not 7.
        var (damage, read, expected) = OutOfRangeCases[name];
        var fx = new DataFixture();
        fx.Store(damage);
        using var log = Log.Capture();

        var dm = fx.Load();

        Assert.Equal(expected, read(dm.GameData));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be used"));
        Assert.Equal(dm.GameData.LastBoughtVehicle, dm.CurrentVehicle);
        Assert.InRange(dm.CurrentLevel, 0, 19);
    }

    /// <summary>
    /// The second and third texts do carry coins, yet they count as having no progress because
    /// their vehicle list is null or empty.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Coins\":5,\"VehicleDatas\":null}")]
    [InlineData("{\"Coins\":5,\"VehicleDatas\":[],\"LevelDatas\":[]}")]
    public void A_record_without_progress_never_replaces_the_one_in_the_backup(string hollow)
    {
        Write("prefs.json.bak", new() { ["gameData"] = Progress(4321) });
        Write("prefs.json", new() { ["gameData"] = hollow });
        var fx = new DataFixture(new FilePreferenceStore(_dir), _dir);

        var dm = fx.Load();
        dm.SaveGame(false);

        Assert.Equal((4321, 6), (dm.GameData.Coins, dm.GameData.LastUnlockedLevel));
        // The rejected text is set aside unchanged, in exactly one file, so that it can still be
        // examined.
        Assert.Equal(hollow, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "gameData.damaged-*.json"))));
        Assert.Contains("\"Coins\":4321", OnDisk("prefs.json")["gameData"]);
        // The backup is checked after a save as well, since a save that copied the hollow main
        // file over it would destroy the last good record.
        Assert.Contains("\"Coins\":4321", OnDisk("prefs.json.bak")["gameData"]);
    }

    /// <summary>
    /// With no backup to fall back on, the hollow record itself is used: its coins stay, and the
    /// missing lists are filled to 8 vehicles and 20 levels.
    /// </summary>
    [Fact]
    public void A_record_with_no_vehicle_list_and_no_backup_keeps_its_money_and_owns_the_starter_vehicle()
    {
        var fx = new DataFixture();
        fx.Prefs.SetString(DataManager.GameDataKey, "{\"Coins\":75,\"VehicleDatas\":null,\"LevelDatas\":null}");

        var dm = fx.Load();

        Assert.Equal(75, dm.GameData.Coins);
        Assert.True(dm.GameData.VehicleDatas[0].Bought);
        Assert.Equal((8, 20), (dm.GameData.VehicleDatas.Length, dm.GameData.LevelDatas.Length));
    }

    [Fact]
    public void A_failed_save_is_reported_as_failed_and_tried_again_until_it_reaches_the_disk()
    {
        var fx = new DataFixture(new FilePreferenceStore(_dir), _dir);
        var dm = fx.Load();
        dm.GameData.Coins = 100;
        dm.SaveGame(false);
        // A directory under the temporary file's name keeps the store from writing there, while
        // prefs.json itself stays readable.
        var blocker = Path.Combine(_dir, "prefs.json.tmp");
        Directory.CreateDirectory(blocker); // the write fails as on a full disk
        using var log = Log.Capture();

        dm.GameData.Coins = 250;
        dm.SaveGame(false);

        Assert.DoesNotContain("GameData saved.", log.Texts);
        Assert.Contains(log.Errors, l => l.Text.Contains("GameData could not be saved"));
        Assert.Contains("\"Coins\":100", OnDisk("prefs.json")["gameData"]);
        Assert.Equal(250, dm.GameData.Coins);

        // Once there is room again the game saves by itself, without waiting for more progress.
        Directory.Delete(blocker);
        // 2400 ticks of a sixtieth of a second make 40 seconds of game time. SaveGame is not
        // called here, so the new value can reach the disk only through the game's own retry.
        for (var i = 0; i < 40 * 60; i++) fx.Runtime.Tick(1 / 60.0);
        Assert.Contains("\"Coins\":250", OnDisk("prefs.json")["gameData"]);
        Assert.Contains("GameData saved.", log.Texts);
    }

    /// <summary>
    /// Passes each call on to a memory store, and only Flush can be made to throw. Values are
    /// therefore accepted as usual and the failure comes at the final step of a save.
    /// </summary>
    private sealed class ThrowingPrefs : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public bool Throw;
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public bool Flush() => Throw ? throw new ArgumentException("The JSON value of length 209715200 is too large and not supported.") : _inner.Flush();
    }

    [Fact]
    public void A_save_that_throws_is_caught_and_reported_not_passed_on()
    {
        var prefs = new ThrowingPrefs();
        var fx = new DataFixture(prefs);
        var dm = fx.Load();
        // Switched on only after Load, so that the one failure counted below belongs to the
        // explicit save.
        prefs.Throw = true;
        using var log = Log.Capture();

        Assert.False(dm.SaveGame(false));

        Assert.Contains(log.Errors, l => l.Text.Contains("too large"));
        Assert.Equal(1, dm.FailedSaves);
        prefs.Throw = false;
        Assert.True(dm.SaveGame(false));
        Assert.False(dm.LastSaveFailed);
    }

    [Fact]
    public void Clearing_progress_keeps_the_chosen_language()
    {
        var g = new GameDatas { LanguageIndex = 3, LanguageSelected = true, Coins = 40 };
        g.RestoreToDefault();
        Assert.Equal((3, true, 0), (g.LanguageIndex, g.LanguageSelected, g.Coins));
    }

    /// <summary>
    /// In the first row the plain int sum would wrap to a negative number, so the limit is expected
    /// instead. A loss larger than the balance, 50 - 80, stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(50, -80, 0)]
    [InlineData(10, 5, 15)]
    public void Money_never_wraps_past_the_integer_limit(int balance, int amount, int expected)
    {
        var g = new GameDatas { Coins = balance, Gems = balance };
        g.AddCoins(amount);
        g.AddGems(amount);
        Assert.Equal((expected, expected), (g.Coins, g.Gems));
    }
}
