using System.Globalization;

namespace Hillfire.Content.Hosting;

/// <summary>The command line shared by the desktop and headless hosts.</summary>
public sealed class HostOptions
{
    /// <summary>Longest headless run: a simulated day is far past any soak run and still ends.</summary>
    public const double MaxSeconds = 86400;
    public const double DefaultSeconds = 10;

    public string? DataDir;
    public string? Scene;
    public int Width = 1280;
    public int Height = 720;
    /// <summary>
    /// The command line named neither --size nor --fullscreen, so the window opens as the player's
    /// settings say. Options made in code keep their own size.
    /// </summary>
    public bool WindowFromSettings;
    public bool Fullscreen;
    public int? Frames;
    public string? Screenshot;
    public bool FixedStep;
    public bool Bot;
    public int? Seed;
    public bool Dev;
    /// <summary>Simulated seconds of a headless run; null when not given.</summary>
    public double? Seconds;
    public string? Report;
    /// <summary>Frame cap where vsync does not pace the window; 0 for none.</summary>
    public int MaxFps = 120;
    /// <summary>The command line named no --max-fps, so the saved frame cap holds.</summary>
    public bool FrameCapFromSettings;
    public string? Script;
    /// <summary>-h or --help: print the usage and stop.</summary>
    public bool Help;

    public static string Usage(HostKind host)
    {
        var headless = host == HostKind.Headless;
        var lines = new List<string>
        {
            headless
                ? "usage: Hillfire.Headless [options]   runs the game's scenes with no window, as fast as the CPU allows"
                : "usage: Hillfire [options]   plays the game in a window",
            "  --data-dir DIR    preferences and logs here instead of the user's folder",
            "  --scene NAME      start in this scene (after the boot has loaded the data)",
            "  --size WxH        screen size" + (headless ? " the interface is laid out for" : " of the window"),
        };
        if (!headless) lines.Add("  --fullscreen      start in full screen (F11 or Alt+Enter toggles it)");
        lines.Add("  --frames N        quit after N frames");
        if (!headless)
        {
            lines.Add("  --screenshot FILE save the last frame as PNG when the run ends");
            lines.Add("  --fixed-step      advance game time by 1/60 s per frame whatever the wall clock");
            lines.Add("  --max-fps N       frame cap where the display has no vsync (default 120, 0: none)");
        }
        lines.Add("  --bot             a scripted driver plays the race");
        lines.Add("  --seed N          seed of the random source");
        lines.Add("  --script FILE     scripted play: one action a line (see README)");
        lines.Add("  --dev             developer panel and test buttons");
        if (headless)
        {
            lines.Add("  --seconds S       simulated seconds to run (default " + DefaultSeconds.ToString(CultureInfo.InvariantCulture) +
                      ", at most " + MaxSeconds.ToString(CultureInfo.InvariantCulture) + "; with --script: until the script is done)");
            lines.Add("  --report json     print one JSON object on stdout (logs go to stderr)");
        }
        lines.Add("  -h, --help        this text");
        lines.Add("exit codes: 0 done, 1 a requested output could not be written, 2 bad command line or script, 3 a script step failed");
        return string.Join("\n", lines);
    }

    /// <summary>Parses <paramref name="args"/> for <paramref name="host"/>; on a bad option returns null and says why.</summary>
    public static HostOptions? Parse(string[] args, HostKind host, out string error)
    {
        var o = new HostOptions();
        error = "";
        bool sizeGiven = false, maxFpsGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException(a + " needs a value");
                return args[++i];
            }
            string NonEmpty(string what)
            {
                var v = Next();
                if (string.IsNullOrWhiteSpace(v)) throw new FormatException(a + " wants " + what + ", not an empty text");
                return v;
            }
            void Only(HostKind owner)
            {
                if (host != owner)
                    throw new FormatException(a + " belongs to the " + (owner == HostKind.Headless ? "headless host (Hillfire.Headless)" : "desktop host (Hillfire), which draws frames"));
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": o.DataDir = NonEmpty("a folder"); break;
                    case "--scene":
                        o.Scene = NonEmpty("a scene name");
                        // The boot opens the requested scene; asking for the boot itself would reload it forever.
                        if (o.Scene == GameHost.BootSceneName) throw new FormatException("--scene " + GameHost.BootSceneName + ": the boot scene always runs first; name the scene to open after it");
                        break;
                    case "--size":
                        var parts = Next().Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.Width) ||
                            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.Height) ||
                            o.Width < 64 || o.Height < 64 || o.Width > 16384 || o.Height > 16384)
                            throw new FormatException("--size wants WxH between 64 and 16384, for example 1280x720");
                        sizeGiven = true;
                        break;
                    case "--fullscreen": Only(HostKind.Desktop); o.Fullscreen = true; break;
                    case "--frames": o.Frames = PositiveInt(Next(), a); break;
                    case "--screenshot": Only(HostKind.Desktop); o.Screenshot = NonEmpty("a PNG file name"); break;
                    case "--fixed-step":
                        // The headless host always steps 1/60 s per frame; accepting it there keeps shared command lines working.
                        o.FixedStep = true;
                        break;
                    case "--bot": o.Bot = true; break;
                    case "--seed":
                        if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) throw new FormatException("--seed wants an integer");
                        o.Seed = seed;
                        break;
                    case "--dev": o.Dev = true; break;
                    case "--max-fps":
                        Only(HostKind.Desktop);
                        if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.MaxFps) || o.MaxFps < 0 || o.MaxFps > 1000)
                            throw new FormatException("--max-fps wants a whole number from 0 (no cap) to 1000");
                        maxFpsGiven = true;
                        break;
                    case "--script": o.Script = NonEmpty("a script file"); break;
                    case "--seconds":
                        Only(HostKind.Headless);
                        // Only plain decimal numbers: "NaN" and "Infinity" parse as doubles but are no length of time.
                        if (!double.TryParse(Next(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ||
                            !double.IsFinite(s) || s <= 0 || s > MaxSeconds)
                            throw new FormatException("--seconds wants a number of seconds above 0 and at most " + MaxSeconds.ToString(CultureInfo.InvariantCulture));
                        o.Seconds = s;
                        break;
                    case "--report":
                        Only(HostKind.Headless);
                        o.Report = Next();
                        if (o.Report != "json") throw new FormatException("--report supports only json");
                        break;
                    case "-h":
                    case "--help":
                        o.Help = true;
                        return o;
                    default:
                        throw new FormatException("unknown option " + a);
                }
            }
            catch (FormatException e)
            {
                error = e.Message + "\n" + "(--help lists the options)";
                return null;
            }
        }
        o.WindowFromSettings = !sizeGiven && !o.Fullscreen;
        o.FrameCapFromSettings = !maxFpsGiven;
        return o;
    }

    /// <summary>
    /// Frames the headless host runs at <paramref name="frameSeconds"/> a frame: the first of
    /// --frames and --seconds, or <paramref name="defaultSeconds"/> when neither was given.
    /// </summary>
    public long FrameBudget(double frameSeconds, double defaultSeconds = DefaultSeconds)
    {
        var seconds = Seconds ?? (Frames == null ? defaultSeconds : double.PositiveInfinity);
        var bySeconds = double.IsPositiveInfinity(seconds) ? long.MaxValue : (long)Math.Ceiling(seconds / frameSeconds - 1e-9);
        return Frames is { } f ? Math.Min(f, bySeconds) : bySeconds;
    }

    private static int PositiveInt(string s, string name)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v <= 0) throw new FormatException(name + " wants a positive whole number");
        return v;
    }
}
