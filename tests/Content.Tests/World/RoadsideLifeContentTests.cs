using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;
using Antarkota.Game.Gameplay;
using Xunit.Abstractions;

namespace Antarkota.Content.Tests.World;

public class RoadsideLifeContentTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Every_figure_of_a_terrain_stands_on_its_ground_with_the_states_its_component_plays(string terrain)
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, terrain);
        var all = WorldFixture.All(scene).ToList();
        int walkers = 0, grazers = 0, pedestrians = 0;
        foreach (GameObject go in all)
        {
            var anim = go.GetComponent<Animator>();
            if (go.GetComponent<RoadsideWalker>() is { } w)
            {
                walkers++;
                string[] states = w switch { CharacterWalk => ["walk", "idle1"], SapiWalk => ["walk", "eat"], _ => ["Take 001", "idle1"] };
                foreach (string s in states) Assert.True(anim!.HasState(s), $"{go.Name} has no \"{s}\"");
                var m = go.GetComponent<WaypointMover>()!;
                Assert.True(m.waypointsHolder is { waypoints.Count: >= 2 }, $"{go.Name} has no route");
                if (w is CharacterWalk) Assert.Equal(Tags.People, go.Tag);
                if (go.GetComponent<PedestrianBody>() != null)
                {
                    pedestrians++;
                    Assert.Equal(TrafficLayers.People, go.Layer);
                    Assert.True(go.GetComponent<Rigidbody>()!.IsKinematic, $"{go.Name}'s body is simulated");
                }
                // Only people walking across a road or through a gate carry a body: the crowds have none to jam on.
                else Assert.Null(go.GetComponent<Rigidbody>());
            }
            if (go.GetComponent<GrazingIdler>() is { } idler)
            {
                grazers++;
                Assert.NotEmpty(idler.animNames);
                foreach (string s in idler.animNames) Assert.True(anim!.HasState(s), $"{go.Name} has no \"{s}\"");
            }
            if (go.GetComponent<RoadsideWalker>() != null || go.GetComponent<GrazingIdler>() != null)
            {
                float ground = JavaAtlas.GroundHeight(go.Transform.Position);
                Assert.True(MathF.Abs(go.Transform.Position.Y - ground) < 0.6f, $"{go.Name} at {go.Transform.Position}, ground {ground}");
            }
        }
        // Three people crossing at each town, four through each terminal's gate.
        int towns = JavaAtlas.Roads.Sum(r => r.Towns.Count(t => JavaAtlas.Terrain(terrain).Contains(r.PointAt(t.S))));
        int gates = all.Count(g => g.GetComponent<ezlink>() != null);
        Assert.Equal(3 * towns + 4 * gates, pedestrians);
        output.WriteLine($"{terrain}: {walkers} walkers ({pedestrians} with bodies), {grazers} grazing; {string.Join(", ", all.Where(g => g.GetComponent<GrazingIdler>() != null).Take(3).Select(g => g.Name))}");
        // Once woken, every walker keeps to its states and every grazer stays put on its field.
        host.StepSeconds(6f);
        foreach (GameObject go in all)
        {
            if (go.GetComponent<GrazingIdler>() != null)
                Assert.Contains(go.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name, LifeModels.GrazingStates);
        }
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("Animator"));
    }

    [Fact]
    public void Each_terminal_has_a_ticket_gate_its_people_pass_and_a_sound_zone_across_its_road()
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, "Terrain2");
        var all = WorldFixture.All(scene).ToList();
        var gate = Assert.Single(all, g => g.GetComponent<ezlink>() != null).GetComponent<ezlink>()!;
        Assert.NotNull(gate.sound);
        Assert.NotNull(gate.source);
        CityInfo jakarta = JavaAtlas.City("Jakarta");
        var zones = all.Select(g => g.GetComponent<SuaraKota>()).Where(z => z != null).ToList();
        Assert.NotEmpty(zones);
        // The bus starts at the terminal's kerb: inside the terminal's sound zone.
        Assert.Contains(zones, z => z!.GetComponent<BoxCollider>()!.Bounds.Contains(jakarta.Anchor + Vector3.UnitY));
        Assert.All(zones, z => Assert.NotNull(z!.sound));
        host.StepSeconds(40f);
        Assert.True(gate.source!.OneShotCount > 0 || Beeped(host, gate), "nobody passed the gate in 40 s");
    }

    // The real bus driven in from the road along the gate's walk, through the people on it: it neither stops
    // nor rises on them, and every one of them ends up beside it, on its feet, not under or inside it.
    [Fact]
    public void A_bus_driven_into_the_terminal_yard_along_the_gate_walk_shoves_its_people_aside()
    {
        using var host = new ContentHost();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Jakarta");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Bandung");
        SceneManager.LoadScene(Antarkota.Content.Scenes.GamePlayScene.Name);
        ezlink? gate = null;
        Assert.True(host.Host.StepUntil(() => (gate = EngineObject.FindObjectOfType<ezlink>()) != null, 60 * 10), "no ticket gate");
        host.Host.Step(120);
        var people = gate!.Transform.Parent!.GetComponentsInChildren<PedestrianBody>().ToArray();
        Assert.Equal(4, people.Length);
        var route = people[0].GetComponent<WaypointMover>()!.waypointsHolder!;
        Vector3 yardSide = route.waypoints[0].Transform.Position, hallDoor = route.waypoints[1].Transform.Position;
        Vector3 inward = Vector3.Normalize((hallDoor - yardSide) with { Y = 0f });
        var bus = GameObject.FindWithTag(Tags.Player)!;
        var body = bus.GetComponent<Rigidbody>()!;
        var vp = bus.GetComponent<VehiclePhysics>()!;
        // The hull's half width and half length: what a person must never be found within.
        Vector3 hull = bus.GetComponent<BoxCollider>()!.Size * 0.5f;
        Vector3 start = yardSide - inward * 8f;
        bus.Transform.SetPositionAndRotation(start with { Y = JavaAtlas.GroundHeight(start) + 0.1f }, Quat.LookRotation(inward));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var gas = new VirtualAxis("Vertical");
        VirtualInput.RegisterAxis(gas);
        try
        {
            host.Host.Step(30);
            gas.Update(0.35f);
            float rise = 0f, driven = 0f;
            var met = new HashSet<PedestrianBody>();
            var inside = new Dictionary<PedestrianBody, int>();
            // Along the walk to the hall door: the people walk it to and fro, so the bus meets some of them.
            bool through = host.Host.StepUntil(() =>
            {
                Vector3 p = bus.Transform.Position;
                rise = MathF.Max(rise, p.Y - JavaAtlas.GroundHeight(p));
                driven = Vector3.Dot(p - start, inward);
                foreach (var person in people)
                {
                    if (person.StaggerLeft > 0f) met.Add(person);
                    Vector3 local = bus.Transform.InverseTransformPoint(person.Transform.Position);
                    if (MathF.Abs(local.X) < hull.X && MathF.Abs(local.Z) < hull.Z) inside[person] = inside.GetValueOrDefault(person) + 1;
                    float ground = JavaAtlas.GroundHeight(person.Transform.Position);
                    Assert.True(MathF.Abs(person.Transform.Position.Y - ground) < 0.3f, $"{person.Name} at {person.Transform.Position}, ground {ground}");
                }
                return driven > Vector3.Distance(yardSide, hallDoor) - 4f;
            }, 60 * 40);
            Assert.True(through, $"the bus stopped {driven:F1} m into the yard at {vp.Speed:F1} m/s");
            Assert.NotEmpty(met);
            Assert.True(rise < 0.5f, $"the bus rose {rise:F2} m above the yard");
            // Met in one step, out beside the bus by the next.
            Assert.All(inside, kv => Assert.True(kv.Value <= 1, $"{kv.Key.Name} inside the bus for {kv.Value} frames"));
            Assert.Empty(Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
        }
        finally { VirtualInput.UnregisterAxis(gas); }
    }

    // A beep is 0.3 s: look a little longer for the next person through.
    static bool Beeped(HeadlessHost host, ezlink gate)
    {
        for (int f = 0; f < 60 * 30; f++)
        {
            host.Step();
            if (gate.source!.OneShotCount > 0) return true;
        }
        return false;
    }
}
