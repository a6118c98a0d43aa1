using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Menus;
using static Hillfire.Content.Windows.DailyBonusUi;

namespace Hillfire.Content.Windows;

/// <summary>
/// Builds the daily bonus window (seven day tiles) and the gift panel under the game manager's
/// window root and hands their parts to the game manager. Both start hidden.
/// </summary>
public static class DailyBonusWindowBuilder
{
    public const int Days = 7;
    private static readonly Vector2 TileSize = new(190, 300);
    private const float TileGap = 16;

    public static void Build(Transform windowsRoot, GameManager gm)
    {
        var window = Modal(windowsRoot, "DailyBonusWindow", 0.55f);
        var texts = window.AddComponent<DailyBonusWindowTexts>();
        var panel = Panel(window, "Panel", Backing, 16, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1560, 700), 3);
        var title = Header(panel, "");
        texts.Texts.Add((title, LocalizationKeys.DailyBonus.Title));
        texts.Bold.Add(title);
        Icon(panel, "GiftBox", "BonusGiftBox", new Vector2(0, 1), new Vector2(90, -40), new Vector2(130, 130));
        CloseButton(panel, gm.OnHideDailyBonusPressed);
        var hint = Label(panel, "Hint", "", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(1300, 60), 40);
        hint.Color = Muted;
        texts.Texts.Add((hint, LocalizationKeys.DailyBonus.Hint));

