using Hillfire.Engine;

namespace Hillfire.Content.Race;

/// <summary>Registers the race's templates, the level scenes and the race screen test scenes.</summary>
public static class RaceContent
{
    public static void Register(Runtime rt)
    {
        RaceTemplates.Register(rt);
        PropTemplates.Register(rt);
        RaceSceneBuilder.Register(rt);
        RaceUiTestScene.Register(rt);
        TutorialTestScene.Register(rt);
        PropsTestScene.Register(rt);
    }
}
