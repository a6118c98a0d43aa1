namespace Hillfire.Engine;

/// <summary>
/// Lets keys and gamepad buttons hold an on-screen control: while any bound key is down, a virtual
/// touch is held at the centre of the control's rectangle, and it is released with the key (or when
/// the control goes away). Game code therefore only ever sees touches.
/// </summary>
public sealed class UiKeyBinding : Component
{
    public List<Key> Keys = new();

    internal int TouchId = -1;
    internal bool Holding;

    /// <summary>The default keys for a control, chosen by its object name (race controls and menus).</summary>
    public static Key[] DefaultKeysFor(string controlName)
    {
        var n = controlName.ToLowerInvariant();
        if (!n.Contains("button")) return Array.Empty<Key>();
        if (n.Contains("leftlean")) return new[] { Key.Left, Key.A, Key.GamepadLeft };
        if (n.Contains("rightlean")) return new[] { Key.Right, Key.D, Key.GamepadRight };
        if (n.Contains("brake")) return new[] { Key.Down, Key.S, Key.GamepadB };
        if (n.Contains("shoot")) return new[] { Key.Space, Key.GamepadA };
        if (n.Contains("special2") || n.Contains("extra2")) return new[] { Key.E, Key.GamepadY };
        if (n.Contains("special") || n.Contains("extra")) return new[] { Key.Q, Key.GamepadX };
        if (n.Contains("pause")) return new[] { Key.P, Key.GamepadStart };
        return Array.Empty<Key>();
    }
}
