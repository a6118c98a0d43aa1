using System.Numerics;
using Hillfire.Content;
using Hillfire.Engine;
using SkiaSharp;

namespace Hillfire.Desktop.Tests;

[Collection("Graphics")]
public class UiRenderTests
{
    private readonly GraphicsFixture _gfx;

    public UiRenderTests(GraphicsFixture gfx) { _gfx = gfx; }

    /// <summary>Screen rectangles of named objects of the test canvas, from the same layout the drawer uses.</summary>
    private static Dictionary<string, UiRectF> Layout(int w, int h)
    {
        var rt = new Runtime(new RuntimeServices { Device = new LocalDevice { ScreenWidth = w, ScreenHeight = h } });
        var canvas = UiTestScene.Build();
        return canvas.SceneObject.GetComponentsInChildren<UiRect>(true)
            .GroupBy(r => r.SceneObject.Name + (r.SceneObject.Name == "Label" ? r.Transform.Parent!.SceneObject.Name : ""))
            .ToDictionary(g => g.Key, g => g.First().ScreenRect);
    }

    private static int Count(SKBitmap bmp, UiRectF r, Func<SKColor, bool> test)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        for (var x = (int)r.X; x < (int)r.XMax; x++)
            if (x >= 0 && y >= 0 && x < bmp.Width && y < bmp.Height && test(bmp.GetPixel(x, y))) n++;
        return n;
    }

    private static bool Light(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 190;
    private static bool Gold(SKColor c) => c.Red > 150 && c.Green > 100 && c.Red - c.Blue > 100 && c.Green - c.Blue > 60; // coin yellow, also under the window backdrop

    [Fact]
    public void Test_canvas_draws_window_buttons_slider_and_texts_in_three_scripts_with_icons()
    {
        const int w = 1920, h = 1080;
        var path = _gfx.RunAndScreenshot(UiTestScene.Name, w, h);
        using var bmp = SKBitmap.Decode(path);
        Assert.NotNull(bmp);
        Assert.Equal(w, bmp.Width);
        var at = Layout(w, h);

        foreach (var name in new[] { "English", "Russian", "Chinese" })
        {
            var r = at[name];
            var textPixels = Count(bmp, r, Light);
            Assert.True(textPixels > 800, $"{name} text drawn: {textPixels} light pixels in {r}");
        }
        Assert.True(Count(bmp, at["English"], Gold) > 100, "money icon in the English line");
        Assert.True(Count(bmp, at["Chinese"], Gold) > 100, "money icon in the Chinese line");
        Assert.True(Count(bmp, at["Money"], Gold) > 100, "money icon in the top bar");

        // The play button is the accent orange, with its light label on it.
        var play = at["PlayButton"];
        Assert.True(Count(bmp, play, c => c.Red > 220 && c.Green is > 110 and < 160 && c.Blue < 60) > play.Width * play.Height * 0.4f);
        Assert.True(Count(bmp, at["LabelPlayButton"], Light) > 200);
        // The progress slider's fill is green on the left part and dark on the right.
        var bar = at["Progress"];
        var left = new UiRectF(bar.X + 10, bar.Y + 8, bar.Width * 0.5f, bar.Height - 16);
        var right = new UiRectF(bar.X + bar.Width * 0.75f, bar.Y + 8, bar.Width * 0.2f, bar.Height - 16);
        static bool Green(SKColor c) => c.Green > 100 && c.Green > c.Red + 20 && c.Blue < 60; // under the window's dimmed backdrop
        Assert.True(Count(bmp, left, Green) > left.Width * left.Height * 0.6f);
        Assert.Equal(0, Count(bmp, right, Green));
        // Cards outside the scroll viewport are clipped away.
        var view = at["Cards"];
        var outside = new UiRectF(view.XMax + 8, view.Y + 20, 120, view.Height - 40);
        Assert.Equal(0, Count(bmp, outside, c => c.Red > 150 && c.Green > 140 && c.Blue < 70)); // the yellow fourth card
    }
}
