/*
 * Builds the game shell that the service tests share: in-memory preferences, a manual clock,
 * loaded data and a GameManager with its windows. The constructor goes in a fixed order: table
 * changes, runtime, content, data, then the manager with its facades and windows. Tests act
 * through Manager and Game, and use Stored to see what was saved.
 */
using Hillfire.Content;
using Hillfire.Content.Windows;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Analytics;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Services;

/// <summary>A loaded data manager and a game manager carrying the daily bonus windows and both facades.</summary>
internal sealed class ShellFixture
{
    public static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public ShellFixture(Action<ResourceStore>? tables = null, IRandom? random = null)
    {
        Clock = new ManualClock(Start);
        var resources = new ResourceStore(ResourceStore.FindDefaultRoot());
        // Table changes must come before the data is loaded below, or the game would read the
        // unchanged settings.
        tables?.Invoke(resources);
        // The fixed seed makes the random draws repeat from run to run. Prefs is already set,
        // because property initialisers run before the constructor body.
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Clock = Clock, Random = random ?? new SeededRandom(7), Resources = resources });
        GameContent.Register(Runtime);
        Data = DataManager.CreateDataManager()!;
        Data.LoadGame();
        var holder = new SceneObject(Runtime, "GameManager");
        holder.AddComponent<Canvas>();
        Manager = holder.AddComponent<GameManager>();
        // Both facades are attached before the windows are built for this manager.
        Manager.AdsManager = holder.AddComponent<AdvertisementManager>();
        Manager.Analytics = holder.AddComponent<AnalyticsManager>();
        Manager.Analytics.Init();
        var windows = holder.CreateChild("Windows");
        windows.AddComponent<UiRect>().Stretch();
        DailyBonusWindowBuilder.Build(windows.Transform, Manager);
    }

    public Runtime Runtime { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public ManualClock Clock { get; }
    public DataManager Data { get; }
    public GameManager Manager { get; }
    public GameDatas Game => Data.GameData;
    public IReadOnlyList<AnalyticsEvent> Events => Runtime.Services.Analytics.Recent;

    /// <summary>The stored record, as the next start would read it.</summary>
    public GameDatas Stored()
    {
        // Parses the saved text anew, so a change that was never saved doesn't show, and an
        // unreadable record fails the test.
        Assert.True(GameDatas.TryParse(Prefs.GetString(DataManager.GameDataKey), out var r, out _));
        return r!;
    }
}
