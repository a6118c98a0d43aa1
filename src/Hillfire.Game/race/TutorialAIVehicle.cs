using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>Marks an opponent of the tutorial race; it has no behaviour of its own.</summary>
public sealed class TutorialAIVehicle : Behaviour
{
}
