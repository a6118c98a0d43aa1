/*
 * Checks the camera maths and FollowCamera2D by ticking a Runtime until the motion has settled,
 * then reading the camera's position, size and view bounds. Setup gives each test the same tagged
 * camera with a follow component; a test then adds targets or starts a shake. No graphics device
 * is needed, since the viewport is just a size set on the camera.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// The camera rests at (3, 4), the point the shake test expects it back at. 900 px over 10
    /// units gives 90 px per unit.
    /// </summary>
    private static (Runtime rt, Camera cam, FollowCamera2D follow) Setup()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector2(3f, 4f);
        var cam = o.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.ViewportSize = new Vector2(1600, 900); });
        var follow = o.AddComponent<FollowCamera2D>();
        return (rt, cam, follow);
    }

    [Theory]
    [InlineData("SmallExplosion")]
    [InlineData("LargeExplosion")]
    [InlineData("PlayerHit")]
    public void Shake_presets_move_the_camera_and_return_it_exactly_to_rest(string preset)
    {
        var (rt, cam, follow) = Setup();
        rt.Tick(1 / 60.0);
        follow.Shake(preset);
        var maxOffset = 0f;
        // 90 ticks are 1.5 s, so each preset has to finish within that time.
        for (var i = 0; i < 90; i++)
        {
            rt.Tick(1 / 60.0);
            maxOffset = MathF.Max(maxOffset, Vector2.Distance(cam.Position, new Vector2(3f, 4f)));
        }
        Assert.True(maxOffset > 0.05f, "the camera did not shake");
        // The factor 1.5 leaves room for a diagonal offset: full amplitude on both axes would be
        // about 1.41 times the amplitude.
        Assert.True(maxOffset <= FollowCamera2D.Presets[preset].Amplitude * 1.5f);
        Assert.False(follow.IsShaking);
        // Exact equality on purpose: a shake that left even a small remainder would make the
        // camera drift over many shakes.
        Assert.Equal(new Vector2(3f, 4f), cam.Position);
    }

    [Fact]
    public void Follows_two_targets_zooming_out_to_keep_both_and_maps_screen_points()
    {
        var (rt, cam, follow) = Setup();
        var a = new SceneObject(rt, "A");
        var b = new SceneObject(rt, "B");
        a.Transform.Position = new Vector2(0, 0);
        b.Transform.Position = new Vector2(40, 0);
        follow.Target = a.Transform;
        follow.SecondTarget = b.Transform;
        // Holding x -1 to 41 at 16:9 takes a half height of about 11.8, so the limit of 30 does
        // not get in the way.
        follow.MaxSize = 30f;
        for (var i = 0; i < 180; i++) rt.Tick(1 / 60.0);
        Assert.Equal(20f, cam.Position.X, 1);
        var (min, max) = cam.ViewBounds;
        Assert.True(min.X < -1f && max.X > 41f, $"view {min}..{max} should hold both targets");

        Assert.Same(cam, rt.Get<RenderSystem>()!.MainCamera);
        var world = new Vector2(25f, 2f);
        Assert.Equal(world, cam.ScreenToWorld(cam.WorldToScreen(world)), new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(800, 450), cam.WorldToScreen(cam.Position), new Vector2Comparer(1e-3f));

        var marker = new SceneObject(rt, "Marker");
        var sprite = marker.AddComponent<SpriteRenderer>(s => s.Sprite = new Sprite("dot", Vector2.One, new Vector2(0.5f, 0.5f)));
        marker.Transform.Position = new Vector2(20, 0);
        Assert.True(sprite.IsVisible);
        // No tick in between: IsVisible must follow the new position at once.
        marker.Transform.Position = new Vector2(500, 0);
        Assert.False(sprite.IsVisible);
    }

    [Theory]
    // height of the first target over the second; at 60 the widest view cannot hold both
    [InlineData(10f)]
    [InlineData(60f)]
    public void With_two_targets_the_first_keeps_its_headroom_under_the_top_band_even_when_the_second_drops_out(float height)
    {
        var (rt, cam, follow) = Setup();
        var car = new SceneObject(rt, "Car");
        var road = new SceneObject(rt, "Road");
        car.Transform.Position = new Vector2(0, height);
        road.Transform.Position = new Vector2(2, 0);
        follow.Target = car.Transform;
        follow.SecondTarget = road.Transform;
        (follow.MinSize, follow.MaxSize, follow.Headroom, follow.TopInset) = (8f, 16f, 5f, 0.12f);
        for (var i = 0; i < 240; i++) rt.Tick(1 / 60.0);
        var (min, max) = cam.ViewBounds;
        // TopInset keeps the top 12% of the view free. At size 16 the view is 32 high, the band
        // 3.84, and 28.16 remain below it; height 10 fits there together with the road, height 60
        // does not.
        var freeTop = max.Y - 0.12f * (max.Y - min.Y);
        Assert.True(height + 5f <= freeTop + 0.01f, $"headroom reaches {height + 5f}, the view is free up to {freeTop}");
        Assert.True(height - follow.Padding >= min.Y - 0.01f, $"the car at {height} is below the view bottom {min.Y}");
        // The road stays in view while the widest view can hold both.
        if (height < 20f) Assert.True(min.Y <= -follow.Padding + 0.01f, $"the road at 0 is out of the view from {min.Y}");
        else Assert.Equal(16f, cam.OrthographicSize, 2);
    }

    /// <summary>
    /// Equality within a distance, for results that went through float division. Such equality fits
    /// no real hash, so the constant keeps GetHashCode consistent with Equals.
    /// </summary>
    private sealed class Vector2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= eps;
        public int GetHashCode(Vector2 v) => 0;
    }
}
