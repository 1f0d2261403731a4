using System.Globalization;
using StbImageWriteSharp;

namespace Antarkota.Engine.Platform;

/// <summary>
/// The desktop's screenshot saver: the finished frame is copied at the end of the frame it was asked in,
/// encoded and written on a worker into an album folder below the game's data folder, and the answer is
/// raised on the main thread at the end of a later frame. The album folder is part of the pictures the
/// game's gallery lists, so nothing else has to be told about a new file.
/// </summary>
/// <remarks>
/// A file is never written over: it is written beside its final name and moved onto it only once that name
/// was free and taken, or onto "-2", "-3" and so on when it was not (two shots in one second, or a twelve-hour clock
/// meeting itself). A full disk or a folder that cannot be written gives one error line and
/// <see cref="ScreenshotAnswers.Denied"/>; a write that has not finished within <see cref="AnswerTimeout"/>
/// seconds gives <see cref="ScreenshotAnswers.Timeout"/>.
/// </remarks>
public sealed class AlbumScreenshotSaver : IScreenshotSaver
{
    /// <summary>Colour kept whole enough for a picture of the game, encoded quickly (4:2:0 up to 90).</summary>
    public const int JpegQuality = 90;

    readonly Func<string> _root;
    readonly Func<DateTime> _clock;
    readonly List<Job> _pending = new();
    Runtime? _listening;

    /// <param name="root">The folder the albums sit in; the game's data folder unless given.</param>
    /// <param name="clock">Local time, for the file names.</param>
    public AlbumScreenshotSaver(Func<string>? root = null, Func<DateTime>? clock = null)
    {
        _root = root ?? (() => Application.PersistentDataPath);
        _clock = clock ?? (() => DateTime.Now);
    }

    public event Action<Texture2D>? ScreenshotTaken;
    public event Action<string>? ScreenshotSaved;
    public event Action<string>? ImageSaved;

    public string LastFailure { get; private set; } = "";

    /// <summary>Seconds to wait for a file to be written (30 checks of 0.5 s).</summary>
    public float AnswerTimeout { get; set; } = 15f;

    /// <summary>Opens a new file for writing; tests stand a full or stalled disk in here.</summary>
    internal Func<string, Stream> CreateFile { get; set; } =
        path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>The name of a picture taken at <paramref name="time"/>: the given name, "_", then "hh-mm-ss_dd-MM-yy".</summary>
    public static string FileNameFor(string fileName, DateTime time, string fileType) =>
        $"{fileName}_{time.ToString("hh-mm-ss_dd-MM-yy", CultureInfo.InvariantCulture)}{Extension(fileType)}";

    public void SaveScreenshot(string fileName, string albumName, string fileType, Rect screenArea)
    {
        // Named at the press, so the name tells when the player asked, whatever the disk does afterwards.
        string name = FileNameFor(fileName, _clock(), fileType);
        RenderSystem.For(Runtime.Current).QueueGrab((w, h, rgba) =>
        {
            var (cw, ch, pixels) = Crop(w, h, rgba, screenArea);
            MakeOpaque(pixels);
            ScreenshotTaken?.Invoke(new Texture2D(cw, ch, pixels) { Name = name });
            Start(name, albumName, fileType, cw, ch, pixels, image: false);
        });
    }

    public void SaveImage(Texture2D image, string fileName, string albumName, string fileType) =>
        Start(FileNameFor(fileName, _clock(), fileType), albumName, fileType, image.Width, image.Height, image.Pixels.ToArray(), image: true);

    void Start(string name, string album, string fileType, int w, int h, byte[] rgba, bool image)
    {
        string folder = Path.Combine(_root(), album);
        var job = new Job(name, folder, image, Time.UnscaledTime);
        var create = CreateFile;
        job.Work = Task.Run(() => job.Write(w, h, rgba, IsPng(fileType), create));
        _pending.Add(job);
        // The answers go out on the main thread, where the game's handlers run, at the end of the runtime's frames.
        if (_listening != Runtime.Current)
        {
            if (_listening is not null) _listening.FrameEnded -= Answer;
            _listening = Runtime.Current;
            _listening.FrameEnded += Answer;
        }
    }

