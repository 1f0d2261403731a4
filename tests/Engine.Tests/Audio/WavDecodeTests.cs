/*
 * Feeds AudioClipLoader byte arrays, most of them made by WavWriter and some patched or written by
 * hand, and checks the clip or the refusal that comes back. Good input is read back with GetData
 * and compared with the source samples. Bad input must give null plus a warning in Debug's log, so
 * those tests clear the log before loading. The last test pins down when the loader chooses
 * streaming over decoding up front.
 */
using System.Buffers.Binary;
using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

public class WavDecodeTests
{
    /// <summary>
    /// The channels differ in amplitude, frequency and phase, so swapped channels or a shifted
    /// frame would show up in the comparison.
    /// </summary>
    private static float[] StereoTestSignal(int frames)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            s[i * 2] = 0.9f * MathF.Sin(i * 0.05f);
            s[i * 2 + 1] = -0.7f * MathF.Cos(i * 0.013f);
        }
        s[0] = 1f;   // the extremes must survive too
        s[1] = -1f;
        return s;
    }

    /// <summary>
    /// Each integer tolerance up to 24 bits is one step of the format. Full scale needs it: +1 can
    /// come back from 16 bits as 32767 / 32768, which is off by exactly 1 / 32768. For 32 bits the
    /// limit is the precision of a float near 1, and float data must return unchanged.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm8, 1f / 128)]
    [InlineData(WavSampleFormat.Pcm16, 1f / 32768)]
    [InlineData(WavSampleFormat.Pcm24, 1f / 8388608)]
    [InlineData(WavSampleFormat.Pcm32, 1e-7f)]
    [InlineData(WavSampleFormat.Float32, 0f)]
    public void Wav_round_trip_keeps_format_and_samples(WavSampleFormat format, float tolerance)
    {
        var signal = StereoTestSignal(3000);
        var bytes = WavWriter.ToBytes(signal, 2, 44100, format);
        var clip = AudioClipLoader.FromBytes(bytes, "round");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(3000, clip.Samples);
        Assert.Equal(3000f / 44100f, clip.Length, 5);
        var back = new float[signal.Length];
        Assert.True(clip.GetData(back, 0));
        for (int i = 0; i < signal.Length; i++)
            Assert.True(MathF.Abs(signal[i] - back[i]) <= tolerance, $"sample {i}: {back[i]} for {signal[i]}");
    }

    [Fact]
    public void Six_channels_fold_to_stereo()
    {
        var six = new float[6 * 100];
        // Even channels hold 0.3 and odd ones -0.6, so each side of the fold has a single known
        // value.
        for (int f = 0; f < 100; f++)
            for (int c = 0; c < 6; c++)
                six[f * 6 + c] = c % 2 == 0 ? 0.3f : -0.6f;
        var clip = AudioClipLoader.FromBytes(WavWriter.ToBytes(six, 6, 48000, WavSampleFormat.Float32), "surround");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        var back = new float[200];
        clip.GetData(back, 0);
        // Samples 10 and 11 are the left and right of frame 5. The fold has to keep the level:
        // plainly adding the three even channels would give 0.9.
        Assert.Equal(0.3f, back[10], 5);
        Assert.Equal(-0.6f, back[11], 5);
    }

    [Fact]
    public void A_truncated_file_gives_the_frames_it_holds()
    {
        var bytes = WavWriter.ToBytes(new float[4000], 1, 8000, WavSampleFormat.Pcm16);
        // 4000 mono 16-bit samples take 8000 bytes. Cutting 2000 leaves 6000 bytes, or 3000
        // frames, although the header still announces all 4000.
        var cut = bytes.AsSpan(0, bytes.Length - 2000).ToArray();
        var clip = AudioClipLoader.FromBytes(cut, "cut");
        Assert.NotNull(clip);
        Assert.Equal(3000, clip.Samples);
    }

    [Fact]
    public void Chunks_before_the_data_and_the_extensible_header_are_understood()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is left at 0, so loading must not depend on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size: one pad byte
        w.Write("fmt "u8); w.Write(40);
        // In order: the extensible format tag, 1 channel, 16000 Hz, 64000 bytes per second (16000
        // * 4), 4 bytes per frame and 32 bits per sample.
        w.Write((ushort)0xFFFE); w.Write((ushort)1); w.Write(16000); w.Write(64000); w.Write((ushort)4); w.Write((ushort)32);
        // 22 counts the extension bytes that follow: 2 for valid bits, 4 for the mask and 16 for
        // the sub-format.
        w.Write((ushort)22); w.Write((ushort)32); w.Write(4); // extension size, valid bits, channel mask
        // The sub-format is a 16-byte GUID whose first two bytes carry the format code; the other
        // 14 stay zero here.
        w.Write((ushort)3); w.Write(new byte[14]);            // sub-format: IEEE float
        w.Write("data"u8); w.Write(8); w.Write(0.25f); w.Write(-0.5f);
        var clip = AudioClipLoader.FromBytes(ms.ToArray(), "ext");
        Assert.NotNull(clip);
        Assert.Equal(16000, clip.Frequency);
        var back = new float[2];
        clip.GetData(back, 0);
        // Both values are exact in binary floating point, so no tolerance is needed.
        Assert.Equal([0.25f, -0.5f], back);
    }

    public static TheoryData<string, byte[]> Garbage()
    {
        var random = new byte[3000];
        // The fixed seed makes every run test the same bytes.
        new System.Random(9).NextBytes(random);
        // Each fake starts with a genuine signature followed by noise, so recognising the first
        // bytes is not enough and the failure must be handled further in.
        var fakeMp3 = (byte[])random.Clone();
        (fakeMp3[0], fakeMp3[1]) = (0xFF, 0xFB);
        var fakeOgg = (byte[])random.Clone();
        "OggS"u8.CopyTo(fakeOgg);
        var fakeId3 = (byte[])random.Clone();
        "ID3"u8.CopyTo(fakeId3);
        var noChannels = WavWriter.ToBytes(new float[100], 1, 8000);
        // In the plain WAV header, offset 22 holds the channel count and offset 34, patched below,
        // the bits per sample.
        BinaryPrimitives.WriteUInt16LittleEndian(noChannels.AsSpan(22), 0);
        var twelveBit = WavWriter.ToBytes(new float[100], 1, 8000);
        BinaryPrimitives.WriteUInt16LittleEndian(twelveBit.AsSpan(34), 12);
        // A well-formed header with no samples also counts as undecodable.
        var headerOnly = WavWriter.ToBytes([], 1, 8000);
        return new()
        {
            { "random", random },
            { "empty", [] },
            { "mp3-sync", fakeMp3 },
            { "ogg-page", fakeOgg },
            { "id3", fakeId3 },
            { "wav-zero-channels", noChannels },
            { "wav-12-bit", twelveBit },
            { "wav-no-samples", headerOnly },
        };
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Undecodable_bytes_give_null_and_one_clear_log_line(string name, byte[] bytes)
    {
        Debug.ClearLines();
        Assert.Null(AudioClipLoader.FromBytes(bytes, name));
        // Streaming must refuse at load time as well, not later during playback. Each call logs
        // exactly one line, hence two in total.
        Assert.Null(AudioClipLoader.FromBytes(bytes, name, AudioLoadMode.Streaming));
        var lines = Debug.Lines;
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Equal(LogLevel.Warning, line.Level));
        Assert.All(lines, line => Assert.StartsWith($"Audio: cannot decode '{name}': ", line.Message));
    }

    [Fact]
    public void A_missing_file_gives_null_and_a_log_line()
    {
        Debug.ClearLines();
        Assert.Null(AudioClipLoader.FromFile(Path.Combine(Path.GetTempPath(), "no-such-sound-4711.wav")));
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no-such-sound-4711.wav"));
    }

    [Fact]
    public void Long_files_stream_by_default_and_short_ones_decode()
    {
        // The samples are all zero because only the duration matters: 30 s against 2 s, with the
        // switch to streaming somewhere between.
        var longBytes = WavWriter.ToBytes(new float[30 * Rate * 2], 2, Rate, WavSampleFormat.Pcm16);
        var shortBytes = WavWriter.ToBytes(new float[2 * Rate * 2], 2, Rate, WavSampleFormat.Pcm16);
        var longClip = AudioClipLoader.FromBytes(longBytes, "long");
        var shortClip = AudioClipLoader.FromBytes(shortBytes, "short");
        Assert.True(longClip!.IsStreamed);
        Assert.Equal(30f, longClip.Length, 4);
        Assert.False(shortClip!.IsStreamed);
        // An explicit mode overrides the choice by length.
        Assert.False(AudioClipLoader.FromBytes(longBytes, "forced", AudioLoadMode.DecompressOnLoad)!.IsStreamed);
    }
}
