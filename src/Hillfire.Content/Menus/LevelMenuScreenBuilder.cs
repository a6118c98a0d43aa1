/*
 * Builds the level menu's objects in code and wires them to a LevelMenuController that must
 * already exist. Build creates the canvas and passes it to one helper per area; they give the
 * controller's click methods to the buttons and leave in its fields the objects it works with
 * later. The page position runs through two scroll bars: a hidden one tied to the scroll view, and
 * the dot row's, which is handed only to the controller. Backdrops and league names are looked up
 * by index, so those tables must keep pace with the controller's PageCount and LeagueCount.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Menus;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Menus;

/// <summary>
/// The level menu's screen: five pages side by side in a page view (each a league's backdrop,
/// its name and its five levels on a dotted road; the last the roads still being built), and over
/// them the back button, the fuel price, the page arrows, the page dots and the play button.
/// </summary>
public static class LevelMenuScreenBuilder
{
    /// <summary>
    /// One sprite name per page, in page order, with the coming-soon page last. BuildPages indexes
    /// it up to PageCount, so a missing entry would throw.
    /// </summary>
    public static readonly string[] Backdrops =
        { "LevelMenu_SeaPort", "LevelMenu_CanadianMountines", "LevelMenu_GrandCanyon", "LevelMenu_FrozenCity", "LevelMenu_ComingSoon" };
    /// <summary>
    /// Indexed by league in the same order as Backdrops. It is one shorter, because the last page
    /// takes its text from BuildComingSoon.
    /// </summary>
    public static readonly string[] LeagueNameKeys = { K.LevelMenu.SeaPort, K.LevelMenu.Mountains, K.LevelMenu.Canyon, K.LevelMenu.FrozenCity };

    /// <summary>The levels' panel as laid out for 16:9; a squarer screen makes it taller.</summary>
    public static readonly Vector2 LevelsPanelSize = new(1400, 600);
    /// <summary>
    /// Offset down from the top edge, shared by the league banners inside the pages and the fixed
    /// controls over them, so that both stay on one line while the pages scroll.
    /// </summary>
    public const float TopRowY = -75;
    /// <summary>Light enough behind the dark unlit dots to show them on any backdrop.</summary>
    private static readonly Rgba DotsBacking = new(0.93f, 0.92f, 0.88f, 0.75f);

    private static readonly Vector2 Centre = UiKit.Centre;
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Key[] PrevKeys = { Key.Left, Key.GamepadLeft };
    private static readonly Key[] NextKeys = { Key.Right, Key.GamepadRight };
    private static readonly Key[] PlayKeys = { Key.Space, Key.GamepadA };

    /// <summary>
    /// Returns nothing: the result is the new canvas plus the fields filled in on the controller.
    /// The canvas is a scene object of its own, not a child of the controller's.
    /// </summary>
    public static void Build(Runtime rt, LevelMenuController c)
    {
        var canvas = new SceneObject(rt, "LevelMenuCanvas").AddComponent<Canvas>();
        var ui = canvas.SceneObject;

        BuildPages(ui, c);
        BuildTopRow(ui, c);
        BuildArrows(ui, c);
        BuildPageDots(ui, c);
        BuildPlay(ui, c);

        // Created after the pages and controls so that it can cover them all. It is left active
        // here, and the controller receives the reference.
        var block = ui.CreateChild("PressBlockPanel");
        block.AddComponent<UiRect>().Stretch();
        block.AddComponent<UiClickBlocker>();
        c.PressBlockPanel = block;
    }

    // Pages --------------------------------------------------------------------------------------

    private static void BuildPages(SceneObject ui, LevelMenuController c)
    {
        var view = ui.CreateChild("PageView");
        view.AddComponent<UiRect>().Stretch();
        // Clear, but it takes the presses and drags that land between the buttons.
        view.AddComponent<UiImage>().Color = new Rgba(0, 0, 0, 0);
        var scroll = view.AddComponent<UiScrollView>(s => { s.Horizontal = true; s.Vertical = false; s.Inertia = true; });
        c._scrollRect = scroll;

        var content = view.CreateChild("Pages");
        var cr = content.AddComponent<UiRect>();
        cr.AnchorMin = Vector2.Zero;
        // Anchors beyond 1 make the strip as many view widths wide as there are pages. With a zero
        // SizeDelta it follows the screen's size without fixed pixel widths.
        cr.AnchorMax = new Vector2(LevelMenuController.PageCount, 1);
        cr.SizeDelta = Vector2.Zero;
        scroll.Content = cr;

        for (var i = 0; i < LevelMenuController.PageCount; i++)
        {
            var page = content.CreateChild("Page" + i);
            var pr = page.AddComponent<UiRect>();
            // Each page takes an equal share of the strip, which is exactly one view width. With
            // five pages, page 2 runs from 0.4 to 0.6. The cast matters, since integer division
            // would give 0.
            pr.AnchorMin = new Vector2((float)i / LevelMenuController.PageCount, 0);
            pr.AnchorMax = new Vector2((float)(i + 1) / LevelMenuController.PageCount, 1);
            pr.SizeDelta = Vector2.Zero;
            // A backdrop that covers the page at 16:9 sticks out on a screen of another shape; the
            // mask keeps it from spilling onto the neighbouring page.
            page.AddComponent<UiMask>();
            var backdrop = UiKit.Icon(page, "Backdrop", Backdrops[i], Centre, Vector2.Zero, new Vector2(1920, 1080));
            backdrop.PreserveAspect = false;
            backdrop.SceneObject.AddComponent<CoverFit>(f => f.Aspect = 16f / 9f);
            // League pages come first, so the page index doubles as the league index; a page past
            // the last league gets the plain notice.
            if (i < LevelMenuController.LeagueCount) BuildLeague(page, c, i);
            else BuildComingSoon(page);
        }

        // The logical position; the page view follows it both ways.
        var position = ui.CreateChild("PagePosition");
        position.AddComponent<UiRect>().SizeDelta = Vector2.Zero;
        // It has no size and takes no input, so it serves purely as a value shared by the scroll
        // view and the controller.
        var hidden = position.AddComponent<UiScrollbar>(b => { b.Size = 0f; b.Interactable = false; });
        scroll.HorizontalScrollbar = hidden;
        c._hiddenHorizontalScrollbar = hidden;

        view.AddComponent<ScrolledBackground>(b => b._levelMenuController = c);
    }

    private static void BuildLeague(SceneObject page, LevelMenuController c, int league)
    {
        var banner = UiKit.Panel(page, "LeagueBanner", Palette.Panel, UiKit.Radius, new Vector2(0.5f, 1), new Vector2(0, TopRowY), new Vector2(640, 118), UiKit.Outline);
        banner.GetComponent<UiImage>()!.RaycastTarget = false;
        var number = UiKit.Text(banner, "League", "", Centre, new Vector2(0, 29), new Vector2(580, 42), 34);
        number.Color = Palette.Gold;
        // The text starts empty and is filled by this label. Leagues count from 0 in code and from
        // 1 on screen, so league 0 reads as number 1.
        number.SceneObject.AddComponent<NumberedLabel>(l => { l.Key = K.LevelMenu.League; l.Number = () => league + 1; l.Bold = true; });
        UiKit.Label(banner, "LeagueName", LeagueNameKeys[league], Centre, new Vector2(0, -18), new Vector2(600, 62), 52);

        var panel = page.CreateChild("Levels");
        // The same size goes to the rectangle and to the level button builder, so the buttons are
        // laid out for the panel they sit in. Change both together.
        UiKit.Rect(panel, Centre, new Vector2(0, -25), LevelsPanelSize);
        panel.AddComponent<ScalablePanel>();
        LevelButtonBuilder.BuildLeague(panel, c, league, LevelsPanelSize);
    }

    /// <summary>
    /// Needs no controller, as the page holds one wrapped text and nothing to press.
    /// </summary>
    private static void BuildComingSoon(SceneObject page)
    {
        var plate = UiKit.Panel(page, "ComingSoonPanel", Palette.Panel, UiKit.Radius, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1000, 170), UiKit.Outline);
        plate.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Label(plate, "ComingSoon", K.LevelMenu.ComingSoon, Centre, Vector2.Zero, new Vector2(920, 140), 64, wrap: true).Color = Palette.Gold;
    }

    // Controls over the pages --------------------------------------------------------------------

    private static void BuildTopRow(SceneObject ui, LevelMenuController c)
    {
        UiKit.IconButton(ui, "BackButton", "Menu_ArrowLeft", TopLeft, new Vector2(80, TopRowY), 100, Palette.Secondary, c.OnBackClick, 0.7f);

        // The fuel a race of the shown league costs; the timer and the add-fuel control only matter when fuel runs out.
        var well = UiKit.Panel(ui, "FuelWell", Palette.Panel, UiKit.Radius, TopRight, new Vector2(-140, TopRowY), new Vector2(220, 92), UiKit.Outline);
        var cost = UiKit.IconCount(well, "FuelCost", "Icon_Fuel", Centre, Vector2.Zero, new Vector2(220, 84), 46, 1);
        // With UpdateAtStart off, the price is left for the controller to refresh through
        // FuelIcon, since it depends on the page being shown.
        c.FuelIcon = well.AddComponent<FuelPriceIconUpdater>(f => { f.Text = cost; f.UpdateAtStart = false; });

        // The positions here are measured leftwards from the right edge. Taken as centres, the
        // well spans -250 to -30, this button -338 to -262 and the timer -670 to -350, leaving
        // gaps of 12. Widening one means moving its neighbours.
        var plus = UiKit.IconButton(ui, "AddFuelButton", "Icon_Plus", TopRight, new Vector2(-300, TopRowY), 76, Palette.Good, c.OnAddFuelPressed, 0.66f);
        plus.SceneObject.AddComponent<HideButtonWhenUnlimFuel>();

        var timer = UiKit.Panel(ui, "FuelTimer", Palette.Panel, UiKit.Radius, TopRight, new Vector2(-510, TopRowY), new Vector2(320, 92), UiKit.Outline);
        UiKit.Icon(timer, "TimerIcon", "Icon_Timer", Centre, new Vector2(-120, 0), new Vector2(58, 58));
        var bar = UiKit.Bar(timer, "TimerBar", Centre, new Vector2(-80, 16), new Vector2(220, 20), Palette.Accent, 10, value: 0f);
        var time = UiKit.Text(timer, "TimerText", "", Centre, new Vector2(30, -18), new Vector2(220, 40), 34);
        // The component sits on the fuel well, apart from the plus button and the timer panel,
        // which it receives as objects to control. It is added last because it needs the bar and
        // text built above.
        well.AddComponent<FuelTimer>(t =>
        {
            t._plus = plus.SceneObject;
            t._timer = timer;
            t._timerSlider = bar;
            t._timerText = time;
        });
    }

    private static void BuildArrows(SceneObject ui, LevelMenuController c)
    {
        var prev = UiKit.ImageButton(ui, "PrevPageButton", "Menu_ArrowLeft", new Vector2(0, 0.5f), new Vector2(80, -20), new Vector2(120, 120), c.OnPrewThemeClick);
        // The keys are attached to the button's own object, so keyboard, pad and pointer share one
        // button and its click method.
        prev.SceneObject.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(PrevKeys));
        var next = UiKit.ImageButton(ui, "NextPageButton", "Menu_ArrowRight", new Vector2(1, 0.5f), new Vector2(-80, -20), new Vector2(120, 120), c.OnNextThemeClick);
        next.SceneObject.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(NextKeys));
        c.LeftArrow = prev.SceneObject;
        c.RightArrow = next.SceneObject;
    }

    /// <summary>Five dots, and the lit one riding over them as the view's scroll bar.</summary>
    private static void BuildPageDots(SceneObject ui, LevelMenuController c)
    {
        const float pitch = 60;
        var count = LevelMenuController.PageCount;
        // The backing is 20 wider than the row of dots: with five pages the row is 300 and the
        // backing 320.
        var track = UiKit.Panel(ui, "PageDots", DotsBacking, 30, new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(count * pitch + 20, 64), UiKit.Outline);
        track.GetComponent<UiImage>()!.RaycastTarget = false;
        var row = track.CreateChild("Dots");
        UiKit.Rect(row, Centre, Vector2.Zero, new Vector2(count * pitch, 44));
        // The half step centres each dot in its own 60-wide cell, measured from the row's left
        // edge: 30, 90, 150, 210 and 270 for five pages.
        for (var i = 0; i < count; i++)
            UiKit.Icon(row, "Dot" + i, "LevelMenu_PageDot", new Vector2(0, 0.5f), new Vector2(pitch * (i + 0.5f), 0), new Vector2(40, 40));
        var handle = row.CreateChild("Handle");
        var hr = handle.AddComponent<UiRect>();
        var lit = UiKit.Icon(handle, "DotOn", "LevelMenu_PageDotOn", Centre, Vector2.Zero, new Vector2(44, 44));
        lit.RaycastTarget = false;
        c._viewHorizontalScrollbar = row.AddComponent<UiScrollbar>(b =>
        {
            b.HandleRect = hr;
            // The handle takes one page's share of the row, 0.2 of 300 for five pages, which
            // equals the pitch. The lit dot is centred in the handle, so it lands exactly on a dot
            // at each page's position.
            b.Size = 1f / count;
            b.Interactable = false;
        });
    }

    private static void BuildPlay(SceneObject ui, LevelMenuController c)
    {
        // Shares its horizontal centre with the play button below: taken as centres, the button
        // reaches up to 165 and this plate starts at 178.
        var plate = UiKit.Panel(ui, "LevelPlate", Palette.Panel, UiKit.Radius, new Vector2(1, 0), new Vector2(-230, 210), new Vector2(300, 64), UiKit.Outline);
        plate.GetComponent<UiImage>()!.RaycastTarget = false;
        var level = UiKit.Text(plate, "Level", "", Centre, Vector2.Zero, new Vector2(280, 52), 38);
        level.SceneObject.AddComponent<NumberedLabel>(l =>
        {
            l.Key = K.RaceResult.Level;
            // Read through a function, so the label can pick up a later change of level. The
            // stored level counts from 0, and with no data manager the label falls back to 1.
            l.Number = () => (DataManager.Instance?.GameData.LastPlayedLevel ?? 0) + 1;
        });
        var play = UiKit.Button(ui, "PlayButton", K.LevelMenu.Play, new Vector2(1, 0), new Vector2(-230, 95), new Vector2(400, 140), Palette.Accent, c.OnPlayClick,
            icon: "Race_IconFlag", fontSize: 64, bold: true);
        play.SceneObject.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(PlayKeys));
    }
}
