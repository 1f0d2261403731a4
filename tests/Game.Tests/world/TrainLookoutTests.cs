using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class TrainLookoutTests
{
    // A 60 m train on rails along x, its centre this far before a crossing at the origin (the road along z), with
    // a car standing this far from the rails along the road: it is held only for a car on the track within 40 m
    // of its front (not once its body is already across the road, nor for one behind it).
    [Theory]
    [InlineData(50f, 0f, true)]
    [InlineData(50f, 4f, true)]
    [InlineData(50f, 9f, false)]
    [InlineData(70f, 0f, true)]
    [InlineData(20f, 0f, false)]
    [InlineData(120f, 0f, false)]
    [InlineData(-50f, 0f, false)]
    public void A_train_waits_short_of_a_crossing_a_road_vehicle_still_stands_on(float before, float carOff, bool held)
    {
        using var host = new HeadlessHost();
        var crossing = new GameObject("Crossing");
        crossing.Transform.Rotation = Quat.Euler(0, 90, 0);
        crossing.AddComponent<RailCrossing>();
        var train = new GameObject("Train") { Layer = TrafficLayers.Vehicles };
        train.Transform.SetPositionAndRotation(new Vector3(-before, 0, 0), Quat.Euler(0, 90, 0));
        train.AddComponent<Rigidbody>().IsKinematic = true;
        train.AddComponent<BoxCollider>().Size = new Vector3(2.9f, 3.8f, 60f);
        var mover = train.AddComponent<WaypointMover>();
        var lookout = train.AddComponent<TrainLookout>();
        var car = new GameObject("Car") { Layer = TrafficLayers.Vehicles };
        car.Transform.Position = new Vector3(0, 0, carOff);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4f);
        host.Step(3);
        Assert.Equal(held, lookout.Holding);
        Assert.Equal(held, mover.suspended);
        car.SetActive(false);
        host.Step(2);
        Assert.False(mover.suspended);
    }
}
