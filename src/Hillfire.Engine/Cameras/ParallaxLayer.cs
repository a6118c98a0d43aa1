namespace Hillfire.Engine;

/// <summary>
/// Marks a tree of renderers as a background layer, drawn behind the world through the background
/// camera when there is one. <see cref="Factor"/> 0 moves with the world, 1 stays fixed in the
/// background view (whatever moves it then is the layer's own business); in between gives depth.
/// </summary>
public sealed class ParallaxLayer : Component
{
    public float Factor = 0.5f;
    /// <summary>Back-to-front order among the parallax layers.</summary>
    public int Order;

    /// <summary>
    /// Heights in the layer's own space between which its art is opaque across the whole layer, or
    /// none. Whatever lies behind that band is hidden, so layers further back are not drawn there.
    /// Keep it inside the art's edges: filtering softens the last pixel of every picture.
    /// </summary>
    public (float bottom, float top)? OpaqueBand;

    protected internal override void OnEnable() => SceneObject.Runtime.Get<RenderSystem>()?.Add(this);
    protected internal override void OnDisable() => SceneObject.Runtime.Get<RenderSystem>()?.Remove(this);
    protected internal override void OnDestroy() => SceneObject.Runtime.Get<RenderSystem>()?.Remove(this);
}
