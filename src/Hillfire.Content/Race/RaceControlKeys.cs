using Hillfire.Engine;

namespace Hillfire.Content.Race;

/// <summary>
/// The desktop keys and gamepad buttons that hold the race's on-screen controls. A control means
/// the same in both hand layouts; the left-handed layout only moves it to the other side.
/// </summary>
public static class RaceControlKeys
{
    public static readonly IReadOnlyList<Key> TiltBack = new[] { Key.Left, Key.A, Key.GamepadLeft };
    public static readonly IReadOnlyList<Key> TiltForward = new[] { Key.Right, Key.D, Key.GamepadRight };
    public static readonly IReadOnlyList<Key> Brake = new[] { Key.Down, Key.S, Key.GamepadB };
    public static readonly IReadOnlyList<Key> Shoot = new[] { Key.Space, Key.GamepadA };
    public static readonly IReadOnlyList<Key> Special = new[] { Key.Q, Key.GamepadX };
    public static readonly IReadOnlyList<Key> Special2 = new[] { Key.E, Key.GamepadY };
    public static readonly IReadOnlyList<Key> Pause = new[] { Key.P, Key.GamepadStart };

    /// <summary>Lets <paramref name="keys"/> hold <paramref name="control"/> like a finger.</summary>
    public static UiKeyBinding Bind(SceneObject control, IReadOnlyList<Key> keys) =>
        control.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(keys));
}
