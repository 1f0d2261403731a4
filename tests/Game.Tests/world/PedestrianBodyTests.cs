using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

/// <summary>A person crossing a road in front of a real bus (wheels, body, detector volume) on flat ground.</summary>
public class PedestrianBodyTests
{
    sealed class Crossing : IDisposable
    {
        public HeadlessHost Host { get; } = new(1f / 50f);
        public GameObject Bus { get; private set; } = null!;
        public VehiclePhysics Vp { get; private set; } = null!;
        public GameObject Person { get; private set; } = null!;
        public PedestrianBody Body { get; private set; } = null!;
        public WaypointMover Mover { get; private set; } = null!;
        bool Waits { get; }

        // The person's route runs across the bus's way 40 m ahead, from x = from to x = to.
        public Crossing(float from, float to, float delay, bool waits = false)
        {
            Waits = waits;
            Time.FixedDeltaTime = 0.02f;
            // Built as a scene is, so that every object wakes together at its load.
            SceneCatalog.Register("Crossing", _ => Build(from, to, delay));
            SceneManager.LoadScene("Crossing");
            Host.Step();
        }

        void Build(float from, float to, float delay)
        {
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(600f, 600f, 12, 12);
            Bus = new GameObject("Bus") { Tag = Tags.Player, Layer = TrafficLayers.Vehicles };
            Bus.Transform.Position = new Vector3(0f, 0.05f, -100f);
            Vp = VehiclePresets.CityBus(Bus);
            // The detector volume round the body, as on the game's buses.
            var sensor = new GameObject("Sensor") { Layer = Physics.IgnoreRaycastLayer };
            sensor.Transform.SetParent(Bus.Transform, false);
            var volume = sensor.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(2.7f, 2.6f, 12.2f);
            volume.Center = new Vector3(0f, 1.85f, 0f);

            var route = new GameObject("Route");
            var holder = route.AddComponent<WaypointsHolder>();
            foreach (float x in new[] { from, to })
            {
                var w = new GameObject($"W{x}");
                w.Transform.SetParent(route.Transform);
                w.Transform.Position = new Vector3(x, 0f, -60f);
                var wp = w.AddComponent<Waypoint>();
                wp.delay = delay;
                holder.AddWaypoint(wp);
            }
            Person = new GameObject("Person") { Tag = Tags.People };
            Person.Transform.Position = new Vector3(from, 0f, -60f);
            Mover = Person.AddComponent<WaypointMover>();
            (Mover.waypointsHolder, Mover.loopingType, Mover.movementSpeed, Mover.waypointActivationDistance) = (holder, LoopType.PingPong, 1.2f, 0.6f);
            Mover.followingType = FollowType.SmoothFacing;
            Body = PedestrianBody.Fit(Person);
            Body.waitsForTraffic = Waits;
        }

        public void Dispose() => Host.Dispose();
    }

