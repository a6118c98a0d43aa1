namespace Hillfire.Engine;

/// <summary>Receives the start of a drag that began here.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
