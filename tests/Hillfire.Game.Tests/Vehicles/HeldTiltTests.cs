using System.Numerics;
using Hillfire.Content.Vehicles;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>
/// A lean key held the way a new player holds it. On flat ground a full second lifts one end of the
/// car and it drops back onto its wheels once the key is let go; in the air the same lean turns a
/// whole flip in 1.2 to 1.8 seconds, so one, two and three flips off a jump take judgement.
/// </summary>
public class HeldTiltTests
{
    private const string Right = "RightLeanButton";
    private const string Left = "LeftLeanButton";

    public static IEnumerable<object[]> Models() => Enumerable.Range(0, VehicleModels.All.Length).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Models))]
    public void A_second_of_lean_on_flat_ground_lifts_one_end_and_the_car_drops_back_onto_its_wheels(int number)
    {
        var problems = new List<string>();
        // Every wheel and engine level changes the drive and so how hard the car pitches as it pulls away.
        for (var level = 0; level <= VehicleTestScene.MaxUpgradeLevel; level++)
        foreach (var cruising in new[] { false, true })
        foreach (var lean in new[] { Right, Left })
        {
            var r = HoldOnFlat(number, level, lean, cruising, 1f);
            var what = $"vehicle {number} level {level} {(cruising ? "at speed" : "from the start")} {lean}:";
            // Right turns clockwise (nose down, rear wheels up), Left the other way.
            var lift = lean == Right ? -r.AngleAtRelease : r.AngleAtRelease;
            if (r.Destroyed) problems.Add($"{what} destroyed");
            if (r.ChassisTouched) problems.Add($"{what} the body touched the road");
            if (lift < 8f || lift > 50f) problems.Add($"{what} lifted {lift:0.0} degrees in a second (8 to 50 wanted)");
            if (!r.RaisedEndOff) problems.Add($"{what} the raised wheels never left the road");
            if (!r.Destroyed && (MathF.Abs(r.AngleAfter) > 5f || !r.AllWheelsDownAfter)) problems.Add($"{what} did not settle back: {r.AngleAfter:0.0} degrees, all wheels down {r.AllWheelsDownAfter}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_lean_held_in_the_air_turns_a_whole_flip_in_one_and_a_fifth_to_one_and_four_fifths_seconds(int number)
    {
        foreach (var lean in new[] { Right, Left })
        {
            var seconds = FlipTimeInTheAir(number, lean);
            Assert.True(seconds is >= 1.2f and <= 1.8f, $"vehicle {number} {lean}: a whole flip took {seconds:0.00} s");
        }
    }

    internal sealed record HoldResult(float AngleAtRelease, float MaxAngle, bool RaisedEndOff, bool ChassisTouched, bool Destroyed, float AngleAfter, bool AllWheelsDownAfter);

    /// <summary>
    /// The car stands on flat road and pulls away at full throttle (or has been driving for five
    /// seconds); the lean is held for <paramref name="holdSeconds"/>, then let go for three seconds.
    /// </summary>
    internal static HoldResult HoldOnFlat(int number, int level, string lean, bool cruising, float holdSeconds)
    {
        var f = new VehicleFixture(_ => 0f, -40f, 800f, withSave: false);
        using var race = new RecordingRace();
        var v = f.Spawn(number, new Vector2(0f, 1.6f), VehicleStats.AtLevels(number, level, level, level, level), enable: false);
        var controls = new TouchControls(f.Runtime, v);
        f.Run(1f);
        v.EnableInput = true;
        if (cruising) f.Run(5f);
        var rot0 = v.Chassis!.Rotation;
        var wheels = v.Wheels;
        // Right pivots on the front wheels, so the rear ones rise; Left the other way.
        var raised = lean == Right ? wheels[0] : wheels[^1];
        var max = 0f;
        bool off = false, touched = false, destroyed = false;
        controls.Hold(lean);
        f.Run(holdSeconds, () =>
        {
            if (!v.SceneObject.ActiveSelf) { destroyed = true; return; }
            var a = v.Chassis!.Rotation - rot0;
            if (MathF.Abs(a) > MathF.Abs(max)) max = a;
            off |= !raised.IsGrounded();
            touched |= v.RigitbodyGrounded;
        });
        var atRelease = v.Chassis!.Rotation - rot0;
        controls.Release(lean);
        f.Run(3f, () =>
        {
            if (!v.SceneObject.ActiveSelf) { destroyed = true; return; }
            var a = v.Chassis!.Rotation - rot0;
            if (MathF.Abs(a) > MathF.Abs(max)) max = a;
        });
        return new HoldResult(atRelease, max, off, touched, destroyed, v.Chassis!.Rotation - rot0, v.AllWheelGrounded);
    }

    /// <summary>Seconds of held lean from a standstill in the air until the chassis has turned a whole way round.</summary>
    internal static float FlipTimeInTheAir(int number, string lean)
    {
        var f = new VehicleFixture(_ => 0f, -40f, 200f, withSave: false);
        using var race = new RecordingRace();
        // High enough to fall for more than three seconds.
        var v = f.Spawn(number, new Vector2(0f, 80f), VehicleStats.AtLevels(number, 0, 0, 0, 0));
        var controls = new TouchControls(f.Runtime, v);
        f.Run(0.1f);
        var rot0 = v.Chassis!.Rotation;
        controls.Hold(lean);
        var t = 0f;
        var done = float.PositiveInfinity;
        f.Run(3f, () =>
        {
            t += 1 / 60f;
            if (float.IsPositiveInfinity(done) && MathF.Abs(v.Chassis!.Rotation - rot0) >= 360f) done = t;
        });
        Assert.False(v.AnyWheelGrounded, "the vehicle landed before the flip was timed");
        return done;
    }
}
