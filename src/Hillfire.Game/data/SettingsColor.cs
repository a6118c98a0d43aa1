/*
 * Starts as opaque white; the four-value constructor stores its arguments as given, and omitting
 * alpha gives full opacity.
 */
namespace Hillfire.Game.Data;

/// <summary>An authored colour, RGBA from 0 to 1.</summary>
public sealed class SettingsColor
{
    public float R = 1f;
    public float G = 1f;
    public float B = 1f;
    public float A = 1f;

    public SettingsColor() { }

    public SettingsColor(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }
}
