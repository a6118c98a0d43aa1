using System.Numerics;

namespace Hillfire.Engine;

/// <summary>One pointer's state as handed to interface handlers. Positions are screen pixels, y down.</summary>
public sealed class PointerEventData
{
    public int TouchId;
    public Vector2 Position;
    public Vector2 PressPosition;
    /// <summary>Unscaled game time of the press, in seconds.</summary>
    public double PressTime;
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta;
    public bool Dragging;
    /// <summary>The object first hit at the press.</summary>
    public SceneObject? PressTarget;
    /// <summary>The object under the pointer now.</summary>
    public SceneObject? Hovered;
    public bool Used;

    internal SceneObject? PressHandler;
    internal SceneObject? ClickHandler;
    internal SceneObject? DragHandler;
}
