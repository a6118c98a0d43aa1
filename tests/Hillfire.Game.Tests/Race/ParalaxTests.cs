/*
 * Checks three kinds of background movement: a picture fitted to the camera's view, layers that
 * slide against the player and wrap by a tile, and scenery that leaps forward in steps. Most tests
 * take a Backdrop from Build, which has already ticked once so the layout is done, then move the
 * player or resize the viewport and tick again before reading positions. The race test uses a
 * RaceFixture instead, to see the controller start and stop a layer.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Tests.Race;

/// <summary>The background picture, the scrolling layers and the stepping scenery.</summary>
public class ParalaxTests
{
    private const double Frame = 1 / 60.0;

    private sealed class Backdrop
    {
        public Runtime Rt = null!;
        public Camera Camera = null!;
        public ParalaxBackground Picture = null!;
        public ParalaxScrolledObject Layer = null!;
        public SceneObject Player = null!;
    }

    /// <summary>A background camera of half height 5 with a 4:3 picture (8 × 6) and one layer (rest x 3, heights 2 … −1).</summary>
    private static Backdrop Build(Vector2 screen, float tile = 10f, float speed = 0.5f, Vector2? pictureSize = null, bool camera = true)
    {
        var b = new Backdrop { Rt = new Runtime(new RuntimeServices()) };
        var camObj = new SceneObject(b.Rt, "BackgroundCamera");
        camObj.Transform.Position = new Vector2(100f, 50f);
        // Without a camera the field stays null, so a test that passes camera: false must not
        // touch Backdrop.Camera. The half height of 5 makes the view 10 units high whatever the
        // screen's pixel size.
        if (camera) b.Camera = camObj.AddComponent<Camera>(c => { c.IsBackground = true; c.OrthographicSize = 5f; c.ViewportSize = screen; });
        var sprite = new Sprite("Sky", pictureSize ?? new Vector2(8f, 6f), new Vector2(0.5f, 0.5f));
        var sky = camObj.CreateChild("Sky");
        sky.AddComponent<SpriteRenderer>(s => s.Sprite = sprite);
        b.Picture = sky.AddComponent<ParalaxBackground>(p => p.MoveObjectsOnStart = true);
        b.Layer = camObj.CreateChild("Hills", new Vector2(3f, 0f)).AddComponent<ParalaxScrolledObject>(l =>
        {
            l.MaxY = 2f;
            l.MinY = -1f;
            l.ScrollSpeed = speed;
            l.TileScrollX = tile;
        });
        b.Player = new SceneObject(b.Rt, "Player");
        // The first frame lays out the picture and the layer; before it, the tests would read the
        // values set above.
        b.Rt.Tick(Frame);
        return b;
    }

    /// <summary>
    /// The height falls in a straight line from 2 to -1, a span of 3, as the ratio goes from
    /// MinMult to MaxMult. Ratios beyond either end are held there: 1.25 and 0.5625 still give 2,
    /// and 64/27 still gives -1.
    /// </summary>
    public static TheoryData<string, float, float> Screens() => new()
    {
        // Screen, width/height, expected layer height: MaxY 2 on 4:3, MinY −1 from the widest ratio on.
        { "4:3", 4f / 3f, 2f },
        { "16:9", 16f / 9f, 2f - 3f * ((16f / 9f - ParalaxBackground.MinMult) / ParalaxBackground.MaxDifference) },
        { "widest", ParalaxBackground.MaxMult, -1f },
        { "21:9", 64f / 27f, -1f },
        { "5:4", 1.25f, 2f },
        { "portrait", 0.5625f, 2f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_picture_covers_the_view_evenly_from_its_top_and_the_layer_rests_at_the_height_for_the_screen(string screen, float ratio, float layerY)
    {
        var b = Build(new Vector2(1000f * ratio, 1000f));
        Assert.Equal(layerY, b.Layer.Transform.LocalPosition.Y, 4);
        Assert.Equal(3f, b.Layer.Transform.LocalPosition.X);

        var scale = b.Picture.Transform.LocalScale;
        Assert.Equal(scale.X, scale.Y);
        // On 16:9 the view is 10 high and 17.78 wide, so the 8 wide picture is scaled by 2.22 and
        // becomes 13.33 high. On the 0.5625 portrait screen the height decides instead: 10 / 6
        // gives 1.67.
        float h = 10f, w = h * ratio;
        // As wide as the view on a landscape screen, as tall on a tall one; never stretched.
        if (h <= w) Assert.Equal(w, 8f * scale.X, 3);
        else Assert.Equal(h, 6f * scale.Y, 3);
        // The sprite's pivot is its centre, so its top lies half its height, 3 times the scale,
        // above its position. The view's top is 50 + 5 = 55.
        var top = b.Picture.Transform.Position.Y + 3f * scale.Y;
        Assert.True(MathF.Abs(top - (50f + h / 2)) < 1e-3f, screen + ": the picture's top is at " + top);
        Assert.Equal(100f, b.Picture.Transform.Position.X);
    }

    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(20f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 8.5f)]
    [InlineData(-4f, 2f)]
    [InlineData(1234.5f, 2.75f)]
    public void A_layer_slides_left_with_the_player_and_wraps_by_one_tile(float playerX, float offset)
    {
        var b = Build(new Vector2(1600, 1200));
        b.Layer.SetTarget(b.Player.Transform);
        b.Player.Transform.Position = new Vector2(playerX, 7f);
        b.Rt.Tick(Frame);
        // The offset is minus the player's x times the speed of 0.5, wrapped into 0 to 10. A
        // player at 3 gives -1.5, which wraps to 8.5; at 1234.5 it is -617.25, which wraps to
        // 2.75. The player's height of 7 has no effect.
        Assert.Equal(offset, b.Layer.Offset, 3);
        Assert.Equal(new Vector2(3f + offset, 2f), b.Layer.Transform.LocalPosition);
    }

    [Fact]
    public void A_layer_waits_for_its_target_and_stands_still_after_it_is_stopped()
    {
        var b = Build(new Vector2(1600, 1200));
        b.Player.Transform.Position = new Vector2(10f, 0f);
        b.Rt.Tick(Frame);
        Assert.False(b.Layer.IsScrolling);
        Assert.Equal(new Vector2(3f, 2f), b.Layer.Transform.LocalPosition);

        b.Layer.SetTarget(b.Player.Transform);
        b.Rt.Tick(Frame);
        Assert.Equal(8f, b.Layer.Transform.LocalPosition.X, 3);
        b.Layer.Stop();
        // A layer still scrolling would wrap -6.5 to 3.5 and stand at 6.5, so staying at 8 shows
        // that Stop took hold.
        b.Player.Transform.Position = new Vector2(13f, 0f);
        b.Rt.Tick(Frame);
        Assert.Equal(8f, b.Layer.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Wrapping divides by the tile width, so zero or NaN would spoil the position. NaN needs its
    /// own case because it compares false with any number, and a plain "not above zero" check
    /// written as tile &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)]
    [InlineData(float.NaN)]
    public void A_layer_without_a_tile_width_keeps_its_rest_place_and_says_so_once(float tile)
    {
        using var log = Log.Capture();
        var b = Build(new Vector2(1600, 1200), tile: tile);
        b.Layer.SetTarget(b.Player.Transform);
        for (var i = 0; i < 10; i++)
        {
            b.Player.Transform.Position = new Vector2(7f * i, 0f);
            b.Rt.Tick(Frame);
        }
        Assert.Equal(new Vector2(3f, 2f), b.Layer.Transform.LocalPosition);
        Assert.True(b.Layer.SceneObject.ActiveSelf);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("TileScrollX", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no camera")]
    [InlineData("a picture of no size")]
    public void Sizing_without_a_camera_or_a_picture_size_is_skipped_with_one_line(string fault)
    {
        using var log = Log.Capture();
        // Each case has just one fault: without a camera the picture keeps its 8 by 6 size, and
        // with a camera its width is zero, which cannot be scaled to the view's width.
        var b = Build(new Vector2(1600, 1200), pictureSize: fault == "no camera" ? null : new Vector2(0f, 6f), camera: fault != "no camera");
        for (var i = 0; i < 5; i++) b.Rt.Tick(Frame);
        // The direct calls come on top of the ticked frames, and all of them together may log just
        // one warning.
        b.Picture.Resize();
        b.Picture.MoveToTop();
        Assert.Equal(Vector2.One, b.Picture.Transform.LocalScale);
        Assert.Equal(new Vector2(100f, 50f), b.Picture.Transform.Position);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("[ParalaxBackground]", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_window_that_changes_shape_lays_the_backdrop_out_again_without_moving_the_layer_sideways()
    {
        var b = Build(new Vector2(1600, 1200));
        b.Layer.SetTarget(b.Player.Transform);
        b.Player.Transform.Position = new Vector2(3f, 0f);
        b.Rt.Tick(Frame);
        Assert.Equal(11.5f, b.Layer.Transform.LocalPosition.X, 3);

        b.Camera.ViewportSize = new Vector2(2560, 1080);
        b.Rt.Tick(Frame);
        Assert.Equal(new Vector2(11.5f, -1f), b.Layer.Transform.LocalPosition);
        // The rest x must stay 3 although the layer stands at 11.5 when the layout is redone.
        // Taking the current x as the new rest place would add the offset of 8.5 a second time on
        // the next frame.
        Assert.Equal(3f, b.Layer.StartPosition.X);
        Assert.Equal(10f * 2560f / 1080f / 8f, b.Picture.Transform.LocalScale.X, 3);
        b.Player.Transform.Position = new Vector2(10f, 0f);
        b.Rt.Tick(Frame);
        Assert.Equal(new Vector2(8f, -1f), b.Layer.Transform.LocalPosition);
    }

    [Fact]
    public void The_race_hands_the_player_to_every_layer_and_the_layers_stand_still_after_the_finish()
    {
        var fx = new RaceFixture();
        ParalaxScrolledObject? layer = null;
        // Build runs the extra callback before it creates the LevelController, so the layer
        // already exists when the race gives its layers the player.
        var lc = fx.Build(0, new[] { 0f, 10f }, finishX: 40f, extra: () =>
            layer = new SceneObject(fx.Runtime, "Hills").AddComponent<ParalaxScrolledObject>(l => { l.ScrollSpeed = 0.5f; l.TileScrollX = 10f; }));
        Assert.True(fx.RunUntil(() => lc.VehiclesEnabled, 6));
        Assert.True(layer!.IsScrolling);

        var player = lc.Player!;
        player.GetComponent<RigidBody>()!.Velocity = new Vector2(30f, 0f);
        fx.Run(0.5);
        Assert.Equal(Wrap(-player.Transform.Position.X * 0.5f), layer.Offset, 3);
        Assert.True(fx.RunUntil(() => player.IsFinished, 3));
        fx.Run(0.1);
        var rest = layer.Transform.LocalPosition;
        fx.Run(0.5);
        // The player rolls on well past the line at 40, so the layer's standing still cannot come
        // from a player who has stopped.
        Assert.True(player.Transform.Position.X > 45f);
        Assert.False(layer.IsScrolling);
        Assert.Equal(rest, layer.Transform.LocalPosition);

        // Rounding down keeps the result from 0 up to 10 for negative input too: -7.5 gives 2.5,
        // where the % operator would leave -7.5.
        static float Wrap(float b) => b - 10f * MathF.Floor(b / 10f);
    }

    [Fact]
    public void Scenery_leaps_ahead_one_step_a_frame_once_the_target_is_far_enough_past_it()
    {
        var rt = new Runtime(new RuntimeServices());
        var player = new SceneObject(rt, "Player");
        var tree = new SceneObject(rt, "Tree");
        // The player at 0 is 30 past the tree, more than the Distance of 20, so the first frame
        // with a target moves it one Step of 50, from -30 to 20. The height of 4 is kept.
        tree.Transform.Position = new Vector2(-30f, 4f);
        var p = tree.AddComponent<ParalaxObject>(o => { o.Distance = 20f; o.Step = 50f; });
        rt.Tick(Frame);
        Assert.Equal(new Vector2(-30f, 4f), tree.Transform.Position);   // nothing to follow yet

        p.TargetTransform = player.Transform;
        rt.Tick(Frame);
        Assert.Equal(new Vector2(20f, 4f), tree.Transform.Position);
        player.Transform.Position = new Vector2(39f, 0f);
        rt.Tick(Frame);
        Assert.Equal(20f, tree.Transform.Position.X);                  // 19 ahead: not yet
        player.Transform.Position = new Vector2(500f, 0f);
        rt.Tick(Frame);
        Assert.Equal(70f, tree.Transform.Position.X);                  // one step a frame
        rt.Tick(Frame);
        Assert.Equal(120f, tree.Transform.Position.X);

        // The scale has two components, so the third argument leaves no trace in it.
        p.ApplyScale(2f, 3f, 4f);
        Assert.Equal(new Vector2(2f, 3f), tree.Transform.LocalScale);
    }
}
