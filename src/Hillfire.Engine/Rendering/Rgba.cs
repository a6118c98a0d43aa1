/*
 * Holds a colour as four floats fixed at construction, so each operation returns a new value.
 * Channels are stored as given and may lie outside 0…1; Lerp clamps only its blend factor. Text
 * comes in through TryParse, which reports failure by its result, or through Parse, which wraps it
 * and logs a warning instead.
 */
using System.Globalization;

namespace Hillfire.Engine;

/// <summary>
/// The one colour type of the world and the interface: channels 0…1, with opacity, not
/// premultiplied. <see cref="Clear"/> is transparent black everywhere.
/// </summary>
public readonly struct Rgba : IEquatable<Rgba>
{
    /// <summary>
    /// A default(Rgba) has zero in all four, so it equals Clear, not Black.
    /// </summary>
    public readonly float R, G, B, A;

    public Rgba(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Rgba White => new(1, 1, 1, 1);
    public static Rgba Black => new(0, 0, 0, 1);
    public static Rgba Clear => new(0, 0, 0, 0);

    public Rgba WithAlpha(float a) => new(R, G, B, a);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Holding t to 0…1 prevents overshoot; alpha blends like the colour channels, without
    /// weighting them.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Tints channel by channel: White changes nothing, and halving A halves the opacity.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or one of the usual colour names (rich text, tables).</summary>
    public static bool TryParse(string? text, out Rgba colour)
    {
        // Set before any check, so a failed parse still hands back white.
        colour = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // Outer spaces go first, then quotes; spaces inside the quotes stay and stop a name from
        // matching.
        var s = text.Trim().Trim('"');
        if (s.StartsWith('#'))
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits carry no alpha, so FF is appended: "#FF8000" becomes 0xFF8000FF, opaque,
            // and both lengths unpack alike below.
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

    /// <summary>As <see cref="TryParse"/>; anything else gives white, with a warning.</summary>
    public static Rgba Parse(string text)
    {
        if (TryParse(text, out var c)) return c;
        Log.Warning("[Rgba] Not a colour: " + text);
        return White;
    }

    /// <summary>
    /// Exact, with no tolerance: FromBytes(128, 128, 128) is about 0.502 per channel and differs
    /// from "grey" at 0.5.
    /// </summary>
    public bool Equals(Rgba o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Rgba o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Rgba a, Rgba b) => a.Equals(b);
    public static bool operator !=(Rgba a, Rgba b) => !a.Equals(b);
    public override string ToString() => $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
