/*
 * Checks the built terrain scenes against the atlas: junction lights, level crossings and ferries
 * must have the names, tags, child order and animator states that other code looks up. Each theory
 * loads one terrain into its own headless host, goes through the atlas entries of that terrain and
 * finds their objects through Named. The tests look at the scene as loaded and never step the host
 * themselves. A terrain with no such place passes without checking anything, so the last test
 * makes sure that the atlas lists are filled and name only terrains the theories load.
 */
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.World;

public class MovingWorldTests
{
    /// <summary>
    /// Fails on two matches as well as on none, so the name asked for must be unique in the scene.
    /// </summary>
    static Transform Named(Scene scene, string name) =>
        Assert.Single(WorldFixture.All(scene), g => g.Name == name).Transform;

    // The scene contract the trip controller and the traffic rely on, for every terrain with these places.
    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Junctions_have_their_lights_and_wait_objects_on_the_inbound_carriageways(string terrain)
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, terrain);
        GroundField g = WorldModel.Current.Ground;
        foreach (TrafficLightInfo info in JavaAtlas.TrafficLights.Where(l => l.Terrain == terrain))
        {
            var light = Named(scene, $"Lampu lalu lintas {info.Junction}").GetComponent<Perempatan>()!;
            // One row for each approach, in the order of info.Approaches: the wait object first,
            // then its two lamps. The checks below rely on that order when they take element 0 and
            // skip it.
            GameObject?[][] approaches =
            [
                [light.Lampu1, light.Merah1, light.Hijau1], [light.Lampu2, light.Merah2, light.Hijau2],
                [light.Lampu3, light.Merah3, light.Hijau3], [light.Lampu4, light.Merah4, light.Hijau4],
            ];
            // The component has fields for four approaches, so a junction with more is checked for
            // its first four only.
            int n = Math.Min(4, info.Approaches.Count);
            Assert.Equal(n, light.Approaches);
            // Ten for each approach, less one for the whole round: four approaches give 39, three
            // give 29.
            Assert.Equal(n * 10f - 1f, light.CycleLength);
            for (int i = 0; i < n; i++)
            {
                GameObject wait = approaches[i][0]!;
                Assert.Equal($"Lampu{i + 1}", wait.Name);
                Assert.True(wait.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{wait.Name} of {info.Junction} is no trigger");
                Vector2 at = new(wait.Transform.Position.X, wait.Transform.Position.Z);
                // Both must hold: there is a deck at this point and it is asphalt. The height h
                // found here is what the next check compares with.
                Assert.True(g.DeckSurface(at, out float h, out bool asphalt) && asphalt, $"{wait.Name} of {info.Junction} is off the road");
                Assert.Equal(h, wait.Transform.Position.Y, 0.3f);
                // It stands across the carriageway of the traffic that arrives, facing the way it comes.
                Assert.True(Vector3.Dot(wait.Transform.Forward, GeoFrame.Direction(info.Approaches[i].Heading)) > 0.99f);
                Assert.True(Vector3.Distance(wait.Transform.Position, info.Position) < 60f);
                Assert.All(approaches[i].Skip(1), lamp => Assert.True(lamp != null && lamp.GetComponent<MeshRenderer>() != null));
            }
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Crossings_have_the_gate_layout_and_a_train_whose_route_runs_through_both_markers(string terrain)
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, terrain);
        foreach (LevelCrossingInfo c in JavaAtlas.LevelCrossings.Where(x => x.Terrain == terrain))
        {
            Transform group = Named(scene, $"Perlintasan {c.Town}");
            // The children are found by index, so their order is part of the contract: 0 and 4 are
            // the trigger markers, 1 and 2 the barriers, and 3 is the object that is active only
            // while the gates are down.
            Assert.Equal(5, group.ChildCount);
            Assert.Equal((Tags.KAclose, Tags.KAopen), (group.GetChild(0).GameObject.Tag, group.GetChild(4).GameObject.Tag));
            foreach (int i in new[] { 0, 4 }) Assert.True(group.GetChild(i).GetComponent<BoxCollider>() is { IsTrigger: true });
            foreach (int i in new[] { 1, 2 })
            {
                var anim = group.GetChild(i).GetComponent<Animator>();
                Assert.True(anim != null && anim.HasState(Tags.KAclose) && anim.HasState(Tags.KAopen), $"barrier {i} of {c.Town}");
            }
            Assert.Same(SoundBank.CrossingBell, group.GetChild(1).GetComponent<AudioSource>()?.Clip);
            Assert.False(group.GetChild(3).GameObject.ActiveSelf, "the gates start open");

            var train = Named(scene, $"Kereta {c.Town}");
            Assert.NotNull(train.GetComponent<KAManager>());
            var route = train.GetComponent<WaypointMover>()!.waypointsHolder!;
            Vector3 rail = GeoFrame.Direction(c.RailHeading);
            // Signed distance from the crossing point along the rails: negative before the road,
            // positive beyond it in the rail heading.
            float Along(Vector3 p) => Vector3.Dot(p - c.Position, rail);
            var stops = route.waypoints.Select(w => Along(w.Transform.Position)).ToArray();
            // It starts before "KAclose", so its first pass closes the gates, and turns back past "KAopen".
            Assert.True(stops[0] + Trains.Length * 0.5f < Along(group.GetChild(0).Position));
            // The stop is where the train's middle comes to rest, so half its length is taken off
            // to get its tail, which must lie past the marker too.
            Assert.True(stops[^1] - Trains.Length * 0.5f > Along(group.GetChild(4).Position));
            // With its front at the marker, the tail is a whole train length behind. A 100 m
            // train, for example, needs the marker more than 110 m past the crossing point.
            Assert.True(Along(group.GetChild(4).Position) - Trains.Length > 10f, "a train's tail must clear the road when its front opens the gates");
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void The_ferry_has_its_doors_deck_barrier_and_a_route_that_lets_the_bus_go_at_the_far_shore(string terrain)
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, terrain);
        foreach (FerryInfo f in JavaAtlas.Ferries.Where(x => x.Terrain == terrain))
        {
            Transform ferry = Named(scene, $"Kapal {f.Name}");
            Assert.NotNull(ferry.GetComponent<KapalWalk>());
            Assert.True(ferry.GetComponent<Rigidbody>() is { IsKinematic: true });
            var mover = ferry.GetComponent<WaypointMover>()!;
            Assert.False(mover.Enabled, "the ferry waits for the sail button");
            // Compares the whole list, so it also fixes the route at four waypoints and the order
            // of the two calls.
            Assert.Equal(["", "Hilang", "", "Sandar"], mover.waypointsHolder!.waypoints.Select(w => w.callFunction));
            var doors = WorldFixture.Descendants(ferry).Where(t => t.GameObject.CompareTag(Tags.PintuKapal)).ToList();
            Assert.Equal(2, doors.Count);
            foreach (Transform marker in doors)
            {
                // The marker must be child 0, because the door that it belongs to is reached as
                // child 1 of the same parent.
                Assert.Equal(0, marker.GetSiblingIndex());
                var anim = marker.Parent!.GetChild(1).GetComponent<Animator>();
                Assert.True(anim != null && anim.HasState("Buka") && anim.HasState("Tutup"));
            }
            Transform deck = Assert.Single(WorldFixture.Descendants(ferry), t => t.GameObject.CompareTag(Tags.Kapal));
            // The search above goes to any depth; this holds the deck marker to being a direct
            // child of the ferry.
            Assert.Same(ferry, deck.Parent);
            Assert.Single(WorldFixture.Descendants(ferry), t => t.GameObject.CompareTag(Tags.Hambatan));
        }
    }

    // The contract checks above go terrain by terrain: nothing may belong to a terrain they do not load.
    [Fact]
    public void Every_junction_crossing_and_ferry_lies_in_a_terrain_that_is_built()
    {
        // The theories and Assert.All both pass on an empty list, so emptiness has to be ruled out
        // here.
        Assert.NotEmpty(JavaAtlas.TrafficLights);
        Assert.NotEmpty(JavaAtlas.LevelCrossings);
        Assert.NotEmpty(JavaAtlas.Ferries);
        var terrains = JavaAtlas.TrafficLights.Select(l => l.Terrain).Concat(JavaAtlas.LevelCrossings.Select(c => c.Terrain))
            .Concat(JavaAtlas.Ferries.Select(f => f.Terrain));
        Assert.All(terrains, t => Assert.Contains(t, WorldFixture.TerrainNames));
        Assert.All(JavaAtlas.TrafficLights, l => Assert.Equal(l.ApproachHeadings.Count, l.Approaches.Count));
    }
}
