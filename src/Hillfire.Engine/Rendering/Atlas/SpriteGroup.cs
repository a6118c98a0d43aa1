namespace Hillfire.Engine;

/// <summary>
/// Art packed onto pages of its own, so a host can hold it only while a scene draws it. The
/// scenes it names get the whole group before they show; any other scene gets it when one of its
/// objects refers to its art. <see cref="Shared"/> holds the art of no group and is always kept.
/// </summary>
public sealed class SpriteGroup
{
    public SpriteGroup(string name, IReadOnlyList<string> scenes, bool tiles = false, bool always = false)
    {
        Name = name;
        Scenes = scenes;
        Tiles = tiles;
        Always = always;
    }

    /// <summary>The art of no group: icons, windows and whatever has not been given a group.</summary>
    public static readonly SpriteGroup Shared = new("shared", Array.Empty<string>(), always: true);

    /// <summary>Letters, digits and dashes, so it can name a cache folder.</summary>
    public string Name { get; }

    /// <summary>Scene names, where a trailing <c>*</c> matches any ending ("Level_*").</summary>
    public IReadOnlyList<string> Scenes { get; }

    /// <summary>Each sprite on a page of its own and exactly its size, so a mesh can repeat it.</summary>
    public bool Tiles { get; }

    /// <summary>Kept in every scene.</summary>
    public bool Always { get; }

    /// <summary>Whether the scene of this name draws the group whatever its objects show when it opens.</summary>
    public bool IsNamedFor(string? scene)
    {
        if (Always) return true;
        if (string.IsNullOrEmpty(scene)) return false;
        foreach (var pattern in Scenes)
            if (SpriteGroups.Matches(pattern, scene)) return true;
        return false;
    }

    public override string ToString() => Name;
}
