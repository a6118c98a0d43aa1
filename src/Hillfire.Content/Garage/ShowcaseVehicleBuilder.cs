using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Content.Garage;

/// <summary>
/// The garage's still vehicles: each model's body, bumpers, door, plates, gun and wheels laid out
/// as the race vehicle is, standing on the workshop floor, with no physics.
/// </summary>
public static class ShowcaseVehicleBuilder
{
    /// <summary>The showcases stand a little larger than life, so the vehicle is the star of the screen.</summary>
    public const float Scale = 1.1f;
    public const string Layer = SortingLayerNames.Default;

    // Draw order inside the vehicle, back to front, as in the race.
    private const int OrderShadow = 4, OrderBody = 10, OrderParts = 11, OrderPlates = 12, OrderGun = 13, OrderWheels = 14;

    /// <summary>Builds model <paramref name="number"/> with its wheels on the floor line (y = 0) at <paramref name="x"/>.</summary>
    public static VehicleInGarage Build(Runtime rt, SceneObject parent, int number, float x)
    {
        var m = VehicleModels.All[number];
        var content = rt.Content;
        var lift = -m.Wheels.Min(w => w.Y - w.Z);
        var root = parent.CreateChild("Showcase" + number, new Vector2(x, lift * Scale));
        root.Transform.LocalScale = new Vector2(Scale, Scale);

        SpriteRenderer Piece(string name, Vector2 at, string sprite, int order)
        {
            var o = root.CreateChild(name, at);
            return o.AddComponent<SpriteRenderer>(s => { s.Sprite = content.TryGetSprite(sprite); s.SortingLayer = Layer; s.OrderInLayer = order; });
        }

        var length = m.Hull.Max(p => p.X) - m.Hull.Min(p => p.X);
        var shadow = Piece("Shadow", new Vector2(0f, -lift), "VehicleShadow", OrderShadow);
        shadow.Transform.LocalScale = new Vector2(length / 3.5f, 1f);

        var prefix = "Vehicle" + number + "_";
        Piece("Body", Vector2.Zero, prefix + "Body", OrderBody);
        Piece("FrontBumper", Xy(m.FrontBumper), prefix + "FrontBumper", OrderParts);
        Piece("RearBumper", Xy(m.RearBumper), prefix + "RearBumper", OrderParts);
        Piece("Door", Xy(m.Door), prefix + "Door", OrderParts);
        var front = Piece("FrontArmor", Xy(m.FrontArmor), prefix + "ArmorFront0", OrderPlates);
        var middle = Piece("MiddleArmor", Xy(m.MiddleArmor), prefix + "ArmorMiddle0", OrderPlates);
        var rear = Piece("RearArmor", Xy(m.RearArmor), prefix + "ArmorRear0", OrderPlates);
        var gun = Piece("GunMount", m.GunMount, prefix + "Gun0", OrderGun);

        var wheels = new List<SpriteRenderer>();
        var baseRadius = m.Wheels[0].Z;
        for (var i = 0; i < m.Wheels.Length; i++)
        {
            var w = m.Wheels[i];
            var wheel = Piece(i == 0 ? "RearWheel" : i == m.Wheels.Length - 1 ? "FrontWheel" : "MiddleWheel" + i, new Vector2(w.X, w.Y), prefix + "Wheel0", OrderWheels);
            // The art is drawn for the first wheel's size, as in the race.
            wheel.Transform.LocalScale = new Vector2(w.Z / baseRadius, w.Z / baseRadius);
            wheels.Add(wheel);
        }

        return root.AddComponent<VehicleInGarage>(v =>
        {
            v._frontArmor = front;
            v._middleArmor = middle;
            v._rearArmor = rear;
            v._weaponBase = gun;
            v._rearWheel = wheels[0];
            v._frontWheel = wheels[^1];
            v._middleWheels = wheels.Skip(1).Take(wheels.Count - 2).ToList();
        });
    }

    private static Vector2 Xy(Vector4 v) => new(v.X, v.Y);
}
