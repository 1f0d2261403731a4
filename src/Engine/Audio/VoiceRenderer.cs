/*
 * Adds one voice into the left and right buffers on top of what they already hold, resampling by
 * linear interpolation. RenderMemory hands stretches well inside the clip to RunMono or RunStereo,
 * which check no bounds, and renders the frames around the clip's end one by one. RenderStream
 * instead looks up decoded chunks in StreamedClipData while holding its SlotGate. Both write the
 * position back through the ref, so the next call resumes there. Gains come in by value, so the
 * caller has to carry its own ramp from call to call.
 */
namespace Antarkota.Engine;

/// <summary>The inner loops of the mixer: resample one voice by linear interpolation and add it, ramping its gains.</summary>
internal static class VoiceRenderer
{
    /// <summary>
    /// Adds up to <c>left.Length</c> frames of an in-memory clip. Returns the frames rendered; fewer means the clip ended.
    /// A looping clip interpolates across its loop point into its first frame, so a whole-period loop has no seam.
    /// </summary>
    public static int RenderMemory(AudioClip clip, bool loop, ref double position, double step,
        Span<float> left, Span<float> right, float gl, float dgl, float gr, float dgr)
    {
        var data = clip.Data!;
        int frames = clip.Samples;
        // An empty clip has to leave here: wrapping by zero frames would turn the position into
        // NaN.
        if (frames == 0)
            return 0;
        double pos = position;
        int n = left.Length;
        bool stereo = clip.Channels == 2;
        int f = 0;
        while (f < n)
        {
            // Frames whose two neighbours both lie inside the clip need no end or loop checks: run those straight.
            double room = (frames - 1 - pos) / step;
            // Rounding down keeps the last fast frame below frames - 1. With 100 frames, pos 97.5
            // and step 1, room is 1.5, so one frame runs fast (samples 97 and 98); 98.5 and 99.5
            // then take the path below.
            int fast = pos < frames - 1 ? (int)Math.Min(n - f, room) : 0;
            if (fast > 0)
            {
                if (stereo)
                    RunStereo(data, ref pos, step, left.Slice(f, fast), right.Slice(f, fast), ref gl, dgl, ref gr, dgr);
                else
                    RunMono(data, ref pos, step, left.Slice(f, fast), right.Slice(f, fast), ref gl, dgl, ref gr, dgr);
                f += fast;
                continue;
            }
            // One frame at the clip's end: wrap or stop.
            if (pos >= frames)
            {
                if (!loop)
                    break;
                // The remainder keeps the fraction, so 100.5 in a 100-frame clip resumes at 0.5,
                // and no output frame is used up.
                pos %= frames;
                continue;
            }
            int i = (int)pos;
            float t = (float)(pos - i);
            int j = i + 1;
            bool haveNext = j < frames;
            if (!haveNext && loop)
            {
                j = 0;
                haveNext = true;
            }
            // Gains step before use: from 0 with a step of 0.25, four frames get 0.25, 0.5, 0.75
            // and 1, ending exactly on the target.
            gl += dgl;
            gr += dgr;
            if (stereo)
            {
                float l0 = data[i * 2], r0 = data[i * 2 + 1];
                float l1 = haveNext ? data[j * 2] : 0f, r1 = haveNext ? data[j * 2 + 1] : 0f;
                left[f] += (l0 + (l1 - l0) * t) * gl;
                right[f] += (r0 + (r1 - r0) * t) * gr;
            }
            else
            {
                float s0 = data[i];
                // Without a loop the last sample interpolates towards silence.
                float s1 = haveNext ? data[j] : 0f;
                float s = s0 + (s1 - s0) * t;
                left[f] += s * gl;
                right[f] += s * gr;
            }
            pos += step;
            f++;
        }
        // This may already lie at or past the end; the next call then wraps or stops first.
        position = pos;
        return f;
    }

    /// <summary>
    /// Needs floor(position) + 1 inside the clip for each frame, which the caller's fast count
    /// ensures. Position and gains are written back so the slow path continues the same ramp.
    /// </summary>
    private static void RunMono(float[] data, ref double position, double step, Span<float> left, Span<float> right,
        ref float gl, float dgl, ref float gr, float dgr)
    {
        double pos = position;
        float l = gl, r = gr;
        for (int f = 0; f < left.Length; f++)
        {
            int i = (int)pos;
            float t = (float)(pos - i);
            float s0 = data[i];
            float s = s0 + (data[i + 1] - s0) * t;
            l += dgl;
            r += dgr;
            left[f] += s * l;
            right[f] += s * r;
            pos += step;
        }
        (position, gl, gr) = (pos, l, r);
    }

