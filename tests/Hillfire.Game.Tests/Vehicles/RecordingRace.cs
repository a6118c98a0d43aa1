/*
 * Implements the race interface with plain lists, counters and settable properties, so a test can
 * see which calls a vehicle made without a real race running. Constructing it makes it the current
 * race and Dispose clears it again, so it has to exist before the vehicles under test report
 * anything and be disposed when the test ends. Nearly all its methods just note the call;
 * SpawnMine also gives an answer that the test can steer.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>Stands in for the race controller and remembers what the vehicle told it.</summary>
internal sealed class RecordingRace : IVehicleRace, IDisposable
{
    public RecordingRace() => VehicleRace.Current = this;

    public readonly List<string> Messages = new();
    public readonly List<int> Achievements = new();
    public bool TutorialLevel { get; set; }
    public bool IsPaused => false;
    /// <summary>
    /// Starts at -1, so a test that needs level 0 has to set it, as the opponent tests do.
    /// </summary>
    public int CurrentLevel { get; set; } = -1;
    public float RaceTime { get; set; }
    public PlayerVehicle? Player { get; set; }
    public Transform? ParentTransform => null;
    public readonly List<ITarget> Targets = new();
    /// <summary>
    /// Vehicles see the same list read-only, while tests add to the field directly; a target added
    /// during a run is visible at once.
    /// </summary>
    IReadOnlyList<ITarget> IVehicleRace.Targets => Targets;
    public void AddTarget(ITarget target) => Targets.Add(target);
    public readonly List<Transform?> AimMarks = new();
    /// <summary>
    /// Null is recorded as well, so a call that clears the marker shows up as an entry.
    /// </summary>
    public void AttachAimMarker(Transform? target) => AimMarks.Add(target);
    public int Kills { get; private set; }
    public void IncreaseNumOfPlayerKill() => Kills++;
    public readonly List<(int Place, bool BossFinished)> Finishes = new();
    public void Finish(int playerPlace, bool bossFinished) => Finishes.Add((playerPlace, bossFinished));
    public readonly List<string> Reported = new();
    public void ReportAchievement(string tag) => Reported.Add(tag);
    public int Mines { get; private set; }
    /// <summary>Whether there is road under a mine to be laid (false: over a gap).</summary>
    public bool RoadBelow { get; set; } = true;
    public bool SpawnMine(int ownerId, Vector2 position)
    {
        // A refused mine is not counted, so Mines holds just the ones that were laid.
        if (!RoadBelow) return false;
        Mines++;
        return true;
    }
    public readonly List<SceneControls.LevelController.Specials> Icons = new(), Icons2 = new();
    public void UpdateSpecialIcon(SceneControls.LevelController.Specials special) => Icons.Add(special);
    public void UpdateSpecialIcon2(SceneControls.LevelController.Specials special) => Icons2.Add(special);
    public Hillfire.Game.Race.TutorialController? TController { get; set; }
    public int SmallCars { get; private set; }
    /// <summary>
    /// Owner, position and velocity are dropped; a test can check that a launch happened, not
    /// where.
    /// </summary>
    public void LaunchSmallCar(int ownerId, Vector2 position, Vector2 velocity) => SmallCars++;
    public void ShowMessage(string text) => Messages.Add(text);
    public int Explosions { get; private set; }
    public void SpawnExplosion(Vector2 position) => Explosions++;
    public readonly List<(Vector2 At, Transform? On)> HitEffects = new();
    public void SpawnHitEffect(Vector2 position, Transform? parent) => HitEffects.Add((position, parent));
    public int PlasmaSplashes { get; private set; }
    public void SpawnPlasmaSplash(Vector2 position, Transform? parent) => PlasmaSplashes++;
    public int Hits { get; private set; }
    public void RecordHit(int shooterId) => Hits++;
    public readonly List<Sprite?> PickUps = new();
    public void ShowPickUp(Sprite? picture) => PickUps.Add(picture);
    public readonly List<string> Shakes = new();
    /// <summary>
    /// Flip counts land in Achievements as numbers, while the tags from ReportAchievement land in
    /// Reported.
    /// </summary>
    public void ReportFlipAchievement(int flips) => Achievements.Add(flips);
    public void Shake(string preset) => Shakes.Add(preset);
    public void Dispose() => VehicleRace.Clear(this);
}
