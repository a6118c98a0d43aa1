namespace Hillfire.Engine;

/// <summary>The platform services one runtime uses. Defaults suit tests: nothing touches the disk.</summary>
public sealed class RuntimeServices
{
    public IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();
    public IClock Clock { get; set; } = new SystemClock();
    public IRandom Random { get; set; } = new SeededRandom(0);
    public IDevice Device { get; set; } = new LocalDevice();
    public ResourceStore Resources { get; set; } = new ResourceStore(null);
    public ContentRegistry Content { get; set; } = new ContentRegistry();
    public IGameServices GameServices { get => field ??= new LocalGameServices(this); set; }
    /// <summary>Local notifications kept beside the preferences, made on first use.</summary>
    public LocalNotifications Notifications => field ??= new LocalNotifications(this);
    /// <summary>Analytics events written beside the preferences, made on first use.</summary>
    public LocalAnalytics Analytics => field ??= new LocalAnalytics(this);
    /// <summary>Where preferences, logs and service files live; null for tests that keep nothing.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>Developer tools allowed (the --dev option).</summary>
    public bool DeveloperMode { get; set; }
    /// <summary>A scripted driver plays the race (the --bot option).</summary>
    public bool BotMode { get; set; }
    /// <summary>Running without graphics.</summary>
    public bool Headless { get; set; }
}
