/*
 * Boots the level menu at three window shapes, from 4:3 to 21:9, and checks where its parts end
 * up. The test collects a named rectangle for each fixed control, the league banner and the level
 * groups of one page, then compares each with the screen and with the others. Half a unit of slack
 * is allowed throughout, so rounding in the layout does not fail a case.
 */
using Hillfire.Engine;
using static Hillfire.Game.Tests.Menus.LevelMenuFixture;

namespace Hillfire.Game.Tests.Menus;

[Collection("Localization")]
public sealed class LevelMenuLayoutTests
{
    /// <summary>
    /// Rectangles that only touch, or share less than half a unit, do not count as overlapping. If
    /// a ends at 100 and b starts at 99.6, then 99.6 &lt; 99.5 is false and they pass.
    /// </summary>
    private static bool Overlap(UiRectF a, UiRectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_controls_the_league_banner_and_the_levels_with_their_hint_stay_apart_from_4_3_to_21_9(int width, int height)
    {
        // League 3 reached with its boss still locked: the hint shows, and the arrow marks level 12.
        var fx = new LevelMenuFixture(d => Unlocked(d, 11), width, height).Boot();
        var rt = fx.Runtime;
        var screen = fx.Menu.LeftArrow!.GetComponent<UiRect>()!.ParentRect;
        var page = rt.Find("Page2")!;
        UiRectF Of(SceneObject o) => o.GetComponent<UiRect>()!.Rect;
        var parts = new List<(string Name, UiRectF Rect)>();
        // Single makes the test throw when a control is missing or its name is used twice, so a
        // renamed control cannot drop out of the check unseen.
        foreach (var name in new[] { "BackButton", "FuelWell", "PrevPageButton", "NextPageButton", "PageDots", "LevelPlate", "PlayButton" })
            parts.Add((name, Of(rt.FindObjectsOfType<UiRect>(true).Single(r => r.SceneObject.Name == name).SceneObject)));
        parts.Add(("LeagueBanner", Of(page.Transform.Find("LeagueBanner")!.SceneObject)));
        var levels = page.Transform.Find("Levels")!;
        for (var i = 0; i < levels.ChildCount; i++)
        {
            var group = levels.GetChild(i).SceneObject;
            // The road is left out of the comparison with the other parts.
            if (group.Name == "Road") continue;
            parts.Add((group.Name, Of(group)));
            foreach (var piece in new[] { "Marker", "BossHint", "BossTag" })
                if (group.Transform.Find(piece) is { } t && t.SceneObject.ActiveSelf) parts.Add((group.Name + "/" + piece, Of(t.SceneObject)));
        }
        foreach (var (name, rect) in parts)
            Assert.True(rect.X >= screen.X - 0.5f && rect.XMax <= screen.XMax + 0.5f && rect.Y >= screen.Y - 0.5f && rect.YMax <= screen.YMax + 0.5f,
                name + " runs off a " + width + "x" + height + " screen");
        // A group is added before its own pieces, so testing the later name against the earlier
        // one is enough. The slash keeps a name ending in 1 from matching pieces of one ending in
        // 10.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
            {
                // A level's own marker, tag and hint belong over its button.
                if (parts[j].Name.StartsWith(parts[i].Name + "/", StringComparison.Ordinal)) continue;
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), parts[i].Name + " and " + parts[j].Name + " overlap at " + width + "x" + height);
            }
    }
}
