namespace Hillfire.Engine;

/// <summary>One analytics event as written to the local file.</summary>
public sealed class AnalyticsEvent
{
    public string Time = "";
    public string Name = "";
    public Dictionary<string, string> Parameters = new();
}
