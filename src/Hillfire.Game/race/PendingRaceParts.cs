using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

// Minimal shapes of the vehicles, weapons, effects and services the race flow calls. Each member
// here is one the race code uses; the real classes replace this file.

namespace Vehicle
{
    /// <summary>Anything a gun may aim at.</summary>
    public interface ITarget
    {
        Transform TargetTransform { get; }
        Vector2 Position { get; }
        int Id { get; }
        bool IsAlive { get; }
        bool IsAvailable { get; set; }
    }

    public class Weapon : Behaviour
    {
        public bool IsEnabled;
    }

    public class AIVehicle : Behaviour
    {
        public bool Boss;
        public int VehicleNumber;
        public bool IsFinished;
        public bool EnableInput;
        public bool IsAvailable;
        public Weapon? VehicleGun;
        public AIHealthBar? HealthBar;

        public virtual void Init(int vehicleNum, int engineLevel, int weaponLevel, int wheelLevel, int armorLevel) { }
        public virtual void Finish() => IsFinished = true;
        public virtual void SetFlipDirection(int direction) { }
    }

    public class FinalBossVehicle : Behaviour
    {
        public bool IsFinished;
        public bool EnableInput;
        public bool IsAvailable;

        public virtual void Init() { }
        public virtual void EnableWeapon() { }
        public virtual void DisableWeapon() { }
        public virtual void Finish() => IsFinished = true;
        public virtual float HealthLeft() => 1f;
    }
}

namespace Hillfire.Game.Race
{
    /// <summary>A pooled effect or special: free while <c>InUse</c> is false.</summary>
    public class PooledRaceObject : Behaviour
    {
        public bool InUse;
        public virtual void Init() { }
    }

    public class Explosion : PooledRaceObject { }
    public class HitParticlesController : PooledRaceObject { }
    public class SmallCar : PooledRaceObject { }
    public class Mina : PooledRaceObject { }

    public class ParalaxScrolledObject : Behaviour
    {
        public virtual void SetTarget(Transform target) { }
        public virtual void Stop() { }
    }

    public class TutorialController : Behaviour
    {
        public SceneObject? RCarWindow, LCarWindow, RShootWindow, LShootWindow, RFlipWindow, LFlipWindow;
        public virtual void ShowFlipWindow() { }
        public virtual void ShowShootWindow() { }
    }

}
