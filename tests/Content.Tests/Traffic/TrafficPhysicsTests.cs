/*
 * Drops a traffic vehicle from the catalogue onto a flat asphalt slab in an empty scene, then
 * checks it at rest and under way. The theory hands over catalogue indices, so a vehicle added to
 * the catalogue is tested without a change here. One run has two phases that depend on their
 * order: two simulated seconds to settle from the spawn height, then six more under throttle. The
 * driving checks measure from the world origin, so they count on the car having settled there,
 * facing +Z.
 */
using System.Numerics;
using Antarkota.Content.Traffic;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.Traffic;

/// <summary>Each traffic vehicle on a flat road: it settles on its wheels, then drives straight under a steady throttle.</summary>
public class TrafficPhysicsTests
{
    public static TheoryData<int> Vehicles() => [.. Enumerable.Range(0, TrafficCatalog.All.Count)];

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Settles_on_a_flat_road_and_drives_straight_under_constant_throttle(int index)
    {
        using var host = new ContentHost();
        host.EmptyScene();
        var m = TrafficCatalog.All[index];
        var road = new GameObject("Road").AddComponent<BoxCollider>();
        road.Size = new Vector3(40, 1, 400);
        // With a height of 1 and its centre at -0.5 the slab's top lies at y = 0, so heights below
        // read as metres above the road. Along Z it runs from 150 - 200 = -50 to 350, room enough
        // for the drive.
        road.Center = new Vector3(0, -0.5f, 150);
        road.Material = PhysicMaterial.Asphalt;
        var car = EngineObject.Instantiate(TrafficPrefab.Create(m, new TrafficMaterials()), new Vector3(0, 0.15f, 0), Quaternion.Identity);
        var body = car.GetComponent<Rigidbody>()!;
        var set = car.GetComponent<WheelSet>()!;
        var box = car.GetComponent<BoxCollider>()!;
        string who = $"{m.Label} ({m.Title})";

        host.Host.StepSeconds(2f);
        Assert.True(car.Transform.Up.Y > 0.999f, $"{who} leans at rest: up {car.Transform.Up}");
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.02f && body.Velocity.Length() < 0.05f, $"{who} still moves at rest: {body.Velocity}");
        Assert.Equal(set.Wheels.Count, set.GroundedCount);
        // Plain world Y arithmetic holds because the car was just shown to stand upright.
        float boxBottom = car.Transform.Position.Y + box.Center.Y - box.Size.Y * 0.5f;
        Assert.True(boxBottom > 0.1f, $"{who} rests its body on the road: box bottom at {boxBottom:0.00} m");
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.08f);

        var motor = car.GetComponent<CarMotor>()!;
        motor.Move(0.6f, 0f, 0f, 0f);
        host.Host.StepSeconds(6f);
        var p = car.Transform.Position;
        float speed = Vector3.Dot(body.Velocity, car.Transform.Forward);
        // X before Z makes 0° the +Z direction, along the road; a nose turned towards +X reads as
        // positive.
        float heading = MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.True(speed > 5f, $"{who} makes only {speed:0.0} m/s after 6 s of throttle");
        Assert.True(p.Z > 15f, $"{who} covered only {p.Z:0.0} m");
        Assert.True(MathF.Abs(p.X) < 0.3f && MathF.Abs(heading) < 1f, $"{who} drifts: {p.X:0.00} m aside, heading {heading:0.0}°");
        Assert.True(car.Transform.Up.Y > 0.99f, $"{who} rolls or pitches while driving: up {car.Transform.Up}");
        Assert.Equal(set.Wheels.Count, set.GroundedCount);
    }
}
