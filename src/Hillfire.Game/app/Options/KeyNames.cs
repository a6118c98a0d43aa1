using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using K = Hillfire.Game.App.Localization.LocalizationKeys.KeyCaps;

namespace Hillfire.Game.App.Options;

/// <summary>
/// What a key or pad button is called on screen: the letter, digit or sign printed on it, an arrow
/// for the arrow keys and the pad's directions, the pad's own labels (A, LB, RT…), and the
/// language's word for keys that carry one (Space, Enter, Page Up).
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<Key, string> Signs = new()
    {
        [Key.Left] = "←", [Key.Right] = "→", [Key.Up] = "↑", [Key.Down] = "↓",
        [Key.Comma] = ",", [Key.Period] = ".", [Key.Slash] = "/", [Key.Semicolon] = ";", [Key.Quote] = "'",
        [Key.Minus] = "-", [Key.EqualsSign] = "=", [Key.LeftBracket] = "[", [Key.RightBracket] = "]",
        [Key.Backslash] = "\\", [Key.Backquote] = "`",
        [Key.GamepadA] = "A", [Key.GamepadB] = "B", [Key.GamepadX] = "X", [Key.GamepadY] = "Y",
        [Key.GamepadLeftShoulder] = "LB", [Key.GamepadRightShoulder] = "RB",
        [Key.GamepadLeftTrigger] = "LT", [Key.GamepadRightTrigger] = "RT",
        [Key.GamepadLeftStick] = "LS", [Key.GamepadRightStick] = "RS",
        [Key.GamepadLeft] = "←", [Key.GamepadRight] = "→", [Key.GamepadUp] = "↑", [Key.GamepadDown] = "↓",
    };

    private static readonly Dictionary<Key, string> Words = new()
    {
        [Key.Space] = K.Space, [Key.Enter] = K.Enter, [Key.Tab] = K.Tab, [Key.Backspace] = K.Backspace,
        [Key.LeftShift] = K.LeftShift, [Key.RightShift] = K.RightShift,
        [Key.LeftControl] = K.LeftControl, [Key.RightControl] = K.RightControl,
        [Key.Insert] = K.Insert, [Key.Delete] = K.Delete, [Key.Home] = K.Home, [Key.End] = K.End,
        [Key.PageUp] = K.PageUp, [Key.PageDown] = K.PageDown, [Key.Escape] = K.Escape,
        [Key.GamepadStart] = K.PadStart, [Key.GamepadBack] = K.PadBack,
    };

    /// <summary>The name shown in a key slot; "—" for an empty one.</summary>
    public static string Of(Key key)
    {
        if (key == Key.None) return "—";
        if (Signs.TryGetValue(key, out var sign)) return sign;
        if (Words.TryGetValue(key, out var word)) return Localizer.Instance.Translate(word);
        var name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return name[5..];
        if (name.StartsWith("NumPad", StringComparison.Ordinal)) return Format(K.NumPad, name[6..]);
        return name;
    }

    /// <summary>The name in a sentence: pad buttons say they are the pad's, so "A" is never taken for the key.</summary>
    public static string InText(Key key) => ControlBindings.IsGamepad(key) ? Format(K.Pad, Of(key)) : Of(key);

    public static string Format(string key, params string[] values)
    {
        var text = Localizer.Instance.Translate(key);
        for (var i = 0; i < values.Length; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }
}
