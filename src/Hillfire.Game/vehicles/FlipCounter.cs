namespace Vehicle;

/// <summary>
/// Counts the turns a vehicle makes in the air and pays them out as boost time when it lands on all
/// wheels; a landing on the chassis loses them and any boost still running. It plays and shows
/// nothing itself: each frame's <see cref="FlipReport"/> says what happened.
/// </summary>
public sealed class FlipCounter
{
    private bool _isFly;
    private int _numOfFlip;
    private float _lastGroundedAngle;
    private float _lastRotation;

    /// <summary>Boost seconds earned per flip.</summary>
    public float BaseBoostTime = 1f;
    /// <summary>Boost seconds left to burn.</summary>
    public float BoostTime;

    public bool IsFlying => _isFly;
    public int NumOfFlip => _numOfFlip;
    /// <summary>The contacts seen by the last <see cref="Step"/>; the boost picks its force by them.</summary>
    public bool AllWheelGrounded { get; private set; }
    public bool AnyWheelGrounded { get; private set; }

    /// <summary>One frame: the chassis rotation (degrees, not wrapped) and what touches the road.</summary>
    public FlipReport Step(float rotation, bool allWheels, bool anyWheel, bool chassisOnRoad)
    {
        var d = MathF.Abs(_lastGroundedAngle - rotation);
        AllWheelGrounded = allWheels;
        AnyWheelGrounded = anyWheel;
        var what = FlipReport.Events.None;
        var paid = 0;
        var lost = 0;
        if (_isFly)
        {
            if (allWheels)
            {
                _isFly = false;
                what |= FlipReport.Events.Landed;
                paid = Pay();
            }
            else if (anyWheel)
            {
                // The flip is paid in a later frame, once every wheel is down.
                _isFly = false;
                what |= FlipReport.Events.TouchedDown;
                if (d > 180f) _numOfFlip++;
            }
            else if (chassisOnRoad)
            {
                what |= FlipReport.Events.ChassisLanded;
                lost = _numOfFlip;
                _numOfFlip = 0;
                BoostTime = 0f;
                _lastGroundedAngle = rotation;
                _isFly = false;
            }
            else
            {
                if (d >= 360f)
                {
                    _numOfFlip++;
                    _lastGroundedAngle = rotation;
                    what |= FlipReport.Events.FullTurn;
                }
                // Past half a turn and now turning back: the spin is counted at the turn.
                if (d > 180f && d < _lastRotation)
                {
                    _numOfFlip++;
                    _lastGroundedAngle = rotation;
                    what |= FlipReport.Events.HalfTurnBack;
                }
            }
        }
        else if (allWheels)
        {
            _lastGroundedAngle = rotation;
            if (_numOfFlip > 0) paid = Pay();
        }
        else if (!anyWheel && !chassisOnRoad)
        {
            _lastGroundedAngle = rotation;
            _isFly = true;
            what |= FlipReport.Events.TookOff;
        }
        _lastRotation = d;
        if (paid > 0) what |= FlipReport.Events.Paid;
        if (lost > 0) what |= FlipReport.Events.BadLanding;
        return new FlipReport(what, paid, lost, d);
    }

    private int Pay()
    {
        var n = _numOfFlip;
        if (n > 0) BoostTime += BaseBoostTime * n;
        _numOfFlip = 0;
        return Math.Max(0, n);
    }

    /// <summary>Destruction: the flips of the jump and any boost are gone.</summary>
    public void Clear()
    {
        _numOfFlip = 0;
        BoostTime = 0f;
    }

    /// <summary>A respawn: on the ground, nothing counted, measured from <paramref name="rotation"/>.</summary>
    public void Reset(float rotation)
    {
        _lastGroundedAngle = rotation;
        _numOfFlip = 0;
        BoostTime = 0f;
        _isFly = false;
    }
}
