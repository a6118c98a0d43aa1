/*
 * Shows the local player's totals from the save record as rows on a canvas of its own. Register
 * files Build as a template under the window's name; Build creates the canvas and panel, asks
 * Totals for the rows and lays them out from the top. Texts are translated and values read once,
 * while building, and closing destroys the whole canvas, so an open window doesn't follow later
 * changes.
 */
using System.Globalization;
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;

namespace Hillfire.Content.Windows;

/// <summary>The game services' leaderboards view: the local player's totals, on its own canvas.</summary>
public static class LeaderboardsWindowBuilder
{
    /// <summary>
    /// Hands over Build itself, not a finished window, so the runtime decides when a window is
    /// made.
    /// </summary>
    public static void Register(Runtime rt) => rt.Content.RegisterTemplate(TemplateNames.LeaderboardsWindow, Build);

    /// <summary>The totals shown, as (text key, value) pairs, read from the save record.</summary>
    public static List<(string Key, int Value, string Icon)> Totals(GameDatas? g)
    {
        // Without a save record a fresh GameDatas supplies the values, so the rows still appear.
        g ??= new GameDatas();
        var wins = 0;
        // Counts levels finished in first place; null entries in the list are skipped.
        foreach (var l in g.LevelDatas) if (l != null && l.Place == 1) wins++;
        return new List<(string, int, string)>
        {
            (LocalizationKeys.Leaderboards.TotalKills, g.TotalKills, "BonusAmmo"),
            (LocalizationKeys.Leaderboards.KillsByCar, g.KillsByCar, "BonusCar"),
            (LocalizationKeys.Leaderboards.KillsByMina, g.KillsByMina, "BonusMine"),
            (LocalizationKeys.Leaderboards.Levels, g.LastUnlockedLevel + 1, "BonusTick"),
            (LocalizationKeys.Leaderboards.Wins, wins, "BonusGems"),
            (LocalizationKeys.Leaderboards.Races, g.NumOfRace, "BonusCoins"),
        };
    }

    public static SceneObject Build(Runtime rt)
    {
        var canvas = new SceneObject(rt, TemplateNames.LeaderboardsWindow).AddComponent<Canvas>();
        canvas.SortOrder = 50;
        var root = canvas.SceneObject;
        var modal = UiKit.Modal(root, "Modal", Palette.Dim);
        var loc = Localizer.Instance;
        var panel = UiKit.WindowPanel(modal, "Panel", UiKit.Centre, Vector2.Zero, new Vector2(1100, 860));
        UiKit.Header(panel, loc.Translate(LocalizationKeys.Leaderboards.Title), 110, 60);
        // Destroys the root canvas, and with it everything built below. With no audio service the
        // click sound is skipped and the window still closes.
        UiKit.CloseButton(panel, () => { rt.Get<AudioService>()?.Play(Hillfire.Game.Names.SoundNames.Button); rt.Destroy(root); });

        var name = rt.Services.GameServices.UserName;
        // An empty user name shows as a dash, so the line never ends at the colon.
        var player = UiKit.Text(panel, "Player", loc.Translate(LocalizationKeys.Leaderboards.Player) + ": <b>" + (name.Length > 0 ? name : "—") + "</b>",
            new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(980, 56), 40);
        player.Color = Palette.Muted;

        var data = rt.Get<DataManager>()?.GameData;
        var totals = Totals(data);
        for (var i = 0; i < totals.Count; i++)
        {
            var (key, value, icon) = totals[i];
            // Row centres are 96 apart for a height of 84, leaving gaps of 12. The sixth row, i =
            // 5, sits at -250 - 480 = -730 in the 860 high panel.
            var row = UiKit.Panel(panel, "Row" + i, Palette.Row, UiKit.Radius, new Vector2(0.5f, 1), new Vector2(0, -250 - i * 96), new Vector2(980, 84), 3);
            UiKit.Icon(row, "Icon", icon, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(62, 62));
            UiKit.Text(row, "Name", loc.Translate(key), new Vector2(0, 0.5f), new Vector2(420, 0), new Vector2(620, 60), 38, UiTextAlignment.MiddleLeft);
            // The invariant culture groups digits the same way in every language: 12345 shows as
            // 12,345.
            var v = UiKit.Text(row, "Value", "<b>" + value.ToString("N0", CultureInfo.InvariantCulture) + "</b>", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 60), 42, UiTextAlignment.MiddleRight);
            v.Color = Palette.Accent;
        }
        var font = DailyBonusWindowTexts.CurrentFont(rt);
        // Runs last, so that it reaches every text made above, inactive ones included.
        foreach (var t in root.GetComponentsInChildren<UiText>(true)) t.Font = font;
        return root;
    }
}
