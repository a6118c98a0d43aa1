using Hillfire.Game.Data;

namespace Settings.GameData;

/// <summary>The level table (index = level number) and the league table.</summary>
public sealed class LevelSettings
{
    public const string ResourcePath = "LevelSettings";

    public List<Level> Levels = new() { new Level() };
    public List<League> Leagues = new() { new League() };

    public static LevelSettings Instance => TableLoader.Load<LevelSettings>(ResourcePath);

    public void UpdateValues()
    {
        var count = VehicleSettings.Instance.VehicleCount;
        foreach (var level in Levels) level.UpdateBotsCount(count);
    }

    /// <summary>The league of a level, or null when the tables do not reach that far.</summary>
    public League? LeagueOfLevel(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= Levels.Count) return null;
        var league = Levels[levelIndex].League;
        return league >= 0 && league < Leagues.Count ? Leagues[league] : null;
    }
}
