using System.Diagnostics;
using Hillfire.Content.Hosting;
using Hillfire.Desktop.Audio;
using Hillfire.Desktop.Input;
using Hillfire.Desktop.Rendering;
using Hillfire.Engine;
using Hillfire.Game.App.Options;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using GameTime = Microsoft.Xna.Framework.GameTime;

namespace Hillfire.Desktop;

/// <summary>
/// The desktop window around the shared game host. Every frame: input, one runtime tick, then the
/// layers drawn into an off-screen target that is shown (and saved when a screenshot is asked for).
/// </summary>
public sealed class HillfireGame : Microsoft.Xna.Framework.Game
{
    private static readonly Color ClearColour = new(34, 38, 52);

    private readonly HostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly List<IHostDrawer> _drawers = new();
    private readonly Stopwatch _wall = new();
    private readonly DesktopInput _input = new();
    private readonly DesktopAudio _audio = new();
    private readonly FramePacer _pacer;
    private GameHost? _host;
    private DesktopDisplay? _display;
    private SpriteBatch? _batch;
    private RenderTarget2D? _target;
    private KeyboardState _previousKeys;
    private int _frames;
    private bool _shutDown;
    private readonly PlayScript? _playScript;
    private ScriptRunner? _script;
    private bool _finalShotTaken;
    private bool _outputFailed;
    private bool _badScene;

    public HillfireGame(HostOptions options, PlayScript? script = null)
    {
        _options = options;
        _playScript = script;
        _pacer = new FramePacer(options);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.Fullscreen,
            // Scripted runs should not wait for the display.
            SynchronizeWithVerticalRetrace = !_pacer.Unpaced,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Hillfire";
    }

    public GameHost Host => _host ?? throw new InvalidOperationException("Not initialised yet.");

    /// <summary>Average frames per second over the run, reported when --frames ends it.</summary>
    public double AverageFps => _wall.Elapsed.TotalSeconds > 0 ? _frames / _wall.Elapsed.TotalSeconds : 0;

    public int FramesDrawn => _frames;

    /// <summary>How the program should end: a failed script step, then a requested file that could not be written.</summary>
    public int ExitCode =>
        _badScene ? HostExitCode.BadCommandLine :
        _script is { Failures: > 0 } ? HostExitCode.ScriptFailed :
        _outputFailed ? HostExitCode.OutputFailed : HostExitCode.Ok;

