using Antarkota.Engine.Platform;

namespace Antarkota.Engine;

/// <summary>
/// Runs the engine without a window: a fresh current runtime stepped with a fixed delta (1/60 s unless
/// given), so a run is deterministic. Tests build or load a scene, step frames and assert.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    public float FrameDelta { get; set; }

    /// <summary>The double that stands in for the system opener: the addresses the game asked to open.</summary>
    public RecordingUrlOpener UrlOpener { get; } = new();

    /// <summary>The double that stands in for the video decoder: registered paths play as a test pattern.</summary>
    public PatternVideoDecoder VideoDecoder { get; } = new();

    /// <summary>The double of the screenshot saver: it keeps the requests and answers only when a test says so.</summary>
    public ScriptedScreenshotSaver ScreenshotSaver { get; } = new();

    /// <summary>The double of the advert provider: it keeps the requests and fills them as a test says.</summary>
    public ScriptedAdvertProvider Adverts { get; } = new();

    /// <summary>The clipboard of a run without a desktop.</summary>
    public MemoryClipboard Clipboard { get; } = new();

    /// <summary>The double of the share sheet: the requests, and the apps a test says are installed.</summary>
    public RecordingShareSheet ShareSheet { get; } = new();

    /// <summary>The picture loader's double: requests wait for the test's answers.</summary>
    public ScriptedWebPictureLoader WebPictures { get; } = new();

    /// <summary>The scripted input device: keys, mouse, touches, joysticks and named axes for the next frames.</summary>
    public InjectedInput Input { get; } = new();

    /// <param name="frameDelta">Seconds per frame.</param>
    /// <param name="quiet">Keep log lines off the console (they are still kept in memory).</param>
    /// <param name="deterministicLoads">Background loads complete in a fixed number of frames (see Runtime).</param>
    /// <param name="qualityLevel">A level to hold for the run (one asked for on the command line); none starts at the default.</param>
    public HeadlessHost(float frameDelta = 1f / 60f, bool quiet = true, bool deterministicLoads = true, int? qualityLevel = null)
    {
        FrameDelta = frameDelta;
        Debug.ClearLines();
        if (quiet) Debug.ToConsole = false;
        Application.IsHeadless = true;
        // A headless run talks to no desktop: every platform service is its double.
        PlatformServices.Current = new PlatformServices
        {
            UrlOpener = UrlOpener, VideoDecoder = VideoDecoder, ScreenshotSaver = ScreenshotSaver, Adverts = Adverts,
            Clipboard = Clipboard, ShareSheet = ShareSheet, WebPictures = WebPictures,
        };
        QualitySettings.Reset();
        // The reset keeps one test's level out of the next; a level asked for still holds over the drive's own choice.
        if (qualityLevel is { } level) QualitySettings.HoldQualityLevel(level);
        Runtime = new Runtime { DeterministicLoads = deterministicLoads };
        InputSystem.Install(Runtime, Input);
        SteeringWheel.LogiSteeringInitialize(false);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameDelta);
    }

    /// <summary>Steps whole frames until at least the given seconds of frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameDelta);
        }
        return condition();
    }

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.NotifyQuit();
        SteeringWheel.LogiSteeringShutdown();
        Runtime.Dispose();
        Debug.ToConsole = true;
    }
}
