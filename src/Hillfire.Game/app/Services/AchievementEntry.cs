namespace Hillfire.Game.App.Services;

/// <summary>One achievement: the tag the game uses, its game-services id and its texts.</summary>
public sealed class AchievementEntry
{
    /// <summary>The name the game's code and log lines use ("achievement_hunter").</summary>
    public string Tag = "";
    /// <summary>The identifier the game services know it by.</summary>
    public string Id = "";
    public string TitleKey = "";
    public string InfoKey = "";
}
