using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// The aim marker of the player's gun. It follows what it marks rather than being parented to it,
/// so a target that is hidden or destroyed while marked never takes the race's one marker with it:
/// the marker just hides until it is given something else.
/// </summary>
public sealed class PlayerTarget : Behaviour
{
    private Transform? _target;
    private Renderer[] _renderers = Array.Empty<Renderer>();
    private bool _shown = true;

    /// <summary>What the marker sits on, or null while parked.</summary>
    public Transform? Marked => _target;

    /// <summary>Whether the marker is drawn now.</summary>
    public bool IsShown => _shown;

    protected override void Awake()
    {
        var list = new List<Renderer>();
        SceneObject.GetComponentsInChildren(list, includeInactive: true);
        _renderers = list.ToArray();
    }

    /// <summary>
    /// Puts the marker on the origin of <paramref name="target"/>; the race's effect holder (or null)
    /// parks it out of sight. The marker itself stays under <paramref name="holder"/>.
    /// </summary>
    public void Follow(Transform? target, Transform? holder)
    {
        if (holder != null && Transform.Parent != holder) Transform.SetParent(holder, false);
        _target = target == holder ? null : target;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        var t = _target;
        var on = t != null && !t.SceneObject.IsDestroyed && t.SceneObject.ActiveInHierarchy;
        if (on) Transform.Position = t!.Position;
        else if (t != null && t.SceneObject.IsDestroyed) _target = null;
        Show(on);
    }

    private void Show(bool shown)
    {
        if (_shown == shown) return;
        _shown = shown;
        for (var i = 0; i < _renderers.Length; i++) _renderers[i].Enabled = shown;
    }
}
