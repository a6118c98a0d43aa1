using System.Text.Json.Serialization;
using Hillfire.Game.Data;

namespace Settings.GameData;

/// <summary>The level table (index = level number) and the league table.</summary>
public sealed class LevelSettings : IJsonOnDeserialized
{
    public const string ResourcePath = "LevelSettings";

    public List<Level> Levels = new() { new Level() };
    public List<League> Leagues = new() { new League() };

    public static LevelSettings Instance => TableLoader.Load<LevelSettings>(ResourcePath);

    // Null entries keep their place, so level numbers stay what the record and the scenes expect.
    void IJsonOnDeserialized.OnDeserialized()
    {
        Levels ??= new List<Level>();
        for (var i = 0; i < Levels.Count; i++) Levels[i] ??= new Level();
        Leagues ??= new List<League>();
        for (var i = 0; i < Leagues.Count; i++) Leagues[i] ??= new League();
    }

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
