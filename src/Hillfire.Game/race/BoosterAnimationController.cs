using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Race;

/// <summary>
/// Makes a booster toggle pulse to draw the eye until the player has used a booster toggle once.
/// It runs on unscaled time: the toggles are pressed while the race may still be frozen.
/// </summary>
public sealed class BoosterAnimationController : Behaviour
{
    public float Amplitude = 0.08f;
    public float PulsesPerSecond = 1.4f;

    private Vector2 _scale = Vector2.One;
    private bool _playing;

    public bool IsPlaying => _playing;

    protected override void Start()
    {
        _scale = Transform.LocalScale;
        _playing = !(DataManager.Instance?.GameData.BoosterTutorialCompleted ?? true);
    }

    protected override void Update()
    {
        if (!_playing) return;
        if (DataManager.Instance?.GameData.BoosterTutorialCompleted ?? true)
        {
            _playing = false;
            Transform.LocalScale = _scale;
            return;
        }
        var t = (float)Runtime.GameTime.UnscaledTime;
        Transform.LocalScale = _scale * (1f + Amplitude * MathF.Sin(t * MathF.Tau * PulsesPerSecond));
    }
}
