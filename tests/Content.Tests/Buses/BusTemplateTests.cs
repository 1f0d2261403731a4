/*
 * Checks the catalogue's buses from their parts to their behaviour on the road. Most tests take a
 * catalogue index, open a ContentHost and build a fresh bus through Template; the cabin test
 * builds only its own mesh, and the catalogue test reads just the model data. Geometry is compared
 * with the BusModel measurements, while the last two tests put a copy of the bus in an empty scene
 * and step the simulation.
 */
using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Buses;

public class BusTemplateTests
{
    public static TheoryData<int> Buses() => [.. Enumerable.Range(0, BusCatalog.All.Count)];

    /// <summary>
    /// Builds a new bus with new materials on each call, so turning one test's doors cannot affect
    /// another's.
    /// </summary>
    static GameObject Template(int index) => BusPrefab.Create(BusCatalog.All[index], new BusMaterials());

    [Theory]
    [MemberData(nameof(Buses))]
    public void EveryBusCarriesItsWholeFittingsRecord(int index)
    {
        using var host = new ContentHost();
        // Asserting on the list itself makes a failure show the missing parts by name.
        Assert.Empty(BusContract.Problems(Template(index)));
    }

    [Fact]
    public void TheCatalogueHoldsSixDistinctBusesOfEveryKind()
    {
        var all = BusCatalog.All;
        Assert.True(all.Count >= 6);
        Assert.Equal(all.Count, all.Select(b => b.Name).Distinct().Count());
        // Two models may share a length or a height, but not all three values together.
        Assert.Equal(all.Count, all.Select(b => (b.Length, b.Height, b.Outline.Length)).Distinct().Count());
        Assert.Contains(all, b => b.Length < 8f);
        Assert.Contains(all, b => b.Windows.Length == 2);
        Assert.Contains(all, b => b.Windows[0].Bottom >= 2f);
        Assert.Contains(all, b => b.DoubleDoor == DoubleDoorPlace.LeftSide && b.Height <= 3.2f);
    }

    // The trip controller's opening turns (left group, right, top, bottom), as it applies them to the closed poses.
    static readonly (float Degrees, Vector3 Axis)[] Opening =
    [
        (85f, Vector3.UnitY), (-85f, Vector3.UnitY), (85f, Vector3.UnitY), (-75f, Vector3.UnitY), (-75f, -Vector3.UnitX), (75f, -Vector3.UnitX),
    ];