    // Standing still in the bus's way (dead centre, off centre) or walking across in front of it.
    [Theory]
    [InlineData(0f, 0f, 60f)]
    [InlineData(-0.7f, -0.7f, 60f)]
    [InlineData(-8f, 8f, 0f)]
    public void A_bus_driven_into_a_person_keeps_its_speed_and_height_and_shoves_the_person_aside(float from, float to, float delay)
    {
        using var c = new Crossing(from, to, delay);
        var rb = c.Bus.GetComponent<Rigidbody>()!;
        // Walking at 1.2 m/s, the person reaches the bus's way (8 m) as the bus's front comes 34 m at 8 m/s.
        if (delay == 0f) c.Host.StepSeconds(8f / 1.2f - 34f / 8f);
        c.Vp.ThrottleInput = 0.4f;
        rb.Velocity = new Vector3(0f, 0f, 8f);
        c.Host.Step();
        float busY = c.Bus.Transform.Position.Y, slowest = float.MaxValue, highestPerson = float.MinValue, lowestPerson = float.MaxValue;
        float busRise = 0f;
        int inside = 0;
        bool shoved = false;
        for (int i = 0; i < 50 * 8; i++)
        {
            c.Host.Step();
            Vector3 local = c.Bus.Transform.InverseTransformPoint(c.Person.Transform.Position);
            if (MathF.Abs(local.X) < 1.35f + PedestrianBody.Radius - 0.02f && MathF.Abs(local.Z) < 6.1f + PedestrianBody.Radius - 0.02f) inside++;
            slowest = MathF.Min(slowest, c.Vp.Speed);
            busRise = MathF.Max(busRise, c.Bus.Transform.Position.Y - busY);
            highestPerson = MathF.Max(highestPerson, c.Person.Transform.Position.Y);
            lowestPerson = MathF.Min(lowestPerson, c.Person.Transform.Position.Y);
            shoved |= c.Body.StaggerLeft > 0f;
        }
        Assert.True(shoved, $"the bus never met the person: bus at {c.Bus.Transform.Position}, person at {c.Person.Transform.Position}");
        Assert.True(c.Bus.Transform.Position.Z > -30f, $"the bus stopped at z {c.Bus.Transform.Position.Z:F1}");
        Assert.True(slowest > 7f, $"the bus slowed to {slowest:F2} m/s");
        Assert.True(busRise < 0.03f, $"the bus rose {busRise:F3} m");
        // Inside the bus's footprint at most for the step in which it was met.
        Assert.InRange(inside, 0, 1);
        Assert.InRange(highestPerson, -0.05f, 0.05f);
        Assert.InRange(lowestPerson, -0.05f, 0.05f);
        // The stagger is over: upright, walking its route again.
        Assert.Equal(0f, c.Body.StaggerLeft);
        Assert.False(c.Mover.suspended);
        Assert.Equal(1f, Vector3.Dot(c.Person.Transform.Up, Vector3.UnitY), 3);
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_shoved_person_leans_away_from_the_bus_and_walks_on_once_the_stagger_is_over()
    {
        using var c = new Crossing(-8f, 8f, 0f);
        var rb = c.Bus.GetComponent<Rigidbody>()!;
        // The bus stands across the route; the person walks into its side.
        c.Bus.Transform.Position = new Vector3(0f, 0.05f, -60f);
        rb.Velocity = Vector3.Zero;
        c.Vp.HandbrakeInput = 1f;
        Assert.True(c.Host.StepUntil(() => c.Body.StaggerLeft > 0f, 50 * 10), "the person never reached the bus");
        c.Host.Step(5);
        // Pushed back to the side it came from, clear of the bus, leaning away from it.
        Assert.True(c.Person.Transform.Position.X < -1.35f - PedestrianBody.Radius, $"at {c.Person.Transform.Position}");
        Assert.True(c.Person.Transform.Up.X < -0.1f, $"leaning {c.Person.Transform.Up}");
        Assert.False(c.Mover.isMoving());
        Assert.True(c.Host.StepUntil(() => c.Mover.isMoving(), 50 * 3), "the person never walked on");
        Assert.True(c.Body.StaggerLeft == 0f);
    }

    // Waiting at the kerb as the bus comes: the person steps off only once it has gone by, and nobody is shoved.
    [Fact]
    public void A_person_waiting_at_the_kerb_lets_a_coming_bus_pass_before_crossing()
    {
        // Without waiting the person would be in the bus's way (4 m to go at 1.2 m/s after half a second) while
        // the bus, 34 m off at 6 m/s, has yet to come.
        using var c = new Crossing(-6f, 6f, 0.5f, waits: true);
        var rb = c.Bus.GetComponent<Rigidbody>()!;
        c.Vp.ThrottleInput = 0.2f;
        rb.Velocity = new Vector3(0f, 0f, 6f);
        bool onRoadBeforeTheBus = false, shoved = false;
        float crossedAt = -1f;
        for (int i = 0; i < 50 * 20 && crossedAt < 0f; i++)
        {
            c.Host.Step();
            float x = c.Person.Transform.Position.X, busFront = c.Bus.Transform.Position.Z + 6f;
            // Within the bus's width of the line while the bus has yet to pass.
            if (MathF.Abs(x) < 2f && busFront < -60f) onRoadBeforeTheBus = true;
            shoved |= c.Body.StaggerLeft > 0f;
            if (x > 5f) crossedAt = c.Bus.Transform.Position.Z - 6f;
        }
        Assert.False(onRoadBeforeTheBus, "the person stepped out in front of the bus");
        Assert.False(shoved);
        Assert.True(crossedAt > -60f, crossedAt < 0f ? "the person never crossed" : $"crossed with the bus's back at {crossedAt:F1}");
    }
}
