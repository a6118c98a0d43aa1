/*
 * Turns pointer positions on a track into a 0…1 value and places the handle to match. A press
 * records where the handle was grabbed, and each drag subtracts that offset before assigning
 * Value. All value changes pass through Set, which redraws first and then tells listeners, unless
 * the caller asked for silence.
 */
using System.Numerics;

namespace Hillfire.Engine;

/// <summary>A horizontal scrollbar: the handle covers <see cref="Size"/> of the track at <see cref="Value"/> (0 = left).</summary>
public sealed class UiScrollbar : UiSelectable, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public UiRect? HandleRect;
    public readonly UiEvent<float> OnValueChanged = new();

    private float _value;
    private float _size = 0.2f;
    /// <summary>
    /// Distance from the handle's left edge to the pointer, as a fraction of the track; set at the
    /// press and reused by each drag.
    /// </summary>
    private float _grab;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        // Resizing keeps the value and raises no event; only the handle is redrawn.
        set { _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    /// <summary>
    /// For an owner mirroring its own position here, as UiScrollView does, so the update does not
    /// come back as a user change.
    /// </summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake() => UpdateVisuals();

    public void UpdateVisuals()
    {
        if (HandleRect == null) return;
        var start = _value * (1f - _size);
        HandleRect.AnchorMin = new Vector2(start, 0);
        HandleRect.AnchorMax = new Vector2(start + _size, 1);
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanInteract) return;
        IsPressed = true;
        var n = Normalized(e.Position);
        var start = _value * (1f - _size);
        // Grabbing the handle keeps its offset; a tap on the track centres the handle there.
        _grab = n >= start && n <= start + _size ? n - start : _size * 0.5f;
        Drag(n);
    }

    public void OnPointerUp(PointerEventData e) => IsPressed = false;
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (CanInteract) Drag(Normalized(e.Position));
    }

    private void Drag(float n)
    {
        // The handle's left edge can travel only this far; a full-size handle has no travel, so
        // the value is 0.
        var free = 1f - _size;
        Value = free <= 0 ? 0 : (n - _grab) / free;
    }

    private float Normalized(Vector2 screen)
    {
        if (GetComponent<UiRect>() is not { } r) return 0;
        var sr = r.ScreenRect;
        return sr.Width <= 0 ? 0 : Math.Clamp((screen.X - sr.X) / sr.Width, 0f, 1f);
    }
}
