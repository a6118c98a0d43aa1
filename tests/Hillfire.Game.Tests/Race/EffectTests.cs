using System.Numerics;
using Hillfire.Content.Weapons;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// Frame animations (looping, ending and hiding, going on), and the race's pooled effects: handed
/// out first free, grown when all are out and never shrunk, freed by themselves after their life;
/// an explosion is heard only on screen.
/// </summary>
public class EffectTests
{
    private static SpriteAnim Anim(Runtime rt, bool loop, int frames = 3)
    {
        var o = new SceneObject(rt, "Anim");
        var sr = o.AddComponent<SpriteRenderer>();
        var pictures = Enumerable.Range(0, frames).Select(i => new Sprite("F" + i, Vector2.One, Vector2.Zero)).ToArray<Sprite?>();
        return o.AddComponent<SpriteAnim>(a =>
        {
            a.AnimSprites = pictures;
            a.FramePerSecond = 10f;
            a.Loop = loop;
            a.AnimSpriteRenderer = sr;
        });
    }

    private static void Run(Runtime rt, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) rt.Tick(1 / 60.0);
    }

    [Fact]
    public void A_looping_animation_never_stops_and_one_that_does_not_loop_hides_after_its_last_frame()
    {
        var rt = new Runtime();
        var loop = Anim(rt, loop: true);
        var once = Anim(rt, loop: false);
        Assert.Null(once.AnimSpriteRenderer!.Sprite);       // hidden until played
        loop.Play();
        once.Play();
        Assert.Equal("F0", once.AnimSpriteRenderer.Sprite!.Name);   // its first frame shows at once
        Run(rt, 0.15);
        Assert.Equal("F1", once.AnimSpriteRenderer.Sprite!.Name);
        Run(rt, 2.0);
        Assert.True(loop.IsPlaying);
        Assert.False(once.IsPlaying);
        Assert.Null(once.AnimSpriteRenderer.Sprite);

        // Going on with an ended animation starts it over; a paused one holds its frame.
        once.Continue();
        Assert.True(once.IsPlaying);
        Assert.Equal(0, once.CurrentFrame);
        Run(rt, 0.15);
        once.Pause();
        var held = once.CurrentFrame;
        Run(rt, 1.0);
        Assert.Equal(held, once.CurrentFrame);
        once.Continue();
        Run(rt, 1.0);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void The_race_s_effects_come_from_pools_that_grow_when_all_are_out_and_free_themselves()
    {
        var fx = new RaceFixture();
        EffectTemplates.Register(fx.Runtime);
        var lc = fx.Build(0, new[] { 0f, 10f });
        var first = lc.NextExplosion!;
        Assert.Same(first, lc.NextExplosion);               // still free: handed out again
        first.Spawn(new Vector2(3f, 2f), lc.ParentTransform);
        var second = lc.NextExplosion!;
        Assert.NotSame(first, second);
        second.Spawn(new Vector2(4f, 2f), null);
        Assert.Same(lc.ParentTransform, second.Transform.Parent);
        fx.Run(first.LifeTime + 0.1);
        Assert.False(first.InUse || second.InUse);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(first, lc.NextExplosion);               // the pool kept both

        // A spark rides on what it hit, and is back in the pool under the race's holder after its life.
        var car = new SceneObject(fx.Runtime, "Car");
        var spark = lc.NextHitEffect!;
        spark.Spawn(new Vector2(1f, 1f), car.Transform);
        Assert.Same(car.Transform, spark.Transform.Parent);
        fx.Run(spark.LifeTime + 0.1);
        Assert.False(spark.InUse);
        Assert.Same(lc.ParentTransform, spark.Transform.Parent);

        Assert.NotNull(lc.NextPlasmaSplash);
    }

    [Fact]
    public void An_explosion_is_heard_only_on_screen()
    {
        var fx = new RaceFixture();
        EffectTemplates.Register(fx.Runtime);
        var lc = fx.Build(0, new[] { 0f, 10f });
        var cam = new SceneObject(fx.Runtime, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        fx.Run(0.1);
        var audio = fx.Runtime.Get<AudioService>()!;
        var far = lc.NextExplosion!;
        far.Spawn(new Vector2(500f, 0f));
        Assert.False(far.WasHeard);
        Assert.False(audio.IsPlaying("Explode"));
        var near = lc.NextExplosion!;
        near.Spawn(new Vector2(1f, 0f));
        Assert.True(near.WasHeard);
        Assert.True(audio.IsPlaying("Explode"));
    }
}
