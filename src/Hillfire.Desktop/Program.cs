/*
 * Reads the command line, loads a play script if one is named, runs the game window and returns
 * the exit code. Options that come back null, or a script that fails to load, end the program
 * before a window is created.
 */
using System.Globalization;
using Hillfire.Content.Hosting;

namespace Hillfire.Desktop;

public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        var options = HostCommandLine.Read(args, HostKind.Desktop, Console.Out, Console.Error, out var exit);
        if (options == null) return exit;
        PlayScript? script = null;
        if (options.Script != null)
        {
            script = PlayScript.Load(options.Script, out var scriptError);
            if (script == null)
            {
                Console.Error.WriteLine(scriptError);
                return HostExitCode.BadCommandLine;
            }
        }
        using var game = new HillfireGame(options, script);
        game.Run();
        if (options.Frames != null)
            Console.Out.WriteLine("frames " + game.FramesDrawn + ", average fps " + game.AverageFps.ToString("F1", CultureInfo.InvariantCulture));
        // Read before the using declaration disposes the game on return.
        return game.ExitCode;
    }
}
