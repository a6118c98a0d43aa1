/*
 * Checks how UI rectangles are worked out from anchors, pivots, offsets, canvas scale and
 * transforms, and which part of an image its fill amount shows. Layout tests build a canvas on a
 * runtime whose device reports a chosen screen size, hang UiRect children on it and compare the
 * results with hand-worked numbers. Rect is in canvas units with y up, while ScreenRect is in
 * pixels with y down. The radial fill and transform offset tests have classes of their own.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.UI;

public class UiLayoutTests
{
    private static (Runtime rt, Canvas canvas) Screen(int w, int h)
    {
        // The runtime is made before the canvas: the canvas object is created without naming a
        // runtime, yet its scale has to come from this device's screen size.
        var rt = new Runtime(new RuntimeServices { Device = new LocalDevice { ScreenWidth = w, ScreenHeight = h } });
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        return (rt, canvas);
    }

    private static UiRect Child(SceneObject parent, string name, Action<UiRect> set)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        set(r);
        return r;
    }

    [Theory]
    [InlineData(1920, 1080)] // 16:9
    [InlineData(1440, 1080)] // 4:3
    [InlineData(2520, 1080)] // 21:9
    [InlineData(1280, 720)]
    public void Corner_anchored_controls_stay_on_screen_and_centred_ones_stay_centred(int w, int h)
    {
        var (_, canvas) = Screen(w, h);
        // Set places the pivot at the anchor too, so an offset of -20 puts the control's right and
        // top edges 20 units inside the corner. At 1280 by 720 with a scale of 2/3 that is 13.3
        // pixels.
        var topRight = Child(canvas.SceneObject, "Pause", r => r.Set(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(120, 120)));
        var centre = Child(canvas.SceneObject, "Panel", r => r.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 500)));
        var bar = Child(canvas.SceneObject, "Bar", r => r.Stretch(left: 10, right: 10, top: 0, bottom: 0));

        var s = canvas.Scale;
        var tr = topRight.ScreenRect;
        Assert.Equal(w - 20 * s, tr.XMax, 2);
        Assert.Equal(20 * s, tr.Y, 2);             // screen y runs down from the top
        Assert.Equal(120 * s, tr.Width, 2);
        var c = centre.ScreenRect.Center;
        Assert.Equal(w / 2f, c.X, 2);
        Assert.Equal(h / 2f, c.Y, 2);
        // Stretched across the parent with 10 units off either side, so 20 scaled units are
        // missing from the full width.
        Assert.Equal(w - 20 * s, bar.ScreenRect.Width, 2);
        Assert.True(centre.ScreenRect.X >= 0 && centre.ScreenRect.XMax <= w, "an 800-wide panel fits at every aspect");
    }

    [Fact]
    public void Scale_blends_width_and_height_match()
    {
        var (_, canvas) = Screen(3840, 2160);
        // 3840 by 2160 is twice 1920 by 1080 both ways, so the result is 2 whatever Match is.
        Assert.Equal(2f, canvas.Scale, 3);
        var (_, wide) = Screen(2520, 1080);
        // Match 1 follows the height and 0 the width. In between the blend is geometric: with
        // ratios 1.3125 and 1, the halfway value is sqrt(1.3125), about 1.146, and not the average
        // 1.156.
        wide.Match = 1; Assert.Equal(1f, wide.Scale, 3);
        wide.Match = 0; Assert.Equal(2520f / 1920f, wide.Scale, 3);
        wide.Match = 0.5f; Assert.Equal(MathF.Sqrt(2520f / 1920f), wide.Scale, 3);
    }

    [Fact]
    public void Nested_rect_lays_out_inside_its_parent_with_pivot()
    {
        var (_, canvas) = Screen(1920, 1080);
        canvas.Match = 1;
        var panel = Child(canvas.SceneObject, "Panel", r => r.Set(new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 300)));
        var inner = Child(panel.SceneObject, "Inner", r =>
        {
            r.AnchorMin = new Vector2(1, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(1, 1);
            r.AnchoredPosition = new Vector2(-10, -10); r.SizeDelta = new Vector2(50, 40);
        });
        Assert.Equal(new UiRectF(100, 100, 400, 300), panel.Rect);
        // The panel's top right corner is (500, 400). The inner pivot sits 10 in from it at (490,
        // 390), and taking off the 50 by 40 size gives (440, 350).
        Assert.Equal(new UiRectF(440, 350, 50, 40), inner.Rect);
        // Canvas units are y up; the screen rectangle is y down.
        Assert.Equal(new UiRectF(440, 1080 - 390, 50, 40), inner.ScreenRect);
    }

    [Fact]
    public void Filled_image_shows_its_fill_fraction_from_its_origin()
    {
        var (_, canvas) = Screen(1920, 1080);
        var img = canvas.SceneObject.CreateChild("Fill").AddComponent<UiImage>();
        img.Type = UiImageType.Filled;
        img.FillAmount = 0.25f;
        var r = new UiRectF(0, 0, 200, 100);
        Assert.Equal(new UiRectF(0, 0, 50, 100), img.FilledRect(r));
        img.FillOrigin = 1;
        // Origin 1 fills from the far end: a quarter of 200 is 50, so x starts at 150. The
        // vertical case keeps the origin, and a quarter of 100 starts at y 75.
        Assert.Equal(new UiRectF(150, 0, 50, 100), img.FilledRect(r));
        img.FillMethod = UiFillMethod.Vertical;
        Assert.Equal(new UiRectF(0, 75, 200, 25), img.FilledRect(r));
        img.FillAmount = float.NaN;
        // The setter turns NaN into 0 and limits larger values to 1, so later geometry gets a
        // usable fraction.
        Assert.Equal(0f, img.FillAmount);
        img.FillAmount = 3f;
        Assert.Equal(1f, img.FillAmount);
    }
}

public class UiRadialFillTests
{
    [Theory]
    [InlineData(0.25f, 0, true, 0f, -50f, -100f, 0f)]   // from the bottom, clockwise: ends pointing left
    [InlineData(0.25f, 2, false, 0f, 50f, -100f, 0f)]   // from the top, counter-clockwise: also ends left
    [InlineData(0.5f, 1, true, 100f, 0f, -100f, 0f)]    // from the right, half way round to the left
    public void Radial_fill_fan_starts_at_its_origin_and_ends_at_the_fill_angle(float fill, int origin, bool cw, float sx, float sy, float ex, float ey)
    {
        var rt = new Runtime();
        var img = new SceneObject("R").AddComponent<UiImage>();
        img.Type = UiImageType.Filled; img.FillMethod = UiFillMethod.Radial360;
        img.FillAmount = fill; img.FillOrigin = origin; img.FillClockwise = cw;
        // The rectangle is centred on zero, so the fan's first point, the centre, is (0, 0) and
        // edge points have x of 100 or y of 50 in size. The second point is where the fill starts
        // and the last is where it ends.
        var fan = img.RadialFillFan(new UiRectF(-100, -50, 200, 100));
        Assert.Equal(System.Numerics.Vector2.Zero, fan[0]);
        Assert.Equal(sx, fan[1].X, 2); Assert.Equal(sy, fan[1].Y, 2);
        Assert.Equal(ex, fan[^1].X, 2); Assert.Equal(ey, fan[^1].Y, 2);
        // Every border point lies on the rectangle's edge.
        Assert.All(fan.Skip(1), p => Assert.True(MathF.Abs(MathF.Abs(p.X) - 100) < 0.01f || MathF.Abs(MathF.Abs(p.Y) - 50) < 0.01f));
        img.FillAmount = 0;
        // An empty fill gives no points at all, not even the centre.
        Assert.Empty(img.RadialFillFan(new UiRectF(-100, -50, 200, 100)));
    }
}

public class UiTransformOffsetTests
{
    [Fact]
    public void Moving_or_scaling_the_transform_moves_and_scales_the_element_and_its_children()
    {
        var rt = new Runtime(new RuntimeServices { Device = new LocalDevice { ScreenWidth = 1920, ScreenHeight = 1080 } });
        var canvas = new SceneObject("C").AddComponent<Canvas>();
        var panel = canvas.SceneObject.CreateChild("Panel");
        var pr = panel.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        // Inset by 10 on every side, so the child shares the panel's centre and follows it when it
        // moves.
        var child = panel.CreateChild("Child").AddComponent<UiRect>().Stretch(10, 10, 10, 10);
        var before = child.Rect;

        panel.Transform.LocalPosition = new Vector2(0, 300);   // what a move tween does
        // The transform's position is added on top of the anchored layout, and the child inherits
        // the shift.
        Assert.Equal(before.Y + 300, child.Rect.Y, 3);
        Assert.Equal(before.X, child.Rect.X, 3);

        panel.Transform.LocalPosition = Vector2.Zero;
        panel.Transform.LocalScale = new Vector2(0.5f, 0.5f); // a pop animation, about the pivot
        // The panel spans (760, 440) to (1160, 640). Halving it about its centre (960, 540) leaves
        // 200 by 100 starting at (860, 490).
        Assert.Equal(new UiRectF(860, 490, 200, 100), pr.Rect);
        Assert.Equal(pr.Rect.Center, child.Rect.Center);
    }
}
