using System.Runtime.InteropServices;

namespace Hillfire.Engine;

/// <summary>
/// One atlas page in native memory (premultiplied RGBA rows from the top), so it can be drawn
/// into, decoded into, uploaded and saved without a managed copy. Dispose frees the pixels.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    private void* _pixels;

    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = NativeMemory.AllocZeroed((nuint)((long)width * height * 4));
    }

    public int Width { get; }
    public int Height { get; }
    public int RowBytes => Width * 4;
    public long ByteCount => (long)Width * Height * 4;
    public List<AtlasPlacement> Placements { get; } = new();

    public IntPtr Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(_pixels == null, this);
            return (IntPtr)_pixels;
        }
    }

    /// <summary>The first byte of a placement's top row.</summary>
    public IntPtr At(int x, int y) => Pixels + (y * RowBytes + x * 4);

    public Span<byte> Bytes => new(Pixels.ToPointer(), checked((int)ByteCount));

    public void Dispose()
    {
        if (_pixels == null) return;
        NativeMemory.Free(_pixels);
        _pixels = null;
    }
}
