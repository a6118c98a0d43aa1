using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;

// Stand-ins for the parts the race already calls but later work builds: each holds only the members
// the race code uses, under its final name and namespace, and goes when its real class lands
// (StandInTests lists them).

namespace Vehicle
{
    [StandIn("the final boss vehicle")]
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
    [StandIn("the race tutorial")]
    public class TutorialController : Behaviour
    {
        public SceneObject? RCarWindow, LCarWindow, RShootWindow, LShootWindow, RFlipWindow, LFlipWindow;
        public virtual void ShowFlipWindow() { }
        public virtual void ShowShootWindow() { }
        public virtual void ShowCarWindow() { }
        public virtual void ShowShieldWindow() { }
    }
}
