namespace Hillfire.Engine;

/// <summary>Children are drawn and hit only inside this object's rectangle. Scroll views clip without it.</summary>
public sealed class UiMask : Component
{
    /// <summary>Whether an object clips what is below it in the hierarchy.</summary>
    public static bool Clips(SceneObject o) =>
        (o.GetComponent<UiMask>() is { Enabled: true } || o.GetComponent<UiScrollView>() is { Enabled: true }) && o.GetComponent<UiRect>() != null;
}
