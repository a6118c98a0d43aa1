/*
 * Describes one level and sorts levels by league and then order. Bots and MaxBotGrades are
 * parallel lists with one entry per vehicle, and LevelSettings resizes them whenever its own
 * values are updated.
 */
using System.Text.Json.Serialization;
using Hillfire.Game.Data;

namespace Settings.GameData;

/// <summary>One level: its league, the opponents' strength and the rewards.</summary>
public sealed class Level : IComparable<Level>, IJsonOnDeserialized
{
    public int Order;
    public int League;
    public int MinSpeed = 2000;
    public int MaxSpeed = 3000;
    public int MinTorque = 1000;
    public int MaxTorque = 1500;
    public List<bool> Bots = new();
    public List<int> MaxBotGrades = new();
    public int NumOfWinsToUnlock;
    public int Kill = 100;
    public int PickUp = 100;
    public int Finish = 100;
    public bool FinishByGems;
    public bool PickUpGems;
    public bool KillByGems;

    /// <summary>By league, then by position in the league; a missing level is smaller.</summary>
    public int CompareTo(Level? other)
    {
        if (other == null) return 1;
        // League decides first: league 1 with order 9 sorts before league 2 with order 0.
        var byLeague = League.CompareTo(other.League);
        return byLeague != 0 ? byLeague : Order.CompareTo(other.Order);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        Bots ??= new List<bool>();
        MaxBotGrades ??= new List<int>();
    }

    public void UpdateBotsCount() => UpdateBotsCount(VehicleSettings.Instance.VehicleCount);

    internal void UpdateBotsCount(int vehicleCount)
    {
        // Existing entries stay and surplus ones are cut from the end. Growing from 2 to 4
        // vehicles appends two entries, each false here and 3 in MaxBotGrades.
        TableLoader.Resize(Bots, vehicleCount, static () => false);
        TableLoader.Resize(MaxBotGrades, vehicleCount, static () => 3);
    }
}
