using Hillfire.Content.Hosting;
using Hillfire.Engine;
using Hillfire.Game.App.Options;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop;

/// <summary>
/// The window as the player's settings describe it: its size, full screen and the frame cap.
/// At start the saved values apply unless the command line names its own for the run (--size,
/// --fullscreen, --max-fps); the settings page and F11 change them at once and save them.
/// </summary>
public sealed class DesktopDisplay : IDisplayHost
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly FramePacer _pacer;
    private readonly GameWindow _window;
    private readonly PlayerSettings _settings;

    public DesktopDisplay(GraphicsDeviceManager graphics, FramePacer pacer, GameWindow window, PlayerSettings settings)
    {
        _graphics = graphics;
        _pacer = pacer;
        _window = window;
        _settings = settings;
    }

    /// <summary>The standard sizes that fit the display (all of them where its size is unknown).</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes
    {
        get
        {
            var (w, h) = DisplaySize();
            var fit = SettingsPages.StandardWindowSizes.Where(s => w <= 0 || h <= 0 || (s.Width <= w && s.Height <= h)).ToList();
            return fit.Count > 0 ? fit : SettingsPages.StandardWindowSizes;
        }
    }

    /// <summary>Opens the window as saved, unless the command line named the run's own (--size, --fullscreen, --max-fps).</summary>
    public void ApplyAtStart(HostOptions options)
    {
        var d = _settings.Display;
        if (options.FrameCapFromSettings && !_pacer.Unpaced) _pacer.SetMaxFps(d.MaxFps, null);
        if (!options.WindowFromSettings) return;
        _graphics.PreferredBackBufferWidth = d.Width;
        _graphics.PreferredBackBufferHeight = d.Height;
        _graphics.IsFullScreen = d.Fullscreen;
        TryApplyChanges();
    }

    public void Apply(DisplaySettings display)
    {
        // The size is the window's; in full screen it waits until the window comes back.
        if (!display.Fullscreen)
        {
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        _graphics.IsFullScreen = display.Fullscreen;
        TryApplyChanges();
        if (!_pacer.Unpaced) _pacer.SetMaxFps(display.MaxFps, _window);
        Log.Info("[Desktop] Window " + display.Width + "x" + display.Height + (display.Fullscreen ? ", full screen" : "") +
                 ", frame cap " + (display.MaxFps > 0 ? display.MaxFps.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none"));
    }

    /// <summary>F11 and Alt+Enter: full screen on or off, kept in the settings like a change on the page.</summary>
    public void ToggleFullscreen()
    {
        var d = _settings.Display;
        d.Fullscreen = !_graphics.IsFullScreen;
        _settings.DisplayChanged();
        Apply(d);
        _settings.Save();
    }

    private void TryApplyChanges()
    {
        try { _graphics.ApplyChanges(); }
        catch (Exception e) when (e is InvalidOperationException or NoSuitableGraphicsDeviceException or ArgumentException)
        {
            // A mode the driver refuses leaves the window as it was; the game goes on.
            Log.Error("[Desktop] The window could not be changed: " + e.Message);
        }
    }

    private static (int Width, int Height) DisplaySize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return (mode.Width, mode.Height);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            return (0, 0);
        }
    }
}
