// Temporary stand-ins for the services built alongside the shell; removed when both halves merge.
using Hillfire.Engine;

namespace Hillfire.Engine
{
    public interface IGameServices
    {
        bool IsAuthenticated { get; }
        string UserName { get; }
        void Authenticate(Action<bool> done);
        void SignOut();
        void ShowAchievementsUI();
        void ShowLeaderboardUI();
        void ReportProgress(string id, double progress, Action<bool>? done = null);
    }

    /// <summary>Where the game reaches the game-services service.</summary>
    public static class GameServicesAccess
    {
        /// <summary>
        /// One slot per thread: a service set on one thread is not seen on another. A field
        /// initializer would run for one thread only, so the getter fills the slot instead.
        /// </summary>
        [ThreadStatic] private static IGameServices? _current;

        public static IGameServices Current
        {
            // The first read on a thread builds a signed-out local service; after null is
            // assigned, the next read builds a fresh one and the earlier sign-in state is gone.
            get => _current ??= new LocalGameServicesStandIn();
            set => _current = value;
        }
    }

    internal sealed class LocalGameServicesStandIn : IGameServices
    {
        public bool IsAuthenticated { get; private set; }
        public string UserName => IsAuthenticated ? Runtime.Current.Device.UserName : "";
        /// <summary>
        /// The flag is set before the callback, which runs before this method returns, so code
        /// inside done already sees IsAuthenticated as true and a filled UserName.
        /// </summary>
        public void Authenticate(Action<bool> done) { IsAuthenticated = true; done(true); }
        public void SignOut() => IsAuthenticated = false;
        public void ShowAchievementsUI() => Log.Info("[GameServices] Achievements");
        public void ShowLeaderboardUI() => Log.Info("[GameServices] Leaderboards");
        /// <summary>
        /// Answers true at once whatever the id, progress or sign-in state, and stores nothing; a
        /// null callback is skipped.
        /// </summary>
        public void ReportProgress(string id, double progress, Action<bool>? done = null) => done?.Invoke(true);
    }
}

namespace Hillfire.Game.App
{
    public partial class GameManager
    {
        public SceneObject? DailyBonusWindow;
        public SceneObject? DailyGiftResultWindow;
        public void CheckDailyBonus() { }
        /// <summary>
        /// Deactivates the window rather than destroying it, so the same object can be shown again;
        /// a missing or destroyed window is left alone.
        /// </summary>
        public void OnHideDailyBonusPressed() { if (DailyBonusWindow.Alive()) DailyBonusWindow!.SetActive(false); }
        public void OnHideGiftWindowPressed() { if (DailyGiftResultWindow.Alive()) DailyGiftResultWindow!.SetActive(false); }
    }

    public class AdvertisementManager : Behaviour
    {
        /// <summary>
        /// Explicit numbers keep a member's value the same if the list is reordered.
        /// </summary>
        public enum RewardedVideoTypes { FreeSpin = 0, FreeGems = 1, FreeMoney = 2, FreeFuel = 3, AccelGrade = 4, DoubleDailyGift = 5, DoubleRaceResult = 6 }
        public bool IsEea;
        public void Init() { }
        public void CheckOnEea() { }
        public void ShowRewardedAds(RewardedVideoTypes t) { }
        public bool IsRewardedReady() => false;
    }

    public class AnalyticsManager : Behaviour
    {
        public void Init() { }
        public void LogEvent(string category, string action, string label) { }
        public void SendRetention() { }
    }

    public static class NotificationWrapper
    {
        public static void InitAndroid() { }
        public static void Clear(int id) { }
        public static void ClearAll() { }
        /// <summary>
        /// Hands back the caller's own id and ignores the delay and texts.
        /// </summary>
        public static int ScheduleLocalNotification(int id, string title, string message, long seconds) => id;
    }
}
