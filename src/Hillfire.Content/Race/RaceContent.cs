using Hillfire.Engine;

namespace Hillfire.Content.Race;

/// <summary>Registers the race's templates and its screen test scenes.</summary>
public static class RaceContent
{
    public static void Register(Runtime rt)
    {
        RaceTemplates.Register(rt);
        RaceUiTestScene.Register(rt);
    }
}
