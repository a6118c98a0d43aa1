using Hillfire.Game.App;

namespace Hillfire.Game.Tests.App;

/// <summary>Records what the game manager asks of the local notifications, in order.</summary>
internal sealed class RecordingReminders : IReminderScheduler
{
    public readonly List<string> Calls = new();
    public readonly List<(int Id, string Title, long Seconds)> Scheduled = new();

    public void Clear(int id) => Calls.Add("clear " + id);
    public void ClearAll() => Calls.Add("clear all");

    public void Schedule(int id, string title, string message, long seconds)
    {
        Calls.Add("schedule " + id);
        Scheduled.Add((id, title, seconds));
    }
}
