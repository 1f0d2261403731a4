/*
 * Checks the trigger zones and waiting passengers that MarkerPrefabs builds, first on the bare
 * prefabs and then on finish markers placed at the cities of JavaAtlas. Each test opens its own
 * ContentHost before it builds a prefab and disposes it at the end. The child order of the stop
 * group, marker at 0 and passengers at 1, is a contract that SeatPathTests relies on too.
 */
using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.Buses;

public class MarkerTests
{
    [Fact]
    public void TheFinishIsATaggedTriggerABusFitsInside()
    {
        using var host = new ContentHost();
        var finish = MarkerPrefabs.FinishPoint(new Material());
        var zone = finish.GetComponentInChildren<BoxCollider>(true)!;
        Assert.True(zone.CompareTag("Finish"));
        Assert.True(zone.IsTrigger);
        float longest = BusCatalog.All.Max(b => b.Length);
        // Both X and Z are held against the length, so the longest bus fits along either axis of
        // the zone.
        Assert.True(zone.Size.X > longest && zone.Size.Z > longest);
        // Centre minus half the height is the bottom face: a zone 4 high centred at 2 gives 0 and
        // just passes.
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
            // The mesh has to start at its own origin, so a figure placed at ground height neither
            // floats nor sinks.
            Assert.InRange(body.Bounds.Min.Y, -0.01f, 0.01f);
            Assert.True(p.LocalPosition.X < -MarkerPrefabs.StopMarkerSize.X / 2, "waiting beside the bay, not in it");
        }
    }

    [Fact]
    public void AtEveryTerminalTheFinishZoneCoversTheRoadFromTheAnchorToTheFinishPoint()
    {
        using var host = new ContentHost();
        host.EmptyScene();
        var template = MarkerPrefabs.FinishPoint(new Material());
        foreach (var city in JavaAtlas.Cities)
        {
            var marker = EngineObject.Instantiate(template, city.Anchor, Quaternion.Identity);
            var zone = marker.GetComponentInChildren<BoxCollider>()!;
            // The far lane: the anchor's lane mirrored across the centre line through the finish point.
            var heading = Quat.Euler(0, city.HeadingDegrees, 0);
            var across = Vector3.Transform(Vector3.UnitX, heading);
            // The dot product is the sideways distance from the anchor to the centre line, and
            // doubling it mirrors the anchor. With the finish point 3 m across, farLane lies 6 m
            // across, level with the anchor along the road.
            var farLane = city.Anchor + across * (2f * Vector3.Dot(city.FinishPoint - city.Anchor, across));
            foreach (var p in new[] { city.Anchor, city.FinishPoint, farLane })
            {
                // Taken into the zone's own frame and measured from its centre, so the half-size
                // comparisons below hold whatever way the marker is turned.
                var local = zone.Transform.InverseTransformPoint(p + new Vector3(0, 1f, 0)) - zone.Center;
                Assert.True(MathF.Abs(local.X) <= zone.Size.X / 2 && MathF.Abs(local.Y) <= zone.Size.Y / 2 && MathF.Abs(local.Z) <= zone.Size.Z / 2,
                    $"{city.Name}: {p} outside the finish zone");
            }
        }
    }
}
