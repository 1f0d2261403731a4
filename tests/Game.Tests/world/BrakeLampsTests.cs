/*
 * Drives one traffic car on a headless host and checks which material its lamp renderer shows. Rig
 * builds the road, car and lamps; Cruise moves the car by throttle and CapSpeed slows it through
 * its body's velocity. Cases pairs each drive with the lamp state expected at its end, and the
 * theory looks them up by name. Whoever calls Rig must dispose the host it returns.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class BrakeLampsTests
{
    public sealed class Car(HeadlessHost host, CarMotor motor, Rigidbody body, BrakeLamps lamps, MeshRenderer renderer, Material off, Material on)
    {
        public HeadlessHost Host => host;
        public CarMotor Motor => motor;
        public Rigidbody Body => body;
        public BrakeLamps Lamps => lamps;
        public MeshRenderer Renderer => renderer;
        public Material Off => off;
        public Material On => on;
    }

    // A traffic car on a long flat road with its lamps on a child renderer.
    static Car Rig()
    {
        var host = new HeadlessHost(1f / 50f);
        var road = new GameObject("Road").AddComponent<BoxCollider>();
        road.Size = new Vector3(20, 1, 2000);
        road.Center = new Vector3(0, -0.5f, 900);
        road.Material = PhysicMaterial.Asphalt;
        var go = new GameObject("Car");
        // Kept inactive until the lamp fields are set, so that BrakeLamps is first enabled with
        // its renderer and both materials in place.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0.1f, 0);
        var motor = VehiclePresets.TrafficCar(go);
        var lampObject = new GameObject("Lamps");
        lampObject.Transform.SetParent(go.Transform, false);
        var renderer = lampObject.AddComponent<MeshRenderer>();
        var (off, on) = (new Material { Name = "off" }, new Material { Name = "on" });
        var lamps = go.AddComponent<BrakeLamps>();
        (lamps.Lamps, lamps.Off, lamps.On) = (renderer, off, on);
        go.SetActive(true);
        // Lets the car drop the 0.1 m to the road and settle. The queue case adds no driving, so
        // this is all it gets.
        host.StepSeconds(1.5f);
        return new Car(host, motor, go.GetComponent<Rigidbody>()!, lamps, renderer, off, on);
    }

    /// <summary>
    /// Move is called once and its throttle stays on afterwards, which the speed cap case relies
    /// on.
    /// </summary>
    static void Cruise(Car c, float seconds)
    {
        c.Motor.Move(0.7f, 0, 0, 0);
        c.Host.StepSeconds(seconds);
    }

    // The driver holds its car to a speed by setting the body's velocity, not by braking.
    static void CapSpeed(Car c, float to, float seconds)
    {
        for (float t = 0; t < seconds; t += c.Host.FrameDelta)
        {
            var v = c.Body.Velocity;
            // Takes at most 0.3 m/s off a frame and never goes below the cap: 10 becomes 9.7, and
            // 3.1 capped at 3 becomes 3. The direction is kept.
            if (v.Length() > to) c.Body.Velocity = Vector3.Normalize(v) * MathF.Max(to, v.Length() - 0.3f);
            c.Host.Step();
        }
    }

    public static readonly Dictionary<string, (Action<Car> Drive, bool Lit)> Cases = new()
    {
        ["standing without throttle, as in a queue"] = (_ => { }, true),
        ["pulling away"] = (c => Cruise(c, 1f), false),
        ["cruising under throttle"] = (c => Cruise(c, 6f), false),
        ["the motor's footbrake"] = (c => { Cruise(c, 4f); c.Motor.Move(0, 1f, 0, 0); c.Host.StepSeconds(0.2f); }, true),
        ["slowed by a speed cap with the throttle still on"] = (c => { Cruise(c, 6f); CapSpeed(c, 3f, 0.6f); }, true),
        ["a moment after the slowing ends, back under throttle"] = (c => { Cruise(c, 6f); CapSpeed(c, 3f, 0.6f); Cruise(c, 1f); }, false),
        ["coasting, slowed only by the air and the tyres"] = (c => { Cruise(c, 6f); c.Motor.Move(0, 0, 0, 0); c.Host.StepSeconds(1f); }, false),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Brake_lamps_light_while_the_car_slows_or_stands_and_only_then(string name)
    {
        var c = Rig();
        using (c.Host)
        {
            var (drive, lit) = Cases[name];
            drive(c);
            Assert.Equal(lit, c.Lamps.IsLit);
            Assert.Same(lit ? c.On : c.Off, c.Renderer.SharedMaterial);
        }
    }

    [Fact]
    public void A_car_out_of_its_pool_starts_with_dark_lamps_whatever_it_did_before()
    {
        var c = Rig();
        using (c.Host)
        {
            Cruise(c, 6f);
            CapSpeed(c, 3f, 0.3f);
            Assert.True(c.Lamps.IsLit);
            var go = c.Lamps.GameObject;
            go.SetActive(false);
            c.Body.Velocity = new Vector3(0, 0, 12f);
            go.SetActive(true);
            // No step has run since the car was switched on again, so this reads the state left by
            // the activation itself.
            Assert.False(c.Lamps.IsLit);
            Assert.Same(c.Off, c.Renderer.SharedMaterial);
        }
    }
}
