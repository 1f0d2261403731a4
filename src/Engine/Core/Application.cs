using System.Reflection;
using Antarkota.Engine.Platform;

namespace Antarkota.Engine;

/// <summary>Facts about the running game and requests to its host: name, version, frame rate, folders, quitting, opening links.</summary>
public static class Application
{
    static readonly Lazy<string> LazyVersion = new(ReadVersion);
    static bool s_quitWithoutRuntime;

    /// <summary>The game's name.</summary>
    public static string ProductName => "Antarkota";

    /// <summary>The studio that makes it (also the name of the screenshot album).</summary>
    public static string CompanyName => "TAVO STUDIO";

    /// <summary>The build's version, such as "0.1.0".</summary>
    public static string Version => LazyVersion.Value;

    static int s_targetFrameRate = -1;

    /// <summary>Frames per second the host aims at; -1 lets it run as fast as it can. While <see cref="HeldFrameRate"/> is set it wins, and what the game asks is kept for later.</summary>
    public static int TargetFrameRate
    {
        get => HeldFrameRate ?? s_targetFrameRate;
        set => s_targetFrameRate = value;
    }

    /// <summary>
    /// A frame rate that holds whatever the game's scenes ask (0 or less: uncapped). Benchmarks set it, because a
    /// drive's start-up asks for 60 fps and a capped frame measures the cap, not its cost. Null: the game's own target.
    /// </summary>
    public static int? HeldFrameRate { get; set; }

    /// <summary>The folder for saved data: UserFolders.Data.</summary>
    public static string PersistentDataPath => UserFolders.Data;

    /// <summary>True when the game runs without a window (tests, headless runs); set by the host.</summary>
    public static bool IsHeadless { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host polls it and ends the loop.</summary>
    public static bool QuitRequested => Runtime.HasCurrent ? Runtime.Current.QuitRequested : s_quitWithoutRuntime;

    /// <summary>Whether the network is reachable; false unless a host says otherwise.</summary>
    public static bool InternetReachable { get; set; }

    /// <summary>Asks the host to end the game after this frame (the current runtime's quit request).</summary>
    public static void Quit()
    {
        if (Runtime.HasCurrent) Runtime.Current.RequestQuit();
        else s_quitWithoutRuntime = true;
    }

    /// <summary>Opens a web or store address with the platform's URL opener; anything else is refused with a log line.</summary>
    public static bool OpenURL(string url)
    {
        if (!UrlPolicy.TryParse(url, out var parsed, out var reason))
        {
            Debug.LogWarning($"OpenURL: refused \"{Printable(url)}\": {reason}.");
            return false;
        }
        return PlatformServices.Current.UrlOpener.Open(parsed);
    }

    /// <summary>Back to the state of a fresh start (for a new host or a test).</summary>
    internal static void Reset()
    {
        s_targetFrameRate = -1;
        HeldFrameRate = null;
        IsHeadless = false;
        s_quitWithoutRuntime = false;
        InternetReachable = false;
        PlatformServices.Current = PlatformServices.Desktop();
    }

    // Every project shares the build's version; the informational one may carry "+commit", which players need not see.
    static string ReadVersion()
    {
        var assembly = typeof(Application).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    static string Printable(string? s)
    {
        if (s is null) return "";
        var clipped = s.Length <= 80 ? s : s[..80] + "...";
        return string.Concat(clipped.Select(c => char.IsControl(c) ? '?' : c));
    }
}
