/*
 * Presses keys and pad buttons in a running race and checks which on-screen control they hold, in
 * the right-handed and the left-handed layout. A key set on the Input turns into a virtual touch
 * on the next tick; the tests find that touch, compare its position with the rectangles from Rect,
 * and then read the player vehicle's held flags. The pause test checks instead that the pause
 * window opens.
 */
using Hillfire.Engine;
using SceneControls;

namespace Hillfire.Game.Tests.Race;

public class RaceControlKeysTests
{
    public enum Control { TiltBack, TiltForward, Brake, Shoot, Special, Special2 }

    /// <summary>
    /// The last arm stands for the left-handed Special2, but as a discard it would also take a
    /// newly added Control in either layout, so give new members their own arms above it.
    /// </summary>
    private static UiRect Rect(LevelController lc, bool leftHanded, Control c) => (leftHanded, c) switch
    {
        (false, Control.TiltBack) => lc.RhLeftButtonRect!,
        (false, Control.TiltForward) => lc.RhRightButtonRect!,
        (false, Control.Brake) => lc.RhBrakeButtonRect!,
        (false, Control.Shoot) => lc.RhShootButtonRect!,
        (false, Control.Special) => lc.RhExtraButtonRect!,
        (false, Control.Special2) => lc.RhExtraButton2Rect!,
        (true, Control.TiltBack) => lc.LhLeftButtonRect!,
        (true, Control.TiltForward) => lc.LhRightButtonRect!,
        (true, Control.Brake) => lc.LhBrakeButtonRect!,
        (true, Control.Shoot) => lc.LhShootButtonRect!,
        (true, Control.Special) => lc.LhExtraButtonRect!,
        _ => lc.LhExtraButton2Rect!,
    };

    /// <summary>
    /// Nine keys in two layouts give 18 cases. The expected control is the same for both hands,
    /// because only its place on the screen changes.
    /// </summary>
    public static TheoryData<bool, Key, Control> Keys()
    {
        var data = new TheoryData<bool, Key, Control>();
        foreach (var leftHanded in new[] { false, true })
        {
            // The keyboard and the pad, as the controls table of the README gives them.
            data.Add(leftHanded, Key.Left, Control.TiltBack);
            data.Add(leftHanded, Key.D, Control.TiltForward);
            data.Add(leftHanded, Key.GamepadLeft, Control.TiltBack);
            data.Add(leftHanded, Key.S, Control.Brake);
            data.Add(leftHanded, Key.GamepadB, Control.Brake);
            data.Add(leftHanded, Key.Space, Control.Shoot);
            data.Add(leftHanded, Key.GamepadA, Control.Shoot);
            data.Add(leftHanded, Key.Q, Control.Special);
            data.Add(leftHanded, Key.GamepadY, Control.Special2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_holds_the_control_of_its_meaning_in_the_shown_layout_and_the_left_hand_only_moves_it(bool leftHanded, Key key, Control meaning)
    {
        // Special2 belongs to the additional slot, so the save must own that slot for its button
        // to be usable.
        var fx = new RaceFixture(save: g => { g.LeftHandMode = leftHanded; g.HasAdditionalSlot = true; });
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        Assert.True(fx.RunUntil(() => lc.VehiclesEnabled, 7.0));
        var input = fx.Runtime.Get<Input>()!;
        // The special buttons show only while their slot holds something.
        lc.UpdateSpecialIcon(LevelController.Specials.Mina);
        lc.UpdateSpecialIcon2(LevelController.Specials.SmallCar);

        input.SetKey(key, true);
        fx.Runtime.Tick(RaceFixture.Frame);
        var touch = Assert.Single(input.Touches); // the hidden layout's twin holds nothing
        Assert.True(touch.Virtual);
        var rect = Rect(lc, leftHanded, meaning);
        Assert.True(rect.ContainsScreenPoint(touch.Position));
        // The touch must lie in one control alone, since overlapping rectangles would let a single
        // key work two controls.
        foreach (var other in Enum.GetValues<Control>().Where(c => c != meaning))
            Assert.False(Rect(lc, leftHanded, other).ContainsScreenPoint(touch.Position), other + " is held too");

        // Lean controls sit under the left thumb for the right hand and the rest under the right; the left hand mirrors that.
        var lean = meaning is Control.TiltBack or Control.TiltForward;
        var onLeftHalf = touch.Position.X < fx.Runtime.Device.ScreenWidth / 2f;
        // For the right hand, leaning gives true != false, the left half, and braking gives false
        // != false, the right half. For the left hand both results turn round.
        Assert.Equal(lean != leftHanded, onLeftHalf);

        // The vehicle reads the same control.
        if (meaning == Control.Shoot) Assert.True(lc.Player!.ShootHeld);
        if (meaning == Control.Special) Assert.True(lc.Player!.SpecialHeld);
        if (meaning == Control.Special2) Assert.True(lc.Player!.Special2Held);
        input.SetKey(key, false);
    }

    [Theory]
    [InlineData(false, Key.P)]
    [InlineData(true, Key.GamepadStart)]
    public void The_pause_key_pauses_the_race_in_either_layout(bool leftHanded, Key key)
    {
        var fx = new RaceFixture(save: g => g.LeftHandMode = leftHanded);
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        var input = fx.Runtime.Get<Input>()!;
        // The test does not wait for VehiclesEnabled, so pausing has to work within the first
        // frames of the race.
        fx.Runtime.Tick(RaceFixture.Frame);
        input.SetKey(key, true);
        fx.Runtime.Tick(RaceFixture.Frame);
        input.SetKey(key, false);
        fx.Runtime.Tick(RaceFixture.Frame);
        Assert.True(lc.IsPaused && lc.PauseWindow!.ActiveSelf);
    }
}
