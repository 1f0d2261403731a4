/*
 * Sets up a camera with an audio listener, a showcase object and a canvas holding both media
 * panels. Building the canvas creates the players, whose callbacks store them in the showcase.
 */
using Antarkota.Engine;

namespace Antarkota.Content.Media;

/// <summary>"MediaPlayers": the music and video panels side by side, until the menu opens them one at a time.</summary>
public static class MediaPlayersScene
{
    public const string Name = "MediaPlayers";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.06f, 0.09f);
        camera.AddComponent<AudioListener>();

        // Created before the canvas because the panel callbacks assign to it; its Update acts on
        // the second frame.
        var show = new GameObject("Showcase").AddComponent<MediaPlayersShowcase>();
        new UiCanvas("CanvasMedia")
        {
            FocusScope = true,
            Children =
            {
                MediaPanelsUi.Music(UiAnchor.Left, new(30, 0), m => show.Music = m),
                MediaPanelsUi.Video(UiAnchor.Right, new(-30, 0), v => show.Video = v),
            },
        }.Build();
    }
}
