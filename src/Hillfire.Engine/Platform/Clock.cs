namespace Hillfire.Engine;

/// <summary>Local date and time of the device.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that tests and simulations set by hand.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// Another clock moved by a fixed amount: scripted checks set the device's time forward ("two
/// hours later") without waiting and without touching the machine's clock.
/// </summary>
public sealed class OffsetClock : IClock
{
    private readonly IClock _inner;

    public OffsetClock(IClock inner) { _inner = inner; }

    public TimeSpan Offset { get; set; }
    public DateTime Now => _inner.Now + Offset;
    public void Advance(TimeSpan by) => Offset += by;
}
