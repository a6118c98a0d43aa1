/*
 * Turns the command line into either a save-loop child or a harness run, and returns its exit
 * code. Main tests for "saveloop" first, since that mode takes positional arguments and skips
 * option parsing. Otherwise options fill locals, the host's presence is checked, and Harness gets
 * the result. Usage errors and a missing host return 2.
 */
using System.Globalization;

namespace Hillfire.Faults;

/// <summary>
/// Fault injection for the save path. "run" (the default) drives every scenario and prints the
/// counts; "saveloop DIR RESOURCES N" is the child process the kill tests use.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: Faults [run] [--quick] [--bin HEADLESS_BIN_DIR] [--work DIR] [--seed N] [--scale N] [--host-only]\n" +
        "              [--only saveloop,races,damaged,two,full,readonly,folders,links,tables,maps,prefs]\n" +
        "       Faults saveloop DATA_DIR RESOURCES_DIR MAX_SAVES";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "saveloop")
        {
            if (args.Length != 4 || !int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var max)) return Fail();
            return SaveLoop.Run(args[1], args[2], max);
        }
        var bin = "";
        // The process ID gives simultaneous runs different default folders.
        var work = Path.Combine(Path.GetTempPath(), "hillfire-faults-" + Environment.ProcessId);
        var seed = 1;
        var scale = 1;
        var quick = false;
        var hostOnly = false;
        HashSet<string>? only = null;
        // Options may follow "run" or come first, so parsing starts at 1 or 0.
        for (var i = args.Length > 0 && args[0] == "run" ? 1 : 0; i < args.Length; i++)
        {
            // Advances the loop's own i, so the value isn't then parsed as an option. With
            // "--seed" last, i stays put and the message names "--seed".
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            try
            {
                switch (args[i])
                {
                    case "--quick": quick = true; break;
                    case "--host-only": hostOnly = true; break;
                    // Matching is case-sensitive; "two,,full" gives two names. Without this option
                    // the set stays null.
                    case "--only": only = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal); break;
                    case "--bin": bin = Next(); break;
                    case "--work": work = Next(); break;
                    case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    // Zero and negative scales become 1.
                    case "--scale": scale = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    case "-h":
                    case "--help":
                        Console.Out.WriteLine(Usage);
                        return 0;
                    default: return Fail();
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine(e.Message);
                return Fail();
            }
        }
        if (bin.Length == 0 || !File.Exists(Path.Combine(bin, "Hillfire.Headless")))
        {
            Console.Error.WriteLine("faults: --bin must name the headless host's output folder (with Hillfire.Headless in it)");
            return 2;
        }
        // Must be read before the harness runs: a folder that already existed is kept, and only
        // one absent at this point is deleted afterwards.
        var keep = Directory.Exists(work);
        try
        {
            return new Harness(bin, work, seed, quick, scale, hostOnly) { Only = only }.RunAll();
        }
        finally
        {
            if (!keep)
            {
                // A failed delete is only reported, so it can't replace the harness's exit code or
                // exception.
                try { Directory.Delete(work, true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("faults: left " + work + ": " + e.Message); }
            }
        }
    }

    private static int Fail()
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
