using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.App;

/// <summary>
/// A booted game: the authored tables and content, a device language, a hand-set clock and
/// in-memory preferences. The boot goes through the real loader, which makes the game manager first.
/// </summary>
internal sealed class ShellFixture
{
    public static readonly DateTime Morning = new(2026, 5, 4, 9, 0, 0, DateTimeKind.Local);

    public ShellFixture(string systemLanguage = "en-US", bool dev = false, IPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Clock = new ManualClock(Morning);
        Runtime = new Runtime(new RuntimeServices
        {
            Prefs = Prefs,
            Clock = Clock,
            Random = new SeededRandom(3),
            Device = new LocalDevice(systemLanguage),
            Resources = new ResourceStore(ResourceStore.FindDefaultRoot()),
            DeveloperMode = dev,
        });
        GameContent.Register(Runtime);
        foreach (var name in new[] { "LevelMenu", "Level_tutorial" })
            Runtime.Scenes.Register(name, _ => new SceneObject(name + "Root"));
    }

    public Runtime Runtime { get; }
    public IPreferenceStore Prefs { get; }
    public ManualClock Clock { get; }
    public GameManager Gm => GameManager.Instance!;
    public DataManager Dm => DataManager.Instance!;

    /// <summary>Boots into <paramref name="scene"/> and lets it run its first frames.</summary>
    public ShellFixture Boot(string scene = "StartScene")
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.Register("ShellTestBoot", _ => new SceneObject("Boot").AddComponent<ResourceLoader>(l => l.NextScene = scene));
        Runtime.Scenes.LoadScene("ShellTestBoot");
        for (var i = 0; i < 120 && Runtime.Scenes.ActiveScene.Name != scene; i++) Tick();
        Assert.Equal(scene, Runtime.Scenes.ActiveScene.Name);
        Tick(2);
        return this;
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Tick(1 / 60.0);
    }

    /// <summary>The record as it was last written to the preferences.</summary>
    public GameDatas Stored()
    {
        Assert.True(GameDatas.TryParse(Prefs.GetString(DataManager.GameDataKey, ""), out var record, out var error), error);
        return record!;
    }

    /// <summary>The translation of <paramref name="key"/> in a shipped table.</summary>
    public static string Shipped(string code, string key)
    {
        var table = new ResourceStore(AssetPaths.Resources).Load<Hillfire.Game.App.Localization.LanguageTable>("Localizer/" + code);
        return table!.ToDictionary()[key];
    }
}
