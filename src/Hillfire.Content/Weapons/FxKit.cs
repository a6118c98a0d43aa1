using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Content.Weapons;

/// <summary>Small builders the weapon and effect templates share: frame animations and particle bursts.</summary>
internal static class FxKit
{
    /// <summary>Effects draw over the vehicles and the road.</summary>
    public const string Layer = SortingLayerNames.Effects;

    /// <summary>The sprites "<paramref name="prefix"/>0" … "<paramref name="prefix"/>(count−1)".</summary>
    public static Sprite?[] Frames(Runtime rt, string prefix, int count, string format = "0")
    {
        var frames = new Sprite?[count];
        for (var i = 0; i < count; i++)
            frames[i] = rt.Content.GetSprite(prefix + i.ToString(format, System.Globalization.CultureInfo.InvariantCulture));
        return frames;
    }

    /// <summary>A child that shows <paramref name="frames"/> in turn when played.</summary>
    public static SpriteAnim Anim(SceneObject parent, string name, Sprite?[] frames, float fps, bool loop, int order,
        Vector2 local = default, string layer = Layer, float scale = 1f)
    {
        var o = parent.CreateChild(name, local);
        if (scale != 1f) o.Transform.LocalScale = new Vector2(scale, scale);
        var sr = o.AddComponent<SpriteRenderer>(s => { s.SortingLayer = layer; s.OrderInLayer = order; });
        return o.AddComponent<SpriteAnim>(a =>
        {
            a.AnimSprites = frames;
            a.FramePerSecond = fps;
            a.Loop = loop;
            a.HideAfterEnd = true;
            a.AnimSpriteRenderer = sr;
        });
    }

    /// <summary>A one-off burst of <paramref name="count"/> particles, played by its effect.</summary>
    public static ParticleSystem Burst(SceneObject parent, string name, Sprite? sprite, int count, int order, Action<ParticleSystem> tune)
    {
        var o = parent.CreateChild(name);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = sprite;
            p.SortingLayer = Layer;
            p.OrderInLayer = order;
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, count) };
            p.MaxParticles = count;
            tune(p);
        });
    }
}
