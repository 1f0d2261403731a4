using Antarkota.Engine;
using Antarkota.Game.Screenshots;

namespace Antarkota.Game.Tests.Screenshots;

/// <summary>Empties the test home's Pictures folder and screenshot album and writes small pictures into them.</summary>
internal static class PictureFolders
{
    public static string Album => Path.Combine(Application.PersistentDataPath, ScreenShot.Album);
    public static string Pictures => UserFolders.Pictures;

    public static void Clear()
    {
        foreach (string folder in new[] { Album, Pictures })
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A w × h picture of one grey (PNG bytes, whatever the name says: the decoder reads the content).</summary>
    public static string Write(string folder, string name, int w = 32, int h = 18, byte grey = 128, DateTime? written = null)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = i % 4 == 3 ? (byte)255 : grey;
        Assert.True(ScreenCapture.SavePng(path, w, h, rgba));
        if (written is { } t) File.SetLastWriteTimeUtc(path, t);
        return path;
    }

    public static string WriteBytes(string folder, string name, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A PNG header that claims a picture far beyond the decoder's limit, and nothing after it.</summary>
    public static byte[] HugeHeader()
    {
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0x9C, 0x40, 0, 0, 0x9C, 0x40, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        return png;
    }

    /// <summary>Steps frames in real time until the condition holds (workers decode meanwhile), 20 s at most.</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the condition did not come true within 20 s");
    }
}
