using System.Diagnostics;

namespace Antarkota.Engine.Tests.Core;

/// <summary>A slow frame can be taken apart: the time goes to the step that spent it.</summary>
public class FrameStagesTests
{
    // The stages read this clock instead of the stopwatch, so a slow step moves it on by exactly what it "spent".
    sealed class FakeClock
    {
        public long Ticks;
        public void Spend(double ms) => Ticks += (long)(ms * Stopwatch.Frequency / 1000.0);
    }

    sealed class Slow : Behaviour
    {
        public FakeClock? Clock;
        public string Where = "";
        protected override void FixedUpdate() { if (Where == "physics") Clock!.Spend(25); }
        protected override void Update() { if (Where == "update") Clock!.Spend(25); }
        protected override void LateUpdate() { if (Where == "late") Clock!.Spend(25); }
    }

    [Theory]
    [InlineData("physics", FrameStage.Physics)]
    [InlineData("update", FrameStage.Update)]
    [InlineData("late", FrameStage.LateUpdate)]
    public void The_time_of_a_slow_step_is_counted_in_its_stage(string where, FrameStage stage)
    {
        using var host = new HeadlessHost(1f / 50f);
        var clock = new FakeClock();
        host.Runtime.Stages.Clock = () => clock.Ticks;
        var slow = new GameObject("Slow").AddComponent<Slow>();
        slow.Clock = clock;
        host.Step();
        slow.Where = where;
        host.Step();
        var stages = host.Runtime.Stages;
        Assert.Equal(25.0, stages[stage], 6);
        foreach (FrameStage other in FrameStages.All.Where(s => s != stage))
            Assert.True(stages[other] == 0.0, $"{other}: {stages.Describe()}");
        Assert.Equal(25.0, stages.Total, 6);
        Assert.Equal($"{stage.ToString().ToLowerInvariant()} 25.0", stages.Describe());
    }

    [Fact]
    public void Without_a_clock_of_its_own_a_frame_is_timed_by_the_stopwatch()
    {
        using var host = new HeadlessHost(1f / 50f);
        new GameObject("Slow").AddComponent<Slow>();
        host.Step();
        host.Step();
        long before = Stopwatch.GetTimestamp();
        host.Step();
        double spent = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
        // Every stage is stamped, so the stages add up to the frame as the stopwatch saw it.
        Assert.InRange(host.Runtime.Stages.Total, 0.0, spent);
        Assert.True(host.Runtime.Stages.Total > 0.0, host.Runtime.Stages.Describe(0));
    }
}
