namespace Hillfire.Engine;

/// <summary>Receives the release of a pointer pressed here.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
