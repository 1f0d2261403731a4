/*
 * Drives the music panel through a real window in the test's own process, frame by frame. The test
 * first points the home folder at a fresh path and generates the tracks there, then opens the
 * window, swaps in the scripted mouse and loads the scene. From then on local helpers click
 * buttons by name and run frames until the player reaches an expected state. Nothing advances
 * between calls, since only `Frames` runs the host.
 */
using Antarkota.Content;
using Antarkota.Content.Media;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;
using Antarkota.Engine.Tests.Platform;
using Antarkota.Game.Media;

namespace Antarkota.App.Tests;

/// <summary>
/// The music panel in the real window, worked with a scripted mouse in place of the window's own: a folder of
/// three generated tracks is picked in the file browser, then played, skipped through and left to advance.
/// </summary>
public class MusicWindowTests
{
    [MediaWindowFact]
    public void AFolderPickedInTheBrowserPlaysNextPreviousAndAdvancesByItself()
    {
        // Set before the refresh and reload below, so that folders and preferences are read under
        // the new home.
        Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Path.Combine(Path.GetTempPath(), "antarkota-music-" + Guid.NewGuid().ToString("N")));
        UserFolders.Refresh();
        PlayerPrefs.Reload();
        string album = Path.Join(UserFolders.Music, "Album Mudik");
        // The tracks get 300, 450 and 600 as their second argument, in the order of their names.
        for (int i = 0; i < 3; i++) MediaFixtures.Mp3(1, 300 + 150 * i, album, $"Lagu {i + 1}.mp3");

        using DesktopHost host = DesktopHost.Open() ?? throw new InvalidOperationException("the window did not open");
        var mouse = new InjectedInput();
        InputSystem.Install(host.Runtime, mouse);
        mouse.SetScreenSize(host.Window.Width, host.Window.Height);
        ContentCatalog.RegisterAll();
        SceneManager.LoadScene(MediaPlayersScene.Name);
        Frames(host, 3);
        MP3Manager music = EngineObject.FindObjectOfType<MP3Manager>()!;
        GameObject panel = GameObject.Find("CanvasMP3")!;
        // A closed dialog is inactive, so the search has to include inactive objects.
        FileBrowser dialog = panel.GetComponentInChildren<FileBrowser>(includeInactive: true)!;

        void Click(string name)
        {
            // Looked up afresh on each click; `First` throws when no active button has the name.
            Button b = panel.GetComponentsInChildren<Button>().First(x => x.GameObject.Name == name && x.GameObject.ActiveInHierarchy);
            Rect r = b.GetComponent<RectTransform>()!.ScreenRect;
            mouse.MoveMouse(r.Center.X, r.Center.Y);
            Frames(host, 1);
            // Move, press and release each get a frame of their own, so the scene sees them as
            // separate steps.
            mouse.PressMouse();
            Frames(host, 1);
            mouse.ReleaseMouse();
            Frames(host, 2);
        }
        string Playing() => Path.GetFileName(music.PlayingFile);
        void Until(Func<bool> condition, string what)
        {
            // The limit is 600 frames, not a time; the condition is checked once more after the
            // last.
            for (int i = 0; i < 600 && !condition(); i++) Frames(host, 1);
            Assert.True(condition(), "never: " + what);
        }

        Click("Browse");
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        Assert.Equal(Path.GetFullPath(UserFolders.Music), dialog.CurrentFolder);
        Click("Row0");
        Assert.Equal(album, dialog.CurrentFolder);
        Click("Submit");
        Assert.False(dialog.GameObject.ActiveInHierarchy);
        Assert.Equal(album, music.FileDir!.Content);
        Assert.Equal(3, music.songs.Count);

        Click("Play");
        Until(() => music.IsPlaying, "the first track plays");
        // Taken from what plays, so the test assumes no particular starting track.
        string first = Playing();
        Click("Next");
        Until(() => music.IsPlaying && Playing() != first, "the next track plays");
        string second = Playing();
        Click("Prev");
        Until(() => music.IsPlaying && Playing() == first, "the previous track plays again");
        // No click here: the first track has to run out within the frame limit.
        Until(() => music.IsPlaying && Playing() == second, "the track after it starts by itself");
        Assert.True(music.spectrumView!.ActiveSelf);
        Assert.Equal(Path.Join(album, second), PlayerPrefs.GetString(Game.Gameplay.PrefKeys.LastMP3));
    }

    static void Frames(DesktopHost host, int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame();
    }
}
