using System.ComponentModel;
using System.Diagnostics;

namespace Antarkota.Engine.Platform;

/// <summary>Opens links with the desktop's xdg-open, the address passed as one argument and never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>The program that opens an address with the user's preferred application.</summary>
    public const string Opener = "xdg-open";

    bool _reportedMissing;

    /// <summary>Starts xdg-open for an allowed address and returns at once (a viewer may keep it running).</summary>
    public bool Open(Uri url)
    {
        // Checked here too: this opener may be handed an address by code that skipped Application.OpenURL.
        if (!UrlPolicy.IsAllowed(url))
        {
            Debug.LogWarning($"OpenURL: refused \"{url.Scheme}:\" address.");
            return false;
        }
        try
        {
            using var process = Process.Start(CreateStartInfo(url));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            if (!_reportedMissing)
            {
                _reportedMissing = true;
                Debug.LogWarning($"OpenURL: cannot start {Opener} ({e.Message}); install xdg-utils to open links.");
            }
            return false;
        }
    }

    /// <summary>The process to start: xdg-open with the escaped address as its only argument.</summary>
    internal static ProcessStartInfo CreateStartInfo(Uri url)
    {
        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        // AbsoluteUri percent-encodes spaces, quotes, backticks and angle brackets, and ArgumentList passes the
        // address as one argv entry, so nothing in it is ever read by a shell.
        info.ArgumentList.Add(url.AbsoluteUri);
        return info;
    }
}
