namespace Antarkota.Engine;

/// <summary>Synthesised sounds of the dashboard and cabin: button click, indicator relay tick, wiper swish.</summary>
internal static class CabinSounds
{
    /// <summary>A short, bright user-interface click.</summary>
    public static float[] ButtonClick()
    {
        var x = new float[SynthKit.Samples(0.045f)];
        SynthKit.AddPartials(x, [(2200f, 1f, 0.004f), (650f, 0.6f, 0.008f), (4300f, 0.3f, 0.002f)]);
        var snap = SynthNoise.White(SynthKit.Samples(0.003f), 61);
        SynthKit.AddWrapped(x, 0, snap, 0.5f);
        // Half a millisecond of fade-in: still a sharp click, but it does not start on a step.
        SynthKit.Envelope(x, 0.0005f, 10f);
        SynthKit.Normalize(x, 0.6f);
        SynthKit.FadeOutTail(x, 0.01f);
        return x;
    }

    /// <summary>The indicator relay: a dry tick of the armature hitting its stop.</summary>
    public static float[] IndicatorTick()
    {
        var x = new float[SynthKit.Samples(0.06f)];
        SynthKit.AddPartials(x, [(3100f, 0.8f, 0.003f), (1250f, 1f, 0.006f), (480f, 0.4f, 0.01f)]);
        var snap = SynthNoise.White(SynthKit.Samples(0.004f), 71);
        var hp = Biquad.HighPass(2000f);
        hp.Run(snap);
        SynthKit.AddWrapped(x, 0, snap, 0.6f);
        SynthKit.Envelope(x, 0.0005f, 10f);
        SynthKit.Normalize(x, 0.5f);
        SynthKit.FadeOutTail(x, 0.01f);
        return x;
    }

    /// <summary>One wiper stroke: rubber brushing over wet glass, the tone rising and falling with the blade's speed.</summary>
    public static float[] WiperSwish()
    {
        int n = SynthKit.Samples(0.8f);
        var white = SynthNoise.White(n, 81);
        var x = new float[n];
        var rng = new SynthNoise(82);
        // The band's centre follows the blade: slow at the ends of the stroke, fastest in the middle.
        for (int block = 0; block < n; block += 240)
        {
            float t = (float)block / n;
            var band = Biquad.BandPass(700f + 1500f * MathF.Sin(MathF.PI * t), 1.5f);
            int end = Math.Min(n, block + 240);
            // Warm each short section's filter on the samples before it, so the sections join smoothly.
            for (int i = Math.Max(0, block - 480); i < block; i++) band.Process(white[i]);
            for (int i = block; i < end; i++) x[i] = band.Process(white[i]);
        }
        for (int i = 0; i < n; i++)
        {
            float s = MathF.Sin(MathF.PI * i / n);
            x[i] *= s * s * (0.85f + 0.15f * rng.Next());
        }
        SynthKit.Normalize(x, 0.4f);
        SynthKit.FadeOutTail(x, 0.02f);
        return x;
    }
}
