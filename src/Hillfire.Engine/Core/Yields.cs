using System.Collections;

namespace Hillfire.Engine;

/// <summary>Wait a number of scaled seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume once the predicate holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) { Predicate = predicate; }
    public Func<bool> Predicate { get; }
}

/// <summary>Resume once the predicate stops holding.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate) { Predicate = predicate; }
    public Func<bool> Predicate { get; }
}

/// <summary>A running timed sequence. Yield one from another sequence to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Coroutine(Behaviour owner) { Owner = owner; }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal int NotBeforeFrame;
    internal double WaitScaled = double.NegativeInfinity;
    internal double WaitUnscaled = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal Func<bool>? While;
    internal Coroutine? WaitFor;
    internal SceneLoadOperation? WaitLoad;
    internal bool WaitFixed;
}
