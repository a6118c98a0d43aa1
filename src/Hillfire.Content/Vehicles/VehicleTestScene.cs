/*
 * Registers the test-drive scenes by name and builds the chosen one in code. Register only stores
 * callbacks; when one runs, Build makes the ground and backdrop, settles the vehicle number and
 * its stats, then adds the camera, the HUD and the TestDriveRace, and last of all creates the
 * vehicle and hands it to the race and the camera. Height is the one source of the track's shape,
 * used both for the ground points and for the spawn position. The player vehicle templates must be
 * registered by the time a scene is built, not before its name is registered.
 */
using System.Numerics;
using Hillfire.Content.Race;
using Hillfire.Engine;
using Hillfire.Game.App.Options;
using Hillfire.Game.Data;
using Vehicle;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// Test drive: rolling hills with jumps, the player's current vehicle (or the one the scene name
/// asks for: "VehicleTestScene_3", and with every upgrade at a level: "VehicleTestScene_3_2"),
/// the race touch controls with their keys, and the follow camera.
/// </summary>
public static class VehicleTestScene
{
    public const string Name = "VehicleTestScene";
    /// <summary>
    /// The ground begins 60 m behind this point and the vehicle spawns 5 m ahead of it. Hills and
    /// Height use fixed x values, so moving the start does not move the flat stretch or the
    /// kickers.
    /// </summary>
    public const float StartX = 0f;
    public const float EndX = 3000f;
    /// <summary>Ground meshes are cut into pieces this many points long so off-screen ones are culled.</summary>
    public const int ChunkPoints = 100;
    /// <summary>
    /// Spacing of the ground samples in metres. BuildGround finds a kicker's lip by landing on the
    /// sample 91 m into a 200 m period, so a step or start that skips that sample loses the extra
    /// lip point.
    /// </summary>
    public const float Step = 1f;
    /// <summary>
    /// Inclusive, so levels 0 to 3 give four scene names per vehicle. It limits the registered
    /// names only; Build passes a level on as given.
    /// </summary>
    public const int MaxUpgradeLevel = 3;

    private static readonly Rgba Backing = new(0.08f, 0.09f, 0.13f, 0.55f);
    private static readonly Rgba TextColour = Rgba.FromBytes(0xf4, 0xf1, 0xe8);
    private static readonly Rgba Accent = Rgba.FromBytes(0xff, 0x8a, 0x1f);

    public static void Register(Runtime rt)
    {
        // Two nulls mean that both the vehicle and its levels come from the save record.
        rt.Scenes.Register(Name, _ => Build(null, null));
        // Eight vehicles with one plain name and four levelled names each, plus the bare name,
        // make 41 scenes.
        for (var i = 0; i < VehicleModels.All.Length; i++)
        {
            // The callback runs long after the loop, and a for loop has a single shared variable.
            // Capturing i itself would give the callbacks its final value 8, which Build clamps to
            // vehicle 7.
            var number = i;
            rt.Scenes.Register(Name + "_" + number, _ => Build(number, null));
            for (var level = 0; level <= MaxUpgradeLevel; level++)
            {
                // Copied for the same reason: a captured level would read 4 in the callbacks once
                // the loop has ended.
                var l = level;
                rt.Scenes.Register(Name + "_" + number + "_" + l, _ => Build(number, l));
            }
        }
    }

    /// <summary>Rolling hills with slopes up to about 25 degrees, flat for the first metres.</summary>
    public static float Hills(float x)
    {
        // Waves of about 126 m and 48 m keep the height within 4.5 m of zero. Their slopes add up
        // to at most 0.15 + 0.195 = 0.345, about 19 degrees, before the fade-in below is applied.
        var h = 3f * MathF.Sin(x * 0.05f) + 1.5f * MathF.Sin(x * 0.13f + 1f);
        // The factor is 0 up to x = 0 and grows to 1 at x = 20, so the ground is level behind the
        // origin, has half its height at x = 10 and joins the full hills without a step.
        return x < 20f ? h * Math.Clamp(x / 20f, 0f, 1f) : h;
    }

    /// <summary>The hills with a kicker every 200 m from x = 280: a 12 m ramp rising 3 m that ends in a lip.</summary>
    public static float Height(float x)
    {
        var h = Hills(x);
        // In C# the remainder takes the sign of x, so adding 200 and reducing again keeps the
        // result from 0 up to 200: x = -60 gives 140.
        var local = ((x % 200f) + 200f) % 200f;
        // The x > 100 test drops the kicker that would start at x = 80. At x = 286 the ramp adds
        // 1.5 m; at 292 it adds nothing, so the ground falls straight back to the hills.
        if (x > 100f && local >= 80f && local < 92f) h += (local - 80f) / 12f * 3f;
        return h;
    }

