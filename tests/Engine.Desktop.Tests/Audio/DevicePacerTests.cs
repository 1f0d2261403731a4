using System.Diagnostics;
using Antarkota.Engine.Desktop;

namespace Antarkota.Engine.Desktop.Tests.Audio;

/// <summary>The pull of a sound device held to the clock: a device that plays into nothing, one that keeps time, one that stalled.</summary>
public class DevicePacerTests
{
    const int Rate = 48000, Buffer = 1024;

    /// <summary>A clock the test moves by hand, in stopwatch ticks.</summary>
    sealed class Clock
    {
        public long Ticks;
        public double Seconds => (double)Ticks / Stopwatch.Frequency;
        public void Advance(double seconds) => Ticks += (long)Math.Ceiling(seconds * Stopwatch.Frequency);
    }

    [Fact]
    public void A_device_that_takes_frames_as_fast_as_they_come_is_held_to_the_clock()
    {
        var clock = new Clock();
        var pacer = new DevicePacer(Rate, () => clock.Ticks);
        // Ten seconds of a device that asks again the moment it is given a buffer: it waits only when told to.
        while (clock.Seconds < 10)
        {
            clock.Advance(pacer.WaitBefore(Buffer).TotalSeconds);
            pacer.Handed(Buffer);
        }
        double ahead = (double)pacer.Frames / Rate - clock.Seconds;
        Assert.InRange(ahead, 0, DevicePacer.LeadSeconds + 10 * DevicePacer.ClockTolerance + (double)Buffer / Rate);
    }

    [Theory]
    [InlineData(1.0, 3)]
    // A device whose crystal runs a hundredth of a percent fast gains a second in three hours: still no wait.
    [InlineData(1.0001, 3)]
    // A slow one falls behind and is never held.
    [InlineData(0.9999, 3)]
    public void A_device_that_plays_in_time_never_waits(double speed, int hours)
    {
        var clock = new Clock();
        var pacer = new DevicePacer(Rate, () => clock.Ticks);
        // It fills its own buffer of three periods first, then asks for one period each time one has played.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(TimeSpan.Zero, pacer.WaitBefore(Buffer));
            pacer.Handed(Buffer);
        }
        double period = Buffer / (Rate * speed);
        long requests = (long)(hours * 3600 / period);
        for (long i = 0; i < requests; i++)
        {
            clock.Advance(period);
            Assert.Equal(TimeSpan.Zero, pacer.WaitBefore(Buffer));
            pacer.Handed(Buffer);
        }
    }

    [Fact]
    public void A_device_that_stalled_catches_up_at_once_and_is_then_held_again()
    {
        var clock = new Clock();
        var pacer = new DevicePacer(Rate, () => clock.Ticks);
        clock.Advance(2);
        // Two seconds behind: everything up to the lead ahead of the clock is due now.
        long due = 0;
        while (pacer.WaitBefore(Buffer) == TimeSpan.Zero)
        {
            pacer.Handed(Buffer);
            due += Buffer;
        }
        Assert.InRange((double)due / Rate, 2 + DevicePacer.LeadSeconds - (double)Buffer / Rate, 2 + DevicePacer.LeadSeconds + 2 * DevicePacer.ClockTolerance);
        // The next buffer is due once the clock has moved on by about its length.
        Assert.InRange(pacer.WaitBefore(Buffer).TotalSeconds, 0, (double)Buffer / Rate);
    }
}
