using System.Numerics;
using Decor;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;
using MapsImport;
using Vehicle;

namespace Hillfire.Content.Race;

/// <summary>
/// The track props a map places by name (money box, item box, explosive crate, a stack of loose
/// decoration and a wagon, the last two in the art of each theme), and the pooled specials: the
/// mine and the small car.
/// </summary>
public static class PropTemplates
{
    public const string MinaTemplate = "Mina";
    public const string SmallCarTemplate = "SmallCar";

    public const string MoneySound = "PickUp_Money";
    public const string ItemSound = "PickUp_Item";
    public const string StackSound = "Decor_Crash";
    public const string WagonSound = "Vagon_Crash";

    // Props stand behind the cars (whose shadow starts at 4) and over the road.
    private const string PropLayer = SortingLayerNames.Foreground;
    private const int OrderProp = 1;

    // The mine's and small car's bodies, and their wheels, never touch one another.
    private const short SpecialGroup = -30000;

    /// <summary>The template a theme's stack or wagon is registered under ("DecorStack_SeaPort").</summary>
    public static string Themed(string name, ImportingSettings.Themes theme) => name + "_" + theme;

    public static readonly ImportingSettings.Themes[] Themes =
    {
        ImportingSettings.Themes.General, ImportingSettings.Themes.SeaPort, ImportingSettings.Themes.CanadianMountines,
        ImportingSettings.Themes.GrandCanyon, ImportingSettings.Themes.FrozenCity,
    };

    public static void Register(Runtime rt)
    {
        RaceLayers.Ensure(rt);
        var c = rt.Content;
        c.RegisterTemplate(TemplateNames.MoneyBox, BuildMoneyBox);
        c.RegisterTemplate(TemplateNames.ItemBox, BuildItemBox);
        c.RegisterTemplate(TemplateNames.TntBox, BuildTntBox);
        c.RegisterTemplate(TemplateNames.DecorStack, r => BuildStack(r, ImportingSettings.Themes.General));
        c.RegisterTemplate(TemplateNames.DecorVagon, r => BuildWagon(r, ImportingSettings.Themes.General));
        foreach (var theme in Themes)
        {
            var t = theme;
            c.RegisterTemplate(Themed(TemplateNames.DecorStack, t), r => BuildStack(r, t));
            c.RegisterTemplate(Themed(TemplateNames.DecorVagon, t), r => BuildWagon(r, t));
        }
        c.RegisterTemplate(MinaTemplate, BuildMina);
        c.RegisterTemplate(SmallCarTemplate, BuildSmallCar);
    }

