namespace Hillfire.Engine;

/// <summary>
/// Player sign-in, achievements and leaderboards. Answers always arrive on a later frame of the
/// runtime that asked, never inside the call, so callers behave the same with a remote service.
/// </summary>
public interface IGameServices
{
    bool IsAuthenticated { get; }
    /// <summary>The signed-in player's name; empty while signed out.</summary>
    string UserName { get; }
    void Authenticate(Action<bool> done);
    void SignOut();
    void ShowAchievementsUI();
    void ShowLeaderboardUI();
    /// <summary>Raises an achievement's progress (0…100, never lowered); 100 unlocks it.</summary>
    void ReportProgress(string id, double progress, Action<bool>? done = null);
}
