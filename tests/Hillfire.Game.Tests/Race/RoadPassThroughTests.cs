using System.Numerics;
using System.Text.Json;
using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// Continuous collision is off for speed: the fastest vehicle at its top engine grade, driven by the
/// bot over every level, must never have a wheel end up under the road it drives on.
/// </summary>
[Collection("BootScene")]
public class RoadPassThroughTests
{
    private const double Frame = 1 / 60.0;
    private const double MaxSeconds = 400;

    public static IEnumerable<object[]> Levels()
    {
        yield return new object[] { "Level_tutorial" };
        for (var i = 0; i < 20; i++) yield return new object[] { "Level_" + i };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_fastest_vehicle_never_sinks_through_the_road(string scene)
    {
        var (vehicle, grades) = FastestVehicle();
        var save = new GameDatas();
        save.RestoreToDefault();
        save.LastBoughtVehicle = vehicle;
        save.LastUnlockedLevel = GameDatas.InitialLevelCount - 1;
        save.VehicleDatas[vehicle] = new VehicleData(true, true, true, grades, grades, grades, grades);
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(DataManager.GameDataKey, save.GetJson(false));

        var rt = new Runtime(new RuntimeServices
        {
            Prefs = prefs,
            Clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)),
            Random = new SeededRandom(1),
            Resources = new ResourceStore(ResourceStore.FindDefaultRoot()),
            BotMode = true,
            Headless = true,
        });
        SpriteLibrary.RegisterAll(rt.Content, AssetPaths.Sprites, rasterize: false);
        GameContent.Register(rt);
        BootScene.RequestScene(rt, scene);
        rt.Scenes.LoadScene(Hillfire.Content.Hosting.GameHost.BootSceneName);
        var world = rt.Get<PhysicsWorld>()!;
        var wheels = new List<CircleCollider>();
        var last = new Dictionary<CircleCollider, Vector2>();
        var checkedFrames = 0;
        var crossings = new List<string>();
        for (var frame = 0; frame < MaxSeconds / Frame && !rt.RunComplete; frame++)
        {
            rt.Tick(Frame);
            var road = world.Layers.GetMask("Road");
            var vehicleLayer = world.Layers.NameToLayer("Vehicle");
            if (road == 0 || vehicleLayer < 0 || rt.Scenes.ActiveScene.Name != scene) continue;
            // The player's wheels: opponents are slower, and their rescues move them in small jumps.
            var player = SceneControls.LevelController.Instance?.Player;
            if (wheels.Count == 0 && player != null)
                foreach (var c in player.SceneObject.GetComponentsInChildren<CircleCollider>())
                    if (!c.IsTrigger && c.SceneObject.Layer == vehicleLayer && c.AttachedRigidBody?.BodyType == RigidBodyType.Dynamic) wheels.Add(c);
            foreach (var w in wheels)
            {
                if (w.IsDestroyed || !w.IsActiveAndEnabled) continue;
                var p = w.Transform.Position;
                // A wheel rolls with its centre a radius off the road: its centre crossing a road
                // line between two frames means it went through. Respawn jumps are left out.
                if (last.TryGetValue(w, out var q) && q != p && Vector2.Distance(p, q) < 5f
                    && world.Raycast(q, p - q, Vector2.Distance(p, q), out var hit, road))
                    crossings.Add(w.SceneObject.Name + " at " + hit.Point + ", frame " + frame + ", speed " + w.AttachedRigidBody!.Velocity.Length().ToString("F1"));
                last[w] = p;
            }
            checkedFrames++;
        }
        Assert.True(rt.RunComplete, scene + " did not finish");
        Assert.NotEmpty(wheels);
        Assert.True(checkedFrames > 600, "only " + checkedFrames + " frames checked");
        Assert.True(crossings.Count == 0, scene + ": a wheel went through the road: " + string.Join("; ", crossings));
    }

    /// <summary>The vehicle with the highest top speed at its last engine grade, read from the tuning table.</summary>
    private static (int vehicle, int grades) FastestVehicle()
    {
        var path = Path.Combine(ResourceStore.FindDefaultRoot()!, "VehicleSettings.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var grades = doc.RootElement.GetProperty("GradesCount").GetInt32();
        var best = 0;
        var bestSpeed = float.MinValue;
        var i = 0;
        foreach (var v in doc.RootElement.GetProperty("Vehicles").EnumerateArray())
        {
            var s = v.GetProperty("MaxAngularVelocity");
            var top = s.GetProperty("DefaultValue").GetSingle() + s.GetProperty("PlayerValue").GetSingle() * grades;
            if (top > bestSpeed) { bestSpeed = top; best = i; }
            i++;
        }
        return (best, grades);
    }
}
