using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;

namespace Vehicle;

/// <summary>
/// What a vehicle, and the gun on it, needs from the race that runs it. The level controller
/// implements it and installs itself through <see cref="VehicleRace.Current"/>; with no race
/// running every call is a no-op.
/// </summary>
public interface IVehicleRace
{
    bool TutorialLevel { get; }
    bool IsPaused { get; }
    /// <summary>Index of the level being raced in the level table (−1 when none).</summary>
    int CurrentLevel { get; }
    /// <summary>Seconds since the vehicles were released at green; 0 before.</summary>
    float RaceTime { get; }
    /// <summary>The player's vehicle, which the opponents measure themselves against.</summary>
    PlayerVehicle? Player { get; }
    /// <summary>Level root that knocked-off parts and wrecks are moved under; null = scene root.</summary>
    Transform? ParentTransform { get; }
    /// <summary>Everything the guns may aim at, for the whole race (entries whose object is gone stay in).</summary>
    IReadOnlyList<ITarget> Targets { get; }
    /// <summary>Adds a target (a vehicle, the boss, a crate) to the list that guns aim at.</summary>
    void AddTarget(ITarget target);
    /// <summary>Puts the race's one aim marker on <paramref name="target"/>, or parks it out of sight for null.</summary>
    void AttachAimMarker(Transform? target);
    /// <summary>Shows a translated text in the race message line.</summary>
    void ShowMessage(string text);
    /// <summary>Spawns an explosion from the race's pool under the race's effect holder.</summary>
    void SpawnExplosion(Vector2 position);
    /// <summary>Spawns a hit spark from the race's pool, riding along with <paramref name="parent"/> when one is given.</summary>
    void SpawnHitEffect(Vector2 position, Transform? parent);
    /// <summary>Spawns a plasma splash from the race's pool, riding along with <paramref name="parent"/> when one is given.</summary>
    void SpawnPlasmaSplash(Vector2 position, Transform? parent);
    /// <summary>A projectile of <paramref name="shooterId"/> hit a target (the race counts the player's).</summary>
    void RecordHit(int shooterId);
    /// <summary>Shows a picture on the race's pick-up icon (a box's content, the empty magazine).</summary>
    void ShowPickUp(Sprite? picture);
    /// <summary>Lays the race's next pooled mine for <paramref name="ownerId"/> on the road below; false when there is none (over a gap).</summary>
    bool SpawnMine(int ownerId, Vector2 position);
    /// <summary>Shows what the player's first special slot holds on its buttons and icon.</summary>
    void UpdateSpecialIcon(SceneControls.LevelController.Specials special);
    /// <summary>Shows what the player's second special slot holds on its buttons.</summary>
    void UpdateSpecialIcon2(SceneControls.LevelController.Specials special);
    /// <summary>The race tutorial's lessons; none outside the tutorial.</summary>
    Hillfire.Game.Race.TutorialController? TController { get; }
    /// <summary>Launches the race's next pooled small car for <paramref name="ownerId"/> with the launcher's motion.</summary>
    void LaunchSmallCar(int ownerId, Vector2 position, Vector2 velocity);
    /// <summary>The player destroyed an opponent.</summary>
    void IncreaseNumOfPlayerKill();
    /// <summary>Ends the race with the player in <paramref name="playerPlace"/> (the final boss's destruction: place 1); it runs once a race.</summary>
    void Finish(int playerPlace, bool bossFinished);
    /// <summary>Reports a flip achievement (2 = double, 3 = triple, 4 = mega) to the game services.</summary>
    void ReportFlipAchievement(int flips);
    /// <summary>Reports the achievement with <paramref name="tag"/> to the game services.</summary>
    void ReportAchievement(string tag);
    /// <summary>Shakes the follow camera with a named preset.</summary>
    void Shake(string preset);
}
