/*
 * Fetches the garage picture table through TableLoader, keeps its list and entries non-null after
 * JSON loading, and on UpdateValues fits it to the vehicle count.
 */
using System.Text.Json.Serialization;
using Settings.GameData;

namespace Hillfire.Game.Data;

/// <summary>The garage's grade pictures, one entry per vehicle.</summary>
public sealed class GarageSettings : IJsonOnDeserialized
{
    public const string ResourcePath = "GarageSettings";

    public List<GradeSprites> GarageGradeSprites = new() { new GradeSprites() };

    public static GarageSettings Instance => TableLoader.Load<GarageSettings>(ResourcePath);

    void IJsonOnDeserialized.OnDeserialized()
    {
        // A JSON null replaces the initial list, so it is undone here; null entries are filled in
        // place to keep their vehicle index.
        GarageGradeSprites ??= new List<GradeSprites>();
        for (var i = 0; i < GarageGradeSprites.Count; i++) GarageGradeSprites[i] ??= new GradeSprites();
    }

    public void UpdateValues()
    {
        // Resizing comes first so that appended entries also get their per-level lists.
        TableLoader.Resize(GarageGradeSprites, VehicleSettings.Instance.VehicleCount, static () => new GradeSprites());
        foreach (var g in GarageGradeSprites) g.UpdateValues();
    }
}