    protected override void Initialize()
    {
        _host = new GameHost(_options, headless: false);
        if (!_host.CheckRequestedScene(out var sceneError))
        {
            Console.Error.WriteLine(sceneError);
            _badScene = true;
        }
        _audio.Install(_host.Runtime);
        // The saved window, before the first frame is drawn; the headless host has none to apply.
        _display = new DesktopDisplay(_graphics, _pacer, Window, _host.Settings);
        _display.ApplyAtStart(_options);
        _host.Runtime.Register<IDisplayHost>(_display);
        _drawers.Add(new WorldDrawer());
        _drawers.Add(new UiDrawer());
        _drawers.Add(new OverlayDrawer());
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        SpriteAtlas.Load(GraphicsDevice, Host.Runtime.Content, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        foreach (var d in _drawers)
        {
            try { d.Load(GraphicsDevice); }
            catch (Exception e) { Log.Error("[Desktop] " + d.GetType().Name + " failed to load: " + e); }
        }
        if (_badScene) return;
        if (_playScript != null)
        {
            var rt = Host.Runtime;
            // With --fixed-step the script counts frames of game time like the headless host; otherwise the wall clock.
            _script = new ScriptRunner(_playScript, rt, _options.FixedStep ? () => rt.GameTime.UnscaledTime : () => _wall.Elapsed.TotalSeconds, Console.Error)
            {
                SaveShot = SaveScreenshot,
            };
        }
        Host.Start();
        _pacer.UseDisplayRate(Window);
        _wall.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        _pacer.WaitForNextFrame();
        if (_badScene)
        {
            Exit();
            return;
        }
        var rt = Host.Runtime;
        HandleWindowKeys();
        if (rt.Device is LocalDevice device)
        {
            device.ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
            device.ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        }
        _input.Poll(rt, Window, IsActive, _script?.HeldKeys);
        _script?.Step();
        var dt = _options.FixedStep ? 1.0 / 60.0 : gameTime.ElapsedGameTime.TotalSeconds;
        rt.Tick(dt);
        _audio.Update(rt);
        _pacer.Observe(rt, Window, IsActive, new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight));
        if (rt.QuitRequested)
        {
            SaveFinalScreenshot();
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var rt = Host.Runtime;
        var w = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth);
        var h = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight);
        if (_target == null || _target.Width != w || _target.Height != h)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        }

        SpriteAtlas.Update(GraphicsDevice, rt, w, h);
        GraphicsDevice.SetRenderTarget(_target);
        GraphicsDevice.Clear(ClearColour);
        foreach (var d in _drawers)
        {
            try { d.Draw(rt, GraphicsDevice, w, h); }
            catch (Exception e) { Log.Error("[Desktop] " + d.GetType().Name + " failed to draw: " + e); }
        }
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp);
        _batch.Draw(_target, Vector2.Zero, Color.White);
        _batch.End();

        _frames++;
        if (_options.Frames is { } limit && _frames >= limit)
        {
            SaveFinalScreenshot();
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>The --screenshot file, once, however the run ends; a file that cannot be written fails the run.</summary>
    private void SaveFinalScreenshot()
    {
        if (_options.Screenshot == null || _finalShotTaken || _badScene) return;
        _finalShotTaken = true;
        if (SaveScreenshot(_options.Screenshot) is { } error)
        {
            Log.Error("[Desktop] " + error);
            _outputFailed = true;
        }
    }

    /// <summary>Saves the last drawn frame as PNG; returns null, or why it could not (the caller reports it).</summary>
    public string? SaveScreenshot(string path)
    {
        if (_target == null || _frames == 0) return "could not save the screenshot " + path + ": no frame has been drawn yet";
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The target must be fully drawn before it is read back (tiled software GL lags behind).
            GlSync.Finish();
            using (var fs = File.Create(full)) _target.SaveAsPng(fs, _target.Width, _target.Height);
            Log.Info("[Desktop] Screenshot saved: " + full);
            return null;
        }
        catch (Exception e)
        {
            // Any failure to write the picture (a bad path, a full disk, a lost GL target) fails the request, never the game.
            return "could not save the screenshot " + path + ": " + e.Message;
        }
    }

    private void HandleWindowKeys()
    {
        var keys = Keyboard.GetState();
        bool Pressed(Keys k) => keys.IsKeyDown(k) && !_previousKeys.IsKeyDown(k);
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(Keys.F11) || (alt && Pressed(Keys.Enter))) _display?.ToggleFullscreen();
        if (Pressed(Keys.F3)) Log.OverlayVisible = !Log.OverlayVisible;
        _previousKeys = keys;
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _host?.Runtime.SetApplicationFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        _host?.Runtime.SetApplicationFocus(false);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A run closed from the window still leaves the picture it was asked for.
        SaveFinalScreenshot();
        ShutDownOnce();
        base.OnExiting(sender, args);
    }

    public void ShutDownOnce()
    {
        if (_shutDown) return;
        _shutDown = true;
        _wall.Stop();
        _script?.Finish();
        _host?.Shutdown();
    }

    // GPU resources go while the device and its context are still current; freed later, their
    // GL names could already belong to the next game's textures in the same process.
    protected override void UnloadContent()
    {
        foreach (var d in _drawers) d.Dispose();
        _drawers.Clear();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ShutDownOnce();
            _target?.Dispose();
            _audio.Dispose();
            _host?.Dispose();
        }
        base.Dispose(disposing);
    }
}
