using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Garage;

/// <summary>
/// The garage's swipe: one finger moving more than <see cref="MinMove"/> pixels along x in one
/// frame inside the swipe zone starts a swipe; lifting the finger ends it. A leftward swipe shows
/// the next vehicle, a rightward one the previous. Controls held by keys are no fingers.
/// </summary>
public sealed class CarouselSwipe
{
    public const float MinMove = 50f;

    private bool _swiping;
    private int _direction;

    /// <summary>A swipe has started and waits for the finger to lift.</summary>
    public bool Swiping => _swiping;

    /// <summary>
    /// Inside the zone: x strictly between 15 % and 85 % of the width, and strictly between 25 % and
    /// 85 % of the height counted from the bottom (screen pixels, y down, as touches are).
    /// </summary>
    public static bool InZone(Vector2 screen, float width, float height)
    {
        var fromBottom = height - screen.Y;
        return screen.X > 0.15f * width && screen.X < 0.85f * width && fromBottom > 0.25f * height && fromBottom < 0.85f * height;
    }

    /// <summary>
    /// Feeds one frame's touches. Returns +1 to show the next vehicle, −1 the previous, 0 nothing.
    /// While <paramref name="blocked"/> (a window is up) no swipe starts, and one in progress is dropped.
    /// </summary>
    public int Step(IReadOnlyList<Touch> touches, float width, float height, bool blocked)
    {
        var fingers = 0;
        Touch finger = default;
        foreach (var t in touches)
        {
            if (t.Virtual || t.Phase == TouchPhase.Ended) continue;
            fingers++;
            finger = t;
        }
        if (blocked)
        {
            _swiping = false;
            return 0;
        }
        if (fingers == 0)
        {
            if (!_swiping) return 0;
            _swiping = false;
            return _direction < 0 ? 1 : -1;
        }
        if (fingers == 1 && !_swiping && MathF.Abs(finger.DeltaPosition.X) > MinMove && InZone(finger.Position, width, height))
        {
            _swiping = true;
            _direction = Math.Sign(finger.DeltaPosition.X);
        }
        return 0;
    }

    public void Reset() => _swiping = false;
}
