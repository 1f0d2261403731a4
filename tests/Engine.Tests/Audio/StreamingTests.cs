/*
 * Exercises clips that AudioClip.CreateStreamed reads on demand from an IAudioSampleReader.
 * ServiceStreams decodes ahead and Mix consumes, and the tests call both by hand, so the order of
 * those calls decides whether a voice has data. SineFeed computes each sample from its frame
 * number, which lets output be checked against exact values after a seek, and it can also pose as
 * a live source that cannot seek.
 */
using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

public class StreamingTests
{
    /// <summary>An endless-looking sine computed on demand: an hour of audio that never exists in memory at once.</summary>
    private sealed class SineFeed(long frames, float hz, bool canSeek = true) : IAudioSampleReader
    {
        /// <summary>
        /// Next frame to hand out: Read advances it and Seek replaces it.
        /// </summary>
        private long _frame;
        public int Reads;
        public int Channels => 1;
        public int SampleRate => Rate;
        /// <summary>
        /// -1 stands for an unknown length, so the one canSeek flag turns the feed into a live one.
        /// </summary>
        public long LengthFrames => canSeek ? frames : -1;

        public int Read(Span<float> destination)
        {
            Reads++;
            // The last read comes up short and later ones return 0, which is how the end shows
            // when no length was given.
            int n = (int)Math.Min(destination.Length, frames - _frame);
            for (int i = 0; i < n; i++)
                destination[i] = Value(_frame + i);
            _frame += n;
            return n;
        }

        /// <summary>
        /// The frame is reduced modulo one second so that the sine's argument stays small even an
        /// hour in. This leaves no seam only while hz is a whole number, as it is in these tests.
        /// </summary>
        public float Value(long frame) => 0.5f * (float)Math.Sin(2 * Math.PI * hz * (frame % Rate) / Rate);

        public bool Seek(long frame)
        {
            if (!canSeek) return false;
            _frame = frame;
            return true;
        }

        public void Dispose() { }
    }

    [Fact]
    public void An_hour_long_stream_plays_from_a_seek_point_with_bounded_memory()
    {
        long hour = 3600L * Rate;
        var feed = new SineFeed(hour, 250f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clip = AudioClip.CreateStreamed("hour", feed);
        Assert.Equal(3600f, clip.Length, 1);
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = clip;
        src.Time = 1800.5f;
        src.Play();
        var output = new float[Rate / 2 * 2];
        for (int f = 0; f < Rate / 2; f += 1024)
        {
            mixer.ServiceStreams();
            // Min trims the last block to what is left of the half second.
            mixer.Mix(output.AsSpan(f * 2, Math.Min(1024, Rate / 2 - f) * 2));
        }
        // The cache and buffers are a few seconds' worth, not the hour (690 MB as floats).
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4_000_000);
        // The mono clip reaches both output channels, so output[i * 2] is the left sample of frame
        // i and must match the feed at start + i.
        long start = (long)(1800.5 * Rate);
        for (int i = 0; i < Rate / 2; i += 97)
            Assert.Equal(feed.Value(start + i), output[i * 2], 4);
        Assert.Equal(1801f, src.Time, 2);
    }

    [Fact]
    public void A_voice_waits_for_an_undecoded_chunk_instead_of_skipping_ahead()
    {
        var clip = AudioClip.CreateStreamed("late", new SineFeed(Rate * 5L, 100f));
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = clip;
        src.Play();
        // No ServiceStreams call has run yet, so nothing is decoded: the voice must give silence,
        // hold Time at 0 and count an underrun.
        var silent = Render(mixer, 0.1f);
        Assert.Equal(0f, Peak(silent));
        Assert.Equal(0f, src.Time);
        Assert.True(clip.Stream!.Underruns > 0);
        mixer.ServiceStreams();
        var sound = Render(mixer, 0.1f);
        Assert.Equal(0f, sound[0], 5);
        Assert.True(Peak(sound) > 0.45f);
        // Only the second render counts; the 0.1 s spent waiting is not added.
        Assert.Equal(0.1f, src.Time, 3);
    }

    [Fact]
    public void A_live_feed_of_unknown_length_ends_where_its_data_ends()
    {
        var clip = AudioClip.CreateStreamed("live", new SineFeed((long)(0.7 * Rate), 100f, canSeek: false));
        Assert.Equal(0f, clip.Length);
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = clip;
        src.Play();
        var output = new float[2048];
        // The cap of 40 blocks outlasts the 0.7 s feed, so a voice that never ended would fail the
        // assertion below instead of looping forever.
        for (int i = 0; i < 40 && src.IsPlaying; i++)
        {
            mixer.ServiceStreams();
            mixer.Mix(output);
        }
        Assert.False(src.IsPlaying);
        // The length was 0 while unknown and is filled in once the end has been met.
        Assert.Equal(0.7f, clip.Length, 3);
    }

    [Fact]
    public void Unloading_a_playing_stream_silences_it_safely()
    {
        var clip = AudioClip.CreateStreamed("gone", new SineFeed(Rate * 10L, 100f));
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = clip;
        src.Play();
        mixer.ServiceStreams();
        Render(mixer, 0.05f);
        clip.Unload();
        // Servicing after the unload must cope with a stream that is gone while its voice is still
        // registered.
        mixer.ServiceStreams();
        Assert.Equal(0f, Peak(Render(mixer, 0.05f)));
        // Its voice ends rather than waiting for data that will never come.
        Assert.False(src.IsPlaying);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }
}
