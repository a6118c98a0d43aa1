using System.Numerics;
using Hillfire.Content.Vehicles;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>Off the test-drive kicker: a lean held in the air turns the vehicle over and it lands on its wheels.</summary>
public class JumpTests
{

    [Theory]
    // vehicle, lean held from take-off, degrees turned before letting go
    [InlineData(0, "LeftLeanButton", 240f)]
    [InlineData(0, "RightLeanButton", 240f)]
    [InlineData(3, "LeftLeanButton", 240f)]
    [InlineData(3, "RightLeanButton", 270f)]
    [InlineData(7, "RightLeanButton", 240f)]
    [InlineData(7, "LeftLeanButton", 200f)]
    public void A_flip_off_the_kicker_lands_on_the_wheels_and_pays_boost(int number, string lean, float releaseAfter)
    {
        var f = new VehicleFixture(VehicleTestScene.Height, -40f, 600f);
        using var race = new RecordingRace();
        var v = f.Spawn(number, new Vector2(200f, VehicleTestScene.Height(200f) + 2f));
        var controls = new TouchControls(f.Runtime, v);
        var leaning = false;
        var leaned = false;
        var start = 0f;
        var maxAir = 0f;
        var air = 0f;
        f.Run(14f, () =>
        {
            var rot = v.Chassis!.Rotation;
            if (v.IsFlying) { air += 1 / 60f; maxAir = MathF.Max(maxAir, air); } else air = 0f;
            if (!leaned && v.IsFlying && v.Transform.Position.X > 285f)
            {
                start = rot;
                leaning = leaned = true;
                controls.Hold(lean);
            }
            // Let go once most of the turn is done so the spin settles before touching down.
            if (leaning && MathF.Abs(rot - start) > releaseAfter) { controls.Release(lean); leaning = false; }
        });
        Assert.True(maxAir > 1f, $"only {maxAir:0.00} s in the air");
        Assert.True(leaned, "never left the kicker");
        Assert.True(race.Messages.Contains(Hillfire.Game.App.Localization.Localizer.Instance.Translate("FlipText.Flip")), "messages: " + string.Join(", ", race.Messages) + $"; rotation {v.Chassis!.Rotation:0}");
        Assert.True(v.SceneObject.ActiveSelf && v.IsAlive, "the vehicle was destroyed");
    }
}
