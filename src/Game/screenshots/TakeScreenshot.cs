using System.Collections;
using System.Globalization;
using Antarkota.Engine;

namespace Antarkota.Game.Screenshots;

/// <summary>The plain camera: a PNG of the screen in the game's data folder, then the flash (Shift+F12 on the desktop).</summary>
/// <remarks>
/// The name comes from the clock to the second; a second shot in the same second takes "-2" and so on, so
/// no capture ever replaces another.
/// </remarks>
public sealed class TakeScreenshot : Behaviour
{
    /// <summary>The flash copied into the scene after each capture.</summary>
    public GameObject? blink;

    /// <summary>Local time, for the file names (tests set their own).</summary>
    [NotCopied] internal Func<DateTime> clock = () => DateTime.Now;

    // Names asked for in this run whose files may not be written yet: two presses in one frame differ too.
    static readonly HashSet<string> s_asked = new(StringComparer.Ordinal);

    /// <summary>The name of a capture taken at <paramref name="time"/>: "Screenshot" and "dd-MM-yyyy-HH-mm-ss".</summary>
    public static string FileNameFor(DateTime time) =>
        "Screenshot" + time.ToString("dd-MM-yyyy-HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The path the last capture was asked to write.</summary>
    public string? LastPath { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F12) && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift))) TakeAShot();
    }

    public void TakeAShot() => StartCoroutine(CaptureIt());

    public IEnumerator CaptureIt()
    {
        string path = FreePath(Application.PersistentDataPath, FileNameFor(clock()));
        LastPath = path;
        ScreenCapture.CaptureScreenshot(path, written =>
        {
            lock (s_asked) s_asked.Remove(path);
        });
        yield return new WaitForEndOfFrame();
        if (blink != null) Instantiate(blink, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    static string FreePath(string folder, string name)
    {
        string stem = Path.GetFileNameWithoutExtension(name), ext = Path.GetExtension(name);
        lock (s_asked)
        {
            for (int n = 1; ; n++)
            {
                string path = Path.Combine(folder, n == 1 ? name : $"{stem}-{n}{ext}");
                if (File.Exists(path) || s_asked.Contains(path)) continue;
                s_asked.Add(path);
                return path;
            }
        }
    }
}
