using System.Globalization;
using Hillfire.Content.Hosting;

namespace Hillfire.Desktop;

public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var game = new HillfireGame(options);
        game.Run();
        if (options.Frames != null)
            Console.Out.WriteLine("frames " + game.FramesDrawn + ", average fps " + game.AverageFps.ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }
}
