namespace Hillfire.Engine;

/// <summary>Receives the press of a pointer on this object (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
