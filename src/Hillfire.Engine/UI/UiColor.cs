/*
 * Holds a colour as four floats and turns text into one. TryParse does the reading: a leading #
 * goes through the hex path and FromBytes, anything else must match a colour name. Parse wraps it
 * for callers that can do without a failure signal. Nothing here clamps channels, so constructor
 * arguments and products may leave 0…1.
 */
using System.Globalization;

namespace Hillfire.Engine;

/// <summary>An RGBA colour with channels 0…1, used by the interface.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    public UiColor WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Multiplies channel by channel, alpha included, so White leaves the other colour unchanged.
    /// </summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or one of the usual colour names.</summary>
    public static bool TryParse(string? text, out UiColor colour)
    {
        // Set before any check, so every failed read hands back White.
        colour = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // Spaces go before quotes, so spaces inside the quotes remain and a name padded there is
        // not matched.
        var s = text.Trim().Trim('"');
        if (s.StartsWith('#'))
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits get an opaque alpha byte, giving both lengths one RGBA layout: FF8000
            // becomes FF8000FF, read as 255, 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (s.ToLowerInvariant())
        {
            case "white": colour = White; return true;
            case "black": colour = Black; return true;
            case "red": colour = new(1, 0, 0); return true;
            case "green": colour = new(0, 1, 0); return true;
            case "blue": colour = new(0, 0, 1); return true;
            case "yellow": colour = new(1, 0.92f, 0.016f); return true;
            case "orange": colour = FromBytes(255, 165, 0); return true;
            case "purple": colour = FromBytes(160, 32, 240); return true;
            case "grey": case "gray": colour = new(0.5f, 0.5f, 0.5f); return true;
            case "cyan": colour = new(0, 1, 1); return true;
            case "magenta": colour = new(1, 0, 1); return true;
            case "clear": colour = Clear; return true;
            default: return false;
        }
    }

    public static UiColor Parse(string text) => TryParse(text, out var c) ? c : White;
}
