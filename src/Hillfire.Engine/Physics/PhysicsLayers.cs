namespace Hillfire.Engine;

/// <summary>
/// The 32 named physics layers of one world and which pairs of them collide. Layer numbers are
/// <see cref="SceneObject.Layer"/>; masks have bit n set for layer n. Everything collides until told otherwise.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int AllLayers = ~0;

    private readonly string?[] _names = new string?[Count];
    private readonly int[] _collides = new int[Count];

    public PhysicsLayers()
    {
        for (var i = 0; i < Count; i++) _collides[i] = AllLayers;
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "IgnoreRaycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Bumped on every change so colliders can refilter.</summary>
    internal int Version { get; private set; }

    /// <summary>Gives layer <paramref name="layer"/> a name (replacing any earlier one).</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer >= Count)
        {
            Log.Error("[PhysicsLayers] Layer " + layer + " is out of range 0…31; " + name + " not defined.");
            return;
        }
        for (var i = 0; i < Count; i++) if (_names[i] == name && i != layer) _names[i] = null;
        _names[layer] = name;
    }

    /// <summary>The number of a named layer, or -1 (logged once per call site's name) when there is none.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++) if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names are logged and left out.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l < 0) Log.Warning("[PhysicsLayers] Unknown layer name " + n + " left out of the mask.");
            else mask |= 1 << l;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Count || (uint)b >= Count)
        {
            Log.Error("[PhysicsLayers] IgnoreLayerCollision(" + a + ", " + b + "): layer out of range.");
            return;
        }
        if (ignore)
        {
            _collides[a] &= ~(1 << b);
            _collides[b] &= ~(1 << a);
        }
        else
        {
            _collides[a] |= 1 << b;
            _collides[b] |= 1 << a;
        }
        Version++;
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Count && (uint)b < Count && (_collides[a] & (1 << b)) == 0;

    /// <summary>Mask of the layers that layer <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer) => (uint)layer < Count ? _collides[layer] : AllLayers;
}
