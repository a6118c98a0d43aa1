/*
 * Plays or stops the object's particle system, whose own playing state is the sole record of
 * whether boost is on.
 */
using Hillfire.Engine;

namespace Vehicle;

/// <summary>Switches the boost flame on and off.</summary>
public sealed class BoostController : Behaviour
{
    private ParticleSystem? _particles;

    public bool IsBoosting => _particles != null && _particles.IsPlaying;

    /// <summary>
    /// Leaves the flame off, even if EnableBoost ran earlier.
    /// </summary>
    protected override void Start()
    {
        _particles = GetComponent<ParticleSystem>();
        DisableBoost();
    }

    public void EnableBoost()
    {
        // Looks the component up here in case Start has not run.
        _particles ??= GetComponent<ParticleSystem>();
        if (_particles != null && !_particles.IsPlaying) _particles.Play();
    }

    public void DisableBoost()
    {
        if (_particles != null && _particles.IsPlaying) _particles.Stop(true);
    }
}
