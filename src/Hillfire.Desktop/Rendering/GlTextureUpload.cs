/*
 * Copies RGBA pixels from native memory into a texture by one of two routes. Upload asks Direct
 * for the texture's GL name; with it, the pixels go to GL in one call, and without it they pass
 * through a managed buffer in strips. Direct looks up the entry points and MonoGame's private
 * texture field once, keeps the outcome in static fields, and checks for a current context on
 * later calls too.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// Fills a texture straight from native memory with glTexSubImage2D, so a 64 MiB atlas page needs no
/// managed staging array. Falls back to SetData in strips when the GL entry points or the texture's
/// GL name cannot be found.
/// </summary>
public static unsafe class GlTextureUpload
{
    private const uint Texture2D = 0x0DE1;
    private const uint TextureBinding2D = 0x8069;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private const uint UnpackAlignment = 0x0CF5;

    private static delegate* unmanaged[Cdecl]<uint, int, void> _bind;
    private static delegate* unmanaged[Cdecl]<uint, int*, void> _getInteger;
    private static delegate* unmanaged[Cdecl]<uint, int, void> _pixelStore;
    private static delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void> _subImage;
    private static FieldInfo? _glTexture;
    private static bool _looked;
    private static bool _direct;

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr GetProcAddressLinux([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("SDL2", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr GetProcAddressOther([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_GetCurrentContext", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr CurrentContextLinux();

    [DllImport("SDL2", EntryPoint = "SDL_GL_GetCurrentContext", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr CurrentContextOther();

    /// <summary>Copies <paramref name="height"/> rows of tightly packed RGBA from <paramref name="pixels"/> into the texture.</summary>
    public static void Upload(Texture2D texture, IntPtr pixels, int width, int height)
    {
        if (Direct(texture, out var name))
        {
            // The texture bound beforehand is put back at the end, because MonoGame does not know
            // about this bind and later GL work may count on the old one.
            int previous;
            _getInteger(TextureBinding2D, &previous);
            _bind(Texture2D, name);
            // Alignment 1 tells GL that rows follow each other without padding; 4, restored below,
            // is GL's default.
            _pixelStore(UnpackAlignment, 1);
            // Writes mip level 0 from the top-left of the data, so pixels must hold width * height
            // * 4 readable bytes and the texture must be at least that large.
            _subImage(Texture2D, 0, 0, 0, width, height, Rgba, UnsignedByte, (void*)pixels);
            _pixelStore(UnpackAlignment, 4);
            _bind(Texture2D, previous);
            return;
        }
        // Strips of 64 rows keep the managed buffer small.
        const int strip = 64;
        // A height of 150 gives strips of 64, 64 and 22 rows. The last fills only part of the
        // buffer, which is why SetData is given an explicit byte count.
        var buffer = new byte[width * 4 * Math.Min(strip, height)];
        for (var y = 0; y < height; y += strip)
        {
            var rows = Math.Min(strip, height - y);
            // The cast to long makes the whole offset 64-bit, so a large image cannot overflow int
            // here.
            new ReadOnlySpan<byte>((byte*)pixels + (long)y * width * 4, rows * width * 4).CopyTo(buffer);
            texture.SetData(0, new Rectangle(0, y, width, rows), buffer, 0, rows * width * 4);
        }
    }

    private static bool Direct(Texture2D texture, out int name)
    {
        name = 0;
        if (!_looked)
        {
            // Set before the lookup, so the first call's outcome, good or bad, holds for the rest
            // of the process.
            _looked = true;
            try
            {
                _glTexture = typeof(Texture).GetField("glTexture", BindingFlags.Instance | BindingFlags.NonPublic);
                _bind = (delegate* unmanaged[Cdecl]<uint, int, void>)Proc("glBindTexture");
                _getInteger = (delegate* unmanaged[Cdecl]<uint, int*, void>)Proc("glGetIntegerv");
                _pixelStore = (delegate* unmanaged[Cdecl]<uint, int, void>)Proc("glPixelStorei");
                _subImage = (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>)Proc("glTexSubImage2D");
                // Direct upload needs all of these at once. The field must be exactly int because
                // its boxed value is unboxed as int below; another type would throw there.
                _direct = _glTexture?.FieldType == typeof(int) && _bind != null && _getInteger != null && _pixelStore != null && _subImage != null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _direct = false;
            }
            if (!_direct) Log.Info("[SpriteAtlas] Uploading through managed strips (no direct GL upload here).");
        }
        if (!_direct) return false;
        // GL calls of our own need the device's context current (it is, in a running game); else MonoGame's path.
        if ((OperatingSystem.IsLinux() ? CurrentContextLinux() : CurrentContextOther()) == IntPtr.Zero) return false;
        name = (int)_glTexture!.GetValue(texture)!;
        // Zero is never the name of a created GL texture, so it sends Upload to the strips.
        return name != 0;
    }

    /// <summary>
    /// A null address is passed on as it is; Direct checks for it before any pointer is called.
    /// </summary>
    private static void* Proc(string name) =>
        (void*)(OperatingSystem.IsLinux() ? GetProcAddressLinux(name) : GetProcAddressOther(name));
}
