using Hillfire.Engine;
using Hillfire.Game.Data;
using SceneControls;

namespace Hillfire.Content.Race;

/// <summary>
/// The tutorial race for checking its lessons by eye and in captures: "TutorialTestScene" (the
/// player's hand) and "TutorialTestSceneLeft" (left-handed) add, to the lessons the race gives
/// itself, the small-car lesson three seconds after green and the shield a little later, as the
/// tutorial's boxes would.
/// </summary>
public static class TutorialTestScene
{
    public const string Name = "TutorialTestScene";
    public const string LeftName = "TutorialTestSceneLeft";
    public const float CarAfterGreen = 3f;
    public const float ShieldAfterGreen = 6f;

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(Name, _ => Build(rt, leftHanded: false));
        rt.Scenes.Register(LeftName, _ => Build(rt, leftHanded: true));
    }

    private static LevelController Build(Runtime rt, bool leftHanded)
    {
        if (leftHanded && DataManager.Instance is { } dm) dm.GameData.LeftHandMode = true;
        var lc = RaceSceneBuilder.Build(rt, 0, tutorial: true);
        lc.SceneObject.AddComponent<Driver>(d => d.Controller = lc);
        return lc;
    }

    private sealed class Driver : Behaviour
    {
        public LevelController? Controller;
        private bool _car, _shield;

        protected override void Update()
        {
            var lc = Controller;
            var tc = lc?.TController;
            if (lc == null || tc == null || !lc.VehiclesEnabled) return;
            if (!_car && lc.RaceTime >= CarAfterGreen && !tc.AnyWindowShown)
            {
                _car = true;
                tc.ShowCarWindow();
            }
            if (!_shield && lc.RaceTime >= ShieldAfterGreen && !tc.AnyWindowShown)
            {
                _shield = true;
                tc.ShowShieldWindow();
            }
        }
    }
}
