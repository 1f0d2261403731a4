using Antarkota.Engine;

namespace Antarkota.Game.Tests.Gameplay;

public class FadeTests
{
    [Theory]
    [InlineData(true, 0.5f, 2f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(false, 1f, 1f)]
    public void A_fade_steps_in_its_first_frame_and_takes_one_second_over_its_speed(bool fadeOut, float speed, float seconds)
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        var starter = new GameObject("Starter").AddComponent<RoutineStarter>();
        starter.StartNextFrame(f.Gm, () => fadeOut ? f.Gm.ScreenFadeOut(speed) : f.Gm.ScreenFadeIn(speed));
        float from = fadeOut ? 1f : 0f, to = 1f - from;

        f.Host.Step();
        Assert.NotNull(starter.Started);
        // Already one step away from the start value in the frame the fade began.
        Assert.Equal(from + (to - from) * DriveFixture.Dt * speed, f.FadeAlpha, 5);

        int frames = f.Frames(seconds);
        f.Host.Step(frames - 2);
        Assert.InRange(f.FadeAlpha, 0.001f, 0.999f);
        f.Host.Step();
        // The last step lands on the end value after exactly 1/speed seconds of frames.
        Assert.Equal(to, f.FadeAlpha, 4);
        Assert.False(starter.Started!.IsDone);
        f.Host.Step();
        Assert.True(starter.Started.IsDone);
        Assert.Equal(to, f.FadeAlpha, 4);
    }

    [Fact]
    public void The_fade_keeps_its_colour_and_the_newest_fade_takes_over()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        f.Fade.Color = new Color(0.2f, 0.3f, 0.4f, 0f);
        var fadeIn = f.Gm.StartCoroutine(f.Gm.ScreenFadeIn(1f));
        f.Host.Step(f.Frames(0.5f));
        // A fade-out started while the fade-in runs: from its first step on, the screen follows it alone.
        var fadeOut = f.Gm.StartCoroutine(f.Gm.ScreenFadeOut(1f));
        f.Host.Step();
        Assert.True(fadeIn.IsDone);
        f.Host.Step(f.Frames(0.25f) - 1);
        Assert.Equal(0.75f - DriveFixture.Dt, f.FadeAlpha, 4);
        Assert.False(fadeOut.IsDone);
        Assert.Equal((0.2f, 0.3f, 0.4f), (f.Fade.Color.R, f.Fade.Color.G, f.Fade.Color.B));
    }

    [Fact]
    public void A_fade_without_speed_ends_at_once_instead_of_holding_the_screen()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        var c = f.Gm.StartCoroutine(f.Gm.ScreenFadeOut(0f));
        Assert.True(c.IsDone);
        Assert.Equal(0f, f.FadeAlpha);
    }
}