    /// <summary>
    /// Same precondition as the mono loop: at frame frames - 2 the highest index read is 2 * frames
    /// - 1, the last sample.
    /// </summary>
    private static void RunStereo(float[] data, ref double position, double step, Span<float> left, Span<float> right,
        ref float gl, float dgl, ref float gr, float dgr)
    {
        double pos = position;
        float l = gl, r = gr;
        for (int f = 0; f < left.Length; f++)
        {
            int i = (int)pos;
            float t = (float)(pos - i);
            float l0 = data[i * 2], r0 = data[i * 2 + 1];
            l += dgl;
            r += dgr;
            left[f] += (l0 + (data[i * 2 + 2] - l0) * t) * l;
            right[f] += (r0 + (data[i * 2 + 3] - r0) * t) * r;
            pos += step;
        }
        (position, gl, gr) = (pos, l, r);
    }

    /// <summary>
    /// Adds frames of a streamed clip from its chunk cache. Stops early at the clip's end (returns fewer frames,
    /// <paramref name="starved"/> false) or where the needed chunk is not decoded yet (<paramref name="starved"/> true:
    /// the voice waits there rather than skip ahead).
    /// </summary>
    public static int RenderStream(StreamedClipData s, bool loop, ref double position, double step,
        Span<float> left, Span<float> right, float gl, float dgl, float gr, float dgr, out bool starved)
    {
        starved = false;
        int ch = s.Channels;
        int cf = s.ChunkFrames;
        double pos = position;
        int n = left.Length;
        int f = 0;
        // Held for the whole run because Ensure swaps slot arrays under this gate and later
        // decodes into the evicted one; the array references below must not outlive it.
        lock (s.SlotGate)
        {
            // While the length is unknown this is long.MaxValue, so the voice neither wraps nor
            // ends but starves at the edge of the decoded data.
            long end = s.EndFrame;
            if (end == 0 || s.IsDisposed)
                return 0;
            // A is the chunk of the current frame, B that of its right neighbour, so the slots are
            // searched only when a chunk changes.
            int chunkA = -1, validA = 0, chunkB = -1, validB = 0;
            float[]? dataA = null, dataB = null;
            for (; f < n; f++)
            {
                if (pos >= end)
                {
                    if (!loop)
                        break;
                    pos %= end;
                }
                long i = (long)pos;
                float t = (float)(pos - i);
                long j = i + 1;
                if (j >= end)
                    j = loop ? 0 : -1;
                int ci = (int)(i / cf);
                if (ci != chunkA)
                {
                    // With 12000-frame chunks, frame 11999 fetches chunk 1 as B; at frame 12000 it
                    // becomes A without another search.
                    if (ci == chunkB)
                    {
                        (chunkA, dataA, validA) = (chunkB, dataB, validB);
                    }
                    else
                    {
                        dataA = s.FindChunk(ci, out validA);
                        chunkA = ci;
                    }
                }
                int oi = (int)(i - (long)ci * cf);
                if (dataA is null || oi >= validA)
                {
                    starved = true;
                    // Goes up once per starved call, not per missing frame. Position and gains
                    // have not moved, so the next call retries this frame.
                    s.Underruns++;
                    break;
                }
                float l1 = 0f, r1 = 0f;
                if (j >= 0)
                {
                    int cj = (int)(j / cf);
                    float[]? dj = dataA;
                    int vj = validA;
                    if (cj != chunkA)
                    {
                        if (cj != chunkB)
                        {
                            dataB = s.FindChunk(cj, out validB);
                            chunkB = cj;
                        }
                        (dj, vj) = (dataB, validB);
                    }
                    int oj = (int)(j - (long)cj * cf);
                    // A neighbour that is not cached counts as silence; only a missing current
                    // frame starves the voice.
                    if (dj is not null && oj < vj)
                    {
                        l1 = dj[oj * ch];
                        // For mono, ch - 1 is 0, so both sides read the same sample.
                        r1 = dj[oj * ch + ch - 1];
                    }
                }
                float l0 = dataA[oi * ch], r0 = dataA[oi * ch + ch - 1];
                gl += dgl;
                gr += dgr;
                left[f] += (l0 + (l1 - l0) * t) * gl;
                right[f] += (r0 + (r1 - r0) * t) * gr;
                pos += step;
            }
        }
        position = pos;
        return f;
    }
}
