using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;

// Stand-ins for the parts the race already calls but later work builds: each holds only the members
// the race code uses, under its final name and namespace, and goes when its real class lands
// (StandInTests lists them).

namespace Hillfire.Game.Race
{
    [StandIn("the mines and small cars")]
    public class SmallCar : Behaviour
    {
        public bool InUse;
        public virtual void Spawn(int ownerId, System.Numerics.Vector2 position, System.Numerics.Vector2 velocity) { }
    }

    [StandIn("the mines and small cars")]
    public class Mina : Behaviour
    {
        public bool InUse;
        public virtual void Spawn(int ownerId, System.Numerics.Vector2 position) { }
    }
}
