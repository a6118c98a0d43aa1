using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;

namespace Hillfire.Content.Race;

/// <summary>
/// "PropsTestScene": the test-drive track with one of each track prop along its first hundred
/// metres (coin boxes, an item box, an explosive crate, a stack, a wagon) and, laid as the car
/// comes, a mine on the road and a small car running ahead of it.
/// </summary>
public static class PropsTestScene
{
    public const string Name = "PropsTestScene";

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, _ => Build());

    private static Vector2 On(float x, float above) => new(x, VehicleTestScene.Height(x) + above);

    public static void Build()
    {
        VehicleTestScene.Build(0, 0);
        var rt = Runtime.Current;
        for (var i = 0; i < 3; i++) rt.Instantiate(TemplateNames.MoneyBox, On(13f + 2.5f * i, 1.2f));
        rt.Instantiate(TemplateNames.ItemBox, On(24f, 1.4f));
        rt.Instantiate(TemplateNames.TntBox, On(34f, 0.5f));
        rt.Instantiate(TemplateNames.DecorStack, On(46f, 0f));
        rt.Instantiate(TemplateNames.DecorVagon, On(62f, 0f));
        new SceneObject(rt, "PropsShowcase").AddComponent<PropsShowcase>(s =>
        {
            s.MineX = 86f;
            s.SmallCarAtX = 72f;
        });
    }
}
