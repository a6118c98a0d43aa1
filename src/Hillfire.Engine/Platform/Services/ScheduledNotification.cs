/*
 * Holds a pending notification as plain fields, with its fire time kept as text that FireAt parses
 * anew on each read.
 */
namespace Hillfire.Engine;

/// <summary>One pending local notification.</summary>
public sealed class ScheduledNotification
{
    public int Number;
    public string Channel = "";
    public string Title = "";
    public string Text = "";
    /// <summary>Local fire time, round-trip format.</summary>
    public string FireTime = "";
    public bool AutoCancel = true;
    public string SmallIcon = "";
    public string LargeIcon = "";
    public bool ShowInForeground;

    /// <summary>
    /// Text that does not parse gives DateTime.MinValue instead of throwing.
    /// </summary>
    public DateTime FireAt =>
        DateTime.TryParse(FireTime, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;
}
