using Hillfire.Engine;

namespace Hillfire.Game.App.Options;

/// <summary>
/// Which keys hold which race control: two keyboard slots and one gamepad slot per control. A key
/// holds at most one control, so giving it to one clears it wherever else it was. The race screen
/// follows <see cref="Version"/>, so a change reaches a race that is already running.
/// </summary>
public sealed class ControlBindings
{
    public const int KeyboardSlots = 2;
    public const int GamepadSlot = KeyboardSlots;
    public const int SlotCount = KeyboardSlots + 1;

    public static readonly IReadOnlyList<RaceControl> Controls = Enum.GetValues<RaceControl>();

    // The controls table of the README.
    private static readonly Key[][] Defaults =
    {
        new[] { Key.Left, Key.A, Key.GamepadLeft },
        new[] { Key.Right, Key.D, Key.GamepadRight },
        new[] { Key.Down, Key.S, Key.GamepadB },
        new[] { Key.Space, Key.None, Key.GamepadA },
        new[] { Key.Q, Key.None, Key.GamepadX },
        new[] { Key.E, Key.None, Key.GamepadY },
        new[] { Key.P, Key.None, Key.GamepadStart },
    };

    private readonly Key[,] _keys = new Key[Controls.Count, SlotCount];

    public ControlBindings() => ResetToDefaults();

    /// <summary>Grows by one with every change.</summary>
    public int Version { get; private set; }

    public static Key Default(RaceControl control, int slot) => Defaults[(int)control][slot];

    public Key Get(RaceControl control, int slot) => _keys[(int)control, slot];

    public Key Get(BindingSlot at) => Get(at.Control, at.Slot);

    /// <summary>The keys and buttons that hold <paramref name="control"/>, empty slots left out.</summary>
    public List<Key> KeysOf(RaceControl control)
    {
        var list = new List<Key>(SlotCount);
        for (var s = 0; s < SlotCount; s++)
            if (_keys[(int)control, s] != Key.None) list.Add(_keys[(int)control, s]);
        return list;
    }

    /// <summary>Where <paramref name="key"/> is bound, if anywhere.</summary>
    public BindingSlot? Find(Key key)
    {
        if (key == Key.None) return null;
        foreach (var c in Controls)
            for (var s = 0; s < SlotCount; s++)
                if (_keys[(int)c, s] == key) return new BindingSlot(c, s);
        return null;
    }

    public static bool IsGamepad(Key key) => key.ToString().StartsWith("Gamepad", StringComparison.Ordinal);

    /// <summary>Keys that never hold a race control: the back key cancels, F3 and F11 belong to the window.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.GamepadBack or Key.F3 or Key.F11;

    /// <summary>Whether <paramref name="key"/> may go into <paramref name="slot"/>: keyboard keys in the keyboard slots, pad buttons in the pad slot.</summary>
    public static bool Fits(Key key, int slot) =>
        !IsReserved(key) && slot >= 0 && slot < SlotCount && IsGamepad(key) == (slot == GamepadSlot);

    /// <summary>
    /// Puts <paramref name="key"/> into a slot; wherever else it was bound is cleared and returned
    /// as <paramref name="cleared"/>. False (and nothing changes) when the key does not fit the slot.
    /// </summary>
    public bool Assign(RaceControl control, int slot, Key key, out BindingSlot? cleared)
    {
        cleared = null;
        if (!Fits(key, slot)) return false;
        if (_keys[(int)control, slot] == key) return true;
        if (Find(key) is { } other)
        {
            _keys[(int)other.Control, other.Slot] = Key.None;
            cleared = other;
        }
        _keys[(int)control, slot] = key;
        Version++;
        return true;
    }

    public void Clear(RaceControl control, int slot)
    {
        if (_keys[(int)control, slot] == Key.None) return;
        _keys[(int)control, slot] = Key.None;
        Version++;
    }

    /// <summary>Empties every slot (a table about to be filled from a file).</summary>
    public void ClearAll()
    {
        Array.Clear(_keys);
        Version++;
    }

    public void ResetToDefaults()
    {
        foreach (var c in Controls)
            for (var s = 0; s < SlotCount; s++)
                _keys[(int)c, s] = Defaults[(int)c][s];
        Version++;
    }

    public bool IsDefault()
    {
        foreach (var c in Controls)
            for (var s = 0; s < SlotCount; s++)
                if (_keys[(int)c, s] != Defaults[(int)c][s]) return false;
        return true;
    }
}
