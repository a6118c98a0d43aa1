using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>A pooled explosion: fireball, debris and smoke, and the bang when it is on screen.</summary>
public sealed class Explosion : PooledEffect
{
    public ParticleSystem? ExplosionParticles;
    /// <summary>The picture whose visibility decides whether the explosion is heard.</summary>
    public SpriteRenderer? VisibilityRenderer;

    protected override ParticleSystem? MainParticles
    {
        get => ExplosionParticles;
        set => ExplosionParticles = value;
    }

    /// <summary>Whether the last spawn was on screen (and so was heard).</summary>
    public bool WasHeard { get; private set; }

    protected override void OnSpawned()
    {
        VisibilityRenderer ??= GetComponentInChildren<SpriteRenderer>();
        WasHeard = VisibilityRenderer != null && VisibilityRenderer.IsVisible;
        if (WasHeard) Runtime.Get<AudioService>()?.PlayOneShot("Explode");
    }
}
