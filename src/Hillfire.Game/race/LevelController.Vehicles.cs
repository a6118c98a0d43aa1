using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Services;
using Hillfire.Game.Weapons;
using Vehicle;

namespace SceneControls;

/// <summary>What the vehicles ask of the race they drive in.</summary>
public sealed partial class LevelController
{
    bool IVehicleRace.TutorialLevel => TutorialLevel;
    bool IVehicleRace.IsPaused => IsPaused;
    Transform? IVehicleRace.ParentTransform => ParentTransform;

    void IVehicleRace.AddTarget(ITarget target)
    {
        if (target.IsGone() || Targets.Contains(target)) return;
        Targets.Add(target);
    }

    void IVehicleRace.ShowMessage(string text) => MessageText?.ShowText(text);

    void IVehicleRace.SpawnExplosion(Vector2 position)
    {
        var explosion = NextExplosion;
        if (explosion != null) explosion.Transform.Position = position;
    }

    void IVehicleRace.ReportFlipAchievement(int flips)
    {
        var tag = flips switch
        {
            2 => AchievementsTable.DoubleFlip,
            3 => AchievementsTable.TripleFlip,
            >= 4 => AchievementsTable.MegaFlip,
            _ => null,
        };
        if (tag != null) AchievementsTable.Report(tag);
    }

    void IVehicleRace.Shake(string preset) => Runtime.FindObjectOfType<FollowCamera2D>()?.Shake(preset);
}
