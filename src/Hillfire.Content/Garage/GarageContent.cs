using Hillfire.Engine;

namespace Hillfire.Content.Garage;

/// <summary>Everything the garage brings: its scene and the test scene of the shop's booster window.</summary>
public static class GarageContent
{
    public static void Register(Runtime rt)
    {
        GarageScene.Register(rt);
        BoosterWindowTestScene.Register(rt);
    }
}
