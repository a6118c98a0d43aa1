using System.Globalization;
using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>Which retention reports were sent on one day.</summary>
public sealed class RetentionDatas
{
    public const string DayFormat = "yyyy.MM.dd";

    public string Day = "";
    public bool ClassicSended;
    public bool RollingSended;

    public bool IsToday() => IsToday(Runtime.CurrentOrNull?.Clock.Now ?? DateTime.Now);

    public bool IsToday(DateTime now) =>
        TryParse(Day, out var day) && day.Year == now.Year && day.Month == now.Month && day.Day == now.Day;

    /// <summary>The stored day; a text that is no date gives the earliest date and a warning.</summary>
    public DateTime GetDate()
    {
        if (TryParse(Day, out var day)) return day;
        Log.Warning("[RetentionDatas] Not a day in the format " + DayFormat + ": \"" + Day + "\"");
        return DateTime.MinValue;
    }

    public static string FormatDay(DateTime date) => date.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime day) =>
        DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
