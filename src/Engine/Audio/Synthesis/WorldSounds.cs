namespace Antarkota.Engine;

/// <summary>Synthesised sounds of the world around the bus: the level-crossing bell, the city's background and rain.</summary>
internal static class WorldSounds
{
    /// <summary>A level-crossing bell: two strikes a second of a bright, inharmonic bell; the second strike's ring wraps into the loop's start.</summary>
    public static float[] CrossingBell()
    {
        int n = SoundBank.Rate;
        var loop = new float[n];
        var strike = new float[SynthKit.Samples(0.9f)];
        SynthKit.AddPartials(strike, [(740f, 1f, 0.35f), (2042f, 0.5f, 0.18f), (3996f, 0.25f, 0.08f), (1480f, 0.2f, 0.25f)]);
        var clack = SynthNoise.White(SynthKit.Samples(0.004f), 91);
        SynthKit.AddWrapped(strike, 0, clack, 0.4f);
        SynthKit.AddWrapped(loop, 0, strike);
        SynthKit.AddWrapped(loop, n / 2, strike);
        return SynthKit.Normalize(loop, 0.7f, removeOffset: true);
    }

    /// <summary>
    /// Eight seconds of a city: low traffic rumble, a murmur that swells and ebbs, a passing car, two distant horn
    /// toots and a few birds. Noise is filtered as a loop and the slow swells complete whole cycles, so it repeats without a seam.
    /// </summary>
    public static float[] CityAmbience()
    {
        int n = SynthKit.Samples(8f);
        var rumble = SynthNoise.White(n, 101);
        var lp = Biquad.LowPass(180f);
        lp.RunLooped(rumble);
        var murmur = SynthNoise.White(n, 102);
        var bp = Biquad.BandPass(550f, 0.7f);
        bp.RunLooped(murmur);
        var loop = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n; // 0..1 over the loop: whole cycles of t keep the seam closed
            float swell = 0.6f + 0.25f * MathF.Sin(SynthKit.TwoPi * t) + 0.15f * MathF.Sin(SynthKit.TwoPi * 3f * t + 1f);
            loop[i] = 2.5f * rumble[i] + 0.5f * murmur[i] * swell;
        }
        // A car passing: a noise swell with a Gaussian envelope, wrapped so its tails cross the loop point.
        var pass = SynthNoise.White(SynthKit.Samples(3f), 103);
        var passBand = Biquad.BandPass(300f, 0.9f);
        passBand.Run(pass);
        for (int i = 0; i < pass.Length; i++)
        {
            float u = (i - pass.Length / 2f) / (0.5f * SoundBank.Rate);
            pass[i] *= MathF.Exp(-u * u);
        }
        SynthKit.AddWrapped(loop, SynthKit.Samples(6.5f), pass, 0.9f);
        var toot = new float[SynthKit.Samples(0.35f)];
        for (int h = 1; h <= 6; h++)
            SynthKit.AddPartials(toot, [(415f * h, 0.3f / h, 10f)]);
        for (int i = 0; i < toot.Length; i++)
            toot[i] *= MathF.Sin(MathF.PI * i / toot.Length);
        SynthKit.AddWrapped(loop, SynthKit.Samples(1.2f), toot, 0.12f);
        SynthKit.AddWrapped(loop, SynthKit.Samples(1.65f), toot, 0.1f);
        var rng = new SynthNoise(104);
        foreach (float at in new[] { 2.4f, 2.6f, 4.9f, 7.3f })
        {
            var chirp = new float[SynthKit.Samples(0.09f)];
            float f0 = 3200f + 1200f * rng.Next01(), phase = 0f;
            for (int i = 0; i < chirp.Length; i++)
            {
                float u = (float)i / chirp.Length;
                phase += SynthKit.TwoPi * (f0 + 1500f * u) / SoundBank.Rate;
                chirp[i] = MathF.Sin(phase) * MathF.Sin(MathF.PI * u);
            }
            SynthKit.AddWrapped(loop, SynthKit.Samples(at), chirp, 0.05f);
        }
        return SynthKit.Normalize(loop, 0.5f, removeOffset: true);
    }

    /// <summary>
    /// Six seconds of steady rain: a soft hiss (noise kept between about 500 Hz and 7 kHz, filtered as a loop), a
    /// low patter under it, and a few thousand single drops, each a short ring of band-passed noise at a pitch of
    /// its own, wrapped round the loop point, so it repeats without a seam.
    /// </summary>
    public static float[] Rain()
    {
        int n = SynthKit.Samples(6f);
        var hiss = SynthNoise.White(n, 201);
        Biquad.HighPass(500f).RunLooped(hiss);
        Biquad.LowPass(7000f).RunLooped(hiss);
        var patter = SynthNoise.White(n, 202);
        Biquad.BandPass(260f, 0.8f).RunLooped(patter);
        var loop = new float[n];
        for (int i = 0; i < n; i++)
            loop[i] = 0.55f * hiss[i] + 0.9f * patter[i];
        var rng = new SynthNoise(203);
        var drop = new float[SynthKit.Samples(0.025f)];
        for (int d = 0; d < 2400; d++)
        {
            var noise = new SynthNoise((ulong)(300 + d));
            for (int i = 0; i < drop.Length; i++) drop[i] = noise.Next();
            var ring = Biquad.BandPass(1800f + 4200f * rng.Next01(), 6f);
            ring.Run(drop);
            SynthKit.Envelope(drop, 0.0005f, 0.004f + 0.006f * rng.Next01());
            float gain = 0.15f + 0.85f * rng.Next01() * rng.Next01();
            SynthKit.AddWrapped(loop, (int)(rng.Next01() * n), drop, gain * 1.6f);
        }
        return SynthKit.Normalize(loop, 0.5f, removeOffset: true);
    }
}
