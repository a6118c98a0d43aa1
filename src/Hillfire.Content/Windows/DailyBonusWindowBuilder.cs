/*
 * Builds two hidden modal windows, one with a tile for each of seven days and one that lists the
 * gift just received, and stores their parts in fields of the game manager, which fills and shows
 * them. Build makes the day window first and then calls BuildGiftPanel, since the DailyBonusLayout
 * component needs the rectangles of both panels. Tile and Cell make the repeated parts. Titles and
 * the hint are created empty and registered with DailyBonusWindowTexts, which translates them
 * whenever the window is enabled.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Menus;

namespace Hillfire.Content.Windows;

/// <summary>
/// Builds the daily bonus window (seven day tiles) and the gift panel under the game manager's
/// window root and hands their parts to the game manager. Both start hidden.
/// </summary>
public static class DailyBonusWindowBuilder
{
    /// <summary>
    /// Sets the number of tiles and the row's width, whatever number of days the shop settings
    /// hold.
    /// </summary>
    public const int Days = 7;
    private static readonly Vector2 TileSize = new(190, 300);
    private const float TileGap = 16;

    /// <summary>The day window: its tiles end <see cref="TilesBottom"/> below its top edge.</summary>
    public static readonly Vector2 DaysPanelSize = new(1560, 545);
    /// <summary>
    /// Leaves 60 units of the 545 high panel free under the tiles. The row's position is worked out
    /// from this value, so changing it moves the tiles.
    /// </summary>
    public const float TilesBottom = 485;
    public static readonly Vector2 GiftPanelSize = new(1000, 410);

    /// <summary>
    /// Fills the manager's icon list and window fields, so it has to run before anything opens the
    /// daily bonus through that manager.
    /// </summary>
    public static void Build(Transform windowsRoot, GameManager gm)
    {
        var window = UiKit.Modal(windowsRoot.SceneObject, "DailyBonusWindow", Palette.Dim);
        var texts = window.AddComponent<DailyBonusWindowTexts>();
        var panel = UiKit.WindowPanel(window, "Panel", UiKit.Centre, Vector2.Zero, DaysPanelSize);
        var title = UiKit.Header(panel, "", 110, 60, 170);
        // The header was made with an empty string; this pair of text and key is what gives it its
        // wording when the window is enabled.
        texts.Texts.Add((title, LocalizationKeys.DailyBonus.Title));
        UiKit.Icon(panel, "GiftBox", "BonusGiftBox", new Vector2(0, 1), new Vector2(90, -40), new Vector2(130, 130));
        UiKit.CloseButton(panel, gm.OnHideDailyBonusPressed);
        var hint = UiKit.Text(panel, "Hint", "", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1300, 48), 38);
        hint.Color = Palette.Muted;
        texts.Texts.Add((hint, LocalizationKeys.DailyBonus.Hint));

        var shop = ShopSettings.Instance;
        var row = panel.CreateChild("Days");
        // The row is 7 * 190 + 6 * 16 = 1426 wide. Its centre lies 485 - 150 = 335 below the
        // panel's top, which puts the bottom of the 300 high tiles at 485.
        UiKit.Rect(row, new Vector2(0.5f, 1), new Vector2(0, -(TilesBottom - TileSize.Y / 2)), new Vector2(Days * TileSize.X + (Days - 1) * TileGap, TileSize.Y));
        // Emptied first so that building again for the same manager doesn't leave old tiles in the
        // list; the position in the list is the day.
        gm._dailyBonusIcons.Clear();
        for (var day = 0; day < Days; day++)
        {
            // A day past the end of the settings list, or a null entry in it, gets a fresh
            // DailyBonusData, so seven tiles are made in every case.
            var data = day < shop.DailyBonusDatas.Count ? shop.DailyBonusDatas[day] ?? new DailyBonusData() : new DailyBonusData();
            // Centres the tiles on the row in steps of 190 + 16 = 206: day 0 lands at -618, day 3
            // at 0 and day 6 at 618.
            var x = -((Days - 1) * (TileSize.X + TileGap)) / 2 + day * (TileSize.X + TileGap);
            gm._dailyBonusIcons.Add(Tile(row, day, x, data));
        }

        var gift = BuildGiftPanel(windowsRoot, gm);
        // The gift panel is looked up by the object name "Panel" given in BuildGiftPanel. Renaming
        // it there would leave GiftPanel null here.
        gift.AddComponent<DailyBonusLayout>(l => { l.DaysPanel = panel.GetComponent<UiRect>(); l.GiftPanel = gift.Transform.Find("Panel")?.SceneObject.GetComponent<UiRect>(); });
        window.SetActive(false);
        gm.DailyBonusWindow = window;
    }

    /// <summary>
    /// Makes one day's tile and wires its parts into a DailyBonusIcon. The day counts from 0 while
    /// the object name counts from 1, so day 0 is "Day1".
    /// </summary>
    private static DailyBonusIcon Tile(SceneObject row, int day, float x, DailyBonusData data)
    {
        var tile = row.CreateChild("Day" + (day + 1));
        UiKit.Rect(tile, UiKit.Centre, new Vector2(x, 0), TileSize);
        var bg = tile.AddComponent<UiImage>();
        bg.SpriteName = "BonusTileUnselected";
        bg.RaycastTarget = false;
        var icon = tile.AddComponent<DailyBonusIcon>();
        icon.Day = day;
        icon.Background = bg;
        icon.SelectedSprite = "BonusTileSelected";
        icon.UnselectedSprite = "BonusTileUnselected";
        icon.Title = UiKit.Text(tile, "Title", "", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(160, 48), 34);

        // One line per gift the day holds, top down.
        var rows = new List<(string sprite, Action<UiText> bind)>();
        // Each row pairs a sprite with a setter, because the text it binds is not created until
        // the loop below. An amount of 0 adds no row, and this method then leaves the matching
        // text field of the icon unset.
        if (data.Coins > 0) rows.Add(("BonusCoins", t => icon.CoinsText = t));
        if (data.Gems > 0) rows.Add(("BonusGems", t => icon.GemsText = t));
        if (data.BoosterAmmo > 0) rows.Add(("BonusAmmo", t => icon.AmmoText = t));
        if (data.BoosterArmor > 0) rows.Add(("BonusArmor", t => icon.ArmorText = t));
        if (data.BoosterCar > 0) rows.Add(("BonusCar", t => icon.CarText = t));
        if (data.RandomBooster > 0) rows.Add(("BonusRandom", t => icon.RandomText = t));
        // Rows are placed by their centres, 64 apart: the first at -110, the second at -174.
        // Skipped gifts leave no gap, as y moves on just for rows that exist.
        var y = -110f;
        foreach (var (sprite, bind) in rows)
        {
            UiText text;
            if (sprite == "BonusCoins")
            {
                // The amount carries the money icon itself.
                var line = tile.CreateChild(sprite + "Line");
                UiKit.Rect(line, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(170, 62));
                text = UiKit.Text(line, "Amount", "", UiKit.Centre, Vector2.Zero, new Vector2(160, 56), 34);
            }
            else
            {
                text = UiKit.IconCount(tile, sprite + "Line", sprite, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(170, 62), 34);
            }
            bind(text);
            y -= 64;
        }

        var tick = UiKit.Icon(tile, "Complete", "BonusTick", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(78, 78)).SceneObject;
        // Hidden at first; the icon component holds the tick through CompleteIcon.
        tick.SetActive(false);
        icon.CompleteIcon = tick;
        return icon;
    }

    /// <summary>
    /// Makes the gift window with a cell for each of six gift kinds and hands the cells, amounts
    /// and double button to the manager. It returns the window so that Build can attach the layout
    /// that needs both panels.
    /// </summary>
    private static SceneObject BuildGiftPanel(Transform windowsRoot, GameManager gm)
    {
        // Opens under the day tiles (DailyBonusLayout moves both), over the day window, which already dims the scene.
        var window = UiKit.Modal(windowsRoot.SceneObject, "DailyGiftResultWindow", Palette.DimStacked);
        var texts = window.AddComponent<DailyBonusWindowTexts>();
        var panel = UiKit.WindowPanel(window, "Panel", UiKit.Centre, Vector2.Zero, GiftPanelSize);
        var title = UiKit.Header(panel, "", 100, 56, 50);
        texts.Texts.Add((title, LocalizationKeys.DailyBonus.GiftTitle));

        var cells = panel.CreateChild("Gifts");
        UiKit.Rect(cells, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(960, 160));
        var layout = cells.AddComponent<DailyBonusGiftRow>();
        // The width matches the one Cell gives its object. Six cells take 6 * 140 + 5 * 16 = 920,
        // which fits the 960 wide row.
        layout.CellWidth = 140; layout.Spacing = 16;
        // Cell and amount are kept separately, so the manager can switch a whole cell on or off as
        // well as write its number. Cells are all created at the centre, and DailyBonusGiftRow is
        // there to spread them.
        gm._coinsIcon = Cell(cells, "Coins", "BonusCoins", out gm._claimedCoinsText);
        gm._gemsIcon = Cell(cells, "Gems", "BonusGems", out gm._claimedGemsText);
        gm._ammoIcon = Cell(cells, "Ammo", "BonusAmmo", out gm._claimedAmmoText);
        gm._armorIcon = Cell(cells, "Armor", "BonusArmor", out gm._claimedArmorText);
        gm._carIcon = Cell(cells, "Car", "BonusCar", out gm._claimedCarText);
        gm._minaIcon = Cell(cells, "Mine", "BonusMine", out gm._claimedMinaText);

        // Doubling plays a video, so its button carries the video mark, as the race result's does.
        var dbl = UiKit.Button(panel, "DoubleButton", LocalizationKeys.DailyBonus.Double, new Vector2(0.5f, 0), new Vector2(-200, 68), new Vector2(360, 96),
            Palette.Accent, gm.OnGiveDoubleDailyBonusPressed, "Race_IconVideo", 40, bold: true, iconSize: 60);
        UiKit.Button(panel, "ClaimButton", LocalizationKeys.Common.Claim, new Vector2(0.5f, 0), new Vector2(200, 68), new Vector2(360, 96),
            Palette.Secondary, gm.OnHideGiftWindowPressed, fontSize: 40, bold: true);

        window.SetActive(false);
        gm.DailyGiftResultWindow = window;
        // The button's object and its label are stored apart, so that the button can be hidden and
        // its wording changed independently.
        gm._doubleButton = dbl.SceneObject;
        gm._doubleButtonText = UiKit.LabelOf(dbl);
        return window;
    }

    /// <summary>
    /// The amount starts empty and goes out to the caller, which passes a manager field directly as
    /// the out argument.
    /// </summary>
    private static SceneObject Cell(SceneObject parent, string name, string sprite, out UiText? amount)
    {
        var cell = parent.CreateChild(name);
        UiKit.Rect(cell, UiKit.Centre, Vector2.Zero, new Vector2(140, 160));
        var back = cell.AddComponent<UiImage>();
        back.Color = Palette.Row; back.CornerRadius = UiKit.Radius; back.OutlineWidth = UiKit.Outline; back.RaycastTarget = false;
        UiKit.Icon(cell, "Icon", sprite, new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(88, 88));
        amount = UiKit.Text(cell, "Amount", "", new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(128, 48), 38);
        return cell;
    }
}
