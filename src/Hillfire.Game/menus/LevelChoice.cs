using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;

namespace Hillfire.Game.Menus;

/// <summary>
/// Where the player picks the next race: after the title once the tutorial is done, and on the
/// way out of a race. The level menu once it is part of the game; until then the garage, whose
/// play button starts the level played last.
/// </summary>
public static class LevelChoice
{
    /// <summary>The scene to open; without the level menu it also makes the last played level the current one.</summary>
    public static string Scene(Runtime rt)
    {
        if (rt.Scenes.Has(SceneNames.LevelMenu)) return SceneNames.LevelMenu;
        if (rt.Get<DataManager>() is { Loaded: true } dm) dm.CurrentLevel = dm.GameData.LastPlayedLevel;
        return SceneNames.Garage;
    }
}
