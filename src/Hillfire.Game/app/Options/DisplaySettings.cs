namespace Hillfire.Game.App.Options;

/// <summary>
/// The window the desktop host opens: its size, full screen, and the frame cap where the display
/// has no vsync. Other hosts keep the values and ignore them.
/// </summary>
public sealed class DisplaySettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultMaxFps = 120;
    public const int MinSide = 64;
    public const int MaxSide = 16384;
    public const int MaxFpsLimit = 1000;

    public int Width = DefaultWidth;
    public int Height = DefaultHeight;
    public bool Fullscreen;
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int MaxFps = DefaultMaxFps;

    /// <summary>Brings values from a hand-edited or older file into range; true when something had to change.</summary>
    public bool Sanitize()
    {
        var changed = false;
        if (Width < MinSide || Width > MaxSide || Height < MinSide || Height > MaxSide)
        {
            (Width, Height) = (DefaultWidth, DefaultHeight);
            changed = true;
        }
        if (MaxFps < 0 || MaxFps > MaxFpsLimit)
        {
            MaxFps = DefaultMaxFps;
            changed = true;
        }
        return changed;
    }

    public void CopyFrom(DisplaySettings other)
    {
        Width = other.Width;
        Height = other.Height;
        Fullscreen = other.Fullscreen;
        MaxFps = other.MaxFps;
    }
}
