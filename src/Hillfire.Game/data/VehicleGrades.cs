/*
 * Holds one vehicle's tuning data as read from JSON and keeps its lists in step with the grade
 * count. Loading comes first: OnDeserialized replaces nulls, mostly with empty lists, and sets no
 * lengths. UpdateValues then brings the lists to length, and VehicleSettings.UpdateVehicleDatas
 * calls it for each vehicle in its table. The four GradeVisual lists may stay null until that
 * second step has run.
 */
using System.Text.Json.Serialization;
using Hillfire.Game.Data;

namespace Settings.GameData;

/// <summary>One vehicle type: price, grade costs and durations, statistics and pictures.</summary>
public sealed class VehicleGrades : IJsonOnDeserialized
{
    public bool UnlockedAfterBossDefeat;
    public int VehiclePrice = 1000;
    public bool VehicleByGems;
    public string? PlayerTemplate;
    public List<string> AiTemplates = new() { "" };
    public List<CustomDate> GradeTime = new() { OneSecond() };
    public List<bool> GradeByGems = new() { false };
    public List<int> GradePrice = new() { 100 };
    public List<int> GradeBoostPrice = new();
    public List<int>? GradeVisualSpeed;
    public List<int>? GradeVisualAccel;
    public List<int>? GradeVisualWeapon;
    public List<int>? GradeVisualArmor;
    public FloatGrade MaxAngularVelocity = new(2500f, 100f, -50f);
    public FloatGrade TorqueLowSpeed = new(5000f, 100f, -50f);
    public FloatGrade TorqueHighSpeed = new(1200f, 100f, -50f);
    public FloatGrade MaxArmor = new(100f, 50f, 0f);
    public FloatGrade AmmoMagSize = new(100f, 50f, 0f);
    public List<string> WheelSprites = new() { "" };
    public List<string> WeaponSprites = new() { "" };
    public List<string> FrontArmor = new() { "" };
    public List<string> MiddleArmor = new() { "" };
    public List<string> RearArmor = new() { "" };

    /// <summary>Brings every list to the lengths the grade count asks for.</summary>
    public void UpdateValues()
    {
        var grades = VehicleSettings.Instance.GradesCount;
        UpdateValues(grades);
    }

    /// <summary>
    /// Takes the count as an argument, so a VehicleSettings object can size its own vehicles
    /// without going through Instance. AiTemplates is left at its own length, since it doesn't
    /// depend on grades.
    /// </summary>
    internal void UpdateValues(int grades)
    {
        TableLoader.Resize(GradeTime, grades, OneSecond);
        TableLoader.Resize(GradePrice, grades, static () => 100);
        TableLoader.Resize(GradeBoostPrice, grades, static () => 1);
        TableLoader.Resize(GradeByGems, grades, static () => false);
        // Prices and times belong to the step between two levels, pictures and visual values to
        // the levels themselves. With 3 grades there are 3 prices but 4 wheel sprites, index 0
        // being the vehicle before its first grade.
        var perLevel = grades + 1;
        TableLoader.Resize(WheelSprites, perLevel, static () => "");
        TableLoader.Resize(WeaponSprites, perLevel, static () => "");
        TableLoader.Resize(FrontArmor, perLevel, static () => "");
        TableLoader.Resize(MiddleArmor, perLevel, static () => "");
        TableLoader.Resize(RearArmor, perLevel, static () => "");
        TableLoader.Resize(GradeVisualSpeed ??= new List<int>(), perLevel, static () => 0);
        TableLoader.Resize(GradeVisualAccel ??= new List<int>(), perLevel, static () => 0);
        TableLoader.Resize(GradeVisualWeapon ??= new List<int>(), perLevel, static () => 0);
        TableLoader.Resize(GradeVisualArmor ??= new List<int>(), perLevel, static () => 0);
    }

    // A damaged table may hold null where a list or statistic belongs; the game reads them unguarded.
    void IJsonOnDeserialized.OnDeserialized()
    {
        // A key missing from the JSON keeps its field initializer; only an explicit null gets
        // here.
        AiTemplates ??= new List<string>();
        GradeTime ??= new List<CustomDate>();
        // Entries are objects and can be null inside a valid list, so they are checked one by one.
        for (var i = 0; i < GradeTime.Count; i++) GradeTime[i] ??= OneSecond();
        GradeByGems ??= new List<bool>();
        GradePrice ??= new List<int>();
        GradeBoostPrice ??= new List<int>();
        // These numbers repeat the field initializers above; change both together, or a null
        // statistic will differ from a missing one.
        MaxAngularVelocity ??= new FloatGrade(2500f, 100f, -50f);
        TorqueLowSpeed ??= new FloatGrade(5000f, 100f, -50f);
        TorqueHighSpeed ??= new FloatGrade(1200f, 100f, -50f);
        MaxArmor ??= new FloatGrade(100f, 50f, 0f);
        AmmoMagSize ??= new FloatGrade(100f, 50f, 0f);
        WheelSprites ??= new List<string>();
        WeaponSprites ??= new List<string>();
        FrontArmor ??= new List<string>();
        MiddleArmor ??= new List<string>();
        RearArmor ??= new List<string>();
    }

    /// <summary>
    /// Builds a new object on each call, so entries filled by the loop above don't share one time.
    /// </summary>
    private static CustomDate OneSecond() => new(1, 0, 0, 0, 0, 0);
}
