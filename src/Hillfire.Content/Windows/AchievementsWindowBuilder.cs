/*
 * Builds the achievements window afresh on each call: a canvas, a dimmed modal, a panel with
 * header and close button, and a vertical scroll list with one row per entry of the achievements
 * table. Texts, unlock states and progress are read once during the build, so an open window does
 * not follow later changes. Closing destroys the canvas object and everything under it.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.App.Services;

namespace Hillfire.Content.Windows;

/// <summary>The game services' achievements view: every achievement of the game with its state, on its own canvas.</summary>
public static class AchievementsWindowBuilder
{
    /// <summary>
    /// Height of a row without the gap of 8 below it. The content height and the row offsets both
    /// use RowHeight + 8 and must change together: three rows give a content height of 300, with
    /// rows at 0, -100 and -200.
    /// </summary>
    private const float RowHeight = 92;

    public static void Register(Runtime rt) => rt.Content.RegisterTemplate(TemplateNames.AchievementsWindow, Build);

    public static SceneObject Build(Runtime rt)
    {
        var canvas = new SceneObject(rt, TemplateNames.AchievementsWindow).AddComponent<Canvas>();
        canvas.SortOrder = 50;
        var root = canvas.SceneObject;
        var modal = UiKit.Modal(root, "Modal", Palette.Dim);
        var loc = Localizer.Instance;
        var panel = UiKit.WindowPanel(modal, "Panel", UiKit.Centre, Vector2.Zero, new Vector2(1300, 960));
        UiKit.Header(panel, loc.Translate(LocalizationKeys.Achievements.Title), 110, 60);
        UiKit.CloseButton(panel, () => { rt.Get<AudioService>()?.Play(Hillfire.Game.Names.SoundNames.Button); rt.Destroy(root); });

        // Any other implementation of the game services makes this null, and every row then shows
        // as locked with no progress.
        var services = rt.Services.GameServices as LocalGameServices;
        var list = AchievementsTable.Instance.Achievements;
        var view = panel.CreateChild("List");
        view.AddComponent<UiRect>().Stretch(30, 30, 30, 140);
        view.AddComponent<UiImage>().Color = Palette.ScrollArea;
        view.AddComponent<UiMask>();
        var content = view.CreateChild("Content").AddComponent<UiRect>();
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, list.Count * (RowHeight + 8));
        var sv = view.AddComponent<UiScrollView>();
        sv.Content = content;
        sv.Horizontal = false;
        sv.Vertical = true;

        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var unlocked = services?.IsUnlocked(a.Id) ?? false;
            var progress = services?.GetProgress(a.Id) ?? 0;
            var row = content.SceneObject.CreateChild("Row" + i);
            var rr = row.AddComponent<UiRect>();
            rr.AnchorMin = new Vector2(0, 1); rr.AnchorMax = new Vector2(1, 1); rr.Pivot = new Vector2(0.5f, 1);
            // The anchors stretch the row across the content, so a width of -20 means 20 less than
            // the content's width.
            rr.SizeDelta = new Vector2(-20, RowHeight); rr.AnchoredPosition = new Vector2(0, -i * (RowHeight + 8));
            var bg = row.AddComponent<UiImage>();
            bg.Color = unlocked ? Palette.RowDone : Palette.Row; bg.CornerRadius = UiKit.Radius; bg.OutlineWidth = UiKit.Outline;
            UiKit.Icon(row, "State", unlocked ? "BonusTick" : "BonusRandom", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(66, 66));
            UiKit.Text(row, "Title", "<b>" + loc.Translate(a.TitleKey) + "</b>", new Vector2(0, 0.5f), new Vector2(390, 18), new Vector2(600, 44), 36, UiTextAlignment.MiddleLeft);
            var info = UiKit.Text(row, "Info", loc.Translate(a.InfoKey), new Vector2(0, 0.5f), new Vector2(390, -22), new Vector2(600, 38), 28, UiTextAlignment.MiddleLeft);
            info.Color = Palette.Muted;
            // An unlocked row ignores its progress. The cast drops the fraction, so 99.9 reads
            // "99%" and 0.4 reads "0%", while exactly zero gives the locked text.
            var stateText = unlocked ? loc.Translate(LocalizationKeys.Achievements.Unlocked)
                : progress > 0 ? ((int)progress).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%"
                : loc.Translate(LocalizationKeys.Achievements.Locked);
            var state = UiKit.Text(row, "StateText", stateText, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(260, 60), 34, UiTextAlignment.MiddleRight);
            state.Color = unlocked ? Palette.Good : Palette.Muted;
        }
        // Runs last so that it reaches every text created above; the true argument includes
        // inactive objects.
        var font = DailyBonusWindowTexts.CurrentFont(rt);
        foreach (var t in root.GetComponentsInChildren<UiText>(true)) t.Font = font;
        return root;
    }
}
