using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Data;

/// <summary>A runtime with the authored tables, the game's content, a hand-set clock and in-memory preferences.</summary>
internal sealed class DataFixture
{
    public static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public DataFixture(IPreferenceStore? prefs = null, string? dataDirectory = null, Action<ResourceStore>? tables = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Clock = new ManualClock(Start);
        var resources = new ResourceStore(ResourceStore.FindDefaultRoot());
        tables?.Invoke(resources);
        Runtime = new Runtime(new RuntimeServices
        {
            Prefs = Prefs,
            Clock = Clock,
            Random = new SeededRandom(7),
            Resources = resources,
            DataDirectory = dataDirectory,
        });
        GameContent.Register(Runtime);
    }

    public Runtime Runtime { get; }
    public IPreferenceStore Prefs { get; }
    public ManualClock Clock { get; }

    /// <summary>Creates the data manager from its template and loads the record, as the boot does.</summary>
    public DataManager Load()
    {
        Runtime.MakeCurrent();
        var manager = DataManager.CreateDataManager();
        Assert.NotNull(manager);
        manager!.LoadGame();
        Assert.True(manager.Loaded);
        return manager;
    }

    /// <summary>A stored record made from a fresh one and then changed.</summary>
    public void Store(Action<GameDatas> change)
    {
        Runtime.MakeCurrent();
        var record = new GameDatas();
        change(record);
        Prefs.SetString(DataManager.GameDataKey, record.GetJson(false));
    }
}
