using System.Globalization;
using Hillfire.Game.Data;
using Settings.GameData;
using GradeTypes = Hillfire.Game.Data.DataManager.GradeTypes;

namespace Hillfire.Game.Garage;

/// <summary>
/// The arithmetic of grades and prices: what the next step of a part costs and takes, what
/// finishing it early costs, how its timer reads, and the part's fields in the save record.
/// </summary>
public static class GradeRules
{
    /// <summary>What one watched video takes off a running grade.</summary>
    public static readonly TimeSpan VideoCut = TimeSpan.FromMinutes(5);

    public static readonly GradeTypes[] Parts = { GradeTypes.Engine, GradeTypes.Wheel, GradeTypes.Weapon, GradeTypes.Armor };

    // Prices and times -----------------------------------------------------------------------

    /// <summary>The price of the next step of a part at <paramref name="level"/>, or −1 when the part is maxed.</summary>
    public static int Price(VehicleGrades grades, int level, int gradesCount) =>
        level >= 0 && level < gradesCount && level < grades.GradePrice.Count ? grades.GradePrice[level] : -1;

    /// <summary>Whether the step at <paramref name="level"/> is paid in gems.</summary>
    public static bool ByGems(VehicleGrades grades, int level) =>
        level >= 0 && level < grades.GradeByGems.Count && grades.GradeByGems[level];

    /// <summary>How long the step at <paramref name="level"/> takes; a negative or missing entry takes no time.</summary>
    public static TimeSpan Duration(VehicleGrades grades, int level)
    {
        if (level < 0 || level >= grades.GradeTime.Count || grades.GradeTime[level] == null) return TimeSpan.Zero;
        var span = grades.GradeTime[level].ToTimeSpan();
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }

    /// <summary>The full gem price of finishing the step at <paramref name="level"/> at once.</summary>
    public static int FullBoostPrice(VehicleGrades grades, int level) =>
        level >= 0 && level < grades.GradeBoostPrice.Count ? grades.GradeBoostPrice[level] : 1;

    /// <summary>
    /// Gems to finish a running grade now: the share of its time still left times the full price,
    /// plus one, truncated. It falls from the full price + 1 to 1 as the grade nears its end and is
    /// never below 1: a grade whose time is over, or that takes no time, costs 1 (and is completed
    /// before anyone pays for it).
    /// </summary>
    public static int BoostPrice(TimeSpan left, TimeSpan duration, int fullPrice)
    {
        var total = Math.Floor(duration.TotalSeconds);
        if (total <= 0 || left <= TimeSpan.Zero) return 1;
        var share = (float)Math.Min(left.TotalSeconds, total) / (float)total;
        return Math.Max(1, (int)(share * fullPrice + 1f));
    }

    /// <summary>The running-grade timer: "MM:SS" under an hour, "H:MM:SS" from an hour up.</summary>
    public static string TimerText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var hours = (long)left.TotalHours;
        return hours > 0
            ? hours.ToString(CultureInfo.InvariantCulture) + ":" + left.Minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("D2", CultureInfo.InvariantCulture)
            : left.Minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>How much of a grade is done, 0…1.</summary>
    public static float Progress(TimeSpan left, TimeSpan duration)
    {
        var total = Math.Floor(duration.TotalSeconds);
        if (total <= 0) return 1f;
        return Math.Clamp(1f - (float)(left.TotalSeconds / total), 0f, 1f);
    }

    // Currencies -----------------------------------------------------------------------------

    public static int Funds(GameDatas data, bool byGems) => byGems ? data.Gems : data.Coins;

    public static bool CanAfford(GameDatas data, bool byGems, int price) => price >= 0 && Funds(data, byGems) >= price;

    public static void Pay(GameDatas data, bool byGems, int price)
    {
        if (byGems) data.Gems -= price;
        else data.Coins -= price;
    }

    // The part's fields in the record ------------------------------------------------------------

    public static int Level(VehicleData v, GradeTypes part) => part switch
    {
        GradeTypes.Engine => v.EngineLevel,
        GradeTypes.Wheel => v.WheelLevel,
        GradeTypes.Weapon => v.WeaponLevel,
        _ => v.ArmorLevel,
    };

    public static bool Running(VehicleData v, GradeTypes part) => part switch
    {
        GradeTypes.Engine => v.EngineGrade,
        GradeTypes.Wheel => v.WheelGrade,
        GradeTypes.Weapon => v.WeaponGrade,
        _ => v.ArmorGrade,
    };

    public static DateTime EndTime(VehicleData v, GradeTypes part) => (part switch
    {
        GradeTypes.Engine => v.EngineGradeTime,
        GradeTypes.Wheel => v.WheelGradeTime,
        GradeTypes.Weapon => v.WeaponGradeTime,
        _ => v.ArmorGradeTime,
    } ?? new CustomDate()).ToDateTime();

    /// <summary>Starts (or moves the end of) a part's grade.</summary>
    public static void SetRunning(VehicleData v, GradeTypes part, DateTime end)
    {
        var date = new CustomDate(end);
        switch (part)
        {
            case GradeTypes.Engine: v.EngineGrade = true; v.EngineGradeTime = date; break;
            case GradeTypes.Wheel: v.WheelGrade = true; v.WheelGradeTime = date; break;
            case GradeTypes.Weapon: v.WeaponGrade = true; v.WeaponGradeTime = date; break;
            default: v.ArmorGrade = true; v.ArmorGradeTime = date; break;
        }
    }

    /// <summary>Ends a part's grade at once: the flag clears and the level rises by one, to at most <paramref name="gradesCount"/>.</summary>
    public static void Complete(VehicleData v, GradeTypes part, int gradesCount)
    {
        switch (part)
        {
            case GradeTypes.Engine: v.EngineGrade = false; v.EngineLevel = Math.Min(v.EngineLevel + 1, gradesCount); break;
            case GradeTypes.Wheel: v.WheelGrade = false; v.WheelLevel = Math.Min(v.WheelLevel + 1, gradesCount); break;
            case GradeTypes.Weapon: v.WeaponGrade = false; v.WeaponLevel = Math.Min(v.WeaponLevel + 1, gradesCount); break;
            default: v.ArmorGrade = false; v.ArmorLevel = Math.Min(v.ArmorLevel + 1, gradesCount); break;
        }
    }

    /// <summary>The label of a part in the "upgrades" analytics event.</summary>
    public static string AnalyticsLabel(GradeTypes part) => part switch
    {
        GradeTypes.Engine => "engine",
        GradeTypes.Wheel => "wheels",
        GradeTypes.Weapon => "gun",
        _ => "armor",
    };
}
