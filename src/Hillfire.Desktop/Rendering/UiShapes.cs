using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// Plain and rounded rectangles and discs from one small generated texture: flat rectangles use a
/// solid patch at the disc's centre, so panels, corners and dials batch together.
/// </summary>
public sealed class UiShapes : IDisposable
{
    private const int R = 64; // radius of the disc texture; corners sample its quadrants

    // A solid square in the middle of the disc; bilinear sampling at its border stays solid too.
    public static readonly Rectangle Solid = new(R - 2, R - 2, 4, 4);

    public Texture2D Disc { get; }

    public UiShapes(GraphicsDevice device)
    {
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
        b.Draw(Disc, new Vector2(r.X, r.Y), Solid, c, 0, Vector2.Zero, new Vector2(r.Width / Solid.Width, r.Height / Solid.Height), SpriteEffects.None, 0);

    public void Disk(SpriteBatch b, Vector2 centre, float radius, Color c) =>
        b.Draw(Disc, centre - new Vector2(radius), null, c, 0, Vector2.Zero, radius / R, SpriteEffects.None, 0);

    public void RoundedRect(SpriteBatch b, UiScreenRect r, float radius, Color c)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 1f) { Rect(b, r, c); return; }
        var s = radius / R;
        Corner(b, r.X, r.Y, 0, 0, s, c);
        Corner(b, r.Right - radius, r.Y, R, 0, s, c);
        Corner(b, r.X, r.Bottom - radius, 0, R, s, c);
        Corner(b, r.Right - radius, r.Bottom - radius, R, R, s, c);
        Rect(b, new UiScreenRect(r.X + radius, r.Y, r.Width - 2 * radius, r.Height), c);
        Rect(b, new UiScreenRect(r.X, r.Y + radius, radius, r.Height - 2 * radius), c);
        Rect(b, new UiScreenRect(r.Right - radius, r.Y + radius, radius, r.Height - 2 * radius), c);
    }

    private void Corner(SpriteBatch b, float x, float y, int sx, int sy, float scale, Color c) =>
        b.Draw(Disc, new Vector2(x, y), new Rectangle(sx, sy, R, R), c, 0, Vector2.Zero, scale, SpriteEffects.None, 0);

    public void Dispose() => Disc.Dispose();
}
