using Hillfire.Engine;

namespace Hillfire.Content.Hosting;

/// <summary>
/// What both hosts share: the data folder, the log sinks, the services, the content
/// registrations and the boot scene. The host only adds a window (or not) around it.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string BootSceneName = "Boot";

    private readonly FileLogSink? _fileLog;
    private readonly ConsoleLogSink _console;

    public GameHost(HostOptions options, bool headless, Func<RuntimeServices, RuntimeServices>? customize = null)
    {
        Options = options;
        DataDirectory = DataPaths.Resolve(options.DataDir);
        _console = new ConsoleLogSink();
        Log.AddSink(_console);
        try
        {
            _fileLog = new FileLogSink(DataDirectory);
            Log.AddSink(_fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[GameHost] Could not open the log file in " + DataDirectory + ": " + e.Message);
        }

        var resourcesRoot = ResourceStore.FindDefaultRoot();
        if (resourcesRoot == null) Log.Error("[GameHost] The assets folder was not found next to the program; tables and maps will be missing.");
        var device = new LocalDevice { ScreenWidth = options.Width, ScreenHeight = options.Height, LaunchBrowser = !headless };
        var services = new RuntimeServices
        {
            Prefs = new FilePreferenceStore(DataDirectory),
            Clock = new SystemClock(),
            Random = new SeededRandom(options.Seed ?? Environment.TickCount),
            Device = device,
            Resources = new ResourceStore(resourcesRoot),
            DataDirectory = DataDirectory,
            DeveloperMode = options.Dev,
            BotMode = options.Bot,
            Headless = headless,
        };
        if (customize != null) services = customize(services);
        Runtime = new Runtime(services);
        device.QuitRequested += Runtime.Quit;
        Log.Info("[GameHost] Hillfire " + device.AppVersion + (headless ? " (headless)" : "") + ", data in " + DataDirectory);

        // Sizes only: the desktop host rasterises its atlas for the window it opens.
        SpriteLibrary.RegisterAll(Runtime.Content, AssetPaths.Sprites, rasterize: false);
        GameContent.Register(Runtime);
    }

    public HostOptions Options { get; }
    public string DataDirectory { get; }
    public Runtime Runtime { get; }

    /// <summary>Opens the boot scene, which then leads to the requested scene or the title screen.</summary>
    public void Start()
    {
        BootScene.RequestedScene = Options.Scene;
        Runtime.Scenes.LoadScene(BootSceneName);
    }

    /// <summary>Writes what is pending and closes the log file.</summary>
    public void Shutdown()
    {
        try { Runtime.Prefs.Flush(); }
        catch (Exception e) { Log.Error("[GameHost] Flushing preferences at exit failed: " + e.Message); }
        Log.Info("[GameHost] Shut down.");
    }

    public void Dispose()
    {
        Log.RemoveSink(_console);
        if (_fileLog != null)
        {
            Log.RemoveSink(_fileLog);
            _fileLog.Dispose();
        }
    }
}
