using Hillfire.Engine;
using Hillfire.Game.Weapons;

namespace Vehicle;

/// <summary>
/// What a vehicle needs from the race that runs it. The level controller implements it and
/// installs itself through <see cref="VehicleRace.Current"/>; with no race running every call is a no-op.
/// </summary>
public interface IVehicleRace
{
    bool TutorialLevel { get; }
    bool IsPaused { get; }
    /// <summary>Level root that knocked-off parts and wrecks are moved under; null = scene root.</summary>
    Transform? ParentTransform { get; }
    /// <summary>Adds a target (a vehicle, the boss, a crate) to the list that guns aim at.</summary>
    void AddTarget(ITarget target);
    /// <summary>Shows a translated text in the race message line.</summary>
    void ShowMessage(string text);
    /// <summary>Spawns an explosion from the race's pool.</summary>
    void SpawnExplosion(System.Numerics.Vector2 position);
    /// <summary>Reports a flip achievement (2 = double, 3 = triple, 4 = mega) to the game services.</summary>
    void ReportFlipAchievement(int flips);
    /// <summary>Shakes the follow camera with a named preset.</summary>
    void Shake(string preset);
}
