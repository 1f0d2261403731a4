using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;
using Antarkota.Content.Scenes;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.World;

/// <summary>The real terrains running headless: trains working their crossings, the ferry sailing its round.</summary>
public class MovingWorldRunTests
{
    [Fact]
    public void A_train_passing_each_way_finds_the_gates_down_and_leaves_them_open()
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, "Terrain1");
        LevelCrossingInfo c = JavaAtlas.LevelCrossings.First(x => x.Terrain == "Terrain1");
        var all = WorldFixture.All(scene).ToList();
        Transform group = all.Single(g => g.Name == $"Perlintasan {c.Town}").Transform;
        Transform train = all.Single(g => g.Name == $"Kereta {c.Town}").Transform;
        RoadPath road = JavaAtlas.Roads.First(r => r.Name == c.Road);
        Vector3 rail = GeoFrame.Direction(c.RailHeading);
        // Along the rails, the road's deck reaches this far from the crossing point (the road meets them at 75°).
        float roadReach = road.HalfDeck / MathF.Sin(75f * MathF.PI / 180f) + 1f;
        var sensor = group.GetChild(3).GameObject;
        Animator[] booms = [group.GetChild(1).GetComponent<Animator>()!, group.GetChild(2).GetComponent<Animator>()!];
        var bell = group.GetChild(1).GetComponent<AudioSource>()!;

        bool Down() => sensor.ActiveSelf && bell.IsPlaying && booms.All(a =>
            a.GetCurrentAnimatorStateInfo(0) is { } s && s.IsName(Tags.KAclose) && s.NormalizedTime >= 1f);
        int passes = 0;
        bool onRoad = false;
        var problems = new List<string>();
        // Two passes take 20 s of rest, 62 s along the line, 40 s at the turn and 62 s back.
        for (int f = 0; f < 60 * 175 && passes < 2; f++)
        {
            host.Step();
            float along = Vector3.Dot(train.Position - c.Position, rail);
            bool now = MathF.Abs(along) < Trains.Length * 0.5f + roadReach;
            if (now && !Down()) problems.Add($"train on the road at {Time.Now:F1} s with the gates up");
            if (onRoad && !now) passes++;
            onRoad = now;
            // Far from the road either way the gates are open again.
            if (MathF.Abs(along) > LevelCrossings.MarkerReach + Trains.Length * 0.5f + 5f && sensor.ActiveSelf)
                problems.Add($"gates down at {Time.Now:F1} s with the train {along:F0} m away");
        }
        Assert.Equal(2, passes);
        Assert.Empty(problems.Distinct().Take(5));
    }

    [Fact]
    public void The_ferry_sails_to_the_far_shore_lets_the_bus_go_and_docks_again()
    {
        using var host = new HeadlessHost();
        SceneCatalog.Register("Quay", _ =>
        {
            var bus = new GameObject("Bus") { Tag = Tags.Player };
            bus.AddComponent<Rigidbody>().UseGravity = false;
            bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
        });
        SceneManager.LoadScene("Quay");
        host.Step();
        FerryInfo info = JavaAtlas.Ferries[0];
        Scene terrain = WorldFixture.Load(host, info.Terrain, LoadSceneMode.Additive);
        var ferry = WorldFixture.All(terrain).Single(g => g.Name == $"Kapal {info.Name}");
        var bus = GameObject.FindWithTag(Tags.Player)!;
        var deck = WorldFixture.Descendants(ferry.Transform).Single(t => t.GameObject.CompareTag(Tags.Kapal));
        Vector3 deckAt = deck.LocalPosition;
        host.Step();

        // What the sail button does: the deck marker away, the bus aboard, the mover on.
        bus.Transform.Position = ferry.Transform.TransformPoint(new Vector3(0f, 1.6f, 10f));
        deck.Position -= new Vector3(0f, 10f, 0f);
        bus.Transform.SetParent(ferry.Transform);
        bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        var mover = ferry.GetComponent<WaypointMover>()!;
        mover.Enabled = true;
        float sailed = Time.Now;

        float nearest = float.MaxValue;
        Vector3? releasedAt = null;
        Assert.True(host.StepUntil(() =>
        {
            nearest = MathF.Min(nearest, Vector3.Distance(ferry.Transform.Position, FerryCraft.LandingCentre(info)));
            if (releasedAt == null && bus.Transform.Parent == null) releasedAt = ferry.Transform.Position;
            return !mover.Enabled;
        }, 60 * 200), "the ferry never docked again");

        Assert.True(nearest < 1f, $"the ferry came only within {nearest:F1} m of its landing");
        Assert.NotNull(releasedAt);
        Assert.True(Vector3.Distance(releasedAt.Value, FerryCraft.LandingCentre(info)) < 1f, "the bus was let go away from the far shore");
        Assert.Equal("Quay", bus.Scene?.Name);
        Assert.False(bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(Vector3.Distance(ferry.Transform.Position, FerryCraft.DockCentre(info)) < 1f);
        Assert.Equal(deckAt, deck.LocalPosition);
        // Out and back at sailing speed, the last stretch to each shore slowly, and the wait at the far shore.
        float d = Vector3.Distance(FerryCraft.DockCentre(info), FerryCraft.LandingCentre(info)), l = FerryCraft.ApproachLength;
        float round = 2f * ((d - l) / FerryCraft.Speed + l / FerryCraft.ApproachSpeed) + FerryCraft.LandingSeconds;
        Assert.Equal(round, Time.Now - sailed, 3f);
    }

    // Leaving Yogyakarta for Solo, the bus reaches the Klaten crossing as the gates come down for the first train.
    // On an empty road (a traffic choice the game does not know switches none on) it stops at the gate itself;
    // in traffic the cars ahead stop at the gate and the bus waits behind them. Nobody is on the rails while the
    // train spans the road.
    [Theory]
    [InlineData("none")]
    [InlineData("Medium")]
    public void The_autopilot_stops_at_lowered_gates_and_goes_on_once_the_train_has_passed(string traffic)
    {
        using var host = new ContentHost();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Yogyakarta");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Solo");
        PlayerPrefs.SetString(PrefKeys.Traffic, traffic);
        SceneManager.LoadScene(GamePlayScene.Name);
        var pilot = Autopilot.Autopilot.Install();
        // The train's timetable meets the bus as it drives straight there: no waiting at stops on the way.
        pilot.serveStops = false;
        LevelCrossingInfo c = JavaAtlas.LevelCrossings.Single(x => x.Town == "Klaten");
        Vector3 rail = GeoFrame.Direction(c.RailHeading), along = GeoFrame.Direction(c.RoadHeading);
        Vector3 railAcross = new(rail.Z, 0f, -rail.X);
        GameObject? bus = null, gates = null, train = null;
        float waited = 0f, carsWaited = 0f, nearestToTrain = float.MaxValue, carNearestToTrain = float.MaxValue;
        string nearestCar = "";
        bool passed = false, crossedWhileDown = false;
        for (int f = 0; f < 60 * 120 && !passed; f++)
        {
            host.Host.Step();
            bus ??= GameObject.FindWithTag(Tags.Player);
            gates ??= GameObject.Find(LevelCrossings.GroupName(c));
            train ??= GameObject.Find($"Kereta {c.Town}");
            if (bus == null || gates == null || train == null) continue;
            float toCrossing = Vector3.Dot(c.Position - bus.Transform.Position, along);
            bool down = gates.Transform.GetChild(3).GameObject.ActiveSelf;
            if (down && toCrossing is > 0f and < 30f && MathF.Abs(bus.GetComponent<VehiclePhysics>()!.Speed) < 0.2f) waited += Time.DeltaTime;
            // The bus's front over the gate's line while the gates are down, from the near side.
            if (down && toCrossing is > 0f and < 60f && toCrossing - 6f < LevelCrossings.GateSetBack) crossedWhileDown = true;
            // While the train spans the road, how close the bus's middle and each car's come to the rails' line.
            Vector3 d = bus.Transform.Position - train.Transform.Position;
            if (MathF.Abs(Vector3.Dot(d, rail)) < Trains.Length * 0.5f) nearestToTrain = MathF.Min(nearestToTrain, MathF.Abs(Vector3.Dot(d, railAcross)));
            bool carStood = false;
            foreach (var car in EngineObject.FindObjectsOfType<CarAIController>())
            {
                Vector3 p = car.Transform.Position, dc = p - train.Transform.Position;
                float across = MathF.Abs(Vector3.Dot(dc, railAcross));
                if (MathF.Abs(Vector3.Dot(dc, rail)) < Trains.Length * 0.5f && across < carNearestToTrain)
                    (carNearestToTrain, nearestCar) = (across, $"{car.Name} at {p}");
                Vector3 v = car.GetComponent<Rigidbody>()!.Velocity;
                float ahead = Vector3.Dot(c.Position - p, car.Transform.Forward with { Y = 0f });
                if (down && ahead is > 0f and < 30f && Vector3.Distance(p, c.Position) < 30f && new Vector2(v.X, v.Z).Length() < 0.2f) carStood = true;
            }
            if (carStood) carsWaited += Time.DeltaTime;
            passed = toCrossing < -30f;
        }
        Assert.True(passed, $"the bus never got over the Klaten crossing: {pilot.Log.Summary()}");
        if (traffic == "none") Assert.True(waited > 1f, $"the bus waited {waited:F1} s at the gates (did the timetable move, so that no train meets it?)");
        else Assert.True(carsWaited > 1f, $"cars waited {carsWaited:F1} s at the gates (did the timetable move, so that no train meets them?)");
        Assert.False(crossedWhileDown, "the bus drove past the gate's line while the gates were down");
        // Half the bus's length and half the train's width, and a little more.
        Assert.True(nearestToTrain > 8f, $"the bus's middle came within {nearestToTrain:F1} m of the train's");
        // Half a long vehicle's length and half the train's width.
        Assert.True(carNearestToTrain > 5f, $"{nearestCar} came within {carNearestToTrain:F1} m of the train's middle");
        Assert.Empty(Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
    }

    // The real bus on the Ketapang pier, driven as a player would, pressing the buttons: aboard, across, and off
    // over the bow door onto the Gilimanuk landing.
    [Fact]
    public void The_bus_drives_through_the_opened_door_onto_the_deck_and_rides_to_the_far_shore()
    {
        using var host = new ContentHost();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Banyuwangi");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Surabaya");
        SceneManager.LoadScene(GamePlayScene.Name);
        FerryInfo info = JavaAtlas.Ferries[0];
        GameObject? ferry = null;
        Assert.True(host.Host.StepUntil(() => (ferry = GameObject.Find(FerryCraft.ObjectName(info))) != null, 60 * 10));
        host.Host.Step(120);
        var bus = GameObject.FindWithTag(Tags.Player)!;
        var body = bus.GetComponent<Rigidbody>()!;
        var detector = bus.GetComponent<KapalManager>()!;
        var vp = bus.GetComponent<VehiclePhysics>()!;
        Vector3 f = GeoFrame.Direction(info.HeadingDegrees);
        bus.Transform.SetPositionAndRotation(info.Dock - f * 30f, Quat.Euler(0f, info.HeadingDegrees, 0f));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var gas = new VirtualAxis("Vertical");
        var handbrake = new VirtualAxis("Jump");
        VirtualInput.RegisterAxis(gas);
        VirtualInput.RegisterAxis(handbrake);
        void Drive(float g, float h) { gas.Update(g); handbrake.Update(h); }
        Vector3 OnFerry() => ferry!.Transform.InverseTransformPoint(bus.Transform.Position);

        // Up to the closed door: the door button shows; it stops the bus there.
        Drive(0.3f, 0f);
        Assert.True(host.Host.StepUntil(() => detector.KapalBuka, 60 * 30), $"never reached the door; on the ferry's frame at {OnFerry()}");
        Assert.Equal("Pintu", detector.Barang?.Name);
        // The twin on the bus sees the same.
        var twin = bus.GetComponent<FeaturedManager>()!;
        Assert.Equal((true, detector.Barang), (twin.KapalBuka, twin.Barang));
        var door = detector.Barang!.GetComponent<Animator>()!;
        Drive(0f, 1f);
        host.Host.Step(120);
        Assert.True(OnFerry().Z < -FerryCraft.Length * 0.5f - 3f, "the closed door let the bus through");
        // The door button: the marker away, the door lowered into a ramp.
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(gm.ButtonPintuKapal!.ActiveSelf, "the door button is not shown at the door");
        var doorMarker = detector.Tanda!.Transform.Position;
        gm.TombolPintuKapal();
        Assert.Equal(doorMarker - new Vector3(0f, 10f, 0f), detector.Tanda!.Transform.Position);
        Assert.True(door.GetCurrentAnimatorStateInfo(0).IsName("Buka"));
        host.Host.Step(60 * 4);

        // Aboard: the barrier closes the door behind it, then the deck marker shows the sail button.
        bool closedBehind = false;
        Drive(0.25f, 0f);
        Assert.True(host.Host.StepUntil(() =>
        {
            // The trip controller closes the door on the barrier by itself.
            if (detector.KapalTutup && !detector.KapalMaju) closedBehind = true;
            return detector.KapalMaju;
        }, 60 * 30), $"never reached the deck marker; on the ferry's frame at {OnFerry()}");
        Assert.True(closedBehind, "the barrier was never met before the deck marker");
        Assert.True(door.GetCurrentAnimatorStateInfo(0).IsName("Tutup"), "the door stayed open behind the bus");
        Assert.Same(ferry, detector.Barang);
        Assert.Equal((true, ferry), (twin.KapalMaju, twin.Barang));
        Drive(0f, 1f);
        host.Host.Step(60 * 4);
        Vector3 aboard = OnFerry();
        Assert.InRange(aboard.X, -2f, 2f);
        Assert.InRange(aboard.Y, -0.2f, 0.8f);
        Assert.InRange(aboard.Z, -12f, FerryCraft.Length * 0.5f - 6f);
        Assert.True(MathF.Abs(vp.Speed) < 0.2f);

        // The sail button: deck marker away, the bus a child of the ferry riding along, the mover on; the far
        // shore lets it go.
        Assert.True(gm.ButtonKapal!.ActiveSelf, "the sail button is not shown on the deck");
        gm.TombolKapalMaju();
        Assert.Same(ferry!.Transform, bus.Transform.Parent);
        Assert.True(body.IsKinematic);
        Assert.True(ferry.GetComponent<WaypointMover>()!.Enabled);
        Assert.True(host.Host.StepUntil(() => bus.Transform.Parent == null, 60 * 90), "the bus was never let go");
        Assert.False(body.IsKinematic);
        Assert.Equal(GamePlayScene.Name, bus.Scene?.Name);
        Assert.True(Vector3.Distance(ferry.Transform.Position, FerryCraft.LandingCentre(info)) < 1f);
        host.Host.Step(60 * 2);
        // Standing on the deck where it rode.
        Assert.True(Vector3.Distance(OnFerry(), aboard) < 0.4f, $"the bus moved from {aboard} to {OnFerry()} on the deck");

        // Off at the far shore: up to the bow door, which the door button lowers onto the landing pier, and
        // over it onto the pier before the ferry sails back.
        Drive(0.25f, 0f);
        Assert.True(host.Host.StepUntil(() => detector.KapalBuka, 60 * 20), $"never reached the bow door; on the ferry's frame at {OnFerry()}");
        Assert.Equal("Pintu haluan", detector.Parent?.Name);
        Drive(0f, 1f);
        host.Host.Step(60);
        Assert.True(gm.ButtonPintuKapal!.ActiveSelf, "the door button is not shown at the bow door");
        gm.TombolPintuKapal();
        host.Host.Step(60 * 4);
        Drive(0.3f, 0f);
        Assert.True(host.Host.StepUntil(() => OnFerry().Z > FerryCraft.Length * 0.5f + 12f, 60 * 20),
            $"the bus never drove off the bow; on the ferry's frame at {OnFerry()}");
        Drive(0f, 1f);
        host.Host.Step(60 * 3);
        Vector3 p = bus.Transform.Position;
        Assert.Equal(info.FarDock.Y, p.Y, 0.3f);
        Assert.True(Vector3.Dot(p - info.FarDock, f) > 4f, $"the bus is at {p}, not on the landing beyond its end {info.FarDock}");
        Assert.True(ferry.GetComponent<WaypointMover>()!.Enabled && Vector3.Distance(ferry.Transform.Position, FerryCraft.LandingCentre(info)) < 1f,
            "the ferry left before the bus was off");
        Assert.Empty(Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
        VirtualInput.UnregisterAxis(gas);
        VirtualInput.UnregisterAxis(handbrake);
    }
}
