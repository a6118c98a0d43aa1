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
    int IVehicleRace.CurrentLevel => CurrentLevel;
    PlayerVehicle? IVehicleRace.Player => Player;
    Transform? IVehicleRace.ParentTransform => ParentTransform;
    IReadOnlyList<ITarget> IVehicleRace.Targets => Targets;

    void IVehicleRace.AddTarget(ITarget target)
    {
        if (target.IsGone() || Targets.Contains(target)) return;
        Targets.Add(target);
    }

    // One marker for the race: parked on the effect holder it means "no target".
    void IVehicleRace.AttachAimMarker(Transform? target)
    {
        if (PlayerWeaponTarget.Alive()) PlayerWeaponTarget!.Follow(target, ParentTransform);
    }

    void IVehicleRace.ShowMessage(string text) => MessageText?.ShowText(text);

    bool IVehicleRace.SpawnMine(int ownerId, Vector2 position) => NextMina?.Spawn(ownerId, position) ?? false;

    void IVehicleRace.LaunchSmallCar(int ownerId, Vector2 position, Vector2 velocity) => NextSmallCar?.Spawn(ownerId, position, velocity);

    void IVehicleRace.ReportAchievement(string tag) => ReportAchievement(tag);


    void IVehicleRace.ReportFlipAchievement(int flips)
    {
        // The double flip's answer is logged under its own words; the others under their tags.
        var (tag, logTag) = flips switch
        {
            2 => (AchievementsTable.DoubleFlip, "DoubleFlip achievement"),
            3 => (AchievementsTable.TripleFlip, null),
            >= 4 => (AchievementsTable.MegaFlip, null),
            _ => ((string?)null, (string?)null),
        };
        if (tag != null) AchievementsTable.Report(tag, logTag);
    }

    void IVehicleRace.Shake(string preset) => Runtime.FindObjectOfType<FollowCamera2D>()?.Shake(preset);
}
