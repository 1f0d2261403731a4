using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

/// <summary>The fixtures are our own one-second sines (375 Hz, and 750 Hz on the right of the Ogg), made with ffmpeg.</summary>
public class CompressedDecodeTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "fixtures", name);

    private static float Expected(int frame, float hz) => 0.5f * MathF.Sin(2f * MathF.PI * hz * frame / Rate);

    [Fact]
    public void Mp3_decodes_without_encoder_delay_or_padding()
    {
        var clip = AudioClipLoader.FromFile(Fixture("sine375-mono.mp3"));
        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Rate, clip.Frequency);
        // Exactly the second that was encoded: trimmed at both ends.
        Assert.Equal(Rate, clip.Samples);
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        // Aligned with the source sine from the first frame: the error is smallest with no shift at all (a delay
        // left in, or one sample too many trimmed, moves the minimum), and small there (what 64 kbit/s loses).
        double ErrorAt(int lag)
        {
            double e = 0;
            for (int i = 10; i < data.Length - 10; i++)
                e += Math.Abs(data[i] - Expected(i + lag, 375f));
            return e / (data.Length - 20);
        }
        double aligned = ErrorAt(0);
        Assert.True(aligned < 0.02, $"mean error {aligned}");
        foreach (int lag in new[] { -3, -2, -1, 1, 2, 3 })
            Assert.True(ErrorAt(lag) > aligned * 1.2, $"shifted by {lag}: {ErrorAt(lag)} against {aligned}");
    }

    [Fact]
    public void Ogg_decodes_both_channels_at_their_exact_length()
    {
        var clip = AudioClipLoader.FromFile(Fixture("sine375-750-stereo.ogg"));
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(Rate, clip.Samples);
        var data = new float[clip.Samples * 2];
        clip.GetData(data, 0);
        Assert.InRange(ZeroCrossings(Channel(data, 0)), 748, 752);
        Assert.InRange(ZeroCrossings(Channel(data, 1)), 1498, 1502);
    }

    [Theory]
    [InlineData("sine375-mono.mp3")]
    [InlineData("sine375-750-stereo.ogg")]
    public void A_decoded_sine_loops_without_a_click(string file)
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = AudioClipLoader.FromFile(Fixture(file));
        src.Loop = true;
        src.Play();
        var left = Channel(Render(mixer, 2.5f), 0);
        float slope = 0.5f * 2f * MathF.PI * 375f / Rate;
        // Lossy coding wobbles the slope a little; a seam (delay left in, padding kept) jumps far more.
        Assert.True(MaxStep(left) < slope * 1.25f, $"largest step {MaxStep(left)}, sine slope {slope}");
    }

    [Theory]
    [InlineData("sine375-mono.mp3")]
    [InlineData("sine375-750-stereo.ogg")]
    public void A_streamed_clip_plays_the_same_samples_as_a_decoded_one(string file)
    {
        var bytes = File.ReadAllBytes(Fixture(file));
        var decoded = AudioClipLoader.FromBytes(bytes, "decoded", AudioLoadMode.DecompressOnLoad)!;
        var streamed = AudioClipLoader.FromBytes(bytes, "streamed", AudioLoadMode.Streaming)!;
        Assert.True(streamed.IsStreamed);
        Assert.Equal(decoded.Samples, streamed.Samples);

        float[] Play(AudioClip clip)
        {
            var mixer = new AudioMixer();
            var src = mixer.CreateSource();
            src.Clip = clip;
            src.Loop = true;
            src.Pitch = 1.3f;
            src.Play();
            var output = new float[(int)(2.2f * Rate) * 2];
            for (int f = 0; f < output.Length / 2; f += 800)
            {
                mixer.ServiceStreams();
                mixer.Mix(output.AsSpan(f * 2, Math.Min(800, output.Length / 2 - f) * 2));
            }
            return output;
        }

        var a = Play(decoded);
        var b = Play(streamed);
        for (int i = 0; i < a.Length; i++)
            Assert.True(MathF.Abs(a[i] - b[i]) < 1e-6f, $"sample {i}: streamed {b[i]}, decoded {a[i]}");
    }
}
