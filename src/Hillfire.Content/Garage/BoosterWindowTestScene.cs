/*
 * Registers one scene per booster type, each building a canvas with a backdrop, the window and an
 * opener. The window is not shown during Build but in the opener's Start.
 */
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Garage;

namespace Hillfire.Content.Garage;

/// <summary>"BoosterWindowTestScene_0" … "_4": the shop's booster window of each kind over the workshop, for captures.</summary>
public static class BoosterWindowTestScene
{
    public const string Name = "BoosterWindowTestScene";

    public static void Register(Runtime rt)
    {
        // The loop variable is new on each pass, so each scene's lambda keeps its own type.
        foreach (var type in Enum.GetValues<BoosterWindowController.BoosterTypes>())
            rt.Scenes.Register(Name + "_" + (int)type, _ => Build(rt, type));
    }

    public static BoosterWindowController Build(Runtime rt, BoosterWindowController.BoosterTypes type)
    {
        var canvas = new SceneObject(rt, "BoosterTestCanvas").AddComponent<Canvas>();
        var backdrop = UiKit.Icon(canvas.SceneObject, "Backdrop", "Garage_BayTools", UiKit.Centre, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        backdrop.GetComponent<UiRect>()!.Stretch();
        backdrop.PreserveAspect = false;
        // With no callbacks, close falls back to hiding the window and buy has no action.
        var window = BoosterWindowBuilder.Build(canvas.SceneObject, null, null);
        canvas.SceneObject.AddComponent<BoosterWindowOpener>(o => { o.Window = window; o.Type = type; });
        return window;
    }
}
