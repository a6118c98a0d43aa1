/*
 * Turns the state of the mouse, keyboard and first gamepad into one touch and a set of engine
 * keys. HillfireGame calls Poll before the runtime tick. Poll gathers the held keys in the shared
 * _down set, ReadGamepad adds to it, and a single pass over AllKeys then reports each key as down
 * or up. The keyboard part relies on KeyMap, built once by BuildKeyMap from the names that the two
 * key enums share.
 */
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using EngineInput = Hillfire.Engine.Input;

namespace Hillfire.Desktop.Input;

/// <summary>Reads mouse, keyboard and gamepads each frame and hands them to the runtime as touches and keys.</summary>
public sealed class DesktopInput
{
    private const float StickDeadZone = 0.5f;
    // The punctuation keys go by other names on the MonoGame side.
    private static readonly Dictionary<Key, Keys> OtherNames = new()
    {
        [Key.Backspace] = Keys.Back,
        [Key.Comma] = Keys.OemComma, [Key.Period] = Keys.OemPeriod, [Key.Slash] = Keys.OemQuestion,
        [Key.Semicolon] = Keys.OemSemicolon, [Key.Quote] = Keys.OemQuotes, [Key.Minus] = Keys.OemMinus,
        [Key.EqualsSign] = Keys.OemPlus, [Key.LeftBracket] = Keys.OemOpenBrackets, [Key.RightBracket] = Keys.OemCloseBrackets,
        [Key.Backslash] = Keys.OemPipe, [Key.Backquote] = Keys.OemTilde,
    };

    /// <summary>
    /// Must stay below OtherNames: static initialisers run in textual order, and BuildKeyMap reads
    /// that dictionary.
    /// </summary>
    private static readonly (Keys xna, Key key)[] KeyMap = BuildKeyMap();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly HashSet<Key> _down = new();
    private bool _gamepadFailed;

    /// <param name="alsoHeld">Keys a play script holds; they stay down whatever the keyboard says.</param>
    public void Poll(Runtime runtime, GameWindow window, bool active, IReadOnlyCollection<Key>? alsoHeld = null)
    {
        var input = runtime.Get<EngineInput>();
        if (input == null) return;
        if (!active)
        {
            // Nothing the player holds stays held while the window is in the background.
            if (alsoHeld == null) input.ReleaseAll();
            else
            {
                // A script's keys survive the loss of focus: the mouse touch is let go, and each
                // key is down only if the script holds it.
                input.ReleaseTouch(EngineInput.MouseTouchId);
                foreach (var k in AllKeys) input.SetKey(k, alsoHeld.Contains(k));
            }
            return;
        }

        var mouse = Mouse.GetState(window);
        var at = new System.Numerics.Vector2(mouse.X, mouse.Y);
        if (mouse.LeftButton == ButtonState.Pressed) input.HoldTouch(EngineInput.MouseTouchId, at);
        else
        {
            // The finger ends where the button came up: a flick between two frames keeps its length.
            if (input.IsTouchHeld(EngineInput.MouseTouchId)) input.HoldTouch(EngineInput.MouseTouchId, at);
            input.ReleaseTouch(EngineInput.MouseTouchId);
        }

        // Devices are merged before anything is reported. Were each device to set keys itself, an
        // idle one could release a key that another still holds.
        _down.Clear();
        if (alsoHeld != null) foreach (var k in alsoHeld) _down.Add(k);
        var keys = Keyboard.GetState();
        foreach (var (xna, key) in KeyMap)
            if (keys.IsKeyDown(xna)) _down.Add(key);
        ReadGamepad();
        foreach (var k in AllKeys) input.SetKey(k, _down.Contains(k));
    }

    private void ReadGamepad()
    {
        if (_gamepadFailed) return;
        try
        {
            var pad = GamePad.GetState(PlayerIndex.One);
            if (!pad.IsConnected) return;
            void B(Buttons b, Key k) { if (pad.IsButtonDown(b)) _down.Add(k); }
            B(Buttons.A, Key.GamepadA); B(Buttons.B, Key.GamepadB); B(Buttons.X, Key.GamepadX); B(Buttons.Y, Key.GamepadY);
            B(Buttons.Start, Key.GamepadStart); B(Buttons.Back, Key.GamepadBack);
            B(Buttons.LeftShoulder, Key.GamepadLeftShoulder); B(Buttons.RightShoulder, Key.GamepadRightShoulder);
            B(Buttons.LeftTrigger, Key.GamepadLeftTrigger); B(Buttons.RightTrigger, Key.GamepadRightTrigger);
            B(Buttons.LeftStick, Key.GamepadLeftStick); B(Buttons.RightStick, Key.GamepadRightStick);
            B(Buttons.DPadLeft, Key.GamepadLeft); B(Buttons.DPadRight, Key.GamepadRight);
            B(Buttons.DPadUp, Key.GamepadUp); B(Buttons.DPadDown, Key.GamepadDown);
            var s = pad.ThumbSticks.Left;
            // The left stick acts as the D-pad, with both axes tested separately: X -0.7 with Y
            // 0.6 gives Left and Up together, while exactly 0.5 gives nothing. Y grows upwards
            // here, unlike mouse coordinates.
            if (s.X < -StickDeadZone) _down.Add(Key.GamepadLeft);
            if (s.X > StickDeadZone) _down.Add(Key.GamepadRight);
            if (s.Y > StickDeadZone) _down.Add(Key.GamepadUp);
            if (s.Y < -StickDeadZone) _down.Add(Key.GamepadDown);
        }
        catch (Exception e)
        {
            // One failure ends gamepad reading for the life of this object, so the warning is
            // logged once and not every frame.
            _gamepadFailed = true;
            Log.Warning("[Input] Gamepads unavailable: " + e.Message);
        }
    }

    internal static (Keys xna, Key key)[] BuildKeyMap()
    {
        var map = new List<(Keys, Key)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            var name = k.ToString();
            if (k == Key.None || name.StartsWith("Gamepad", StringComparison.Ordinal)) continue;
            // The top-row digits differ only by prefix, so "Digit5" becomes "D5" before the
            // lookup.
            if (name.StartsWith("Digit", StringComparison.Ordinal)) name = "D" + name[5..];
            // A key found neither in OtherNames nor by name gets no entry, so the keyboard cannot
            // press it, though a script still can.
            if (OtherNames.TryGetValue(k, out var other)) map.Add((other, k));
            else if (Enum.TryParse<Keys>(name, out var xna)) map.Add((xna, k));
        }
        return map.ToArray();
    }
}
