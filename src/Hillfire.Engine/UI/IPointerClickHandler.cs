namespace Hillfire.Engine;

/// <summary>Receives a press and release on the same handler.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
