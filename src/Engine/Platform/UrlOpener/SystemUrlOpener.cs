using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;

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
        return Start(CreateStartInfo(url));
    }

    bool Start(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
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

    /// <summary>Starts xdg-open for an existing local folder, given as its full path, and returns at once.</summary>
    public bool OpenFolder(string path)
    {
        if (!IsOpenableFolder(path))
        {
            Debug.LogWarning($"OpenFolder: \"{path}\" is not a folder of this computer.");
            return false;
        }
        return Start(CreateStartInfo(Path.GetFullPath(path)));
    }

    /// <summary>An absolute path of an existing folder, with no control characters to confuse what reads it.</summary>
    internal static bool IsOpenableFolder(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) && !path.Any(char.IsControl) && Directory.Exists(path);

    /// <summary>The process to start: xdg-open with the address as its only argument.</summary>
    internal static ProcessStartInfo CreateStartInfo(Uri url) => CreateStartInfo(Argument(url));

    // The folder path (or encoded address) is one argv entry, never read by a shell; a leading "-" cannot occur
    // (addresses start with a scheme, folders with "/").
    static ProcessStartInfo CreateStartInfo(string argument)
    {
        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        // ArgumentList passes the address as one argv entry, so nothing in it is ever read by a shell.
        info.ArgumentList.Add(argument);
        return info;
    }

    /// <summary>The address as it was given, with only the characters an address may not hold percent-encoded.</summary>
    /// <remarks>
    /// The parsed form would be rewritten ("market://details?id=x" gains a slash before the query, which a store
    /// app may not understand); the text as written keeps its own shape. Spaces, quotes, backticks, angle
    /// brackets and the like are still encoded, so whatever reads the argument next sees one plain address.
    /// </remarks>
    internal static string Argument(Uri url)
    {
        var given = url.OriginalString;
        var text = new StringBuilder(given.Length);
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in given.EnumerateRunes())
        {
            if (rune.IsAscii && IsAddressChar((char)rune.Value))
            {
                text.Append((char)rune.Value);
                continue;
            }
            int n = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < n; i++) text.Append('%').Append(utf8[i].ToString("X2", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    // Letters, digits and the unreserved, reserved and percent characters of an address; nothing else.
    static bool IsAddressChar(char c) =>
        char.IsAsciiLetterOrDigit(c) || "-._~:/?#[]@!$&'()*+,;=%".Contains(c);
}
