namespace Hillfire.Engine;

/// <summary>One achievement as the game services keep it.</summary>
public sealed class AchievementProgress
{
    public string Id = "";
    /// <summary>0…100.</summary>
    public double Progress;
    public bool Unlocked;
    /// <summary>Local time of the unlock as "yyyy-MM-dd HH:mm:ss"; empty while locked.</summary>
    public string UnlockedAt = "";
}
