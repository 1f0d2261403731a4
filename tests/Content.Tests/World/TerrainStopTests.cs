/*
 * Loads each atlas terrain through WorldFixture into a headless host and compares the tagged
 * markers in the scene with the atlas's stops for that terrain. Totals are compared first, then
 * each stop is paired with a marker by tag and position, and the two children of that marker's
 * group are checked.
 */
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.World;

/// <summary>The roadside stops as the bus's detectors expect them: a tagged marker on child 0 over the lane, what waits on child 1.</summary>
public class TerrainStopTests
{
    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Every_stop_of_the_atlas_stands_in_its_terrain_in_the_layout_the_detectors_read(string terrain)
    {
        using var host = new HeadlessHost();
        WorldFixture.Load(host, terrain);
        var expected = JavaAtlas.Stops.Where(s => s.Terrain == terrain).ToList();
        var markers = GameObject.FindGameObjectsWithTag("Penumpang").Concat(GameObject.FindGameObjectsWithTag("Pickup")).ToList();
        // With equal totals, a marker that belongs to no stop fails here; the loop below only
        // looks from stops to markers.
        Assert.Equal(expected.Count, markers.Count);
        foreach (var stop in expected)
        {
            string tag = stop.Kind == StopKind.Passengers ? "Penumpang" : "Pickup";
            // Single throws on no match and on two, so a stop built twice fails as well. The
            // group's position is compared, not the marker's own.
            var marker = markers.Single(m => m.CompareTag(tag) && (m.Transform.Parent!.Position - stop.Position).Length() < 0.01f);
            var group = marker.Transform.Parent!;
            Assert.Same(marker.Transform, group.GetChild(0));
            Assert.True(marker.GetComponent<BoxCollider>() is { IsTrigger: true });
            var waiting = group.GetChild(1);
            if (stop.Kind == StopKind.Passengers)
            {
                Assert.InRange(waiting.ChildCount, 2, 4);
                Assert.All(waiting.Children, p => Assert.False(p.GetComponent<WaypointMover>()!.Enabled));
                Assert.All(waiting.Children, p => Assert.NotNull(p.GetComponent<PenumpangMover>()));
            }
            else Assert.NotNull(waiting.GetComponentInChildren<MeshFilter>());
            // What waits stands beside the road, not in the bus's way.
            Assert.True((waiting.Position - stop.WaitPoint).Length() < 0.05f, $"{group.GameObject.Name} waits away from its kerb");
        }
    }
}
