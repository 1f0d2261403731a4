namespace Antarkota.Engine;

/// <summary>
/// A background thread that keeps streamed clips decoded ahead of playback while a sound device mixes on its own
/// thread, so neither the game loop nor the audio callback ever waits for a decoder.
/// </summary>
public sealed class AudioStreamWorker : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();
    private readonly int _intervalMs;
    private bool _disposed;

    public AudioStreamWorker(AudioMixer mixer, int intervalMs = 20)
    {
        _mixer = mixer;
        _intervalMs = Math.Max(1, intervalMs);
        _thread = new Thread(Run) { IsBackground = true, Name = "Audio stream decoder", Priority = ThreadPriority.AboveNormal };
        _mixer.HasStreamWorker = true;
        _thread.Start();
    }

    private void Run()
    {
        while (!_stop.Wait(_intervalMs))
        {
            try
            {
                _mixer.ServiceStreams();
            }
            catch (Exception e)
            {
                // A broken stream must not end decoding for the others; report it and keep going.
                Debug.LogException(e);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _stop.Set();
        _thread.Join();
        _mixer.HasStreamWorker = false;
        _stop.Dispose();
    }
}
