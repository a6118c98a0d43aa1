using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>Marks the player's vehicle of the tutorial race; it has no behaviour of its own.</summary>
public sealed class TutorialPlayerVehicle : Behaviour
{
}
