using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

/// <summary>Work spread over frames: by the clock in a game, by a count of items in a deterministic run.</summary>
public class FrameSliceTests
{
    [Fact]
    public void A_deterministic_run_counts_items_however_long_they_take()
    {
        using var host = new HeadlessHost();
        var slice = FrameSlice.Begin(milliseconds: 1, deterministicItems: 4);
        // A machine so busy that each item takes longer than the whole budget: still four a frame.
        for (int done = 0; done < 4; done++)
        {
            Assert.False(slice.IsOver(done), $"over after {done} items");
            Thread.Sleep(3);
        }
        Assert.True(slice.IsOver(4));
    }

    [Fact]
    public void A_game_spends_its_milliseconds_whatever_the_count()
    {
        using var host = new HeadlessHost(deterministicLoads: false);
        var slice = FrameSlice.Begin(milliseconds: 200, deterministicItems: 4);
        Assert.False(slice.IsOver(100), "a quick machine does more than the deterministic count in its budget");
        Thread.Sleep(250);
        Assert.True(slice.IsOver(0));
    }
}
