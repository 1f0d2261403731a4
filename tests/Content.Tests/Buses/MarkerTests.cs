using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.Buses;

public class MarkerTests
{
    [Fact]
    public void TheFinishIsATaggedTriggerABusFitsInside()
    {
        using var host = new ContentHost();
        var finish = MarkerPrefabs.FinishPoint(new Material(), new Material());
        Assert.True(finish.CompareTag("Finish"));
        var zone = finish.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        float longest = BusCatalog.All.Max(b => b.Length);
        Assert.True(zone.Size.X > longest && zone.Size.Z > longest);
        Assert.True(zone.Center.Y - zone.Size.Y / 2 <= 0f, "reaches down to the road");
    }

    [Fact]
    public void TheStopGroupHoldsItsMarkerAndItsPassengersAtTheirIndices()
    {
        using var host = new ContentHost();
        var group = MarkerPrefabs.PenumpangGroup(new Material());
        var marker = group.Transform.GetChild(0).GameObject;
        Assert.True(marker.CompareTag("Penumpang"));
        Assert.True(marker.GetComponent<BoxCollider>() is { IsTrigger: true });
        var passengers = group.Transform.GetChild(1);
        Assert.InRange(passengers.ChildCount, 3, 10);
        foreach (var p in passengers.Children)
        {
            var animator = p.GetComponent<Animator>()!;
            Assert.All(PassengerFigure.States, s => Assert.True(animator.HasState(s), s));
            Assert.NotNull(p.GetComponent<AudioSource>());
            Assert.False(p.GetComponent<WaypointMover>()!.Enabled);
            var body = p.GetChild(0).GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.InRange(body.Bounds.Min.Y, -0.01f, 0.01f);
            Assert.True(p.LocalPosition.X < -MarkerPrefabs.StopMarkerSize.X / 2, "waiting beside the bay, not in it");
        }
    }
}
