using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Audio;

/// <summary>Collects the audio layer's warnings for the duration of a test.</summary>
internal sealed class AudioLogCapture : IDisposable
{
    private readonly Action<string> _previous;

    public AudioLogCapture()
    {
        _previous = AudioLog.Warning;
        AudioLog.Warning = Lines.Add;
    }

    public List<string> Lines { get; } = [];

    public void Dispose() => AudioLog.Warning = _previous;
}
