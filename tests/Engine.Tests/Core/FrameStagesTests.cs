namespace Antarkota.Engine.Tests.Core;

/// <summary>A slow frame can be taken apart: the time goes to the step that spent it.</summary>
public class FrameStagesTests
{
    sealed class Slow : Behaviour
    {
        public string Where = "";
        protected override void FixedUpdate() { if (Where == "physics") Thread.Sleep(25); }
        protected override void Update() { if (Where == "update") Thread.Sleep(25); }
        protected override void LateUpdate() { if (Where == "late") Thread.Sleep(25); }
    }

    [Theory]
    [InlineData("physics", FrameStage.Physics)]
    [InlineData("update", FrameStage.Update)]
    [InlineData("late", FrameStage.LateUpdate)]
    public void The_time_of_a_slow_step_is_counted_in_its_stage(string where, FrameStage stage)
    {
        using var host = new HeadlessHost(1f / 50f);
        var slow = new GameObject("Slow").AddComponent<Slow>();
        host.Step();
        slow.Where = where;
        host.Step();
        var stages = host.Runtime.Stages;
        Assert.True(stages[stage] >= 24.0, $"{stage}: {stages.Describe()}");
        foreach (FrameStage other in FrameStages.All.Where(s => s != stage))
            Assert.True(stages[other] < 20.0, $"{other}: {stages.Describe()}");
        Assert.InRange(stages.Total, stages[stage], stages[stage] + 20.0);
        Assert.StartsWith(stage.ToString().ToLowerInvariant(), stages.Describe());
    }
}
