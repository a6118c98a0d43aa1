using System.Numerics;
using Hillfire.Content.Vehicles;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>Whole vehicles on the test-drive hills with nobody at the controls: full throttle, no tilt.</summary>
public class DrivingTests
{
    public static IEnumerable<object[]> Models() =>
        Enumerable.Range(0, VehicleModels.All.Length).SelectMany(n => new[] { new object[] { n, 0 }, new object[] { n, 3 } });

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_climbs_the_hills_without_flipping_over(int number, int level)
    {
        var f = new VehicleFixture(VehicleTestScene.Hills, -40f, 1200f);
        using var race = new RecordingRace();
        f.Upgrade(number, level);
        var v = f.Spawn(number, new Vector2(5f, VehicleTestScene.Hills(5f) + 1.6f));
        var destroyed = 0;
        f.Run(40f, () => { if (!v.SceneObject.ActiveSelf) destroyed++; });
        var x = v.Transform.Position.X;
        // At least 60 % of the top speed on average over hills of up to 25 degrees.
        Assert.True(x > 5f + 0.6f * v.MaxSpeedInUnits * 40f, $"vehicle {number} at level {level} reached only x = {x} (top speed {v.MaxSpeedInUnits})");
        Assert.Equal(0, destroyed);
    }
}