    /// <summary>
    /// A null argument falls back to the save record and then to 0, while an explicit 0 counts as a
    /// real choice.
    /// </summary>
    public static void Build(int? vehicleOverride, int? upgradeOverride)
    {
        var rt = Runtime.Current;
        // Comes first because BuildGround asks for the Road layer.
        RaceLayers.Ensure(rt);
        BuildGround(rt);
        BuildBackdrop(rt);

        var data = DataManager.Instance;
        // Clamping keeps the number a valid index into the models: a saved 9 becomes 7 with eight
        // vehicles.
        var number = Math.Clamp(vehicleOverride ?? data?.CurrentVehicle ?? 0, 0, VehicleModels.All.Length - 1);
        var stats = StatsFor(data, number, upgradeOverride);

        var camObj = new SceneObject("MainCamera");
        var cam = camObj.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 6f;
            c.BackgroundColor = new Rgba(0.56f, 0.79f, 0.93f);
        });
        var follow = camObj.AddComponent<FollowCamera2D>();

        var (canvas, message, speed) = BuildHud();
        // Created before the vehicle, with only the HUD texts and camera filled in; Vehicle, Hud
        // and Stats follow once the vehicle exists.
        var race = new SceneObject("TestDrive").AddComponent<TestDriveRace>(r =>
        {
            r.MessageText = message;
            r.SpeedText = speed;
            r.Camera = follow;
        });

        // The 1.6 m of lift is more than the deepest wheel reach in VehicleModels, 0.45 + 0.8 =
        // 1.25 m below Thunder's chassis origin. The ground at x = 5 is about 0.56 m high, so the
        // spawn height is about 2.16 m.
        var start = new Vector2(StartX + 5f, Height(StartX + 5f) + 1.6f);
        var obj = rt.Instantiate(PlayerVehicleTemplates.TemplateName(number), start);
        var vehicle = obj?.GetComponent<PlayerVehicle>();
        if (vehicle == null)
        {
            // Returning here leaves the track, camera and HUD in place, with no vehicle assigned
            // to the race or the camera.
            Log.Error("[VehicleTestScene] Vehicle " + number + " could not be built.");
            return;
        }
        race.Vehicle = vehicle;
        race.Hud = canvas;
        race.Stats = stats;
        follow.Target = vehicle.Transform;
        follow.Offset = new Vector2(3.5f, 1.2f);
        // Equal limits hold the view at size 6, the size the camera started with.
        follow.MinSize = 6f;
        follow.MaxSize = 6f;
        cam.Transform.Position = vehicle.Transform.Position + follow.Offset;
        // Called last, when the target, offset and size limits it may draw on have been set.
        follow.SnapToTargets();
    }

    /// <summary>
    /// The chosen vehicle at the asked upgrade level, else at its own levels in the save record (read,
    /// never written), else at level 0.
    /// </summary>
    private static VehicleStats StatsFor(DataManager? data, int number, int? upgradeOverride)
    {
        // The pattern matches any non-null value, so level 0 overrides the save too. One level
        // goes to engine, wheels, weapon and armour alike.
        if (upgradeOverride is int level) return VehicleStats.AtLevels(number, level, level, level, level);
        var datas = data?.GameData.VehicleDatas;
        // A record can be missing or hold fewer vehicles than the model table; both cases give
        // level 0 instead of an index error.
        if (datas == null || number >= datas.Length) return VehicleStats.AtLevels(number, 0, 0, 0, 0);
        var d = datas[number];
        return VehicleStats.AtLevels(number, d.EngineLevel, d.WheelLevel, d.WeaponLevel, d.ArmorLevel);
    }

    private static void BuildGround(Runtime rt)
    {
        var points = new List<Vector2>();
        for (var x = StartX - 60f; x <= EndX; x += Step)
        {
            points.Add(new Vector2(x, Height(x)));
            // Kickers end in a sharp lip.
            var local = ((x % 200f) + 200f) % 200f;
            // Adds a point half a metre past the last ramp sample, already at the height of the
            // ground beyond. At x = 291 the ramp stands 2.75 m up, and the surface then drops by x
            // = 291.5 rather than sloping down across the whole metre to 292.
            if (x > 100f && MathF.Abs(local - 91f) < 0.01f) points.Add(new Vector2(x + 0.5f, Height(x + 1f)));
        }
        // Walls at both ends so nothing rolls off the track.
        points.Insert(0, new Vector2(StartX - 60f, 40f));
        // The last ground point is read before the new one is appended, so the wall rises 40 m
        // straight up from it. The wall at the start does the same, since the ground there is at
        // height 0.
        points.Add(new Vector2(points[^1].X, points[^1].Y + 40f));

        var ground = new SceneObject("Road") { Layer = RaceLayers.LayerOf(rt, RaceLayers.Road) };
        ground.AddComponent<EdgeCollider>(e =>
        {
            e.Points = points.ToArray();
            e.Material = new PhysicsMaterial(1f, 0f);
        });

        // Leaves out the two wall tops, which belong to the collider but must not be drawn as
        // ground.
        var surface = points.Skip(1).Take(points.Count - 2).ToArray();
        // Stopping before the last point guarantees that a piece has at least two points, enough
        // for one quad.
        for (var start = 0; start < surface.Length - 1; start += ChunkPoints)
        {
            // The extra point repeats the first point of the next piece, so that neighbouring
            // meshes meet without a gap.
            var piece = surface.Skip(start).Take(ChunkPoints + 1).ToArray();
            Strip(ground, "Soil", piece, 0f, -40f, "VehicleTestSoil", new Rgba(1f, 1f, 1f), 0);
            Strip(ground, "Grass", piece, 0.12f, -0.45f, null, new Rgba(0.42f, 0.66f, 0.24f), 1);
            Strip(ground, "GrassEdge", piece, 0.16f, 0.08f, null, new Rgba(0.11f, 0.11f, 0.14f), 2);
        }
    }

    /// <summary>A band following the surface from <paramref name="top"/> to <paramref name="bottom"/> metres off it.</summary>
    private static MeshRenderer Strip(SceneObject parent, string name, Vector2[] surface, float top, float bottom, string? texture, Rgba colour, int order)
    {
        // Two points or more are needed to draw anything; one gives no triangles, and an empty
        // surface would make the index array's length negative and throw.
        var n = surface.Length;
        var verts = new Vector2[n * 2];
        var uvs = new Vector2[n * 2];
        var idx = new int[(n - 1) * 6];
        for (var i = 0; i < n; i++)
        {
            var p = surface[i];
            // Even indices hold the top edge and odd ones the bottom edge, which the triangle
            // indices below rely on.
            verts[2 * i] = new Vector2(p.X, p.Y + top);
            verts[2 * i + 1] = new Vector2(p.X, p.Y + bottom);
            // Texture coordinates come from position, one unit per 4 m, so the pattern carries on
            // across separately built pieces.
            uvs[2 * i] = new Vector2(p.X / 4f, (p.Y + top) / 4f);
            uvs[2 * i + 1] = new Vector2(p.X / 4f, (p.Y + bottom) / 4f);
        }
        for (var i = 0; i < n - 1; i++)
        {
            var k = i * 6;
            // Two anticlockwise triangles fill the quad between neighbouring points: for i = 0
            // they are 0, 1, 2 and 1, 3, 2.
            idx[k] = 2 * i; idx[k + 1] = 2 * i + 1; idx[k + 2] = 2 * i + 2;
            idx[k + 3] = 2 * i + 1; idx[k + 4] = 2 * i + 3; idx[k + 5] = 2 * i + 2;
        }
        var o = parent.CreateChild(name);
        return o.AddComponent<MeshRenderer>(m =>
        {
            m.Vertices = verts;
            m.Uvs = uvs;
            m.Indices = idx;
            m.Texture = texture != null ? Runtime.Current.Content.GetSprite(texture) : null;
            m.Color = colour;
            m.SortingLayer = "Terrain";
            m.OrderInLayer = order;
        });
    }

    /// <summary>Two silhouette ranges of hills behind the track.</summary>
    private static void BuildBackdrop(Runtime rt)
    {
        Range(rt, "FarHills", 0.8f, 0, new Rgba(0.6f, 0.74f, 0.85f), 5f, 0.05f, 0.5f);
        Range(rt, "NearHills", 0.55f, 1, new Rgba(0.45f, 0.66f, 0.55f), 4.5f, 0.035f, -1.5f);
    }

    private static void Range(Runtime rt, string name, float factor, int order, Rgba colour, float amplitude, float freq, float baseY)
    {
        var o = new SceneObject(name);
        o.AddComponent<ParallaxLayer>(p => { p.Factor = factor; p.Order = order; });
        var surface = new List<Vector2>();
        // The length shrinks as the factor grows: the far range at 0.8 ends near x = 1000, the
        // near one at 0.55 near 1750. The two sine terms keep the crest between 0.3 and 1 times
        // the amplitude above baseY, and order shifts the first wave so the ranges differ in
        // phase.
        for (var x = -200f; x <= EndX * (1f - factor) + 400f; x += 4f)
            surface.Add(new Vector2(x, baseY + amplitude * (0.75f + 0.25f * MathF.Sin(x * freq + order)) * (0.8f + 0.2f * MathF.Sin(x * freq * 2.7f))));
        // Strip puts its mesh on the Terrain layer, so the layer is replaced here to draw the
        // silhouette with the background.
        Strip(o, "Silhouette", surface.ToArray(), 0f, -60f, null, colour, 0).SortingLayer = "Background";
    }

    private static (Canvas canvas, UiText message, UiText speed) BuildHud()
    {
        var canvas = new SceneObject("RaceHud").AddComponent<Canvas>();
        var root = canvas.SceneObject;
        // Right-hand layout: lean buttons bottom-left, brake and shoot bottom-right.
        Control(root, "LeftLeanButton", RaceControl.TiltBack, new Vector2(0, 0), new Vector2(150, 150), "◀");
        Control(root, "RightLeanButton", RaceControl.TiltForward, new Vector2(0, 0), new Vector2(400, 150), "▶");
        // Anchored to the right edge, so negative x moves the button inwards. Centres 250 apart
        // leave 40 between buttons 210 wide.
        Control(root, "BrakeButton", RaceControl.Brake, new Vector2(1, 0), new Vector2(-400, 150), "▼");
        Control(root, "ShootButton", RaceControl.Shoot, new Vector2(1, 0), new Vector2(-150, 150), "✸");
        // Built complete with its key binding, then switched off.
        Control(root, "SpecialButton", RaceControl.Special, new Vector2(1, 0), new Vector2(-150, 400), "1").SetActive(false);
        Control(root, "Special2Button", RaceControl.Special2, new Vector2(1, 0), new Vector2(-400, 400), "2").SetActive(false);

        var msg = root.CreateChild("MessageText");
        msg.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(1200, 140));
        var message = msg.AddComponent<UiText>(t =>
        {
            t.FontSize = 96;
            t.Color = Accent;
            t.Alignment = UiTextAlignment.MiddleCenter;
            t.WordWrap = false;
            t.AutoSize = true;
            t.MinSize = 40;
            t.MaxSize = 96;
        });
        // Hidden only after the text is set up; the race keeps the reference as its MessageText.
        msg.SetActive(false);

        var panel = root.CreateChild("SpeedPanel");
        var pr = panel.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(40, -40), new Vector2(300, 90));
        // With the pivot in the top-left corner, the offset (40, -40) places that corner and the
        // whole panel lies inside the screen edge.
        pr.Pivot = new Vector2(0, 1);
        panel.AddComponent<UiImage>(i => { i.Color = Backing; i.CornerRadius = 16; });
        var speedObj = panel.CreateChild("Speed");
        speedObj.AddComponent<UiRect>().Stretch(20, 0, 20, 0);
        var speed = speedObj.AddComponent<UiText>(t =>
        {
            t.FontSize = 48;
            t.Color = TextColour;
            t.Alignment = UiTextAlignment.MiddleLeft;
            t.WordWrap = false;
            t.Text = "0 km/h";
        });
        return (canvas, message, speed);
    }

    private static SceneObject Control(SceneObject root, string name, RaceControl keys, Vector2 anchor, Vector2 pos, string glyph)
    {
        var o = root.CreateChild(name);
        // The centred pivot makes pos the middle of the button, so a centre at 150 spans 45 to
        // 255.
        o.AddComponent<UiRect>().Set(anchor, pos, new Vector2(210, 210)).Pivot = new Vector2(0.5f, 0.5f);
        o.AddComponent<UiImage>(i =>
        {
            i.Color = Backing;
            // Half of the 210 side, which turns the square into a circle.
            i.CornerRadius = 105;
            i.OutlineWidth = 4;
            i.OutlineColor = new Rgba(0.96f, 0.95f, 0.91f, 0.7f);
        });
        // Desktop keys and gamepad buttons hold the control like a finger.
        RaceControlKeys.Bind(o, keys);
        var label = o.CreateChild("Glyph");
        label.AddComponent<UiRect>().Stretch();
        label.AddComponent<UiText>(t =>
        {
            t.Text = glyph;
            t.FontSize = 96;
            t.Color = new Rgba(0.96f, 0.95f, 0.91f, 0.85f);
            t.Alignment = UiTextAlignment.MiddleCenter;
            // The glyph covers the whole button, so it must let touches through to the image
            // beneath it.
            t.RaycastTarget = false;
        });
        return o;
    }
}
