using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using Settings.GameData;

namespace Hillfire.Game.Menus;

/// <summary>The fuel a race of a league costs, as "x" and the number.</summary>
public sealed class FuelPriceIconUpdater : Behaviour
{
    public const string NoPrice = "-";

    public UiText? Text;
    /// <summary>Shows a price when it starts; the level menu sets the price itself as its pages change.</summary>
    public bool UpdateAtStart = true;
    /// <summary>The price of the chosen level's league instead of the newest level's.</summary>
    public bool CurrentLevel;

    protected override void Start()
    {
        if (!UpdateAtStart) return;
        var dm = DataManager.Instance;
        if (dm == null) return;
        var level = CurrentLevel ? dm.CurrentLevel : dm.LastUnlockedLevel;
        var league = LevelSettings.Instance.LeagueOfLevel(level);
        SetText(league == null ? NoPrice : TextIcons.Count(league.Price));
    }

    /// <summary>The price of league <paramref name="theme"/>; the page after the last league has none.</summary>
    public void UpdateText(int theme)
    {
        var leagues = LevelSettings.Instance.Leagues;
        if (theme >= 0 && theme < 4 && theme < leagues.Count)
        {
            SetText(TextIcons.Count(leagues[theme].Price));
            return;
        }
        Log.Info("Theme > 3. Price: -");
        SetText(NoPrice);
    }

    private void SetText(string text)
    {
        if (Text != null) Text.Text = text;
    }
}
