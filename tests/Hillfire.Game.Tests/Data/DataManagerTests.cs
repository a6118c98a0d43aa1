/*
 * Exercises the data manager against a fixture with the shipped tables, a hand-set clock and
 * in-memory preferences. Most tests store a record, load it through the fixture and compare the
 * manager's state, the stored JSON and the logged messages. The order matters: changes to tables
 * go in through the fixture's constructor, and records are stored before the load, because a
 * manager that has loaded does not read the store again. Time moves only when a test advances the
 * clock, so play time can be checked to the second.
 */
using Hillfire.Engine;
using Hillfire.Game.Data;
using Settings.GameData;

namespace Hillfire.Game.Tests.Data;

public class DataManagerTests
{
    [Fact]
    public void First_start_loads_a_fresh_record_and_saves_it_with_both_keys()
    {
        var fx = new DataFixture();
        using var log = Log.Capture();

        var dm = fx.Load();

        Assert.Equal(new GameDatas().GetJson(false), dm.GameData.GetJson(false));
        // The first run takes the fixture clock's date, 14 March 2026, while the last run still
        // shows the default date because there was none.
        Assert.Equal("2026.03.14", dm.GameData.DateFirstRun);
        Assert.Equal("0001.01.01", dm.GameData.DateLastRun);
        var texts = log.Texts.ToList();
        var order = new[] { "Created instance of DataManager", "LoadLocal", "GameData loaded", "GameData saved.", "LoadLocal_end" }
            .Select(t => texts.IndexOf(t)).ToArray();
        // Absence is checked first, since an index of -1 at the front would still pass as sorted.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.OrderBy(i => i), order);
        // A fresh record already has the tables' lengths, so no resize may be reported.
        Assert.DoesNotContain(texts, t => t.Contains("count changed"));
        Assert.Equal(dm.GameData.GetJson(false), fx.Prefs.GetString("gameData"));
        // The clock has not moved since the load, so the session adds nothing to an empty total.
        Assert.Equal("{\"Year\":0,\"Month\":0,\"Day\":0,\"Hour\":0,\"Minute\":0,\"Second\":0}", fx.Prefs.GetString("TotalPlaytime"));
        Assert.True(((MemoryPreferenceStore)fx.Prefs).FlushCount >= 1);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_table_with_one_more_level_keeps_every_result_and_saves_before_the_load_ends()
    {
        // The hook changes the resource store before the runtime receives it, so the manager sees
        // 21 levels from the start.
        var fx = new DataFixture(tables: r =>
        {
            var levels = Json.FromJson<LevelSettings>(File.ReadAllText(Path.Combine(r.Root!, "LevelSettings.json")));
            levels.Levels.Add(new Level { League = 3, Order = 5 });
            r.SetText("LevelSettings", Json.ToJson(levels));
        });
        // Places run 1 to 5 and repeat, so a shifted or reordered result would show: index 4 holds
        // 5, index 5 holds 1 and index 19 holds 5.
        fx.Store(g => { for (var i = 0; i < 20; i++) g.LevelDatas[i].Place = 1 + i % 5; });
        using var log = Log.Capture();

        var dm = fx.Load();

        Assert.Equal(21, dm.GameData.LevelDatas.Length);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 1 + i % 5), dm.GameData.LevelDatas.Take(20).Select(l => l.Place));
        Assert.Equal((0, 0), (dm.GameData.LevelDatas[20].Record, dm.GameData.LevelDatas[20].Place));
        var texts = log.Texts.ToList();
        var changed = texts.IndexOf("levels count changed from 20 to 21");
        Assert.True(changed >= 0);
        // The search starts at the resize message, so a save logged before it does not count.
        Assert.True(texts.IndexOf("GameData saved.", changed) < texts.IndexOf("new levels count: 21"));
        Assert.True(texts.IndexOf("new levels count: 21") < texts.IndexOf("GameData loaded"));
        // The stored text is compared literally, which shows that the added empty result was
        // written at the end and not just held in memory.
        Assert.Contains("\"LevelDatas\":[" + string.Join(",", Enumerable.Range(0, 20).Select(i => "{\"Record\":0,\"Place\":" + (1 + i % 5) + "}")) + ",{\"Record\":0,\"Place\":0}]",
            fx.Prefs.GetString("gameData"));
    }

    [Fact]
    public void A_longer_stored_record_is_cut_to_the_tables_and_a_shorter_vehicle_list_grows_with_locked_vehicles()
    {
        var fx = new DataFixture();
        fx.Store(g =>
        {
            // Three levels too many are stored. Index 19, the last to survive the cut, holds 19 %
            // 5 + 1 = 5, as checked below.
            g.LevelDatas = Enumerable.Range(0, 23).Select(i => new LevelData(0, i % 5 + 1)).ToArray();
            g.VehicleDatas = g.VehicleDatas.Take(5).ToArray();
            // The last of the five stored vehicles gets distinct values, so growing the list to
            // eight can be seen to keep it while indices 5 to 7 start locked.
            g.VehicleDatas[4] = new VehicleData(true, true, true, 2, 1, 0, 3);
        });
        using var log = Log.Capture();

        var dm = fx.Load();

        Assert.Equal(20, dm.GameData.LevelDatas.Length);
        Assert.Equal(5, dm.GameData.LevelDatas[19].Place);
        Assert.Equal(8, dm.GameData.VehicleDatas.Length);
        Assert.Equal(3, dm.GameData.VehicleDatas[4].ArmorLevel);
        Assert.All(dm.GameData.VehicleDatas.Skip(5), v => Assert.True(v is { Bought: false, Unlocked: false, EngineLevel: 0 }));
        Assert.True(log.Contains("levels count changed from 23 to 20"));
        Assert.True(log.Contains("new levels count: 20"));
        Assert.True(log.Contains("vehicles count changed from 5 to 8"));
        Assert.True(log.Contains("new vehicles count: 8"));
    }

    [Fact]
    public void Load_selects_the_stored_level_and_vehicle_and_runs_only_once()
    {
        var fx = new DataFixture();
        fx.Store(g => { g.LastUnlockedLevel = 12; g.LastBoughtVehicle = 3; g.Coins = 50; });
        var dm = fx.Load();
        Assert.Equal((12, 3), (dm.CurrentLevel, dm.CurrentVehicle));

        // The store is changed behind the loaded manager's back. The second load must return
        // without reading it, so the coins stay at 50 and no load message appears.
        fx.Store(g => g.Coins = 999);
        using var log = Log.Capture();
        dm.LoadGameLocal();
        Assert.False(log.Contains("LoadLocal"));
        Assert.Equal(50, dm.GameData.Coins);
    }

    [Fact]
    public void Play_time_adds_the_wall_clock_since_the_load_to_the_stored_total()
    {
        var fx = new DataFixture();
        fx.Prefs.SetString("TotalPlaytime", new CustomDate(new TimeSpan(1, 2, 3, 4)).ToJson(false));
        var dm = fx.Load();

        fx.Clock.Advance(TimeSpan.FromMinutes(90) + TimeSpan.FromSeconds(10));
        dm.SaveGame(false);
        // The stored 1 day 02:03:04 plus 01:30:10 of session gives 1 day 03:33:14.
        Assert.Equal(new TimeSpan(1, 3, 33, 14), Json.FromJson<CustomDate>(fx.Prefs.GetString("TotalPlaytime")).ToTimeSpan());

        // A clock set back counts as no time: the session keeps what it had, and counts on from there.
        fx.Clock.Advance(TimeSpan.FromDays(-3));
        dm.SaveGame(true);
        Assert.Equal(new TimeSpan(1, 3, 33, 14), Json.FromJson<CustomDate>(fx.Prefs.GetString("TotalPlaytime")).ToTimeSpan());
        // Counting resumes from the set-back time: five minutes more give 03:38:14, with the three
        // days neither subtracted nor added.
        fx.Clock.Advance(TimeSpan.FromMinutes(5));
        dm.SaveGame(false);
        Assert.Equal(new TimeSpan(1, 3, 38, 14), Json.FromJson<CustomDate>(fx.Prefs.GetString("TotalPlaytime")).ToTimeSpan());
    }

    [Fact]
    public void Saving_before_any_load_writes_nothing()
    {
        var fx = new DataFixture();
        fx.Store(g => g.Coins = 777);
        var before = fx.Prefs.GetString("gameData");
        // The manager is created directly because the fixture's Load would also load the record,
        // and this test needs one that has not.
        var dm = DataManager.CreateDataManager()!;
        using var log = Log.Capture();

        dm.SaveGame(false);

        Assert.Equal(before, fx.Prefs.GetString("gameData"));
        Assert.False(fx.Prefs.HasKey("TotalPlaytime"));
        Assert.True(log.Contains("SaveGame before the record was loaded"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_a_missing_one_is_reported()
    {
        var fx = new DataFixture();
        using (var log = Log.Capture())
        {
            // Reading Instance with no manager present returns null and logs both messages, so the
            // capture must already be open.
            Assert.Null(DataManager.Instance);
            Assert.True(log.Contains("<color=red>!!! DataManager instance is null. Try to found on scene</color>"));
            Assert.True(log.Contains("<color=red>DataManager instance is null</color>"));
        }
        var first = fx.Load();
        using (var log = Log.Capture())
        {
            var again = DataManager.CreateDataManager();
            // A frame is run before the count below, so that a removal which waits for the frame
            // has been carried out.
            fx.Runtime.Tick(1 / 60.0);
            Assert.Same(first, again);
            Assert.True(log.Contains("Destroyed second instance of DataManager"));
        }
        Assert.Same(first, DataManager.Instance);
        Assert.Single(fx.Runtime.FindObjectsOfType<DataManager>(true));
        Assert.Same(fx.Runtime.Scenes.PersistentScene, first.SceneObject.Scene);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(19, 19)]
    [InlineData(999, 19)]
    public void Selected_and_unlocked_levels_are_clamped_to_the_table(int written, int stored)
    {
        // The shipped table has 20 levels, so valid indices are 0 to 19: -3 becomes 0 and 999
        // becomes 19. The unlocked level is set through the manager but read from the record,
        // where the clamped value must have arrived.
        var dm = new DataFixture().Load();
        dm.CurrentLevel = written;
        dm.LastUnlockedLevel = written;
        Assert.Equal(stored, dm.CurrentLevel);
        Assert.Equal(stored, dm.GameData.LastUnlockedLevel);
    }

    [Fact]
    public void Vehicle_selection_wraps_both_ways()
    {
        var dm = new DataFixture().Load();
        // There are eight vehicles and a fresh record selects index 0, so one step back lands on 7
        // and one step forward returns to 0.
        Assert.Equal(7, dm.PrevVehicle());
        Assert.Equal(0, dm.NextVehicle());
        Assert.Equal(1, dm.NextVehicle());
        dm.CurrentVehicle = 7;
        Assert.Equal(0, dm.NextVehicle());
    }

    [Fact]
    public void Skins_come_from_the_league_of_the_selected_level()
    {
        var fx = new DataFixture();
        var dm = fx.Load();
        dm.CurrentLevel = 11;
        // A level stores its league as an index into the league table, and the expected skin range
        // is looked up the same way.
        var league = LevelSettings.Instance.Leagues[LevelSettings.Instance.Levels[11].League];
        Assert.Equal((league.MinSkin, league.MaxSkin), (dm.MinSkin, dm.MaxSkin));
        Assert.Equal("Player_Vehicle0", VehicleSettings.Instance.Vehicles[dm.CurrentVehicle].PlayerTemplate);
    }

    [Fact]
    public void Reset_leaves_exactly_the_two_keys_and_keeps_language_and_sound()
    {
        var fx = new DataFixture();
        fx.Prefs.SetString("stray", "x");
        // Coins and progress must be wiped, while the language index and the sound switch must
        // survive. Both differ from the values a reset could produce by accident only if they are
        // set here before the load.
        fx.Store(g => { g.Coins = 4000; g.LanguageIndex = 5; g.SoundEnabled = false; g.LastUnlockedLevel = 16; });
        var dm = fx.Load();
        dm.CurrentVehicle = 3;
        // The fuel limit lives in the settings object, outside the record. It is 30 with this
        // progress and must be back at 5 after the reset, so wiping the record alone would not be
        // enough.
        Assert.Equal(30, GeneralSettings.Instance.MaxFuelCount);
        using var log = Log.Capture();

        dm.RestoreToDefault();

        Assert.True(dm.Loaded);
        Assert.Equal((0, 0), (dm.CurrentLevel, dm.CurrentVehicle));
        Assert.False(fx.Prefs.HasKey("stray"));
        Assert.True(fx.Prefs.HasKey("gameData") && fx.Prefs.HasKey("TotalPlaytime"));
        // The values are read back from the stored text, so a reset that changed only the
        // manager's own copy would fail.
        var stored = JsonData.Parse(fx.Prefs.GetString("gameData"));
        Assert.Equal((0, 5, false), (stored["Coins"].AsInt(), stored["LanguageIndex"].AsInt(), stored["SoundEnabled"].AsBool()));
        Assert.Equal(5, GeneralSettings.Instance.MaxFuelCount);
        Assert.True(log.Contains("[DataManager] RestoreToDefault. Done"));
    }

    [Fact]
    public void A_missing_data_manager_template_still_gives_a_working_manager()
    {
        // The replaced settings text names a template that does not exist. The fixture's Load
        // already asserts that a manager was created and loaded, so the lines below only check its
        // registration, the message and the save.
        var fx = new DataFixture(tables: r => r.SetText("GeneralSettings", "{\"DefaultDataManager\":\"NoSuchTemplate\"}"));
        using var log = Log.Capture();
        var dm = fx.Load();
        Assert.Same(dm, DataManager.Instance);
        Assert.True(log.Contains("Template not found: NoSuchTemplate"));
        Assert.True(fx.Prefs.HasKey("gameData"));
    }
}
