namespace Vehicle;

/// <summary>
/// Keeps an opponent near the player: after staying ahead long enough it drops to 75 % of its
/// speed, torque and wheel spin, after staying behind long enough it gets 125 %, and it returns to
/// normal once it has spent long enough on the other side. A boss gives up its lead sooner and
/// waits longer for its boost. There is no direct change between ahead and behind.
/// </summary>
public sealed class RubberBand
{
    public enum SpeedStates { Ahead = 0, Default = 1, Behind = 2 }

    public const float AheadActTime = 10f;
    public const float AheadDeactTime = 1f;
    public const float AheadMult = 0.75f;
    public const float BehindActTime = 5f;
    public const float BehindDeactTime = 2f;
    public const float BehindMult = 1.25f;
    public const float BossAheadActTime = 5f;
    public const float BossBehindActTime = 10f;
    public const float BossBehindDeactTime = 1f;

    private readonly float _aheadActTime;
    private readonly float _behindActTime;
    private readonly float _behindDeactTime;

    public RubberBand(bool boss)
    {
        _aheadActTime = boss ? BossAheadActTime : AheadActTime;
        _behindActTime = boss ? BossBehindActTime : BehindActTime;
        _behindDeactTime = boss ? BossBehindDeactTime : BehindDeactTime;
    }

    public SpeedStates State { get; private set; } = SpeedStates.Default;
    /// <summary>The factor on top speed, high-speed torque and wheel spin limit.</summary>
    public float SpeedMult { get; private set; } = 1f;
    /// <summary>Seconds continuously ahead of the player (positive) or behind (negative).</summary>
    public float AheadTime { get; private set; }

    /// <summary>One physics step of <paramref name="dt"/> seconds, ahead of the player or not.</summary>
    public void Step(bool ahead, float dt)
    {
        // A change of side starts the count again from 0.
        if (ahead)
        {
            if (AheadTime < 0f) AheadTime = 0f;
            AheadTime += dt;
        }
        else
        {
            if (AheadTime > 0f) AheadTime = 0f;
            AheadTime -= dt;
        }
        switch (State)
        {
            case SpeedStates.Default when AheadTime >= _aheadActTime:
                SpeedMult = AheadMult;
                State = SpeedStates.Ahead;
                break;
            case SpeedStates.Default when AheadTime < -_behindActTime:
                SpeedMult = BehindMult;
                State = SpeedStates.Behind;
                break;
            case SpeedStates.Ahead when AheadTime < -AheadDeactTime:
            case SpeedStates.Behind when AheadTime > _behindDeactTime:
                SpeedMult = 1f;
                State = SpeedStates.Default;
                break;
        }
    }
}
