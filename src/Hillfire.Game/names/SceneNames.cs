using System.Globalization;
using Hillfire.Engine;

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

    /// <summary>
    /// The level menu once it is part of the game; until then <paramref name="fallback"/>, which
    /// each caller picks for where the player comes from.
    /// </summary>
    public static string LevelMenuOr(SceneManager scenes, string fallback) => scenes.Has(LevelMenu) ? LevelMenu : fallback;
}
