using System.Numerics;
using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;
using Hillfire.Game.Menus;
using Hillfire.Game.Names;
using SceneControls;

namespace Hillfire.Game.Tests.Menus;

/// <summary>
/// A booted game that opens the level menu over a stored record: the shipped tables and sprites,
/// in-memory preferences, and a stand-in garage to go on to. Touches go through the interface as a
/// finger's would, in screen pixels of a 1920×1080 screen.
/// </summary>
internal sealed class LevelMenuFixture
{
    public LevelMenuFixture(Action<GameDatas>? record = null, int width = 1920, int height = 1080)
    {
        Prefs = new MemoryPreferenceStore();
        Runtime = new Runtime(new RuntimeServices
        {
            Prefs = Prefs,
            Clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)),
            Random = new SeededRandom(5),
            Device = new LocalDevice("en-US") { ScreenWidth = width, ScreenHeight = height },
            Resources = new ResourceStore(ResourceStore.FindDefaultRoot()),
        });
        SpriteLibrary.RegisterAll(Runtime.Content, AssetPaths.Sprites, rasterize: false);
        GameContent.Register(Runtime);
        Runtime.Scenes.Register(SceneNames.Garage, _ => new SceneObject("GarageRoot"));
        Runtime.MakeCurrent();
        var stored = new GameDatas { RaceTutorialCompleted = true, LanguageSelected = true };
        record?.Invoke(stored);
        Prefs.SetString(DataManager.GameDataKey, stored.GetJson(false));
    }

    public Runtime Runtime { get; }
    public MemoryPreferenceStore Prefs { get; }
    public DataManager Dm => DataManager.Instance!;
    public GameDatas Data => Dm.GameData;
    public LevelMenuController Menu => Runtime.FindObjectOfType<LevelMenuController>()!;
    public string Scene => Runtime.Scenes.ActiveScene.Name;
    public Input Input => Runtime.Get<Input>()!;

    /// <summary>Boots into the level menu and lets it run its first frame.</summary>
    public LevelMenuFixture Open()
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.Register("MenuTestBoot", _ => new SceneObject("Boot").AddComponent<ResourceLoader>(l => l.NextScene = SceneNames.LevelMenu));
        Runtime.Scenes.LoadScene("MenuTestBoot");
        for (var i = 0; i < 120 && Scene != SceneNames.LevelMenu; i++) Tick();
        Assert.Equal(SceneNames.LevelMenu, Scene);
        Tick();
        return this;
    }

    /// <summary>Opens the menu and waits until taps are taken and the page is in place.</summary>
    public LevelMenuFixture Boot()
    {
        Open();
        Tick(40);
        return this;
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Tick(1 / 60.0);
    }

    public T Button<T>(int level) where T : LevelButton => (T)Menu.LevelButtons.Single(b => b.LevelNumber == level);

    /// <summary>The face of a level's button (the part that is a button), found by its object name.</summary>
    public UiButton Face(int level) =>
        Runtime.FindObjectsOfType<UiButton>(true).Single(b => b.SceneObject.Name == "LevelButton" + (level + 1));

    public Vector2 CentreOf(Component c) => c.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>A finger down at <paramref name="at"/> and up again a frame later.</summary>
    public void Tap(Vector2 at)
    {
        Input.HoldTouch(Hillfire.Engine.Input.MouseTouchId, at);
        Tick();
        Input.ReleaseTouch(Hillfire.Engine.Input.MouseTouchId);
        Tick();
    }

    /// <summary>A finger dragged from <paramref name="from"/> by <paramref name="by"/> over <paramref name="frames"/> frames, then lifted.</summary>
    public void Drag(Vector2 from, Vector2 by, int frames)
    {
        var id = Hillfire.Engine.Input.MouseTouchId;
        Input.HoldTouch(id, from);
        Tick();
        for (var i = 1; i <= frames; i++)
        {
            Input.HoldTouch(id, from + by * i / frames);
            Tick();
        }
        Input.ReleaseTouch(id);
        Tick();
    }

    /// <summary>How many times the game manager started loading <paramref name="scene"/>.</summary>
    public static int Loads(LogCapture log, string scene) =>
        log.Lines.Count(l => l.Text == "[GameManager] Start of scene loading. Name: " + scene);

    public List<string> SoundsOf(Action act)
    {
        var audio = Runtime.Get<AudioService>()!;
        var before = audio.Playing.ToHashSet();
        act();
        return audio.Playing.Where(h => !before.Contains(h)).Select(h => h.Name).ToList();
    }

    public GameDatas Stored()
    {
        Assert.True(GameDatas.TryParse(Prefs.GetString(DataManager.GameDataKey, ""), out var record, out var error), error);
        return record!;
    }

    /// <summary>Opens levels 0 … <paramref name="last"/>, with a place for each one finished.</summary>
    public static void Unlocked(GameDatas d, int last, int played = -1)
    {
        d.LastUnlockedLevel = last;
        d.LastPlayedLevel = played < 0 ? last : played;
        for (var i = 0; i < last; i++) d.LevelDatas[i].Place = 2;
    }
}
