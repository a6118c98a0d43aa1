using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Garage;

/// <summary>
/// The padlock of a newly offered vehicle springing open: it rattles, swaps to the open lock,
/// pops and fades within <see cref="Duration"/> seconds; then it is the closed padlock again.
/// </summary>
public sealed class LockAnimation : Behaviour
{
    public const float Duration = 1f;
    private const float OpenAt = 0.35f;

    public UiImage? Image;
    public string ClosedSprite = "Lock";
    public string OpenSprite = "Lock_Open";

    private float _time = -1f;

    public bool Playing => _time >= 0f;

    public void Play()
    {
        _time = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        _time += Runtime.GameTime.FrameDeltaTime;
        if (_time >= Duration)
        {
            _time = -1f;
            Reset();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (Image == null) return;
        var t = _time;
        if (t < OpenAt)
        {
            Image.SpriteName = ClosedSprite;
            // A short rattle before it gives.
            Transform.LocalPosition = new Vector2(MathF.Sin(t * 70f) * 8f * (1f - t / OpenAt), 0f);
            Transform.LocalScale = Vector2.One;
            Image.Color = Rgba.White;
            return;
        }
        var k = (t - OpenAt) / (Duration - OpenAt);
        Image.SpriteName = OpenSprite;
        Transform.LocalPosition = new Vector2(0f, 40f * k);
        Transform.LocalScale = Vector2.One * (1f + 0.3f * MathF.Sin(MathF.Min(1f, k * 2f) * MathF.PI * 0.5f));
        Image.Color = Rgba.White.WithAlpha(1f - k * k);
    }

    private void Reset()
    {
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalScale = Vector2.One;
        if (Image == null) return;
        Image.SpriteName = ClosedSprite;
        Image.Color = Rgba.White;
    }
}
