/*
 * Checks how sources behave over time: pitch, pausing, one-shots, the voice limit, looping, ending
 * and seeking. Playback moves on only when the mixer is rendered, so a test can stop at a chosen
 * moment, change a property and render on with no clock involved. The samples are judged by zero
 * crossings, largest step, peak or a reference run, and set against what the source reports about
 * itself.
 */
using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

public class MixerPlaybackTests
{
    [Theory]
    [InlineData(0.5f, 48000)]
    [InlineData(1f, 48000)]
    [InlineData(2f, 48000)]
    [InlineData(1.37f, 48000)]
    // A clip at another rate is resampled: 22050 Hz data must still sound at its own frequency.
    [InlineData(1f, 22050)]
    [InlineData(2f, 22050)]
    public void Pitch_scales_the_frequency_heard(float pitch, int clipRate)
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        // Three seconds of clip are enough for pitch 2, which uses up two of them in the one
        // second rendered.
        src.Clip = Sine(200f, 3f, clipRate);
        src.Pitch = pitch;
        src.Play();
        var left = Channel(Render(mixer, 1f), 0);
        // Two zero crossings per period, 200 * pitch periods in the second.
        Assert.InRange(ZeroCrossings(left), 400 * pitch - 3, 400 * pitch + 3);
        // Time counts seconds of the clip, not of the output, so after one second it equals the
        // pitch at either clip rate.
        Assert.Equal(pitch * 1f, src.Time, 2);
    }

    [Fact]
    public void A_paused_mixer_holds_every_source_but_those_that_ignore_the_pause()
    {
        var clip = Sine(330f, 2f);
        var mixer = new AudioMixer();
        var game = mixer.CreateSource();
        game.Clip = clip;
        game.Play();
        var menu = mixer.CreateSource();
        menu.Clip = Sine(500f, 2f);
        menu.IgnorePause = true;
        Render(mixer, 0.25f);
        float heldAt = game.Time;

        mixer.Paused = true;
        // Played after the pause is set, so a source must also be able to start while the mixer is
        // held.
        menu.Play();
        var paused = Render(mixer, 0.3f);
        // Only the pause screen's own sound is heard, at its own pitch; the game's sound stands still.
        Assert.Equal(heldAt, game.Time);
        Assert.InRange(ZeroCrossings(Channel(paused, 0)), 0.3f * 1000 - 3, 0.3f * 1000 + 3);
        Assert.InRange(menu.Time, 0.29f, 0.31f);

        menu.Stop();
        mixer.Paused = false;
        Render(mixer, 0.25f);
        // The game's sound goes on from about 0.25 s to 0.5 s; the 0.3 s spent paused are not
        // skipped over.
        Assert.Equal(heldAt + 0.25f, game.Time, 2);
    }

    [Fact]
    public void Paused_source_resumes_where_it_stopped()
    {
        var clip = Sine(330f, 2f);
        var reference = new AudioMixer();
        var r = reference.CreateSource();
        r.Clip = clip;
        r.Play();
        var expected = Render(reference, 0.5f);

        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = clip;
        src.Play();
        // The cut falls at frame 12000, not a multiple of Render's 1024-frame chunk, so the two
        // runs are mixed in different pieces and must still agree.
        var first = Render(mixer, 0.25f);
        src.Pause();
        float heldAt = src.Time;
        var paused = Render(mixer, 0.3f);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        Assert.Equal(heldAt, src.Time);
        Assert.Equal(0f, Peak(paused));
        src.UnPause();
        var second = Render(mixer, 0.25f);

        // Output before and after the pause joins up into exactly what an uninterrupted source plays.
        var joined = first.Concat(second).ToArray();
        // Both runs hold 24000 stereo frames. A fade around the pause, or a frame lost or played
        // twice, would exceed the tolerance.
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - joined[i]) < 1e-5f, $"frame {i / 2}");
    }

    [Fact]
    public void One_shot_frees_its_voice_when_it_ends_or_is_stopped()
    {
        var mixer = new AudioMixer(voiceCapacity: 8);
        var src = mixer.CreateSource();
        src.PlayOneShot(Sine(500f, 0.1f));
        src.PlayOneShot(Sine(700f, 0.1f));
        Assert.Equal(2, mixer.ActiveVoiceCount);
        Assert.Equal(2, src.OneShotCount);
        Render(mixer, 0.11f);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.Equal(0, src.OneShotCount);

        src.PlayOneShot(Sine(500f, 10f));
        Render(mixer, 0.05f);
        src.Stop();
        // Stop takes the one-shot off the source's count at once, before any mixing; the mixer's
        // voice is checked only after the render below.
        Assert.Equal(0, src.OneShotCount);
        // The stopped voice fades for one block, then it is free again.
        var tail = Render(mixer, 0.02f);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        // Times 2 turns frames into interleaved samples, so only the fading block is left out of
        // the silence check.
        Assert.Equal(0f, Peak(tail.AsSpan(AudioMixer.BlockFrames * 2)));
    }

    [Fact]
    public void Full_voice_table_takes_the_oldest_one_shot_but_never_a_playing_clip()
    {
        var mixer = new AudioMixer(voiceCapacity: 4);
        var music = mixer.CreateSource();
        music.Clip = Sine(100f, 5f);
        music.Play();
        var fx = mixer.CreateSource();
        // The music holds one of the four voices, leaving three for ten one-shots: from the fourth
        // on, each must replace an earlier one.
        for (int i = 0; i < 10; i++)
            fx.PlayOneShot(Sine(1000f, 2f));
        Assert.Equal(4, mixer.ActiveVoiceCount);
        Assert.Equal(3, fx.OneShotCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_clip_without_loop_ends_and_reports_it()
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = Sine(440f, 0.2f);
        src.Play();
        Render(mixer, 0.19f);
        Assert.True(src.IsPlaying);
        var tail = Render(mixer, 0.05f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        // The clip ends 0.01 s into this tail, and silence is required from 0.02 s on.
        Assert.Equal(0f, Peak(tail.AsSpan((int)(0.02f * Rate) * 2)));
    }

    [Theory]
    [InlineData(100f, 0.1f, 1f)]
    [InlineData(375f, 1f / 375f, 1f)] // one period of 128 frames, shorter than one mixing block: wraps several times inside a block
    [InlineData(100f, 0.1f, 1.7f)]
    public void A_whole_period_loop_has_no_click_at_the_loop_point(float hz, float seconds, float pitch)
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = Sine(hz, seconds, amplitude: 0.8f);
        src.Loop = true;
        src.Pitch = pitch;
        src.Play();
        var left = Channel(Render(mixer, 1f), 0);
        // A sine's steepest step per frame is amplitude * 2π * heard frequency / Rate: for 100 Hz
        // at pitch 1 about 0.0105. A jump at the seam would stand out above the 2% allowed.
        float slope = 0.8f * 2f * MathF.PI * hz * pitch / Rate;
        Assert.True(MaxStep(left) <= slope * 1.02f, $"largest step {MaxStep(left)} against the sine's {slope}");
        Assert.True(src.IsPlaying);
        // A loop could be smooth yet run at the wrong speed: 375 Hz must give about 750 crossings
        // in the second.
        Assert.InRange(ZeroCrossings(left), 2 * hz * pitch - 3, 2 * hz * pitch + 3);
    }

    [Fact]
    public void Time_seeks_while_playing_and_sets_the_start_while_stopped()
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = Sine(50f, 4f);
        // Play must start from this value instead of rewinding: 1.5 s plus 0.5 s rendered gives
        // 2.0.
        src.Time = 1.5f;
        src.Play();
        Render(mixer, 0.5f);
        Assert.Equal(2.0f, src.Time, 3);
        // Set without stopping, so the next render goes on from here: 0.25 + 0.25 gives 0.5.
        src.Time = 0.25f;
        Render(mixer, 0.25f);
        Assert.Equal(0.5f, src.Time, 3);
    }
}
