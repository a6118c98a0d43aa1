using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>The aim marker of the player's gun; it sits on the origin of whatever it is parented to.</summary>
public sealed class PlayerTarget : Behaviour
{
    private Transform? _transform;

    protected override void Awake() => _transform = Transform;

    public void SetParent(Transform? parent)
    {
        var t = _transform ?? Transform;
        t.SetParent(parent, false);
        t.LocalPosition = Vector2.Zero;
        // Parked on the controller's effect holder means "no target": nothing to mark.
        var parked = parent == null || parent == SceneControls.LevelController.Instance?.ParentTransform;
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(true)) r.Enabled = !parked;
    }
}
