/*
 * Works the gallery scene by keys alone and checks which buttons take the focus, and that the way
 * back leads to the menu. Each case runs in its own ContentHost, and the album folder and share
 * service are prepared before the scene loads.
 */
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Screenshots;

namespace Antarkota.Content.Tests.Scenes;

/// <summary>The gallery scene as the desktop has it: keys move between the buttons that can act, Back returns to the menu.</summary>
public class GallerySceneTests
{
    /// <summary>
    /// Two frames follow the key so that the focus or the scene has changed before the caller
    /// looks.
    /// </summary>
    static void Tap(ContentHost host, KeyCode key)
    {
        host.Host.Input.Tap(key);
        host.Host.Step(2);
    }

    /// <summary>
    /// Gives null when nothing has the focus, which shows up as a mismatch in the compared order.
    /// </summary>
    static string? Focused() => UiSystem.Find()!.EventSystem.FocusedSelectable?.GameObject.Name;

    /// <summary>
    /// Bagikan joins the focus order only when the album holds a shot.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Kembali", "Sebelumnya", "Berikutnya" })]
    [InlineData(true, new[] { "Kembali", "Sebelumnya", "Bagikan", "Berikutnya" })]
    public void TabGoesThroughTheButtonsThatCanActAndThePhoneAppsStayHidden(bool withShot, string[] order)
    {
        using var host = new ContentHost();
        PlatformServices.Current = PlatformServices.Current with { ShareSheet = new DesktopShareSheet() };
        string album = Path.Combine(Application.PersistentDataPath, ScreenShot.Album);
        // Shots left in the album would make the share button usable in the case that expects
        // none.
        if (Directory.Exists(album)) Directory.Delete(album, recursive: true);
        if (withShot)
        {
            Directory.CreateDirectory(album);
            var rgba = Enumerable.Repeat((byte)200, 16 * 9 * 4).ToArray();
            Assert.True(ScreenCapture.SavePng(Path.Combine(album, "TAVO_03-04-05_07-03-25.jpg"), 16, 9, rgba));
        }
        SceneManager.LoadScene(GalleryScene.Name);
        host.Host.Step(3);

        var buttons = EngineObject.FindObjectsOfType<Button>(true).ToDictionary(b => b.GameObject.Name);
        Assert.False(buttons["WhatsApp"].GameObject.ActiveSelf);
        Assert.False(buttons["Instagram"].GameObject.ActiveSelf);
        var seen = new List<string?>();
        // One Tab per expected name, so a skipped or an extra button shifts the list and fails the
        // comparison.
        for (int i = 0; i < order.Length; i++)
        {
            Tap(host, KeyCode.Tab);
            seen.Add(Focused());
        }
        Assert.Equal(order, seen);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void BackOrEscapeReturnsToTheMenu(KeyCode key)
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(GalleryScene.Name);
        host.Host.Step(3);
        // Tab focuses Back first, which Enter presses; Escape backs out from anywhere.
        if (key == KeyCode.Return) Tap(host, KeyCode.Tab);
        Tap(host, key);
        host.Host.Step(2);
        Assert.Equal(GameManager.MenuScene, SceneManager.GetActiveScene().Name);
    }
}
