/*
 * Checks how vehicle statistics, part pictures, timed upgrades and the fuel tank follow from the
 * settings tables and the player's record. The vehicle tests start from SmallTables, which fills
 * the tables, registers the sprites, stores a record and hands back a fixture; Load on it gives
 * the data manager under test. What must be in the record at load time goes through Store before
 * Load, while later changes are made on GameData directly. Timed grades are compared with the
 * fixture's clock, which stands at DataFixture.Start until a test advances it.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Settings.GameData;

namespace Hillfire.Game.Tests.Data;

public class VehicleStatsTests
{
    /// <summary>One vehicle with round numbers and one level with the table's initial speed ranges.</summary>
    private static DataFixture SmallTables()
    {
        // In each grade the first number is the value at level 0 and the second is the player's
        // step per level, so speed at engine level 2 is 20 + 2 * 2 = 24. For armor the third
        // number is the step used when a vehicle and level are passed in: 100 + 10 * 3 = 130.
        var vehicle = new VehicleGrades
        {
            MaxAngularVelocity = new FloatGrade(20f, 2f, -1f),
            TorqueLowSpeed = new FloatGrade(1000f, 50f, -5f),
            TorqueHighSpeed = new FloatGrade(400f, 25f, -5f),
            MaxArmor = new FloatGrade(100f, 40f, 10f),
            WheelSprites = new() { "W0", "W1", "W2", "W3" },
            FrontArmor = new() { "F0", "F1", "F2", "F3" },
            MiddleArmor = new() { "M0", "M1", "M2", "M3" },
            RearArmor = new() { "R0", "R1", "R2", "R3" },
        };
        // Both slots carry the same grades, so a difference between vehicle 0 and vehicle 1 comes
        // from their levels in the record.
        var vehicles = new VehicleSettings { Vehicles = new() { vehicle, vehicle } };
        vehicles.VehicleCount = 2;
        var garage = new GarageSettings { GarageGradeSprites = new() { new GradeSprites(), new GradeSprites() } };
        foreach (var g in garage.GarageGradeSprites)
        {
            g.EngineSprites = new() { "E0", "E1", "E2", "E3" };
            g.WheelSprites = new() { "G0", "G1", "G2", "G3" };
            g.WeaponSprites = new() { "P0", "P1", "P2", "P3" };
            g.ArmorSprites = new() { "A0", "A1", "A2", "A3" };
        }
        var fx = new DataFixture(tables: r =>
        {
            r.SetText("VehicleSettings", Json.ToJson(vehicles));
            r.SetText("GarageSettings", Json.ToJson(garage));
            r.SetText("LevelSettings", Json.ToJson(new LevelSettings()));
        });
        // Builds 32 names, W0 to A3, from eight prefixes and four levels. They have to match the
        // names in the tables above, so a new prefix there needs adding here.
        foreach (var name in new[] { "W", "F", "M", "R", "E", "G", "P", "A" }.SelectMany(p => Enumerable.Range(0, 4).Select(i => p + i)))
            fx.Runtime.Content.RegisterSprite(new Sprite(name, Vector2.One, new Vector2(0.5f, 0.5f)));
        fx.Store(g =>
        {
            // The four numbers are the engine, wheel, weapon and armor levels, in that order.
            // Vehicle 0 has its weapon at 3, the cap, which the cap and wrap tests below depend
            // on; changing a level here shifts their expected numbers.
            g.VehicleDatas = new[] { new VehicleData(true, true, true, 2, 1, 3, 1), new VehicleData(false, true, false, 0, 0, 0, 0) };
            g.LevelDatas = new[] { new LevelData() };
        });
        return fx;
    }

    /// <summary>
    /// Calls without an index read vehicle 0 at its stored levels, while calls with a vehicle and a
    /// level use the level given: TorqueLowSpeed(1, 3) is 1000 + 50 * 3 = 1150 although vehicle 1
    /// is stored at level 0.
    /// </summary>
    [Fact]
    public void Player_statistics_follow_the_upgrade_level_of_their_part()
    {
        var dm = SmallTables().Load();

        Assert.Equal(24f, dm.MaxSpeed(false));        // engine 2
        Assert.Equal(1050f, dm.TorqueLowSpeed());      // wheel 1
        Assert.Equal(425f, dm.TorqueHighSpeed(false)); // wheel 1
        Assert.Equal(140f, dm.Health());               // armor 1, player step
        Assert.Equal(130f, dm.Health(0, 3));           // any vehicle: the opponent step
        Assert.Equal(1150f, dm.TorqueLowSpeed(1, 3));
        Assert.Equal("W1", dm.WheelSprite()!.Name);
        Assert.Equal(("F1", "M1", "R1"), (dm.FrontArmorSprite()!.Name, dm.MiddleArmorSprite()!.Name, dm.RearArmorSprite()!.Name));
        Assert.Equal("R3", dm.RearArmorSprite(1, 3)!.Name);
        Assert.Equal((2, 1, 3, 1), (dm.EngineLevel(0), dm.WheelLevel(0), dm.WeaponLevel(0), dm.ArmorLevel(0)));
    }

    [Fact]
    public void Grade_pictures_show_the_next_level_except_armor_and_stop_at_the_cap()
    {
        var dm = SmallTables().Load();
        Assert.Equal("E3", dm.NextEngineGradeSprite(0)!.Name);  // level 2 → 3
        Assert.Equal("G2", dm.NextWheelGradeSprite(0)!.Name);   // level 1 → 2
        Assert.Equal("P3", dm.NextWeaponGradeSprite(0)!.Name);  // level 3 = cap
        Assert.Equal("A1", dm.NextArmorGradeSprite(0)!.Name);   // the level itself
        Assert.Equal("E1", dm.NextEngineGradeSprite(1)!.Name);
    }

    [Fact]
    public void Opponent_speed_and_torque_are_whole_numbers_in_the_level_range()
    {
        var dm = SmallTables().Load();
        // Evenly spread, 2000 draws over 1000 possible values give roughly 865 different ones, so
        // the bar of 500 below shows that speeds vary between calls without failing by chance.
        var speeds = Enumerable.Range(0, 2000).Select(_ => dm.MaxSpeed(true)).ToList();
        Assert.All(speeds, s => Assert.True(s == MathF.Floor(s) && s >= 2000f && s <= 2999f, s.ToString()));
        Assert.True(speeds.Distinct().Count() > 500);
        Assert.All(Enumerable.Range(0, 500).Select(_ => dm.TorqueHighSpeed(true)), t => Assert.True(t == MathF.Floor(t) && t is >= 1000f and <= 1499f));
    }

    /// <summary>
    /// The seconds are added to the clock's start, so a negative number is a moment already past.
    /// The wheel starts at level 0, which lets the expected level tell whether the step was taken.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]    // due this very second
    [InlineData(1, false, 0)]   // one second to go
    [InlineData(-3600, true, 1)]
    public void A_running_grade_completes_once_its_moment_has_come(int dueInSeconds, bool completes, int wheelLevel)
    {
        var fx = SmallTables();
        fx.Store(g =>
        {
            g.VehicleDatas = new[] { new VehicleData(true, true, true, 0, 0, 0, 0), new VehicleData() };
            g.VehicleDatas[0].WheelGrade = true;
            g.VehicleDatas[0].WheelGradeTime = new CustomDate(DataFixture.Start.AddSeconds(dueInSeconds));
            g.LevelDatas = new[] { new LevelData() };
        });
        var dm = fx.Load();

        Assert.Equal(completes, dm.UpdateGrades());
        Assert.Equal(wheelLevel, dm.GameData.VehicleDatas[0].WheelLevel);
        Assert.Equal(!completes, dm.GameData.VehicleDatas[0].WheelGrade);
    }

    /// <summary>
    /// True from UpdateGrades means that a running grade ended, not that a level rose. A timed
    /// grade stays at 3 here, whereas AddWeaponLevel goes from 3 to 0.
    /// </summary>
    [Fact]
    public void A_grade_at_the_cap_leaves_the_level_there_and_clears_the_flag()
    {
        var fx = SmallTables();
        var dm = fx.Load();
        var v = dm.GameData.VehicleDatas[0];
        v.WeaponGrade = true;
        v.WeaponGradeTime = new CustomDate(DataFixture.Start);

        Assert.True(dm.UpdateGrades());
        Assert.Equal(3, v.WeaponLevel);
        Assert.False(v.WeaponGrade);
    }

    [Fact]
    public void Two_due_grades_of_different_vehicles_complete_in_one_call_with_two_saves()
    {
        var fx = SmallTables();
        var dm = fx.Load();
        var prefs = (MemoryPreferenceStore)fx.Prefs;
        dm.GameData.VehicleDatas[0].EngineGrade = true;
        dm.GameData.VehicleDatas[0].EngineGradeTime = new CustomDate(DataFixture.Start.AddMinutes(1));
        dm.GameData.VehicleDatas[1].ArmorGrade = true;
        dm.GameData.VehicleDatas[1].ArmorGradeTime = new CustomDate(DataFixture.Start.AddMinutes(2));
        fx.Clock.Advance(TimeSpan.FromMinutes(5));
        // Taken after Load and the clock change, so the difference counts only what UpdateGrades
        // writes.
        var flushes = prefs.FlushCount;

        Assert.True(dm.UpdateGrades());

        Assert.Equal(flushes + 2, prefs.FlushCount);
        Assert.Equal((3, 1), (dm.GameData.VehicleDatas[0].EngineLevel, dm.GameData.VehicleDatas[1].ArmorLevel));
        // Looks at the stored text too, not just the objects in memory. The fragment needs
        // ArmorLevel to be written directly before EngineGrade, so reordering those fields breaks
        // it.
        Assert.Contains("\"ArmorLevel\":1,\"EngineGrade\":false", prefs.GetString("gameData"));
        // Both flags are cleared by now, so a second call finds nothing due and must not write
        // again.
        Assert.False(dm.UpdateGrades());
        Assert.Equal(flushes + 2, prefs.FlushCount);
    }

    [Fact]
    public void Grades_of_one_vehicle_complete_without_saving()
    {
        var fx = SmallTables();
        var dm = fx.Load();
        var prefs = (MemoryPreferenceStore)fx.Prefs;
        dm.GameData.VehicleDatas[1].WheelGrade = true;
        dm.GameData.VehicleDatas[1].WheelGradeTime = new CustomDate(DataFixture.Start);
        dm.GameData.VehicleDatas[0].ArmorGrade = true;
        dm.GameData.VehicleDatas[0].ArmorGradeTime = new CustomDate(DataFixture.Start);
        var flushes = prefs.FlushCount;

        // Vehicle 0 has a grade due as well, to show that the index limits the work to vehicle 1.
        // This form writes nothing to the store, so the new level is only in memory until
        // something else saves.
        dm.UpdateGrades(1);

        Assert.Equal(1, dm.GameData.VehicleDatas[1].WheelLevel);
        Assert.True(dm.GameData.VehicleDatas[0].ArmorGrade);
        Assert.Equal(flushes, prefs.FlushCount);
    }

    [Fact]
    public void Direct_level_steps_wrap_after_the_cap_log_and_save()
    {
        var fx = SmallTables();
        var dm = fx.Load();
        // Opened after Load, so that the six saves counted below come from the six level steps
        // alone.
        using var log = Log.Capture();

        // Armor goes 1, 2, 3 and then 0; engine goes 2 to 3, wheel 1 to 2, and weapon 3 to 0.
        dm.AddArmorLevel();
        dm.AddArmorLevel();
        dm.AddArmorLevel();
        dm.AddEngineLevel();
        dm.AddWheelLevel();
        dm.AddWeaponLevel();

        var v = dm.GameData.VehicleDatas[0];
        Assert.Equal((3, 2, 0, 0), (v.EngineLevel, v.WheelLevel, v.WeaponLevel, v.ArmorLevel));
        Assert.True(log.Contains("Armor level added. Current level: 3"));
        Assert.True(log.Contains("Armor level added. Current level: 0"));
        Assert.True(log.Contains("Weapon level added. Current level: 0"));
        Assert.Equal(6, log.Texts.Count(t => t == "GameData saved."));
    }

    /// <summary>
    /// Levels 0 and 4 share one tank and level 5 already gets the next, so the border lies between
    /// 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5f)]
    [InlineData(4, 5, 5f)]
    [InlineData(5, 10, 3.5f)]
    [InlineData(12, 20, 2f)]
    [InlineData(19, 30, 1f)]
    public void Fuel_tank_follows_the_league_of_the_highest_unlocked_level(int lastUnlocked, int maxFuel, float refillMinutes)
    {
        var fx = new DataFixture();
        // Has to be stored before Load, which sets the shared fuel limits from it.
        fx.Store(g => g.LastUnlockedLevel = lastUnlocked);
        fx.Load();
        Assert.Equal((maxFuel, refillMinutes), (GeneralSettings.Instance.MaxFuelCount, GeneralSettings.Instance.TimeToFuelRefill));
    }
}
