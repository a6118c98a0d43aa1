namespace Hillfire.Engine;

/// <summary>Base of the controls: interactable flag, pressed state and the tints that show them.</summary>
public abstract class UiSelectable : Component
{
    public bool Interactable = true;
    public Rgba NormalTint = Rgba.White;
    public Rgba PressedTint = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledTint = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>A pointer pressed this control and is still down.</summary>
    public bool IsPressed { get; internal set; }

    public Rgba CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    protected bool CanInteract => Interactable && IsActiveAndEnabled;
}
