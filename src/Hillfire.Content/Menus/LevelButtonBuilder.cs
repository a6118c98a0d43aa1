using System.Globalization;
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Menus;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Menus;

/// <summary>
/// A league's five levels: four race buttons climbing and dipping along a dotted road, and the
/// boss at its end. Each button is a group whose whole rectangle takes a tap: the face with the
/// number, the medal of the best place under it and the marker of the level played last over it.
/// </summary>
public static class LevelButtonBuilder
{
    public static readonly string[] BossPortraits = { "Boss_Case", "Boss_PinkBarb", "Boss_MrClay", "Boss_IronWarden" };
    public static readonly string[] BossNameKeys = { K.LevelMenu.BossCase, K.LevelMenu.BossPinkBarb, K.LevelMenu.BossMrClay, K.LevelMenu.BossFinal };

    public static readonly Vector2 LevelSize = new(220, 330);
    public static readonly Vector2 BossSize = new(300, 420);
    private const float FaceHalf = 100;
    private const float BossFaceHalf = 135;
    /// <summary>Where the four races and the boss stand on the levels' panel (from its centre, at 16:9).</summary>
    public static readonly Vector2[] Spots = { new(-555, -70), new(-315, 50), new(-75, -70), new(165, 50), new(515, 0) };

    private static readonly Vector2 Centre = UiKit.Centre;
    private static readonly Rgba RoadDot = Palette.Text;
    /// <summary>How far right of its boss the hint stands.</summary>
    private const float HintShift = 60;

    /// <summary>Builds the five levels of <paramref name="league"/> on <paramref name="panel"/>, laid out for <paramref name="panelSize"/>.</summary>
    public static void BuildLeague(SceneObject panel, LevelMenuController c, int league, Vector2 panelSize)
    {
        // Spots are kept as anchors, so a panel made taller for a squarer screen spreads the road out.
        var anchors = Spots.Select(p => new Vector2(0.5f + p.X / panelSize.X, 0.5f + p.Y / panelSize.Y)).ToArray();
        var faces = new[] { new Vector2(0, 45), new Vector2(0, 45), new Vector2(0, 45), new Vector2(0, 45), new Vector2(0, 50) };
        var road = panel.CreateChild("Road");
        road.AddComponent<UiRect>().Stretch();
        for (var i = 0; i + 1 < anchors.Length; i++)
            RoadDots(road, anchors[i], faces[i], FaceHalf, anchors[i + 1], faces[i + 1], i + 1 == 4 ? BossFaceHalf : FaceHalf, panelSize);

        var first = league * 5;
        for (var i = 0; i < 4; i++) c.LevelButtons.Add(Level(panel, c, first + i, anchors[i]));
        c.LevelButtons.Add(Boss(panel, c, first + 4, league, anchors[4]));
    }

    private static void RoadDots(SceneObject road, Vector2 fromAnchor, Vector2 fromOffset, float fromHalf, Vector2 toAnchor, Vector2 toOffset, float toHalf, Vector2 panelSize)
    {
        var from = (fromAnchor - UiKit.Centre) * panelSize + fromOffset;
        var to = (toAnchor - UiKit.Centre) * panelSize + toOffset;
        var length = Vector2.Distance(from, to);
        if (length <= 0) return;
        var dir = (to - from) / length;
        // Where the road leaves one square face and meets the next, with a little room each side.
        var across = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var start = fromHalf / across + 18;
        var end = length - toHalf / across - 18;
        var count = Math.Max(1, (int)MathF.Round((end - start) / 34f));
        for (var k = 0; k <= count; k++)
        {
            var t = (start + (end - start) * k / count) / length;
            var anchor = Vector2.Lerp(fromAnchor, toAnchor, t);
            var offset = Vector2.Lerp(fromOffset, toOffset, t);
            var dot = UiKit.Panel(road, "Dot", RoadDot, 9, anchor, offset, new Vector2(18, 18), UiKit.Outline);
            dot.GetComponent<UiImage>()!.RaycastTarget = false;
        }
    }

    private static string Number(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);

    private static LevelButtonController Level(SceneObject panel, LevelMenuController c, int level, Vector2 anchor)
    {
        var group = panel.CreateChild("Level" + Number(level));
        UiKit.Rect(group, anchor, Vector2.Zero, LevelSize);
        var face = UiKit.ImageButton(group, "LevelButton" + Number(level), "LevelButton_Unselected", Centre, new Vector2(0, 45), new Vector2(200, 200), null);
        var number = UiKit.Callout(face.SceneObject, "Number", Number(level), Centre, new Vector2(0, 8), new Vector2(170, 140), 104, Palette.Text);
        var place = UiKit.Icon(group, "Level" + Number(level) + "Place", "Empty", Centre, new Vector2(0, -100), new Vector2(96, 114));
        var marker = Marker(group, new Vector2(0, 45 + 100 + 52));

        var button = group.AddComponent<LevelButtonController>(b =>
        {
            b.LevelNumber = level;
            b.LevelNumberText = number;
            b.PlaceImage = place;
            b.BackgroundImage = face.GetComponent<UiImage>();
            b.Arrow = marker;
            b.ButtonRectTransform = group.GetComponent<UiRect>();
            b._levelMenu = c;
        });
        face.OnClick.AddListener(() => c.OnLevelButtonPressed(button));
        return button;
    }

