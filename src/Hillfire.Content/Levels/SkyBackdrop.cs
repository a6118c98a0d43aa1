using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>Scales the sky picture to cover the main camera's view (it sits on a layer fixed to the screen).</summary>
public sealed class SkyBackdrop : Behaviour
{
    private SpriteRenderer? _sr;

    protected override void Awake() => _sr = GetComponent<SpriteRenderer>();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var cam = Runtime.Get<RenderSystem>()?.MainCamera;
        if (cam == null || _sr?.Sprite == null) return;
        var size = _sr.Sprite.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var view = cam.HalfExtents * 2.1f;
        Transform.LocalScale = new Vector2(view.X / size.X, view.Y / size.Y);
    }
}
