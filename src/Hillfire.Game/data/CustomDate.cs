using System.Globalization;
using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>A local moment or a duration, split into calendar components.</summary>
public sealed class CustomDate
{
    public int Year = 1;
    public int Month = 1;
    public int Day = 1;
    public int Hour;
    public int Minute;
    public int Second;

    public CustomDate() { }

    public CustomDate(int second, int minute, int hour, int day, int month, int year)
    {
        Second = second;
        Minute = minute;
        Hour = hour;
        Day = day;
        Month = month;
        Year = year;
    }

    public CustomDate(DateTime dateTime) => SetDate(dateTime);

    /// <summary>A duration: whole days in <see cref="Day"/>, year and month 0.</summary>
    public CustomDate(TimeSpan duration)
    {
        Year = 0;
        Month = 0;
        Day = (int)duration.TotalDays;
        Hour = duration.Hours;
        Minute = duration.Minutes;
        Second = duration.Seconds;
    }

    public void SetDate(DateTime dateTime)
    {
        Year = dateTime.Year;
        Month = dateTime.Month;
        Day = dateTime.Day;
        Hour = dateTime.Hour;
        Minute = dateTime.Minute;
        Second = dateTime.Second;
    }

    /// <summary>
    /// The moment this record holds. Stored records can be edited or damaged, so components that
    /// form no calendar date give the earliest moment (with a warning) rather than an exception.
    /// </summary>
    public DateTime ToDateTime()
    {
        if (TryMake(Year, Month, Day, Hour, Minute, Second, out var value)) return value;
        Log.Warning("[CustomDate] Not a valid date: " + ToJson(false) + "; using " + DateTime.MinValue.ToString("yyyy.MM.dd", CultureInfo.InvariantCulture));
        return DateTime.MinValue;
    }

    public DateTime ToDateTimeDays() => ToDateTime().Date;

    public TimeSpan ToTimeSpan() => new TimeSpan(Day, Hour, Minute, Second);

    public string ToJson(bool prettyPrint) => Json.ToJson(this, prettyPrint);

    private static bool TryMake(int year, int month, int day, int hour, int minute, int second, out DateTime value)
    {
        value = DateTime.MinValue;
        if (year < 1 || year > 9999 || month < 1 || month > 12) return false;
        if (day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        if (hour is < 0 or > 23 || minute is < 0 or > 59 || second is < 0 or > 59) return false;
        value = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        return true;
    }
}
