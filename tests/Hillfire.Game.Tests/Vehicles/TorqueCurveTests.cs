using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class TorqueCurveTests
{
    private const float Low = 900f, High = 350f, Radius = 0.5f, MaxSpeed = 14f;
    private const float MaxAngVel = MaxSpeed / Radius;

    [Theory]
    // input, velocity.x, speed, expected
    [InlineData(1f, 0f, 0f, Low)]                    // forward from rest: the full low-speed torque
    [InlineData(1f, 14f, 14f, High)]                 // at the spin limit
    [InlineData(1f, 20f, 20f, High)]                 // past it
    [InlineData(-1f, 1e-4f, 1e-4f, Low + (Low - High))] // braking against a slow forward roll
    [InlineData(1f, -1e-4f, 1e-4f, Low + (Low - High))] // throttle against a slow backward roll
    [InlineData(-1f, -1e-4f, 1e-4f, Low)]            // reversing along the motion
    [InlineData(0f, 5f, 5f, High)]                   // no input after the finish
    public void Curve_ends(float input, float vx, float speed, float expected)
    {
        var t = PlayerVehicle.WheelTorque(input, vx, speed, Radius, MaxAngVel, Low, High);
        Assert.Equal(expected, t, 1f);
    }

    [Fact]
    public void Curve_falls_steadily_from_rest_to_the_spin_limit()
    {
        var last = float.MaxValue;
        for (var s = 0f; s <= MaxSpeed; s += 0.5f)
        {
            var t = PlayerVehicle.WheelTorque(1f, s, s, Radius, MaxAngVel, Low, High);
            Assert.True(t <= last + 1e-3f, $"torque rose at {s} m/s");
            Assert.InRange(t, High - 1e-3f, Low + 1e-3f);
            last = t;
        }
    }

    [Theory]
    [InlineData(350f, 350f)]
    [InlineData(200f, 350f)]
    public void A_low_speed_torque_not_above_the_high_speed_one_gives_a_flat_curve(float low, float high)
    {
        foreach (var s in new[] { 0f, 3f, 20f })
            Assert.Equal(high, PlayerVehicle.WheelTorque(1f, -s, s, Radius, MaxAngVel, low, high));
    }
}
