namespace Hillfire.Content.Hosting;

/// <summary>What one line of a play script does.</summary>
public enum ScriptVerb
{
    /// <summary>Press and release the named button at its centre, as a finger would.</summary>
    Click,
    /// <summary>Hold a key for some seconds.</summary>
    Hold,
    /// <summary>Tap a key: down for one frame.</summary>
    Key,
    /// <summary>Check that a scene is open or a text is on screen.</summary>
    Expect,
    /// <summary>Check that no button, text or scene of that name is on screen (an offer gone, a window closed).</summary>
    Absent,
    /// <summary>Save the last drawn frame as PNG (desktop).</summary>
    Shot,
    /// <summary>End the run.</summary>
    Quit,
    /// <summary>Move the device's clock forward or back (timers that count in local time).</summary>
    Clock,
}
