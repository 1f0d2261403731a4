/*
 * Steps the sound demo in its constructor and keeps two records, one Frame per step for the state
 * of the bus and the samples the mixer produced. The host is disposed before the constructor
 * returns, so readers work on stored data and no longer touch the engine. Start and In pick out a
 * phase of the drive, and DominantFrequency reduces a stretch of the mix to one pitch.
 */
using Antarkota.Content.Demos;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Demos;

/// <summary>
/// The sound demo's scripted drive, run once headless: what the bus's audio did every frame, and the mix it made
/// (mono, 48 kHz), for the tests to read afterwards.
/// </summary>
public sealed class SoundDemoRun
{
    public const int Rate = AudioMixer.OutputRate;
    /// <summary>
    /// At 60 steps a second, 38 s makes 2280 frames.
    /// </summary>
    public const float Seconds = 38f;

    /// <summary>One frame of the drive.</summary>
    public readonly record struct Frame(float Time, SoundDemoDriver.Phase Phase, int Gear, float Rpm, float EnginePitch,
        float SkidVolume, int BrakeOneShots, int ImpactSounds);

    public List<Frame> Frames { get; } = new();
    public float[] Mix { get; }
    /// <summary>
    /// Indexed by the integer value of Phase, as Start does.
    /// </summary>
    public float[] PhaseStarts { get; }
    public float ImpactSpeed { get; }

    public SoundDemoRun()
    {
        ContentCatalog.RegisterAll();
        using var host = new HeadlessHost();
        SceneManager.LoadScene(SoundDemoScene.Name);
        var mixer = AudioSystem.For(host.Runtime).Mixer;
        var mix = new List<float>((int)(Seconds * Rate));
        long mixed = mixer.FramesMixed;
        SoundDemoDriver? driver = null;
        VehicleManager? v = null;
        int frames = (int)(Seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // LastOutput is copied only when the counter has moved, or a step that mixed nothing
            // would append the same block again.
            if (mixer.FramesMixed != mixed)
            {
                var output = mixer.LastOutput;
                // The output interleaves left and right, and each pair is averaged to mono: 0.6
                // and 0.2 become 0.4.
                for (int k = 0; k + 1 < output.Length; k += 2) mix.Add(0.5f * (output[k] + output[k + 1]));
                mixed = mixer.FramesMixed;
            }
            // Looked up until found, then kept. Steps before that add no Frame, but Time comes
            // from i, so later frames still carry the right time.
            driver ??= EngineObject.FindObjectOfType<SoundDemoDriver>();
            v ??= driver?.GetComponent<VehicleManager>();
            if (driver == null || v == null) continue;
            int impacts = 0;
            foreach (var s in driver.GetComponentsInChildren<AudioSource>())
                if (s.Clip == SoundBank.HardImpact && s.IsPlaying) impacts++;
            Frames.Add(new Frame(i / 60f, driver.Now, v.simulatedGear, v.simulatedEngineRpm, v.engine.audioSource!.Pitch,
                v.wheels.skidAudioSource!.Volume, v.audioClipTemplate!.OneShotCount, impacts));
        }
        Mix = mix.ToArray();
        PhaseStarts = driver!.PhaseStarts.ToArray();
        ImpactSpeed = driver.ImpactSpeed;
    }

    public float Start(SoundDemoDriver.Phase p) => PhaseStarts[(int)p];

    public IEnumerable<Frame> In(SoundDemoDriver.Phase p) => Frames.Where(f => f.Phase == p);

    /// <summary>The strongest frequency between <paramref name="lowHz"/> and <paramref name="highHz"/> (1 Hz steps) in a Hann window of the mix.</summary>
    public float DominantFrequency(float fromSeconds, float seconds, float lowHz, float highHz)
    {
        // Truncated to whole samples: 0.25 s at 48 kHz gives n = 12000. The stretch must lie
        // inside Mix, or the indexing below throws.
        int start = (int)(fromSeconds * Rate), n = (int)(seconds * Rate);
        var x = new float[n];
        // The weight falls to 0 at both ends, so the cut edges do not smear power into other
        // frequencies. It divides by n - 1, so n must be above 1.
        for (int i = 0; i < n; i++) x[i] = Mix[start + i] * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (n - 1)));
        float best = 0f, bestHz = lowHz;
        for (float hz = lowHz; hz <= highHz; hz += 1f)
        {
            // Goertzel: the power of one frequency without a full transform.
            double w = 2.0 * Math.PI * hz / Rate, c = 2.0 * Math.Cos(w), s1 = 0, s2 = 0;
            // The tuple assigns both values at once, so s2 receives the old s1.
            for (int i = 0; i < n; i++) (s1, s2) = (x[i] + c * s1 - s2, s1);
            float power = (float)(s1 * s1 + s2 * s2 - c * s1 * s2);
            // Strictly greater, so a tie keeps the lower frequency and pure silence returns lowHz.
            if (power > best) (best, bestHz) = (power, hz);
        }
        return bestHz;
    }
}
