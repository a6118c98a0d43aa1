namespace Vehicle;

/// <summary>What one frame of the flip counter saw; the vehicle turns it into sounds, messages or a cancelled forced flip.</summary>
public readonly struct FlipReport
{
    [Flags]
    public enum Events
    {
        None = 0,
        /// <summary>Left the road with wheels and chassis.</summary>
        TookOff = 1,
        /// <summary>Came down on all wheels.</summary>
        Landed = 2,
        /// <summary>Came down on some wheels only; see <see cref="FlipReport.Turn"/> for whether that counted a flip.</summary>
        TouchedDown = 4,
        /// <summary>Came down on the roof or side.</summary>
        ChassisLanded = 8,
        /// <summary>A whole turn in the air was counted.</summary>
        FullTurn = 16,
        /// <summary>A turn past half a rotation that is now turning back was counted.</summary>
        HalfTurnBack = 32,
        /// <summary>Flips were paid out as boost (<see cref="FlipReport.FlipsPaid"/>).</summary>
        Paid = 64,
        /// <summary>Flips were lost to a landing on the chassis (<see cref="FlipReport.FlipsLost"/>).</summary>
        BadLanding = 128,
    }

    public FlipReport(Events what, int flipsPaid, int flipsLost, float turn)
    {
        What = what;
        FlipsPaid = flipsPaid;
        FlipsLost = flipsLost;
        Turn = turn;
    }

    public Events What { get; }
    public int FlipsPaid { get; }
    public int FlipsLost { get; }
    /// <summary>Degrees turned since the reference angle, as measured this frame.</summary>
    public float Turn { get; }

    public bool Has(Events e) => (What & e) != 0;
}
