using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Anything the world drawer draws. Draw order: sorting layer, then <see cref="OrderInLayer"/>,
/// then creation order.
/// </summary>
public abstract class Renderer : Component
{
    public string SortingLayer = SortingLayerNames.Default;
    public int OrderInLayer;
    public Rgba Color = Rgba.White;

    internal long CreationIndex;
    internal RenderSystem? System;
    /// <summary>The background layer this renderer belongs to, if any (found when it is enabled).</summary>
    public ParallaxLayer? Parallax { get; internal set; }

    /// <summary>World-space bounds, for the visibility test and culling.</summary>
    public abstract (Vector2 min, Vector2 max) Bounds { get; }

    /// <summary>True when the bounds overlap the main camera's view.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var cam = SceneObject.Runtime.Get<RenderSystem>()?.MainCamera;
            if (cam == null) return false;
            var (min, max) = Bounds;
            var (vmin, vmax) = cam.ViewBounds;
            return max.X >= vmin.X && min.X <= vmax.X && max.Y >= vmin.Y && min.Y <= vmax.Y;
        }
    }

    protected internal override void OnEnable() => SceneObject.Runtime.Get<RenderSystem>()?.Add(this);
    protected internal override void OnDisable() => System?.Remove(this);
    protected internal override void OnDestroy() => System?.Remove(this);

    internal static (Vector2, Vector2) BoundsOf(Transform t, Vector2 localMin, Vector2 localMax)
    {
        var m = t.LocalToWorld;
        var a = Vector2.Transform(localMin, m);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), m);
        var c = Vector2.Transform(localMax, m);
        var d = Vector2.Transform(new Vector2(localMin.X, localMax.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
