/*
 * Walks the interface tree and paints it through one SpriteBatch that stays open between
 * components. Load has to run first, as Draw returns at once without a batch and shapes. Draw
 * opens the batch, DrawObject recurses through the hierarchy, and each component goes to
 * DrawImage, DrawText or a flat rectangle. A change of mask or a pie fill ends the batch and
 * reopens it through Begin, which records the clip in force in _clip. Draw sets _device and
 * _screen before anything reads them. Rectangles and points become screen pixels on the way, and
 * ToXna premultiplies colours to suit the blend state.
 */
using FontStashSharp;
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// Draws the screen-space interface canvases over the world: every active canvas in sort order,
/// each in hierarchy order (later on top). Images use their atlas sprite, or a flat (rounded)
/// panel when the sprite has no pixels yet; texts go through FontStashSharp with rich text and icons.
/// </summary>
public sealed class UiDrawer : IHostDrawer
{
    private static readonly Color Outline = new(0x1b, 0x1b, 0x24);
    private SpriteBatch? _batch;
    private UiShapes? _shapes;
    private readonly UiFonts _fonts = new();

    public void Load(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        _shapes = new UiShapes(device);
        // Publishes the drawing fonts as the text measurer too, so widths measured through it come
        // from the same glyphs.
        TextMeasure.Current = _fonts;
    }

    public void Draw(Runtime runtime, GraphicsDevice device, int width, int height)
    {
        if (_batch == null || _shapes == null) return;
        var ui = runtime.Get<UiSystem>();
        if (ui == null) return;
        var canvases = ui.Canvases();
        if (canvases.Count == 0) return;
        _device = device;
        _screen = new Rectangle(0, 0, width, height);
        // The walk starts unclipped. DrawObject hands the batch back open with the clip it was
        // given, so the single End below matches.
        Begin(null);
        for (var i = 0; i < canvases.Count; i++) DrawObject(runtime, canvases[i], canvases[i].SceneObject, null);
        _batch.End();
        // A clipped Begin leaves its rectangle on the device, so the full area is put back for
        // whatever draws next.
        device.ScissorRectangle = _screen;
    }

    /// <summary>
    /// The device's scissor rectangle counts only under this state, so an unclipped batch can leave
    /// an old rectangle in place.
    /// </summary>
    private static readonly RasterizerState Scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private GraphicsDevice? _device;
    private Rectangle _screen;

    /// <summary>
    /// Clip of the batch now open, null for none. DrawFan reads it to reopen the batch as it found
    /// it.
    /// </summary>
    private Rectangle? _clip;

