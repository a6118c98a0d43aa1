using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>A pooled hit spark: a flash and a spray of sparks where a shot struck.</summary>
public sealed class HitParticlesController : PooledEffect
{
    public ParticleSystem? HitParticles;

    protected override ParticleSystem? MainParticles
    {
        get => HitParticles;
        set => HitParticles = value;
    }
}
