namespace Hillfire.Engine;

/// <summary>The pages of one atlas and how they were made; dispose once they are uploaded (and saved).</summary>
public sealed class AtlasBuild : IDisposable
{
    public AtlasBuild(float windowScale, string contentKey)
    {
        WindowScale = windowScale;
        ContentKey = contentKey;
    }

    /// <summary>The window scale the sprites were sized for.</summary>
    public float WindowScale { get; }
    /// <summary>Hash of the art the pages were drawn from.</summary>
    public string ContentKey { get; }
    public List<AtlasPage> Pages { get; } = new();
    /// <summary>Read from the cache rather than rasterised.</summary>
    public bool FromCache { get; set; }
    public int SpriteCount => Pages.Sum(p => p.Placements.Count);

    /// <summary>Decodes every page that is not decoded yet; returns the first failure, or null.</summary>
    public string? FillAll()
    {
        foreach (var p in Pages)
        {
            var error = p.Fill();
            if (error != null) return error;
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var p in Pages) p.Dispose();
    }
}
