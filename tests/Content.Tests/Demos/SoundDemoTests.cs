/*
 * Reads the recorded sound demo drive and checks gears, engine note, air brake, tyres and impact
 * against the phases of the script. SoundDemoRun is a class fixture, so the drive is played once
 * and shared by the tests, which only read it and do not depend on their order. Bus state comes
 * from Frames and sound from Mix, matched by time in seconds.
 */
using Antarkota.Engine;
using static Antarkota.Content.Demos.SoundDemoDriver;

namespace Antarkota.Content.Tests.Demos;

public class SoundDemoTests(SoundDemoRun run) : IClassFixture<SoundDemoRun>
{
    [Fact]
    public void The_drive_idles_in_neutral_then_shifts_up_through_the_gears_each_shift_dropping_the_engine_speed()
    {
        Assert.All(run.In(Phase.Idle), f => Assert.Equal(0, f.Gear));
        // Skips 60 frames, one second, before holding the pitch to its idle value of about 0.8.
        Assert.All(run.In(Phase.Idle).Skip(60), f => Assert.InRange(f.EnginePitch, 0.79f, 0.81f));

        var accelerate = run.In(Phase.Accelerate).ToList();
        // Distinct keeps the order of first appearance, so the comparison below also shows that no
        // gear was skipped on the way up. A later return to a lower gear would not show here.
        var gears = accelerate.Select(f => f.Gear).Where(g => g > 0).Distinct().ToList();
        Assert.Equal([1, 2, 3, 4], gears);
        for (int i = 1; i < accelerate.Count; i++)
        {
            // Only upshifts out of a forward gear are judged, so going from neutral into first is
            // passed over.
            if (accelerate[i - 1].Gear < 1 || accelerate[i].Gear <= accelerate[i - 1].Gear) continue;
            var before = accelerate[i - 1];
            // Looks half a second past the shift, when the engine speed has had time to fall, but
            // never past the end of the phase.
            var after = accelerate[Math.Min(accelerate.Count - 1, i + 30)];
            Assert.True(after.Rpm < before.Rpm - 200f, $"shift to {accelerate[i].Gear}: {before.Rpm:F0} -> {after.Rpm:F0} rpm");
        }
    }

    [Fact]
    public void The_dominant_frequency_of_the_mix_rises_and_falls_with_the_simulated_engine_speed()
    {
        var rpm = new List<double>();
        var hz = new List<double>();
        float from = run.Start(Phase.Idle) + 1.5f, to = run.Start(Phase.Brake);
        // Each window averages about 15 frames, and the bound keeps the last one clear of the
        // Brake phase.
        for (float t = from; t + 0.25f < to; t += 0.25f)
        {
            var window = run.Frames.Where(f => f.Time >= t && f.Time < t + 0.25f).ToList();
            rpm.Add(window.Average(f => f.Rpm));
            hz.Add(run.DominantFrequency(t, 0.25f, 15f, 400f));
            // What dominates is the firing beat: 36 pulses a second at pitch 1.
            double beat = 36 * window.Average(f => f.EnginePitch);
            // At pitch 0.8 the beat is 28.8 Hz, so the measured peak must lie within 2.88 Hz of
            // it.
            Assert.True(Math.Abs(hz[^1] - beat) < 0.1 * beat, $"at {t:F2} s: {hz[^1]} Hz, firing beat {beat:F1} Hz");
        }
        double r = Correlation(rpm, hz);
        Assert.True(r > 0.95, $"correlation {r:F3} over {rpm.Count} windows");
        // From idle to the top of first gear the engine note climbs well over an octave.
        Assert.True(hz.Max() > 2.5 * hz[0], $"idle {hz[0]} Hz, highest {hz.Max()} Hz");
    }

    [Fact]
    public void The_air_brake_hisses_at_every_handbrake_press_and_release()
    {
        var starts = new List<float>();
        // Only the step from zero to above zero counts as a start, so a hiss lasting many frames
        // is listed once.
        for (int i = 1; i < run.Frames.Count; i++)
            if (run.Frames[i].BrakeOneShots > 0 && run.Frames[i - 1].BrakeOneShots == 0) starts.Add(run.Frames[i].Time);
        // The first press comes with the first frame of the drive.
        if (run.Frames[0].BrakeOneShots > 0) starts.Insert(0, run.Frames[0].Time);
        float[] expected = [run.Start(Phase.Idle), run.Start(Phase.Release), run.Start(Phase.Brake), run.Start(Phase.Stand) + 1.5f];
        Assert.Equal(expected.Length, starts.Count);
        // The tolerance is three frames early and six frames late.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(starts[i], expected[i] - 0.05f, expected[i] + 0.1f);
    }

    [Fact]
    public void Tyres_squeal_only_while_they_slide_under_hard_braking()
    {
        Assert.All(run.In(Phase.Accelerate), f => Assert.True(f.SkidVolume < 0.05f));
        Assert.True(run.In(Phase.Brake).Max(f => f.SkidVolume) > 0.5f);
        // Only the last frame is judged, so the squeal may fade away during the phase.
        Assert.True(run.In(Phase.Stand).Last().SkidVolume < 0.01f);
    }

    [Fact]
    public void Hitting_the_barrier_thumps_once_and_the_sound_goes_when_it_ends()
    {
        Assert.InRange(run.ImpactSpeed, 5f, 12f);
        var crash = run.Start(Phase.Crash);
        Assert.True(run.Frames.Where(f => f.Time < crash - 0.05f).All(f => f.ImpactSounds == 0));
        // Exactly 1 throughout: 0 would mean the thump broke off within half a second, and 2 that
        // a second source was playing it as well.
        Assert.True(run.Frames.Where(f => f.Time >= crash && f.Time < crash + 0.5f).All(f => f.ImpactSounds == 1));
        Assert.Equal(0, run.Frames.Last().ImpactSounds);

        // The thump stands out of the engine just before it.
        float Peak(float from, float seconds) => run.Mix.Skip((int)(from * SoundDemoRun.Rate)).Take((int)(seconds * SoundDemoRun.Rate)).Max(MathF.Abs);
        // The reference stretch ends half a second before the crash, so it holds none of the
        // thump.
        Assert.True(Peak(crash - 0.1f, 0.3f) > 1.5f * Peak(crash - 1f, 0.5f));
    }

    /// <summary>
    /// Pearson's coefficient, from -1 to 1. The lists must be equally long, since a.Count indexes
    /// both, and each must vary: a constant list gives 0 / 0, which is NaN and fails the comparison
    /// with 0.95.
    /// </summary>
    static double Correlation(List<double> a, List<double> b)
    {
        double ma = a.Average(), mb = b.Average(), sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < a.Count; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }
        return sab / Math.Sqrt(saa * sbb);
    }
}
