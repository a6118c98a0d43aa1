using System.Runtime.InteropServices;

namespace Hillfire.Engine;

/// <summary>
/// One atlas page in native memory (premultiplied RGBA rows from the top), so it can be drawn
/// into, uploaded and saved without a managed copy. A page read from the cache is decoded only
/// when <see cref="Fill"/> is called, so a host can decode, upload and free one page at a time.
/// Dispose frees the pixels.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    private void* _pixels;
    private Func<AtlasPage, string?>? _decoder;
    private bool _disposed;

    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = NativeMemory.AllocZeroed((nuint)((long)width * height * 4));
        Filled = true;
    }

    /// <summary>A page whose pixels come from <paramref name="decoder"/> (which returns why it failed, or null).</summary>
    internal AtlasPage(int width, int height, Func<AtlasPage, string?> decoder)
    {
        Width = width;
        Height = height;
        _decoder = decoder;
    }

    public int Width { get; }
    public int Height { get; }
    public int RowBytes => Width * 4;
    public long ByteCount => (long)Width * Height * 4;
    public List<AtlasPlacement> Placements { get; } = new();

    /// <summary>The pixels are there (drawn, or decoded).</summary>
    public bool Filled { get; private set; }

    public IntPtr Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_pixels == null) _pixels = NativeMemory.AllocZeroed((nuint)ByteCount);
            return (IntPtr)_pixels;
        }
    }

    /// <summary>The first byte of a placement's top row.</summary>
    public IntPtr At(int x, int y) => Pixels + (y * RowBytes + x * 4);

    public Span<byte> Bytes => new(Pixels.ToPointer(), checked((int)ByteCount));

    /// <summary>Decodes the pixels if they are not there yet and measures the sprites on them; returns what went wrong, or null.</summary>
    public string? Fill()
    {
        if (Filled) return null;
        var error = _decoder?.Invoke(this);
        if (error != null) return error;
        _decoder = null;
        Filled = true;
        SpriteCoverage.Measure(this);
        return null;
    }

    public void Dispose()
    {
        _disposed = true;
        _decoder = null;
        if (_pixels == null) return;
        NativeMemory.Free(_pixels);
        _pixels = null;
    }
}
