/*
 * Drives a bus at full throttle over different grounds and counts which effects are handed out by
 * the pools. Drive builds the scene from scratch: pools for the four labels, a ground of the given
 * surface and height, an optional wall, and the bus with BusEffects. Each pooled object carries an
 * EffectCounter that adds to one shared table, which Drive clears at the start and copies at the
 * end. The last test leaves the pools out and looks at the log.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

/// <summary>Counts the hand-outs of each effect label.</summary>
internal sealed class EffectCounter : Behaviour, IPooled
{
    /// <summary>
    /// Shared by all pooled objects, so it must be cleared before each drive. A label that was
    /// never handed out has no entry, hence the GetValueOrDefault in the checks.
    /// </summary>
    public static readonly Dictionary<string, int> Spawned = new();
    public string Label = "";
    public void OnSpawn() => Spawned[Label] = Spawned.GetValueOrDefault(Label) + 1;
    public void OnRecycle() { }
}

public class BusEffectsTests
{
    static readonly string[] Labels = [BusEffects.Dust, BusEffects.Smoke, BusEffects.Splash, BusEffects.Sparks];

    // A bus on a flat ground of the given kind and height, with the four effects pooled; full throttle from rest.
    static Dictionary<string, int> Drive(SurfaceType surface, float groundHeight, float seconds, bool wall = false)
    {
        EffectCounter.Spawned.Clear();
        using var host = new HeadlessHost();
        var pools = new GameObject("Pools");
        // The object stays inactive until its Pools array is filled, so that the manager does not
        // wake up with nothing to pool.
        pools.SetActive(false);
        pools.AddComponent<RecyclerManager>().Pools = Labels.Select(l => new RecycleBin
        {
            Label = l, MaxItems = 50,
            Prefab = Prefab.Create(l, root => root.AddComponent<EffectCounter>().Label = l),
        }).ToArray();
        pools.SetActive(true);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, groundHeight, 0f);
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.Mesh = CollisionMesh.Grid(600f, 600f, 8, 8);
        mesh.Material = new PhysicMaterial("ground", surface: surface);
        if (wall)
        {
            var w = new GameObject("Wall");
            // The wall is 3 high, so a centre 1.5 above the ground stands it on the ground. It is
            // 1 thick, which puts its near face at 29.5.
            w.Transform.Position = new Vector3(0f, groundHeight + 1.5f, 30f);
            w.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        }
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(0f, groundHeight + 0.05f, 0f);
        var vp = VehiclePresets.CityBus(bus);
        vp.ProcessContacts = true;
        bus.AddComponent<BusEffects>();
        host.Step();
        vp.ThrottleInput = 1f;
        host.StepSeconds(seconds);
        // A copy is returned, since the next drive empties the shared table.
        return new Dictionary<string, int>(EffectCounter.Spawned);
    }

    [Theory]
    [InlineData(SurfaceType.Soft, 5f, true, false)]    // a dirt road: dust
    [InlineData(SurfaceType.Soft, 0.2f, false, true)]  // the wet sand of the shore: splashes
    [InlineData(SurfaceType.Hard, 5f, false, false)]   // asphalt: neither
    public void The_wheels_throw_dust_on_soft_ground_and_spray_at_the_shore_while_hard_throttle_smokes(SurfaceType surface, float height, bool dust, bool splash)
    {
        // The first two cases have the same soft surface and differ only in height: at 5 it gives
        // dust, at 0.2 splashes. Smoke is expected in all three.
        var n = Drive(surface, height, 6f);
        Assert.Equal(dust, n.GetValueOrDefault(BusEffects.Dust) > 0);
        Assert.Equal(splash, n.GetValueOrDefault(BusEffects.Splash) > 0);
        Assert.True(n.GetValueOrDefault(BusEffects.Smoke) > 0, "no smoke under full throttle from rest");
        Assert.Equal(0, n.GetValueOrDefault(BusEffects.Sparks));
    }

    [Fact]
    public void A_bus_driven_into_a_wall_throws_sparks()
    {
        // Twelve seconds instead of six give the bus time to cover the distance to the wall from
        // rest.
        var n = Drive(SurfaceType.Hard, 5f, 12f, wall: true);
        Assert.True(n.GetValueOrDefault(BusEffects.Sparks) > 0, string.Join(", ", n));
    }

    [Fact]
    public void A_scene_without_the_effect_pools_shows_no_effects_and_logs_nothing()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(400f, 400f, 8, 8);
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var vp = VehiclePresets.CityBus(bus);
        bus.AddComponent<BusEffects>();
        host.Step();
        vp.ThrottleInput = 1f;
        host.StepSeconds(3f);
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Warning);
    }
}
