using System.Runtime.InteropServices;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Hands the C heap's free memory back to the system (the software GL driver keeps buffers there).</summary>
/// <remarks>
/// Device meshes released with a terrain are freed into the C library's heap, which keeps the pages: the
/// process would stay as large as at its biggest terrain for the rest of the drive. Trimming after a release
/// gives them back. Only the GNU C library has the call; elsewhere it does nothing.
/// </remarks>
internal static partial class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns free heap pages to the system; false when the C library cannot.</summary>
    public static bool Trim()
    {
        if (s_unavailable) return false;
        try
        {
            return malloc_trim(0) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
