using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;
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
        int walkers = 0, grazers = 0;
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
        output.WriteLine($"{terrain}: {walkers} walkers, {grazers} grazing; {string.Join(", ", all.Where(g => g.GetComponent<GrazingIdler>() != null).Take(3).Select(g => g.Name))}");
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
