namespace Antarkota.Engine;

/// <summary>Where the game keeps its settings, saves, logs and cache, and where the user's pictures, music and videos are.</summary>
public static class UserFolders
{
    const string AppFolder = "antarkota";

    static readonly object Gate = new();
    static Paths? s_paths;

    /// <summary>Settings (preferences): $XDG_CONFIG_HOME/antarkota.</summary>
    public static string Config => Current.Config;

    /// <summary>Saved data, log and screenshots: $XDG_DATA_HOME/antarkota.</summary>
    public static string Data => Current.Data;

    /// <summary>The user's pictures folder (XDG_PICTURES_DIR).</summary>
    public static string Pictures => Current.Pictures;

    /// <summary>The user's music folder (XDG_MUSIC_DIR).</summary>
    public static string Music => Current.Music;

    /// <summary>The user's videos folder (XDG_VIDEOS_DIR).</summary>
    public static string Videos => Current.Videos;

    /// <summary>Throw-away data: $XDG_CACHE_HOME/antarkota.</summary>
    public static string Cache => Current.Cache;

    /// <summary>Reads the environment again (after a test moves ANTARKOTA_HOME, for example).</summary>
    public static void Refresh()
    {
        var fresh = Resolve(Environment.GetEnvironmentVariable);
        lock (Gate) s_paths = fresh;
    }

    static Paths Current
    {
        get
        {
            lock (Gate) return s_paths ??= Resolve(Environment.GetEnvironmentVariable);
        }
    }

    /// <summary>The six folders, worked out from environment variables read through <paramref name="env"/>.</summary>
    internal static Paths Resolve(Func<string, string?> env)
    {
        // One variable moves everything, so tests and portable installs never touch the real home.
        var root = env("ANTARKOTA_HOME");
        if (!string.IsNullOrWhiteSpace(root))
        {
            root = Path.GetFullPath(root);
            return new Paths(
                Path.Combine(root, "config"), Path.Combine(root, "data"), Path.Combine(root, "Pictures"),
                Path.Combine(root, "Music"), Path.Combine(root, "Videos"), Path.Combine(root, "cache"));
        }

        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();

        var configHome = BaseDir(env("XDG_CONFIG_HOME"), home, ".config");
        var dataHome = BaseDir(env("XDG_DATA_HOME"), home, Path.Combine(".local", "share"));
        var cacheHome = BaseDir(env("XDG_CACHE_HOME"), home, ".cache");

        var userDirs = UserDirsFile.Read(Path.Combine(configHome, "user-dirs.dirs"), home);
        return new Paths(
            Path.Combine(configHome, AppFolder), Path.Combine(dataHome, AppFolder),
            userDirs.GetValueOrDefault("XDG_PICTURES_DIR") ?? Path.Combine(home, "Pictures"),
            userDirs.GetValueOrDefault("XDG_MUSIC_DIR") ?? Path.Combine(home, "Music"),
            userDirs.GetValueOrDefault("XDG_VIDEOS_DIR") ?? Path.Combine(home, "Videos"),
            Path.Combine(cacheHome, AppFolder));
    }

    // The base directory conventions only count absolute paths; a relative value is ignored.
    static string BaseDir(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);

    /// <summary>One resolved set of folders.</summary>
    internal sealed record Paths(string Config, string Data, string Pictures, string Music, string Videos, string Cache);
}
