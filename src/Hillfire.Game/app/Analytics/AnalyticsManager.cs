using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Services;
using Hillfire.Game.Data;

namespace Hillfire.Game.App.Analytics;

/// <summary>Sends the game's events to the analytics service and reports retention once a day.</summary>
public sealed class AnalyticsManager : Behaviour
{
    public const string DateFormat = "yyyy.MM.dd";
    private static readonly int[] RollingDays = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 14, 30 };

    private string _analyticsApiKey = "";

    public void Init()
    {
        var variable = ServiceSettings.Instance.AnalyticsApiKeyVariable;
        _analyticsApiKey = string.IsNullOrWhiteSpace(variable) ? "" : Environment.GetEnvironmentVariable(variable) ?? "";
        Runtime.Services.Analytics.Start(_analyticsApiKey, crashReporting: true, verbose: true);
    }

    public void LogEvent(string category, string action, string label)
    {
        Runtime.Services.Analytics.LogEvent(category, new Dictionary<string, string> { [action ?? ""] = label ?? "" });
    }

    /// <summary>
    /// The daily retention report. The new state is saved at once: waiting for the next change of
    /// progress lost it for a player who left from the title screen, and the report repeated.
    /// </summary>
    public void SendRetention()
    {
        if (DataManager.Instance is not { } dm) return;
        if (SendRetention(dm.GameData, Runtime.Clock.Now)) dm.SaveGame(false);
    }

    /// <summary>Reports the day when it was not reported yet; true when the record's retention state changed.</summary>
    internal bool SendRetention(GameDatas data, DateTime now)
    {
        var before = (data.DateFirstRun, data.DateLastRun, data.RollingRetention);
        var today = now.Date;
        var todayText = today.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (data.RollingRetention <= 0)
        {
            data.DateFirstRun = todayText;
            data.DateLastRun = DateTime.MinValue.ToString(DateFormat, CultureInfo.InvariantCulture);
            data.RollingRetention = 0;
        }
        if (!RetentionDatas.TryParse(data.DateFirstRun, out var firstRun))
        {
            // An edited record must not stop the reports; the first day restarts today.
            Log.Warning("[AnalyticsManager] DateFirstRun \"" + data.DateFirstRun + "\" is not a date; using today.");
            data.DateFirstRun = todayText;
            firstRun = today;
        }
        if (data.DateLastRun == todayText) return before != (data.DateFirstRun, data.DateLastRun, data.RollingRetention);

        // A clock set back before the first run still counts as day 1, never day 0 or less.
        var n = Math.Max(1, (int)(today - firstRun).TotalDays + 1);
        LogEvent("retention", "classic retention", "day_" + n.ToString(CultureInfo.InvariantCulture));
        data.DateLastRun = todayText;
        data.RollingRetention += 1;
        if (Array.IndexOf(RollingDays, data.RollingRetention) >= 0)
            LogEvent("retention", "rolling retention", "day_" + data.RollingRetention.ToString(CultureInfo.InvariantCulture));
        return true;
    }
}
