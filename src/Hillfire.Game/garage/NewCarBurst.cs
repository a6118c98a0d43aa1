/*
 * Play places the rays and starts a clock that Update advances each frame, with Apply deriving
 * rotation and opacity from it until Duration switches the renderer off.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Garage;

/// <summary>Soft rays turning behind a vehicle the garage has just offered; they fade in and out again.</summary>
public sealed class NewCarBurst : Behaviour
{
    public const float Duration = 2.5f;
    private const float Fade = 0.5f;

    public SpriteRenderer? Rays;
    /// <summary>Degrees a second.</summary>
    public float Spin = 25f;

    /// <summary>
    /// Seconds since Play, or −1 when idle; playing again midway restarts from 0.
    /// </summary>
    private float _time = -1f;

    public bool Playing => _time >= 0f;

    public void Play(Vector2 position)
    {
        Transform.Position = position;
        _time = 0f;
        if (Rays != null) Rays.Enabled = true;
        Apply();
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        _time += Runtime.GameTime.FrameDeltaTime;
        if (_time >= Duration)
        {
            _time = -1f;
            if (Rays != null) Rays.Enabled = false;
            return;
        }
        Apply();
    }

    private void Apply()
    {
        Transform.Rotation = -Spin * _time;
        if (Rays == null) return;
        // The smaller of the two ramps wins: 0.25 s gives 0.5, 1 s is capped at 1, and 2.25 s is
        // back to 0.5.
        var alpha = Math.Min(1f, Math.Min(_time / Fade, (Duration - _time) / Fade));
        Rays.Color = Rgba.White.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
