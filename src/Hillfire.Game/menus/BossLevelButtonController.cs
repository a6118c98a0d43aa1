using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Menus;

/// <summary>
/// The boss race that ends a league. Besides what every level shows: the boss's name, a hint
/// while the league is reached but its boss is not yet open, chains over a league still closed,
/// and a strike over a beaten boss.
/// </summary>
public sealed class BossLevelButtonController : LevelButton
{
    public const int FinalBossLevel = 19;

    /// <summary>Shown while the league is reached and its boss still locked.</summary>
    public SceneObject? _dialogWindow;
    /// <summary>The hint's count of the league's wins against the wins the boss asks for.</summary>
    public UiText? _winsText;
    public UiText? _bossNameText;
    /// <summary>Shown while the league is still closed.</summary>
    public SceneObject? _themeLock;
    public SceneObject? _defeatedLine;
    public GrayScale? _backgroundGrayScale;
    /// <summary>The button's other grey-out parts (the portrait): grey while the boss is locked.</summary>
    public List<GrayScale> _grayParts = new();

    public override void UpdateView()
    {
        var dm = Data;
        if (dm == null) return;
        var data = dm.GameData;
        var l = LevelNumber;
        var u = data.LastUnlockedLevel;
        ShowSelection(u, data.LastPlayedLevel);

        var defeated = l < u || (u > FinalBossLevel - 1 && l == FinalBossLevel && data.FinalBossDefeated);
        if (_defeatedLine != null) _defeatedLine.SetActive(defeated);

        var closed = u < l - 4;
        if (_themeLock != null) _themeLock.SetActive(closed);
        if (_backgroundGrayScale != null) _backgroundGrayScale.EffectAmount = closed ? 1f : 0f;

        var locked = u < l;
        if (_dialogWindow != null) _dialogWindow.SetActive(!closed && locked);
        if (_winsText != null)
            _winsText.Text = LeagueWins(data, l).ToString(CultureInfo.InvariantCulture) + "/" + WinsNeeded(l).ToString(CultureInfo.InvariantCulture);
        foreach (var part in _grayParts) part.EffectAmount = locked ? 1f : 0f;

        if (locked)
        {
            if (_bossNameText != null) _bossNameText.Color = LockedColor;
            var general = GeneralSettings.Instance;
            SetSprite(PlaceImage, general.LockSprite);
        }
        else
        {
            if (_bossNameText != null) _bossNameText.Color = l < u ? UnactiveColor : MainColor;
            UpdateLevelPlace();
        }
    }

    /// <summary>First places the boss of level <paramref name="bossLevel"/> asks for among its league's races: 1 in the first league, 4 in the last.</summary>
    public static int WinsNeeded(int bossLevel) => Math.Max(0, bossLevel) / 5 + 1;

    /// <summary>First places among the four races before <paramref name="bossLevel"/>.</summary>
    public static int LeagueWins(GameDatas data, int bossLevel)
    {
        var wins = 0;
        for (var i = bossLevel - 4; i < bossLevel; i++)
            if (i >= 0 && i < data.LevelDatas.Length && data.LevelDatas[i].Place == 1) wins++;
        return wins;
    }
}
