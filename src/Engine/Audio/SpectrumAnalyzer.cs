namespace Antarkota.Engine;

/// <summary>Keeps the most recent output and turns it into magnitude bins with a windowed radix-2 FFT.</summary>
internal sealed class SpectrumAnalyzer
{
    private readonly int _size;
    private readonly float[] _history;
    private readonly float[] _re;
    private readonly float[] _im;
    private readonly float[] _window;
    private readonly float[] _cos;
    private readonly float[] _sin;
    private int _write;

    public SpectrumAnalyzer(int size)
    {
        if (size < 16 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), "a power of two of at least 16");
        _size = size;
        _history = new float[size];
        _re = new float[size];
        _im = new float[size];
        _window = new float[size];
        _cos = new float[size / 2];
        _sin = new float[size / 2];
        for (int i = 0; i < size; i++)
            _window[i] = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (size - 1));
        for (int i = 0; i < size / 2; i++)
        {
            _cos[i] = MathF.Cos(2f * MathF.PI * i / size);
            _sin[i] = -MathF.Sin(2f * MathF.PI * i / size);
        }
    }

    /// <summary>Number of distinct frequency bins (half the window).</summary>
    public int BinCount => _size / 2;

    /// <summary>Appends the mono sum of interleaved stereo frames.</summary>
    public void Push(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        int start = Math.Max(0, frames - _size);
        for (int f = start; f < frames; f++)
        {
            _history[_write] = 0.5f * (stereo[f * 2] + stereo[f * 2 + 1]);
            _write = (_write + 1) & (_size - 1);
        }
    }

    /// <summary>
    /// Fills <paramref name="bins"/> with amplitudes over 0 .. half the sample rate in equal steps (each output bin
    /// the largest of the FFT bins it covers); a full-scale sine reads about 1 in its bin.
    /// </summary>
    public void Compute(Span<float> bins)
    {
        for (int i = 0; i < _size; i++)
        {
            _re[i] = _history[(_write + i) & (_size - 1)] * _window[i];
            _im[i] = 0f;
        }
        Transform();
        // The Hann window halves a sine's peak; a real sine splits its energy between two mirrored bins.
        float scale = 4f / _size;
        int half = _size / 2;
        for (int b = 0; b < bins.Length; b++)
        {
            int from = (int)((long)b * half / bins.Length);
            int to = Math.Max(from + 1, (int)((long)(b + 1) * half / bins.Length));
            float best = 0f;
            for (int k = from; k < to && k < half; k++)
                best = MathF.Max(best, MathF.Sqrt(_re[k] * _re[k] + _im[k] * _im[k]) * scale);
            bins[b] = best;
        }
    }

    private void Transform()
    {
        int n = _size;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (_re[i], _re[j]) = (_re[j], _re[i]);
                (_im[i], _im[j]) = (_im[j], _im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            int stride = n / len;
            int halfLen = len / 2;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < halfLen; k++)
                {
                    float wr = _cos[k * stride], wi = _sin[k * stride];
                    int a = i + k, b = a + halfLen;
                    float tr = _re[b] * wr - _im[b] * wi;
                    float ti = _re[b] * wi + _im[b] * wr;
                    _re[b] = _re[a] - tr;
                    _im[b] = _im[a] - ti;
                    _re[a] += tr;
                    _im[a] += ti;
                }
            }
        }
    }
}
