using Antarkota.Engine;

namespace Antarkota.Game.Media;

/// <summary>The spectrum visualiser: bars over the mixer's latest output, low notes on the left, rising fast and falling slowly.</summary>
/// <remarks>The players show and hide its object; while shown it reads the spectrum once a frame without allocating.</remarks>
public sealed class SpectrumBars : Behaviour
{
    /// <summary>The bars, left to right; each a vertically filled image whose fill is the level.</summary>
    public Image[] Bars = [];

    /// <summary>Level lost per second once the sound falls (the bars sink rather than flicker).</summary>
    public float FallPerSecond = 1.6f;

    const float Range = 72f, Floor = 0.03f;

    // Bins of the mixer's spectrum up to half its 48 kHz rate; the bars group them on a log scale from 40 Hz to 16 kHz.
    readonly float[] _bins = new float[1024];
    float[] _levels = [];

    /// <summary>The bars' levels of the last frame, 0 to 1.</summary>
    public IReadOnlyList<float> Levels => _levels;

    protected override void Update()
    {
        if (_levels.Length != Bars.Length) _levels = new float[Bars.Length];
        if (Bars.Length == 0 || AudioSystem.Find() is not { } audio) return;
        audio.Mixer.GetSpectrum(_bins);
        float fall = FallPerSecond * Time.UnscaledDeltaTime;
        for (int b = 0; b < Bars.Length; b++)
        {
            var (from, to) = Band(b, Bars.Length, _bins.Length);
            float peak = 0f;
            for (int k = from; k < to; k++) peak = MathF.Max(peak, _bins[k]);
            // 72 dB of range: a full-scale tone fills the bar; a sliver stays so the row reads as bars in quiet passages.
            float level = peak > 1e-7f ? Math.Clamp(1f + 20f * MathF.Log10(peak) / Range, Floor, 1f) : Floor;
            _levels[b] = MathF.Max(level, _levels[b] - fall);
            if (Bars[b] != null) Bars[b].FillAmount = _levels[b];
        }
    }

    /// <summary>The bins of bar <paramref name="bar"/> of <paramref name="bars"/> (at least one each).</summary>
    public static (int From, int To) Band(int bar, int bars, int bins)
    {
        const float low = 40f, high = 16000f, nyquist = 24000f;
        float f0 = low * MathF.Pow(high / low, (float)bar / bars);
        float f1 = low * MathF.Pow(high / low, (float)(bar + 1) / bars);
        int from = Math.Clamp((int)(f0 / nyquist * bins), 0, bins - 1);
        int to = Math.Clamp((int)MathF.Ceiling(f1 / nyquist * bins), from + 1, bins);
        return (from, to);
    }

    protected override void OnDisable()
    {
        Array.Clear(_levels);
        foreach (Image bar in Bars) if (bar != null) bar.FillAmount = 0f;
    }
}
