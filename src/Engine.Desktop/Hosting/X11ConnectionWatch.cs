using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// What happens when the X server goes away under the window (it stopped, the session ended, a remote display
/// dropped). The X library's own handler ends the process on the spot with a message of its own; this one logs a
/// line, lets the host save what it must, and then ends the process with exit code 1. There is no way back: the X
/// library must not be returned to once its connection is gone.
/// </summary>
public static unsafe class X11ConnectionWatch
{
    /// <summary>The exit code of a run whose display went away.</summary>
    public const int ExitCode = 1;

    private static nint s_library;
    private static Action? s_onLost;

    /// <summary>
    /// Puts our handler in place of the X library's; <paramref name="onLost"/> runs on the thread that found the
    /// connection gone and must not touch the window. False where there is no X library (Wayland-only, not Linux).
    /// </summary>
    public static bool Install(Action onLost)
    {
        s_onLost = onLost;
        if (s_library != 0) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out nint library)) return false;
        if (!NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out nint set))
        {
            NativeLibrary.Free(library);
            return false;
        }
        ((delegate* unmanaged[Cdecl]<nint, nint>)set)((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
        // Kept loaded: the library calls the handler for as long as the process lives.
        s_library = library;
        return true;
    }

    /// <summary>Forgets the host's action (the window closed in order); the handler stays and only logs and exits.</summary>
    public static void Clear() => s_onLost = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        try
        {
            Debug.LogError("Window: lost the connection to the display; saving and quitting");
            Interlocked.Exchange(ref s_onLost, null)?.Invoke();
        }
        catch (Exception e)
        {
            try { Debug.LogException(e); }
            catch (Exception) { }
        }
        Environment.Exit(ExitCode);
        return 0;
    }
}
