using System.Numerics;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Content.Levels;

/// <summary>On the root of a level's imported content: what was imported and where the track runs.</summary>
public sealed class LevelContent : Component
{
    public string MapName = "";
    public ImportingSettings.Themes Theme;
    /// <summary>The importer that built this content, with the map's paths as they were used.</summary>
    public ImportingSettings? Settings;
    /// <summary>World x range of the road lines.</summary>
    public float StartX;
    public float EndX;
    /// <summary>World positions of the map's start grid, in map order.</summary>
    public List<Vector2> SpawnPositions = new();
    public Vector2? FinishLine;
}
