using System.Runtime.InteropServices;

namespace Hillfire.Desktop.Rendering;

/// <summary>
/// Asks the C library to hand freed heap memory back to the system. The software GL driver keeps
/// textures on the C heap, and without this a freed atlas page can stay counted against the game.
/// </summary>
public static class NativeMemoryTrim
{
    private static bool _unavailable;

    [DllImport("libc.so.6", EntryPoint = "malloc_trim", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        // The result only says whether anything was returned.
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such call; the memory then goes back as it can.
            _unavailable = true;
        }
    }
}
