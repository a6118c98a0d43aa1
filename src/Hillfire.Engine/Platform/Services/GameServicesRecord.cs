namespace Hillfire.Engine;

/// <summary>What the local game services keep in their own file.</summary>
public sealed class GameServicesRecord
{
    public string Profile = "";
    public List<AchievementProgress> Achievements = new();
}
