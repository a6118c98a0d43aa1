namespace Hillfire.Engine;

/// <summary>
/// An engine service that takes part in the loop (physics world, input, UI events, tweens).
/// Lower <see cref="Order"/> runs first within each phase.
/// </summary>
public interface IRuntimeSystem
{
    int Order => 0;
    /// <summary>Before anything else in a frame (input polling).</summary>
    void FrameStart() { }
    /// <summary>Once per physics step, after the behaviours' FixedUpdate.</summary>
    void FixedStep(float dt) { }
    /// <summary>After physics, before the behaviours' Update (pointer events).</summary>
    void PreUpdate() { }
    /// <summary>After LateUpdate (tweens, cameras).</summary>
    void PostLateUpdate() { }
    /// <summary>After destruction, last thing in a frame.</summary>
    void EndOfFrame() { }
    /// <summary>A scene is about to be torn down.</summary>
    void SceneUnloading(Scene scene) { }
}
