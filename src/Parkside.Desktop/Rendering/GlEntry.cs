using System.Runtime.InteropServices;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// OpenGL entry points raylib does not wrap, taken from the table its loader (glad) filled when the
/// window opened. raylib exports that table on Linux; where it does not, a lookup gives null and the
/// caller goes without.
/// </summary>
internal static unsafe class GlEntry
{
    /// <summary>The function the loader put under <paramref name="name"/> ("glad_glFlush"), or 0; only once the window is open.</summary>
    public static nint Find(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return 0;
            if (!NativeLibrary.TryGetExport(lib, name, out var slot) || slot == 0) return 0;
            return *(nint*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
