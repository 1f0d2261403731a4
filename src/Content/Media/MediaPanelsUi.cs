/*
 * Builds the music and video panels from shared helpers for labels, spectrum bars, buttons and
 * volume, and connects each to a player and a file browser. While a panel's children are built,
 * their callbacks store the finished controls in locals of Music or Video. The panel's own Made
 * callback then finds or creates the player, gives it those controls and wires the dialog to it,
 * so it depends on the children being complete. Button clicks read the same locals later, when
 * pressed.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Media;

namespace Antarkota.Content.Media;

/// <summary>
/// Builds the music panel ("CanvasMP3": track labels, visualiser, buttons, volume, its file browser) and the
/// video panel ("CanvasVideo": screen, labels, visualiser, buttons, volume, its file browser), each wired to
/// its player. The menu shows one at a time; the players' scene shows both. The music player's object
/// ("MP3Player", its source and <see cref="MP3Manager"/>) stands beside the panel, kept across loads, so that
/// hiding the panel or starting a drive leaves the music playing and advancing.
/// </summary>
public static class MediaPanelsUi
{
    /// <summary>
    /// Fixes both the number of bar images and their width, since Spectrum divides the row's width
    /// by it.
    /// </summary>
    public const int BarCount = 32;

    static readonly Color Panel = new(0.1f, 0.12f, 0.16f, 0.92f);
    static readonly Color Dim = new(0.68f, 0.72f, 0.78f);
    static readonly Color Amber = new(0.98f, 0.72f, 0.2f);
    static readonly Color BarColor = new(0.3f, 0.8f, 0.95f);

    /// <summary>The music panel node; the player is handed to <paramref name="made"/>.</summary>
    public static UiNode Music(UiAnchor anchor, Vector2 offset, Action<MP3Manager>? made = null)
    {
        // Shared between the child callbacks that fill them and the handlers that read them. Each
        // call to Music has its own set, so a rebuilt panel never holds controls of an earlier
        // one.
        MP3Manager? mp3 = null;
        Text? name = null, path = null, dir = null, message = null;
        Slider? volume = null;
        GameObject? spectrum = null;
        FileBrowser? dialog = null;
        return new UiPanel("CanvasMP3")
        {
            Anchor = anchor, Offset = offset, Size = new(900, 1000), Color = Panel,
            Made = go =>
            {
                // The player sits beside the panel, not on it, and is kept across scene loads: the menu hides the
                // panel and the music plays on, into a drive and back; the menu built again takes the same player.
                mp3 = EngineObject.FindObjectOfType<MP3Manager>();
                // A surviving player still refers to the controls of the panel it was last bound
                // to, so it is given the new ones. The new buttons reach it through the captured
                // local.
                if (mp3 != null) mp3.Rebind(name, path, dir, volume, spectrum, message);
                else
                {
                    var player = new GameObject("MP3Player");
                    EngineObject.DontDestroyOnLoad(player);
                    var source = player.AddComponent<AudioSource>();
                    source.PlayOnAwake = false;
                    mp3 = player.AddComponent<MP3Manager>();
                    (mp3.audioSource, mp3.volumeSlider, mp3.FileName, mp3.FilePath, mp3.FileDir, mp3.spectrumView, mp3.Message) =
                        (source, volume, name, path, dir, spectrum, message);
                }
                go.AddComponent<BrowserMP3>();
                // Comes after the player is set, because the method group binds to that instance
                // at once. The dialog must exist too: FileBrowserUi.Node hands it over when the
                // child dialog is made, and Wire would throw on null.
                Wire(dialog!, name, path, dir, mp3.OnBrowserSubmit);
                made?.Invoke(mp3);
            },
            Children =
            {
                new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -20), Size = new(820, 60), Text = "Music", FontSize = 44, Bold = true, Color = Amber },
                Labels(70, t => name = t, t => path = t, t => dir = t, "No track chosen"),
                Spectrum(UiAnchor.Center, new(0, 70), new(820, 300), go => spectrum = go),
                new UiLabel("Pesan") { Anchor = UiAnchor.Bottom, Offset = new(0, 330), Size = new(820, 44), FontSize = 26, Color = Amber, Bind = t => message = t },
                Buttons(new(0, 200),
                    ("Browse", () => dialog?.Show(mp3?.getTargetDir())),
                    ("Prev", () => mp3?.PreSong()), ("Play", () => mp3?.Play()), ("Pause", () => mp3?.Pause()),
                    ("Stop", () => mp3?.Stop()), ("Next", () => mp3?.NextSong())),
                Volume(new(0, 100), s => volume = s),
                FileBrowserUi.Node("FileBrowser", b => dialog = b),
            },
        };
    }

    /// <summary>The video panel node; the player is handed to <paramref name="made"/>.</summary>
    public static UiNode Video(UiAnchor anchor, Vector2 offset, Action<VideoManager>? made = null)
    {
        // Filled and read in the same way as the locals in Music, with the screen object and its
        // picture added.
        VideoManager? video = null;
        Text? name = null, path = null, dir = null, message = null;
        Slider? volume = null;
        GameObject? spectrum = null, screen = null;
        RawImage? picture = null;
        FileBrowser? dialog = null;
        return new UiPanel("CanvasVideo")
        {
            Anchor = anchor, Offset = offset, Size = new(900, 1000), Color = Panel,
            Made = go =>
            {
                // Unlike the music player, the source and both video components sit on the panel's
                // own object, so they are destroyed with it and a rebuilt panel starts with new
                // ones.
                var source = go.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                var player = go.AddComponent<VideoPlayer>();
                // Gives the player the RawImage inside the black frame to show its picture on; the
                // frame object itself goes to VideoManager as VideoScreen.
                player.Screen = picture;
                video = go.AddComponent<VideoManager>();
                (video.audioSource, video.volumeSlider, video.FileName, video.FilePath, video.FileDir, video.spectrumView, video.Message, video.VideoScreen) =
                    (source, volume, name, path, dir, spectrum, message, screen);
                go.AddComponent<BrowserVideo>();
                Wire(dialog!, name, path, dir, video.OnBrowserSubmit);
                made?.Invoke(video);
            },
            Children =
            {
                new UiImage("Layar")
                {
                    // Hands out the whole frame, so whatever is done to this object's active state
                    // also covers the picture and the spectrum nested in it.
                    Anchor = UiAnchor.Top, Offset = new(0, -20), Size = new(800, 450), Color = Color.Black, Made = go => screen = go,
                    Children =
                    {
                        new UiRawImage("Gambar") { Anchor = UiAnchor.Fill, Color = Color.Black, Bind = r => picture = r },
                        // The visualiser runs along the foot of the picture, as a player's overlay does.
                        Spectrum(UiAnchor.Bottom, new(0, 8), new(780, 70), go => spectrum = go, new(0.3f, 0.8f, 0.95f, 0.75f)),
                    },
                },
                Labels(480, t => name = t, t => path = t, t => dir = t, "No video chosen"),
                new UiLabel("Pesan") { Anchor = UiAnchor.Bottom, Offset = new(0, 330), Size = new(820, 44), FontSize = 26, Color = Amber, Bind = t => message = t },
                Buttons(new(0, 200),
                    ("Browse", () => dialog?.Show(video?.getTargetDir())),
                    ("Prev", () => video?.PreSong()), ("Play", () => video?.PlayVideo()), ("Pause", () => video?.PlayPause()),
                    ("Stop", () => video?.StopVideo()), ("Next", () => video?.NextSong())),
                Volume(new(0, 100), s => volume = s),
                FileBrowserUi.Node("FileBrowser", b => dialog = b),
            },
        };
    }

    // The dialog's submit writes into the player's own labels.
    static void Wire(FileBrowser dialog, Text? name, Text? path, Text? dir, Action submitted)
    {
        (dialog.titleMP3, dialog.fileMP3, dialog.folderMP3) = (name, path, dir);
        // Plain assignment, so wiring a dialog again replaces the earlier callback rather than
        // adding a second one.
        dialog.Submitted = submitted;
    }

    /// <summary>
    /// The top distance is given as a positive number and negated for the offset: 480 puts the
    /// column 480 below the panel's top, clear of the video frame, which ends at 20 + 450 = 470.
    /// </summary>
    static UiNode Labels(float top, Action<Text> name, Action<Text> path, Action<Text> dir, string empty) => new UiColumn("Label")
    {
        Anchor = UiAnchor.Top, Offset = new(0, -top), Size = new(820, 0), Fit = UiFit.Height, Spacing = 4,
        Children =
        {
            new UiLabel("FileName") { Size = new(820, 56), Text = empty, FontSize = 40, Bold = true, Bind = name },
            new UiLabel("FilePath") { Size = new(820, 36), FontSize = 22, Color = Dim, Bind = path },
            new UiLabel("FileDir") { Size = new(820, 36), FontSize = 22, Color = Dim, Bind = dir },
        },
    };

    static UiNode Spectrum(UiAnchor anchor, Vector2 offset, Vector2 size, Action<GameObject> made, Color? color = null)
    {
        // Filled by the bars' Bind callbacks and passed to SpectrumBars by reference, in bar order
        // from left to right.
        var bars = new Image[BarCount];
        // Starts inactive and is handed to the player as its spectrumView, so the bars stay hidden
        // until something activates the row.
        var row = new UiRow("Spectrum")
        {
            Anchor = anchor, Offset = offset, Size = size, Spacing = 4, FillAcross = true, Active = false,
            Made = go => { made(go); go.AddComponent<SpectrumBars>().Bars = bars; },
        };
        // Takes the 31 gaps of 4 off the width before dividing: 820 gives (820 - 124) / 32 = 21.75
        // per bar, and the video's 780 gives 20.5. The 4 must match the row's Spacing.
        float width = (size.X - 4 * (BarCount - 1)) / BarCount;
        for (int i = 0; i < BarCount; i++)
        {
            // A copy for each bar, since the Bind callback runs after the loop variable has moved
            // on.
            int bar = i;
            row.Children.Add(new UiImage($"Bar{i}")
            {
                Size = new(width, size.Y), Color = color ?? BarColor, Type = Image.ImageType.Filled, Method = Image.FillMethod.Vertical,
                FillAmount = 0f, RaycastTarget = false, Bind = img => bars[bar] = img,
            });
        }
        return row;
    }

    static UiNode Buttons(Vector2 offset, params (string Name, Action Click)[] buttons)
    {
        // Six buttons of 135 with five gaps of 10 fill the 860 exactly, so a seventh would not fit
        // at this size.
        var row = new UiRow("Tombol") { Anchor = UiAnchor.Bottom, Offset = offset, Size = new(860, 96), Spacing = 10 };
        // The foreach variables are new on each pass, so the click can be captured without a copy.
        // The label doubles as the node's name.
        foreach (var (label, click) in buttons)
            row.Children.Add(new UiButton(label) { Size = new(135, 96), Label = label, FontSize = 30, OnClick = click });
        return row;
    }

    /// <summary>
    /// Label, gap and slider add up to the full width: 180 + 20 + 620 = 820. The slider starts at
    /// 0.8.
    /// </summary>
    static UiNode Volume(Vector2 offset, Action<Slider> bind) => new UiRow("Volume")
    {
        Anchor = UiAnchor.Bottom, Offset = offset, Size = new(820, 56), Spacing = 20, Align = TextAnchor.MiddleLeft,
        Children =
        {
            new UiLabel("VolumeLabel") { Size = new(180, 56), Text = "Volume", FontSize = 30, Align = TextAnchor.MiddleLeft },
            new UiSlider("VolumeSlider") { Size = new(620, 40), Value = 0.8f, Bind = bind },
        },
    };
}
