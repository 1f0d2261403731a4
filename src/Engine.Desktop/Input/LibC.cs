/*
 * Lets LinuxJoystick open a device file, drain it without blocking and close it, telling failures
 * apart by the saved error number.
 */
using System.Runtime.InteropServices;

namespace Antarkota.Engine.Desktop;

/// <summary>The few C library calls the joystick reader needs: open without blocking, read, close.</summary>
internal static unsafe partial class LibC
{
    public const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    public const int EINTR = 4, EAGAIN = 11, EACCES = 13, ENODEV = 19;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int Open(string path, int flags);

    /// <summary>
    /// Gives the byte count, 0 at the end or -1 on failure; fetch the error before another such
    /// call replaces it.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    public static partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    public static partial int Close(int fd);
}
