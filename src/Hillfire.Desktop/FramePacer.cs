using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Hillfire.Content.Hosting;
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Hillfire.Desktop;

/// <summary>
/// How often the window draws. Vsync paces frames where the display has it; the frame cap
/// (--max-fps, 120 unless told) holds where it has not (virtual displays, remote desktops, some
/// drivers), and a still screen (a paused race, a menu nobody touches) draws a few times a second.
/// Benchmarks (--frames, --fixed-step) run unpaced.
/// </summary>
public sealed class FramePacer
{
    public const int DefaultMaxFps = 120;
    /// <summary>Frames a second while nothing moves and nobody touches anything.</summary>
    public const int StillFps = 15;
    /// <summary>Seconds without input before a screen counts as still.</summary>
    public const double StillAfterSeconds = 2.0;

    private readonly Func<double> _now;
    private double _frameStart;
    private double _lastActivityAt;
    private MouseState _mouse;
    private int _keysDown = -1;
    private int _padPacket = -1;
    private Point _windowSize;
    private bool _titleReported;

    /// <param name="now">Seconds from any start; the wall clock unless a test drives it.</param>
    public FramePacer(HostOptions options, Func<double>? now = null)
    {
        if (now == null)
        {
            var clock = Stopwatch.StartNew();
            now = () => clock.Elapsed.TotalSeconds;
        }
        _now = now;
        Unpaced = options.Frames != null || options.FixedStep;
        MaxFps = Math.Max(0, options.MaxFps);
    }

    /// <summary>Benchmarks and scripted runs: neither vsync nor a cap nor still-screen pacing.</summary>
    public bool Unpaced { get; }

    /// <summary>The cap where vsync does not hold frames back; 0 for none.</summary>
    public int MaxFps { get; private set; }

    /// <summary>Whether the last frame counted as still.</summary>
    public bool Still { get; private set; }

    /// <summary>
    /// Vsync paces a display faster than the cap itself, so the cap is lifted to its rate there
    /// (a 144 Hz screen keeps 144). A lower cap the player chose (30, 60) stays. Unknown rates
    /// leave the cap as it is.
    /// </summary>
    public void UseDisplayRate(GameWindow window)
    {
        if (Unpaced || MaxFps < DefaultMaxFps) return;
        var hz = DisplayRefreshRate(window);
        if (hz > MaxFps) MaxFps = hz;
    }

    /// <summary>A new cap from the settings (0: none), lifted to the display's rate as <see cref="UseDisplayRate"/> says.</summary>
    public void SetMaxFps(int fps, GameWindow? window)
    {
        MaxFps = Math.Max(0, fps);
        if (window != null) UseDisplayRate(window);
    }

    /// <summary>Call once a frame after the runtime's tick: notes input and motion, reports the title's first frame.</summary>
    public void Observe(Runtime rt, GameWindow window, bool windowActive, Point windowSize) =>
        Observe(rt, !Unpaced && InputChanged(window, windowActive), windowSize);

    public void Observe(Runtime rt, bool inputChanged, Point windowSize)
    {
        var now = _now();
        if (!_titleReported && rt.Scenes.ActiveScene.Name == Hillfire.Content.StartScene.Name)
        {
            _titleReported = true;
            var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info("[Desktop] The title's first frame came " + sinceLaunch.TotalSeconds.ToString("F3", CultureInfo.InvariantCulture) + " s after launch.");
        }
        if (Unpaced) return;
        if (inputChanged || windowSize != _windowSize || Moving(rt)) _lastActivityAt = now;
        _windowSize = windowSize;
        Still = now - _lastActivityAt >= StillAfterSeconds;
    }

    /// <summary>Call at the start of a frame: sleeps until that frame is due.</summary>
    public void WaitForNextFrame()
    {
        if (Unpaced) return;
        var fps = Still ? StillFps : MaxFps;
        var now = _now();
        if (fps <= 0)
        {
            _frameStart = now;
            return;
        }
        var interval = 1.0 / fps;
        var due = _frameStart + interval;
        if (due - now > 0.001) Thread.Sleep(TimeSpan.FromSeconds(due - now - 0.0005));
        now = _now();
        // An even beat while frames keep up; after a long frame, start the beat again from now.
        _frameStart = now - due < interval ? Math.Max(due, now - interval) : now;
    }

    private static bool Moving(Runtime rt)
    {
        if (rt.Scenes.IsLoading) return true;
        if (rt.Get<Tweens>()?.Count > 0) return true;
        // A race in motion; a paused one (time stopped) is still.
        return rt.GameTime.TimeScale > 0f && rt.Get<PhysicsWorld>()?.AnyBodyMoving == true;
    }

    private bool InputChanged(GameWindow window, bool windowActive)
    {
        if (!windowActive) return false;
        var changed = false;
        var mouse = Mouse.GetState(window);
        if (mouse != _mouse) changed = true;
        _mouse = mouse;
        var keys = Keyboard.GetState().GetPressedKeyCount();
        // A held key keeps the screen live (it may be steering).
        if (keys != _keysDown || keys > 0) changed = true;
        _keysDown = keys;
        try
        {
            var pad = GamePad.GetState(PlayerIndex.One);
            var packet = pad.IsConnected ? pad.PacketNumber : -1;
            if (packet != _padPacket) changed = true;
            _padPacket = packet;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            // No gamepad support here: the keyboard and mouse still count.
        }
        return changed;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int W;
        public int H;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GetWindowDisplayMode", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetWindowDisplayModeLinux(IntPtr window, out SdlDisplayMode mode);

    [DllImport("SDL2", EntryPoint = "SDL_GetWindowDisplayMode", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetWindowDisplayModeOther(IntPtr window, out SdlDisplayMode mode);

    private static int DisplayRefreshRate(GameWindow window)
    {
        try
        {
            if (window.Handle == IntPtr.Zero) return 0;
            var ok = OperatingSystem.IsLinux() ? GetWindowDisplayModeLinux(window.Handle, out var mode) : GetWindowDisplayModeOther(window.Handle, out mode);
            return ok == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
