/*
 * Stands in for the sign-in service: Authenticate either answers inside the call with NextAnswer
 * or parks the callback in Pending for the test to invoke.
 */
using Hillfire.Engine;

namespace Hillfire.Game.Tests.App;

/// <summary>Game services whose sign-in answers when the test says so.</summary>
internal sealed class ScriptedGameServices : IGameServices
{
    public bool NextAnswer;
    public bool AnswerAtOnce = true;
    public int Requests;
    public Action<bool>? Pending;

    public bool IsAuthenticated { get; set; }
    public string UserName => "tester";

    public void Authenticate(Action<bool> done)
    {
        Requests++;
        // A parked request leaves IsAuthenticated untouched, and a further one replaces the stored
        // callback.
        if (!AnswerAtOnce) { Pending = done; return; }
        // Set before the callback runs, so the callback already reads the new state.
        IsAuthenticated = NextAnswer;
        done(NextAnswer);
    }

    public void SignOut() => IsAuthenticated = false;
    public void ShowAchievementsUI() { }
    public void ShowLeaderboardUI() { }
    public void ReportProgress(string id, double progress, Action<bool>? done = null) => done?.Invoke(true);
}
