/*
 * Pins down the stored form of the game record and of the date types inside it: key order,
 * defaults for missing or null values, reset, and the JSON and byte round trips. DataFixture comes
 * first in the tests that build or parse a game record, because it supplies the tables and a clock
 * standing at 14 March 2026. Log.Capture is used where bad input must be reported instead of
 * thrown. The last tests cover the angle and distance helpers of CustomOperations, which need no
 * fixture.
 */
using System.Globalization;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Data;

public class SaveRecordTests
{
    /// <summary>
    /// Compared as a sequence with the keys of a new record, so adding, renaming or moving a stored
    /// field fails the test until this list follows. UnlimFuel is left out because it is derived
    /// and must not be stored.
    /// </summary>
    private static readonly string[] StoredKeys =
    {
        "NumOfRace", "RateShown", "ShopTutorialCompleted", "ShowAd", "FirstSpin", "LeftHandMode", "RaceTutorialCompleted",
        "BoosterTutorialCompleted", "GradeTutorialCompleted", "ShowNotification", "LanguageSelected", "SoundEnabled",
        "ShowBanner", "HasAdditionalSlot", "Coins", "Gems", "LastBoughtVehicle", "LastUnlockedLevel", "FinalBossDefeated",
        "LastUsedVehicle", "LastPlayedLevel", "VehicleDatas", "LevelDatas", "LastShownOffer", "SpecialOfferStartTime",
        "LastUnlockedOffer", "BoosterAmmoActive", "BoosterArmorActive", "BoosterCarActive", "BoosterMinaActive",
        "BoosterAmmo", "BoosterArmor", "BoosterCar", "BoosterMina", "LastBoosterBoxTime", "LastDailyBonusTime",
        "DailyBonusCount", "TotalKills", "KillsByCar", "KillsByMina", "LanguageIndex", "DateFirstRun", "DateLastRun",
        "RollingRetention", "ConsentLoaded", "Consent", "SignedOut", "CrossPromoIterations", "WheelPrize", "WheelPrizeAmount",
    };

    [Fact]
    public void Stored_text_is_compact_with_the_keys_in_order_and_no_derived_flag()
    {
        var fx = new DataFixture();
        var json = new GameDatas().GetJson(false);

        // This works because no default value contains a space; a default text with one would fail
        // here even if the layout were still compact.
        Assert.DoesNotContain(' ', json);
        Assert.DoesNotContain('\n', json);
        var doc = JsonData.Parse(json);
        Assert.Equal(StoredKeys, doc.Keys.ToArray());
        Assert.Equal(8, doc["VehicleDatas"].Count);
        Assert.Equal(20, doc["LevelDatas"].Count);
        Assert.Equal(new[] { "Year", "Month", "Day", "Hour", "Minute", "Second" }, doc["LastDailyBonusTime"].Keys.ToArray());
        Assert.Equal("2026.03.14", doc["DateFirstRun"].AsString());
        // A date that was never set is stored as the earliest DateTime, the first day of year 1,
        // and not as an empty text.
        Assert.Equal("0001.01.01", doc["DateLastRun"].AsString());
        // A new game owns vehicle 0, may buy vehicle 1 and has vehicle 2 locked.
        Assert.True(doc["VehicleDatas"][0]["Bought"].AsBool());
        Assert.True(doc["VehicleDatas"][1]["Unlocked"].AsBool());
        Assert.False(doc["VehicleDatas"][1]["Bought"].AsBool());
        Assert.False(doc["VehicleDatas"][2]["Unlocked"].AsBool());
        Assert.True(new GameDatas().UnlimFuel);
        // Keeps the fixture reachable up to this point, so it cannot be collected while the record
        // is still being checked.
        GC.KeepAlive(fx);
    }

