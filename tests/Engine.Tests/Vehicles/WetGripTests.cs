/*
 * Compares the bus's full-brake stopping distance on a dry and a fully wet road, each measured by
 * BrakingDistance on a fresh BusTrack.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Vehicles;

public class WetGripTests
{
    // Full brakes from 60 km/h on the flat asphalt track; the metres to a stop.
    static float BrakingDistance(float wetness)
    {
        using var t = new BusTrack();
        t.F.System.Wetness = wetness;
        t.Rb.Velocity = t.Bus.Transform.Forward * (60f / 3.6f);
        t.Steps(2);
        t.Vp.BrakeInput = 1f;
        var start = t.Bus.Transform.Position;
        // Until gives -1 on a timeout, which would otherwise leave a meaningless distance.
        Assert.True(t.Until(() => t.Vp.Speed < 0.05f, 20f) > 0f, "the bus never stopped");
        return Vector3.Distance(start, t.Bus.Transform.Position);
    }

    [Fact]
    public void A_bus_braking_from_60_kmh_in_the_rain_stops_further_on_than_on_a_dry_road()
    {
        float dry = BrakingDistance(0f), wet = BrakingDistance(1f);
        Assert.True(wet > dry * 1.15f, $"wet {wet:F1} m against dry {dry:F1} m");
        // The ratio alone could hold with unrealistic brakes, so the dry distance is bounded too.
        Assert.InRange(dry, 12f, 40f);
    }
}
