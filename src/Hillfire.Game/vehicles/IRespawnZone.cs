using Hillfire.Engine;

namespace Vehicle;

/// <summary>A trigger area tagged "RespawnZone" that puts a respawning vehicle at a fixed point.</summary>
public interface IRespawnZone
{
    Transform? RespawnPoint { get; }
}
