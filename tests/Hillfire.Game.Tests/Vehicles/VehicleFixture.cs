using System.Numerics;
using Hillfire.Content;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>A world with the game's content, a loaded save record (unless asked not to) and (optionally) road to drive on.</summary>
internal sealed class VehicleFixture
{
    private readonly DataManager? _data;

    public VehicleFixture(Func<float, float>? road = null, float fromX = -40f, float toX = 400f, bool botMode = false, bool withSave = true)
    {
        Runtime = new Runtime(new RuntimeServices
        {
            Prefs = new MemoryPreferenceStore(),
            Random = new SeededRandom(3),
            Resources = new ResourceStore(ResourceStore.FindDefaultRoot()),
            BotMode = botMode,
        });
        SpriteLibrary.RegisterAll(Runtime.Content, AssetPaths.Sprites, rasterize: false);
        GameContent.Register(Runtime);
        RaceLayers.Ensure(Runtime);
        if (withSave)
        {
            _data = DataManager.CreateDataManager()!;
            _data.LoadGame();
        }
        if (road != null) Road = AddRoad(road, fromX, toX);
    }

    public Runtime Runtime { get; }
    public DataManager Data => _data ?? throw new InvalidOperationException("This fixture has no save record.");
    public EdgeCollider? Road { get; }

    public EdgeCollider AddRoad(Func<float, float> height, float fromX, float toX)
    {
        var points = new List<Vector2>();
        for (var x = fromX; x <= toX; x += 1f) points.Add(new Vector2(x, height(x)));
        var ground = new SceneObject(Runtime, "Road") { Layer = RaceLayers.LayerOf(Runtime, RaceLayers.Road) };
        return ground.AddComponent<EdgeCollider>(e =>
        {
            e.Points = points.ToArray();
            e.Material = new PhysicsMaterial(1f, 0f);
        });
    }

    /// <summary>Puts every upgrade of a vehicle at the given level and selects it.</summary>
    public void Upgrade(int number, int level)
    {
        var v = Data.GameData.VehicleDatas[number];
        v.EngineLevel = v.WheelLevel = v.WeaponLevel = v.ArmorLevel = level;
        Data.CurrentVehicle = number;
    }

    /// <summary>A player vehicle from its template, initialised and released as the race does at green.</summary>
    public PlayerVehicle Spawn(int number, Vector2 position, bool enable = true)
    {
        Runtime.MakeCurrent();
        Data.CurrentVehicle = number;
        var obj = Runtime.Instantiate(PlayerVehicleTemplates.TemplateName(number), position);
        var vehicle = obj!.GetComponent<PlayerVehicle>()!;
        vehicle.Init();
        vehicle.EnableInput = enable;
        return vehicle;
    }

    /// <summary>A player vehicle from its template, initialised with the given statistics instead of the save record's.</summary>
    public PlayerVehicle Spawn(int number, Vector2 position, VehicleStats stats, bool enable = true)
    {
        Runtime.MakeCurrent();
        var obj = Runtime.Instantiate(PlayerVehicleTemplates.TemplateName(number), position);
        var vehicle = obj!.GetComponent<PlayerVehicle>()!;
        vehicle.Init(stats);
        vehicle.EnableInput = enable;
        return vehicle;
    }

    public void Run(float seconds, Action? eachFrame = null)
    {
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(1 / 60.0);
            eachFrame?.Invoke();
        }
    }
}
