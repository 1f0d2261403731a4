/*
 * Checks that instantiating a vehicle gives a complete, independent one. The first test copies an
 * inactive-in-physics template three times and drives the copies differently; the second copies a
 * live bus with listeners attached and crashes only the copy. Both compare state between the
 * copies and their source after stepping a shared physics world.
 */
using System.Numerics;
using Antarkota.Engine.Tests.Physics;

namespace Antarkota.Engine.Tests.Vehicles;

public class VehicleCopyTests
{
    [Fact]
    public void Copies_of_a_car_template_each_drive_on_their_own_and_the_template_stays_out_of_the_world()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var template = Prefab.Create("Car", go => VehiclePresets.TrafficCar(go));
        f.Steps(5);
        // Stepping first gives the template a chance to register a body; the count must still be
        // zero.
        Assert.Equal(0, f.System.BodyCount);

        var cars = Enumerable.Range(0, 3)
            .Select(i => EngineObject.Instantiate(template, new Vector3(i * 5f, 0.05f, -50f), Quaternion.Identity))
            .ToArray();
        Assert.Equal(3, f.System.BodyCount);
        // The third car gets no command, so any speed it shows would have leaked from the others.
        for (int s = 0; s < 150; s++)
        {
            cars[0].GetComponent<CarMotor>()!.Move(1f, 0f, 0f, 0f);
            cars[1].GetComponent<CarMotor>()!.Move(0.5f, 0f, 0f, 0f);
            f.Steps(1);
        }
        Assert.All(cars, c => Assert.Equal(4, c.GetComponent<WheelSet>()!.GroundedCount));
        float v0 = cars[0].GetComponent<CarMotor>()!.Speed, v1 = cars[1].GetComponent<CarMotor>()!.Speed, v2 = cars[2].GetComponent<CarMotor>()!.Speed;
        Assert.True(v0 > v1 && v1 > 1f, $"{v0} {v1}");
        Assert.InRange(v2, -0.01f, 0.01f);
        // The wheel list must point at the copy's own child wheels and not at those of the
        // template.
        Assert.Same(cars[0].Transform, cars[0].GetComponent<WheelSet>()!.Wheels[0].Transform.Parent);
    }

    [Fact]
    public void A_copied_bus_hears_its_own_impacts_and_the_original_listeners_do_not()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var original = new GameObject("Bus");
        var vp = VehiclePresets.CityBus(original);
        vp.ProcessContacts = true;
        int originalHeard = 0;
        // Both listeners are attached before copying, so if the copy carried them along, its crash
        // would raise this count.
        vp.Impact += () => originalHeard++;
        vp.Rigidbody!.Impact += _ => originalHeard++;
        var copy = EngineObject.Instantiate(original, new Vector3(20f, 0.05f, 0f), Quaternion.Identity);
        var cvp = copy.GetComponent<VehiclePhysics>()!;
        int heard = 0;
        cvp.Impact += () => heard++;
        var wall = f.Box(new Vector3(20f, 1.5f, 12f), new Vector3(6f, 3f, 1f), body: false, name: "Wall");
        f.Steps(20);
        cvp.Rigidbody!.Velocity = new Vector3(0f, 0f, 6f);
        // At 6 m/s the bus could cover 12 m in 2 s, so its nose meets the wall at z 12 well within
        // the time. The crash must be reported exactly once.
        f.StepSeconds(2f);
        Assert.Equal(1, heard);
        Assert.Equal(0, originalHeard);
        Assert.True(cvp.ProcessContacts);
        _ = wall;
    }
}
