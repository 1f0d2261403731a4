/*
 * Tests the static PlayerPrefs through a real file in a temporary home folder. The environment
 * variable must be set first, then the folders refreshed, then the preferences reloaded.
 */
namespace Antarkota.Engine.Tests.Core;

public class PlayerPrefsTests
{
    [Fact]
    public void FacadeKeepsItsFileInTheConfigFolderAndReadsItBack()
    {
        var saved = Environment.GetEnvironmentVariable("ANTARKOTA_HOME");
        using var dir = new TempFolder();
        try
        {
            Environment.SetEnvironmentVariable("ANTARKOTA_HOME", dir.Path);
            UserFolders.Refresh();
            PlayerPrefs.Reload();

            PlayerPrefs.SetString("Bus", "Bus biru");
            Assert.True(PlayerPrefs.FlushIfDirty());
            Assert.True(File.Exists(Path.Combine(dir.Path, "config", PlayerPrefs.FileName)));

            PlayerPrefs.Reload();
            Assert.Equal("Bus biru", PlayerPrefs.GetString("Bus"));
        }
        finally
        {
            // The same three steps in the same order put the static state back for later tests.
            Environment.SetEnvironmentVariable("ANTARKOTA_HOME", saved);
            UserFolders.Refresh();
            PlayerPrefs.Reload();
        }
    }
}
