using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Vehicle;

/// <summary>
/// The fire on a wreck: it flares up when the wreck is thrown off, burns for a while with black
/// smoke rising, and dies down, leaving the wreck smouldering until its smoke has gone.
/// </summary>
public sealed class WreckFire : Behaviour
{
    public SpriteAnim? Flames;
    public ParticleSystem? Smoke;
    /// <summary>Seconds the flames burn after the wreck is thrown off.</summary>
    public float BurnSeconds = 6f;

    private float _left;

    public bool IsBurning => _left > 0f;

    protected override void OnEnable()
    {
        _left = BurnSeconds;
        if (Flames.Alive()) Flames!.Play();
        if (Smoke.Alive()) Smoke!.Play(false);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        // Flames rise whichever way up the wreck lies.
        if (Flames.Alive()) Flames!.Transform.Rotation = 0f;
        _left -= Runtime.GameTime.DeltaTime;
        if (_left > 0f) return;
        if (Flames.Alive()) Flames!.Stop();
        if (Smoke.Alive()) Smoke!.Stop(false);
    }
}
