/*
 * Maps a number between two limits to a bar and back. Pointer presses and drags become a fraction
 * of the rectangle's width, which NormalizedValue scales into the range and Set clamps, optionally
 * rounds, stores, draws and announces. The limits are plain fields, so changing them neither
 * redraws nor adjusts the stored value until a value is set or UpdateVisuals is called.
 */
using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// A horizontal value bar. The fill rectangle's right anchor and the handle follow the value.
/// Not interactable = display only (progress bars); interactable = drag or tap to set.
/// </summary>
public sealed class UiSlider : UiSelectable, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public UiRect? FillRect;
    public UiRect? HandleRect;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public readonly UiEvent<float> OnValueChanged = new();

    private float _value;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty or reversed range reads as 0, which also avoids dividing by zero.
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = MinValue;
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: in a range of 10 to 20, a normalized 0.25 gives 12.5,
        // stored as 12, and the handle then sits at 0.2.
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Drawn before the event, so listeners find the bar already up to date.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake() => UpdateVisuals();

    public void UpdateVisuals()
    {
        // The stored value can lie outside the limits, for example the initial 0 with a minimum of
        // 5, so the fraction is clamped for drawing.
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, 0);
            FillRect.AnchorMax = new Vector2(n, 1);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            // Both anchors share one x, so the handle's width comes from its own SizeDelta, which
            // is left untouched.
            HandleRect.AnchorMin = new Vector2(n, 0);
            HandleRect.AnchorMax = new Vector2(n, 1);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanInteract) return;
        IsPressed = true;
        SetFromPointer(e.Position);
    }

    /// <summary>
    /// Clears even when the control was disabled during the press, so it cannot stay pressed.
    /// </summary>
    public void OnPointerUp(PointerEventData e) => IsPressed = false;
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (CanInteract) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (GetComponent<UiRect>() is not { } r) return;
        var sr = r.ScreenRect;
        // Without a width there is no fraction to compute, so the value is kept.
        if (sr.Width <= 0) return;
        NormalizedValue = Math.Clamp((screen.X - sr.X) / sr.Width, 0f, 1f);
    }
}
