using System.Numerics;

namespace Hillfire.Engine;

/// <summary>A finger, the mouse, or a control held by a key, as seen this frame. Screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, bool Virtual);