    private static BossLevelButtonController Boss(SceneObject panel, LevelMenuController c, int level, int league, Vector2 anchor)
    {
        var group = panel.CreateChild("Level" + Number(level));
        UiKit.Rect(group, anchor, Vector2.Zero, BossSize);

        var hint = BossHint(group);
        var face = UiKit.ImageButton(group, "LevelButton" + Number(level), "LevelButton_Unselected", Centre, new Vector2(0, 50), new Vector2(270, 270), null);
        var faceGrey = face.SceneObject.AddComponent<GrayScale>();
        var portrait = UiKit.Icon(face.SceneObject, "Portrait", BossPortraits[league], Centre, new Vector2(0, -6), new Vector2(236, 236));
        var portraitGrey = portrait.SceneObject.AddComponent<GrayScale>();
        var defeated = UiKit.Icon(face.SceneObject, "Defeated", "Boss_Defeated", Centre, new Vector2(0, -6), new Vector2(226, 226));
        var chains = UiKit.Icon(face.SceneObject, "ThemeLock", "LevelMenu_ThemeLock", Centre, new Vector2(0, -6), new Vector2(260, 260));

        // The level's number on a round badge at the face's corner, and the boss's tag over its top edge.
        var badge = UiKit.Panel(face.SceneObject, "NumberBadge", Palette.Panel, 36, Centre, new Vector2(-112, 112), new Vector2(72, 72), UiKit.Outline);
        badge.GetComponent<UiImage>()!.RaycastTarget = false;
        var number = UiKit.Callout(badge, "Number", Number(level), Centre, new Vector2(0, 2), new Vector2(64, 56), 44, Palette.Text);
        number.MinSize = 24;
        var tag = UiKit.Panel(group, "BossTag", Palette.Danger, 14, Centre, new Vector2(0, 50 + 140), new Vector2(170, 50), UiKit.Outline);
        tag.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Label(tag, "Boss", K.LevelMenu.Boss, Centre, Vector2.Zero, new Vector2(156, 40), 32).Color = Palette.Text;

        var plate = UiKit.Panel(group, "NamePlate", Palette.Panel, UiKit.Radius, Centre, new Vector2(0, -128), new Vector2(296, 66), UiKit.Outline);
        plate.GetComponent<UiImage>()!.RaycastTarget = false;
        var name = UiKit.Label(plate, "BossName", BossNameKeys[league], Centre, Vector2.Zero, new Vector2(276, 54), 40);
        var place = UiKit.Icon(group, "Level" + Number(level) + "Place", "Empty", Centre, new Vector2(122, -50), new Vector2(84, 100));
        var marker = Marker(group, new Vector2(0, 50 + 140 + 70));

        var button = group.AddComponent<BossLevelButtonController>(b =>
        {
            b.LevelNumber = level;
            b.LevelNumberText = number;
            b.PlaceImage = place;
            b.BackgroundImage = face.GetComponent<UiImage>();
            b.Arrow = marker;
            b.ButtonRectTransform = group.GetComponent<UiRect>();
            b._levelMenu = c;
            b._dialogWindow = hint.Window;
            b._winsText = hint.Wins;
            b._bossNameText = name;
            b._themeLock = chains.SceneObject;
            b._defeatedLine = defeated.SceneObject;
            b._backgroundGrayScale = faceGrey;
            b._grayParts.Add(portraitGrey);
        });
        face.OnClick.AddListener(() => c.OnLevelButtonPressed(button));
        return button;
    }

    /// <summary>The hint under a boss that is not open yet: what it takes, and the league's wins so far.</summary>
    private static (SceneObject Window, UiText Wins) BossHint(SceneObject group)
    {
        // Above the boss's tag, leaning right, clear of the league's banner on a wide screen.
        var bubble = UiKit.Panel(group, "BossHint", Palette.Window, UiKit.Radius, Centre, new Vector2(HintShift, 320), new Vector2(400, 150), UiKit.Outline);
        bubble.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Icon(bubble, "Tail", "LevelMenu_BubbleTail", new Vector2(0.5f, 0), new Vector2(-HintShift, -12), new Vector2(44, 30));
        UiKit.Label(bubble, "Message", K.LevelMenu.BossLocked, Centre, new Vector2(0, 26), new Vector2(370, 84), 32, wrap: true);
        UiKit.Icon(bubble, "Medal", "Place1", Centre, new Vector2(-46, -44), new Vector2(40, 48));
        var wins = UiKit.Text(bubble, "Wins", "0/1", Centre, new Vector2(30, -44), new Vector2(110, 44), 36, UiTextAlignment.MiddleLeft);
        wins.Color = Palette.Gold;
        return (bubble, wins);
    }

    /// <summary>The marker over the level played last, bobbing toward it.</summary>
    private static SceneObject Marker(SceneObject group, Vector2 pos)
    {
        var holder = group.CreateChild("Marker");
        UiKit.Rect(holder, Centre, pos, new Vector2(72, 84));
        var img = UiKit.Icon(holder, "Arrow", "LevelMenu_Marker", Centre, Vector2.Zero, new Vector2(72, 84));
        img.SceneObject.AddComponent<PointingHand>(h => { h.Stroke = new Vector2(0, -16); h.Period = 1.1f; });
        return holder;
    }
}
