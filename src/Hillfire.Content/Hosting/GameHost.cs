using Hillfire.Engine;
using Hillfire.Game.App.Options;
using Hillfire.Game.Names;

namespace Hillfire.Content.Hosting;

/// <summary>
/// What both hosts share: the data folder, the log sinks, the services, the content
/// registrations and the boot scene. The host only adds a window (or not) around it.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string BootSceneName = SceneNames.Boot;

    private readonly FileLogSink? _fileLog;
    private readonly ConsoleLogSink _console;
    private readonly FilePreferenceStore _prefs;

    public GameHost(HostOptions options, bool headless, Func<RuntimeServices, RuntimeServices>? customize = null)
    {
        Options = options;
        _console = new ConsoleLogSink();
        Log.AddSink(_console);
        DataDirectory = DataPaths.Resolve(options.DataDir);
        // The store takes the data folder's lock; a copy without it saves nothing and writes no files there.
        _prefs = FilePreferenceStore.OpenForGame(DataDirectory);
        _fileLog = _prefs.CanSave ? FileLogSink.TryOpen(DataDirectory, Log.Recent(64)) : null;
        if (_fileLog != null) Log.AddSink(_fileLog);

        var resourcesRoot = ResourceStore.FindDefaultRoot();
        if (resourcesRoot == null) Log.Error("[GameHost] The assets folder was not found next to the program; tables and maps will be missing.");
        var device = new LocalDevice { ScreenWidth = options.Width, ScreenHeight = options.Height, LaunchBrowser = !headless };
        var services = new RuntimeServices
        {
            Prefs = _prefs,
            // The machine's time; a play script can move it ("clock +2:00:00") to check timers.
            Clock = new OffsetClock(new SystemClock()),
            Random = new SeededRandom(options.Seed ?? Environment.TickCount),
            Device = device,
            Resources = new ResourceStore(resourcesRoot),
            DataDirectory = _prefs.CanSave ? DataDirectory : null,
            DeveloperMode = options.Dev,
            BotMode = options.Bot,
            Headless = headless,
        };
        if (customize != null) services = customize(services);
        Runtime = new Runtime(services);
        device.QuitRequested += Runtime.Quit;
        // The player's keys, volumes and window, read once here so the desktop host can open its window as they say.
        Settings = PlayerSettings.Open(Runtime, DataDirectory, _prefs.CanSave);
        Log.Info("[GameHost] Hillfire " + device.AppVersion + (headless ? " (headless)" : "") + ", data in " + DataDirectory);

        // Sizes only: the desktop host rasterises its atlas for the window it opens.
        SpriteLibrary.RegisterAll(Runtime.Content, AssetPaths.Sprites, rasterize: false);
        GameContent.Register(Runtime);
    }

    public HostOptions Options { get; }
    /// <summary>The data folder; null when there is no safe one (progress then lives in memory).</summary>
    public string? DataDirectory { get; }
    public Runtime Runtime { get; }
    public PlayerSettings Settings { get; }

    /// <summary>Whether the scene asked for with --scene exists; if not, says so (the boot would quietly open the title instead).</summary>
    public bool CheckRequestedScene(out string error)
    {
        error = "";
        var name = Options.Scene;
        if (name == null || Runtime.Scenes.Has(name)) return true;
        var near = Runtime.Scenes.RegisteredNames
            .Where(n => n != BootSceneName && (n.Equals(name, StringComparison.OrdinalIgnoreCase) || n.StartsWith(name, StringComparison.OrdinalIgnoreCase)))
            .Order(StringComparer.Ordinal).Take(8).ToList();
        error = "--scene " + name + ": no scene of that name" + (near.Count > 0 ? "; did you mean " + string.Join(", ", near) + "?" : "; the README lists the scenes");
        return false;
    }

    /// <summary>Opens the boot scene, which then leads to the requested scene or the title screen.</summary>
    public void Start()
    {
        BootScene.RequestScene(Runtime, Options.Scene);
        Runtime.Scenes.LoadScene(BootSceneName);
    }

    /// <summary>Writes what is pending and closes the log file.</summary>
    public void Shutdown()
    {
        try { Runtime.Prefs.Flush(); }
        catch (Exception e) { Log.Error("[GameHost] Flushing preferences at exit failed: " + e.Message); }
        Settings.Flush();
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
        _prefs.Dispose();
    }
}