    /// <summary>
    /// The previous batch must be ended before this call: deferred sprites reach the device at End,
    /// so a rectangle changed earlier would clip sprites queued under the old one.
    /// </summary>
    private void Begin(Rectangle? clip)
    {
        _clip = clip;
        if (clip is { } c) _device!.ScissorRectangle = c;
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clip != null ? Scissor : RasterizerState.CullNone);
    }

    /// <summary>
    /// An inactive object hides its whole subtree. The object's own components draw under the clip
    /// it was given, and only its children get the narrower one from its mask.
    /// </summary>
    private void DrawObject(Runtime rt, Canvas canvas, SceneObject o, Rectangle? clip)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (var ci = 0; ci < comps.Count; ci++)
        {
            var comp = comps[ci];
            if (!comp.Enabled) continue;
            // An exception costs only the component that raised it: it is logged and the loop
            // moves on.
            try
            {
                switch (comp)
                {
                    case UiImage img: DrawImage(canvas, img); break;
                    // A visible blocker fills the whole canvas area on screen, whatever the size
                    // of its own rectangle.
                    case UiClickBlocker blocker when blocker.Color.A > 0:
                        _shapes!.Rect(_batch!, new UiScreenRect(0, 0, canvas.ScreenWidth, canvas.ScreenHeight), ToXna(blocker.FinalColor));
                        break;
                    case UiText text: DrawText(rt, canvas, text); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("[UI] Drawing " + comp + " failed: " + e.Message);
            }
        }
        var childClip = clip;
        if (UiMask.Clips(o))
        {
            var r = o.GetComponent<UiRect>()!.ScreenRect;
            // Whole pixels, with the position rounded down and the size up: X 10.6 and width 20.2
            // give 10 to 31.
            var own = new Rectangle((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            // Nested masks can only shrink the area, and the outermost one is limited to the
            // screen.
            childClip = Rectangle.Intersect(clip ?? _screen, own);
        }
        // Rectangles compare by value, so a mask that leaves the parent's clip unchanged costs no
        // extra batch.
        if (childClip != clip) { _batch!.End(); Begin(childClip); }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawObject(rt, canvas, children[i].SceneObject, childClip);
        // Siblings drawn after this object need the parent's clip back.
        if (childClip != clip) { _batch!.End(); Begin(clip); }
    }

    /// <summary>
    /// Clamps to 0..1 and multiplies colour by alpha, as BlendState.AlphaBlend expects: (1, 0.5, 0)
    /// at alpha 0.5 becomes (0.5, 0.25, 0, 0.5).
    /// </summary>
    internal static Color ToXna(Rgba c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static UiScreenRect Screen(Canvas canvas, UiRectF r)
    {
        var s = canvas.ToScreen(r);
        return new UiScreenRect(s.X, s.Y, s.Width, s.Height);
    }

    /// <summary>
    /// Tries the cases in order: radial pie, nine patches, whole or cropped picture, and last the
    /// flat panel for an image without pixels.
    /// </summary>
    private void DrawImage(Canvas canvas, UiImage img)
    {
        if (img.RectTransform is not { } rt) return;
        var full = rt.Rect;
        var shown = img.FilledRect(full);
        if (shown.Width <= 0 || shown.Height <= 0) return;
        var colour = ToXna(img.FinalColor);
        // Tested after conversion to bytes, so an alpha too small to survive it, such as 0.001,
        // also ends here.
        if (colour.A == 0) return;
        var dest = Screen(canvas, shown);
        var scale = canvas.Scale;

        var sprite = img.ResolvedSprite;
        var hasPixels = SpriteAtlas.TryGet(sprite, out var tex, out var src);
        // The fan's points already carry the filled share, so the full rectangle is passed as the
        // frame the picture is spread over.
        if (img.Type == UiImageType.Filled && img.FillMethod == UiFillMethod.Radial360)
        {
            // Without a picture the pie is cut from a disc, so a timer reads as a round dial.
            DrawFan(canvas, img.RadialFillFan(full), full, hasPixels ? tex : _shapes!.Disc, hasPixels ? src : _shapes!.Disc.Bounds, colour);
            return;
        }
        // A sliced image with no border at all drops through to the plain picture draw.
        if (hasPixels && img.Type == UiImageType.Sliced && img.SliceBorder != System.Numerics.Vector4.Zero)
        {
            // Borders are in the art's own pixels; the atlas holds it at its raster scale.
            var raster = sprite!.RasterScale > 0 ? sprite.RasterScale : 1f;
            // The border is needed in two units: a border of 8 at canvas scale 1.5 and raster
            // scale 2 covers 12 screen pixels and 16 atlas pixels.
            DrawSliced(dest, img.SliceBorder * scale, img.SliceBorder * raster, tex, src, colour);
            return;
        }
        if (hasPixels)
        {
            var fullDest = Screen(canvas, full);
            if (img.PreserveAspect && src.Height > 0)
            {
                var aspect = (float)src.Width / src.Height;
                // Largest box of the picture's shape that fits: a 200x100 picture in a 100x100
                // space gets w 100 and h 50, then sits 25 pixels down.
                var w = MathF.Min(fullDest.Width, fullDest.Height * aspect);
                var h = w / aspect;
                fullDest = new UiScreenRect(fullDest.X + (fullDest.Width - w) / 2, fullDest.Y + (fullDest.Height - h) / 2, w, h);
                dest = fullDest;
            }
            var turn = rt.Rotation;
            // Full turns such as 360 count as upright and take the cropped path below.
            if (img.Type == UiImageType.Simple && turn % 360f != 0f)
            {
                DrawTurned(canvas.ToScreen(rt.PivotPoint), dest, tex, src, colour, turn);
                return;
            }
            // A filled image shows the matching part of its picture.
            var u0 = fullDest.Width > 0 ? (dest.X - fullDest.X) / fullDest.Width : 0;
            var u1 = fullDest.Width > 0 ? (dest.Right - fullDest.X) / fullDest.Width : 1;
            var v0 = fullDest.Height > 0 ? (dest.Y - fullDest.Y) / fullDest.Height : 0;
            var v1 = fullDest.Height > 0 ? (dest.Bottom - fullDest.Y) / fullDest.Height : 1;
            // With 200 pixels of full width, 50 of them shown from the left and a source 64 wide,
            // u runs from 0 to 0.25 and the crop is 16 wide. The minimum of 1 keeps a thin sliver
            // from getting an empty source.
            var crop = new Rectangle(src.X + (int)(u0 * src.Width), src.Y + (int)(v0 * src.Height),
                Math.Max(1, (int)((u1 - u0) * src.Width)), Math.Max(1, (int)((v1 - v0) * src.Height)));
            // Rounding the size up gives a strip 0.4 pixels wide one whole pixel.
            _batch!.Draw(tex, new Rectangle((int)dest.X, (int)dest.Y, (int)MathF.Ceiling(dest.Width), (int)MathF.Ceiling(dest.Height)), crop, colour);
            return;
        }

        var radius = img.CornerRadius * scale;
        if (img.OutlineWidth > 0)
        {
            var ow = img.OutlineWidth * scale;
            // The outline is a full shape laid underneath, its alpha scaled by the panel's so both
            // fade together.
            _shapes!.RoundedRect(_batch!, dest, radius, ToXna(img.OutlineColor.WithAlpha(img.OutlineColor.A * img.FinalColor.A)));
            dest = dest.Inset(ow);
            // Shrinking the radius by the outline width keeps both curves on the same centre: 12
            // with an outline of 3 leaves 9.
            radius = MathF.Max(0, radius - ow);
        }
        _shapes!.RoundedRect(_batch!, dest, radius, colour);
        // Two-tone shading: a darker band along the bottom of opaque panels.
        if (img.FinalColor.A > 0.9f && dest.Height > 12 && img.Sprite == null && string.IsNullOrEmpty(img.SpriteName))
        {
            // At scale 1 a panel 40 high gets a band of 7.2, and one 100 high stops at the cap of
            // 10.
            var band = MathF.Min(dest.Height * 0.18f, 10 * scale);
            var shade = ToXna(new Rgba(0, 0, 0, 0.18f));
            // The shape starts one radius above the band so that its lower corners can follow the
            // panel's.
            _shapes.RoundedRect(_batch!, new UiScreenRect(dest.X, dest.Bottom - band - radius, dest.Width, band + radius), radius, shade);
        }
    }

    /// <summary>A whole picture turned about the pivot (screen y runs down, so the turn's sign flips).</summary>
    private void DrawTurned(NVector2 pivot, UiScreenRect dest, Texture2D tex, Rectangle src, Color colour, float degrees)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || src.Width <= 0 || src.Height <= 0) return;
        // SpriteBatch takes the origin in source pixels, before scaling: a pivot at the middle of
        // the target maps to the middle of src.
        var origin = new Vector2((pivot.X - dest.X) / dest.Width * src.Width, (pivot.Y - dest.Y) / dest.Height * src.Height);
        var scale = new Vector2(dest.Width / src.Width, dest.Height / src.Height);
        _batch!.Draw(tex, new Vector2(pivot.X, pivot.Y), src, colour, -degrees * MathF.PI / 180f, origin, scale, SpriteEffects.None, 0);
    }

    /// <summary>
    /// Built by the first pie drawn, then reused.
    /// </summary>
    private BasicEffect? _effect;
    /// <summary>
    /// Scratch vertices kept between pies; 96 hold 32 triangles, and DrawFan swaps in a larger
    /// array when a pie needs more.
    /// </summary>
    private VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[96];

    /// <summary>A filled pie as a triangle list, mapping the picture's part of the atlas onto the rectangle.</summary>
    private void DrawFan(Canvas canvas, List<NVector2> pts, UiRectF full, Texture2D tex, Rectangle src, Color colour)
    {
        // Returning before End leaves the caller's batch open.
        if (pts.Count < 3) return;
        // Sends out the queued sprites first, so the pie lands over them and under whatever
        // follows.
        _batch!.End();
        var vp = _device!.Viewport;
        _effect ??= new BasicEffect(_device) { VertexColorEnabled = true, TextureEnabled = true };
        _effect.Texture = tex;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Pixel coordinates with y down, the same space SpriteBatch uses, taken from the viewport
        // at each call.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        VertexPositionColorTexture V(NVector2 p)
        {
            var sp = canvas.ToScreen(p);
            var u = (src.X + (p.X - full.X) / full.Width * src.Width) / tex.Width;
            // Canvas y runs up and texture rows run down, so a point at full.YMax reads the top
            // row of src.
            var v = (src.Y + (full.YMax - p.Y) / full.Height * src.Height) / tex.Height;
            return new VertexPositionColorTexture(new Vector3(sp.X, sp.Y, 0), colour, new Vector2(u, v));
        }
        // Each point after the second adds a triangle: 5 points make 3 triangles, or 9 vertices.
        var count = (pts.Count - 2) * 3;
        if (_fan.Length < count) _fan = new VertexPositionColorTexture[count * 2];
        var n = 0;
        // Every triangle shares the first point, so the list must run in order round the rim as
        // seen from it.
        for (var i = 1; i < pts.Count - 1; i++)
        {
            _fan[n++] = V(pts[0]);
            _fan[n++] = V(pts[i]);
            _fan[n++] = V(pts[i + 1]);
        }
        // The batch is closed here, so these states have to be set by hand.
        _device.BlendState = BlendState.AlphaBlend;
        _device.RasterizerState = _clip != null ? Scissor : RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        var passes = _effect.CurrentTechnique.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            passes[i].Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, count / 3);
        }
        // Callers go on queuing sprites, so the batch must be open again under the same clip.
        Begin(_clip);
    }

    /// <summary>Nine patches: corners keep their size, edges stretch one way, the middle both.</summary>
    private void DrawSliced(UiScreenRect d, System.Numerics.Vector4 screenBorder, System.Numerics.Vector4 spriteBorder, Texture2D tex, Rectangle src, Color colour)
    {
        // Border components run left, bottom, right, top.
        float l = screenBorder.X, b = screenBorder.Y, r = screenBorder.Z, t = screenBorder.W;
        int sl = (int)spriteBorder.X, sb = (int)spriteBorder.Y, sr = (int)spriteBorder.Z, st = (int)spriteBorder.W;
        // Four cut lines bound three columns: a target from 0 to 100 with side borders of 12 is
        // cut at 0, 12, 88 and 100.
        Span<float> xs = stackalloc float[] { d.X, d.X + l, d.Right - r, d.Right };
        Span<float> ys = stackalloc float[] { d.Y, d.Y + t, d.Bottom - b, d.Bottom };
        Span<int> us = stackalloc int[] { src.X, src.X + sl, src.Right - sr, src.Right };
        Span<int> vs = stackalloc int[] { src.Y, src.Y + st, src.Bottom - sb, src.Bottom };
        for (var iy = 0; iy < 3; iy++)
        for (var ix = 0; ix < 3; ix++)
        {
            var w = xs[ix + 1] - xs[ix];
            var h = ys[iy + 1] - ys[iy];
            var sw = us[ix + 1] - us[ix];
            var sh = vs[iy + 1] - vs[iy];
            // Drops patches with no area, such as the middle when the borders use up the target,
            // and keeps the divisions below off zero.
            if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
            _batch!.Draw(tex, new Vector2(xs[ix], ys[iy]), new Rectangle(us[ix], vs[iy], sw, sh), colour, 0, Vector2.Zero,
                new Vector2(w / sw, h / sh), SpriteEffects.None, 0);
        }
    }

    /// <summary>
    /// Layout is done in canvas units with y up; each piece is turned into screen pixels only when
    /// it is placed.
    /// </summary>
    private void DrawText(Runtime rt, Canvas canvas, UiText text)
    {
        if (text.RectTransform is not { } r || string.IsNullOrEmpty(text.Text)) return;
        var rect = r.Rect;
        var layout = text.Layout(rect, _fonts);
        var scale = canvas.Scale;
        var px = layout.FontSize * scale;
        var baseColour = text.FinalColor;
        if (baseColour.A <= 0) return;

        var outline = text.OutlineWidth * scale;
        var (hx, vy) = Align(text.Alignment);
        // The fraction shares out the spare height: a 40 high layout in a 100 high rectangle,
        // centred, starts 30 below the top.
        var top = rect.YMax - (rect.Height - layout.Height) * vy;
        foreach (var line in layout.Lines)
        {
            var left = rect.X + (rect.Width - line.Width) * hx;
            foreach (var p in line.Pieces)
            {
                var pos = canvas.ToScreen(new NVector2(left + p.X, top - line.Y));
                // A piece with its own colour still fades with the whole text, since the alphas
                // multiply.
                var c = p.Color is { } pc ? pc.WithAlpha(pc.A * baseColour.A) : baseColour;
                if (p.Icon != null)
                {
                    var size = p.Width * scale;
                    // Icons are squares as wide as their piece, centred on the line height.
                    var y = pos.Y + (layout.LineHeight * scale - size) * 0.5f;
                    DrawIcon(rt, text, p.Icon, new UiScreenRect(pos.X, y, size, size), baseColour.A);
                    continue;
                }
                var font = _fonts.Get(layout.Font, px, p.Bold);
                if (font == null) continue;
                // Half the height left in the line goes above the text: line height 30 and font
                // size 20 leave 6.6, so 3.3 at scale 1. Rounding puts the glyphs on whole pixels.
                var at = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y + (layout.LineHeight - layout.FontSize * 1.17f) * scale * 0.5f));
                // Outline or shadow, never both, and drawn before the text so that it lies
                // underneath.
                if (outline > 0) DrawOutline(font, p.Text, at, outline, text.OutlineColor.WithAlpha(text.OutlineColor.A * c.A));
                // A soft drop shadow keeps light text readable over busy scenery.
                else font.DrawText(_batch!, p.Text, at + new Vector2(0, MathF.Max(1, px * 0.06f)), ToXna(new Rgba(0.07f, 0.07f, 0.1f, 0.45f * c.A)));
                font.DrawText(_batch!, p.Text, at, ToXna(c));
            }
        }
    }

    // The glyphs stamped round a circle, then once more lower down for a heavier bottom edge.
    private static readonly Vector2[] OutlineSteps = Enumerable.Range(0, 16)
        .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 8), MathF.Sin(i * MathF.PI / 8))).ToArray();

    /// <summary>
    /// Sixteen stamps 22.5 degrees apart plus the lower one make 17 extra text draws for each
    /// outlined piece.
    /// </summary>
    private void DrawOutline(SpriteFontBase font, string s, Vector2 at, float width, Rgba colour)
    {
        var c = ToXna(colour);
        foreach (var step in OutlineSteps) font.DrawText(_batch!, s, at + step * width, c);
        font.DrawText(_batch!, s, at + new Vector2(0, width * 1.6f), c);
    }

    /// <summary>
    /// Share of the spare space put before the text: 0 for left or top, 1 for right or bottom.
    /// Values not listed fall to the lower right.
    /// </summary>
    private static (float h, float v) Align(UiTextAlignment a) => a switch
    {
        UiTextAlignment.UpperLeft => (0, 0), UiTextAlignment.UpperCenter => (0.5f, 0), UiTextAlignment.UpperRight => (1, 0),
        UiTextAlignment.MiddleLeft => (0, 0.5f), UiTextAlignment.MiddleCenter => (0.5f, 0.5f), UiTextAlignment.MiddleRight => (1, 0.5f),
        UiTextAlignment.LowerLeft => (0, 1), UiTextAlignment.LowerCenter => (0.5f, 1), _ => (1, 1),
    };

    private void DrawIcon(Runtime rt, UiText text, string icon, UiScreenRect d, float alpha)
    {
        var sprite = rt.Content.TryGetSprite(text.IconPrefix + icon);
        if (sprite != null && SpriteAtlas.TryGet(sprite, out var tex, out var src))
        {
            // White times alpha scales all four channels, which keeps the tint premultiplied.
            _batch!.Draw(tex, new Rectangle((int)d.X, (int)d.Y, (int)d.Width, (int)d.Height), src, Color.White * alpha);
            return;
        }
        // Reached when no sprite has that name or its pixels are not in the atlas.
        UiIconPainter.Paint(_batch!, _shapes!, _fonts, icon, d, alpha);
    }

    public void Dispose()
    {
        _batch?.Dispose();
        _shapes?.Dispose();
        _effect?.Dispose();
    }
}
