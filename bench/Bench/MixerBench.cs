using System.Numerics;
using Antarkota.Engine;
using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>
/// Cost of the software mixer: 10 ms of output (480 frames) with 64 playing sources, half of them placed in 3D
/// with Doppler, at assorted pitches; and the same with every source on the diesel loop, as a busy road sounds.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    private AudioMixer _mixer = null!;
    private readonly float[] _output = new float[480 * 2];
    private readonly float[] _bins = new float[64];

    [Params(64)]
    public int Sources;

    [Params(false, true)]
    public bool Stereo;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer();
        _mixer.SetListener(Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 10));
        var mono = SoundBank.DieselEngine;
        var samples = new float[mono.Samples];
        mono.GetData(samples, 0);
        var wide = new float[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) (wide[i * 2], wide[i * 2 + 1]) = (samples[i], samples[(i + 777) % samples.Length]);
        var clip = Stereo ? AudioClip.Create("engine-stereo", wide, 2, 48000) : mono;
        for (int i = 0; i < Sources; i++)
        {
            var s = _mixer.CreateSource();
            s.Clip = clip;
            s.Loop = true;
            s.Pitch = 0.5f + 2f * i / Sources;
            s.Volume = 0.2f;
            s.SpatialBlend = i % 2;
            s.Position = new Vector3(i * 3 - 90, 0, 20 + i);
            s.Velocity = new Vector3(0, 0, -15);
            s.Play();
        }
        for (int i = 0; i < 10; i++) _mixer.Mix(_output);
    }

    /// <summary>Mixes 10 ms (what a device buffer of 480 frames asks for).</summary>
    [Benchmark]
    public void Mix10ms() => _mixer.Mix(_output);

    /// <summary>The spectrum of the latest output, as the visualiser reads it once a frame.</summary>
    [Benchmark]
    public void Spectrum() => _mixer.GetSpectrum(_bins);
}
