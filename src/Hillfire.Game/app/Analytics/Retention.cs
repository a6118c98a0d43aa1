/*
 * Holds a day as year-first text and hands checking and parsing to a temporary RetentionDatas
 * built from it.
 */
using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.App.Analytics;

/// <summary>One retention day as "yyyy.MM.dd" text.</summary>
public sealed class Retention
{
    public const string DateFormat = "yyyy.MM.dd";

    public string day = "";

    /// <summary>
    /// Falls back to the system clock when no runtime is current.
    /// </summary>
    public void SetToday() => day = (Runtime.CurrentOrNull?.Clock.Now ?? DateTime.Now).ToString(DateFormat, CultureInfo.InvariantCulture);

    public bool IsToday => new RetentionDatas { Day = day }.IsToday();

    public DateTime getDate => new RetentionDatas { Day = day }.GetDate();
}
