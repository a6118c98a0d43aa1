using System.Text.Json.Serialization;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Settings.GameData;

/// <summary>The vehicle table: how many vehicles and grades, and one entry per vehicle.</summary>
public sealed class VehicleSettings : IJsonOnDeserialized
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
        set => _vehicleCount = value <= 0 ? 1 : Math.Min(value, Math.Max(1, MaxVehicleCount));
    }

    // The stored count is read straight into the field, so the setter's limits are applied here:
    // a count of 0 would otherwise cut every vehicle from the player's record.
    void IJsonOnDeserialized.OnDeserialized()
    {
        Vehicles ??= new List<VehicleGrades>();
        for (var i = 0; i < Vehicles.Count; i++) Vehicles[i] ??= new VehicleGrades();
        if (GradesCount < 0) GradesCount = 0;
        var stored = _vehicleCount;
        VehicleCount = stored;
        if (_vehicleCount != stored) Log.Warning("[VehicleSettings] The table's vehicle count " + stored + " is outside 1 … " + Math.Max(1, MaxVehicleCount) + "; using " + _vehicleCount + ".");
    }

    public void UpdateVehicleDatas()
    {
        TableLoader.Resize(Vehicles, VehicleCount, static () => new VehicleGrades());
        foreach (var v in Vehicles) v.UpdateValues(GradesCount);
    }
}
