/*
 * Checks the view rectangle RenderSystem.ParallaxView gives for a layer, with and without a
 * background camera. The expected centre is the background camera's position, or the origin
 * without one, plus (1 - factor) times the main camera's position.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Cameras;

public class ParallaxViewTests
{
    [Theory]
    // factor, with a background camera, expected centre and half height
    [InlineData(1f, false, 0f, 0f, 5f)]
    [InlineData(0.5f, false, 10f, 2f, 5f)]
    [InlineData(0f, false, 20f, 4f, 5f)]
    [InlineData(1f, true, -7f, 3f, 8f)]
    [InlineData(0.5f, true, 3f, 5f, 8f)]
    public void A_layer_is_seen_through_the_background_camera_when_there_is_one_plus_its_share_of_the_main_cameras_motion(
        float factor, bool background, float x, float y, float halfHeight)
    {
        var rt = new Runtime(new RuntimeServices());
        var main = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector2(20f, 4f);
        var cam = main.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        if (background)
        {
            var bg = new SceneObject(rt, "Background Camera");
            bg.Transform.Position = new Vector2(-7f, 3f);
            bg.AddComponent<Camera>(c => { c.IsBackground = true; c.OrthographicSize = 8f; });
        }
        var layer = new SceneObject(rt, "Hills").AddComponent<ParallaxLayer>(l => l.Factor = factor);
        var rs = rt.Get<RenderSystem>()!;
        // Adding a background camera must not change which one is the main camera.
        Assert.Same(cam, rs.MainCamera);

        var (centre, half) = rs.ParallaxView(layer, cam, 2f);
        Assert.Equal(new Vector2(x, y), centre);
        Assert.Equal(new Vector2(2f * halfHeight, halfHeight), half);
    }
}
