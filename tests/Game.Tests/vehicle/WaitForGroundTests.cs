/*
 * Checks that a newly placed bus is held still until there is ground under it, and is let go after
 * a time limit if none appears. Rig loads a scene with a heavy box for a bus and a WaitForGround
 * on it, and the tests move time forward and watch Holding. One test adds the road late, the other
 * never does.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class WaitForGroundTests
{
    /// <summary>
    /// No frame is run here, so the caller starts the clock. The default limit of 30 s is far
    /// beyond the 2 s wait in the road test, so a release there comes from the road and not from
    /// the limit.
    /// </summary>
    static (HeadlessHost Host, GameObject Bus, WaitForGround Hold) Rig(float giveUp = 30f)
    {
        FreshStore.Reset();
        var host = new HeadlessHost();
        GameObject bus = null!;
        WaitForGround hold = null!;
        SceneCatalog.Register("WaitForGroundTest", _ =>
        {
            bus = new GameObject("Bus");
            bus.Transform.Position = new Vector3(0, 0.05f, 0);
            bus.AddComponent<Rigidbody>().Mass = 5000f;
            bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
            hold = bus.AddComponent<WaitForGround>();
            hold.GiveUpAfter = giveUp;
        });
        SceneManager.LoadScene("WaitForGroundTest");
        return (host, bus, hold);
    }

    [Fact]
    public void ANewBusStaysWhereItWasPutUntilTheRoadIsUnderItThenFallsOnIt()
    {
        var (host, bus, hold) = Rig();
        using var _ = host;
        host.StepSeconds(2f);
        Assert.True(hold.Holding);
        Assert.Equal(0.05f, bus.Transform.Position.Y, 3);
        // The terrain arrives late, as a background load does; its grid has an edge right under the bus.
        new GameObject("Road").AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(60f, 60f, 2, 2);
        host.Step(2);
        Assert.False(hold.Holding);
        host.StepSeconds(2f);
        // The box is 3 high, so resting on a road at height 0 puts its centre near 1.5. It was
        // held at 0.05, partly below the road, and therefore ends higher than it began.
        Assert.InRange(bus.Transform.Position.Y, 1.3f, 1.6f);
    }

    [Fact]
    public void WithNoRoadAtAllTheBusIsLetGoInTheEndWithAWarning()
    {
        var (host, _, hold) = Rig(giveUp: 1f);
        using var __ = host;
        host.StepSeconds(1.2f);
        Assert.False(hold.Holding);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no ground"));
    }
}
