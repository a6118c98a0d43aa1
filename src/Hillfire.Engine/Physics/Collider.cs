namespace Hillfire.Engine;

/// <summary>Base of every collider shape. The physics system fills in the shape-specific parts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger;
}
