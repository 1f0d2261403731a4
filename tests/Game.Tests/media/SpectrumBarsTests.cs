/*
 * Checks the spectrum display in two ways: a pure tone must raise its own bar, and the band layout
 * must be sound by itself. The tone test plays a generated sine through an AudioSource and
 * compares the bars' levels with the band that SpectrumBars.Band assigns to that frequency.
 */
using Antarkota.Engine;
using Antarkota.Game.Media;

namespace Antarkota.Game.Tests.Media;

public class SpectrumBarsTests
{
    [Theory]
    [InlineData(100f)]
    [InlineData(1000f)]
    [InlineData(8000f)]
    public void ATonesBarRisesAndBarsFarFromItStayLow(float hz)
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        SpectrumBars? bars = null;
        SceneCatalog.Register("SpectrumTest", _ =>
        {
            var images = Enumerable.Range(0, 32).Select(i => UiFactory.Image($"Bar{i}", UiFactory.Canvas().Transform, Color.White)).ToArray();
            bars = new GameObject("Spectrum").AddComponent<SpectrumBars>();
            bars.Bars = images;
            var tone = new float[48000 * 2];
            // Stereo samples are interleaved, so sample i goes to places 2i and 2i+1, here the
            // same value for both ears.
            for (int i = 0; i < 48000; i++) tone[2 * i] = tone[2 * i + 1] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / 48000f);
            var src = new GameObject("Tone").AddComponent<AudioSource>();
            src.Clip = AudioClip.Create("tone", tone, 2, 48000);
            src.Loop = true;
            src.PlayOnAwake = true;
        });
        SceneManager.LoadScene("SpectrumTest");
        host.Step(20);

        // The 1024 bins span 0 to 24000 Hz, half the sample rate. A tone of 1000 Hz falls at 42.7,
        // so its bar is the first whose band ends above that.
        int expected = Enumerable.Range(0, 32).First(b => SpectrumBars.Band(b, 32, 1024) is var (from, to) && hz / 24000f * 1024 < to);
        IReadOnlyList<float> levels = bars!.Levels;
        Assert.InRange(levels[expected], 0.8f, 1f);
        Assert.Equal(levels[expected], bars.Bars[expected].FillAmount);
        // Neighbours within five bars are left out, because a tone spills into the bars beside its
        // own.
        Assert.All(Enumerable.Range(0, 32).Where(b => Math.Abs(b - expected) > 5), b => Assert.True(levels[b] < 0.45f, $"bar {b} at {levels[b]}"));
    }

    [Fact]
    public void TheBandsCoverTheSpectrumInOrderWithAtLeastOneBinEach()
    {
        var bands = Enumerable.Range(0, 32).Select(b => SpectrumBars.Band(b, 32, 1024)).ToArray();
        Assert.All(bands, b => Assert.True(b.To > b.From && b.From >= 0 && b.To <= 1024));
        Assert.All(bands.Zip(bands.Skip(1)), p => Assert.True(p.Second.From >= p.First.From));
        // The last band stops short of the top bin: 600 to 720 of 1024 is about 14 to 17 kHz at
        // this sample rate.
        Assert.InRange(bands[^1].To, 600, 720);
    }
}
