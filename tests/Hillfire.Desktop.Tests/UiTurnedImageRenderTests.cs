using System.Numerics;
using Hillfire.Desktop.Rendering;
using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Hillfire.Desktop.Tests;

[Collection("Graphics")]
public sealed class UiTurnedImageRenderTests
{
    private const int W = 400, H = 400;
    private readonly GraphicsFixture _gfx;

    public UiTurnedImageRenderTests(GraphicsFixture gfx) { _gfx = gfx; }

    /// <summary>An 8×2 picture: red on its left half, blue on its right.</summary>
    private Sprite Bar(string name)
    {
        var px = new byte[8 * 2 * 4];
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 8; x++)
        {
            var i = (y * 8 + x) * 4;
            px[i] = (byte)(x < 4 ? 255 : 0);
            px[i + 2] = (byte)(x < 4 ? 0 : 255);
            px[i + 3] = 255;
        }
        var s = new Sprite(name, new Vector2(8, 2), new Vector2(0.5f, 0.5f)) { PixelWidth = 8, PixelHeight = 2, Pixels = px };
        SpriteAtlas.Upload(_gfx.Device, new[] { s });
        return s;
    }

    private XColor[] Draw(Runtime rt)
    {
        var device = _gfx.Device;
        using var target = new RenderTarget2D(device, W, H, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        device.Clear(XColor.Black);
        var drawer = new UiDrawer();
        drawer.Load(device);
        drawer.Draw(rt, device, W, H);
        device.SetRenderTarget(null);
        drawer.Dispose();
        return GraphicsFixture.Pixels(target);
    }

    private static bool Red(XColor c) => c.R > 200 && c.B < 60;
    private static bool Blue(XColor c) => c.B > 200 && c.R < 60;
    private static bool Dark(XColor c) => c.R < 40 && c.G < 40 && c.B < 40;

    [Theory]
    [InlineData(0f, 0.5f, 90f)]   // about its centre: the red half swings down, the blue up
    [InlineData(0f, 0.5f, -90f)]  // the other way round
    [InlineData(1f, 0.5f, 180f)]  // about its right end: it flips over to the left of the pivot
    public void A_picture_turns_counter_clockwise_about_its_pivot_and_its_child_stays_upright(float pivotX, float pivotY, float degrees)
    {
        var rt = new Runtime(new RuntimeServices { Device = new LocalDevice { ScreenWidth = W, ScreenHeight = H } });
        var canvas = new SceneObject(rt, "Canvas").AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(W, H));
        var bar = canvas.SceneObject.CreateChild("Bar");
        var rect = bar.AddComponent<UiRect>();
        rect.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 50));
        rect.Pivot = new Vector2(pivotX, pivotY);
        bar.AddComponent<UiImage>(i => i.Sprite = Bar("TurnBar" + degrees));
        bar.Transform.LocalRotation = degrees;
        // A plain child panel in the bar's top-left corner is laid out as if nothing turned.
        var child = bar.CreateChild("Child");
        child.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(10, -10), new Vector2(20, 20));
        child.AddComponent<UiImage>(i => i.Color = new Rgba(0f, 1f, 0f));
        rt.Tick(1 / 60.0);

        var px = Draw(rt);
        XColor At(float x, float y) => px[(int)y * W + (int)x];
        // The pivot on screen (y down), and where each half's middle went.
        var p = canvas.ToScreen(rect.PivotPoint);
        var rad = degrees * MathF.PI / 180f;
        Vector2 Turned(float localX)
        {
            // localX: distance along the unturned bar from the pivot, canvas units.
            var v = new Vector2(localX * MathF.Cos(rad), localX * MathF.Sin(rad));
            return new Vector2(p.X + v.X, p.Y - v.Y);
        }
        var redMiddle = -200 * pivotX + 50;
        var blueMiddle = -200 * pivotX + 150;
        var r = Turned(redMiddle);
        var b = Turned(blueMiddle);
        Assert.True(Red(At(r.X, r.Y)), "red half at " + r + ": " + At(r.X, r.Y));
        Assert.True(Blue(At(b.X, b.Y)), "blue half at " + b + ": " + At(b.X, b.Y));
        // Where the unturned bar lay, away from the turned one, nothing is drawn.
        var unturnedRed = new Vector2(p.X + redMiddle, p.Y);
        Assert.True(Dark(At(unturnedRed.X, unturnedRed.Y)), "the unturned place is empty: " + At(unturnedRed.X, unturnedRed.Y));
        var c = canvas.ToScreen(child.GetComponent<UiRect>()!.Rect);
        var green = At(c.X + c.Width / 2, c.Y + c.Height / 2);
        Assert.True(green.G > 200 && green.R < 60 && green.B < 60, "the child stays upright in the unturned corner: " + green);
    }
}