        var shop = ShopSettings.Instance;
        var row = panel.CreateChild("Days");
        row.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(Days * TileSize.X + (Days - 1) * TileGap, TileSize.Y)).Pivot = new Vector2(0.5f, 0.5f);
        gm._dailyBonusIcons.Clear();
        for (var day = 0; day < Days; day++)
        {
            var data = day < shop.DailyBonusDatas.Count ? shop.DailyBonusDatas[day] ?? new DailyBonusData() : new DailyBonusData();
            var x = -((Days - 1) * (TileSize.X + TileGap)) / 2 + day * (TileSize.X + TileGap);
            gm._dailyBonusIcons.Add(Tile(row, day, x, data));
        }

        BuildGiftPanel(windowsRoot, gm);
        window.SetActive(false);
        gm.DailyBonusWindow = window;
    }

    private static DailyBonusIcon Tile(SceneObject row, int day, float x, DailyBonusData data)
    {
        var tile = row.CreateChild("Day" + (day + 1));
        tile.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(x, 0), TileSize).Pivot = new Vector2(0.5f, 0.5f);
        var bg = tile.AddComponent<UiImage>();
        bg.SpriteName = "BonusTileUnselected";
        bg.RaycastTarget = false;
        var icon = tile.AddComponent<DailyBonusIcon>();
        icon.Day = day;
        icon.Background = bg;
        icon.SelectedSprite = "BonusTileSelected";
        icon.UnselectedSprite = "BonusTileUnselected";
        icon.Title = Label(tile, "Title", "", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(160, 48), 34);

        // One line per gift the day holds, top down.
        var rows = new List<(string sprite, Action<UiText> bind)>();
        if (data.Coins > 0) rows.Add(("BonusCoins", t => icon.CoinsText = t));
        if (data.Gems > 0) rows.Add(("BonusGems", t => icon.GemsText = t));
        if (data.BoosterAmmo > 0) rows.Add(("BonusAmmo", t => icon.AmmoText = t));
        if (data.BoosterArmor > 0) rows.Add(("BonusArmor", t => icon.ArmorText = t));
        if (data.BoosterCar > 0) rows.Add(("BonusCar", t => icon.CarText = t));
        if (data.RandomBooster > 0) rows.Add(("BonusRandom", t => icon.RandomText = t));
        var y = -110f;
        foreach (var (sprite, bind) in rows)
        {
            var line = tile.CreateChild(sprite + "Line");
            line.AddComponent<UiRect>().Set(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(170, 62)).Pivot = new Vector2(0.5f, 0.5f);
            UiText text;
            if (sprite == "BonusCoins")
            {
                // The amount carries the money icon itself.
                text = Label(line, "Amount", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 56), 34);
            }
            else
            {
                Icon(line, "Icon", sprite, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(58, 58));
                text = Label(line, "Amount", "", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(90, 56), 34, UiTextAlignment.MiddleLeft);
            }
            bind(text);
            y -= 64;
        }

        var tick = tile.CreateChild("Complete");
        tick.AddComponent<UiRect>().Set(new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(78, 78)).Pivot = new Vector2(0.5f, 0.5f);
        var ti = tick.AddComponent<UiImage>();
        ti.SpriteName = "BonusTick";
        ti.PreserveAspect = true;
        ti.RaycastTarget = false;
        tick.SetActive(false);
        icon.CompleteIcon = tick;
        return icon;
    }

    private static void BuildGiftPanel(Transform windowsRoot, GameManager gm)
    {
        var window = Modal(windowsRoot, "DailyGiftResultWindow", 0.35f);
        var texts = window.AddComponent<DailyBonusWindowTexts>();
        var panel = Panel(window, "Panel", Backing, 16, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1000, 600), 3);
        var title = Header(panel, "");
        texts.Texts.Add((title, LocalizationKeys.DailyBonus.GiftTitle));
        texts.Bold.Add(title);
        Icon(panel, "GiftBox", "BonusGiftBox", new Vector2(0.5f, 1), new Vector2(0, -178), new Vector2(112, 112));

        var cells = panel.CreateChild("Gifts");
        cells.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(960, 180)).Pivot = new Vector2(0.5f, 0.5f);
        var layout = cells.AddComponent<DailyBonusGiftRow>();
        layout.CellWidth = 140; layout.Spacing = 16;
        gm._coinsIcon = Cell(cells, "Coins", "BonusCoins", out gm._claimedCoinsText);
        gm._gemsIcon = Cell(cells, "Gems", "BonusGems", out gm._claimedGemsText);
        gm._ammoIcon = Cell(cells, "Ammo", "BonusAmmo", out gm._claimedAmmoText);
        gm._armorIcon = Cell(cells, "Armor", "BonusArmor", out gm._claimedArmorText);
        gm._carIcon = Cell(cells, "Car", "BonusCar", out gm._claimedCarText);
        gm._minaIcon = Cell(cells, "Mine", "BonusMine", out gm._claimedMinaText);

        var dbl = Button(panel, "DoubleButton", "", new Vector2(0.5f, 0), new Vector2(-200, 90), new Vector2(360, 110), Accent, out var dblText);
        dbl.OnClick.AddListener(gm.OnGiveDoubleDailyBonusPressed);
        texts.Texts.Add((dblText, LocalizationKeys.DailyBonus.Double));
        var claim = Button(panel, "ClaimButton", "", new Vector2(0.5f, 0), new Vector2(200, 90), new Vector2(360, 110), Secondary, out var claimText);
        claim.OnClick.AddListener(gm.OnHideGiftWindowPressed);
        texts.Texts.Add((claimText, LocalizationKeys.Common.Claim));

        window.SetActive(false);
        gm.DailyGiftResultWindow = window;
        gm._doubleButton = dbl.SceneObject;
        gm._doubleButtonText = dblText;
    }

    private static SceneObject Cell(SceneObject parent, string name, string sprite, out UiText? amount)
    {
        var cell = parent.CreateChild(name);
        cell.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 180)).Pivot = new Vector2(0.5f, 0.5f);
        var back = cell.AddComponent<UiImage>();
        back.Color = Row; back.CornerRadius = 16; back.OutlineWidth = 3; back.RaycastTarget = false;
        Icon(cell, "Icon", sprite, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(96, 96));
        amount = Label(cell, "Amount", "", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(128, 52), 38);
        return cell;
    }
}
