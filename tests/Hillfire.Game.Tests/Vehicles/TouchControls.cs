/*
 * Builds six buttons in a row, hands their rectangles to a vehicle as its input areas, and presses
 * them by holding touches in the runtime's Input. A press reaches the vehicle only when the test
 * next runs frames.
 */
using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>The six race controls on a canvas, pressed by holding touches at their centres.</summary>
internal sealed class TouchControls
{
    public static readonly string[] Names = { "LeftLeanButton", "RightLeanButton", "ShootButton", "BrakeButton", "SpecialButton", "Special2Button" };
    private readonly Runtime _rt;
    private readonly Dictionary<string, UiRect> _rects = new();

    public TouchControls(Runtime rt, PlayerVehicle vehicle)
    {
        _rt = rt;
        var canvas = new SceneObject(rt, "Hud").AddComponent<Canvas>();
        for (var i = 0; i < Names.Length; i++)
        {
            var o = canvas.SceneObject.CreateChild(Names[i]);
            // Buttons are 200 wide and 250 apart, which leaves 50 between neighbours, so one touch
            // cannot land on two.
            _rects[Names[i]] = o.AddComponent<UiRect>().Set(new Vector2(0, 0), new Vector2(150 + 250 * i, 150), new Vector2(200, 200));
        }
        vehicle.SetInputRectangles(_rects["LeftLeanButton"], _rects["RightLeanButton"], _rects["ShootButton"],
            _rects["BrakeButton"], _rects["SpecialButton"], _rects["Special2Button"]);
    }

    public SceneObject Button(string name) => _rects[name].SceneObject;

    /// <summary>
    /// The touch id is 10 plus the control's index, 12 for ShootButton, so Release lifts the very
    /// finger that Hold put down.
    /// </summary>
    public void Hold(string name) => _rt.Get<Input>()!.HoldTouch(10 + Array.IndexOf(Names, name), _rects[name].ScreenRect.Center);
    public void Release(string name) => _rt.Get<Input>()!.ReleaseTouch(10 + Array.IndexOf(Names, name));
    public void Touch(int id, Vector2 screen) => _rt.Get<Input>()!.HoldTouch(id, screen);
}
