using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;

namespace Hillfire.Content.Windows;

/// <summary>
/// A backdrop with a game manager that carries only the daily bonus windows, which then run the
/// day check as the title screen does: for looking at the windows by eye and in tests.
/// </summary>
public static class DailyBonusTestScene
{
    public const string Name = "DailyBonusTestScene";

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, _ => Build(rt));

    public static GameManager Build(Runtime rt)
    {
        var dm = DataManager.Instance ?? DataManager.CreateDataManager();
        if (dm != null && !dm.Loaded) dm.LoadGame();
        ApplyStoredLanguage(dm);

        var canvas = new SceneObject(rt, "DailyBonusTestCanvas").AddComponent<Canvas>();
        var sky = canvas.SceneObject.CreateChild("Sky");
        sky.AddComponent<UiRect>().Stretch();
        sky.AddComponent<UiImage>().Color = Palette.Sky;
        var ground = sky.CreateChild("Ground");
        ground.AddComponent<UiRect>().Set(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(4000, 260));
        ground.AddComponent<UiImage>().Color = Palette.Sand;

        // In the running game the boot's game manager already carries the windows: open those.
        if (GameManager.Registered is { } live)
        {
            canvas.SceneObject.AddComponent<DailyBonusOpener>().Manager = live;
            return live;
        }

        var holder = canvas.SceneObject.CreateChild("GameManager");
        holder.AddComponent<UiRect>().Stretch();
        var gm = holder.AddComponent<GameManager>();
        var windows = holder.CreateChild("Windows");
        windows.AddComponent<UiRect>().Stretch();
        DailyBonusWindowBuilder.Build(windows.Transform, gm);
        Open(gm);
        return gm;
    }

    /// <summary>Shows the windows in the language the record holds (the title screen normally does this).</summary>
    public static void ApplyStoredLanguage(DataManager? dm)
    {
        var index = dm?.GameData.LanguageIndex ?? 0;
        var codes = LocalizerSettings.LanguageCodes;
        Localizer.Instance.SetLanguage(index >= 0 && index < codes.Count ? codes[index] : codes[0]);
    }

    /// <summary>Runs the day check; when today's gift was already given the tiles still open.</summary>
    public static void Open(GameManager gm)
    {
        gm.CheckDailyBonus();
        if (gm.DailyBonusWindow is { ActiveSelf: false } tiles)
        {
            foreach (var icon in gm._dailyBonusIcons) icon.UpdateGUI();
            tiles.SetActive(true);
        }
    }
}

/// <summary>Opens the live game manager's daily bonus windows once the scene is up.</summary>
public sealed class DailyBonusOpener : Behaviour
{
    public GameManager? Manager;

    protected override void Start()
    {
        if (Manager.Alive()) DailyBonusTestScene.Open(Manager!);
    }
}
