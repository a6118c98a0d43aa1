using System.Diagnostics;
using Hillfire.Content.Hosting;
using Hillfire.Desktop.Audio;
using Hillfire.Desktop.Input;
using Hillfire.Desktop.Rendering;
using Hillfire.Engine;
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
    private SpriteBatch? _batch;
    private RenderTarget2D? _target;
    private KeyboardState _previousKeys;
    private int _frames;
    private bool _shutDown;

    public HillfireGame(HostOptions options)
    {
        _options = options;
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

    protected override void Initialize()
    {
        _host = new GameHost(_options, headless: false);
        _audio.Install(_host.Runtime);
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
        Host.Start();
        _pacer.UseDisplayRate(Window);
        _wall.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        _pacer.WaitForNextFrame();
        var rt = Host.Runtime;
        HandleWindowKeys();
        if (rt.Device is LocalDevice device)
        {
            device.ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
            device.ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        }
        _input.Poll(rt, Window, IsActive);
        var dt = _options.FixedStep ? 1.0 / 60.0 : gameTime.ElapsedGameTime.TotalSeconds;
        rt.Tick(dt);
        _audio.Update(rt);
        _pacer.Observe(rt, Window, IsActive, new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight));
        if (rt.QuitRequested) Exit();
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

        SpriteAtlas.EnsureScale(GraphicsDevice, rt.Content, w, h);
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
            if (_options.Screenshot != null) SaveScreenshot(_options.Screenshot);
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>Saves the last drawn frame as PNG.</summary>
    public void SaveScreenshot(string path)
    {
        if (_target == null) return;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The target must be fully drawn before it is read back (tiled software GL lags behind).
            GlSync.Finish();
            using (var fs = File.Create(full)) _target.SaveAsPng(fs, _target.Width, _target.Height);
            Log.Info("[Desktop] Screenshot saved: " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Desktop] Could not save the screenshot " + path + ": " + e.Message);
        }
    }

    private void HandleWindowKeys()
    {
        var keys = Keyboard.GetState();
        bool Pressed(Keys k) => keys.IsKeyDown(k) && !_previousKeys.IsKeyDown(k);
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(Keys.F11) || (alt && Pressed(Keys.Enter)))
        {
            _graphics.IsFullScreen = !_graphics.IsFullScreen;
            _graphics.ApplyChanges();
        }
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
        ShutDownOnce();
        base.OnExiting(sender, args);
    }

    public void ShutDownOnce()
    {
        if (_shutDown) return;
        _shutDown = true;
        _wall.Stop();
        _host?.Shutdown();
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
