/*
 * Stores one vehicle's saved progress: ownership flags, four upgrade levels, and for each upgrade
 * a running flag paired with a time. RestoreToDefault resets an existing object in place, while
 * SaveRecordRepair corrects levels and ownership in a loaded record. There is no deserialization
 * hook here, so RepairNulls has to be called after loading and before the times are used.
 */
namespace Hillfire.Game.Data;

/// <summary>Progress of one vehicle: ownership, upgrade levels and running grades.</summary>
public sealed class VehicleData
{
    public bool Bought;
    public bool Unlocked;
    public bool ShownInGarage;
    /// <summary>
    /// SaveRecordRepair clamps the four levels to 0 through the table's highest grade, or only to 0
    /// and above when that table did not load.
    /// </summary>
    public int EngineLevel;
    public int WheelLevel;
    public int WeaponLevel;
    public int ArmorLevel;
    public bool EngineGrade;
    public bool WheelGrade;
    public bool WeaponGrade;
    public bool ArmorGrade;
    public CustomDate EngineGradeTime = new();
    public CustomDate WheelGradeTime = new();
    public CustomDate WeaponGradeTime = new();
    public CustomDate ArmorGradeTime = new();

    public VehicleData() { }

    public VehicleData(bool bought, bool unlocked, bool shownInGarage, int engineLevel, int wheelLevel, int weaponLevel, int armorLevel)
    {
        Bought = bought;
        Unlocked = unlocked;
        ShownInGarage = shownInGarage;
        EngineLevel = engineLevel;
        WheelLevel = wheelLevel;
        WeaponLevel = weaponLevel;
        ArmorLevel = armorLevel;
    }

    public void RestoreToDefault(bool bought, bool unlocked, bool shownInGarage)
    {
        Bought = bought;
        Unlocked = unlocked;
        ShownInGarage = shownInGarage;
        // Levels, running flags and times are cleared together, so no upgrade stays half started.
        EngineLevel = WheelLevel = WeaponLevel = ArmorLevel = 0;
        EngineGrade = WheelGrade = WeaponGrade = ArmorGrade = false;
        // Each upgrade gets its own date object, so changing one time cannot alter another.
        EngineGradeTime = new CustomDate();
        WheelGradeTime = new CustomDate();
        WeaponGradeTime = new CustomDate();
        ArmorGradeTime = new CustomDate();
    }

    /// <summary>Replaces dates a damaged or hand-edited text left empty.</summary>
    internal void RepairNulls()
    {
        EngineGradeTime ??= new CustomDate();
        WheelGradeTime ??= new CustomDate();
        WeaponGradeTime ??= new CustomDate();
        ArmorGradeTime ??= new CustomDate();
    }
}
