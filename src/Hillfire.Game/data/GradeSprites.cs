/*
 * Keeps four parallel picture lists for one vehicle, indexed by upgrade level. Loading replaces
 * null lists with empty ones, and UpdateValues, reached through GarageSettings, gives all four the
 * same length.
 */
using System.Text.Json.Serialization;
using Settings.GameData;

namespace Hillfire.Game.Data;

/// <summary>Grade window pictures of one vehicle, one per upgrade level.</summary>
public sealed class GradeSprites : IJsonOnDeserialized
{
    public List<string> EngineSprites = new() { "" };
    public List<string> WheelSprites = new() { "" };
    public List<string> WeaponSprites = new() { "" };
    public List<string> ArmorSprites = new() { "" };

    void IJsonOnDeserialized.OnDeserialized()
    {
        EngineSprites ??= new List<string>();
        WheelSprites ??= new List<string>();
        WeaponSprites ??= new List<string>();
        ArmorSprites ??= new List<string>();
    }

    public void UpdateValues()
    {
        // Level 0 needs a picture too: with a GradesCount of 3 the levels run from 0 to 3, which
        // makes 4 entries.
        var perLevel = VehicleSettings.Instance.GradesCount + 1;
        TableLoader.Resize(EngineSprites, perLevel, static () => "");
        TableLoader.Resize(WheelSprites, perLevel, static () => "");
        TableLoader.Resize(WeaponSprites, perLevel, static () => "");
        TableLoader.Resize(ArmorSprites, perLevel, static () => "");
    }
}
