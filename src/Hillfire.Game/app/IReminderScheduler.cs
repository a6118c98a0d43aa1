namespace Hillfire.Game.App;

/// <summary>The local reminders the game manager schedules when the player leaves; tests record them.</summary>
public interface IReminderScheduler
{
    void Clear(int id);
    void ClearAll();
    void Schedule(int id, string title, string message, long seconds);
}