    /// <summary>
    /// Doors and opening turns are matched by position, so the array below must keep the order of
    /// Opening: three on the left, then right, top and bottom.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buses))]
    public void EveryDoorSwingsOutOfTheBodyWhenOpened(int index)
    {
        using var host = new ContentHost();
        var model = BusCatalog.All[index];
        var v = Template(index).GetComponent<VehicleManager>()!;
        var doors = new[] { v.PintuKiri!, v.PintuDouble1!, v.PintuDouble2!, v.PintuKanan!, v.PintuAtas!, v.PintuBawah! };
        for (int i = 0; i < doors.Length; i++)
        {
            // The door object is the hinge and its first child the visible leaf, so turning the
            // parent swings the leaf's centre.
            var leaf = doors[i].GetChild(0).GetComponent<MeshRenderer>()!;
            Assert.True(Outside(model, leaf.Bounds.Center) < 0.08f, $"{doors[i].Name} closed sits on the body");
            // Multiplying on the right applies the turn in the door's own axes, on top of its
            // closed pose.
            doors[i].LocalRotation *= Quat.AngleAxis(Opening[i].Degrees, Opening[i].Axis);
            // A leaf that swings inwards has its centre within the box, where Outside gives 0, and
            // fails.
            Assert.True(Outside(model, leaf.Bounds.Center) > 0.1f, $"{doors[i].Name} opens outwards");
        }
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void TheDriversCabinStaysInsideTheShell(int index)
    {
        // Regression: under a raked windscreen the cabin ceiling reached out of the nose as a grey slab.
        var s = BusCatalog.All[index];
        var b = new MeshBuilder();
        BusCabin.AddInterior(b, s);
        foreach (var p in b.ToMesh("cabin").Vertices)
        {
            // The absolute value holds the left and right sides to the same limit.
            Assert.InRange(MathF.Abs(p.X), 0f, s.HalfWidth);
            Assert.InRange(p.Y, s.Clearance, s.Height);
            // The front and rear limits are taken at the point's own height, because a raked
            // windscreen leaves less room higher up. The slack is one millimetre.
            Assert.True(p.Z <= s.FrontAt(p.Y) + 0.001f && p.Z >= s.RearAt(p.Y) - 0.001f, $"{s.Name}: cabin point {p} outside the outline");
        }
    }

    // How far a point lies outside the body's box (0 inside).
    static float Outside(BusModel s, Vector3 p)
    {
        // On each axis at most one of the two differences is positive, and inside both are clamped
        // to 0. A point 0.3 m beyond the side and 0.4 m ahead of the front gives 0.5. The point
        // must already be in the bus's own frame, as nothing is transformed here.
        var d = Vector3.Max(Vector3.Zero, Vector3.Max(new Vector3(-s.HalfWidth, s.Clearance, s.Rear) - p, p - new Vector3(s.HalfWidth, s.Height, s.Front)));
        return d.Length();
    }

    /// <summary>
    /// A triangle's winding gives its face direction, which must agree with the sum of its three
    /// vertex normals.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buses))]
    public void EveryMeshIsWholeAndFacesOutwards(int index)
    {
        using var host = new ContentHost();
        foreach (var filter in Template(index).GetComponentsInChildren<MeshFilter>(true))
        {
            var mesh = filter.SharedMesh!;
            // Comes before the loop, which trusts the indexes to fit both the vertices and the
            // normals.
            Assert.True(mesh.Validate(out var problem), $"{mesh.Name}: {problem}");
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // The cross product is twice the triangle's area long, so this skips slivers below
                // about half a millionth of a square metre, whose direction is mostly rounding
                // error.
                if (face.LengthSquared() < 1e-12f) continue;
                // Smooth cylinder sides lean a little off their faces; a flipped face points the other way entirely.
                Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{mesh.Name}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void EveryBusStandsOnItsWheelsAndDrivesOff(int index)
    {
        using var host = new ContentHost();
        host.EmptyScene();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(600f, 600f, 10, 10);
        // Starts 5 cm above the ground so that the bus settles onto its wheels and does not begin
        // inside the collider.
        var bus = EngineObject.Instantiate(Template(index), new Vector3(0, 0.05f, -200f), Quaternion.Identity);
        var vp = bus.GetComponent<VehiclePhysics>()!;
        // Three simulated seconds let the suspension come to rest before the standing checks.
        host.Host.StepSeconds(3f);
        Assert.All(vp.WheelData, w => Assert.True(w.IsGrounded, $"{w.Wheel.Name} on the ground"));
        Assert.InRange(bus.Transform.Position.Y, -0.15f, 0.15f);
        // Measures the whole rotation, so a turn to the side counts against the two degrees as
        // well as a lean.
        Assert.True(Quat.Angle(Quaternion.Identity, bus.Transform.Rotation) < 2f, "standing level");
        // The wheel models sit on the road, under their arches.
        foreach (var (model, wheel) in bus.GetComponent<WheelModels>()!.Roda.Zip(vp.WheelData))
            Assert.InRange(model.Position.Y - wheel.Wheel.Radius, -0.1f, 0.1f);
        // Throttle comes after the standing checks, which need a bus at rest.
        vp.ThrottleInput = 1f;
        host.Host.StepSeconds(4f);
        Assert.True(vp.Speed > 2f, $"{BusCatalog.All[index].Name} reached {vp.Speed:F1} m/s");
    }

    /// <summary>
    /// The scene has no ground, so the bus must stay held where it was placed, with each wheel
    /// model at its hub and not at the origin.
    /// </summary>
    [Fact]
    public void ABusHeldForTheRoadKeepsItsWheelsUnderIt()
    {
        using var host = new ContentHost();
        host.EmptyScene();
        // A place away from the origin on all axes shows up models left at their template
        // positions.
        var at = new Vector3(40f, 12f, -30f);
        var bus = EngineObject.Instantiate(Template(3), at, Quaternion.Identity);
        host.Host.Step(10);
        Assert.True(bus.GetComponent<WaitForGround>()!.Holding);
        // Models and hubs are paired by order. The bus is unrotated, so adding the hub's offset to
        // its position gives the world position.
        foreach (var (model, hub) in bus.GetComponent<WheelModels>()!.Roda.Zip(BusWheels.Hubs(BusCatalog.All[3])))
            Assert.True(Vector3.Distance(at + hub.Hub, model.Position) < 0.01f, $"{model.Name} at its hub");
    }
}
