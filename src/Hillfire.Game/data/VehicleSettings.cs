using System.Text.Json.Serialization;
using Hillfire.Game.Data;

namespace Settings.GameData;

/// <summary>The vehicle table: how many vehicles and grades, and one entry per vehicle.</summary>
public sealed class VehicleSettings
{
    public const string ResourcePath = "VehicleSettings";

    public int MaxGradeCount = 10;
    public int MaxVehicleCount = 25;
    public int GradesCount = 3;
    [JsonInclude] private int _vehicleCount = 8;
    public List<VehicleGrades> Vehicles = new() { new VehicleGrades() };

    public static VehicleSettings Instance => TableLoader.Load<VehicleSettings>(ResourcePath);

    /// <summary>Number of vehicles, kept within 1 … <see cref="MaxVehicleCount"/>.</summary>
    [JsonIgnore]
    public int VehicleCount
    {
        get => _vehicleCount;
        set => _vehicleCount = value <= 0 ? 1 : Math.Min(value, MaxVehicleCount);
    }

    public void UpdateVehicleDatas()
    {
        TableLoader.Resize(Vehicles, VehicleCount, static () => new VehicleGrades());
        foreach (var v in Vehicles) v.UpdateValues(GradesCount);
    }
}
