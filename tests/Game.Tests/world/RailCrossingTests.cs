using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class RailCrossingTests
{
    // A straight road north with the rails across it at z = 200, its gates' stop line 8 m before them.
    const float Rails = 200f, LineZ = 192f;

    sealed class Crossing : IDisposable
    {
        // The bus stands well off the road, within the cars' give-back distance.
        public readonly TrafficRig Rig = new(busAt: new Vector3(40, 0, 150));
        public readonly CarAIController Car;
        public readonly RailCrossing Track;
        public readonly GameObject Gates;
        public readonly BoxCollider Box;

        public Crossing(float speed = 15f)
        {
            var path = Rig.Path(TrafficRig.Line(Vector3.Zero, new(0, 0, 20), 21), spawns: false);
            var track = new GameObject("Track");
            track.Transform.SetPositionAndRotation(new Vector3(0, 0, Rails), Quat.Euler(0, 90, 0));
            Track = track.AddComponent<RailCrossing>();
            Gates = new GameObject("Halang1");
            Gates.Transform.Position = new Vector3(0, 0, LineZ);
            Gates.AddComponent<TrafficStopLine>();
            Gates.SetActive(false);
            Track.gates = Gates;
            var car = EngineObject.Instantiate(TrafficRig.Car("Car", 4), new Vector3(0, 0.1f, 0), Quaternion.Identity);
            var mp = car.AddComponent<MovePath>();
            mp.walkPath = path;
            mp.InitStartPosition(0, 1, false, true);
            Car = car.AddComponent<CarAIController>();
            Car.MOVE_SPEED = speed;
            Box = car.GetComponent<BoxCollider>()!;
        }

        public float Front => Car.Transform.Position.Z + Box.Center.Z + Box.Size.Z * 0.5f;
        public float Back => Car.Transform.Position.Z + Box.Center.Z - Box.Size.Z * 0.5f;
        public bool OnTrack => Front > Rails - Track.clearHalfWidth && Back < Rails + Track.clearHalfWidth;
        public float Speed => Car.GetComponent<Rigidbody>()!.Velocity.Length();

        // Runs the seconds given and says whether the car ever stood on the track meanwhile.
        public bool StoodOnTrack(float seconds)
        {
            bool stood = false;
            for (int i = 0; i < seconds * 50; i++)
            {
                Rig.Host.Step();
                if (OnTrack && Speed < 0.5f) stood = true;
            }
            return stood;
        }

        public void Dispose() => Rig.Dispose();
    }

    // The gates close as the car's front is this far before their line (negative: past it), at its cruising speed
    // (at 15 m/s, 22.5 m to stop at a firm braking; at 4 m/s, 1.6 m): it stops before the line if it still can,
    // short of the track if it had passed the line but can stop, else it clears the track; in no case does it
    // stand on it.
    [Theory]
    [InlineData(15f, 60f, true)]
    [InlineData(15f, 35f, true)]
    [InlineData(15f, 15f, false)]
    [InlineData(15f, 5f, false)]
    [InlineData(15f, -4f, false)]
    [InlineData(15f, -10f, false)]
    [InlineData(4f, 10f, true)]
    [InlineData(4f, -1f, true)]
    [InlineData(4f, -4f, false)]
    public void A_car_meeting_gates_that_close_stops_before_them_or_clears_the_track_and_never_stands_on_it(float speed, float before, bool stops)
    {
        using var x = new Crossing(speed);
        for (int i = 0; i < 6000 && x.Front < LineZ - before; i++) x.Rig.Host.Step();
        Assert.InRange(x.Speed, speed * 0.8f, speed + 1f);
        x.Gates.SetActive(true);
        Assert.False(x.StoodOnTrack(12f), $"stood on the track at {x.Front:F1}");
        if (stops)
        {
            float limit = before > 0f ? LineZ + 0.5f : Rails - x.Track.clearHalfWidth;
            Assert.True(x.Front < limit, $"front at {x.Front:F1}, past {limit:F1}");
            Assert.True(x.Speed < 0.5f, $"still moving at {x.Speed:F1} m/s");
        }
        else Assert.True(x.Back > Rails + x.Track.clearHalfWidth, $"back at {x.Back:F1}, not clear of the track");
    }

    // With the gates open, a vehicle standing just beyond the track leaves no room: the car waits short of the
    // rails instead of driving onto them; once the vehicle moves on, it crosses.
    [Theory]
    [InlineData(206f)]
    [InlineData(210f)]
    public void A_car_goes_onto_the_track_only_with_room_to_stand_beyond_it(float standingAt)
    {
        using var x = new Crossing();
        var ahead = new GameObject("Standing") { Layer = TrafficLayers.Vehicles };
        ahead.Transform.Position = new Vector3(0, 0, standingAt);
        ahead.AddComponent<Rigidbody>().IsKinematic = true;
        var box = ahead.AddComponent<BoxCollider>();
        (box.Size, box.Center) = (new Vector3(1.8f, 1.5f, 4f), new Vector3(0, 0.9f, 0));
        Assert.False(x.StoodOnTrack(25f), $"stood on the track at {x.Front:F1}");
        Assert.True(x.Front < Rails - x.Track.clearHalfWidth, $"front at {x.Front:F1}, on the track");
        Assert.True(x.Speed < 0.5f, $"moving at {x.Speed:F2} m/s, front at {x.Front:F1}");
        ahead.SetActive(false);
        Assert.False(x.StoodOnTrack(10f));
        Assert.True(x.Back > Rails + x.Track.clearHalfWidth, $"back at {x.Back:F1}, not across");
    }
}
