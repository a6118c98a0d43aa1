namespace Hillfire.Engine;

/// <summary>A group of notifications the player can allow or silence as one.</summary>
public sealed class NotificationChannel
{
    public string Id = "";
    public string Name = "";
    public string Description = "";
    /// <summary>"Low", "Default" or "High".</summary>
    public string Importance = "Default";
}