    void Answer()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            Job job = _pending[i];
            string answer;
            if (job.Work!.IsCompleted)
            {
                answer = job.Path ?? ScreenshotAnswers.Denied;
                if (job.Path is null)
                {
                    LastFailure = $"Screenshot: could not save {job.Name} in {job.Folder}: {job.Error}";
                    Debug.LogError(LastFailure);
                }
            }
            else if (Time.UnscaledTime - job.Started >= AnswerTimeout)
            {
                answer = ScreenshotAnswers.Timeout;
                LastFailure = $"Screenshot: {job.Name} was not written within {AnswerTimeout:0} s";
                Debug.LogError(LastFailure);
            }
            else continue;
            _pending.RemoveAt(i--);
            if (job.Image) ImageSaved?.Invoke(answer);
            else ScreenshotSaved?.Invoke(answer);
        }
        if (_pending.Count == 0 && _listening is not null)
        {
            _listening.FrameEnded -= Answer;
            _listening = null;
        }
    }

    static string Extension(string fileType) => IsPng(fileType) ? ".png" : ".jpg";

    static bool IsPng(string fileType) => string.Equals(fileType, "png", StringComparison.OrdinalIgnoreCase);

    // The area counts from the top left in pixels; whatever of it lies off the screen is left out.
    static (int, int, byte[]) Crop(int w, int h, byte[] rgba, Rect area)
    {
        if (area.Width <= 0 || area.Height <= 0) return (w, h, rgba);
        int x0 = Math.Clamp((int)area.X, 0, w - 1), y0 = Math.Clamp((int)area.Y, 0, h - 1);
        int cw = Math.Clamp((int)area.Width, 1, w - x0), ch = Math.Clamp((int)area.Height, 1, h - y0);
        var cut = new byte[cw * ch * 4];
        for (int y = 0; y < ch; y++) Buffer.BlockCopy(rgba, ((y0 + y) * w + x0) * 4, cut, y * cw * 4, cw * 4);
        return (cw, ch, cut);
    }

    static void MakeOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
    }

    sealed class Job(string name, string folder, bool image, float started)
    {
        public readonly string Name = name, Folder = folder;
        public readonly bool Image = image;
        public readonly float Started = started;
        public Task? Work;
        public volatile string? Path, Error;

        public void Write(int w, int h, byte[] rgba, bool png, Func<string, Stream> create)
        {
            string? temp = null;
            try
            {
                Directory.CreateDirectory(Folder);
                var encoded = new MemoryStream();
                var writer = new ImageWriter();
                if (png) writer.WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, encoded);
                else writer.WriteJpg(Rgb(rgba), w, h, ColorComponents.RedGreenBlue, encoded, JpegQuality);
                temp = System.IO.Path.Combine(Folder, $".{Name}.{Guid.NewGuid():N}.tmp");
                using (Stream file = create(temp))
                {
                    file.Write(encoded.GetBuffer(), 0, (int)encoded.Length);
                    // On the disk before the rename, so that a crash cannot leave the name pointing at an empty file.
                    if (file is FileStream fs) fs.Flush(flushToDisk: true);
                    else file.Flush();
                }
                Path = MoveToFreeName(temp, Folder, Name);
                temp = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Error = e.Message;
            }
            finally
            {
                if (temp is not null)
                {
                    try { File.Delete(temp); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
            }
        }

        static byte[] Rgb(byte[] rgba)
        {
            var rgb = new byte[rgba.Length / 4 * 3];
            for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
            {
                rgb[j] = rgba[i]; rgb[j + 1] = rgba[i + 1]; rgb[j + 2] = rgba[i + 2];
            }
            return rgb;
        }
    }

    /// <summary>Moves <paramref name="temp"/> onto <paramref name="name"/> in the folder, or the first of "name-2", "name-3"... that is free.</summary>
    /// <remarks>
    /// A name is taken by creating it empty with exclusive creation, which only one writer (of any process) can
    /// win; the finished file then replaces that empty stand-in of its own.
    /// </remarks>
    internal static string MoveToFreeName(string temp, string folder, string name)
    {
        string stem = Path.GetFileNameWithoutExtension(name), ext = Path.GetExtension(name);
        for (int n = 1; ; n++)
        {
            string target = Path.Combine(folder, n == 1 ? name : $"{stem}-{n}{ext}");
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            File.Move(temp, target, overwrite: true);
            return target;
        }
    }
}