    [Fact]
    public void Text_written_before_newer_fields_existed_keeps_their_initial_values()
    {
        _ = new DataFixture();
        // Holds a key the record does not know, which must be ignored, and leaves out many that it
        // does know. Those must keep their initial values, such as 3 mines or -1 for the last
        // unlocked offer, and not drop to 0.
        const string old = "{\"NumOfRace\":4,\"Coins\":750,\"SoundEnabled\":false,\"Retired\":12," +
                           "\"VehicleDatas\":[{\"Bought\":true,\"Unlocked\":true,\"EngineLevel\":2}],\"LevelDatas\":[{\"Place\":1}]}";

        Assert.True(GameDatas.TryParse(old, out var record, out var error), error);

        Assert.Equal(4, record!.NumOfRace);
        Assert.Equal(750, record.Coins);
        Assert.False(record.SoundEnabled);
        Assert.Equal(3, record.BoosterMina);
        Assert.Equal(-1, record.RollingRetention);
        Assert.Equal(-1, record.LastUnlockedOffer);
        Assert.True(record.ShowNotification);
        // Parsing keeps the stored list length of 1. Filling up to 8 vehicles and 20 levels
        // happens in the data manager's load, not here.
        var v = Assert.Single(record.VehicleDatas);
        Assert.Equal(2, v.EngineLevel);
        Assert.Equal(1, v.ArmorGradeTime.Year);
        Assert.Equal(1, Assert.Single(record.LevelDatas).Place);
    }

    [Fact]
    public void Nulls_in_a_stored_text_become_fresh_values()
    {
        _ = new DataFixture();
        // Nulls are handled by position: a null list becomes empty, a null entry in a list becomes
        // a new vehicle, so the length stays 2, and a null date becomes a new date.
        Assert.True(GameDatas.TryParse("{\"VehicleDatas\":[null,{\"WheelGradeTime\":null}],\"LevelDatas\":null,\"LastDailyBonusTime\":null}", out var record, out _));
        Assert.Equal(2, record!.VehicleDatas.Length);
        Assert.NotNull(record.VehicleDatas[0]);
        Assert.NotNull(record.VehicleDatas[1].WheelGradeTime);
        Assert.Empty(record.LevelDatas);
        Assert.NotNull(record.LastDailyBonusTime);
    }

    [Fact]
    public void Play_time_is_stored_as_components_and_reads_back_to_the_second()
    {
        var span = new TimeSpan(1, 2, 3, 4);
        var date = new CustomDate(span);

        // A span fills only the parts from days down and leaves year and month at 0, so it has to
        // be read back with ToTimeSpan and not as a calendar date.
        Assert.Equal((0, 0, 1, 2, 3, 4), (date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second));
        var back = Json.FromJson<CustomDate>(date.ToJson(false)).ToTimeSpan();
        Assert.Equal(span, back);
        // Many days do not spill into months.
        Assert.Equal(400, new CustomDate(TimeSpan.FromDays(400.7)).Day);
    }

    [Fact]
    public void Dates_construct_from_components_in_second_to_year_order_and_copy_moments()
    {
        // The arguments run second, minute, hour, day, month, year, so this is 2 January 2027 at
        // 03:04:05. ToDateTimeDays drops the time of day.
        var d = new CustomDate(5, 4, 3, 2, 1, 2027);
        Assert.Equal(new DateTime(2027, 1, 2, 3, 4, 5), d.ToDateTime());
        Assert.Equal(new DateTime(2027, 1, 2), d.ToDateTimeDays());
        var moment = new DateTime(2026, 12, 31, 23, 59, 58);
        Assert.Equal(moment, new CustomDate(moment).ToDateTime());
    }

    [Fact]
    public void A_date_that_is_no_calendar_date_gives_the_earliest_moment_instead_of_throwing()
    {
        using var log = Log.Capture();
        // Month 13 and day 40 can be stored, since the parts are plain numbers; they are checked
        // only on conversion, which logs the problem.
        var d = new CustomDate { Year = 2026, Month = 13, Day = 40 };
        Assert.Equal(DateTime.MinValue, d.ToDateTime());
        Assert.True(log.Contains("[CustomDate] Not a valid date"));
    }

