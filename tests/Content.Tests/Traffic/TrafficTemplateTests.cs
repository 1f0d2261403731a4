/*
 * Checks the catalogue of traffic models and the templates that TrafficPrefab builds from it,
 * without running any physics. The facts look at the catalogue as a whole: its labels, their order
 * and the mix of kinds. The theory then builds one template per index and inspects its components,
 * wheels, lamps, renderers and collider. It gathers the shortcomings in a list and asserts once at
 * the end, so a single run names them together for a vehicle.
 */
using System.Numerics;
using Antarkota.Content.Traffic;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.Traffic;

/// <summary>What the traffic spawner and the car driver rely on in every vehicle template.</summary>
public class TrafficTemplateTests
{
    public static TheoryData<int> Vehicles() => [.. Enumerable.Range(0, TrafficCatalog.All.Count)];

    [Fact]
    public void The_pools_labels_Car1_to_Car20_each_have_one_template_in_order()
    {
        // Sequences are compared item by item, so a missing, extra or swapped label fails: a 21st
        // model breaks this as surely as a gap.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => $"Car{i}"), TrafficCatalog.All.Select(m => m.Label));
        using var host = new ContentHost();
        Assert.Equal(TrafficCatalog.All.Select(m => m.Label), TrafficPrefab.CreateAll(new TrafficMaterials()).Select(t => t.Name));
    }

    [Fact]
    public void The_catalogue_holds_the_kinds_of_Javas_roads()
    {
        var kinds = TrafficCatalog.All.Select(m => m.Kind).ToHashSet();
        // Compared as sets: each value of the enum needs at least one model, and how many share a
        // kind does not matter.
        Assert.Equal(Enum.GetValues<TrafficKind>().ToHashSet(), kinds);
        Assert.True(TrafficCatalog.All.Count(m => m.IsTwoWheeler) >= 2);
        Assert.True(TrafficCatalog.All.Count(m => (m.Extras & TrafficExtras.TaxiSign) != 0) >= 2);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_template_carries_what_its_driver_needs(int index)
    {
        using var host = new ContentHost();
        var m = TrafficCatalog.All[index];
        var t = TrafficPrefab.Create(m, new TrafficMaterials());
        var problems = new List<string>();
        // Notes the problem and carries on instead of throwing, which is why later checks have to
        // cope with components that earlier ones found missing.
        void Need(bool ok, string what) { if (!ok) problems.Add(what); }

        Need(t.IsTemplate, "not a template");
        // The pattern is also false for null, so a missing body and one of 100 or less give the
        // same message.
        Need(t.GetComponent<Rigidbody>() is { Mass: > 100f }, "no body of a vehicle's weight");
        var box = t.GetComponent<BoxCollider>();
        Need(box is { IsTrigger: false }, "no solid box collider on the root");
        Need(t.GetComponent<CarMotor>() != null, "no car motor");
        var set = t.GetComponent<WheelSet>();
        Need(set != null, "no wheel set");
        var wheels = t.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        // The driver tells a two-wheeler from a car by its wheel count alone.
        Need(m.IsTwoWheeler ? wheels.Length == 2 : wheels.Length >= 3, $"{wheels.Length} wheels for a {m.Kind}");
        // The holder sits between root and wheel, so these local positions are relative to it; a
        // wheel at exactly Z = 0 counts as rear.
        Need(wheels.Any(w => w.Transform.LocalPosition.Z > 0f) && wheels.Any(w => w.Transform.LocalPosition.Z <= 0f), "no front and rear wheels");
        Need(wheels.All(w => w.Transform.Parent != t.Transform && w.Transform.Parent?.Parent == t.Transform), "wheels not on children of one holder");

        var lamps = t.GetComponent<BrakeLamps>();
        // Off and On must be two different looks, or braking would change nothing on screen.
        Need(lamps is { Lamps: not null, Off: not null, On: not null } && lamps.Off != lamps.On, "brake lamps without their renderer or looks");
        Need(lamps?.Lamps?.GetComponent<MeshFilter>()?.SharedMesh is { Vertices.Length: > 0 }, "brake lamps with nothing to draw");

        // Drawn many times over: one painted mesh and the lamps.
        var renderers = t.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Need(renderers.Length <= 2, $"{renderers.Length} renderers");
        Need(renderers.All(r => r.CullDistance is > 100f and <= 400f), "a renderer drawn at any distance");

        // The collider is what other vehicles and the driver's look-ahead meet: it must cover what is drawn.
        if (box != null)
            foreach (var r in renderers)
            {
                // These bounds are in the mesh's own space while the box is in the root's, and the
                // two are compared as they are. That holds as long as the renderers have no
                // offset, turn or scale against the root.
                var b = r.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
                Vector3 lo = box.Center - box.Size * 0.5f, hi = box.Center + box.Size * 0.5f;
                // Paint may stand out 0.15 m at the sides and ends and 0.35 m at the top. With a
                // box reaching X = 0.9, a mirror out to 1.05 passes and one at 1.1 fails. The
                // underside has its own check, against the road.
                Need(b.Min.X >= lo.X - 0.15f && b.Max.X <= hi.X + 0.15f && b.Min.Z >= lo.Z - 0.15f && b.Max.Z <= hi.Z + 0.15f && b.Max.Y <= hi.Y + 0.35f,
                    $"{r.Name} reaches outside the collider: mesh {b.Min}..{b.Max}, box {lo}..{hi}");
                Need(b.Min.Y >= -0.01f, $"{r.Name} goes below the road");
            }
        Assert.True(problems.Count == 0, $"{m.Label} ({m.Title}): {string.Join("; ", problems)}");
    }
}
