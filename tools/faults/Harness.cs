/*
 * Runs fault scenarios one after another and turns their counts into an exit code. RunAll picks
 * the scenarios, each of which opens a Tally with Start, takes a fresh path from NewDir, usually
 * fills it with Seed, and starts child processes through Race or Loop. What the children printed
 * goes to Expect and CountCrash, and what they left on disk goes to DiskRecord. Only has to be set
 * before RunAll. The random source, the folder counter, the tallies and the list of mounts are
 * shared, so the parallel lanes of RaceKills keep their own tally and random source.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Faults;

/// <summary>
/// The fault scenarios. Each runs the real game (the headless host) or the save loop against a data
/// folder it has damaged, filled, locked or killed, then reads the folder back and counts: tries,
/// progress lost, damaged files, crashes, and expectations not met (a failure not reported, a
/// message missing, a file outside the folder written).
/// </summary>
public sealed class Harness
{
    private readonly string _bin;
    private readonly string _work;
    /// <summary>
    /// Random is not thread-safe. The main thread uses it between children, and the kill callback
    /// of SaveLoopKills uses it while the main thread waits in Child.Run, so the two do not
    /// overlap.
    /// </summary>
    private readonly Random _random;
    private readonly bool _quick;
    private readonly int _scale;
    // Only the scenarios that run the host: for measuring another build of it (the save loop is this tool's own).
    private readonly bool _hostOnly;
    /// <summary>
    /// In the order the scenarios start, which is also the order of the report.
    /// </summary>
    private readonly List<Tally> _tallies = new();
    /// <summary>
    /// Mount points made by Mount; RunAll unmounts them even when a scenario throws.
    /// </summary>
    private readonly List<string> _mounts = new();
    private readonly string _self;
    /// <summary>
    /// Number for the next folder name, raised by NewDir. Parallel code has to go through
    /// NewDirLocked.
    /// </summary>
    private int _dirs;

    /// <summary>When set, only the scenarios whose short name is listed run.</summary>
    public HashSet<string>? Only;

    /// <summary>
    /// Null lets every scenario run, while an empty set lets none run.
    /// </summary>
    private bool Runs(string name) => Only == null || Only.Contains(name);

    /// <summary>
    /// Both paths are made absolute here, so the children and the links made later do not depend on
    /// the current folder. The seed repeats the random choices, but not the exact point of a write
    /// at which a kill lands.
    /// </summary>
    public Harness(string bin, string work, int seed, bool quick, int scale, bool hostOnly)
    {
        _hostOnly = hostOnly;
        _bin = Path.GetFullPath(bin);
        _work = Path.GetFullPath(work);
        _random = new Random(seed);
        _quick = quick;
        _scale = scale;
        // Loop starts this same program again as the save loop, so it needs the path of the
        // running executable.
        _self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        Directory.CreateDirectory(_work);
    }

    /// <summary>
    /// Without an argument this is the host under test; the damaged tables and maps pass the folder
    /// made by BinCopy instead.
    /// </summary>
    private string Headless(string? bin = null) => Path.Combine(bin ?? _bin, "Hillfire.Headless");
    private string Resources(string? bin = null) => Path.Combine(bin ?? _bin, "assets", "Resources");
    /// <summary>
    /// Gives only a path and creates nothing. OddFolders relies on that when it needs a missing
    /// folder, or a plain file in the place of one.
    /// </summary>
    private string NewDir(string name) => Path.Combine(_work, name + "-" + (_dirs++).ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// Quick ignores the scale: Count(600, 15) gives 15 when quick, and 1200 at scale 2 otherwise.
    /// </summary>
    private int Count(int full, int quick) => _quick ? quick : full * _scale;

    public int RunAll()
    {
        var clock = Stopwatch.StartNew();
        try
        {
            if (!_hostOnly && Runs("saveloop")) SaveLoopKills(Count(600, 15));
            if (Runs("races")) RaceKills(Count(350, 6));
            if (Runs("damaged")) DamagedThenKilled(Count(100, 6));
            if (Runs("two")) TwoCopies();
            if (Runs("full")) FullDisk();
            if (Runs("readonly")) ReadOnlyFolder();
            if (Runs("folders")) OddFolders();
            if (Runs("links")) PlantedLinks();
            if (Runs("tables")) DamagedTables();
            if (Runs("maps")) DamagedMaps();
            if (Runs("prefs")) DamagedPrefs();
        }
        finally
        {
            // In a finally block, so a scenario that throws does not leave its tmpfs mounted. The
            // lazy option detaches a mount even if something still has a file open in it.
            foreach (var m in _mounts) Sh("umount", "-l", m);
        }
        // Not reached when a scenario throws: the exception goes on to the caller and no table is
        // printed.
        return Report(clock.Elapsed);
    }

    // Reporting ------------------------------------------------------------------------------

    private int Report(TimeSpan took)
    {
        // Builds the whole table first and writes it to standard output in one go, while the
        // progress lines of Start go to standard error. The notes follow the totals, each with its
        // scenario's name.
        var sb = new StringBuilder();
        sb.AppendLine();
        sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} {1,6} {2,6} {3,8} {4,8} {5,7}", "scenario", "tries", "lost", "damaged", "crashes", "failed"));
        foreach (var t in _tallies)
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} {1,6} {2,6} {3,8} {4,8} {5,7}", t.Name, t.Tries, t.Lost, t.Damaged, t.Crashes, t.Failed));
        sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} {1,6} {2,6} {3,8} {4,8} {5,7}", "total",
            _tallies.Sum(t => t.Tries), _tallies.Sum(t => t.Lost), _tallies.Sum(t => t.Damaged), _tallies.Sum(t => t.Crashes), _tallies.Sum(t => t.Failed)));
        foreach (var t in _tallies)
            foreach (var n in t.Notes) sb.AppendLine("  " + t.Name + ": " + n);
        sb.AppendLine("took " + took.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        Console.Out.Write(sb.ToString());
        // Becomes the exit code: 0 only if every tally is clean, so one bad scenario is enough for
        // 1.
        return _tallies.All(t => t.Clean) ? 0 : 1;
    }

    private Tally Start(string name)
    {
        // The tally joins the list before the scenario does any work, so even a skipped scenario
        // has its row in the report.
        var t = new Tally(name);
        _tallies.Add(t);
        Console.Error.WriteLine("faults: " + name);
        return t;
    }

    /// <summary>
    /// Counts an unmet expectation and returns, so the scenario goes on and its later checks still
    /// run.
    /// </summary>
    private static void Expect(Tally t, bool ok, string what)
    {
        if (ok) return;
        t.Failed++;
        t.Note(what);
    }

    private static void CountCrash(Tally t, Child c, string what)
    {
        // Child.Crashed accepts exit 0, and 137 (128 plus signal 9) only when the kill was ours. A
        // kill from elsewhere, such as the system running out of memory, therefore counts as a
        // crash, and so does a hang.
        if (!c.Crashed) return;
        t.Crashes++;
        // The last three lines of standard error that are neither empty nor INFO usually hold the
        // reason, and keep the note short.
        var last = c.Err.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("INFO", StringComparison.Ordinal)).TakeLast(3);
        t.Note(what + ": exit " + c.ExitCode + (c.TimedOut ? " (hung)" : "") + " " + string.Join(" | ", last));
    }

    // Folders and records ---------------------------------------------------------------------

    /// <summary>A record with progress on every list, written by the game's own store (file and backup).</summary>
    private static GameDatas Seed(string dir, int coins = 5000)
    {
        Directory.CreateDirectory(dir);
        var g = new GameDatas { Coins = coins, Gems = 40, NumOfRace = 12, LastUnlockedLevel = 7, LastPlayedLevel = 7, RaceTutorialCompleted = true };
        // Places run 1, 2, 3, 1, 2, 3, 1 over the first seven levels, so DiskRecord.Keeps has a
        // place to compare on each of them.
        for (var i = 0; i < 7; i++) g.LevelDatas[i].Place = 1 + i % 3;
        g.VehicleDatas[1].Bought = true;
        g.VehicleDatas[0].EngineLevel = 2;
        var store = new FilePreferenceStore(dir);
        store.SetString("gameData", g.GetJson(false));
        // Two flushes, because callers expect prefs.json.bak to be there with the record in it as
        // soon as Seed returns. The record is set before the first flush, so both saves contain
        // it.
        store.Flush();
        store.SetString("TotalPlaytime", new CustomDate(TimeSpan.FromHours(5)).ToJson(false));
        store.Flush();
        // Returned as the baseline for DiskRecord.Keeps: what is on disk later must hold at least
        // this much.
        return g;
    }

    private Child Race(string dataDir, int seed, TimeSpan? killAfter = null, string? bin = null, IDictionary<string, string?>? env = null, double seconds = 300)
    {
        var args = new List<string>();
        // An empty dataDir leaves the option out, so the host has to find its folder from the
        // environment; OddFolders tests that with a changed HOME.
        if (dataDir.Length > 0) args.AddRange(new[] { "--data-dir", dataDir });
        args.AddRange(new[] { "--scene", "Level_0", "--bot", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--report", "json" });
        // The process gets 120 seconds of real time whatever value is passed to --seconds; after
        // that Child kills it and it counts as hung.
        return Child.Run(Headless(bin), args, killAfter, TimeSpan.FromSeconds(120), env);
    }

    /// <summary>
    /// The child prints a line starting with "saved" or "failed" for its saves, and killWhen sees
    /// each output line as it arrives. It is stopped after 60 seconds at the latest.
    /// </summary>
    private Child Loop(string dataDir, int maxSaves, TimeSpan? killAfter = null, Func<string, bool>? killWhen = null) =>
        Child.Run(_self, new[] { "saveloop", dataDir, Resources(), maxSaves.ToString(CultureInfo.InvariantCulture) }, killAfter, TimeSpan.FromSeconds(60), null, killWhen);

    /// <summary>
    /// Takes the number from the last "saved N" line: output ending in "saved 37" gives 37, and
    /// output without such a line gives -1. Callers compare it with the coins on disk, as the least
    /// that must be there.
    /// </summary>
    private static int LastAck(Child c) =>
        c.Out.Split('\n').Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..].Trim(), CultureInfo.InvariantCulture)).DefaultIfEmpty(-1).Last();

    /// <summary>
    /// Looks for the flag in the JSON report that Race asks for, so a race killed before it reports
    /// counts as not finished.
    /// </summary>
    private static bool Finished(Child c) => c.Out.Contains("\"finished\":true", StringComparison.Ordinal);

    /// <summary>
    /// Evenly spread over the range: for 0.05 to 1.2 seconds, a draw of 0.5 gives 0.625.
    /// </summary>
    private TimeSpan RandomKill(double minSeconds, double maxSeconds) => TimeSpan.FromSeconds(minSeconds + _random.NextDouble() * (maxSeconds - minSeconds));

    // Kills ----------------------------------------------------------------------------------

    private void SaveLoopKills(int tries)
    {
        var t = Start("kill -9 during a save loop");
        var dir = NewDir("saveloop");
        // The highest number acknowledged over all tries. The folder is kept from one try to the
        // next, so a later run must not fall below what an earlier one acknowledged.
        var acked = -1;
        var saves = 0;
        for (var i = 0; i < tries; i++)
        {
            t.Tries++;
            // Killed at a random moment after a random number of saves, so kills land in every part of a write.
            var after = _random.Next(1, 40);
            var seen = 0;
            // With after at 5, each saved line from the fifth on kills with a chance of one in
            // three, and the 46th line kills for certain. The 20 seconds only matter if too few
            // lines arrive.
            var c = Loop(dir, 1_000_000, killAfter: TimeSpan.FromSeconds(20), killWhen: l => l.StartsWith("saved", StringComparison.Ordinal) && ++seen >= after && _random.Next(3) == 0 || seen > after + 40);
            CountCrash(t, c, "save loop");
            var ack = LastAck(c);
            // Counted over all tries, since the check on the backup below depends on the whole
            // history of the folder.
            saves += Math.Max(0, c.Out.Split('\n').Count(l => l.StartsWith("saved", StringComparison.Ordinal)));
            acked = Math.Max(acked, ack);
            var disk = DiskRecord.Of(dir);
            // A missing prefs.json is not counted as damage: the record then comes from the backup
            // and still has to pass the check on acknowledged coins.
            if (disk.MainExists && !disk.MainReads) { t.Damaged++; t.Note("prefs.json unreadable after try " + i); }
            // The backup is demanded only from the second save on, because the folder starts empty
            // and the first save has no earlier file to keep.
            if (saves >= 2 && !disk.BackupReads) { t.Damaged++; t.Note("backup missing or unreadable after try " + i); }
            // A save the child reported must survive the kill. The disk may hold more than that,
            // since a kill can land after the write but before the line is printed.
            if (acked >= 0 && (disk.Record == null || disk.Record.Coins < acked))
            {
                t.Lost++;
                t.Note("acknowledged " + acked + " coins, disk holds " + (disk.Record?.Coins.ToString(CultureInfo.InvariantCulture) ?? "nothing"));
            }
            // Stops here because the kept files stay in the folder, and each later try would count
            // the same ones again.
            if (disk.DamagedKept > 0) { t.Damaged++; t.Note(disk.DamagedKept + " damaged files kept after try " + i); break; }
        }
    }

    private void RaceKills(int tries)
    {
        var t = Start("kill -9 during bot races");
        // A third of the processors, but at least 1 and at most 4 lanes, so that the games do not
        // starve each other and shift the moment of the kills.
        var lanes = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
        // Rounded up, with the loop condition below trimming the excess. For 350 tries in 4 lanes
        // that is 88 each, and the last lane stops after 86; for 6 tries it is 2 each, and the
        // last lane gets none.
        var perLane = (tries + lanes - 1) / lanes;
        var results = new Tally[lanes];
        // Drawn before the lanes start, and forced by ToArray, because the lanes must not share
        // _random.
        var seeds = Enumerable.Range(0, lanes).Select(_ => _random.Next()).ToArray();
        Parallel.For(0, lanes, lane =>
        {
            var own = new Tally(t.Name);
            var rnd = new Random(seeds[lane]);
            var dir = NewDirLocked("races");
            // One folder for the whole lane: each race starts from what the last one, killed or
            // not, left behind.
            var before = Seed(dir);
            for (var i = 0; i < perLane && lane * perLane + i < tries; i++)
            {
                own.Tries++;
                // Some runs end by themselves (the race takes about a second), most are killed on the way.
                var kill = rnd.Next(6) == 0 ? (TimeSpan?)null : TimeSpan.FromSeconds(0.05 + rnd.NextDouble() * 1.3);
                var c = Race(dir, rnd.Next(1, 1000), kill);
                CountCrash(own, c, "race");
                var disk = DiskRecord.Of(dir);
                if (disk.MainExists && !disk.MainReads) { own.Damaged++; own.Note("prefs.json unreadable"); }
                // Seed already made a backup, so unlike in the save loop it has to read after the
                // very first try.
                if (!disk.BackupReads) { own.Damaged++; own.Note("backup missing or unreadable"); }
                // After a good try the baseline moves up to what is on disk, so the next race must
                // keep that progress too. After a loss it stays where it was. Keeps is false for
                // null, so the record is there in the else branch.
                if (!DiskRecord.Keeps(disk.Record, before)) { own.Lost++; own.Note("progress went back after a kill at " + kill?.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)); }
                else before = disk.Record!;
                if (disk.DamagedKept > 0) { own.Damaged++; own.Note("damaged files kept"); }
            }
            // Each lane writes only its own slot, and the slots are read after Parallel.For has
            // returned, so no lock is needed.
            results[lane] = own;
        });
        foreach (var r in results) Merge(t, r);
    }

    private readonly object _dirGate = new();
    /// <summary>
    /// Lanes ask for folders at the same time; without the lock two of them could get the same
    /// number and share a folder.
    /// </summary>
    private string NewDirLocked(string name) { lock (_dirGate) return NewDir(name); }

    /// <summary>
    /// Adds up the counts and passes the notes on, so the lanes show as one row in the report.
    /// </summary>
    private static void Merge(Tally into, Tally from)
    {
        into.Tries += from.Tries;
        into.Lost += from.Lost;
        into.Damaged += from.Damaged;
        into.Crashes += from.Crashes;
        into.Failed += from.Failed;
        foreach (var n in from.Notes) into.Note(n);
    }

    private void DamagedThenKilled(int tries)
    {
        var t = Start("damaged prefs, then killed");
        var dir = NewDir("damaged-killed");
        // Each entry turns the good bytes of prefs.json into damaged ones. Some are no JSON at
        // all; others are valid JSON whose record is hollow or has a null list, so that a check of
        // the syntax alone would let them through.
        var damages = new (string Name, Func<byte[], byte[]> Apply)[]
        {
            ("cut short", b => b[..(b.Length / 2)]),
            ("zeroed", b => new byte[b.Length]),
            ("empty", _ => Array.Empty<byte>()),
            ("garbage", b => { var g = new byte[b.Length]; new Random(b.Length).NextBytes(g); return g; }),
            ("hollow record", _ => Encoding.UTF8.GetBytes("{\"gameData\":\"{}\"}")),
            ("null vehicle list", _ => Encoding.UTF8.GetBytes("{\"gameData\":\"{\\\"Coins\\\":3,\\\"VehicleDatas\\\":null}\"}")),
            ("not an object", _ => Encoding.UTF8.GetBytes("[1,2,3]")),
        };
        for (var i = 0; i < tries; i++)
        {
            t.Tries++;
            // Each try starts from a new folder, so that damage and repairs from the one before
            // cannot hide or cause a result.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            var good = Seed(dir, 6000 + i);
            var main = Path.Combine(dir, "prefs.json");
            // The damages take turns: with seven of them, try 7 uses the first one again.
            var damage = damages[i % damages.Length];
            var written = damage.Apply(File.ReadAllBytes(main));
            File.WriteAllBytes(main, written);
            // Only prefs.json is damaged. The backup is remembered byte for byte, to tell later
            // whether the game replaced it.
            var bak = File.ReadAllBytes(main + ".bak");
            // About one run in four goes to its end; the others are killed between 0.05 and 1.2
            // seconds, to hit the repair as well as the saves.
            var c = Race(dir, i + 1, _random.Next(4) == 0 ? null : RandomKill(0.05, 1.2));
            CountCrash(t, c, damage.Name);
            var disk = DiskRecord.Of(dir);
            // A kill may come before the game touches the file, so the bytes written above may
            // still be there. Only other unreadable content is the game's doing.
            if (disk.MainExists && !disk.MainReads && !File.ReadAllBytes(main).SequenceEqual(written)) { t.Damaged++; t.Note(damage.Name + ": the game left an unreadable prefs.json"); }
            if (!disk.BackupReads) { t.Damaged++; t.Note(damage.Name + ": the backup no longer reads"); }
            // The good copy was the backup: it, or a record built on it, must still be there.
            var record = disk.MainReads ? disk.Record : DiskRecord.Read(main + ".bak");
            // Progress is lost only if neither the current record nor the backup holds it: a kill
            // may leave the restored copy in just one of the two.
            if (!DiskRecord.Keeps(record, good) && !DiskRecord.Keeps(DiskRecord.Read(main + ".bak"), good)) { t.Lost++; t.Note(damage.Name + ": progress lost"); }
            // With prefs.json gone the backup is the only copy, so it may differ from before only
            // if it still holds the seeded progress.
            if (!disk.MainExists && !File.ReadAllBytes(main + ".bak").SequenceEqual(bak) && !DiskRecord.Keeps(DiskRecord.Read(main + ".bak"), good)) { t.Lost++; t.Note(damage.Name + ": backup replaced"); }
        }
    }

    private void TwoCopies()
    {
        var t = Start("two copies on one data folder");
        // With hostOnly this part runs zero times, because it uses the save loop; the two games
        // below still run.
        for (var i = 0; i < (_hostOnly ? 0 : _quick ? 1 : 3); i++)
        {
            t.Tries++;
            var dir = NewDir("two");
            Seed(dir, 100);
            // The first copy holds the folder and saves for three seconds; the second starts while it runs.
            Child? first = null;
            var firstRun = Task.Run(() => first = Loop(dir, 10_000_000, killAfter: TimeSpan.FromSeconds(3)));
            // Gives the first copy time to start and take the folder, well within its three
            // seconds.
            Thread.Sleep(600);
            var second = Loop(dir, 100);
            // After the wait the variable is set, and the first copy's output and end time can be
            // read.
            firstRun.Wait();
            CountCrash(t, first!, "first copy");
            CountCrash(t, second, "second copy");
            // If the second copy outlived the first, it may have had the folder to itself, and the
            // checks below would prove nothing.
            Expect(t, second.EndedAt < first!.EndedAt, "the first copy ended before the second: no overlap to test");
            Expect(t, second.Err.Contains("Another copy of Hillfire is using the data folder", StringComparison.Ordinal), "the second copy did not say the folder is in use");
            Expect(t, !second.Out.Contains("saved", StringComparison.Ordinal), "the second copy saved while the first held the folder");
            var disk = DiskRecord.Of(dir);
            // The first copy is killed while saving, so its last acknowledged number is the least
            // the disk must hold, in spite of the second copy.
            var acked = LastAck(first);
            if (disk.Record == null || disk.Record.Coins < acked) { t.Lost++; t.Note("first copy acknowledged " + acked + ", disk holds " + disk.Record?.Coins); }
        }
        // The same with two games racing.
        t.Tries++;
        var d2 = NewDir("two-races");
        var before = Seed(d2);
        Child? a = null;
        var ra = Task.Run(() => a = Race(d2, 1));
        Thread.Sleep(100);
        var b = Race(d2, 2);
        ra.Wait();
        CountCrash(t, a!, "first game");
        CountCrash(t, b, "second game");
        // Two spans overlap when each starts before the other ends, as 0 to 1.2 and 0.1 to 1.3 do.
        // A race may be over before the other begins, so the message is expected only after a real
        // overlap.
        var overlapped = b.StartedAt < a!.EndedAt && a.StartedAt < b.EndedAt;
        // Either game can be the one that finds the folder taken, so the message may be in either
        // output.
        if (overlapped) Expect(t, (a.Err + b.Err).Contains("Another copy of Hillfire is using the data folder", StringComparison.Ordinal), "neither game said the folder is in use");
        if (!DiskRecord.Keeps(DiskRecord.Of(d2).Record, before)) { t.Lost++; t.Note("two games: progress went back"); }
    }

    // Disks ----------------------------------------------------------------------------------

    private string? Mount(string name, string size)
    {
        var dir = NewDir(name);
        Directory.CreateDirectory(dir);
        // Null when the mount fails or the command cannot be started, which callers take as a
        // reason to skip. Only a successful mount is listed for unmounting.
        if (Sh("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", dir) != 0) return null;
        _mounts.Add(dir);
        return dir;
    }

    /// <summary>
    /// Writes blocks of 4 KiB until the disk refuses one, and the IOException is the way out of the
    /// loop. The filler file stays behind; callers delete it to make room again. Meant for the
    /// small mounts only, as it would fill any disk it is given.
    /// </summary>
    private static void Fill(string dir)
    {
        var filler = Path.Combine(dir, "filler");
        try
        {
            using var fs = new FileStream(filler, FileMode.Create);
            var block = new byte[4096];
            while (true) fs.Write(block);
        }
        catch (IOException) { }
    }

    private void FullDisk()
    {
        var t = Start("full disk (tmpfs)");
        var disk = Mount("full", "2m");
        if (disk == null) { t.Note("skipped: mounting a tmpfs needs root"); return; }
        // A folder inside the mount, so that the filler lies beside the data folder and not in it.
        var dir = Path.Combine(disk, "data");

        // A race on a full disk: the failures are reported, the exit is clean, the record on disk stays whole.
        for (var i = 0; i < (_quick ? 1 : 4); i++)
        {
            t.Tries++;
            // Order matters: the mount is emptied, Seed needs room for its two files, and only
            // then is the disk filled.
            ClearMount(disk);
            var before = Seed(dir);
            Fill(disk);
            var c = Race(dir, i + 1);
            CountCrash(t, c, "race on a full disk");
            Expect(t, c.Err.Contains("GameData could not be saved", StringComparison.Ordinal), "a failed save was not reported");
            var firstFailure = c.Err.IndexOf("GameData could not be saved", StringComparison.Ordinal);
            // Looks for a success message after the first failure. The test for a negative index
            // comes first because IndexOf does not accept -1 as a start; the missing failure
            // itself was counted just above.
            Expect(t, firstFailure < 0 || c.Err.IndexOf("GameData saved.", firstFailure, StringComparison.Ordinal) < 0, "a save on a full disk was reported as done");
            var now = DiskRecord.Of(dir);
            if (!DiskRecord.Keeps(now.Record, before)) { t.Lost++; t.Note("full disk: the stored record went back"); }
            if (now.MainExists && !now.MainReads) { t.Damaged++; t.Note("full disk: prefs.json unreadable"); }
            if (!now.BackupReads) { t.Damaged++; t.Note("full disk: backup unreadable"); }
            // With room again the same folder must take a save: the seeded record has 12 races, so
            // the next one has to store more.
            File.Delete(Path.Combine(disk, "filler"));
            var again = Race(dir, i + 1);
            CountCrash(t, again, "race after the disk was freed");
            Expect(t, DiskRecord.Of(dir).Record is { } r && r.NumOfRace > before.NumOfRace, "after freeing the disk the next race was not saved");
        }

        // Restoring a damaged file from the backup while the disk is full.
        for (var i = 0; i < (_quick ? 1 : 3); i++)
        {
            t.Tries++;
            ClearMount(disk);
            var before = Seed(dir);
            var main = Path.Combine(dir, "prefs.json");
            // Keeps the first 100 bytes, which is not complete JSON, so the game has to turn to
            // the backup.
            File.WriteAllBytes(main, File.ReadAllBytes(main)[..100]);
            var bak = File.ReadAllBytes(main + ".bak");
            Fill(disk);
            var c = Race(dir, 3);
            CountCrash(t, c, "restore on a full disk");
            // A missing prefs.json is accepted here, an empty one is not.
            Expect(t, !(File.Exists(main) && new FileInfo(main).Length == 0), "an empty prefs.json was left");
            // While there is no room to write a new copy, the backup is the only good one and must
            // stay the same byte for byte.
            Expect(t, File.ReadAllBytes(main + ".bak").SequenceEqual(bak), "the backup was changed on a full disk");
            File.Delete(Path.Combine(disk, "filler"));
            var again = Race(dir, 4);
            CountCrash(t, again, "start after the disk was freed");
            if (!DiskRecord.Keeps(DiskRecord.Of(dir).Record, before)) { t.Lost++; t.Note("restore on a full disk: progress lost"); }
        }

        // Saves that fail and then succeed within one run, once space comes back.
        if (_hostOnly) return;
        t.Tries++;
        ClearMount(disk);
        Seed(dir, 10);
        Fill(disk);
        var freed = false;
        var failedSeen = 0;
        // The callback is used to watch, not to kill, so it returns false for each line. At the
        // 50th failed save it deletes the filler while the child is still running, and the saves
        // left out of 4000 can then succeed.
        var loop = Loop(dir, 4000, killWhen: l =>
        {
            if (l.StartsWith("failed", StringComparison.Ordinal) && ++failedSeen == 50 && !freed)
            {
                File.Delete(Path.Combine(disk, "filler"));
                freed = true;
            }
            return false;
        });
        CountCrash(t, loop, "save loop on a full disk");
        Expect(t, loop.Out.Contains("failed", StringComparison.Ordinal), "no save failed on the full disk");
        var ack = LastAck(loop);
        // LastAck gives -1 when nothing was saved, so a run that only failed does not pass.
        Expect(t, ack > 0, "saving did not resume once there was room");
        if (DiskRecord.Of(dir).Record is not { } rec || rec.Coins < ack) { t.Lost++; t.Note("full then free: acknowledged " + ack); }
    }

    /// <summary>
    /// Empties the mount but leaves its root, which cannot be deleted while it is the mount point.
    /// </summary>
    private static void ClearMount(string disk)
    {
        foreach (var f in Directory.GetFileSystemEntries(disk))
        {
            if (Directory.Exists(f)) Directory.Delete(f, true);
            else File.Delete(f);
        }
    }

    private void ReadOnlyFolder()
    {
        var t = Start("read-only data folder");
        var disk = Mount("ro", "4m");
        if (disk == null) { t.Note("skipped: mounting a tmpfs needs root"); return; }
        var dir = Path.Combine(disk, "data");
        var before = Seed(dir);
        // Seeding and the snapshot come before the remount, as nothing can be written after it.
        var files = Snapshot(dir);
        Sh("mount", "-o", "remount,ro", disk);
        t.Tries++;
        var c = Race(dir, 5);
        CountCrash(t, c, "race on a read-only folder");
        Expect(t, c.Err.Contains("not writable", StringComparison.Ordinal) || c.Err.Contains("Read-only", StringComparison.Ordinal), "no message about the read-only folder");
        // Saving is impossible here, but the race itself must still be playable to its end.
        Expect(t, Finished(c), "the race did not run to the finish");
        Expect(t, Snapshot(dir) == files, "files changed on a read-only folder");
        if (!DiskRecord.Keeps(DiskRecord.Of(dir).Record, before)) t.Lost++;
        // Writable again, and left for RunAll to unmount.
        Sh("mount", "-o", "remount,rw", disk);
    }

    /// <summary>
    /// Names and SHA-256 hashes of the files directly in the folder, so an added, removed, renamed
    /// or changed file gives another string. Sorted, because the order of GetFiles is not
    /// guaranteed.
    /// </summary>
    private static string Snapshot(string dir) =>
        string.Join("|", Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal).Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));

    private void OddFolders()
    {
        var t = Start("missing and odd data folders");

        t.Tries++;
        // None of the four levels exists, so the game has to create the whole chain.
        var deep = Path.Combine(NewDir("missing"), "a", "b", "c");
        var c = Race(deep, 1);
        CountCrash(t, c, "missing folder");
        Expect(t, DiskRecord.Of(deep).Record is { NumOfRace: > 0 }, "nothing was saved in a folder that had to be made");

        t.Tries++;
        var file = NewDir("file");
        File.WriteAllText(file, "a file, not a folder");
        c = Race(file, 1);
        CountCrash(t, c, "data folder is a file");
        Expect(t, c.Err.Contains("is a file, not a folder", StringComparison.Ordinal), "no message for a file as data folder");
        Expect(t, File.ReadAllText(file) == "a file, not a folder", "the file given as data folder was changed");

        t.Tries++;
        var prefsDir = NewDir("prefs-dir");
        var before = Seed(prefsDir);
        var main = Path.Combine(prefsDir, "prefs.json");
        File.Delete(main);
        // A folder now stands where the game wants its file, and the seeded backup beside it is
        // untouched.
        Directory.CreateDirectory(main);
        c = Race(prefsDir, 1);
        CountCrash(t, c, "prefs.json is a folder");
        // MainReads needs File.Exists, which is false for a folder, so this passes only if a
        // readable file took the folder's place.
        Expect(t, DiskRecord.Of(prefsDir) is { MainReads: true }, "prefs.json stayed a folder");
        if (!DiskRecord.Keeps(DiskRecord.Of(prefsDir).Record, before)) { t.Lost++; t.Note("prefs.json folder: progress lost"); }

        t.Tries++;
        // A null value makes Child.Run remove the variable, so a setting from the caller's own
        // environment cannot reach the game.
        var homeless = new Dictionary<string, string?> { ["HOME"] = "/nonexistent/hillfire-home", ["XDG_DATA_HOME"] = null };
        var tmpHome = Path.Combine(Path.GetTempPath(), ".local", "share", "hillfire");
        // If the folder was there before the race, its presence afterwards says nothing, so the
        // check is passed over.
        var existed = Directory.Exists(tmpHome);
        c = Race("", 1, env: homeless);
        CountCrash(t, c, "no home folder");
        Expect(t, c.Err.Contains("No home folder", StringComparison.Ordinal), "no message without a home folder");
        Expect(t, existed || !Directory.Exists(tmpHome), "data went under the shared temporary folder");

        if (!OperatingSystem.IsWindows())
        {
            t.Tries++;
            var shared = NewDir("shared-home");
            Directory.CreateDirectory(shared);
            // Set explicitly, because a new folder's mode is cut by the umask. The value is 1777
            // in octal: everyone may write, with the sticky bit, as on a shared temporary folder.
            File.SetUnixFileMode(shared, (UnixFileMode)0x3FF); // rwxrwxrwt
            c = Race("", 1, env: new Dictionary<string, string?> { ["HOME"] = shared, ["XDG_DATA_HOME"] = null });
            CountCrash(t, c, "world-writable home");
            Expect(t, c.Err.Contains("can be written by every user", StringComparison.Ordinal), "no message for a world-writable home");
            Expect(t, !Directory.Exists(Path.Combine(shared, ".local")), "data went under a world-writable folder");
        }
    }

    private void PlantedLinks()
    {
        var t = Start("links planted in the data folder");
        var dir = NewDir("links");
        var before = Seed(dir);
        // Beside the data folder and not inside it, so a changed victim shows that a write left
        // the data folder.
        var victims = Path.Combine(_work, "victims-" + _dirs);
        Directory.CreateDirectory(victims);
        var names = new[] { "prefs.json.tmp", "prefs.json.bak.tmp", "log.txt", "analytics.jsonl", "notifications.json.tmp", "gameservices.json.tmp", "hillfire.lock" };
        foreach (var n in names)
        {
            var victim = Path.Combine(victims, n + ".victim");
            File.WriteAllText(victim, "outside the data folder");
            // The links point to files that exist and have known text, so a write that follows a
            // link changes that text and is seen below.
            File.CreateSymbolicLink(Path.Combine(dir, n), victim);
        }
        // The second race meets what the first one left, and must keep the progress of both the
        // seed and the first race.
        for (var i = 0; i < 2; i++)
        {
            t.Tries++;
            var c = Race(dir, i + 1);
            CountCrash(t, c, "race with links planted");
            foreach (var n in names)
                Expect(t, File.ReadAllText(Path.Combine(victims, n + ".victim")) == "outside the data folder", "the game wrote through the link " + n);
            var disk = DiskRecord.Of(dir);
            if (!DiskRecord.Keeps(disk.Record, before)) { t.Lost++; t.Note("links: progress lost"); }
            else before = disk.Record!;
        }
    }

    // Damaged content --------------------------------------------------------------------------

    /// <summary>A copy of the host whose Resources folder can be damaged; the large assets are linked.</summary>
    private string BinCopy(string name)
    {
        var dst = NewDir("bin-" + name);
        Directory.CreateDirectory(Path.Combine(dst, "assets"));
        foreach (var f in Directory.GetFileSystemEntries(_bin))
        {
            var n = Path.GetFileName(f);
            if (n == "assets") continue;
            // The host's own files are copied, so that the program started is a real file in this
            // folder and not a link back into _bin. The rest is linked to save time and space.
            if (n.StartsWith("Hillfire.Headless", StringComparison.Ordinal)) File.Copy(f, Path.Combine(dst, n));
            else File.CreateSymbolicLink(Path.Combine(dst, n), f);
        }
        // The copy has to be executable for Child.Run to start it, so it takes the mode of the
        // host it came from.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(dst, "Hillfire.Headless"), File.GetUnixFileMode(Headless()));
        foreach (var a in Directory.GetFileSystemEntries(Path.Combine(_bin, "assets")))
        {
            var n = Path.GetFileName(a);
            if (n != "Resources") Directory.CreateSymbolicLink(Path.Combine(dst, "assets", n), a);
        }
        // A real copy, because the scenarios overwrite files in it; through a link they would
        // damage the host under test.
        CopyTree(Resources(), Resources(dst));
        return dst;
    }

    /// <summary>
    /// Copies all levels and creates each target folder before its files. File.Copy throws if a
    /// target file exists, so the target should be new.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private void DamagedTables()
    {
        var t = Start("damaged tuning tables");
        // Each case gets the text of one table and returns the damaged text. The case for the
        // vehicle count depends on the exact spelling and spacing in the file: if the searched
        // text is not found, Replace returns the table unchanged.
        var cases = new (string File, Func<string, string> Damage)[]
        {
            ("LevelSettings.json", s => s[..(s.Length / 3)]),
            ("VehicleSettings.json", s => s[..(s.Length / 2)]),
            ("VehicleSettings.json", s => s.Replace("\"_vehicleCount\": 8", "\"_vehicleCount\": 0", StringComparison.Ordinal)),
            ("LevelSettings.json", _ => "{\"Levels\": [], \"Leagues\": []}"),
            ("ShopSettings.json", s => s[..(s.Length / 2)]),
            ("GeneralSettings.json", _ => "{\"DefaultDataManager\": null, \"DefaultGameManager\": 7}"),
        };
        foreach (var (file, damage) in cases)
        {
            t.Tries++;
            // A new copy for each case, so that one damaged table does not carry over into the
            // next.
            var bin = BinCopy("table");
            var path = Path.Combine(Resources(bin), file);
            File.WriteAllText(path, damage(File.ReadAllText(path)));
            var dir = NewDir("tables");
            var before = Seed(dir);
            var c = Race(dir, 1, bin: bin);
            CountCrash(t, c, file);
            var disk = DiskRecord.Of(dir);
            if (!DiskRecord.Keeps(disk.Record, before)) { t.Lost++; t.Note(file + ": the record shrank or went back"); }
            // Checked separately, since Record comes from the main copy when that reads and would
            // hide a backup with fewer levels or vehicles.
            if (!DiskRecord.Keeps(DiskRecord.Read(Path.Combine(dir, "prefs.json.bak")), before)) { t.Lost++; t.Note(file + ": the backup shrank"); }
            // Deleting removes the links themselves, not the assets they point to.
            Directory.Delete(bin, true);
        }
    }

    private void DamagedMaps()
    {
        var t = Start("damaged maps");
        // MustFinish marks the maps on which the track can still be driven. For the others it is
        // enough that the game does not crash or hang, grow too large or lose progress.
        var cases = new List<(string Name, Func<string, string> Damage, bool MustFinish)>
        {
            ("a point 4 times", s => RepeatVertex(s, 4), true),
            ("a point 200,000 times", s => RepeatVertex(s, 200_000), true),
            ("20,000-point path", s => LongPath(s, 20_000), false),
            ("a point 10^9 px away", s => FarPoint(s), false),
            ("cut short", s => s[..(s.Length / 2)], false),
        };
        foreach (var (name, damage, mustFinish) in cases)
        {
            t.Tries++;
            var bin = BinCopy("map");
            var path = Path.Combine(Resources(bin), "Maps", "1.rrl");
            File.WriteAllText(path, damage(File.ReadAllText(path)));
            var dir = NewDir("maps");
            var before = Seed(dir);
            var c = Race(dir, 1, bin: bin, seconds: 120);
            CountCrash(t, c, name);
            // The limit is 1 GiB; the shift by 20 turns bytes into MiB for the note. The peak is
            // the largest value Child sampled, so a very short spike can be missed.
            Expect(t, c.PeakBytes < 1L << 30, name + ": the process grew to " + (c.PeakBytes >> 20) + " MB");
            if (mustFinish) Expect(t, Finished(c), name + ": the race did not reach the finish");
            if (!DiskRecord.Keeps(DiskRecord.Of(dir).Record, before)) { t.Lost++; t.Note(name + ": progress lost"); }
            Directory.Delete(bin, true);
        }
    }

    /// <summary>
    /// The total becomes copies, since the loop starts at 1: for 4 it inserts three. All go to the
    /// middle index, which is 5 in a list of 10, and push the rest back. DeepClone is needed
    /// because a JSON node can have only one parent.
    /// </summary>
    private static string RepeatVertex(string map, int copies)
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(map)!;
        var v = doc["layers"]![0]![0]!["params"]!["vertices"]!.AsArray();
        var i = v.Count / 2;
        for (var k = 1; k < copies; k++) v.Insert(i, v[i]!.DeepClone());
        return doc.ToJsonString();
    }

    private static string LongPath(string map, int points)
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(map)!;
        var v = doc["layers"]![0]![0]!["params"]!["vertices"]!.AsArray();
        // Adds a fine zigzag at the end: (100000, 0), (100003, 4), (100006, 0) and so on. For
        // 20,000 points the last x is 159,997.
        for (var k = 0; k < points; k++) v.Add(new System.Text.Json.Nodes.JsonObject { ["x"] = 100000 + k * 3, ["y"] = k % 2 * 4 });
        return doc.ToJsonString();
    }

    private static string FarPoint(string map)
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(map)!;
        var v = doc["layers"]![0]![0]!["params"]!["vertices"]!.AsArray();
        // In the middle of the list, so the path has to go out to the far point and come back.
        v.Insert(v.Count / 2, new System.Text.Json.Nodes.JsonObject { ["x"] = 1_000_000_000, ["y"] = 0 });
        return doc.ToJsonString();
    }

    private void DamagedPrefs()
    {
        var t = Start("damaged prefs");
        // Each damage changes only prefs.json, so the seeded backup stays good. MaxPeak is the
        // memory in bytes the game may reach.
        var cases = new List<(string Name, Action<string> Damage, long MaxPeak)>
        {
            ("record {}", d => SetRecord(d, "{}"), 600L << 20),
            ("vehicle index 9999", d => EditRecord(d, g => g.LastBoughtVehicle = 9999), 600L << 20),
            ("vehicle index -1", d => EditRecord(d, g => g.LastBoughtVehicle = -1), 600L << 20),
            ("negative money, level 500", d => EditRecord(d, g => { g.Coins = -50; g.LastUnlockedLevel = 500; }), 600L << 20),
            ("empty file", d => File.WriteAllBytes(Path.Combine(d, "prefs.json"), Array.Empty<byte>()), 600L << 20),
        };
        if (!_quick)
        {
            // Left out of quick runs because of their size. Both files are far above the 32 MiB
            // that DiskRecord.Read accepts, so prefs.json reads afterwards only if the game
            // replaced it.
            cases.Add(("a 200 MB value", d => BigValue(d, 200 << 20), 700L << 20));
            cases.Add(("300 MB of garbage", d => Garbage(d, 300L << 20), 600L << 20));
        }
        foreach (var (name, damage, maxPeak) in cases)
        {
            t.Tries++;
            var dir = NewDir("prefs");
            var before = Seed(dir);
            try { damage(dir); }
            catch (IOException e)
            {
                // The machine's own disk ran out while making the damage: that case is not measured.
                t.Tries--;
                t.Note(name + ": skipped, the damage could not be written (" + e.Message + ")");
                Directory.Delete(dir, true);
                continue;
            }
            var c = Race(dir, 1);
            CountCrash(t, c, name);
            Expect(t, Finished(c), name + ": the race did not reach the finish");
            Expect(t, c.PeakBytes < maxPeak, name + ": the process grew to " + (c.PeakBytes >> 20) + " MB");
            var disk = DiskRecord.Of(dir);
            // Index damage is repaired in place: the progress itself is the seeded one (the race only adds).
            var expected = name.StartsWith("negative", StringComparison.Ordinal) ? null : before;
            if (expected != null && !DiskRecord.Keeps(disk.Record, expected)) { t.Lost++; t.Note(name + ": progress lost"); }
            Expect(t, disk.MainReads, name + ": prefs.json does not read after the race");
            // The vehicle index must be back within 0 to 7 and the coins must not be negative,
            // whatever the damage was.
            Expect(t, disk.Record is { } r && r.LastBoughtVehicle is >= 0 and < 8 && r.Coins >= 0, name + ": the stored record still holds values out of range");
            Directory.Delete(dir, true); // the large ones go at once
        }
    }

    private static void SetRecord(string dir, string record)
    {
        var store = new FilePreferenceStore(dir);
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
        // The text goes in as it is, without passing through GameDatas, so even a record the game
        // would not write itself can be stored. The other keys keep their values.
        values["gameData"] = record;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(values));
        _ = store;
    }

    private static void EditRecord(string dir, Action<GameDatas> edit)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
        // An InvalidDataException is not an IOException, so the caller does not take it for a full
        // disk: it ends the run.
        if (!GameDatas.TryParse(values["gameData"], out var g, out _)) throw new InvalidDataException("the record to edit does not parse");
        edit(g!);
        values["gameData"] = g!.GetJson(false);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(values));
    }

    private static void BigValue(string dir, int chars)
    {
        var path = Path.Combine(dir, "prefs.json");
        // Read before the writer below opens the same path and empties it.
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        // The real record comes first and stays valid; only the junk value after it is huge.
        // Written in pieces of 1 MiB, so this tool does not need the whole text in memory: 200 <<
        // 20 characters make 200 blocks, and a remainder below one block is dropped.
        w.Write("{\"gameData\":" + JsonSerializer.Serialize(values["gameData"]) + ",\"junk\":\"");
        var block = new string('x', 1 << 20);
        for (var i = 0; i < chars >> 20; i++) w.Write(block);
        w.Write("\"}");
    }

    // Random bytes at the start and a hole after them: as large as the real thing to the reader, no room taken on disk.
    private static void Garbage(string dir, long bytes)
    {
        using var fs = new FileStream(Path.Combine(dir, "prefs.json"), FileMode.Create);
        var block = new byte[1 << 20];
        // A fixed seed gives the same garbage in each run.
        new Random(5).NextBytes(block);
        fs.Write(block);
        fs.SetLength(bytes);
    }

    /// <summary>
    /// Passes each argument on as it is, with no shell in between and so no quoting. Gives the exit
    /// code, or -1 if the program cannot be started, so callers need only compare with 0.
    /// </summary>
    private static int Sh(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (Exception) { return -1; }
    }
}
