/*
 * Draws recent log lines over a dark band along the bottom of the target. Load must run first,
 * because it makes the batch, pixel and font that Draw checks for. After that, Draw works out its
 * layout from the target height on each call, so a resize needs no reload.
 */
using FontStashSharp;
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Hillfire.Game.Names;

namespace Hillfire.Desktop.Rendering;

/// <summary>The on-screen log: the newest lines over a dark band, shown when the log overlay is on.</summary>
public sealed class OverlayDrawer : IHostDrawer
{
    private const int MaxLines = 18;
    private SpriteBatch? _batch;
    private Texture2D? _pixel;
    private FontSystem? _fonts;

    /// <summary>Also shown while nothing else is on screen (the boot scene).</summary>
    public Func<Runtime, bool> ShowWhen { get; set; } = rt => rt.Scenes.ActiveScene.Name == SceneNames.Boot;

    public void Load(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData(new[] { Color.White });
        var path = Path.Combine(AssetPaths.Fonts, "DejaVuSans.ttf");
        if (File.Exists(path))
        {
            _fonts = new FontSystem();
            _fonts.AddFont(File.ReadAllBytes(path));
        }
        else
        {
            // _fonts stays null here, so Draw returns early and the band is not drawn either.
            Log.Error("[Overlay] Font not found: " + path);
        }
    }

    public void Draw(Runtime runtime, GraphicsDevice device, int width, int height)
    {
        if (_batch == null || _fonts == null || _pixel == null) return;
        if (!Log.OverlayVisible && !ShowWhen(runtime)) return;
        // Integer division: a height of 1080 gives 22, and heights under 576 are held at 12.
        var size = Math.Max(12, height / 48);
        var font = _fonts.GetFont(size);
        var lines = Log.Recent(MaxLines);
        var lineHeight = size * 1.25f;
        // The extra line is split into half-line margins: 18 lines at size 22 make 27.5 * 19 = 522
        // pixels.
        var bandHeight = (int)(lineHeight * (lines.Count + 1));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // Drawn before the text because Deferred keeps call order. Alpha 170 lets a third of the
        // picture through.
        _batch.Draw(_pixel, new Rectangle(0, height - bandHeight, width, bandHeight), new Color(0, 0, 0, 170));
        var y = height - bandHeight + lineHeight * 0.5f;
        foreach (var line in lines)
        {
            var colour = line.Level switch
            {
                LogLevel.Error => new Color(255, 110, 100),
                LogLevel.Warning => new Color(255, 210, 90),
                _ => new Color(225, 230, 240),
            };
            _batch.DrawString(font, line.Text, new Vector2(size, y), colour);
            y += lineHeight;
        }
        _batch.End();
    }

    public void Dispose()
    {
        _batch?.Dispose();
        _pixel?.Dispose();
    }
}
