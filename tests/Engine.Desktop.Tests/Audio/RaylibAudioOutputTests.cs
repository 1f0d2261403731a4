using System.Diagnostics;
using Antarkota.Engine;
using Antarkota.Engine.Desktop;

namespace Antarkota.Engine.Desktop.Tests.Audio;

/// <summary>
/// The real device path. CI has a null ALSA device (sound plays into nothing), a bare machine has none; either
/// way the game must go on, and with a device the mixer must be pulled by it.
/// </summary>
public class RaylibAudioOutputTests
{
    private static AudioMixer MixerWithTone()
    {
        var mixer = new AudioMixer();
        var tone = new float[48000];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.2f * MathF.Sin(i * 0.05f);
        var src = mixer.CreateSource();
        src.Clip = AudioClip.Create("tone", tone, 1, 48000);
        src.Loop = true;
        src.Play();
        return mixer;
    }

    /// <summary>Waits for the device's own thread to take frames; a device that opened but never pulls is a fault.</summary>
    private static bool PulledWithin(AudioMixer mixer, RaylibAudioOutput output, long frames, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        while (mixer.FramesMixed < frames && clock.ElapsedMilliseconds < timeoutMs)
        {
            output.Pump();
            Thread.Sleep(5);
        }
        return mixer.FramesMixed >= frames;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_device_pulls_the_mix_or_the_game_runs_silent(bool useCallback)
    {
        var mixer = MixerWithTone();
        Debug.ClearLines();
        using (var output = new RaylibAudioOutput(useCallback))
        {
            bool open = output.Start(mixer);
            Assert.Equal(open, output.IsOpen);
            Assert.Equal(open, mixer.HasExternalOutput);
            if (open)
            {
                Assert.True(PulledWithin(mixer, output, 48000 / 4, 10000), $"only {mixer.FramesMixed} frames pulled");
                Assert.All(mixer.LastOutput.ToArray(), x => Assert.InRange(x, -1f, 1f));
            }
            else
            {
                Assert.Equal(0, mixer.FramesMixed);
                Assert.True(Debug.Lines.Count(l => l.Message == "Audio: no sound device, running silent") <= 1);
            }
        }
        Assert.False(mixer.HasExternalOutput);
        Assert.False(mixer.HasStreamWorker);
    }

    [Fact]
    public void Without_a_device_the_engine_keeps_mixing_each_frame()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.For(host.Runtime);
        using var output = new RaylibAudioOutput();
        bool open = output.Start(audio.Mixer);
        var go = new GameObject("speaker");
        var src = go.AddComponent<AudioSource>();
        src.Clip = AudioClip.Create("short", new float[4800], 1, 48000);
        src.Play();
        long before = audio.Mixer.FramesMixed;
        host.Step(12);
        if (open)
        {
            // The device's thread mixes at its own pace (it had pulled silence before the clip began): wait for
            // it to pull the whole clip after the play, not just 4800 frames since it opened.
            Assert.True(PulledWithin(audio.Mixer, output, before + 4800 + 2048, 10000));
        }
        else
        {
            Assert.Equal(12 * 800, audio.Mixer.FramesMixed);
        }
        Assert.False(src.IsPlaying);
    }
}
