using Hillfire.Engine;
using Hillfire.Game.Garage;

namespace Hillfire.Content.Garage;

/// <summary>Opens the booster window of a test scene once the game data is there (its texts read the shop table).</summary>
public sealed class BoosterWindowOpener : Behaviour
{
    public BoosterWindowController? Window;
    public BoosterWindowController.BoosterTypes Type;

    protected override void Start() => Window?.ShowWindow(Type);
}
