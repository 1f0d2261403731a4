using Antarkota.Engine;
using Antarkota.Engine.Tests.Core;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

/// <summary>Damaged sound files: each one loads or is refused with a log line, and a streamed one plays to its end without throwing.</summary>
public class SoundFuzzTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);

    // The seeds hold a second or less; a clip that costs more than this was let through on a lie.
    private const long MaxAllocated = 24L * 1024 * 1024;

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "fixtures", name));

    private static byte[] Wav(int channels, WavSampleFormat format)
    {
        var samples = new float[4000 * channels];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(i * 0.07f);
        return WavWriter.ToBytes(samples, channels, 22050, format);
    }

    private static byte[] Seed(string name) => name switch
    {
        "wav-pcm16" => Wav(1, WavSampleFormat.Pcm16),
        "wav-float-6ch" => Wav(6, WavSampleFormat.Float32),
        "ogg" => Fixture("sine375-750-stereo.ogg"),
        _ => Fixture("sine375-mono.mp3"),
    };

    public static TheoryData<string, int> Seeds() => new()
    {
        { "wav-pcm16", 11 },
        { "wav-float-6ch", 12 },
        { "ogg", 13 },
        { "mp3", 14 },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Mutated_sound_files_load_or_are_refused_cleanly(string seedName, int seed)
    {
        byte[] valid = Seed(seedName);
        Assert.NotNull(AudioClipLoader.FromBytes(valid, seedName));
        var random = new System.Random(seed);
        var modes = new[] { AudioLoadMode.Auto, AudioLoadMode.DecompressOnLoad, AudioLoadMode.Streaming };
        for (int i = 0; i < 90; i++)
        {
            byte[] damaged = Mutations.Mutate(valid, random);
            // Half of the damaged Ogg files get sound page checksums, so that the damage reaches the decoder itself.
            if (seedName == "ogg" && i % 2 == 0)
                damaged = OggPages.FixChecksums(damaged);
            var mode = modes[i % modes.Length];
            string label = $"{seedName} #{i} {mode}";
            Debug.ClearLines();
            Mutations.Guard(label, HangGuard, MaxAllocated, () =>
            {
                var clip = AudioClipLoader.FromBytes(damaged, label, mode);
                if (clip is null)
                {
                    var line = Assert.Single(Debug.Lines);
                    Assert.Equal(LogLevel.Warning, line.Level);
                    Assert.StartsWith($"Audio: cannot decode '{label}': ", line.Message);
                    return;
                }
                Assert.InRange(clip.Channels, 1, 2);
                Assert.True(clip.IsStreamed || mode != AudioLoadMode.Streaming);
                // Playing is where a streamed clip meets the damage: chunk by chunk, ahead of the voice.
                PlayToTheEnd(clip);
            });
        }
    }

    private static void PlayToTheEnd(AudioClip clip)
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = clip;
        source.Play();
        var output = new float[2048];
        for (int block = 0; block < 40; block++)
        {
            mixer.ServiceStreams();
            mixer.Mix(output);
            foreach (float s in output)
                Assert.True(float.IsFinite(s), $"{clip.Name}: a sample of {s}");
        }
        clip.Unload();
    }
}
