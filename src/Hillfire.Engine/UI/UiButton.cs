namespace Hillfire.Engine;

/// <summary>A pressable control: a press and release on it runs <see cref="OnClick"/> when interactable.</summary>
public sealed class UiButton : UiSelectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly UiEvent OnClick = new();

    public void OnPointerDown(PointerEventData e)
    {
        if (CanInteract) IsPressed = true;
    }

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (CanInteract) OnClick.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = false;
}
