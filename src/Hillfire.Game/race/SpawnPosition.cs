using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>One start grid place; the level controller sorts them by x, rearmost for the player.</summary>
public sealed class SpawnPosition : Behaviour
{
}
