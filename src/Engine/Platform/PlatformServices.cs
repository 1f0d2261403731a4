namespace Antarkota.Engine.Platform;

/// <summary>
/// The one place that says which form of each platform service the game talks to: the host fills it at boot
/// (the desktop forms in the window, the doubles in a headless host) and a test swaps in what it needs.
/// </summary>
/// <remarks>
/// Each service has a folder beside this file holding its interface, its desktop form and its test double
/// (UrlOpener/: <see cref="IUrlOpener"/>, <see cref="SystemUrlOpener"/>, <see cref="RecordingUrlOpener"/>;
/// VideoDecoder/: <see cref="IVideoDecoder"/>, <see cref="FfmpegVideoDecoder"/>, <see cref="PatternVideoDecoder"/>).
/// A new service is that folder, one required property here and its form in <see cref="Desktop"/>; being
/// required, the compiler then points at every host that still has to say which form it uses.
/// </remarks>
public sealed record PlatformServices
{
    static volatile PlatformServices s_current = Desktop();

    /// <summary>The services in use: the desktop forms until a host fills in its own.</summary>
    public static PlatformServices Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens web and store addresses (<see cref="Application.OpenURL"/> goes through it).</summary>
    public required IUrlOpener UrlOpener { get; init; }

    /// <summary>Decodes the player's videos for the video panel (frames and sound).</summary>
    public required IVideoDecoder VideoDecoder { get; init; }

    /// <summary>Copies the screen into the screenshot album and says where the file went.</summary>
    public required IScreenshotSaver ScreenshotSaver { get; init; }

    /// <summary>Fills the banner and the interstitial adverts.</summary>
    public required IAdvertProvider Adverts { get; init; }

    /// <summary>The system clipboard (kept in the game until a window gives it the desktop's).</summary>
    public required IClipboard Clipboard { get; init; }

    /// <summary>Hands a file to other apps to share.</summary>
    public required IShareSheet ShareSheet { get; init; }

    /// <summary>The forms that work on a Linux desktop.</summary>
    public static PlatformServices Desktop() => new()
    {
        UrlOpener = new SystemUrlOpener(),
        VideoDecoder = new FfmpegVideoDecoder(),
        ScreenshotSaver = new AlbumScreenshotSaver(),
        Adverts = new LocalAdvertProvider(),
        // The desktop's clipboard belongs to the window, which its host brings (Engine.Desktop's RaylibClipboard).
        Clipboard = new MemoryClipboard(),
        ShareSheet = new DesktopShareSheet(),
    };
}
