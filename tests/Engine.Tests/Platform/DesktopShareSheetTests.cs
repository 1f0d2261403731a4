/*
 * Checks what DesktopShareSheet does with a share request and which folders SystemUrlOpener agrees
 * to open. The sheet takes no arguments, and its effects show up in the clipboard and URL opener
 * of the HeadlessHost, so the host has to exist before anything is shared. A refused request
 * returns false and opens no folder.
 */
using Antarkota.Engine.Platform;

namespace Antarkota.Engine.Tests.Platform;

public class DesktopShareSheetTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _folder = Directory.CreateTempSubdirectory("antarkota-share").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Application.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AFileIsSharedByOpeningItsFolderAndCopyingItsPath()
    {
        string file = Path.Combine(_folder, "TAVO_03-04-05_07-03-25.jpg");
        File.WriteAllBytes(file, [0xFF, 0xD8]);

        Assert.True(new DesktopShareSheet().Share(new ShareRequest(file, "Antarkota", "Hello world!")));

        Assert.Equal(file, _host.Clipboard.GetText());
        Assert.Equal(_folder, Assert.Single(_host.UrlOpener.OpenedFolders));
    }

    [Theory]
    [InlineData("")]
    [InlineData("gone.jpg")]
    public void AMissingFileSharesNothingAndSaysSo(string name)
    {
        // An empty name must stay an empty path: combined with _folder it would give the folder
        // itself, which exists.
        string path = name.Length == 0 ? "" : Path.Combine(_folder, name);
        Assert.False(new DesktopShareSheet().Share(new ShareRequest(path)));

        Assert.Equal("", _host.Clipboard.GetText());
        Assert.Empty(_host.UrlOpener.OpenedFolders);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Share: there is no file to share"));
    }

    [Fact]
    public void PhoneAppsAreNeverInstalledOnTheDesktopSoTheirRequestsAreRefused()
    {
        // The file exists, so only the target app can be the reason for the refusal.
        string file = Path.Combine(_folder, "a.jpg");
        File.WriteAllBytes(file, [1]);
        var sheet = new DesktopShareSheet();

        Assert.False(sheet.IsAppInstalled("com.whatsapp"));
        Assert.False(sheet.Share(new ShareRequest(file, TargetApp: "com.whatsapp")));
        Assert.Empty(_host.UrlOpener.OpenedFolders);
    }

    [Fact]
    public void OnlyAnExistingFolderGivenInFullIsOpened()
    {
        string file = Path.Combine(_folder, "a.jpg");
        File.WriteAllBytes(file, [1]);
        // This is the real opener, not the host's double. The accepted folder is therefore only
        // put to IsOpenableFolder, which keeps the test from opening a window.
        var opener = new SystemUrlOpener();

        Assert.False(opener.OpenFolder("relative/folder"));
        Assert.False(opener.OpenFolder(Path.Combine(_folder, "missing")));
        Assert.False(opener.OpenFolder(file));
        Assert.False(opener.OpenFolder(_folder + "\n--help"));
        Assert.True(SystemUrlOpener.IsOpenableFolder(_folder));
    }
}
