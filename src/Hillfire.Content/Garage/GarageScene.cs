using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using SceneControls;

namespace Hillfire.Content.Garage;

/// <summary>
/// The "Garage" scene: a row of workshop bays with one showcase vehicle in front of each door,
/// 20 units apart, the camera that glides between them, and the garage's screen and windows.
/// </summary>
public static class GarageScene
{
    public const string Name = SceneNames.Garage;

    /// <summary>Half the view height: the bays are 8 units tall and the floor sits low in the view.</summary>
    public const float CameraSize = 3.6f;
    public const float CameraHeight = 1.2f;
    /// <summary>Workshop tiles are 10 units wide; one bay beyond each end lets the wrap-round glide in over floor.</summary>
    public const float TileWidth = 10f;

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, _ => Build(rt));

    public static GarageController Build(Runtime rt)
    {
        var root = new SceneObject(rt, "Garage");
        var controller = root.AddComponent<GarageController>();
        var count = VehicleModels.All.Length;

        var cam = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = CameraSize;
            c.BackgroundColor = Rgba.FromBytes(0x2a, 0x2e, 0x3d);
        });
        cam.Transform.Position = new Vector2(0f, CameraHeight);
        controller.CameraTransform = cam.Transform;

        var world = new SceneObject(rt, "Workshop");
        for (var i = -2; i <= count + 1; i++)
        {
            Tile(world, "Bay" + i, "Garage_BayDoor", i * GarageController.VehicleSpacing);
            Tile(world, "Wall" + i, (i & 1) == 0 ? "Garage_BayTools" : "Garage_BayShelves", i * GarageController.VehicleSpacing + TileWidth);
        }

        var burst = world.CreateChild("NewCarBurst");
        var rays = burst.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = rt.Content.TryGetSprite("Garage_NewCarBurst");
            s.SortingLayer = SortingLayerNames.Background;
            s.OrderInLayer = 10;
            s.Enabled = false;
        });
        burst.Transform.LocalScale = new Vector2(1.8f, 1.8f);
        controller._newCarBurst = burst.AddComponent<NewCarBurst>(b => b.Rays = rays);

        var cars = new SceneObject(rt, "Showcases");
        for (var i = 0; i < count; i++)
            controller._vehicles.Add(ShowcaseVehicleBuilder.Build(rt, cars, i, i * GarageController.VehicleSpacing));

        GarageScreenBuilder.Build(rt, controller);
        return controller;
    }

    private static void Tile(SceneObject parent, string name, string sprite, float x)
    {
        var o = parent.CreateChild(name, new Vector2(x, 0f));
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = parent.Runtime.Content.TryGetSprite(sprite);
            s.SortingLayer = SortingLayerNames.Background;
        });
    }
}
