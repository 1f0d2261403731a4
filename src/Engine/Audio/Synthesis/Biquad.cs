namespace Antarkota.Engine;

/// <summary>A second-order filter section (the usual audio-cookbook low-, high- and band-pass shapes) for sound synthesis.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q = 0.7071f, int rate = SoundBank.Rate) => Make(hz, q, rate, 0);

    public static Biquad HighPass(float hz, float q = 0.7071f, int rate = SoundBank.Rate) => Make(hz, q, rate, 1);

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float hz, float q, int rate = SoundBank.Rate) => Make(hz, q, rate, 2);

    private static Biquad Make(float hz, float q, int rate, int kind)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 1f, rate * 0.45f) / rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (kind)
        {
            case 0: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case 1: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        return new Biquad
        {
            _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0),
            _a1 = (float)(-2 * cos / a0), _a2 = (float)((1 - alpha) / a0),
        };
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }

    /// <summary>Filters a one-off sound in place, from silence.</summary>
    public void Run(Span<float> x)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] = Process(x[i]);
    }

    /// <summary>
    /// Filters a loop in place as if it had always been looping: a first pass over the loop only warms the filter,
    /// so the output's end runs on into its start without a seam.
    /// </summary>
    public void RunLooped(Span<float> x)
    {
        foreach (float v in x)
            Process(v);
        Run(x);
    }
}
