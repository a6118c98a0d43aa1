using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Touches and keys for one runtime. A host (or a test) holds and releases contacts and keys at
/// any time; each frame starts with a snapshot, so a touch begins, moves or stays, and ends exactly
/// once, even when it was pressed and released between two frames. The mouse is touch
/// <see cref="MouseTouchId"/>; controls held by keys use ids from <see cref="VirtualTouchBase"/> up.
/// </summary>
public sealed class Input : IRuntimeSystem
{
    public const int MouseTouchId = 0;
    public const int VirtualTouchBase = 1000;

    private sealed class Contact
    {
        public Vector2 Position;
        public Vector2 Reported;
        public bool Held = true;
        public bool Seen;
        public bool Virtual;
    }

    private readonly Runtime _rt;
    private readonly Dictionary<int, Contact> _contacts = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _rawKeys = new();
    private readonly HashSet<Key> _pressedSinceFrame = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly HashSet<Key> _previous = new();

    public Input(Runtime rt) { _rt = rt; }

    public int Order => -100;

    // ---- feeding (host, bindings, tests) ----

    /// <summary>Presses or moves a contact.</summary>
    public void HoldTouch(int id, Vector2 screenPosition, bool isVirtual = false)
    {
        if (!_contacts.TryGetValue(id, out var c) || !c.Held && c.Seen)
        {
            // A released contact that was already reported ended; a new press is a new touch.
            c = new Contact { Position = screenPosition, Reported = screenPosition, Virtual = isVirtual };
            _contacts[id] = c;
            return;
        }
        c.Held = true;
        c.Position = screenPosition;
    }

    public void ReleaseTouch(int id)
    {
        if (_contacts.TryGetValue(id, out var c)) c.Held = false;
    }

    public bool IsTouchHeld(int id) => _contacts.TryGetValue(id, out var c) && c.Held;

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_rawKeys.Add(key)) _pressedSinceFrame.Add(key);
        }
        else _rawKeys.Remove(key);
    }

    /// <summary>Releases every contact and key (focus lost).</summary>
    public void ReleaseAll()
    {
        foreach (var c in _contacts.Values) c.Held = false;
        _rawKeys.Clear();
    }

    /// <summary>Raw key state right now, before this frame's snapshot (bindings use it).</summary>
    public bool IsKeyRaw(Key key) => _rawKeys.Contains(key) || _pressedSinceFrame.Contains(key);

    // ---- queries ----

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool TryGetTouch(int id, out Touch touch)
    {
        foreach (var t in _touches)
            if (t.Id == id) { touch = t; return true; }
        touch = default;
        return false;
    }

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => _held.Contains(key);
    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down.Contains(key);
    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>The device back key: Escape, or the gamepad's back button.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetKeyDown(Key.GamepadBack);

    public int ScreenWidth => _rt.Device.ScreenWidth;
    public int ScreenHeight => _rt.Device.ScreenHeight;
    public float Dpi => _rt.Device.Dpi;

    /// <summary>Whether any touch that is down this frame lies in the screen rectangle.</summary>
    public bool AnyTouchIn(UiRectF screenRect)
    {
        foreach (var t in _touches)
            if (t.Phase != TouchPhase.Ended && screenRect.Contains(t.Position)) return true;
        return false;
    }

    void IRuntimeSystem.FrameStart() => Snapshot();

    /// <summary>Turns the held state into this frame's touches and key edges.</summary>
    internal void Snapshot()
    {
        _touches.Clear();
        List<int>? gone = null;
        foreach (var (id, c) in _contacts)
        {
            if (!c.Seen)
            {
                c.Seen = true;
                _touches.Add(new Touch(id, c.Position, Vector2.Zero, TouchPhase.Began, c.Virtual));
                c.Reported = c.Position;
                continue;
            }
            if (!c.Held)
            {
                _touches.Add(new Touch(id, c.Position, c.Position - c.Reported, TouchPhase.Ended, c.Virtual));
                (gone ??= new()).Add(id);
                continue;
            }
            var delta = c.Position - c.Reported;
            _touches.Add(new Touch(id, c.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, c.Virtual));
            c.Reported = c.Position;
        }
        if (gone != null) foreach (var id in gone) _contacts.Remove(id);

        _held.Clear();
        foreach (var k in _rawKeys) _held.Add(k);
        foreach (var k in _pressedSinceFrame) _held.Add(k);
        _down.Clear();
        _up.Clear();
        foreach (var k in _held) if (!_previous.Contains(k)) _down.Add(k);
        foreach (var k in _pressedSinceFrame) _down.Add(k);
        foreach (var k in _previous) if (!_held.Contains(k)) _up.Add(k);
        _previous.Clear();
        foreach (var k in _rawKeys) _previous.Add(k);
        _pressedSinceFrame.Clear();
    }
}
