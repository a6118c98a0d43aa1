using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// A boss's name, floating above it. The indicator stands in the world over its target; its label
/// is a text of the race screen drawn at that point, hidden while the boss is gone or out of view.
/// </summary>
public sealed class BossNameIndicator : Behaviour
{
    public static readonly Vector2 AdditionalVector3 = new(0, 3);

    /// <summary>The plate on the race screen that shows the name.</summary>
    public UiRect? Label;

    private Transform? _targetTransform;

    public Transform? Target => _targetTransform;

    public void SetTarget(Transform? target) => _targetTransform = target;

    protected override void LateUpdate()
    {
        var shown = _targetTransform != null && !_targetTransform.SceneObject.IsDestroyed && _targetTransform.SceneObject.ActiveInHierarchy;
        if (shown) Transform.Position = _targetTransform!.Position + AdditionalVector3;
        if (Label == null || Label.IsDestroyed) return;
        var rect = Label;
        var canvas = rect?.Canvas;
        var cam = Runtime.Get<RenderSystem>()?.MainCamera;
        if (shown && rect != null && canvas != null && cam != null)
        {
            var screen = cam.WorldToScreen(Transform.Position);
            var size = cam.ScreenSize;
            shown = screen.X >= 0 && screen.X <= size.X && screen.Y >= 0 && screen.Y <= size.Y;
            // The canvas may map a different pixel size than the camera's view.
            var scale = new Vector2(canvas.ScreenWidth / size.X, canvas.ScreenHeight / size.Y);
            if (shown) rect.AnchoredPosition = canvas.ScreenToCanvas(screen * scale);
        }
        else shown = false;
        if (Label.SceneObject.ActiveSelf != shown) Label.SceneObject.SetActive(shown);
    }
}
