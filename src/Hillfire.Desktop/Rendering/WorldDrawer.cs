using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: the sky colour, the parallax layers behind, then every
/// sprite, terrain mesh, beam, line and particle in sorting order. Geometry goes out as batched
/// triangles in world units (y up) through one effect, so meshes and sprites share the camera.
/// </summary>
public sealed class WorldDrawer : IHostDrawer
{
    private const int MaxBatchVertices = 32768;

    private readonly List<Renderer> _sorted = new();
    private readonly Dictionary<Sprite, Texture2D?> _repeatTextures = new();
    private float _repeatScale = -1f;
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[8192];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _batchTexture;
    private SamplerState _batchSampler = SamplerState.LinearClamp;
    private BasicEffect? _effect;
    private Texture2D? _white;
    private Texture2D? _dot;
    private GraphicsDevice? _device;
    private bool _reportedNoCamera;

    public int DrawCalls { get; private set; }

    /// <summary>How many times the last frame filled the screen's area with world art (overdraw).</summary>
    public double FilledScreens { get; private set; }

    private double _filled;
    private NVector2 _viewMin, _viewMax;

    public void Load(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XColor.White });
        _dot = MakeDot(device, 64);
    }

    /// <summary>A soft round particle: a filled disc whose edge fades out (premultiplied).</summary>
    private static Texture2D MakeDot(GraphicsDevice device, int size)
    {
        var data = new XColor[size * size];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                data[y * size + x] = new XColor(a, a, a, a);
            }
        var t = new Texture2D(device, size, size);
        t.SetData(data);
        return t;
    }

    public void Draw(Runtime runtime, GraphicsDevice device, int width, int height)
    {
        if (_effect == null || _white == null) Load(device);
        var rs = runtime?.Get<RenderSystem>();
        if (rs == null) return;
        var cam = rs.MainCamera;
        if (cam == null)
        {
            if (!_reportedNoCamera && rs.Renderers.Count > 0) Log.Warning("[WorldDrawer] Renderers exist but there is no active camera; the world is not drawn.");
            _reportedNoCamera = true;
            return;
        }
        _reportedNoCamera = false;
        DrawCalls = 0;
        _filled = 0;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;

        var aspect = width / (float)Math.Max(1, height);
        var half = new NVector2(cam.OrthographicSize * aspect, cam.OrthographicSize);
        var camPos = cam.Position;

        // Sky: the background camera's colour, else the main camera's.
        var sky = rs.BackgroundCamera?.BackgroundColor ?? cam.BackgroundColor;
        device.Clear(ToXna(sky));

        // Parallax layers, back to front, through the background camera, each shifted by its share of the main camera motion.
        rs.CollectSorted(_world, parallax: false);
        var vmin = camPos - half;
        var vmax = camPos + half;
        _z = 0f;
        var depth = PreDrawOpaque(device, camPos, half, vmin, vmax);

        // What a nearer layer covers solidly is not filled again for the sky and the layers behind it.
        var layers = ActiveLayersInOrder(rs.ParallaxLayers);
        var drewAny = depth;
        if (depth)
        {
            device.DepthStencilState = TestDepth;
            _z = DepthZ(-1);
        }
        if (layers.Count > 0)
        {
            rs.CollectSorted(_sorted, parallax: true);
            for (var li = 0; li < layers.Count; li++)
            {
                var layer = layers[li];
                var (centre, layerHalf) = rs.ParallaxView(layer, cam, aspect);
                _hidden.Clear();
                for (var k = li + 1; k < layers.Count; k++)
                {
                    var near = layers[k];
                    if (near.OpaqueBand is not { } band) continue;
                    var t = near.Transform;
                    // Into this layer's space: the same screen row lies at the same offset from each layer's view centre.
                    var shift = centre.Y - rs.ParallaxView(near, cam, aspect).centre.Y;
                    var bottom = t.TransformPoint(new NVector2(0f, band.bottom)).Y + shift;
                    var top = t.TransformPoint(new NVector2(0f, band.top)).Y + shift;
                    if (top > bottom) _hidden.Add((bottom, top));
                }
                var lmin = centre - layerHalf;
                var lmax = centre + layerHalf;
                Begin(centre, layerHalf);
                foreach (var r in _sorted)
                {
                    if (r.Parallax != layer) continue;
                    var (bmin, bmax) = r.Bounds;
                    if (bmax.X < lmin.X || bmin.X > lmax.X || bmax.Y < lmin.Y || bmin.Y > lmax.Y) continue;
                    // A flat, opaque sky over the whole view is the clear colour, not a filled quad.
                    if (!drewAny && r is SpriteRenderer { Sprite.FlatColor: { } flat } sr && sr.Color.A >= 1f && sr.Transform.LocalToWorld.M12 == 0f
                        && bmin.X <= lmin.X && bmin.Y <= lmin.Y && bmax.X >= lmax.X && bmax.Y >= lmax.Y)
                    {
                        device.Clear(ToXna(new Rgba(flat.R * sr.Color.R, flat.G * sr.Color.G, flat.B * sr.Color.B, 1f)));
                        drewAny = true;
                        continue;
                    }
                    drewAny = true;
                    Emit(r);
                }
                _hidden.Clear();
                Flush();
            }
        }

        Begin(camPos, half);
        for (var i = 0; i < _world.Count; i++)
        {
            if (depth && i == _lastOpaque + 1)
            {
                // Past the last opaque mesh nothing is hidden any more: plain drawing from here on.
                Flush();
                device.DepthStencilState = DepthStencilState.None;
                _z = 0f;
            }
            if (depth && _preDrawn[i]) continue;
            var r = _world[i];
            var (bmin, bmax) = r.Bounds;
            if (bmax.X < vmin.X || bmin.X > vmax.X || bmax.Y < vmin.Y || bmin.Y > vmax.Y) continue;
            if (depth && i <= _lastOpaque) _z = DepthZ(i);
            Emit(r);
        }
        Flush();
        device.DepthStencilState = DepthStencilState.None;
        FilledScreens = _filled;
    }

    private readonly List<ParallaxLayer> _layers = new();

    // Opaque terrain is drawn first into the depth buffer, so whatever it hides (the strips and
    // world art behind it in draw order) is rejected before it is shaded. Depth falls with draw
    // order, so each renderer is hidden only by the opaque meshes that would have been drawn over it.
    private static readonly DepthStencilState WriteDepth = new() { DepthBufferEnable = true, DepthBufferWriteEnable = true, DepthBufferFunction = CompareFunction.Always };
    private static readonly DepthStencilState TestDepth = new() { DepthBufferEnable = true, DepthBufferWriteEnable = false, DepthBufferFunction = CompareFunction.Less };
    private readonly List<Renderer> _world = new();
    private readonly RenderTargetBinding[] _binding = new RenderTargetBinding[1];
    private bool[] _preDrawn = Array.Empty<bool>();
    private int _lastOpaque = -1;
    private float _z;

    /// <summary>Vertex z for the renderer at <paramref name="index"/> in draw order (-1: the parallax layers, behind everything).</summary>
    private float DepthZ(int index)
    {
        var depth = 1f - (index + 2f) / (_world.Count + 3f);
        return 1f - 2f * depth;
    }

    private bool HasDepthBuffer(GraphicsDevice device)
    {
        if (device.RenderTargetCount > 0)
        {
            device.GetRenderTargets(_binding);
            return _binding[0].RenderTarget is RenderTarget2D t && t.DepthStencilFormat != DepthFormat.None;
        }
        return device.PresentationParameters.DepthStencilFormat != DepthFormat.None;
    }

    private static bool IsOpaqueMesh(Renderer r) =>
        r is MeshRenderer m && m.IsValid && m.Color.A >= 1f && (m.Texture == null || m.Texture.Opaque);

    /// <summary>Draws the opaque meshes in view into colour and depth; false when there are none.</summary>
    private bool PreDrawOpaque(GraphicsDevice device, NVector2 camPos, NVector2 half, NVector2 vmin, NVector2 vmax)
    {
        if (_preDrawn.Length < _world.Count) _preDrawn = new bool[_world.Count * 2];
        Array.Clear(_preDrawn, 0, _world.Count);
        _lastOpaque = -1;
        if (!HasDepthBuffer(device)) return false;
        for (var i = 0; i < _world.Count; i++)
        {
            var r = _world[i];
            if (!IsOpaqueMesh(r)) continue;
            var (bmin, bmax) = r.Bounds;
            if (bmax.X < vmin.X || bmin.X > vmax.X || bmax.Y < vmin.Y || bmin.Y > vmax.Y) continue;
            _preDrawn[i] = true;
            _lastOpaque = i;
        }
        if (_lastOpaque < 0) return false;
        device.Clear(ClearOptions.DepthBuffer, Vector4.Zero, 1f, 0);
        device.DepthStencilState = WriteDepth;
        Begin(camPos, half);
        for (var i = 0; i <= _lastOpaque; i++)
        {
            if (!_preDrawn[i]) continue;
            _z = DepthZ(i);
            Emit(_world[i]);
            Flush();
        }
        return true;
    }

    /// <summary>Height bands (world units, the current layer's space) that nearer layers cover solidly.</summary>
    private readonly List<(float bottom, float top)> _hidden = new();

    /// <summary>Active layers by their order; equal orders keep their creation order.</summary>
    private List<ParallaxLayer> ActiveLayersInOrder(IReadOnlyList<ParallaxLayer> all)
    {
        _layers.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (!l.IsActiveAndEnabled) continue;
            var at = _layers.Count;
            while (at > 0 && _layers[at - 1].Order > l.Order) at--;
            _layers.Insert(at, l);
        }
        return _layers;
    }

    private void Begin(NVector2 centre, NVector2 half)
    {
        var e = _effect!;
        e.World = Matrix.Identity;
        e.View = Matrix.CreateTranslation(-centre.X, -centre.Y, 0f);
        e.Projection = Matrix.CreateOrthographicOffCenter(-half.X, half.X, -half.Y, half.Y, -1f, 1f);
        _viewMin = centre - half;
        _viewMax = centre + half;
        _vertexCount = 0;
        _indexCount = 0;
        _batchTexture = null;
    }

    private void Emit(Renderer r)
    {
        try
        {
            switch (r)
            {
                case SpriteRenderer s: EmitSprite(s); break;
                case MeshRenderer m: EmitMesh(m); break;
                case BeamRenderer b: EmitBeam(b); break;
                case LineRenderer l: EmitLine(l); break;
                case ParticleSystem p: EmitParticles(p); break;
            }
        }
        catch (Exception e)
        {
            Log.Error("[WorldDrawer] " + r.GetType().Name + " on " + r.SceneObject.Name + ": " + e.Message);
        }
    }

    // Batching ---------------------------------------------------------------------------------

    private void Use(Texture2D texture, SamplerState sampler, int vertices, int indices)
    {
        if (_batchTexture != texture || _batchSampler != sampler || _vertexCount + vertices > MaxBatchVertices) Flush();
        _batchTexture = texture;
        _batchSampler = sampler;
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    private void Flush()
    {
        if (_indexCount == 0 || _batchTexture == null || _device == null) { _vertexCount = _indexCount = 0; return; }
        _effect!.Texture = _batchTexture;
        _device.SamplerStates[0] = _batchSampler;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    private void Quad(NVector2 a, NVector2 b, NVector2 c, NVector2 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, XColor colour)
    {
        var ab = b - a;
        var ad = d - a;
        CountFill(MathF.Abs(ab.X * ad.Y - ab.Y * ad.X), NVector2.Min(NVector2.Min(a, b), NVector2.Min(c, d)), NVector2.Max(NVector2.Max(a, b), NVector2.Max(c, d)));
        var v = _vertexCount;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(a.X, a.Y, _z), colour, ua);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(b.X, b.Y, _z), colour, ub);
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(c.X, c.Y, _z), colour, uc);
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(d.X, d.Y, _z), colour, ud);
        var i = _indexCount;
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
        _vertexCount += 4;
        _indexCount += 6;
    }

    /// <summary>Adds the part of an area (world units) that lands on screen, judged by its bounds.</summary>
    private void CountFill(float area, NVector2 min, NVector2 max)
    {
        var size = max - min;
        var boxArea = size.X * size.Y;
        if (!(area > 0f) || !(boxArea > 0f)) return;
        var lo = NVector2.Max(min, _viewMin);
        var hi = NVector2.Min(max, _viewMax);
        if (hi.X <= lo.X || hi.Y <= lo.Y) return;
        var view = (_viewMax - _viewMin).X * (_viewMax - _viewMin).Y;
        _filled += area * ((hi.X - lo.X) * (hi.Y - lo.Y) / boxArea) / view;
    }

    private void CountMeshFill(int vertices, int indices)
    {
        var area = 0f;
        var min = new NVector2(float.MaxValue);
        var max = new NVector2(float.MinValue);
        for (var i = 0; i + 2 < indices; i += 3)
        {
            var p0 = _vertices[_indices[_indexCount + i]].Position;
            var p1 = _vertices[_indices[_indexCount + i + 1]].Position;
            var p2 = _vertices[_indices[_indexCount + i + 2]].Position;
            area += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X)) * 0.5f;
        }
        for (var i = 0; i < vertices; i++)
        {
            var p = _vertices[_vertexCount + i].Position;
            min = NVector2.Min(min, new NVector2(p.X, p.Y));
            max = NVector2.Max(max, new NVector2(p.X, p.Y));
        }
        CountFill(area, min, max);
    }

    private static XColor ToXna(Rgba c)
    {
        // Premultiplied, to match the atlas pixels and the blend state.
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private (Texture2D tex, Vector2 uv0, Vector2 uv1) Region(Sprite? sprite)
    {
        if (SpriteAtlas.TryGet(sprite, out var page, out var src))
        {
            var uv0 = new Vector2(src.X / (float)page.Width, src.Y / (float)page.Height);
            var uv1 = new Vector2(src.Right / (float)page.Width, src.Bottom / (float)page.Height);
            return (page, uv0, uv1);
        }
        return (_white!, Vector2.Zero, Vector2.One);
    }

    // Renderers --------------------------------------------------------------------------------

    private void EmitSprite(SpriteRenderer s)
    {
        if (s.Sprite == null || s.Color.A <= 0f) return;
        // Art that never reached the atlas (broken file) is left out rather than drawn as a blank box.
        if (!SpriteAtlas.TryGet(s.Sprite, out _, out _))
        {
            if (_missingReported.Add(s.Sprite.Name)) Log.Warning("[WorldDrawer] Sprite " + s.Sprite.Name + " has no pixels on the GPU; not drawn.");
            return;
        }
        var ob = s.Sprite.OpaqueBounds;
        if (ob.IsEmpty) return;
        var (min, max) = s.LocalRect;
        var m = s.Transform.LocalToWorld;
        var (tex, uv0, uv1) = Region(s.Sprite);
        // Texture rows run top-down, world y runs up.
        float u0 = uv0.X, u1 = uv1.X, vTop = uv0.Y, vBottom = uv1.Y;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (vTop, vBottom) = (vBottom, vTop);
        if (ob != SpriteBounds.Whole)
        {
            // Fill only the part of the picture with anything in it (mirrored along with a flip).
            float fx0 = s.FlipX ? 1f - ob.Right : ob.Left, fx1 = s.FlipX ? 1f - ob.Left : ob.Right;
            float fy0 = s.FlipY ? 1f - ob.Top : ob.Bottom, fy1 = s.FlipY ? 1f - ob.Bottom : ob.Top;
            var size = max - min;
            max = min + size * new NVector2(fx1, fy1);
            min += size * new NVector2(fx0, fy0);
            float nu0 = u0 + (u1 - u0) * fx0, nu1 = u0 + (u1 - u0) * fx1;
            float nvb = vBottom + (vTop - vBottom) * fy0, nvt = vBottom + (vTop - vBottom) * fy1;
            (u0, u1, vBottom, vTop) = (nu0, nu1, nvb, nvt);
        }
        var a = NVector2.Transform(min, m);
        var b = NVector2.Transform(new NVector2(max.X, min.Y), m);
        var c = NVector2.Transform(max, m);
        var d = NVector2.Transform(new NVector2(min.X, max.Y), m);
        if (_hidden.Count > 0 && m.M12 == 0f && m.M21 == 0f)
        {
            if (!Cut(ref a, ref c, ref vBottom, ref vTop)) return;
            b = new NVector2(c.X, a.Y);
            d = new NVector2(a.X, c.Y);
        }
        Use(tex, SamplerState.LinearClamp, 4, 6);
        Quad(a, b, c, d, new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop), new Vector2(u0, vTop), ToXna(s.Color));
    }

    /// <summary>
    /// Trims an upright sprite quad (corners <paramref name="a"/> and <paramref name="c"/> opposite)
    /// by the bands a nearer layer covers, keeping the picture where it was. False when nothing shows.
    /// </summary>
    private bool Cut(ref NVector2 a, ref NVector2 c, ref float vAtA, ref float vAtC)
    {
        // Work bottom-up: lo is the lower edge, whichever corner it belongs to.
        var flipped = a.Y > c.Y;
        float lo = flipped ? c.Y : a.Y, hi = flipped ? a.Y : c.Y;
        float vLo = flipped ? vAtC : vAtA, vHi = flipped ? vAtA : vAtC;
        var height = hi - lo;
        if (!(height > 0f)) return true;
        foreach (var (bottom, top) in _hidden)
        {
            if (bottom <= lo && top >= hi) return false;
            if (bottom <= lo && top > lo) { var t = (top - lo) / (hi - lo); vLo += (vHi - vLo) * t; lo = top; }
            else if (top >= hi && bottom < hi) { var t = (hi - bottom) / (hi - lo); vHi += (vLo - vHi) * t; hi = bottom; }
        }
        if (flipped) { a.Y = hi; vAtA = vHi; c.Y = lo; vAtC = vLo; }
        else { a.Y = lo; vAtA = vLo; c.Y = hi; vAtC = vHi; }
        return true;
    }

    private void EmitMesh(MeshRenderer mesh)
    {
        if (!mesh.IsValid || mesh.Color.A <= 0f) return;
        Texture2D tex = _white!;
        var sampler = SamplerState.LinearClamp;
        if (mesh.Texture != null)
        {
            var repeat = RepeatTexture(mesh.Texture);
            if (repeat != null) { tex = repeat; sampler = SamplerState.LinearWrap; }
        }
        var n = mesh.Vertices.Length;
        // Use() flushes on a texture change, so meshes sharing a texture go out together.
        Use(tex, sampler, n, mesh.Indices.Length);
        var m = mesh.Transform.LocalToWorld;
        var colour = ToXna(mesh.Color);
        var hasUv = mesh.Uvs.Length == n;
        for (var i = 0; i < n; i++)
        {
            var p = NVector2.Transform(mesh.Vertices[i], m);
            var uv = hasUv ? new Vector2(mesh.Uvs[i].X, 1f - mesh.Uvs[i].Y) : Vector2.Zero;
            _vertices[_vertexCount + i] = new VertexPositionColorTexture(new Vector3(p.X, p.Y, _z), colour, uv);
        }
        for (var i = 0; i < mesh.Indices.Length; i++) _indices[_indexCount + i] = _vertexCount + mesh.Indices[i];
        CountMeshFill(n, mesh.Indices.Length);
        _vertexCount += n;
        _indexCount += mesh.Indices.Length;
    }

    /// <summary>A texture of its own for a sprite a mesh tiles (atlas regions cannot wrap).</summary>
    private Texture2D? RepeatTexture(Sprite sprite)
    {
        // Tile art sits alone on a page of exactly its size, which repeats as it is.
        if (sprite.HostData is not null && SpriteAtlas.TryGet(sprite, out var page, out var source) && IsWholePage(page, source)) return page;
        if (_repeatScale != SpriteAtlas.Scale)
        {
            // The atlas was made again for a larger window: tile textures follow it.
            foreach (var t0 in _repeatTextures.Values) t0?.Dispose();
            _repeatTextures.Clear();
            _repeatScale = SpriteAtlas.Scale;
        }
        if (_repeatTextures.TryGetValue(sprite, out var t)) return t;
        t = SpriteAtlas.Standalone(_device!, sprite) ?? ReadBack(sprite);
        _repeatTextures[sprite] = t;
        return t;
    }

    private static bool IsWholePage(Texture2D page, Rectangle source) =>
        source.X == 0 && source.Y == 0 && source.Width == page.Width && source.Height == page.Height;

    /// <summary>Sprites made in code have no art file to draw again from: copy their region off the page.</summary>
    private Texture2D? ReadBack(Sprite sprite)
    {
        if (!SpriteAtlas.TryGet(sprite, out var page, out var src) || src.Width <= 0 || src.Height <= 0) return null;
        var data = new XColor[src.Width * src.Height];
        page.GetData(0, src, data, 0, data.Length);
        var t = new Texture2D(_device!, src.Width, src.Height);
        t.SetData(data);
        return t;
    }

    private void EmitBeam(BeamRenderer b)
    {
        var d = b.End - b.Start;
        var len = d.Length();
        if (len < 1e-5f || b.Width <= 0f || b.Color.A <= 0f) return;
        var n = new NVector2(-d.Y, d.X) / len * (b.Width * 0.5f);
        var (tex, uv0, uv1) = Region(b.Sprite);
        Use(tex, SamplerState.LinearClamp, 4, 6);
        Quad(b.Start - n, b.End - n, b.End + n, b.Start + n,
            new Vector2(uv0.X, uv1.Y), new Vector2(uv1.X, uv1.Y), new Vector2(uv1.X, uv0.Y), new Vector2(uv0.X, uv0.Y), ToXna(b.Color));
    }

    private void EmitLine(LineRenderer l)
    {
        var count = l.Points.Count;
        if (count < 2 || l.Width <= 0f || l.Color.A <= 0f) return;
        var colour = ToXna(l.Color);
        var segments = l.Loop ? count : count - 1;
        var h = l.Width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a = l.WorldPoint(i);
            var b = l.WorldPoint((i + 1) % count);
            var d = b - a;
            var len = d.Length();
            if (len < 1e-6f) continue;
            var dir = d / len;
            var n = new NVector2(-dir.Y, dir.X) * h;
            // Extend each segment by half the width so corners close.
            a -= dir * h;
            b += dir * h;
            Use(_white!, SamplerState.LinearClamp, 4, 6);
            Quad(a - n, b - n, b + n, a + n, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, colour);
        }
    }

    private void EmitParticles(ParticleSystem ps)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        Texture2D tex;
        Vector2 uv0, uv1;
        if (ps.Sprite != null && SpriteAtlas.TryGet(ps.Sprite, out _, out _)) (tex, uv0, uv1) = Region(ps.Sprite);
        else (tex, uv0, uv1) = (_dot!, Vector2.Zero, Vector2.One);
        var aspect = ps.DrawAspect;
        var frames = ps.LifeFrames.Length > 0;
        Sprite? shown = ps.Sprite;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var size = ps.SizeOf(p) * 0.5f;
            if (size <= 0f) continue;
            if (frames)
            {
                // A particle that changes its picture as it ages (a flame puff cooling into smoke).
                var frame = ps.SpriteOf(p);
                if (frame != shown)
                {
                    shown = frame;
                    if (frame != null && SpriteAtlas.TryGet(frame, out _, out _)) (tex, uv0, uv1) = Region(frame);
                    else (tex, uv0, uv1) = (_dot!, Vector2.Zero, Vector2.One);
                }
            }
            var c = ps.WorldPosition(p);
            var rot = ps.DrawRotation(p) * MathF.PI / 180f;
            var ax = new NVector2(MathF.Cos(rot), MathF.Sin(rot)) * size;
            var ay = new NVector2(-ax.Y, ax.X) * aspect;
            Use(tex, SamplerState.LinearClamp, 4, 6);
            Quad(c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay,
                new Vector2(uv0.X, uv1.Y), new Vector2(uv1.X, uv1.Y), new Vector2(uv1.X, uv0.Y), new Vector2(uv0.X, uv0.Y), ToXna(ps.ColorOf(p)));
        }
    }

    public void Dispose()
    {
        _effect?.Dispose();
        _white?.Dispose();
    }
}
