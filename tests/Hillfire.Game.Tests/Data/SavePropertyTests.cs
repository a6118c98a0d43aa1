/*
 * Feeds randomly damaged preference files, partial records and tuning tables to the loader through
 * CsCheck generators. Damaged edits a valid text, and LoadAndSave writes a main file and an
 * optional backup into a new folder, loads, saves and hands the folder and the loaded record to
 * the test's check. Readable and IsHollow tell the checks which of the two records should have
 * won. The table test goes another way: it replaces a table's text in the fixture and keeps the
 * good record in the fixture's own store.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Settings.GameData;

namespace Hillfire.Game.Tests.Data;

/// <summary>
/// Random and damaged preference files and tuning tables: loading gives log lines only, never an
/// exception, and a saved record is never shrunk or lost for a damaged copy.
/// </summary>
public sealed class SavePropertyTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hillfire-saveprops-" + Guid.NewGuid().ToString("N"));
    // Samples run on several threads at once; each needs a folder of its own.
    private int _runs;

    /// <summary>
    /// The root folder appears only once a sample has written to it. When a test wrote nothing,
    /// Delete throws DirectoryNotFoundException, which is an IOException and is swallowed too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Static initialisers run in textual order, and both GoodFile and RecordKeys read this field,
    /// so it has to stay above them.
    /// </summary>
    private static readonly string GoodRecord = MakeGood();

    private static string MakeGood()
    {
        _ = new DataFixture();
        // The 4321 coins also serve as a marker: later checks search the files for these digits to
        // see whether the record survived.
        var g = new GameDatas { Coins = 4321, Gems = 17, LastUnlockedLevel = 9, NumOfRace = 30 };
        for (var i = 0; i < 9; i++) g.LevelDatas[i].Place = 1 + i % 3;
        g.VehicleDatas[3].Bought = true;
        return g.GetJson(false);
    }

    /// <summary>
    /// Indented and with a second key beside the record, so that edits can also hit whitespace, the
    /// outer structure or the neighbouring value.
    /// </summary>
    private static readonly string GoodFile = JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["TotalPlaytime"] = "{\"Year\":0,\"Month\":0,\"Day\":1,\"Hour\":2,\"Minute\":3,\"Second\":4}",
        ["gameData"] = GoodRecord,
    }, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>Cuts, insertions and overwrites at random places of a text, the damage a file system or an editor does.</summary>
    private static Gen<string> Damaged(string valid) =>
        Gen.Select(Gen.Int[0, valid.Length], Gen.Int[0, 40], Gen.OneOf<string>("", "\0\0\0", "{", "}", "\"", "\\", ",", ":", "null", "[]", "{}", "-1", "99999999999", "\uFFFD", "\"gameData\":\"{}\""))
           .Array[1, 5]
           .Select(edits =>
           {
               var sb = new StringBuilder(valid);
               // Edits apply one after another to the text as already changed, while their
               // positions were drawn from the original length.
               foreach (var (at, cut, insert) in edits)
               {
                   // The position may now lie past the end, so it is clamped. If 100 characters
                   // were cut to 60, an edit at 90 starts at 60, removes nothing and appends its
                   // insert.
                   var start = Math.Min(at, sb.Length);
                   sb.Remove(start, Math.Min(cut, sb.Length - start));
                   sb.Insert(start, insert);
               }
               return sb.ToString();
           });

    /// <summary>Whether the game itself could read this preferences text as a record with progress.</summary>
    private static GameDatas? Readable(string file)
    {
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(file);
            if (values == null || !values.TryGetValue(DataManager.GameDataKey, out var text)) return null;
            // The outer map, the key, the inner record and the presence of progress must all hold.
            // Failing any one gives null, which the caller takes to mean that the backup should be
            // in play.
            return GameDatas.TryParse(text, out var g, out _) && !GameDatas.IsHollow(text) ? g : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException) { return null; }
    }

    private void LoadAndSave(string main, string? backup, Action<string, GameDatas?> check)
    {
        // The atomic increment gives concurrent samples different folder names, so they cannot
        // overwrite each other's files.
        var dir = Path.Combine(_root, Interlocked.Increment(ref _runs).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        // Encoding.UTF8 puts a byte order mark at the start of the file, so the store's reading
        // has to cope with one.
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), main, Encoding.UTF8);
        if (backup != null) File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName + ".bak"), backup, Encoding.UTF8);
        using var log = Log.Capture();
        var fx = new DataFixture(new FilePreferenceStore(dir), dir);
        var dm = fx.Load();
        dm.GameData.Coins += 0;
        dm.SaveGame(false);
        // The tables are intact here, so the lengths must be 20 and 8 whatever the two files
        // contained.
        Assert.Equal((20, 8), (dm.GameData.LevelDatas.Length, dm.GameData.VehicleDatas.Length));
        check(dir, dm.GameData);
    }

    [Fact]
    public void A_damaged_preferences_file_never_costs_the_record_in_the_backup()
    {
        // An edit may leave the main file readable but with other numbers, for example a changed
        // coin count. The main file then rightly wins, so exact values are compared only when it
        // is unreadable.
        Damaged(GoodFile).Sample(main =>
        {
            LoadAndSave(main, GoodFile, (dir, loaded) =>
            {
                var fromMain = Readable(main);
                // Either the damaged file still read as a record (the game honours it), or the backup's record is the one in play.
                if (fromMain == null) Assert.Equal((4321, 9, 30), (loaded!.Coins, loaded.LastUnlockedLevel, loaded.NumOfRace));
                // And the backup's record is still somewhere on disk or in play.
                var files = Directory.GetFiles(dir).Select(File.ReadAllText);
                Assert.True(loaded!.Coins == 4321 || fromMain != null || files.Any(t => t.Contains("4321")));
            });
        }, iter: 300);
    }

    [Fact]
    public void Random_preferences_files_load_as_defaults_or_a_record_and_never_throw()
    {
        // Four sources of main files are mixed: arbitrary strings, raw bytes mapped one to one to
        // characters, damaged good files and damaged files with an empty record. The text "no
        // backup" is a marker that becomes null before the call, so no .bak is written.
        Gen.OneOf(Gen.String, Gen.Byte.Array[0, 200].Select(b => Encoding.Latin1.GetString(b)), Damaged(GoodFile), Damaged("{\"gameData\":\"{}\"}"))
           .Select(Gen.OneOf(Gen.Const((string?)"no backup"), Damaged(GoodFile).Select(s => (string?)s)))
           .Sample((main, backup) => LoadAndSave(main, backup == "no backup" ? null : backup, (_, loaded) =>
           {
               Assert.NotNull(loaded);
               // These bounds hold for the default record as well as for a recovered one: indexes
               // fit 20 levels and 8 vehicles, money is not negative, and at least one vehicle is
               // owned.
               Assert.InRange(loaded!.LastUnlockedLevel, 0, 19);
               Assert.InRange(loaded.LastBoughtVehicle, 0, 7);
               Assert.True(loaded.Coins >= 0 && loaded.Gems >= 0);
               Assert.Contains(loaded.VehicleDatas, v => v.Bought);
           }), iter: 300);
    }

    private static readonly string[] RecordKeys = JsonDocument.Parse(GoodRecord).RootElement.EnumerateObject().Select(p => p.Name).ToArray();

    /// <summary>The good record with only some of its keys, as a text cut down by hand or by a faulty writer.</summary>
    private static string Subset(bool[] keep)
    {
        var root = JsonDocument.Parse(GoodRecord).RootElement;
        // Values are copied as raw text, so the kept entries equal those in the good record. With
        // one flag per key the modulo changes nothing; a shorter array would repeat its pattern.
        // If no flag is set, the result is {}.
        var parts = root.EnumerateObject().Where((_, i) => keep[i % keep.Length]).Select(p => JsonSerializer.Serialize(p.Name) + ":" + p.Value.GetRawText());
        return "{" + string.Join(",", parts) + "}";
    }

    [Fact]
    public void A_record_missing_its_lists_never_displaces_the_record_with_progress()
    {
        Gen.Bool.Array[RecordKeys.Length].Sample(keep =>
        {
            var partial = Subset(keep);
            var main = JsonSerializer.Serialize(new Dictionary<string, string> { ["gameData"] = partial });
            var hollow = GameDatas.IsHollow(partial);
            LoadAndSave(main, GoodFile, (dir, loaded) =>
            {
                var coinsKept = keep[Array.IndexOf(RecordKeys, "Coins")];
                // A hollow record gives way to the backup and its 4321 coins. One that still
                // counts as progress is used as it stands, so without its Coins key the balance is
                // the default 0, although the backup has more.
                Assert.Equal(hollow || coinsKept ? 4321 : 0, loaded!.Coins);
                if (!hollow) return;
                Assert.Contains("4321", File.ReadAllText(Path.Combine(dir, FilePreferenceStore.FileName)));
                Assert.Contains("4321", File.ReadAllText(Path.Combine(dir, FilePreferenceStore.FileName + ".bak")));
                // The remaining checks cover the hollow case alone, where the save must leave the
                // good record in both files and one copy of the rejected text.
                Assert.Single(Directory.GetFiles(dir, "gameData.damaged-*.json"));
            });
        }, iter: 200);
    }

    private static string Asset(string name) => File.ReadAllText(Path.Combine(ResourceStore.FindDefaultRoot()!, name + ".json"));

    public static TheoryData<string> Tables => new() { LevelSettings.ResourcePath, VehicleSettings.ResourcePath, ShopSettings.ResourcePath, GarageSettings.ResourcePath, GeneralSettings.ResourcePath };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_table_never_shrinks_the_record_unless_it_is_a_whole_table_that_shrank(string table)
    {
        var valid = Asset(table);
        Damaged(valid).Sample(damaged =>
        {
            var fx = new DataFixture(tables: r => r.SetText(table, damaged));
            fx.Prefs.SetString(DataManager.GameDataKey, GoodRecord);
            using var log = Log.Capture();
            var dm = fx.Load();

            // Only a table that reads whole may change the record's lengths.
            var levels = table == LevelSettings.ResourcePath && Json.TryFromJson<LevelSettings>(damaged, out var l, out _) && l!.Levels.Count > 0 ? l.Levels.Count : 20;
            // A vehicle table counts as whole only when its stated count matches its list. If an
            // edit turns the count into 3 while 8 vehicles are listed, the record must keep 8.
            var vehicles = table == VehicleSettings.ResourcePath && Json.TryFromJson<VehicleSettings>(damaged, out var v, out _) && v!.VehicleCount == v.Vehicles.Count ? v.VehicleCount : 8;
            Assert.Equal((levels, vehicles), (dm.GameData.LevelDatas.Length, dm.GameData.VehicleDatas.Length));
            Assert.Equal(4321, dm.GameData.Coins);

            // Everything that reads the tables keeps going on what it has.
            dm.UpdateFuelTankSize();
            // The sum has no meaning; adding the results just forces each calculation to run. This
            // part passes as long as nothing throws.
            _ = dm.MaxSpeed(false) + dm.MaxSpeed(true) + dm.TorqueLowSpeed() + dm.TorqueHighSpeed(true) + dm.Health() + dm.MinSkin + dm.MaxSkin;
            _ = dm.PlayerVehicleTemplate();
            dm.UpdateGrades();
            dm.NextVehicle();
            dm.PrevVehicle();
            // Level 99 lies beyond the table, so the setter has to cope with an index that has no
            // entry.
            dm.CurrentLevel = 99;
            _ = ShopSettings.Instance.DailyBonusDatas.Count + GarageSettings.Instance.GarageGradeSprites.Count;
        }, iter: 120);
    }
}
