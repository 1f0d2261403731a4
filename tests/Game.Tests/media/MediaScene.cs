using Antarkota.Content.Media;
using Antarkota.Engine;
using Antarkota.Game.Media;

namespace Antarkota.Game.Tests.Media;

/// <summary>The real music and video panels in a headless host, from a fresh store, with folders of the test's own.</summary>
internal sealed class MediaScene : IDisposable
{
    public HeadlessHost Host { get; }
    public MP3Manager Music { get; private set; } = null!;
    public VideoManager Video { get; private set; } = null!;
    public FileBrowser MusicBrowser => GameObject.Find("CanvasMP3")!.GetComponentInChildren<FileBrowser>(includeInactive: true)!;
    public string Folder { get; } = Directory.CreateTempSubdirectory("antarkota-media").FullName;

    public MediaScene(Action? beforeStart = null)
    {
        FreshStore.Reset();
        Host = new HeadlessHost();
        beforeStart?.Invoke();
        SceneCatalog.Register("MediaTest", _ =>
        {
            new UiCanvas("Media")
            {
                Children =
                {
                    MediaPanelsUi.Music(UiAnchor.Left, new(30, 0), m => Music = m),
                    MediaPanelsUi.Video(UiAnchor.Right, new(-30, 0), v => Video = v),
                },
            }.Build();
        });
        SceneManager.LoadScene("MediaTest");
        Host.Step();
    }

    /// <summary>Steps until the condition holds (loads finish on a worker in real time); fails the test if it never does.</summary>
    public void Until(Func<bool> condition, string what, int frames = 3000)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            Host.Step();
            // Opening a file and decoding run on workers: give them real time at every frame, not only frames,
            // so a loaded machine does not run the frames out before the workers have had a turn.
            if (!condition()) Thread.Sleep(1);
        }
        Assert.True(condition(), $"never: {what}");
    }

    public string File(string name, byte[]? bytes = null)
    {
        string path = Path.Join(Folder, name);
        System.IO.File.WriteAllBytes(path, bytes ?? []);
        return path;
    }

    public void Dispose() => Host.Dispose();
}
