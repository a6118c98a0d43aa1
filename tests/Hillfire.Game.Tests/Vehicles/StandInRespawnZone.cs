using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>A minimal respawn zone: a trigger whose point is a child object.</summary>
internal sealed class StandInRespawnZone : Component, IRespawnZone
{
    public Transform? Point;
    public Transform? RespawnPoint => Point;
}
