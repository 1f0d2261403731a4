namespace Antarkota.Engine;

/// <summary>Synthesised sounds of the bus itself: the diesel engine, tyres, impacts, air brakes and horn.</summary>
internal static class VehicleSounds
{
    /// <summary>Firing pulses per second at pitch 1 (a six-cylinder four-stroke near 720 rpm).</summary>
    public const int FiringRate = 36;

    /// <summary>
    /// One second of a six-cylinder diesel: 36 firing pulses, each an exhaust pressure bump with its rebound, ringing
    /// low body resonances and the short knock of diesel combustion, plus valve-train clatter riding on the beat.
    /// Every part repeats a whole number of times per second, and pulse tails wrap round, so the loop has no seam.
    /// Content stays below about 4 kHz so that playing it 2.5 times faster does not alias into hiss.
    /// </summary>
    public static float[] DieselEngine()
    {
        int n = SoundBank.Rate;
        var loop = new float[n];
        var rng = new SynthNoise(11);
        var pulse = new float[SynthKit.Samples(0.05f)];
        int bump = SynthKit.Samples(0.012f), rebound = SynthKit.Samples(0.02f);
        // Cylinders differ a little in strength: the uneven beat that makes an engine sound mechanical.
        float[] cylinder = [1f, 0.84f, 0.95f, 0.78f, 0.97f, 0.88f];
        for (int k = 0; k < FiringRate; k++)
        {
            Array.Clear(pulse);
            for (int i = 0; i < bump + rebound; i++)
            {
                float b = i < bump ? MathF.Sin(MathF.PI * i / bump) : -0.45f * MathF.Sin(MathF.PI * (i - bump) / rebound);
                pulse[i] = 1.2f * b * MathF.Abs(b);
            }
            float detune = 1f + 0.04f * rng.Next();
            SynthKit.AddPartials(pulse, [
                (68f * detune, 0.6f, 0.010f),
                (137f * detune, 0.4f, 0.008f),
                (231f, 0.25f, 0.006f),
                (470f, 0.12f, 0.004f),
            ]);
            var knock = SynthNoise.White(SynthKit.Samples(0.012f), (ulong)(100 + k));
            var knockBand = Biquad.BandPass(2000f, 1.1f);
            knockBand.Run(knock);
            SynthKit.Envelope(knock, 0.0008f, 0.0025f);
            SynthKit.AddWrapped(pulse, SynthKit.Samples(0.001f), knock, 0.9f);
            // Half a beat in, so the loop point falls between two pulses.
            int at = (int)Math.Round((k + 0.5) * n / FiringRate + 20 * rng.Next());
            SynthKit.AddWrapped(loop, (at + n) % n, pulse, cylinder[k % 6]);
        }
        var clatter = SynthNoise.White(n, 12);
        var band = Biquad.BandPass(1500f, 1.2f);
        band.RunLooped(clatter);
        for (int i = 0; i < n; i++)
        {
            // Loudest at the pulses, which sit half a beat into each period.
            float beat = 0.5f - 0.5f * MathF.Cos(SynthKit.TwoPi * FiringRate * i / n);
            loop[i] += 0.06f * clatter[i] * beat * beat;
        }
        var smooth = Biquad.LowPass(4000f);
        smooth.RunLooped(loop);
        return SynthKit.Normalize(loop, 0.8f, removeOffset: true);
    }

