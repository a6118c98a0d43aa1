using Hillfire.Engine;

namespace Hillfire.Game.App.Services;

/// <summary>Removes its object a while after it first becomes active.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float selfdestruct_in = 4f;

    protected override void Start() => Destroy(SceneObject, selfdestruct_in);
}
