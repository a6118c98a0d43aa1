namespace Hillfire.Game.App.Options;

/// <summary>A host with a window: it offers window sizes and applies the display settings at once.</summary>
public interface IDisplayHost
{
    /// <summary>Window sizes a player can choose, smallest first.</summary>
    IReadOnlyList<(int Width, int Height)> WindowSizes { get; }

    /// <summary>Resizes the window, switches full screen and sets the frame cap as <paramref name="display"/> says.</summary>
    void Apply(DisplaySettings display);
}
