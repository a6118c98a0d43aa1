namespace Hillfire.Engine;

/// <summary>
/// Compatibility: the vehicle code still reads the clocks of the thread's runtime here. Game code
/// reads its own runtime's <see cref="Runtime.GameTime"/>; this class goes once the vehicles do too.
/// </summary>
public static class Time
{
    private static GameTime T => Runtime.Current.GameTime;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float TimeSinceStart => (float)T.Time;
    public static float UnscaledTimeSinceStart => (float)T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
