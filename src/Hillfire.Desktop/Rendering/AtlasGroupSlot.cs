using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// One art group on the GPU: its pages while they are loaded, the build being made for it, and
/// whether the scene wants it. An art sprite whose group is not loaded carries its slot as host
/// data, so a draw or a scene sweep finds the group without a lookup. Used on the main thread only,
/// except <see cref="Cached"/>, which a background save sets.
/// </summary>
public sealed class AtlasGroupSlot
{
    private volatile bool _cached;

    public AtlasGroupSlot(SpriteGroup group, List<Sprite> sprites, string key)
    {
        Group = group;
        Sprites = sprites;
        Key = key;
        foreach (var s in sprites) ByName[s.Name] = s;
    }

    public SpriteGroup Group { get; }
    /// <summary>The live sprites of the group, in name order.</summary>
    public List<Sprite> Sprites { get; }
    public Dictionary<string, Sprite> ByName { get; } = new(StringComparer.Ordinal);
    /// <summary>Hash of the group's art.</summary>
    public string Key { get; }

    public List<Texture2D> Pages { get; } = new();
    /// <summary>The pages are on the GPU (a group whose art all failed has none, and is still loaded).</summary>
    public bool Loaded { get; set; }
    /// <summary>The window scale of the loaded pages.</summary>
    public float Scale { get; set; }
    public long Bytes => Pages.Sum(p => (long)p.Width * p.Height * 4);

    /// <summary>A build in flight and the scale it is made for.</summary>
    public Task<AtlasBuild>? Building { get; set; }
    public float BuildingScale { get; set; }

    /// <summary>Install the build in flight when it is done (else it only fills the cache).</summary>
    public bool Wanted { get; set; }

    /// <summary>The last scene sweep that found one of its sprites in use.</summary>
    public int SeenInSweep { get; set; } = -1;

    /// <summary>Drawn on demand in the open scene, so it stays until the next scene.</summary>
    public bool Demanded { get; set; }

    /// <summary>The cache holds the group at the atlas's scale.</summary>
    public bool Cached
    {
        get => _cached;
        set => _cached = value;
    }

    /// <summary>Its build failed at this scale; not tried again until the scale changes.</summary>
    public float FailedScale { get; set; }

    public override string ToString() => Group.Name;
}
