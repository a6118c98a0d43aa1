using System.Globalization;

namespace Hillfire.Game.Names;

/// <summary>The scenes the game opens by name.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Start = "StartScene";
    public const string LevelMenu = "LevelMenu";
    public const string Garage = "Garage";
    public const string LevelPrefix = "Level_";
    public const string Tutorial = "Level_tutorial";

    /// <summary>The race scene of level <paramref name="index"/> (from 0).</summary>
    public static string Level(int index) => LevelPrefix + index.ToString(CultureInfo.InvariantCulture);
}
