/*
 * Simulates touches on a runtime with a 1920 by 1080 local device and checks how buttons, a slider
 * and a scroll view react. A test places widgets in canvas units, turns a canvas point into a
 * screen position, holds or releases touch 0 there, and then ticks the runtime by hand, because
 * the widgets see the touch only when a frame runs. xUnit creates a new instance of the test class
 * for each test, so no touch or widget carries over. A second, smaller class checks how an event
 * treats a listener that throws.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// constructor creates a scene object without naming a runtime.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeServices { Device = new LocalDevice { ScreenWidth = 1920, ScreenHeight = 1080 } });
    private readonly Canvas _canvas;

    public UiPointerTests()
    {
        _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// With the pivot in the middle, the position given to the rect is its centre, measured from
    /// the parent's low corner. The image gives the button a surface, and its colour shows the
    /// pressed tint.
    /// </summary>
    private UiButton Button(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Set(Vector2.Zero, centre, size).Pivot = new Vector2(0.5f, 0.5f);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    private Engine.Input Input => _rt.Get<Engine.Input>()!;

    /// <summary>
    /// Press and release need a frame each: the first tick sees the finger down, the second sees it
    /// lifted, and only then can a click be raised.
    /// </summary>
    private void Tap(Vector2 canvasPoint)
    {
        var p = _canvas.ToScreen(canvasPoint);
        Input.HoldTouch(0, p);
        _rt.Tick(1 / 60.0);
        Input.ReleaseTouch(0);
        _rt.Tick(1 / 60.0);
    }

    [Fact]
    public void Topmost_window_swallows_the_click_and_closing_it_lets_clicks_through()
    {
        var below = 0; var onWindow = 0;
        // This button covers x 810 to 1110 and y 480 to 600. The panel added later covers 660 to
        // 1260 and 340 to 740, so it hides the button completely.
        var b = Button(_canvas.SceneObject, "Play", new Vector2(960, 540), new Vector2(300, 120));
        b.OnClick.AddListener(() => below++);

        var window = _canvas.SceneObject.CreateChild("Window");
        window.AddComponent<UiRect>().Stretch();
        window.AddComponent<UiClickBlocker>();
        var panel = window.CreateChild("Panel");
        panel.AddComponent<UiRect>().Set(Vector2.Zero, new Vector2(960, 540), new Vector2(600, 400)).Pivot = new Vector2(0.5f, 0.5f);
        panel.AddComponent<UiImage>();
        Button(panel, "Ok", new Vector2(300, 80), new Vector2(200, 80)).OnClick.AddListener(() => onWindow++);

        Tap(new Vector2(960, 540));          // over the play button, but the window's panel is on top
        Tap(new Vector2(100, 100));          // outside the panel: the blocker takes it
        Assert.Equal(0, below);
        // The panel is 600 by 400 around (960, 540), so its low corner is (660, 340). Adding the
        // button's own offset of (300, 80) gives the tap at (960, 420).
        Tap(new Vector2(960 - 300 + 300, 540 - 200 + 80)); // the window's own button
        Assert.Equal(1, onWindow);

        // Deactivating the window takes its panel and its blocker out of the way together, so the
        // same point as in the first tap now reaches the play button.
        window.SetActive(false);
        Tap(new Vector2(960, 540));
        Assert.Equal(1, below);
    }

    [Fact]
    public void Higher_sort_order_canvas_wins_and_disabled_button_does_not_click()
    {
        var clicks = new List<string>();
        Button(_canvas.SceneObject, "Low", new Vector2(500, 500), new Vector2(200, 200)).OnClick.AddListener(() => clicks.Add("low"));
        var top = new SceneObject("Top").AddComponent<Canvas>();
        // Both buttons cover the same square, 400 to 600 on each axis, so the tap has two
        // candidates and the canvas order 5 against 1 must favour "high".
        top.SortOrder = 5;
        _canvas.SortOrder = 1;
        var high = Button(top.SceneObject, "High", new Vector2(500, 500), new Vector2(200, 200));
        high.OnClick.AddListener(() => clicks.Add("high"));

        Tap(new Vector2(500, 500));
        // A disabled button still covers what lies under it: the second tap adds neither "high"
        // nor "low", which is why the list ends with one entry.
        high.Interactable = false;
        Tap(new Vector2(500, 500));
        Assert.Equal(new[] { "high" }, clicks);
    }

    [Fact]
    public void Press_released_elsewhere_is_not_a_click_and_button_shows_pressed_while_held()
    {
        var clicks = 0;
        var b = Button(_canvas.SceneObject, "B", new Vector2(300, 300), new Vector2(200, 200));
        b.OnClick.AddListener(() => clicks++);
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(300, 300)));
        _rt.Tick(1 / 60.0);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedTint, b.GetComponent<UiImage>()!.FinalColor);
        // The button spans 200 to 400 on both axes, so this point is well outside it when the
        // finger lifts.
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(1500, 900)));
        _rt.Tick(1 / 60.0);
        Input.ReleaseTouch(0);
        _rt.Tick(1 / 60.0);
        Assert.False(b.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Slider_follows_drag_only_when_interactable()
    {
        var o = _canvas.SceneObject.CreateChild("Slider");
        // With a zero pivot the slider starts at x 100 and is 400 wide, so a touch at x means a
        // value of (x - 100) / 400.
        o.AddComponent<UiRect>().Set(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40)).Pivot = Vector2.Zero;
        o.AddComponent<UiImage>();
        var fill = o.CreateChild("Fill").AddComponent<UiRect>();
        var s = o.AddComponent<UiSlider>();
        s.FillRect = fill;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        // Pressing alone must already move the slider: (150 - 100) / 400 = 0.125 is the first
        // value reported. The drag to 400 then gives 0.75.
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(150, 120)));
        _rt.Tick(1 / 60.0);
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(400, 120)));
        _rt.Tick(1 / 60.0);
        Input.ReleaseTouch(0);
        _rt.Tick(1 / 60.0);
        Assert.Equal(0.75f, s.Value, 3);
        Assert.Equal(0.125f, seen[0], 3);
        Assert.Equal(400f * 0.75f, fill.Rect.Width, 2);

        s.Interactable = false;
        // If this tap were accepted, the value would become (110 - 100) / 400 = 0.025.
        Tap(new Vector2(110, 120));
        Assert.Equal(0.75f, s.Value, 3);
    }

    [Fact]
    public void Scroll_view_drags_content_keeps_gliding_after_release_and_stays_in_bounds()
    {
        var view = _canvas.SceneObject.CreateChild("Scroll");
        view.AddComponent<UiRect>().Set(Vector2.Zero, new Vector2(0, 0), new Vector2(1000, 400)).Pivot = Vector2.Zero;
        view.AddComponent<UiImage>();
        var content = view.CreateChild("Content").AddComponent<UiRect>();
        // With anchors and pivot at zero, the anchored position is the offset of the content's
        // left edge. It starts at 0 and can go down to 1000 - 4000 = -3000.
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(4000, 400);
        var sv = view.AddComponent<UiScrollView>();
        sv.Content = content;
        var events = new List<string>();
        sv.BeginDragEvent.AddListener(_ => events.Add("begin"));
        sv.EndDragEvent.AddListener(_ => events.Add("end"));
        sv.PointerUpEvent.AddListener(_ => events.Add("up"));
        // The card spans x 350 to 650, so the press at 600 below lands on it and the scroll view
        // has to take the gesture over from the button.
        var button = Button(content.SceneObject, "Card", new Vector2(500, 200), new Vector2(300, 300));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var x = 600f;
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(x, 200)));
        _rt.Tick(1 / 60.0);
        for (var i = 0; i < 10; i++)
        {
            x -= 30;
            Input.HoldTouch(0, _canvas.ToScreen(new Vector2(x, 200)));
            _rt.Tick(1 / 60.0);
        }
        Assert.Equal(-300f, content.AnchoredPosition.X, 1); // the content follows the finger from the press
        Input.ReleaseTouch(0);
        _rt.Tick(1 / 60.0);
        // The finger moved 30 units in each 1/60 s frame, or 1800 units a second, so the bound of
        // -500 leaves a wide margin.
        Assert.True(sv.Velocity.X < -500, "a flick leaves the content moving: " + sv.Velocity);
        Assert.Equal(new[] { "begin", "up", "end" }, events);
        Assert.Equal(0, clicks); // the drag started on a card but is not a click on it

        for (var i = 0; i < 300; i++) _rt.Tick(1 / 60.0);
        // The content was at -300 on release, so the glide must add at least 100 more units. After
        // 300 frames, five seconds, the velocity has to be exactly zero.
        Assert.True(content.AnchoredPosition.X < -400);
        Assert.True(content.AnchoredPosition.X >= -3000f, "never past the content's right edge");
        Assert.Equal(Vector2.Zero, sv.Velocity);

        sv.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-3000f, content.AnchoredPosition.X, 1);

        // A linked scrollbar drives the view (a page tween writes into it) and stops any glide.
        var bar = _canvas.SceneObject.CreateChild("Bar");
        bar.AddComponent<UiRect>();
        var sb = bar.AddComponent<UiScrollbar>();
        sv.HorizontalScrollbar = sb;
        _rt.Tick(1 / 60.0);
        Assert.Equal(1f, sb.Value, 3);
        sv.Velocity = new Vector2(-800, 0);
        // No tick follows this assignment, so the bar must move the content at once: 0.25 of the
        // 3000 unit range is -750.
        sb.Value = 0.25f;
        Assert.Equal(-750f, content.AnchoredPosition.X, 1);
        Assert.Equal(Vector2.Zero, sv.Velocity);
    }

    [Fact]
    public void A_flick_pressed_moved_and_lifted_between_two_frames_is_a_drag_with_its_speed_not_a_tap()
    {
        var view = _canvas.SceneObject.CreateChild("Scroll");
        view.AddComponent<UiRect>().Set(Vector2.Zero, new Vector2(0, 0), new Vector2(1000, 400)).Pivot = Vector2.Zero;
        view.AddComponent<UiImage>();
        var content = view.CreateChild("Content").AddComponent<UiRect>();
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(4000, 400);
        var sv = view.AddComponent<UiScrollView>();
        sv.Content = content;
        var clicks = 0;
        Button(content.SceneObject, "Card", new Vector2(500, 200), new Vector2(300, 300)).OnClick.AddListener(() => clicks++);
        var events = new List<string>();
        var (speed, moved) = (0f, 0f);
        sv.BeginDragEvent.AddListener(_ => events.Add("begin"));
        // Speed and position are copied inside the listener because the glide starts within the
        // same tick and would change both before the test could read them.
        sv.EndDragEvent.AddListener(_ => { events.Add("end"); (speed, moved) = (sv.Velocity.X, content.AnchoredPosition.X); });

        // Seen pressed on one frame and already lifted, 200 units on, at the next (a slow frame of 1/15 s).
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(550, 200)));
        _rt.Tick(1 / 15.0);
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(350, 200)));
        // Move and release are both set before the next tick, so a single frame has to handle
        // them: 200 units in 1/15 s gives the expected 3000 units a second.
        Input.ReleaseTouch(0);
        _rt.Tick(1 / 15.0);
        Assert.Equal(new[] { "begin", "end" }, events);
        Assert.Equal(0, clicks);
        Assert.Equal(-200f, moved, 1);
        Assert.Equal(-3000f, speed, 0);
        Assert.True(content.AnchoredPosition.X < -200f, "and it glides on");

        // Held a second where no frame saw it move (a pointer the window only hears of when let go): slow.
        for (var i = 0; i < 120; i++) _rt.Tick(1 / 60.0);
        // The earlier glide has had two seconds to end. The position must be at rest here, since
        // the next drag is measured from it.
        var before = content.AnchoredPosition.X;
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(550, 200)));
        for (var i = 0; i < 60; i++) _rt.Tick(1 / 60.0);
        Input.HoldTouch(0, _canvas.ToScreen(new Vector2(350, 200)));
        Input.ReleaseTouch(0);
        _rt.Tick(1 / 60.0);
        Assert.Equal(before - 200f, moved, 1);
        // The press lasted about 61 frames, so 200 units over roughly 1.02 s is close to 197 units
        // a second. Counting only the last frame would give 12000.
        Assert.InRange(speed, -210f, -190f);
    }
}

/// <summary>
/// Checks that Invoke contains a listener's exception, writes it to the log and carries on with the
/// remaining listeners.
/// </summary>
public class UiEventTests
{
    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var e = new UiEvent();
        var ran = 0;
        // The throwing listener is added first, so the counter can only rise if Invoke goes on
        // after the exception.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran++);
        using var log = Log.Capture();
        e.Invoke();
        Assert.Equal(1, ran);
        Assert.True(log.Contains("boom"));
    }
}
