using Hillfire.Engine;
using Hillfire.Game.Data;
using Settings.GameData;

namespace Vehicle;

/// <summary>
/// The statistics a vehicle races with: drive numbers, hit points, and the pictures of its upgrade
/// levels. Built from the save record for a race, or from the tables at chosen levels for test drives.
/// </summary>
public sealed class VehicleStats
{
    public float MaxSpeed = 2500f;
    public float TorqueLowSpeed = 5000f;
    public float TorqueHighSpeed = 1200f;
    /// <summary>Hit points of the model with no armor upgrade.</summary>
    public float BaseHealth = 100f;
    /// <summary>Hit points the armor upgrades add on top.</summary>
    public float ArmorPoints;
    /// <summary>The extra shield an armor special or booster grants.</summary>
    public float MaxShield;
    public int ArmorLevel;
    public int WeaponLevel;
    /// <summary>Every upgrade of the model is at the top level (opponents go easier on such a vehicle).</summary>
    public bool MaxGrade;
    // Null leaves the template's picture.
    public Sprite? RearArmorSprite, MiddleArmorSprite, FrontArmorSprite;
    public Sprite? WheelSprite;
    public Sprite? GunSprite;

    /// <summary>
    /// The player's race statistics from the save record: the current vehicle's upgrades for driving and
    /// armor, <paramref name="vehicleNumber"/>'s for its base health, plate level and gun.
    /// </summary>
    public static VehicleStats FromSave(DataManager data, int vehicleNumber)
    {
        var vehicles = VehicleSettings.Instance.Vehicles;
        var s = new VehicleStats
        {
            MaxGrade = IsMaxGrade(data, vehicleNumber),
            MaxSpeed = data.MaxSpeed(false),
            TorqueLowSpeed = data.TorqueLowSpeed(),
            TorqueHighSpeed = data.TorqueHighSpeed(false),
            BaseHealth = data.Health(vehicleNumber, 0),
        };
        s.MaxShield = s.BaseHealth;
        s.ArmorPoints = Math.Max(0f, data.Health() - s.BaseHealth);
        s.ArmorLevel = data.ArmorLevel(vehicleNumber);
        s.RearArmorSprite = data.RearArmorSprite();
        s.MiddleArmorSprite = data.MiddleArmorSprite();
        s.FrontArmorSprite = data.FrontArmorSprite();
        s.WheelSprite = data.WheelSprite();
        s.WeaponLevel = data.WeaponLevel(data.CurrentVehicle);
        s.GunSprite = GunPicture(vehicles, vehicleNumber, data.WeaponLevel(vehicleNumber), data.SceneObject.Runtime.Content);
        return s;
    }

    /// <summary>
    /// The tutorial's statistics: the first model's base numbers, no armor and a shield three times the
    /// health. The wheel and gun pictures still follow the save record when there is one.
    /// </summary>
    public static VehicleStats Tutorial(DataManager? data, int vehicleNumber)
    {
        var vehicles = VehicleSettings.Instance.Vehicles;
        var g = vehicles.Count > 0 ? vehicles[0] : new VehicleGrades();
        var content = data?.SceneObject.Runtime.Content ?? Runtime.Current.Content;
        var s = new VehicleStats
        {
            MaxGrade = data != null && IsMaxGrade(data, vehicleNumber),
            MaxSpeed = g.MaxAngularVelocity.DefaultValue,
            TorqueLowSpeed = g.TorqueLowSpeed.DefaultValue,
            TorqueHighSpeed = g.TorqueHighSpeed.DefaultValue,
            BaseHealth = g.MaxArmor.DefaultValue,
            ArmorPoints = 0f,
            ArmorLevel = 0,
            RearArmorSprite = SpriteAt(content, g.RearArmor, 0),
            MiddleArmorSprite = SpriteAt(content, g.MiddleArmor, 0),
            FrontArmorSprite = SpriteAt(content, g.FrontArmor, 0),
            WheelSprite = data?.WheelSprite(),
            WeaponLevel = data?.WeaponLevel(data.CurrentVehicle) ?? 0,
            GunSprite = data != null ? GunPicture(vehicles, vehicleNumber, data.WeaponLevel(vehicleNumber), content) : null,
        };
        s.MaxShield = 3f * s.BaseHealth;
        return s;
    }

    /// <summary>A model at chosen upgrade levels, from the tables alone: the same rules the save record's levels give.</summary>
    public static VehicleStats AtLevels(int vehicleNumber, int engine, int wheel, int weapon, int armor)
    {
        var settings = VehicleSettings.Instance;
        var vehicles = settings.Vehicles;
        var g = vehicleNumber >= 0 && vehicleNumber < vehicles.Count ? vehicles[vehicleNumber] : new VehicleGrades();
        var content = Runtime.Current.Content;
        var grades = settings.GradesCount;
        var s = new VehicleStats
        {
            MaxGrade = engine == grades && wheel == grades && weapon == grades && armor == grades,
            MaxSpeed = g.MaxAngularVelocity.DefaultValue + g.MaxAngularVelocity.PlayerValue * engine,
            TorqueLowSpeed = g.TorqueLowSpeed.DefaultValue + g.TorqueLowSpeed.PlayerValue * wheel,
            TorqueHighSpeed = g.TorqueHighSpeed.DefaultValue + g.TorqueHighSpeed.PlayerValue * wheel,
            BaseHealth = g.MaxArmor.DefaultValue,
            ArmorLevel = armor,
            WeaponLevel = weapon,
            RearArmorSprite = SpriteAt(content, g.RearArmor, armor),
            MiddleArmorSprite = SpriteAt(content, g.MiddleArmor, armor),
            FrontArmorSprite = SpriteAt(content, g.FrontArmor, armor),
            WheelSprite = SpriteAt(content, g.WheelSprites, wheel),
            GunSprite = GunPicture(vehicles, vehicleNumber, weapon, content),
        };
        s.MaxShield = s.BaseHealth;
        s.ArmorPoints = Math.Max(0f, g.MaxArmor.DefaultValue + g.MaxArmor.PlayerValue * armor - s.BaseHealth);
        return s;
    }

    private static bool IsMaxGrade(DataManager data, int vehicleNumber)
    {
        var datas = data.GameData.VehicleDatas;
        if (vehicleNumber < 0 || vehicleNumber >= datas.Length) return false;
        var v = datas[vehicleNumber];
        var grades = VehicleSettings.Instance.GradesCount;
        return v.EngineLevel == grades && v.WheelLevel == grades && v.WeaponLevel == grades && v.ArmorLevel == grades;
    }

    /// <summary>The gun picture of a weapon level; null (keep the template's) when the table names none.</summary>
    private static Sprite? GunPicture(List<VehicleGrades> vehicles, int vehicleNumber, int weaponLevel, ContentRegistry content)
    {
        if (vehicleNumber < 0 || vehicleNumber >= vehicles.Count) return null;
        var names = vehicles[vehicleNumber].WeaponSprites;
        if (names.Count == 0) return null;
        var name = names[Math.Clamp(weaponLevel, 0, names.Count - 1)];
        return string.IsNullOrEmpty(name) ? null : content.GetSprite(name);
    }

    private static Sprite? SpriteAt(ContentRegistry content, List<string> names, int level)
    {
        if (names.Count == 0) return null;
        var name = names[Math.Clamp(level, 0, names.Count - 1)];
        return string.IsNullOrEmpty(name) ? null : content.GetSprite(name);
    }
}
