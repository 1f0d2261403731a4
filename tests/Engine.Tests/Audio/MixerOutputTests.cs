/*
 * Checks the mixer's combined output: its level, spectrum and allocations, and how it copes with a
 * failing recorder or with sources changed from another thread. Each test builds its own mixer,
 * gives its sources generated clips and pulls interleaved stereo through Render or Mix, so audio
 * advances only as far as the test asks. One test mixes on a second thread while its own thread
 * changes the sources; the others use a single thread.
 */
using System.Numerics;
using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

public class MixerOutputTests
{
    /// <summary>A file that takes the header and then fails every write, as a full disk does.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Position is looked at before the write, so a write starting below byte 44, the
            // length of a plain WAV header, goes through whole, and one starting there or later
            // throws.
            if (Position >= 44) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Fact]
    public void A_recorder_that_cannot_write_is_dropped_and_the_mix_goes_on()
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = Sine(250f, 1f, amplitude: 0.5f);
        src.Play();
        mixer.Recorder = new WavWriter(new FullDisk(), 2, Rate);
        // A device's callback swallows what the mix throws and plays silence: the failure must stay inside.
        var output = Render(mixer, 0.5f);
        Assert.IsType<IOException>(mixer.RecorderFailure);
        Assert.Null(mixer.Recorder);
        // Measured over the second half only, so the sine must still be near its 0.5 peak late in
        // the render.
        Assert.True(Peak(output.AsSpan(output.Length / 2)) > 0.45f);
        // Assigning a new recorder clears the stored failure, so an old error is not blamed on the
        // new one.
        mixer.Recorder = new WavWriter(new MemoryStream(), 2, Rate);
        Assert.Null(mixer.RecorderFailure);
    }

    [Fact]
    public void Thirty_loud_one_shots_stay_inside_full_scale()
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        var rng = new System.Random(5);
        for (int i = 0; i < 30; i++)
        {
            // Near-square waves from 80 to 1240 Hz, 0.5 to 1 in size and played at volume 2:
            // thirty together could add up to 60 times full scale.
            var burst = new float[Rate / 2];
            for (int k = 0; k < burst.Length; k++)
                burst[k] = MathF.Sign(MathF.Sin(2f * MathF.PI * (80 + 40 * i) * k / Rate)) * (0.5f + 0.5f * (float)rng.NextDouble());
            src.PlayOneShot(AudioClip.Create("hit" + i, burst, 1, Rate), 2f);
        }
        var output = Render(mixer, 0.6f);
        Assert.All(output, x => Assert.InRange(x, -1f, 1f));
        // Limited, not silenced: the mix is still loud.
        Assert.True(Peak(output) > 0.85f);
    }

    [Fact]
    public void A_quiet_mix_passes_the_limiter_untouched()
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        var clip = Sine(250f, 1f, amplitude: 0.5f);
        src.Clip = clip;
        src.Play();
        var left = Channel(Render(mixer, 0.5f), 0);
        // Clip and output share one rate and the pitch is left alone, so output frame i must equal
        // clip frame i. A limiter gain below 1 or a delay would break the match.
        var data = new float[left.Length];
        clip.GetData(data, 0);
        for (int i = 0; i < left.Length; i++)
            Assert.True(MathF.Abs(data[i] - left[i]) < 1e-5f, $"frame {i}: {left[i]} instead of {data[i]}");
    }

    [Fact]
    public void Mixing_allocates_nothing_once_running()
    {
        var mixer = new AudioMixer();
        var clip = Sine(220f, 0.5f);
        var sources = Enumerable.Range(0, 40).Select(i =>
        {
            var s = mixer.CreateSource();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Position = new Vector3(i, 0, 3);
            s.Play();
            return s;
        }).ToArray();
        var buffer = new float[1024];
        var bins = new float[64];
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                sources[i % 40].Pitch = 1f + (i % 7) * 0.1f;
                sources[i % 40].PlayOneShot(clip, 0.5f);
                mixer.SetListener(new Vector3(i, 0, 0), Quaternion.Identity, Vector3.Zero);
                mixer.Mix(buffer);
            }
            mixer.GetSpectrum(bins);
        }
        // One pass first, so every path (voice stealing included) has run and been compiled once.
        Run();
        // The counter covers this thread alone, so tests running in parallel cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(1000f, 64)]
    [InlineData(3000f, 128)]
    [InlineData(9000f, 32)]
    public void Spectrum_peaks_in_the_bin_of_the_tone(float hz, int binCount)
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = Sine(hz, 1f, amplitude: 0.5f);
        src.Play();
        Render(mixer, 0.2f);
        var bins = new float[binCount];
        mixer.GetSpectrum(bins);
        // The bins split 0 to Rate / 2 evenly: at 48000 Hz each of 64 bins is 375 Hz wide, so 1000
        // Hz lands at 2.67 and is cut to bin 2.
        int expected = (int)(hz / (Rate / 2f) * binCount);
        int peak = Array.IndexOf(bins, bins.Max());
        Assert.Equal(expected, peak);
        // Bins are on the amplitude scale: a sine of 0.5 must read near 0.5.
        Assert.InRange(bins[peak], 0.35f, 0.55f);
    }

    [Fact]
    public void Game_thread_changes_during_mixing_on_another_thread_stay_consistent()
    {
        var mixer = new AudioMixer(voiceCapacity: 16);
        var clip = Sine(200f, 0.05f);
        var sources = Enumerable.Range(0, 8).Select(_ => mixer.CreateSource()).ToArray();
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var audio = new Thread(() =>
        {
            var buffer = new float[512];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    mixer.Mix(buffer);
                    // The range is negated so that NaN, which fails both comparisons, also counts
                    // as a failure.
                    foreach (float x in buffer)
                        if (!(x >= -1f && x <= 1f)) throw new InvalidOperationException($"sample {x}");
                }
            }
            catch (Exception e) { failure = e; }
        });
        audio.Start();
        // The seed fixes the order of the calls, though not how they interleave with the mixing.
        var rng = new System.Random(3);
        for (int i = 0; i < 20000; i++)
        {
            var s = sources[rng.Next(sources.Length)];
            switch (rng.Next(6))
            {
                case 0: s.Clip = clip; s.Play(); break;
                case 1: s.PlayOneShot(clip); break;
                case 2: s.Stop(); break;
                case 3: s.Pause(); break;
                case 4: s.UnPause(); s.Pitch = (float)rng.NextDouble() * 3f; break;
                default: s.Position = new Vector3(rng.Next(-50, 50), 0, rng.Next(-50, 50)); s.SpatialBlend = 1f; break;
            }
        }
        stop.Cancel();
        // Joining before failure is read makes the thread's last write visible and ensures no mix
        // is running during the counts below.
        audio.Join();
        Assert.Null(failure);
        Assert.InRange(mixer.ActiveVoiceCount, 0, 16);
        foreach (var s in sources) s.Stop();
        // Stopped voices are freed by mixing, so one more pass of 1024 frames runs before the
        // count must be 0.
        mixer.Mix(new float[2048]);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }
}
