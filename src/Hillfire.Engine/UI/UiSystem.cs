using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Sends touches to the interface. Canvases are taken in sort order, and within a canvas the
/// hierarchy order is the draw order (later on top); a pointer goes to the topmost active graphic
/// that is a raycast target, and its events bubble up to the first ancestor that handles them, so
/// a window's backing panel swallows presses meant for whatever is drawn below it.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly Runtime _rt;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<UiGraphic> _targets = new();
    private readonly List<UiRectF?> _clips = new();
    private readonly List<Canvas> _canvases = new();
    private readonly IReadOnlyList<Canvas> _allCanvases;
    private readonly IReadOnlyList<UiKeyBinding> _bindings;
    private int _nextVirtualId = Input.VirtualTouchBase;

    public UiSystem(Runtime rt)
    {
        _rt = rt;
        _allCanvases = rt.Tracked<Canvas>();
        _bindings = rt.Tracked<UiKeyBinding>();
    }

    /// <summary>Key bindings run before the input snapshot, so their touches begin this frame.</summary>
    public int Order => -200;

    /// <summary>Pixels a pointer moves before a press turns into a drag.</summary>
    public float DragThreshold = 10f;

    /// <summary>Every active root canvas, in draw order. The list is reused: read it before the next call.</summary>
    public List<Canvas> Canvases()
    {
        _canvases.Clear();
        for (var i = 0; i < _allCanvases.Count; i++)
        {
            var c = _allCanvases[i];
            if (!c.IsActiveAndEnabled || c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() != null) continue;
            // Stable insertion by sort order keeps creation order among equals.
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > c.SortOrder) at--;
            _canvases.Insert(at, c);
        }
        return _canvases;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public UiGraphic? Raycast(Vector2 screen)
    {
        CollectTargets();
        for (var i = _targets.Count - 1; i >= 0; i--)
            if (Hits(i, screen)) return _targets[i];
        return null;
    }

    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) != null;

    void IRuntimeSystem.FrameStart() => UpdateBindings();

    void IRuntimeSystem.PreUpdate() => Dispatch();

    void IRuntimeSystem.SceneUnloading(Scene scene) => _pointers.Clear();

    private void CollectTargets()
    {
        _targets.Clear();
        _clips.Clear();
        var canvases = Canvases();
        for (var i = 0; i < canvases.Count; i++) Walk(canvases[i].SceneObject, null);
    }

    private void Walk(SceneObject o, UiRectF? clip)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UiGraphic g && g.Enabled && g.RaycastTarget) { _targets.Add(g); _clips.Add(clip); }
        if (UiMask.Clips(o)) clip = Intersect(clip, o.GetComponent<UiRect>()!.ScreenRect);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, clip);
    }

    public static UiRectF Intersect(UiRectF? a, UiRectF b)
    {
        if (a is not { } r) return b;
        var x0 = MathF.Max(r.X, b.X); var y0 = MathF.Max(r.Y, b.Y);
        var x1 = MathF.Min(r.XMax, b.XMax); var y1 = MathF.Min(r.YMax, b.YMax);
        return new UiRectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private bool Hits(int i, Vector2 p) => (_clips[i] is not { } c || c.Contains(p)) && _targets[i].HitTest(p);

    private void UpdateBindings()
    {
        var input = _rt.Get<Input>();
        if (input == null) return;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.TouchId < 0) b.TouchId = _nextVirtualId++;
            var rect = b.GetComponent<UiRect>();
            var down = false;
            if (b.IsActiveAndEnabled && rect != null)
                foreach (var k in b.Keys)
                    if (input.IsKeyRaw(k)) { down = true; break; }
            if (down)
            {
                input.HoldTouch(b.TouchId, rect!.ScreenRect.Center, isVirtual: true);
                b.Holding = true;
            }
            else if (b.Holding)
            {
                input.ReleaseTouch(b.TouchId);
                b.Holding = false;
            }
        }
    }

    private void Dispatch()
    {
        var input = _rt.Get<Input>();
        if (input == null || input.TouchCount == 0 && _pointers.Count == 0) return;
        CollectTargets();
        var threshold = DragThreshold * Math.Max(1f, input.Dpi / 96f);
        foreach (var t in input.Touches)
        {
            try
            {
                switch (t.Phase)
                {
                    case TouchPhase.Began: Press(t); break;
                    case TouchPhase.Moved: Move(t, threshold); break;
                    case TouchPhase.Ended: Release(t); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("[UI] Pointer handling failed: " + e);
            }
        }
    }

    private SceneObject? HitObject(Vector2 p)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].Alive() && _targets[i].IsActiveAndEnabled && Hits(i, p)) return _targets[i].SceneObject;
        return null;
    }

    private static T? Handler<T>(SceneObject? from, out SceneObject? owner) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) { owner = t.SceneObject; return h; }
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        owner = null;
        return null;
    }

    private static T? On<T>(SceneObject? owner) where T : class
    {
        if (!owner.Alive()) return null;
        foreach (var c in owner!.Components)
            if (c is T h && c.IsActiveAndEnabled) return h;
        return null;
    }

    private void Press(Touch t)
    {
        var hit = HitObject(t.Position);
        var e = new PointerEventData { TouchId = t.Id, Position = t.Position, PressPosition = t.Position, PressTime = _rt.GameTime.UnscaledTime, PressTarget = hit, Hovered = hit };
        _pointers[t.Id] = e;
        if (hit == null) return;
        Handler<IPointerDownHandler>(hit, out e.PressHandler)?.OnPointerDown(e);
        Handler<IPointerClickHandler>(hit, out e.ClickHandler);
        if (Handler<IDragHandler>(hit, out var dragOwner) == null) Handler<IBeginDragHandler>(hit, out dragOwner);
        e.DragHandler = dragOwner;
    }

    private void Move(Touch t, float threshold)
    {
        if (!_pointers.TryGetValue(t.Id, out var e)) return;
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        e.Hovered = HitObject(t.Position);
        if (!e.Dragging && e.DragHandler != null && Vector2.Distance(t.Position, e.PressPosition) >= threshold)
        {
            e.Dragging = true;
            On<IBeginDragHandler>(e.DragHandler)?.OnBeginDrag(e);
        }
        if (e.Dragging) On<IDragHandler>(e.DragHandler)?.OnDrag(e);
    }

    private void Release(Touch t)
    {
        if (!_pointers.Remove(t.Id, out var e)) return;
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        var hit = HitObject(t.Position);
        e.Hovered = hit;
        // Pressed, moved and lifted between two frames (a quick flick on a slow frame): still a drag, not a tap.
        if (!e.Dragging && e.DragHandler != null && Vector2.Distance(t.Position, e.PressPosition) >= DragThreshold * Math.Max(1f, (_rt.Get<Input>()?.Dpi ?? 96f) / 96f))
        {
            e.Dragging = true;
            On<IBeginDragHandler>(e.DragHandler)?.OnBeginDrag(e);
        }
        if (e.Dragging && e.Delta != Vector2.Zero) On<IDragHandler>(e.DragHandler)?.OnDrag(e);
        On<IPointerUpHandler>(e.PressHandler)?.OnPointerUp(e);
        if (e.DragHandler != null && e.PressHandler != e.DragHandler && e.Dragging) On<IPointerUpHandler>(e.DragHandler)?.OnPointerUp(e);
        // A drag that a scroll view took over is not a click on the button it started on.
        var clickAllowed = !e.Dragging || e.DragHandler == e.ClickHandler;
        if (clickAllowed && e.ClickHandler != null)
        {
            Handler<IPointerClickHandler>(hit, out var upOwner);
            if (upOwner == e.ClickHandler) On<IPointerClickHandler>(e.ClickHandler)?.OnPointerClick(e);
        }
        if (e.Dragging) On<IEndDragHandler>(e.DragHandler)?.OnEndDrag(e);
    }
}
