/*
 * Checks where the engine puts its per-user folders: under ANTARKOTA_HOME when that is set,
 * otherwise by the XDG variables and the desktop's user-dirs.dirs file, with defaults below HOME.
 * The first test changes the real process environment and has to put it back; the second passes
 * Resolve a lookup of its own, and the last feeds single lines to the parser.
 */
namespace Antarkota.Engine.Tests.Core;

public class UserFoldersTests
{
    [Fact]
    public void AntarkotaHomeMovesEveryFolder()
    {
        // Null when the variable is not set; writing null back in the finally block removes it
        // again.
        var saved = Environment.GetEnvironmentVariable("ANTARKOTA_HOME");
        using var dir = new TempFolder();
        try
        {
            Environment.SetEnvironmentVariable("ANTARKOTA_HOME", dir.Path);
            // The folders are read again only on this call, so it has to follow each change of the
            // variable, in the finally block as well.
            UserFolders.Refresh();
            Assert.Equal(Path.Combine(dir.Path, "config"), UserFolders.Config);
            Assert.Equal(Path.Combine(dir.Path, "data"), UserFolders.Data);
            Assert.Equal(Path.Combine(dir.Path, "Pictures"), UserFolders.Pictures);
            Assert.Equal(Path.Combine(dir.Path, "Music"), UserFolders.Music);
            Assert.Equal(Path.Combine(dir.Path, "Videos"), UserFolders.Videos);
            Assert.Equal(Path.Combine(dir.Path, "cache"), UserFolders.Cache);
            Assert.Equal(UserFolders.Data, Application.PersistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ANTARKOTA_HOME", saved);
            UserFolders.Refresh();
        }
    }

    [Fact]
    public void XdgVariablesAndUserDirsFileAreFollowed()
    {
        using var home = new TempFolder();
        // Stands in for the process environment: a missing key gives null, as an unset variable
        // does. The lambdas read this same dictionary, so entries added later count in the second
        // Resolve.
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path };

        var defaults = UserFolders.Resolve(n => env.GetValueOrDefault(n));
        Assert.Equal(Path.Combine(home.Path, ".config", "antarkota"), defaults.Config);
        Assert.Equal(Path.Combine(home.Path, ".local", "share", "antarkota"), defaults.Data);
        Assert.Equal(Path.Combine(home.Path, ".cache", "antarkota"), defaults.Cache);
        Assert.Equal(Path.Combine(home.Path, "Pictures"), defaults.Pictures);
        Assert.Equal(Path.Combine(home.Path, "Videos"), defaults.Videos);

        var config = Path.Combine(home.Path, "cfg");
        Directory.CreateDirectory(config);
        // XDG_CONFIG_HOME will point at this folder, so it both holds the file and becomes the
        // parent of the engine's own config folder.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"),
            "# written by the desktop\nXDG_PICTURES_DIR=\"$HOME/Gambar\"\nXDG_MUSIC_DIR=\"/srv/musik\"\n");
        env["XDG_CONFIG_HOME"] = config;
        // A relative path is not accepted here, so Data keeps its default below HOME.
        env["XDG_DATA_HOME"] = "relative/ignored";
        var moved = UserFolders.Resolve(n => env.GetValueOrDefault(n));
        Assert.Equal(Path.Combine(config, "antarkota"), moved.Config);
        Assert.Equal(Path.Combine(home.Path, ".local", "share", "antarkota"), moved.Data);
        Assert.Equal(Path.Combine(home.Path, "Gambar"), moved.Pictures);
        Assert.Equal("/srv/musik", moved.Music);
        // The file has no entry for videos, so this one falls back alone while pictures and music
        // move.
        Assert.Equal(Path.Combine(home.Path, "Videos"), moved.Videos);
    }

    /// <summary>
    /// Accepted values are quoted and either absolute or led by $HOME; dot segments and a trailing
    /// slash are tidied away. A relative path, missing quotes, another variable, a command or a
    /// commented line gives null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Foto Saya\"", "/home/u/Foto Saya")]
    [InlineData("  XDG_PICTURES_DIR=\"$HOME\"  ", "/home/u")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a/../Foto/\" # tail", "/home/u/Foto")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\\\"kutip\\\"\"", "/home/u/\"kutip\"")]
    [InlineData("XDG_PICTURES_DIR=\"/mnt/foto\"", "/mnt/foto")]
    [InlineData("XDG_PICTURES_DIR=\"Foto\"", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Foto", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Foto", null)]
    [InlineData("XDG_PICTURES_DIR=\"$(rm -rf ~)/x\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$OTHER/Foto\"", null)]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Foto\"", null)]
    public void UserDirsLinesAreReadWithoutAShell(string line, string? expected)
    {
        var dirs = UserDirsFile.Parse(line + "\n", "/home/u");
        Assert.Equal(expected, dirs.GetValueOrDefault("XDG_PICTURES_DIR"));
    }
}
