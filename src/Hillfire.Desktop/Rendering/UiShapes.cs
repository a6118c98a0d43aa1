using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>Plain and rounded rectangles and discs from two small generated textures.</summary>
public sealed class UiShapes : IDisposable
{
    private const int R = 64; // radius of the disc texture; corners sample its quadrants

    public Texture2D Pixel { get; }
    public Texture2D Disc { get; }

    public UiShapes(GraphicsDevice device)
    {
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData(new[] { Color.White });
        Disc = new Texture2D(device, R * 2, R * 2);
        var data = new Color[R * R * 4];
        for (var y = 0; y < R * 2; y++)
        for (var x = 0; x < R * 2; x++)
        {
            var dx = x + 0.5f - R;
            var dy = y + 0.5f - R;
            var a = Math.Clamp(R - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            data[y * R * 2 + x] = new Color(a, a, a, a); // premultiplied white
        }
        Disc.SetData(data);
    }

    public void Rect(SpriteBatch b, UiScreenRect r, Color c) =>
        b.Draw(Pixel, new Vector2(r.X, r.Y), null, c, 0, Vector2.Zero, new Vector2(r.Width, r.Height), SpriteEffects.None, 0);

    public void Disk(SpriteBatch b, Vector2 centre, float radius, Color c) =>
        b.Draw(Disc, centre - new Vector2(radius), null, c, 0, Vector2.Zero, radius / R, SpriteEffects.None, 0);

    public void RoundedRect(SpriteBatch b, UiScreenRect r, float radius, Color c)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 1f) { Rect(b, r, c); return; }
        var s = radius / R;
        void Corner(float x, float y, int sx, int sy) =>
            b.Draw(Disc, new Vector2(x, y), new Rectangle(sx, sy, R, R), c, 0, Vector2.Zero, s, SpriteEffects.None, 0);
        Corner(r.X, r.Y, 0, 0);
        Corner(r.Right - radius, r.Y, R, 0);
        Corner(r.X, r.Bottom - radius, 0, R);
        Corner(r.Right - radius, r.Bottom - radius, R, R);
        Rect(b, new UiScreenRect(r.X + radius, r.Y, r.Width - 2 * radius, r.Height), c);
        Rect(b, new UiScreenRect(r.X, r.Y + radius, radius, r.Height - 2 * radius), c);
        Rect(b, new UiScreenRect(r.Right - radius, r.Y + radius, radius, r.Height - 2 * radius), c);
    }

    public void Dispose()
    {
        Pixel.Dispose();
        Disc.Dispose();
    }
}