    private static int Layer(Runtime rt, string name) => Math.Max(0, RaceLayers.LayerOf(rt, name));

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite? sprite, Vector2 at, int order = OrderProp)
    {
        var o = parent.CreateChild(name, at);
        return o.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.SortingLayer = PropLayer; s.OrderInLayer = order; });
    }

    // A box of coins hovering over the road with a soft glow behind it.
    private static SceneObject BuildMoneyBox(Runtime r)
    {
        var o = new SceneObject(r, TemplateNames.MoneyBox) { Layer = Layer(r, RaceLayers.Trigger) };
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(1.1f, 1.3f); });
        Picture(o, "Glow", r.Content.TryGetSprite("Prop_MoneyBoxGlow"), Vector2.Zero, OrderProp - 1);
        Picture(o, "Box", r.Content.TryGetSprite("Prop_MoneyBox"), Vector2.Zero);
        o.AddComponent<MoneyBox>(m => m.PickUpSound = MoneySound);
        return o;
    }

    // A box with a question mark; it greys out once the player has opened it.
    private static SceneObject BuildItemBox(Runtime r)
    {
        var o = new SceneObject(r, TemplateNames.ItemBox) { Layer = Layer(r, RaceLayers.Trigger) };
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(1.3f, 1.3f); });
        var picture = Picture(o, "Box", r.Content.TryGetSprite("Prop_ItemBox"), Vector2.Zero);
        o.AddComponent<SpecialBox>(s =>
        {
            s.Picture = picture;
            s.UsedSprite = r.Content.TryGetSprite("Prop_ItemBoxUsed");
            s.OpenSound = ItemSound;
        });
        return o;
    }

    /// <summary>The item box's map values: whether opponents may open it, and its four weights.</summary>
    public static void ApplyItemBoxParams(SceneObject obj, JsonData p)
    {
        var box = obj.GetComponent<SpecialBox>();
        if (box == null) return;
        box.Bot = p["bot"].AsBool(box.Bot);
        var w = p["probably"];
        box.AmmoProbably = Weight(w["ammo"], box.AmmoProbably);
        box.ArmorProbably = Weight(w["armor"], box.ArmorProbably);
        box.CarProbably = Weight(w["car"], box.CarProbably);
        box.MinaProbably = Weight(w["mina"], box.MinaProbably);
    }

    // A weight is a share: negative or unreadable values keep the default.
    private static float Weight(JsonData value, float fallback)
    {
        if (!value.Exists) return fallback;
        var v = value.AsFloat(float.NaN);
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning("[PropTemplates] Item box weight " + value.Raw + " is not a share; keeping " + fallback + ".");
        return fallback;
    }

    // The crate: a trigger that cars set off, and a solid core on a layer only the shots' rays see.
    private static SceneObject BuildTntBox(Runtime r)
    {
        var o = new SceneObject(r, TemplateNames.TntBox) { Layer = Layer(r, RaceLayers.Trigger) };
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(1.05f, 1.05f); });
        var sr = o.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite("Prop_TntBox"); s.SortingLayer = PropLayer; s.OrderInLayer = OrderProp; });
        var core = o.CreateChild("Core");
        core.Layer = Layer(r, RaceLayers.ShootableProp);
        core.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.95f, 0.95f));
        // The first burst is the crate's; the others are its children and play with it.
        ParticleSystem? first = null;
        for (var i = 0; i < 4; i++)
        {
            var sprite = r.Content.TryGetSprite("Prop_TntPiece" + i);
            var burst = Weapons.FxKit.Burst(first?.SceneObject ?? o, "Piece" + i, sprite, 2, 3, p =>
            {
                p.SortingLayer = PropLayer;
                p.StartLifetime = 1.3f;
                p.StartSpeed = 7f;
                p.StartSpeedRandom = 5f;
                p.StartSize = 0.8f;
                p.Angle = 90f;
                p.AngleSpread = 120f;
                p.Gravity = new Vector2(0f, -20f);
                p.SpinSpeed = 600f;
                p.KeepSpriteAspect = true;
                p.EndColor = new Rgba(1f, 1f, 1f, 0.4f);
            });
            first ??= burst;
        }
        o.AddComponent<TntBox>(t =>
        {
            t._st = sr;
            t.DamagedSprite = r.Content.TryGetSprite("Prop_TntBoxDamaged");
            t.Pieces = first;
        });
        return o;
    }

    // A pallet with crates, boxes and a barrel on it, standing on the road at the map's point.
    private static SceneObject BuildStack(Runtime r, ImportingSettings.Themes theme)
    {
        var o = new SceneObject(r, TemplateNames.DecorStack) { Layer = Layer(r, RaceLayers.Trigger) };
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(3.2f, 3f); b.Offset = new Vector2(0.2f, 1.5f); });
        string Art(string part) => "Prop_" + theme + "_" + part;
        var parts = new List<DecorPart>
        {
            Part(r, o, "Pallet", Art("Piece"), new Vector2(0f, 0.31f), new Vector2(1.44f, 0.58f), 2f, 0),
            Part(r, o, "Crate", Art("Crate"), new Vector2(-0.3f, 1.16f), new Vector2(1.04f, 1.04f), 3f, 1),
            Part(r, o, "Box", Art("Box"), new Vector2(0.55f, 0.99f), new Vector2(0.74f, 0.7f), 1.5f, 2),
            Part(r, o, "TopBox", Art("Box"), new Vector2(-0.25f, 2.06f), new Vector2(0.74f, 0.7f), 1.5f, 3),
            Part(r, o, "Barrel", Art("Barrel"), new Vector2(1.25f, 0.54f), new Vector2(0.72f, 1.04f), 2.5f, 1),
        };
        o.AddComponent<DecorStack>(s =>
        {
            s.Parts = parts.ToArray();
            s.DestroySoundName = StackSound;
        });
        return o;
    }

    private static DecorPart Part(Runtime r, SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, float mass, int order)
    {
        var o = parent.CreateChild(name, at);
        o.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite(sprite); s.SortingLayer = PropLayer; s.OrderInLayer = OrderProp + order; });
        o.AddComponent<RigidBody>(b => b.AngularDrag = 0.3f);
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Material = new PhysicsMaterial(0.6f, 0.2f); });
        o.GetComponent<RigidBody>()!.Mass = mass;
        return o.AddComponent<DecorPart>();
    }

    // A mine cart on its wheels with coal heaped in it; a car pushes it on ahead of itself.
    private static SceneObject BuildWagon(Runtime r, ImportingSettings.Themes theme)
    {
        var o = new SceneObject(r, TemplateNames.DecorVagon);
        var rb = o.AddComponent<RigidBody>(b => b.AngularDrag = 0.5f);
        // The bucket; the wheels carry it.
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector2(2.6f, 1.0f); b.Offset = new Vector2(0f, 1.05f); b.Material = new PhysicsMaterial(0.4f, 0.05f); });
        rb.Mass = 8f;
        var com = o.CreateChild("CenterOfMass", new Vector2(0f, 0.7f));
        Picture(o, "Body", r.Content.TryGetSprite("Prop_" + theme + "_Wagon"), new Vector2(0f, 0.95f), OrderProp + 2);
        var wheels = new List<RigidBody>();
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            var w = o.CreateChild(x < 0 ? "RearWheel" : "FrontWheel", new Vector2(x, 0.35f));
            var wrb = w.AddComponent<RigidBody>(b => b.AngularDrag = 0.1f);
            w.AddComponent<CircleCollider>(c => { c.Radius = 0.34f; c.Material = new PhysicsMaterial(0.8f, 0.05f); });
            wrb.Mass = 1f;
            var art = w.CreateChild("WheelArt");
            art.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite("Prop_Wagon_Wheel"); s.SortingLayer = PropLayer; s.OrderInLayer = OrderProp + 3; });
            wheels.Add(wrb);
        }
        var cargo = theme == ImportingSettings.Themes.General || !r.Content.HasSprite("Prop_" + theme + "_Cargo0") ? "Prop_General_Cargo" : "Prop_" + theme + "_Cargo";
        for (var i = 0; i < 3; i++)
            Part(r, o, "Cargo" + i, cargo + i, new Vector2(-0.7f + 0.7f * i, 1.75f + 0.08f * (i % 2)), new Vector2(0.6f, 0.42f), 0.6f, 1);
        // The push area reaches ahead of the bucket so a car is in it before it touches the wagon;
        // it stays on the trigger layer when the wagon moves out of the cars' way.
        var push = o.CreateChild("PushArea");
        push.Layer = Layer(r, RaceLayers.Trigger);
        var area = push.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(4.4f, 2.6f); b.Offset = new Vector2(-0.6f, 1.2f); });
        o.AddComponent<DecorVagon>(v =>
        {
            v._rb = rb;
            v._centerOfMass = com.Transform;
            v._destroySoundName = WagonSound;
            v.Wheels = wheels.ToArray();
            v.PushArea = area;
        });
        return o;
    }

    // The mine: low and wide on the road, its light blinking.
    private static SceneObject BuildMina(Runtime r)
    {
        var o = new SceneObject(r, MinaTemplate) { Layer = Layer(r, RaceLayers.Trigger) };
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(1.0f, 0.5f); });
        var sr = Picture(o, "Body", r.Content.TryGetSprite("Mina"), new Vector2(0f, -0.04f), 3);
        sr.SceneObject.AddComponent<SpriteAnim>(a =>
        {
            a.AnimSprites = new[] { r.Content.TryGetSprite("Mina"), r.Content.TryGetSprite("Mina_Blink") };
            a.FramePerSecond = 3f;
            a.Loop = true;
            a.HideAfterEnd = false;
            a.PlayOnEnable = true;
            a.AnimSpriteRenderer = sr;
        });
        o.AddComponent<Mina>(m => m.Damage = 100f);
        return o;
    }

    // The small car: a plank on two wheels with a bomb on it. Its bodies touch only the road; a
    // trigger around it finds the cars.
    private static SceneObject BuildSmallCar(Runtime r)
    {
        var debris = Layer(r, RaceLayers.Debris);
        var o = new SceneObject(r, SmallCarTemplate) { Layer = debris };
        var rb = o.AddComponent<RigidBody>(b => { b.CollisionGroup = SpecialGroup; b.AngularDrag = 0.2f; });
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector2(1.3f, 0.3f); b.Offset = new Vector2(0f, 0.02f); b.Material = new PhysicsMaterial(0.3f, 0.05f); });
        rb.Mass = 2f;
        var com = o.CreateChild("CenterOfMass", new Vector2(0f, -0.1f));
        var body = Picture(o, "Body", r.Content.TryGetSprite("SmallCar_Body"), Vector2.Zero, 5);
        body.SceneObject.AddComponent<SpriteAnim>(a =>
        {
            a.AnimSprites = new[] { r.Content.TryGetSprite("SmallCar_Body"), r.Content.TryGetSprite("SmallCar_BodyBlink") };
            a.FramePerSecond = 5f;
            a.Loop = true;
            a.HideAfterEnd = false;
            a.PlayOnEnable = true;
            a.AnimSpriteRenderer = body;
        });
        var wheels = new List<Wheel>();
        var wheelBodies = new List<RigidBody>();
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            var w = o.CreateChild(x < 0 ? "RearWheel" : "FrontWheel", new Vector2(x, -0.15f));
            w.Layer = debris;
            var wrb = w.AddComponent<RigidBody>(b => { b.CollisionGroup = SpecialGroup; b.AngularDrag = 0.05f; });
            w.AddComponent<CircleCollider>(c => { c.Radius = 0.24f; c.Material = new PhysicsMaterial(1.2f, 0.05f); });
            wrb.Mass = 0.4f;
            w.AddComponent<WheelJoint>(j => { j.ConnectedBody = rb; j.Frequency = 6f; j.DampingRatio = 0.7f; });
            var art = w.CreateChild("WheelArt");
            art.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite("SmallCar_Wheel"); s.SortingLayer = PropLayer; s.OrderInLayer = 6; });
            wheels.Add(w.AddComponent<Wheel>(x2 => { x2.IsDriving = true; x2.HasParticles = false; }));
            wheelBodies.Add(wrb);
        }
        var sense = o.CreateChild("Sense");
        sense.Layer = Layer(r, RaceLayers.Trigger);
        sense.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(1.5f, 0.9f); b.Offset = new Vector2(0f, 0.2f); });
        o.AddComponent<SmallCar>(s =>
        {
            s._rb = rb;
            s._wheels = wheels;
            s._wheelsRb = wheelBodies;
            s._centerOfMass = com.Transform;
            s._lifeTime = 30f;
            s.Damage = 100f;
        });
        return o;
    }
}
