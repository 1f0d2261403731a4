using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<SoundName> Names => new(Enum.GetValues<SoundName>());

    private static float[] Samples(AudioClip clip)
    {
        var x = new float[clip.Samples];
        clip.GetData(x, 0);
        return x;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_finite_and_within_full_scale(SoundName name)
    {
        var clip = SoundBank.Get(name);
        Assert.Same(clip, SoundBank.Get(name));
        Assert.Equal((1, SoundBank.Rate), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.03f, 10f);
        var x = Samples(clip);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(Peak(x), 0.3f, 1f);
        Assert.True(Rms(x) > 0.02f);
        if (!SoundBank.IsLoop(name))
        {
            // A one-shot starts and ends near silence, or it clicks when it starts or stops.
            Assert.True(MathF.Abs(x[0]) < 0.05f && MathF.Abs(x[^1]) < 0.01f, $"{x[0]} .. {x[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Loops_join_their_end_to_their_start_without_a_click(SoundName name)
    {
        if (!SoundBank.IsLoop(name))
            return;
        var x = Samples(SoundBank.Get(name));
        // The step across the loop point is an ordinary step of the sound, not a jump.
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++)
            steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(x[0] - x[^1]) <= typical, $"seam {MathF.Abs(x[0] - x[^1])}, 99th percentile step {typical}");
        // And the whole loop has no offset that would thump when it starts.
        Assert.True(MathF.Abs(x.Average()) < 0.01f);
    }

    [Fact]
    public void The_diesel_loop_beats_at_36_hz_and_keeps_its_sound_low()
    {
        var x = Samples(SoundBank.DieselEngine);
        // Strongest repetition between 20 and 60 Hz, by circular autocorrelation (the clip is a loop).
        int bestLag = 0;
        double best = double.MinValue;
        for (int lag = Rate / 60; lag <= Rate / 20; lag++)
        {
            double s = 0;
            for (int i = 0; i < x.Length; i += 2)
                s += x[i] * x[(i + lag) % x.Length];
            if (s > best) (best, bestLag) = (s, lag);
        }
        Assert.InRange(Rate / (float)bestLag, 30f, 40f);

        // Most of the energy lies below 1 kHz, and almost none above 8 kHz: pitched 2.5 times up it must not alias.
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = SoundBank.DieselEngine;
        src.Loop = true;
        src.Play();
        Render(mixer, 0.5f);
        var bins = new float[1024];
        mixer.GetSpectrum(bins);
        double total = bins.Sum(b => b * (double)b);
        double low = bins.Take(1000 * 1024 / 24000).Sum(b => b * (double)b);
        double high = bins.Skip(8000 * 1024 / 24000).Sum(b => b * (double)b);
        Assert.True(low / total > 0.7, $"below 1 kHz: {low / total:P0}");
        Assert.True(high / total < 0.002, $"above 8 kHz: {high / total:P2}");
    }

    [Fact]
    public void Unknown_names_give_null_and_a_log_line()
    {
        Debug.ClearLines();
        Assert.Same(SoundBank.Horn, SoundBank.Get("horn"));
        Assert.Null(SoundBank.Get("Kentongan"));
        Assert.Null(SoundBank.Get("3"));
        Assert.Equal(2, Debug.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("SoundBank: no sound named")));
    }
}
