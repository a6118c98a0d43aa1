namespace Hillfire.Engine;

/// <summary>The pages of one art group and how they were made; dispose once they are uploaded (and saved).</summary>
public sealed class AtlasBuild : IDisposable
{
    public AtlasBuild(SpriteGroup group, float windowScale, string contentKey)
    {
        Group = group;
        WindowScale = windowScale;
        ContentKey = contentKey;
    }

    public SpriteGroup Group { get; }
    /// <summary>The window scale the sprites were sized for.</summary>
    public float WindowScale { get; }
    /// <summary>Hash of the art the pages were drawn from.</summary>
    public string ContentKey { get; }
    public List<AtlasPage> Pages { get; } = new();
    /// <summary>Read from the cache rather than rasterised.</summary>
    public bool FromCache { get; set; }
    public int SpriteCount => Pages.Sum(p => p.Placements.Count);
    public long ByteCount => Pages.Sum(p => p.ByteCount);

    public void Dispose()
    {
        foreach (var p in Pages) p.Dispose();
    }
}
