/*
 * Paints a small icon as stacked shapes round one centre: a dark silhouette first, smaller
 * coloured layers over it, then a character where the icon has one. Paint picks the recipe by
 * name, ignoring case, and passes rotated squares to Diamond and lettering to Glyph. No state is
 * kept between calls. The caller must have begun the SpriteBatch, and the order of the draws
 * decides what lies on top.
 */
using System.Globalization;
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// Draws the text icons (coin, gem, place medals) from shapes, in the game's outlined two-tone
/// style, for when their sprites are not in the atlas.
/// </summary>
internal static class UiIconPainter
{
    private static readonly Color Ink = new(0x1b, 0x1b, 0x24);

    public static void Paint(SpriteBatch b, UiShapes s, UiFonts fonts, string icon, UiScreenRect d, float alpha)
    {
        var c = new Vector2(d.X + d.Width / 2, d.Y + d.Height / 2);
        // Sizes follow the width alone, so d should be square: a width of 50 gives r 23 and ow 4.
        var r = d.Width * 0.46f;
        var ow = MathF.Max(1.5f, d.Width * 0.08f);
        switch (icon.ToLowerInvariant())
        {
            case "money":
            case "coin":
                s.Disk(b, c, r, Ink * alpha);
                s.Disk(b, c, r - ow, new Color(0xd9, 0x8e, 0x1c) * alpha);
                // Raising the face thickens the rim below: with r 23 and ow 4, the rim shows 0.4
                // at the top and 4.4 at the bottom.
                s.Disk(b, c - new Vector2(0, ow * 0.5f), r - ow * 1.6f, new Color(0xf7, 0xc2, 0x3a) * alpha);
                Glyph(b, fonts, "$", c, d.Width * 0.62f, new Color(0x8a, 0x52, 0x0a) * alpha);
                break;
            case "gem":
                Diamond(b, s, c, r * 1.02f, Ink * alpha);
                Diamond(b, s, c, r - ow * 0.9f, new Color(0x1f, 0x8f, 0xc9) * alpha);
                Diamond(b, s, c - new Vector2(0, (r - ow) * 0.32f), (r - ow) * 0.55f, new Color(0x7f, 0xdc, 0xf7) * alpha);
                break;
            default:
                // The prefix is five characters long, so "Place2" parses as 2, while "Place" alone
                // fails and gets the plain disc.
                if (icon.StartsWith("Place", StringComparison.OrdinalIgnoreCase) && int.TryParse(icon[5..], out var place))
                {
                    var (rim, face) = place switch
                    {
                        1 => (new Color(0xc9, 0x8a, 0x12), new Color(0xf7, 0xc8, 0x3a)),
                        2 => (new Color(0x8b, 0x95, 0xa1), new Color(0xd9, 0xdf, 0xe6)),
                        3 => (new Color(0x9c, 0x5a, 0x2a), new Color(0xd9, 0x8c, 0x52)),
                        _ => (new Color(0x3a, 0x5a, 0x8c), new Color(0x6f, 0x9b, 0xd9)),
                    };
                    s.Disk(b, c, r, Ink * alpha);
                    s.Disk(b, c, r - ow, rim * alpha);
                    s.Disk(b, c - new Vector2(0, ow * 0.5f), r - ow * 1.7f, face * alpha);
                    Glyph(b, fonts, place.ToString(CultureInfo.InvariantCulture), c, d.Width * 0.58f, Ink * alpha);
                }
                else
                {
                    // A name with no recipe still gets a visible mark.
                    s.Disk(b, c, r, Ink * alpha);
                    s.Disk(b, c, r - ow, Color.White * alpha);
                }
                break;
        }
    }

    /// <summary>
    /// Here r is the distance from centre to corner, so the side is r times the square root of 2: r
    /// 10 gives 14.142.
    /// </summary>
    private static void Diamond(SpriteBatch b, UiShapes s, Vector2 c, float r, Color col)
    {
        var side = r * 1.4142f;
        b.Draw(s.Disc, c, UiShapes.Solid, col, MathHelper.PiOver4, new Vector2(UiShapes.Solid.Width * 0.5f), side / UiShapes.Solid.Width, SpriteEffects.None, 0);
    }

    private static void Glyph(SpriteBatch b, UiFonts fonts, string t, Vector2 centre, float size, Color col)
    {
        var f = fonts.Get(FontAssets.Default, size, true);
        // Without a font the shapes stay and only the character is missing.
        if (f == null) return;
        var m = f.MeasureString(t);
        f.DrawText(b, t, new Vector2(MathF.Round(centre.X - m.X / 2), MathF.Round(centre.Y - m.Y / 2)), col);
    }
}
