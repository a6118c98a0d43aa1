using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.App.Services;

/// <summary>
/// The game's achievements, in the order the achievements window lists them. Identifiers are
/// configuration, so another game-services account only needs a new table.
/// </summary>
public sealed class AchievementsTable
{
    public const string ResourcePath = "Achievements";

    public const string MonsterKill = "achievement_monsterkill";
    public const string UltraKill = "achievement_ultrakill";
    public const string MegaKill = "achievement_megakill";
    public const string SuperKill = "achievement_superkill";
    public const string Strong = "achievement_strong";
    public const string Muscle = "achievement_muscle";
    public const string Invincible = "achievement_invincible";
    public const string Assassin = "achievement_assassin";
    public const string Killer = "achievement_killer";
    public const string Hunter = "achievement_hunter";
    public const string DoubleFlip = "achievement_double_flip";
    public const string TripleFlip = "achievement_extremal";
    public const string MegaFlip = "achievement_ace_master";
    public const string Demolisher = "achievement_demolisher";
    public const string Bomber = "achievement_bomber";

    public List<AchievementEntry> Achievements = new();

    public static AchievementsTable Instance => TableLoader.Load<AchievementsTable>(ResourcePath);

    public AchievementEntry? Find(string tag)
    {
        foreach (var a in Achievements)
            if (a != null && a.Tag == tag) return a;
        return null;
    }

    /// <summary>
    /// Reports <paramref name="tag"/> as done. The answer writes "<paramref name="logTag"/>: success"
    /// or "…: not success"; nothing is retried.
    /// </summary>
    public static void Report(string tag, string? logTag = null)
    {
        var label = logTag ?? tag;
        var entry = Instance.Find(tag);
        if (entry == null || string.IsNullOrWhiteSpace(entry.Id))
        {
            Log.Warning("[Achievements] No identifier for " + tag + " in the table.");
            Log.Info(label + ": not success");
            return;
        }
        Runtime.Current.Services.GameServices.ReportProgress(entry.Id, 100, ok => Log.Info(label + ": " + (ok ? "success" : "not success")));
    }
}
