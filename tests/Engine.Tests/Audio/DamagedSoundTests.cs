using System.Buffers.Binary;
using Antarkota.Engine;
using Antarkota.Engine.Tests.Core;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

/// <summary>Sound files whose headers lie about their sizes, and damage met while a clip streams.</summary>
public class DamagedSoundTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "fixtures", name));

    public static TheoryData<string, string> Lies() => new()
    {
        { "mp3-length-tag", "it declares 115198464 frames, more than its 2048 bytes can hold" },
        { "mp3-id3-size", "its ID3 tag at byte 0 declares 268435465 bytes, more than the file holds" },
        // A WAVE header after an empty tag, one chunk size negative: NLayer walked its chunks round for ever.
        { "mp3-riff-loop", "its RIFF header at byte 10 has a chunk of -8 bytes" },
        { "ogg-last-granule", "it declares 4294967296 frames, more than its 8735 bytes can hold" },
        { "ogg-codebook-size", "its codebooks declare more than 1048576 entries" },
        { "ogg-comment-count", "its 8388608 comments cannot fit its comment header" },
        // Found by the fuzz test: a first page whose body runs past the end once kept NVorbis searching for ever.
        { "ogg-first-page-past-end", "its header pages are damaged or cut short" },
    };

    private static byte[] Lying(string name)
    {
        if (name == "ogg-first-page-past-end")
            return Fixture("first-page-past-end.ogg");
        if (name.StartsWith("ogg"))
        {
            var ogg = Fixture("sine375-750-stereo.ogg");
            if (name == "ogg-last-granule")
            {
                int last = ogg.AsSpan().LastIndexOf("OggS"u8);
                BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(last + 6), 1L << 32);
            }
            else if (name == "ogg-comment-count")
            {
                // The comment header: its type and name, the encoder's name after its length, then the number of comments.
                int comments = ogg.AsSpan().IndexOf("\u0003vorbis"u8);
                int vendor = BinaryPrimitives.ReadInt32LittleEndian(ogg.AsSpan(comments + 7));
                BinaryPrimitives.WriteInt32LittleEndian(ogg.AsSpan(comments + 11 + vendor), 1 << 23);
            }
            else
            {
                // The setup header: its type and name, the codebook count, then the first book's sync, dimensions and entries.
                int setup = ogg.AsSpan().IndexOf("\u0005vorbis"u8);
                ogg.AsSpan(setup + 13, 3).Fill(0xFF);
            }
            return OggPages.FixChecksums(ogg);
        }
        var mp3 = Fixture("sine375-mono.mp3");
        if (name == "mp3-riff-loop")
        {
            byte[] header = [.. "ID3"u8, 3, 0, 0, 0, 0, 0, 0, .. "RIFF"u8, 0, 0, 0, 0, .. "WAVEfmt "u8, 0xF8, 0xFF, 0xFF, 0xFF];
            return [.. header, .. mp3];
        }
        if (name == "mp3-id3-size")
        {
            mp3.AsSpan(6, 4).Fill(0x7F);
            return mp3;
        }
        // The first 2 KB of the file, its length tag claiming 100,000 frames of 1152 samples: 460 MB of floats.
        int tag = mp3.AsSpan().IndexOf("Info"u8);
        BinaryPrimitives.WriteInt32BigEndian(mp3.AsSpan(tag + 8), 100_000);
        return mp3[..2048];
    }

    [Theory]
    [MemberData(nameof(Lies))]
    public void A_lying_header_is_refused_before_it_costs_time_or_memory(string name, string reason)
    {
        byte[] bytes = Lying(name);
        foreach (var mode in new[] { AudioLoadMode.DecompressOnLoad, AudioLoadMode.Streaming })
        {
            Debug.ClearLines();
            long rise = ResidentPeak.RiseDuring(() =>
                Mutations.Guard(name, TimeSpan.FromSeconds(10), 4 * 1024 * 1024, () => Assert.Null(AudioClipLoader.FromBytes(bytes, name, mode))));
            Assert.True(rise < 32 * 1024 * 1024, $"{mode}: resident memory rose by {rise / (1024 * 1024)} MB");
            var line = Assert.Single(Debug.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Equal($"Audio: cannot decode '{name}': {reason}", line.Message);
        }
    }

    /// <summary>Decodes well up to a frame, then throws what a decoder slipping on damaged data throws.</summary>
    private sealed class BreakingFeed(int breakAt, Exception fault) : IAudioSampleReader
    {
        private long _frame;
        public int Channels => 1;
        public int SampleRate => Rate;
        public long LengthFrames => Rate * 4;

        public int Read(Span<float> destination)
        {
            if (_frame + destination.Length > breakAt)
                throw fault;
            destination.Fill(0.25f);
            _frame += destination.Length;
            return destination.Length;
        }

        public bool Seek(long frame)
        {
            _frame = frame;
            return true;
        }

        public void Dispose() { }
    }

    public static TheoryData<Exception> Faults() =>
    [
        new IndexOutOfRangeException(), new NullReferenceException(), new OverflowException(),
        new EndOfStreamException(), new InvalidDataException("bad frame"), new ArgumentOutOfRangeException("count"),
    ];

    private static void PlayThrough(AudioMixer mixer, float seconds)
    {
        var output = new float[1024 * 2];
        for (int f = 0; f < seconds * Rate; f += 1024)
        {
            mixer.ServiceStreams();
            mixer.Mix(output);
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_stream_that_breaks_mid_way_ends_where_its_good_part_ends(Exception fault)
    {
        var clip = AudioClip.CreateStreamed("broken", new BreakingFeed(Rate, fault));
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = clip;
        source.Play();
        Debug.ClearLines();
        PlayThrough(mixer, 2f);
        // The damage lies inside the fifth quarter-second chunk: the clip now ends where that chunk begins.
        Assert.Equal(Rate, clip.Samples);
        Assert.False(source.IsPlaying);
        var line = Assert.Single(Debug.Lines);
        Assert.Equal($"Audio: stream stopped decoding at {Rate} frames: {fault.Message}", line.Message);
    }

    [Fact]
    public void A_streamed_mp3_damaged_after_its_header_plays_its_good_part_and_stops()
    {
        // One zeroed byte in an early frame sends the MP3 decoder past the end of one of its tables.
        var mp3 = Fixture("sine375-mono.mp3");
        mp3[2160] = 0;
        var clip = AudioClipLoader.FromBytes(mp3, "damaged", AudioLoadMode.Streaming);
        Assert.NotNull(clip);
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = clip;
        source.Play();
        Debug.ClearLines();
        PlayThrough(mixer, 1.5f);
        Assert.False(source.IsPlaying);
        Assert.True(clip.Samples < Rate, $"{clip.Samples} frames kept");
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Audio: stream stopped decoding at "));
    }
}
