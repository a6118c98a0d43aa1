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
    public Transform? ParentTransform => null;
    public readonly List<ITarget> Targets = new();
    public void AddTarget(ITarget target) => Targets.Add(target);
    public void ShowMessage(string text) => Messages.Add(text);
    public int Explosions { get; private set; }
    public void SpawnExplosion(Vector2 position) => Explosions++;
    public void ReportFlipAchievement(int flips) => Achievements.Add(flips);
    public void Shake(string preset) { }
    public void Dispose() => VehicleRace.Clear(this);
}
