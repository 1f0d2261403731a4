namespace Antarkota.Engine;

/// <summary>The mixer's side of streamed clips: which chunks its voices will read next.</summary>
public sealed partial class AudioMixer
{
    /// <summary>Chunks of a streamed clip kept decoded at and ahead of each voice reading it.</summary>
    private const int StreamReadAhead = 3;

    /// <summary>
    /// Decodes the chunks that streamed voices will need next. Call it often from a thread that may wait for a
    /// decoder (the game loop in headless runs, a decoding thread with a sound device); never from inside Mix.
    /// </summary>
    public void ServiceStreams()
    {
        int count = 0;
        lock (Gate)
        {
            foreach (var v in _voices)
            {
                if (!v.Active || v.Stopping || v.Clip?.Stream is not { } s)
                    continue;
                int chunk = (int)(v.Position / s.ChunkFrames);
                int total = s.ChunkCount;
                bool loop = !v.OneShot && v.Owner!.LoopLocked;
                for (int k = 0; k < StreamReadAhead; k++)
                {
                    int c = chunk + k;
                    if (c >= total)
                    {
                        if (!loop) break;
                        c %= total;
                    }
                    _serviceClips[count] = v.Clip;
                    _serviceChunks[count++] = c;
                }
            }
        }
        Span<int> wanted = stackalloc int[Math.Min(count, 512)];
        for (int i = 0; i < count; i++)
        {
            var clip = _serviceClips[i];
            if (clip is null)
                continue;
            int n = 0;
            for (int j = i; j < count; j++)
            {
                if (!ReferenceEquals(_serviceClips[j], clip)) continue;
                if (n < wanted.Length) wanted[n++] = _serviceChunks[j];
                _serviceClips[j] = null;
            }
            clip.Stream!.Ensure(wanted[..n]);
        }
    }
}
