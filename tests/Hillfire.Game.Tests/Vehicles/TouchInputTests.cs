/*
 * Presses the on-screen controls and reads what the vehicle makes of them: tilt in HInput, drive
 * in VInput, and the held flags. Each test spawns a vehicle, attaches TouchControls to it, and
 * runs frames after touching, since input is picked up during a tick. Most of them hang the
 * vehicle in the air, while the finish test needs a road to build up speed.
 */
using System.Numerics;

namespace Hillfire.Game.Tests.Vehicles;

public class TouchInputTests
{
    [Theory]
    // held controls ("-" = a finger outside every control), expected tilt, expected drive
    [InlineData("", 0, 1f)]
    [InlineData("-", 0, 1f)]
    [InlineData("LeftLeanButton", -1, 1f)]
    [InlineData("RightLeanButton", 1, 1f)]
    [InlineData("LeftLeanButton,RightLeanButton", 0, 1f)]
    [InlineData("BrakeButton", 0, -1f)]
    [InlineData("BrakeButton,RightLeanButton,-", 1, -1f)]
    public void Touches_on_the_controls_give_tilt_and_drive(string held, int tilt, float drive)
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 100f));
        var controls = new TouchControls(f.Runtime, v);
        foreach (var name in held.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Finger 99 lies outside the ids 10 to 15 that the controls use, so it never replaces
            // one of their touches.
            if (name == "-") controls.Touch(99, new Vector2(960f, 300f));
            else controls.Hold(name);
        }
        f.Run(2 / 60f);
        Assert.Equal(tilt, v.HInput);
        Assert.Equal(drive, v.VInput);
    }

    [Fact]
    public void A_hidden_control_is_never_held()
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 100f));
        var controls = new TouchControls(f.Runtime, v);
        controls.Hold("SpecialButton");
        controls.Hold("ShootButton");
        f.Run(2 / 60f);
        Assert.True(v.SpecialHeld && v.ShootHeld);
        // The touch stays down while its button is hidden; ShootHeld shows that the other finger
        // still counts.
        controls.Button("SpecialButton").SetActive(false);
        f.Run(1 / 60f);
        Assert.False(v.SpecialHeld);
        Assert.True(v.ShootHeld);
    }

    [Fact]
    public void Holding_both_leans_gives_no_tilt_torque_and_damps_the_spin()
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 100f));
        var controls = new TouchControls(f.Runtime, v);
        controls.Hold("LeftLeanButton");
        controls.Hold("RightLeanButton");
        f.Run(1 / 60f);
        // Ten steps at 0.95 leave about 60 of the 100, while an undamped spin would stay near 100
        // and miss the range.
        v.Chassis!.AngularVelocity = 100f;
        f.Run(0.2f);
        // Ten physics steps at 0.95 each, give or take the solver's own drag.
        Assert.InRange(v.Chassis.AngularVelocity, 45f, 65f);
    }

    [Fact]
    public void After_the_finish_the_vehicle_coasts_and_cannot_tilt()
    {
        var f = new VehicleFixture(_ => 0f, -40f, 600f);
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 1.6f));
        var controls = new TouchControls(f.Runtime, v);
        f.Run(4f);
        var speed = v.SpeedInUnits;
        Assert.True(speed > 8f);
        v.Finish();
        // Pressed after Finish, so a zero HInput means the touch is being ignored.
        controls.Hold("LeftLeanButton");
        f.Run(1f);
        Assert.Equal(0, v.HInput);
        Assert.Equal(0f, v.VInput);
        Assert.InRange(MathF.Abs(v.Chassis!.Rotation), 0f, 3f);
        Assert.True(v.SpeedInUnits < speed, "did not slow down");
        // The two bounds together tell coasting from both driving on and braking to a halt.
        Assert.True(v.SpeedInUnits > 1f, "stopped as if braked");
    }
}
