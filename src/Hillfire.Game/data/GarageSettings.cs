using Settings.GameData;

namespace Hillfire.Game.Data;

/// <summary>The garage's grade pictures, one entry per vehicle.</summary>
public sealed class GarageSettings
{
    public const string ResourcePath = "GarageSettings";

    public List<GradeSprites> GarageGradeSprites = new() { new GradeSprites() };

    public static GarageSettings Instance => TableLoader.Load<GarageSettings>(ResourcePath);

    public void UpdateValues()
    {
        TableLoader.Resize(GarageGradeSprites, VehicleSettings.Instance.VehicleCount, static () => new GradeSprites());
        foreach (var g in GarageGradeSprites) g.UpdateValues();
    }
}
