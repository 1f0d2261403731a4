using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Antarkota.App.Tests;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number), so that a game's window can be closed as a
/// window manager closes it, or its display taken away, without touching any other window.
/// </summary>
internal sealed unsafe partial class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Variables that put a game on this display.</summary>
    public Dictionary<string, string> Environment => new() { ["DISPLAY"] = Name };

    /// <summary>True where Xvfb can be started.</summary>
    public static bool Available => File.Exists("/usr/bin/Xvfb");

    public static PrivateDisplay Start()
    {
        // Xvfb picks a free display number and writes it to the descriptor given (its standard output here).
        var psi = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            Assert.Fail("Xvfb gave no display number");
        }
        return new PrivateDisplay(server, ":" + number.Result!.Trim());
    }

    /// <summary>Asks every top-level window on the display to close, as the close button of a window manager does; gives how many were asked.</summary>
    public int CloseEveryWindow()
    {
        nint display = XOpenDisplay(Name);
        Assert.True(display != 0, $"cannot open {Name}");
        try
        {
            nint root = XDefaultRootWindow(display);
            Assert.NotEqual(0, XQueryTree(display, root, out _, out _, out nint children, out uint count));
            nint protocols = XInternAtom(display, "WM_PROTOCOLS", 0), delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            nint* e = stackalloc nint[24];
            for (uint i = 0; i < count; i++)
            {
                nint window = ((nint*)children)[i];
                // An XClientMessageEvent in the 24 longs of an XEvent: type, serial, send_event, display, window,
                // message_type, format, then the data (the protocol and a time).
                new Span<nint>(e, 24).Clear();
                e[0] = 33; // ClientMessage
                e[2] = 1;
                e[3] = display;
                e[4] = window;
                e[5] = protocols;
                e[6] = 32;
                e[7] = delete;
                XSendEvent(display, window, 0, 0, e);
            }
            if (children != 0) XFree(children);
            XFlush(display);
            return (int)count;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Ends the X server at once, as a crash or a lost session does.</summary>
    public void Kill()
    {
        _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        if (!_server.HasExited) Kill();
        _server.Dispose();
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint eventMask, nint* xevent);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