    /// <summary>A tyre squeal: a wavering tone near 1.1 kHz with its overtones over band-limited scrubbing noise.</summary>
    public static float[] TyreSkid()
    {
        int n = SoundBank.Rate;
        var loop = SynthNoise.White(n, 21);
        var band = Biquad.BandPass(2500f, 0.8f);
        band.RunLooped(loop);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            // 1100 Hz swinging 40 Hz at 3 times a second; both whole numbers per second, so the phase closes.
            float phase = SynthKit.TwoPi * 1100f * t - 40f / 3f * MathF.Cos(SynthKit.TwoPi * 3f * t);
            float wobble = 0.75f + 0.25f * MathF.Sin(SynthKit.TwoPi * 7f * t);
            loop[i] = 0.35f * loop[i] + wobble * (0.5f * MathF.Sin(phase) + 0.2f * MathF.Sin(2f * phase) + 0.08f * MathF.Sin(3f * phase));
        }
        return SynthKit.Normalize(loop, 0.7f, removeOffset: true);
    }

    /// <summary>A hard crash: a low thump, a sharp crack and ringing sheet-metal partials.</summary>
    public static float[] HardImpact()
    {
        var x = new float[SynthKit.Samples(0.7f)];
        SynthKit.AddPartials(x, [(52f, 1f, 0.09f), (380f, 0.35f, 0.22f), (913f, 0.25f, 0.15f), (1530f, 0.18f, 0.1f), (2410f, 0.12f, 0.06f), (3720f, 0.08f, 0.04f)]);
        var crack = SynthNoise.White(x.Length, 31);
        var hp = Biquad.HighPass(900f);
        hp.Run(crack);
        for (int i = 0; i < x.Length; i++)
            x[i] += 1.2f * crack[i] * MathF.Exp(-i / (0.018f * SoundBank.Rate));
        // Loose parts rattle a moment later.
        var rattle = SynthNoise.White(SynthKit.Samples(0.05f), 32);
        SynthKit.Envelope(rattle, 0.002f, 0.012f);
        SynthKit.AddWrapped(x, SynthKit.Samples(0.07f), rattle, 0.5f);
        SynthKit.AddWrapped(x, SynthKit.Samples(0.16f), rattle, 0.3f);
        SynthKit.Envelope(x, 0.0008f, 10f);
        SynthKit.Normalize(x, 0.95f);
        SynthKit.FadeOutTail(x, 0.05f);
        return x;
    }

    /// <summary>A soft bump (bushes, sand, a cone): a muffled thud without ringing.</summary>
    public static float[] SoftImpact()
    {
        var x = SynthNoise.White(SynthKit.Samples(0.4f), 41);
        var lp = Biquad.LowPass(450f);
        lp.Run(x);
        SynthKit.Envelope(x, 0.004f, 0.06f);
        SynthKit.AddPartials(x, [(88f, 0.5f, 0.05f), (160f, 0.2f, 0.03f)]);
        SynthKit.Normalize(x, 0.7f);
        SynthKit.FadeOutTail(x, 0.05f);
        return x;
    }

    /// <summary>Air-brake release: a short pop, then a bright hiss that dies away.</summary>
    public static float[] AirBrakeRelease()
    {
        var x = SynthNoise.White(SynthKit.Samples(1.3f), 51);
        var hp = Biquad.HighPass(2500f);
        hp.Run(x);
        var presence = SynthNoise.White(x.Length, 52);
        var bp = Biquad.BandPass(6000f, 1.5f);
        bp.Run(presence);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / SoundBank.Rate;
            float hiss = MathF.Min(1f, t / 0.015f) * (0.35f + 0.65f * MathF.Exp(-t / 0.35f)) * MathF.Exp(-t / 0.9f);
            x[i] = (0.7f * x[i] + 0.6f * presence[i]) * hiss + presence[i] * 1.5f * MathF.Exp(-t / 0.008f);
        }
        SynthKit.Normalize(x, 0.8f);
        SynthKit.FadeOutTail(x, 0.15f);
        return x;
    }

    /// <summary>A two-tone bus horn (370 and 466 Hz, a reedy spectrum), one second that loops for as long as it is held.</summary>
    public static float[] Horn()
    {
        int n = SoundBank.Rate;
        var loop = new float[n];
        foreach (int f in new[] { 370, 466 })
        {
            for (int h = 1; f * h < 4500; h++)
            {
                float amp = 1f / MathF.Pow(h, 0.9f);
                for (int i = 0; i < n; i++)
                    loop[i] += amp * MathF.Sin(SynthKit.TwoPi * f * h * i / n + 0.3f * h);
            }
        }
        for (int i = 0; i < n; i++)
            loop[i] = MathF.Tanh(0.35f * loop[i]);
        return SynthKit.Normalize(loop, 0.7f, removeOffset: true);
    }
}
