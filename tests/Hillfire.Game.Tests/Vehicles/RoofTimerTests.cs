using System.Numerics;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>The chassis-on-the-road timer: 0.5 s of contact destroys the vehicle.</summary>
public class RoofTimerTests
{
    // Each call adds one physics step (0.02 s) while the chassis touches the road.
    [Theory]
    [InlineData(0f, new[] { 30 }, true)]                  // belly on the road, upright: still destroyed
    [InlineData(180f, new[] { 24 }, false)]               // just under the limit
    [InlineData(180f, new[] { 20, -1, 20 }, false)]       // an upright moment off the road restarts it
    [InlineData(180f, new[] { 20, -2, 6 }, true)]         // an upside-down flight neither clears nor adds
    public void Contact_time_adds_up_until_the_vehicle_destroys_itself(float angle, int[] script, bool destroyed)
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0, 50), enable: false);
        foreach (var s in script)
        {
            if (s > 0) for (var i = 0; i < s && v.SceneObject.ActiveSelf; i++) v.StepFlip(angle, false, false, true);
            else if (s == -1) v.StepFlip(0f, false, false, false);
            else for (var i = 0; i < 10; i++) v.StepFlip(180f, false, false, false);
        }
        Assert.Equal(destroyed, !v.SceneObject.ActiveSelf);
        Assert.Equal(!destroyed, v.IsAlive);
    }

    [Fact]
    public void Upside_down_flight_keeps_the_time_already_gathered()
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0, 50), enable: false);
        for (var i = 0; i < 10; i++) v.StepFlip(170f, false, false, true);
        for (var i = 0; i < 10; i++) v.StepFlip(200f, false, false, false);
        Assert.Equal(0.2f, v.TimeOnRoof, 3);
        v.StepFlip(-20f, false, false, false);
        Assert.Equal(0f, v.TimeOnRoof);
    }
}
