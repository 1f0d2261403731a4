using Antarkota.Engine;

namespace Antarkota.App;

/// <summary>What every run sets up before the first scene: the engine's systems and the run's options.</summary>
public static class Boot
{
    public static void Install(Runtime runtime, Options options)
    {
        Debug.Log($"{ProductInfo.Name} {ProductInfo.Version} starting ({(options.Headless ? "headless" : "window")})");
        // The mixer exists from the start, so a recording begins with the first frame (the file is closed when the runtime ends).
        var audio = AudioSystem.For(runtime);
        if (options.RecordAudio is { } wav && audio.StartRecording(wav))
            Debug.Log($"Recording the sound mix to {wav}");
    }
}

/// <summary>Product facts shown in the log until the application service lands.</summary>
internal static class ProductInfo
{
    public const string Name = "Antarkota";
    public static string Version => typeof(ProductInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
