using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Catches every pointer on the whole screen below the elements drawn after it (a modal
/// window's backdrop). Transparent unless given a colour; a tap on it runs <see cref="OnClick"/>.
/// </summary>
public sealed class UiClickBlocker : UiGraphic, IPointerClickHandler
{
    public readonly UiEvent OnClick = new();

    public UiClickBlocker() { Color = Rgba.Clear; }

    public override bool HitTest(Vector2 screen) => true;

    public void OnPointerClick(PointerEventData e) => OnClick.Invoke();
}
