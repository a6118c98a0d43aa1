namespace Hillfire.Engine.Tests.Services;

/// <summary>A data folder that is removed with the test.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hillfire-svc-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder() { Directory.CreateDirectory(Path); }

    /// <summary>A fresh runtime over this folder, as a restart of the game would make.</summary>
    public Runtime NewRuntime(DateTime? now = null, string user = "tester") => new(new RuntimeServices
    {
        DataDirectory = Path,
        Clock = new ManualClock(now ?? new DateTime(2026, 5, 1, 10, 0, 0)),
        Device = new FixedUserDevice(user),
    });

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
