using System.Numerics;
using Hillfire.Content.Race;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using Hillfire.Game.Tests.Data;
using Hillfire.Game.Weapons;
using SceneControls;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// A level built in code: the authored tables, a loaded save, spawn positions, a finish line,
/// stand-in vehicle templates ("Player_VehicleN", "AI_VehicleN_A/B") and the real race screen.
/// </summary>
internal sealed class RaceFixture
{
    public const double Frame = 1 / 60.0;

    public RaceFixture(Action<GameDatas>? save = null, Action<ResourceStore>? tables = null, bool boosterLesson = false)
    {
        Data = new DataFixture(tables: tables);
        if (save != null) Data.Store(save);
        Runtime.MakeCurrent();
        SpriteLibrary.RegisterAll(Runtime.Content, AssetPaths.Sprites, rasterize: false);
        for (var i = 0; i < 8; i++)
        {
            var n = i;
            Runtime.Content.RegisterTemplate("Player_Vehicle" + n, _ => Car<PlayerVehicle>("Player" + n, v => v.VehicleNumber = n));
            foreach (var suffix in new[] { "_A", "_B" })
                Runtime.Content.RegisterTemplate("AI_Vehicle" + n + suffix, _ => Car<AIVehicle>("AI" + n + suffix, v => v.VehicleNumber = n));
        }
        Manager = Data.Load();
        // The first race's booster lesson holds the race frozen; the races here are past it
        // unless a test asks for it.
        if (!boosterLesson) Manager.GameData.BoosterTutorialCompleted = true;
    }

    public DataFixture Data { get; }
    public Runtime Runtime => Data.Runtime;
    public DataManager Manager { get; }
    public LevelController Controller { get; private set; } = null!;
    public FinishTrigger? FinishLine { get; private set; }

    public static SceneObject Car<T>(string name, Action<T> configure) where T : Component, new()
    {
        var o = new SceneObject(name);
        // One shared negative group: the stand-in cars pass through each other.
        o.AddComponent<RigidBody>(r => { r.GravityScale = 0f; r.CollisionGroup = -1; });
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(2, 1));
        var gun = o.CreateChild("Gun").AddComponent<Hillfire.Game.Tests.Weapons.CountingGun>();
        if (typeof(T) == typeof(PlayerVehicle) || typeof(T) == typeof(AIVehicle))
        {
            // A wheel the vehicle can measure; it never touches anything in these tests.
            var wheel = o.CreateChild("Wheel", new Vector2(0, -0.5f));
            wheel.AddComponent<RigidBody>(r => { r.GravityScale = 0f; r.CollisionGroup = -1; });
            wheel.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
            wheel.AddComponent<Wheel>(w => w.IsDriving = false);
        }
        o.AddComponent<T>(configure);
        switch (o.GetComponent<T>())
        {
            case PlayerVehicle p: p.VehicleGun = gun; break;
            case AIVehicle a: a.VehicleGun = gun; break;
        }
        return o;
    }

    /// <summary>Builds the level: spawn positions at <paramref name="spawnXs"/>, a finish line at <paramref name="finishX"/>.</summary>
    public LevelController Build(int level, float[] spawnXs, float? finishX = 100f, Action<LevelController>? configure = null, Action? extra = null)
    {
        var rt = Runtime;
        rt.MakeCurrent();
        using (rt.BuildScope())
        {
            foreach (var x in spawnXs) rt.Instantiate(Hillfire.Content.TemplateNames.SpawnPosition, new Vector2(x, 0));
            if (finishX is { } fx) FinishLine = rt.Instantiate(Hillfire.Content.TemplateNames.FinishLine, new Vector2(fx, -5))!.GetComponent<FinishTrigger>();
            extra?.Invoke();
            var camTarget = new SceneObject(rt, "CameraTarget");
            var holder = new SceneObject(rt, "LevelController");
            Controller = holder.AddComponent<LevelController>(c =>
            {
                c.CurrentLevel = level;
                c.CameraTargetTransform = camTarget.Transform;
                configure?.Invoke(c);
            });
            RaceHudBuilder.Build(Controller);
        }
        rt.Tick(Frame);
        return Controller;
    }

    public void Run(double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    /// <summary>Runs until <paramref name="done"/> holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        for (var t = 0.0; t < maxSeconds; t += Frame)
        {
            if (done()) return true;
            Runtime.Tick(Frame);
        }
        return done();
    }
}
