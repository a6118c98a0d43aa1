namespace Hillfire.Engine;

/// <summary>
/// Marks a tree of renderers as a background layer. <see cref="Factor"/> 0 moves with the world,
/// 1 stays fixed on screen; in between gives depth. Drawn behind the world by the background camera.
/// </summary>
public sealed class ParallaxLayer : Component
{
    public float Factor = 0.5f;
    /// <summary>Back-to-front order among the parallax layers.</summary>
    public int Order;

    protected internal override void OnEnable() => SceneObject.Runtime.Get<RenderSystem>()?.Add(this);
    protected internal override void OnDisable() => SceneObject.Runtime.Get<RenderSystem>()?.Remove(this);
    protected internal override void OnDestroy() => SceneObject.Runtime.Get<RenderSystem>()?.Remove(this);
}
