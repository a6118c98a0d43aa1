using System.Runtime.InteropServices;
using Hillfire.Engine;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// Waits for the GL driver to finish every queued draw. Software rasterisers work in tiles on
/// several threads; reading a target back before they are done returns tiles of older content.
/// </summary>
public static class GlSync
{
    private delegate void GlFinishProc();

    private static GlFinishProc? _finish;
    private static bool _looked;

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr GetProcAddressLinux([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("SDL2", EntryPoint = "SDL_GL_GetProcAddress", CallingConvention = CallingConvention.Cdecl, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr GetProcAddressOther([MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>Blocks until the GPU is idle; false when glFinish could not be found.</summary>
    public static bool Finish()
    {
        if (!_looked)
        {
            _looked = true;
            try
            {
                var p = OperatingSystem.IsLinux() ? GetProcAddressLinux("glFinish") : GetProcAddressOther("glFinish");
                if (p != IntPtr.Zero) _finish = Marshal.GetDelegateForFunctionPointer<GlFinishProc>(p);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Log.Warning("[Desktop] glFinish is not available; captures may be read before drawing ends: " + e.Message);
            }
        }
        if (_finish == null) return false;
        _finish();
        return true;
    }
}
