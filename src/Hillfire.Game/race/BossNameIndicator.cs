using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>The final boss's name label, floating above it.</summary>
public sealed class BossNameIndicator : Behaviour
{
    public static readonly Vector2 AdditionalVector3 = new(0, 3);

    private Transform? _targetTransform;

    public void SetTarget(Transform? target) => _targetTransform = target;

    protected override void LateUpdate()
    {
        if (_targetTransform == null || _targetTransform.SceneObject.IsDestroyed) return;
        Transform.Position = _targetTransform.Position + AdditionalVector3;
    }
}
