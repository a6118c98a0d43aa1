using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using SceneControls;

namespace Hillfire.Game.Tests.Garage;

/// <summary>
/// A booted game that opens the garage over a stored record: the shipped tables and sprites, a
/// hand-set clock, in-memory preferences, and stand-ins for the level menu and the race scenes the garage leads to.
/// </summary>
internal sealed class GarageFixture
{
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <param name="prefs">The preferences of an earlier run to go on from; its record is kept as it is.</param>
    public GarageFixture(Action<GameDatas>? record = null, int seed = 5, MemoryPreferenceStore? prefs = null, int width = 1920, int height = 1080)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Clock = new ManualClock(Noon);
        Runtime = new Runtime(new RuntimeServices
        {
            Prefs = Prefs,
            Clock = Clock,
            Random = new SeededRandom(seed),
            Device = new LocalDevice("en-US") { ScreenWidth = width, ScreenHeight = height },
            Resources = new ResourceStore(ResourceStore.FindDefaultRoot()),
        });
        SpriteLibrary.RegisterAll(Runtime.Content, AssetPaths.Sprites, rasterize: false);
        GameContent.Register(Runtime);
        for (var i = 0; i < 20; i++)
        {
            var name = SceneNames.Level(i);
            Runtime.Scenes.Register(name, _ => new SceneObject(name + "Root"));
        }
        Runtime.Scenes.Register(SceneNames.LevelMenu, _ => new SceneObject("LevelMenuRoot"));
        Runtime.MakeCurrent();
        if (prefs != null) return;
        // The grade lesson done, so the garage's other rules are seen without it; its own tests set it back.
        var stored = new GameDatas { RaceTutorialCompleted = true, LanguageSelected = true, Coins = 20000, Gems = 100, FirstSpin = false, GradeTutorialCompleted = true };
        // Seen already, so the garage opens on the vehicle in use unless a test says otherwise.
        stored.VehicleDatas[1].ShownInGarage = true;
        record?.Invoke(stored);
        Prefs.SetString(DataManager.GameDataKey, stored.GetJson(false));
    }

    public Runtime Runtime { get; }
    public MemoryPreferenceStore Prefs { get; }
    public ManualClock Clock { get; }
    public DataManager Dm => DataManager.Instance!;
    public GameDatas Data => Dm.GameData;
    public GameManager Gm => GameManager.Instance!;
    public GarageController G => Runtime.FindObjectOfType<GarageController>()!;
    public Hillfire.Game.Garage.ShopController Shop => (Hillfire.Game.Garage.ShopController)Gm.Shop!;
    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Boots into the garage and waits until its click blocker is gone.</summary>
    public GarageFixture Boot()
    {
        Open();
        Tick(40);
        return this;
    }

    /// <summary>Boots into the garage and lets it run its first frame.</summary>
    public GarageFixture Open()
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.Register("GarageTestBoot", _ => new SceneObject("Boot").AddComponent<ResourceLoader>(l => l.NextScene = SceneNames.Garage));
        Runtime.Scenes.LoadScene("GarageTestBoot");
        for (var i = 0; i < 120 && Scene != SceneNames.Garage; i++) Tick();
        Assert.Equal(SceneNames.Garage, Scene);
        Tick();
        return this;
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Tick(1 / 60.0);
    }

    public VehicleData V(int i) => Data.VehicleDatas[i];

    /// <summary>The sounds <paramref name="act"/> started.</summary>
    public List<string> SoundsOf(Action act)
    {
        var audio = Runtime.Get<AudioService>()!;
        var before = audio.Playing.ToHashSet();
        act();
        return audio.Playing.Where(h => !before.Contains(h)).Select(h => h.Name).ToList();
    }

    /// <summary>The record as it was last written to the preferences.</summary>
    public GameDatas Stored()
    {
        Assert.True(GameDatas.TryParse(Prefs.GetString(DataManager.GameDataKey, ""), out var record, out var error), error);
        return record!;
    }

    /// <summary>A running grade of <paramref name="part"/> on vehicle <paramref name="v"/> ending <paramref name="left"/> from now.</summary>
    public static void Running(GameDatas d, int v, DataManager.GradeTypes part, TimeSpan left, int level = 0)
    {
        var data = d.VehicleDatas[v];
        switch (part)
        {
            case DataManager.GradeTypes.Engine: data.EngineLevel = level; break;
            case DataManager.GradeTypes.Wheel: data.WheelLevel = level; break;
            case DataManager.GradeTypes.Weapon: data.WeaponLevel = level; break;
            default: data.ArmorLevel = level; break;
        }
        Hillfire.Game.Garage.GradeRules.SetRunning(data, part, Noon + left);
    }

    /// <summary>Owns vehicles 0 … <paramref name="last"/> (and unlocks the one after, as buying does).</summary>
    public static void Owns(GameDatas d, int last)
    {
        for (var i = 0; i <= last; i++) d.VehicleDatas[i].Bought = d.VehicleDatas[i].Unlocked = d.VehicleDatas[i].ShownInGarage = true;
        d.LastBoughtVehicle = d.LastUsedVehicle = last;
    }
}
