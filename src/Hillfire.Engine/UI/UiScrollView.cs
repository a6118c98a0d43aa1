using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// A viewport (this object's rectangle) over a wider <see cref="Content"/> that the player drags
/// sideways. After release the content glides on with <see cref="Velocity"/> (canvas units per
/// second), slowing by <see cref="DecelerationRate"/> per second, and stays within its bounds.
/// Runs on unscaled time so it works while the game is paused.
/// </summary>
public sealed class UiScrollView : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiRect? Content;
    public bool Horizontal = true;
    public bool Vertical;
    public bool Inertia = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Linked both ways: dragging moves its handle, and setting its value moves the content (and stops the glide).</summary>
    public UiScrollbar? HorizontalScrollbar;

    public readonly UiEvent<PointerEventData> BeginDragEvent = new();
    public readonly UiEvent<PointerEventData> EndDragEvent = new();
    public readonly UiEvent<PointerEventData> PointerUpEvent = new();
    public readonly UiEvent<Vector2> OnValueChanged = new();

    public Vector2 Velocity;
    public bool IsDragging { get; private set; }

    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _lastContentPos;
    private double _dragStartTime;
    private bool _dragSampled;
    private UiScrollbar? _linked;

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Horizontal position 0 (left edge shown) … 1 (right edge shown).</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (min, max) = Bounds();
            if (Content == null || max.X - min.X <= 0.001f) return 0f;
            return Math.Clamp((max.X - Content.AnchoredPosition.X) / (max.X - min.X), 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            var (min, max) = Bounds();
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            SetContent(new Vector2(max.X - v * (max.X - min.X), Content.AnchoredPosition.Y));
        }
    }

    /// <summary>Range of the content's anchored position that keeps the viewport covered.</summary>
    private (Vector2 min, Vector2 max) Bounds()
    {
        if (Content == null || GetComponent<UiRect>() is not { } view) return (Vector2.Zero, Vector2.Zero);
        var vr = view.Rect;
        var cr = Content.Rect;
        var p = Content.AnchoredPosition;
        // Content offset relative to its anchored position: where the rect sits when AnchoredPosition is zero.
        var baseMin = cr.Min - p;
        var baseMax = cr.Max - p;
        var maxX = vr.X - baseMin.X;                  // content's left edge at the viewport's left
        var minX = Math.Min(maxX, vr.XMax - baseMax.X); // content's right edge at the viewport's right
        var maxY = vr.YMax - baseMax.Y;
        var minY = Math.Min(maxY, vr.Y - baseMin.Y);
        return (new Vector2(minX, Math.Min(minY, maxY)), new Vector2(maxX, Math.Max(minY, maxY)));
    }

    private void SetContent(Vector2 pos)
    {
        if (Content == null) return;
        var (min, max) = Bounds();
        if (Horizontal) pos.X = Math.Clamp(pos.X, min.X, max.X); else pos.X = Content.AnchoredPosition.X;
        if (Vertical) pos.Y = Math.Clamp(pos.Y, min.Y, max.Y); else pos.Y = Content.AnchoredPosition.Y;
        if (pos == Content.AnchoredPosition) return;
        Content.AnchoredPosition = pos;
        HorizontalScrollbar?.SetValueWithoutNotify(HorizontalNormalizedPosition);
        OnValueChanged.Invoke(pos);
    }

    public void OnPointerDown(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnPointerUp(PointerEventData e) => PointerUpEvent.Invoke(e);

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        _lastContentPos = _dragStartContent;
        _dragStartPointer = ToCanvas(e.PressPosition);
        // From the press: a drag first seen as it ends (no frame caught the finger moving) took all that time.
        _dragStartTime = e.PressTime;
        _dragSampled = false;
        BeginDragEvent.Invoke(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content == null) return;
        SetContent(_dragStartContent + ToCanvas(e.Position) - _dragStartPointer);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!IsDragging) return;
        IsDragging = false;
        if (!_dragSampled && Content != null)
        {
            // No frame saw the drag under way, so none measured its speed: its average since the press, over a frame at least.
            var time = SceneObject.Runtime.GameTime;
            var seconds = Math.Max(time.UnscaledTime - _dragStartTime, time.UnscaledDeltaTime);
            Velocity = seconds > 0 ? (Content.AnchoredPosition - _dragStartContent) / (float)seconds : Vector2.Zero;
        }
        if (!Inertia) Velocity = Vector2.Zero;
        EndDragEvent.Invoke(e);
    }

    private void Link()
    {
        if (_linked == HorizontalScrollbar) return;
        _linked?.OnValueChanged.RemoveListener(FollowScrollbar);
        _linked = HorizontalScrollbar;
        _linked?.OnValueChanged.AddListener(FollowScrollbar);
        _linked?.SetValueWithoutNotify(HorizontalNormalizedPosition);
    }

    private void FollowScrollbar(float v)
    {
        if (IsDragging) return;
        Velocity = Vector2.Zero;
        HorizontalNormalizedPosition = v;
    }

    protected internal override void Start() => Link();

    protected internal override void Update()
    {
        Link();
        if (Content == null) return;
        var dt = SceneObject.Runtime.GameTime.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (IsDragging)
        {
            // Smoothed drag speed, so a flick carries on at the speed the finger had.
            var v = (pos - _lastContentPos) / dt;
            Velocity = Vector2.Lerp(Velocity, v, Math.Clamp(dt * 10f, 0f, 1f));
            _dragSampled = true;
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
            SetContent(pos + Velocity * dt);
            var (min, max) = Bounds();
            var now = Content.AnchoredPosition;
            if (Horizontal && (now.X <= min.X || now.X >= max.X)) Velocity.X = 0;
            if (Vertical && (now.Y <= min.Y || now.Y >= max.Y)) Velocity.Y = 0;
        }
        _lastContentPos = Content.AnchoredPosition;
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        var c = GetComponent<UiRect>()?.Canvas;
        return c != null ? c.ScreenToCanvas(screen) : new Vector2(screen.X, -screen.Y);
    }
}
