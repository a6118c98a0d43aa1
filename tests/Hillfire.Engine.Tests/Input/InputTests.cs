/*
 * Tests how raw touches and keys become per-frame state. HoldTouch, ReleaseTouch and SetKey only
 * report a change; the next Tick turns it into phases and edges that the tests then read. Key
 * bindings build on this by holding a virtual touch over a UI control, so the control reacts as it
 * would to a finger. Each test gets its own runtime, because xUnit creates a new instance of the
 * class for every test.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Input;

public class InputTests
{
    private readonly Runtime _rt = new(new RuntimeServices { Device = new LocalDevice { ScreenWidth = 1920, ScreenHeight = 1080 } });
    private Engine.Input In => _rt.Get<Engine.Input>()!;

    [Fact]
    public void Touch_phases_run_began_moved_stationary_ended_and_a_quick_tap_still_begins_and_ends()
    {
        var phases = new List<TouchPhase>();
        // Ticks once and records the phase of touch 0, adding nothing when that touch is absent.
        // The length of the list therefore also shows in which frames the touch existed.
        void Frame() { _rt.Tick(1 / 60.0); if (In.TryGetTouch(0, out var t)) phases.Add(t.Phase); }

        In.HoldTouch(0, new Vector2(10, 10)); Frame();
        In.HoldTouch(0, new Vector2(20, 10)); Frame();
        Frame();
        In.ReleaseTouch(0); Frame();
        Frame();
        // Press and release both arrive before a tick. The phases are still spread out: Began in
        // the first frame, Ended in the second, nothing in the third.
        In.HoldTouch(0, new Vector2(5, 5)); In.ReleaseTouch(0); Frame(); Frame(); Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended }, phases);
        Assert.Equal(0, In.TouchCount);
    }

    [Fact]
    public void Several_touches_are_held_at_once_and_keys_report_edges()
    {
        In.HoldTouch(0, new Vector2(1, 1));
        In.HoldTouch(7, new Vector2(2, 2));
        In.SetKey(Key.Escape, true);
        _rt.Tick(1 / 60.0);
        Assert.Equal(2, In.TouchCount);
        Assert.True(In.BackPressed && In.GetKey(Key.Escape));
        _rt.Tick(1 / 60.0);
        // The down edge lasts for one tick, while GetKey stays true until the release.
        Assert.False(In.GetKeyDown(Key.Escape));
        Assert.True(In.GetKey(Key.Escape));
        In.SetKey(Key.Escape, false);
        _rt.Tick(1 / 60.0);
        Assert.True(In.GetKeyUp(Key.Escape));
        Assert.False(In.GetKey(Key.Escape));
    }

    [Fact]
    public void Bound_key_holds_a_virtual_touch_inside_its_control_until_released()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var brake = canvas.SceneObject.CreateChild("BrakeButton");
        var rect = brake.AddComponent<UiRect>().Set(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(160, 160));
        brake.AddComponent<UiImage>();
        // Two keys serve the same control; the test presses only S, so either one is enough.
        brake.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(new[] { Key.Down, Key.S }));
        // The engine binds nothing by itself: a control named like a race button gets no keys.
        var shoot = canvas.SceneObject.CreateChild("ShootButton");
        shoot.AddComponent<UiRect>().Set(new Vector2(0, 0), new Vector2(100, 100), new Vector2(160, 160));
        shoot.AddComponent<UiImage>();
        var presses = 0;
        brake.AddComponent<UiButton>().OnClick.AddListener(() => presses++);

        In.SetKey(Key.S, true);
        // Space is bound to neither control, so the single touch found below must come from S.
        In.SetKey(Key.Space, true);
        _rt.Tick(1 / 60.0);
        Assert.Null(shoot.GetComponent<UiKeyBinding>());
        var t = Assert.Single(In.Touches);
        Assert.True(t.Virtual);
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.True(rect.ScreenRect.Contains(t.Position));
        Assert.True(In.AnyTouchIn(rect.ScreenRect));
        _rt.Tick(1 / 60.0);
        // A held key keeps its touch in one place, so after Began the phase is Stationary, not
        // Moved.
        Assert.Equal(TouchPhase.Stationary, In.Touches.Single().Phase);

        In.SetKey(Key.S, false);
        _rt.Tick(1 / 60.0);
        Assert.Equal(TouchPhase.Ended, In.Touches.Single().Phase);
        _rt.Tick(1 / 60.0);
        Assert.Equal(0, In.TouchCount);
        Assert.Equal(1, presses); // the control saw a normal press and release

        // A hidden control holds nothing.
        brake.SetActive(false);
        In.SetKey(Key.S, true);
        _rt.Tick(1 / 60.0);
        Assert.Equal(0, In.TouchCount);
    }
}
