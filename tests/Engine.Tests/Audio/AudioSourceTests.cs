/*
 * Drives audio sources through a headless host and checks what reaches the mixer: frames mixed,
 * voices, levels and pitch. Most tests make a source with MakeSource, start it, step the host and
 * then read the mixer of that host's audio system. One step is a sixtieth of a second, or 800
 * sample frames at 48000 a second, and the expected numbers rest on that. Sound is mixed during a
 * step, so output and voice counts are read after one.
 */
using System.Numerics;
using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Makes an active object with a source on it. Play on awake is off unless asked for, so a test
    /// chooses the frame in which the sound starts.
    /// </summary>
    private static (GameObject Go, AudioSource Source) MakeSource(AudioClip? clip, bool playOnAwake = false, Vector3 at = default)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = at;
        var src = go.AddComponent<AudioSource>();
        src.PlayOnAwake = playOnAwake;
        src.Clip = clip;
        return (go, src);
    }

    [Fact]
    public void Headless_frames_mix_exactly_their_unscaled_time()
    {
        using var host = new HeadlessHost();
        var (_, src) = MakeSource(Sine(100f, 5f));
        src.Play();
        Time.TimeScale = 0.5f; // slow motion slows the game, not the sound
        // 60 steps of 800 frames make 48000, one full second; mixing by scaled time would give
        // half.
        host.Step(60);
        Time.TimeScale = 1f;
        var mixer = AudioSystem.For(host.Runtime).Mixer;
        Assert.Equal(48000, mixer.FramesMixed);
        Assert.Equal(1f, src.Time, 3);
        // The output holds the last step only, with left and right samples interleaved: 800 frames
        // are 1600 values.
        Assert.Equal(800 * 2, mixer.LastOutput.Length);
    }

    [Fact]
    public void The_audio_step_of_a_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        new GameObject("camera").AddComponent<AudioListener>();
        // ToArray makes the 30 sources once; a lazy query would create new objects each time it
        // was walked.
        var sources = Enumerable.Range(0, 30).Select(i => MakeSource(SoundBank.DieselEngine, at: new Vector3(i, 0, 5)).Source).ToArray();
        foreach (var s in sources)
        {
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Play();
        }
        // Lets the voices start and the buffers settle before anything is measured.
        host.Step(3);
        var audio = AudioSystem.For(host.Runtime);
        // An allocation per step shows in every window; a rare one-off of the runtime under load in one at most.
        long least = AllocationWindows.Least(3, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Pitch runs from 0.5 to 2.4 and the source moves as well, so the measured steps
                // have changed values to work with.
                sources[i % 30].Pitch = 0.5f + i % 20 * 0.1f;
                sources[i % 30].Transform.Position += new Vector3(0, 0, 0.3f);
                // Calls the audio step directly, so the rest of a host frame does not count.
                audio.AfterLateUpdate();
            }
        });
        Assert.Equal(0, least);
        // Guards against a zero that only means nothing was mixed.
        Assert.True(audio.Mixer.FramesMixed > 0);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("later");
        // Must come before the source is added, or it would be awake before it has a clip.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.Clip = Sine(100f, 2f);
        host.Step();
        Assert.False(src.IsPlaying);
        go.SetActive(true);
        // No step in between: activation itself starts the sound.
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_all_its_voices()
    {
        using var host = new HeadlessHost();
        var clip = Sine(100f, 5f);
        var (a, first) = MakeSource(clip);
        var (b, second) = MakeSource(clip);
        first.Loop = true;
        first.Play();
        first.PlayOneShot(clip);
        second.Play();
        second.PlayOneShot(clip);
        host.Step(2);
        var mixer = AudioSystem.For(host.Runtime).Mixer;
        // Two sources, each with one Play and one PlayOneShot, make four voices.
        Assert.Equal(4, mixer.ActiveVoiceCount);
        // Covers both ways out: this source is disabled, the other loses its whole object.
        first.Enabled = false;
        EngineObject.Destroy(b);
        // The destroy happens at the end of this frame; the next frame's mix fades the voices out.
        host.Step(2);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        // The frame before may still hold the fade, so silence is checked on one more.
        host.Step();
        Assert.False(first.IsPlaying);
        Assert.Equal(0f, Peak(mixer.LastOutput));
    }

    [Fact]
    public void Play_on_an_inactive_source_is_refused_with_a_log_line()
    {
        using var host = new HeadlessHost();
        var (go, src) = MakeSource(Sine(100f, 1f));
        src.Enabled = false;
        Debug.ClearLines();
        src.Play();
        src.PlayOneShot(Sine(100f, 1f));
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, AudioSystem.For(host.Runtime).Mixer.ActiveVoiceCount);
        // One warning for Play and one for PlayOneShot, each naming the object.
        Assert.Equal(2, Debug.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("AudioSource on 'speaker'")));
    }

    [Fact]
    public void Sources_are_heard_from_the_listener_place_and_facing()
    {
        using var host = new HeadlessHost();
        var ears = new GameObject("camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(100, 0, 0);
        // Facing -z: world +x is now on the listener's left.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The source is 4 units from the listener, within the MinDistance of 10 set below, so it
        // should be loud and only the side is in question.
        var (_, src) = MakeSource(Sine(200f, 2f), at: new Vector3(104, 0, 0));
        src.SpatialBlend = 1f;
        src.MinDistance = 10f;
        src.Play();
        host.Step(10);
        var output = AudioSystem.For(host.Runtime).Mixer.LastOutput.ToArray();
        // Channel 0 is left and channel 1 right.
        float l = Rms(Channel(output, 0)), r = Rms(Channel(output, 1));
        Assert.True(l > 0.1f && r < l * 0.2f, $"left {l}, right {r}");
    }

    [Fact]
    public void A_source_moving_towards_the_listener_sounds_higher()
    {
        using var host = new HeadlessHost();
        new GameObject("camera").AddComponent<AudioListener>();
        var (go, src) = MakeSource(Sine(300f, 5f), at: new Vector3(0, 0, 300));
        src.SpatialBlend = 1f;
        // Larger than the starting distance of 300, so the level should not change on the way.
        src.MinDistance = 500f;
        src.Play();
        int crossings = 0;
        for (int f = 0; f < 60; f++)
        {
            go.Transform.Position -= new Vector3(0, 0, 40f / 60f); // 40 m/s towards the listener
            host.Step();
            // Leaves out the first frame, so 59 frames are counted.
            if (f > 0) crossings += ZeroCrossings(Channel(AudioSystem.For(host.Runtime).Mixer.LastOutput.ToArray(), 0));
        }
        // A 300 Hz sine crosses zero 600 times a second, or 590 times in 59 frames. Coming closer
        // at 40 m/s, with sound at 343 m/s, raises that to about 668. The 15 allowed either way
        // still keeps the unshifted 590 out.
        float expected = 600f * 59f / 60f * 343f / (343f - 40f);
        Assert.InRange(crossings, expected - 15, expected + 15);
    }

    [Fact]
    public void A_copy_carries_the_settings_and_plays_on_its_own()
    {
        using var host = new HeadlessHost();
        var (go, src) = MakeSource(Sine(100f, 3f));
        src.Volume = 0.3f;
        src.Pitch = 1.5f;
        src.Loop = true;
        src.SpatialBlend = 1f;
        var copy = EngineObject.Instantiate(go).GetComponent<AudioSource>()!;
        // With a shared mixer source, stopping the first below could stop the copy too.
        Assert.NotSame(src.MixerSource, copy.MixerSource);
        Assert.Equal((0.3f, 1.5f, true, 1f), (copy.Volume, copy.Pitch, copy.Loop, copy.SpatialBlend));
        src.Play();
        copy.Play();
        host.Step(6);
        src.Stop();
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.True(copy.IsPlaying);
        // The copy has played 7 frames at pitch 1.5, which is 0.175 s into the clip.
        Assert.Equal(1.5f * 7f / 60f, copy.Time, 3);
    }

    [Fact]
    public void A_one_shot_object_lives_its_clip_length_over_pitch()
    {
        using var host = new HeadlessHost();
        var clip = Sine(200f, 0.5f);
        var go = new GameObject("One shot audio");
        var src = go.AddComponent<AudioSource>();
        src.SpatialBlend = 1f;
        src.Clip = clip;
        src.Pitch = 0.5f;
        src.DopplerLevel = 0f;
        src.Play();
        // Half a second of clip at pitch 0.5 lasts one second, or 60 frames: still there after 59,
        // gone after 61.
        EngineObject.Destroy(go, clip.Length / src.Pitch);
        var mixer = AudioSystem.For(host.Runtime).Mixer;
        host.Step(59);
        Assert.True(src.IsPlaying);
        host.Step(2);
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Recording_writes_what_was_mixed()
    {
        using var host = new HeadlessHost();
        // The random name keeps test runs at the same time out of each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"antarkota-rec-{Guid.NewGuid():N}.wav");
        try
        {
            var audio = AudioSystem.For(host.Runtime);
            // Recording starts before the sound, so the first sample of the file is the first of
            // the sine.
            Assert.True(audio.StartRecording(path));
            var (_, src) = MakeSource(Sine(250f, 2f));
            src.Play();
            host.Step(30);
            // Stop before loading, so that the file is complete when it is read.
            audio.StopRecording();
            var clip = AudioClipLoader.FromFile(path)!;
            // 30 steps of 800 frames make 24000 samples for each channel.
            Assert.Equal((2, 48000, 24000), (clip.Channels, clip.Frequency, clip.Samples));
            var data = new float[clip.Samples * 2];
            clip.GetData(data, 0);
            // One period is 192 samples and shares no factor with 101, so the samples checked fall
            // on different points of the wave.
            for (int i = 0; i < 24000; i += 101)
                Assert.Equal(0.5f * MathF.Sin(2f * MathF.PI * 250f * i / Rate), data[i * 2], 4);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_recording_to_a_full_device_stops_with_one_line_and_the_sound_goes_on()
    {
        using var host = new HeadlessHost();
        Debug.ClearLines();
        var audio = AudioSystem.For(host.Runtime);
        // On Linux this device opens normally but each write fails for lack of space, so the start
        // succeeds and the error comes later.
        Assert.True(audio.StartRecording("/dev/full"));
        var (_, src) = MakeSource(Sine(250f, 4f));
        src.Play();
        host.Step(120);
        var said = Debug.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
        // Two seconds of frames follow the start, yet the failure may be logged just once.
        Assert.Equal(["Audio: recording to '/dev/full' stopped: " + audio.RecordingError], said);
        Assert.Contains("space", audio.RecordingError);
        // Losing the recording must not silence the mixer.
        Assert.True(Peak(audio.Mixer.LastOutput) > 0.4f);
    }
}
