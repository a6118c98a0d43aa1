using System.Globalization;

namespace Hillfire.Content.Hosting;

/// <summary>The command line shared by the desktop and headless hosts.</summary>
public sealed class HostOptions
{
    public string? DataDir;
    public string? Scene;
    public int Width = 1280;
    public int Height = 720;
    public bool Fullscreen;
    public int? Frames;
    public string? Screenshot;
    public bool FixedStep;
    public bool Bot;
    public int? Seed;
    public bool Dev;
    public double Seconds = 10;
    public string? Report;
    /// <summary>Frame cap where vsync does not pace the window; 0 for none.</summary>
    public int MaxFps = 120;

    public const string Usage =
        "options: --data-dir DIR  --scene NAME  --size WxH  --fullscreen  --frames N  --screenshot FILE\n" +
        "         --fixed-step  --bot  --seed N  --dev  --seconds S  --report json  --max-fps N";

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and says why.</summary>
    public static HostOptions? Parse(string[] args, out string error)
    {
        var o = new HostOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException(a + " needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--scene": o.Scene = Next(); break;
                    case "--size":
                        var parts = Next().Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out o.Width) || !int.TryParse(parts[1], out o.Height) || o.Width < 64 || o.Height < 64 || o.Width > 16384 || o.Height > 16384)
                            throw new FormatException("--size wants WxH, for example 1280x720");
                        break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--frames": o.Frames = PositiveInt(Next(), a); break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--fixed-step": o.FixedStep = true; break;
                    case "--bot": o.Bot = true; break;
                    case "--seed":
                        if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) throw new FormatException("--seed wants an integer");
                        o.Seed = seed;
                        break;
                    case "--dev": o.Dev = true; break;
                    case "--max-fps":
                        if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.MaxFps) || o.MaxFps < 0 || o.MaxFps > 1000)
                            throw new FormatException("--max-fps wants a whole number from 0 (no cap) to 1000");
                        break;
                    case "--seconds":
                        if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out o.Seconds) || o.Seconds <= 0 || double.IsInfinity(o.Seconds))
                            throw new FormatException("--seconds wants a positive number");
                        break;
                    case "--report":
                        o.Report = Next();
                        if (o.Report != "json") throw new FormatException("--report supports only json");
                        break;
                    case "-h":
                    case "--help":
                        error = Usage;
                        return null;
                    default:
                        throw new FormatException("unknown option " + a);
                }
            }
            catch (FormatException e)
            {
                error = e.Message + "\n" + Usage;
                return null;
            }
        }
        return o;
    }

    private static int PositiveInt(string s, string name)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0) throw new FormatException(name + " wants a positive integer");
        return v;
    }
}
