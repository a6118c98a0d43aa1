/*
 * Registers the level menu as a scene that is built on demand: the root object gets its controller
 * first, because the screen builder then wires buttons and references to that controller.
 */
using Hillfire.Engine;
using Hillfire.Game.Names;
using SceneControls;

namespace Hillfire.Content.Menus;

/// <summary>The "LevelMenu" scene: the league pages and the controls round them.</summary>
public static class LevelMenuScene
{
    public const string Name = SceneNames.LevelMenu;

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, _ => Build(rt));

    public static LevelMenuController Build(Runtime rt)
    {
        var root = new SceneObject(rt, Name);
        var controller = root.AddComponent<LevelMenuController>();
        LevelMenuScreenBuilder.Build(rt, controller);
        return controller;
    }
}