    [Fact]
    public void Day_texts_ignore_the_device_culture()
    {
        // Restored in the finally block, so that a failed assertion does not leave the Thai
        // culture set for code that runs afterwards.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Thai uses the Buddhist calendar by default: a culture-bound format would write 2569.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            var fx = new DataFixture();
            Assert.Equal("2026.03.14", new GameDatas().DateFirstRun);
            var r = new RetentionDatas { Day = "2026.03.14" };
            // Only the calendar day counts: ten hours after the start is still the 14th, while a
            // full day later is not.
            Assert.True(r.IsToday(DataFixture.Start.AddHours(10)));
            Assert.False(r.IsToday(DataFixture.Start.AddDays(1)));
            Assert.Equal(new DateTime(2026, 3, 14), r.GetDate());
            GC.KeepAlive(fx);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_day_text_in_another_format_is_not_a_day()
    {
        using var log = Log.Capture();
        // Names the fixture's own day in another order, so only the strict format can explain why
        // it is not today.
        var r = new RetentionDatas { Day = "14.03.2026" };
        Assert.False(r.IsToday(DataFixture.Start));
        Assert.Equal(DateTime.MinValue, r.GetDate());
        Assert.True(log.Contains("[RetentionDatas]"));
    }

    [Fact]
    public void Reset_clears_progress_but_keeps_language_sound_retention_consent_and_array_lengths()
    {
        _ = new DataFixture();
        // The arrays have 10 and 22 entries where the tables say 8 and 20. A reset that rebuilt
        // them from the tables would therefore show up in the length checks below.
        var r = new GameDatas
        {
            Coins = 900, Gems = 40, NumOfRace = 12, LastUnlockedLevel = 9, LanguageIndex = 3, SoundEnabled = false,
            DateFirstRun = "2025.01.02", DateLastRun = "2026.03.13", RollingRetention = 17, ConsentLoaded = true,
            Consent = true, BoosterCar = 0, FirstSpin = false, ShowNotification = false, LastUnlockedOffer = 0,
            VehicleDatas = Enumerable.Range(0, 10).Select(_ => new VehicleData(true, true, true, 3, 3, 3, 3) { EngineGrade = true }).ToArray(),
            LevelDatas = Enumerable.Range(0, 22).Select(_ => new LevelData(5, 1)).ToArray(),
        };
        r.VehicleDatas[4].EngineGradeTime = new CustomDate(DataFixture.Start);

        r.RestoreToDefault();

        Assert.Equal((0, 0, 0, 0), (r.Coins, r.Gems, r.NumOfRace, r.LastUnlockedLevel));
        Assert.Equal((3, false, "2025.01.02", "2026.03.13", 17, true, true), (r.LanguageIndex, r.SoundEnabled, r.DateFirstRun, r.DateLastRun, r.RollingRetention, r.ConsentLoaded, r.Consent));
        // These return to the starting values of a new record, which are not 0 or false: 3 small
        // cars, first spin available, notifications on and no offer unlocked.
        Assert.Equal((3, true, true, -1), (r.BoosterCar, r.FirstSpin, r.ShowNotification, r.LastUnlockedOffer));
        Assert.Equal(10, r.VehicleDatas.Length);
        Assert.Equal(22, r.LevelDatas.Length);
        Assert.True(r.VehicleDatas[0] is { Bought: true, Unlocked: true, ShownInGarage: true, EngineLevel: 0 });
        Assert.True(r.VehicleDatas[1] is { Bought: false, Unlocked: true, ShownInGarage: false });
        Assert.All(r.VehicleDatas.Skip(2), v => Assert.True(v is { Bought: false, Unlocked: false, EngineGrade: false, ArmorLevel: 0 }));
        // The running upgrade's date must go as well; year 1 is the unset date.
        Assert.Equal(1, r.VehicleDatas[4].EngineGradeTime.Year);
        Assert.All(r.LevelDatas, l => Assert.Equal((0, 0), (l.Record, l.Place)));
    }

    [Fact]
    public void Byte_form_restores_every_field_and_rejects_empty_or_foreign_bytes()
    {
        _ = new DataFixture();
        var r = new GameDatas { Coins = 123, DateLastRun = "2026.01.01", LastShownOffer = 2 };
        r.VehicleDatas[3].WeaponGradeTime = new CustomDate(1, 2, 3, 4, 5, 2026);
        r.LevelDatas[7].Place = 2;

        var back = GameDatas.FromByteArray(GameDatas.ToByteArray(r));
        // The two records are compared through their JSON, which covers the stored fields without
        // naming each one.
        Assert.Equal(r.GetJson(false), back!.GetJson(false));

        using var log = Log.Capture();
        Assert.Null(GameDatas.FromByteArray(Array.Empty<byte>()));
        Assert.Null(GameDatas.FromByteArray(null));
        Assert.True(log.Contains("Serialization of zero sized array"));
        Assert.Null(GameDatas.FromByteArray(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }));
        // The first 40 bytes are a valid beginning that stops too early, unlike the foreign bytes
        // above, which are wrong from the start.
        var truncated = GameDatas.ToByteArray(r)[..40];
        Assert.Null(GameDatas.FromByteArray(truncated));
        // Exactly two reading errors are expected, from the foreign and the truncated bytes. Empty
        // and null input are turned away earlier with a message of their own.
        Assert.Equal(2, log.Errors.Count(l => l.Text.StartsWith("Error when reading stream: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first row fixes the closed end of the range: straight left is 180 and not -180. The 3D
    /// form must give the same angle whatever Z is, here 5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, -1f, -135f)]
    public void Vector_angles_lie_above_minus_180_and_up_to_180(float x, float y, float expected)
    {
        Assert.Equal(expected, CustomOperations.Vector2ToAngle(new Vector2(x, y)), 3);
        Assert.Equal(expected, CustomOperations.Vector3ToAngle(new Vector3(x, y, 5f)), 3);
    }

    /// <summary>
    /// In the second row the base lies at about 174.29 degrees and the vector at -174.29. The plain
    /// difference of -348.58 gains 360 and becomes 11.42. The first row differs by -180, which has
    /// to come out as +180.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, -1f, 180f)]       // exactly opposite: the upper end of the range
    [InlineData(-1f, 0.1f, -1f, -0.1f, 11.42f)] // across the ±180 seam the short way round
    [InlineData(-1f, -0.1f, -1f, 0.1f, -11.42f)]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    public void Angle_to_a_base_vector_wraps_into_the_same_range(float bx, float by, float vx, float vy, float expected)
    {
        Assert.Equal(expected, CustomOperations.AngleToBaseVector(new Vector2(bx, by), new Vector2(vx, vy)), 1);
    }

    [Fact]
    public void Distance_to_a_line_uses_the_whole_line_and_survives_degenerate_input()
    {
        using var log = Log.Capture();
        // The first two points define the line and the third is measured against it: the line runs
        // along the X axis and the point lies 3 above it.
        Assert.Equal(3f, CustomOperations.DistanceToLine(new Vector2(-1, 0), new Vector2(4, 0), new Vector2(0, 3)), 3);
        // Beyond the segment's end the line still counts.
        Assert.Equal(2f, CustomOperations.DistanceToLine(new Vector2(0, 0), new Vector2(1, 1), new Vector2(10, 10) + new Vector2(-1, 1) * MathF.Sqrt(2f)), 3);
        // The point lies on the line but outside the segment from 0 to 2, so the distance is 0 and
        // not 3.
        Assert.Equal(0f, CustomOperations.DistanceToLine(new Vector2(0, 0), new Vector2(2, 0), new Vector2(5, 0)), 3);
        // Two equal points define no direction, so the distance to that single point is expected:
        // offsets of 3 and 4 give 5.
        Assert.Equal(5f, CustomOperations.DistanceToLine(new Vector2(1, 1), new Vector2(1, 1), new Vector2(4, 5)), 3);
        Assert.True(log.Contains("left: "));
    }
}
