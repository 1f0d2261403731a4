/*
 * Loads the real drive scene headless and checks its wiring, its starting state for given
 * preferences, the bus settling at each terminal, and the traffic pools. Tests go through Load,
 * which writes preferences, loads the scene and returns the trip controller without stepping a
 * frame. What is asserted right after it is therefore the state at load, and what needs updates,
 * physics or triggers is asserted only after the host has stepped.
 */
using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Content.Scenes;
using Antarkota.Content.Traffic;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Pooling;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Scenes;

public class GamePlaySceneTests
{
    // What the scene itself must set on the trip controller; the rest is filled in by the code as the drive starts.
    static readonly string[] SceneFields =
    [
        "loadingBar", "CanvasLoading", "Vehicle", "sound", "source", "IndRetingKiri", "IndRetingKanan", "IndLampu",
        "IndLampuJauh", "IndParkir", "Rute", "PenumpangGroup", "FinishPoint", "StartPoint", "Jakarta", "Bandung",
        "Semarang", "Solo", "Yogyakarta", "Surabaya", "Malang", "Banyuwangi", "PanelTopMenu", "PanelKontrol",
        "PanelFinish", "PanelFailed", "PanelMap", "Minimap", "LayarGPS", "Layar360", "CameraGPS", "Camera360",
        "ButtonBukaPintu", "ButtonPickup", "ButtonPintuKapal", "ButtonKapal", "KontrolSetirKiri", "KontrolTombol",
        "screenFade", "PanelSembunyi", "TrafficLow", "TrafficMedium", "TrafficHight", "Parking_Off", "Parking_On",
        "ParkingTarget", "Shop", "Uang", "icon",
    ];

    /// <summary>
    /// Preferences are written before the load because the starting city, bus and traffic density
    /// are taken from them as the drive starts. No frame has run when this returns.
    /// </summary>
    static GameManager Load(Action? prefs = null)
    {
        prefs?.Invoke();
        SceneManager.LoadScene(GamePlayScene.Name);
        return EngineObject.FindObjectOfType<GameManager>()!;
    }

    [Fact]
    public void TheSceneWiresEveryFieldTheTripControllerReads()
    {
        using var host = new ContentHost();
        var gm = Load();
        // Fields are found by name, so a renamed or non-public one throws here instead of being
        // listed. The values are typed as object, which makes this a plain reference check for
        // null.
        var missing = SceneFields.Where(name => typeof(GameManager).GetField(name)!.GetValue(gm) == null);
        Assert.Empty(missing);
        // Order counts as well as content, because the stored bus number is an index into this
        // list: 0 is the first bus of the catalogue.
        Assert.Equal(BusCatalog.All.Select(b => "Bus " + b.Name), gm.Vehicle.Select(v => v.Name));
        Assert.All(gm.Vehicle, bus => Assert.Empty(Antarkota.Content.Tests.Buses.BusContract.Problems(bus)));
        for (int i = 0; i < CityTable.Count; i++)
        {
            var city = JavaAtlas.City(CityTable.Names[i]);
            var anchor = gm.Anchor(i)!.Transform;
            Assert.Equal(city.Name, anchor.GameObject.Name);
            // The anchors must match the atlas to within a centimetre, and their heading to within
            // a tenth of a degree.
            Assert.True(Vector3.Distance(city.Anchor, anchor.Position) < 0.01f);
            Assert.True(Quat.Angle(Quat.Euler(0, city.HeadingDegrees, 0), anchor.Rotation) < 0.1f);
        }
    }

    [Fact]
    public void PanelsWaitHiddenAndTrafficGroupsHoldNoPathsYet()
    {
        using var host = new ContentHost();
        var gm = Load(() => PlayerPrefs.SetString(PrefKeys.Traffic, "Sedang"));
        host.Host.Step();
        foreach (var hidden in new[] { gm.PanelFinish, gm.PanelFailed, gm.PanelMap, gm.Shop, gm.ButtonBukaPintu, gm.ButtonPickup,
                     gm.ButtonPintuKapal, gm.ButtonKapal, gm.LayarGPS, gm.Layar360, gm.CameraGPS, gm.Camera360 })
            Assert.False(hidden!.ActiveSelf, hidden.Name);
        foreach (var shown in new[] { gm.PanelTopMenu, gm.PanelKontrol, gm.Minimap })
            Assert.True(shown!.ActiveSelf, shown.Name);
        // An unknown density switches no group on, so the scene's own state shows: all three off, and empty.
        foreach (var group in new[] { gm.TrafficLow!, gm.TrafficMedium!, gm.TrafficHight! })
        {
            Assert.False(group.ActiveSelf);
            Assert.Equal(0, group.Transform.ChildCount);
        }
    }

    [Fact]
    public void AFreshStoreStartsBusZeroAtTheJakartaTerminalBoundForBandung()
    {
        using var host = new ContentHost();
        var gm = Load();
        var bus = GameObject.FindWithTag(Tags.Player)!;
        Assert.Equal("Bus " + BusCatalog.All[0].Name, bus.Name);
        // With nothing stored, the bus stands on Jakarta's anchor and the finish point on
        // Bandung's, before any frame has run.
        Assert.True(Vector3.Distance(JavaAtlas.City("Jakarta").Anchor, bus.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(JavaAtlas.City("Bandung").Anchor, GameObject.Find("FinishPoint")!.Transform.Position) < 0.01f);
        Assert.Equal("Jakarta - Bandung", gm.Rute!.Content);
        // The steering controls and the traffic group are checked only after this frame.
        host.Host.Step();
        Assert.True(gm.KontrolSetirKiri!.ActiveSelf);
        Assert.False(gm.KontrolTombol!.ActiveSelf);
        Assert.True(gm.TrafficMedium!.ActiveSelf);
        Assert.Same(bus.GetComponent<VehicleManager>(), gm.vehicleManager);
        Assert.Same(bus.GetComponent<VehiclePhysics>(), gm.m_vehicle);
        Assert.NotNull(gm.spawnManager);
    }

    /// <summary>
    /// The eight cities appear once each and the six buses are spread over them, so each terminal
    /// and each bus is tried without running all 48 pairs.
    /// </summary>
    [Theory]
    [InlineData("Jakarta", 0)]
    [InlineData("Bandung", 1)]
    [InlineData("Semarang", 2)]
    [InlineData("Solo", 3)]
    [InlineData("Yogyakarta", 4)]
    [InlineData("Surabaya", 5)]
    [InlineData("Malang", 0)]
    [InlineData("Banyuwangi", 3)]
    public void AtEveryDepartureTerminalTheBusWaitsForTheRoadThenRestsOnItsWheels(string city, int bus)
    {
        using var host = new ContentHost();
        Load(() =>
        {
            PlayerPrefs.SetString(PrefKeys.KotaAsal, city);
            PlayerPrefs.SetInt(PrefKeys.CarID, bus);
        });
        var player = GameObject.FindWithTag(Tags.Player)!;
        var hold = player.GetComponent<WaitForGround>()!;
        var anchor = JavaAtlas.City(city).Anchor;
        // The hold ends once there is road under the bus. The limit of 1200 makes a road that
        // never arrives a failure, not a hang.
        Assert.True(host.Host.StepUntil(() => !hold.Holding, 1200), "the road under the bus arrives");
        // Checked straight after the release, before the bus has had time to sink or roll, so a
        // larger distance means the hold let it move.
        Assert.True(Vector3.Distance(anchor, player.Transform.Position) < 0.05f, "held on its anchor until then");
        // Three seconds let the suspension settle before the wheels and the resting place are
        // judged.
        host.Host.StepSeconds(3f);
        var vp = player.GetComponent<VehiclePhysics>()!;
        Assert.All(vp.WheelData, w => Assert.True(w.IsGrounded, $"{w.Wheel.Name} on the road"));
        Assert.InRange(player.Transform.Position.Y - anchor.Y, -0.2f, 0.2f);
        // Height is set to zero on both sides, so this measures only drift along the ground; the
        // line above judges height.
        Assert.True(Vector3.Distance(anchor with { Y = 0 }, player.Transform.Position with { Y = 0 }) < 0.5f, "stays put");
    }

    [Fact]
    public void ABusStartingInItsOwnDestinationFinishesAtOnce()
    {
        using var host = new ContentHost();
        Load(() =>
        {
            PlayerPrefs.SetString(PrefKeys.KotaAsal, "Surabaya");
            PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Surabaya");
        });
        var v = GameObject.FindWithTag(Tags.Player)!.GetComponent<VehicleManager>()!;
        // Arrival is noticed while frames run, so the flag can be read only after a few steps.
        host.Host.Step(3);
        Assert.True(v.Finish);
        Assert.False(v.Laut);
    }

    [Fact]
    public void TheDepartureStopsMarkerCoversTheBayTheBusStartsIn()
    {
        using var host = new ContentHost();
        Load(() => PlayerPrefs.SetInt(PrefKeys.CarID, 3));
        var bus = GameObject.FindWithTag(Tags.Player)!;
        // Added before the first step, so the probe is already on the bus when trigger messages
        // begin.
        var probe = bus.AddComponent<MarkerProbe>();
        host.Host.Step(3);
        Assert.Contains(Tags.Penumpang, probe.Staying);
    }

    /// <summary>Notes the tags of the triggers the bus stays in.</summary>
    public sealed class MarkerProbe : Behaviour
    {
        /// <summary>
        /// A set, because the stay message repeats for as long as the bus is inside a trigger.
        /// </summary>
        public readonly HashSet<string> Staying = new();
        protected override void OnTriggerStay(Collider other) => Staying.Add(other.Tag);
    }

    [Fact]
    public void The_traffic_pools_fill_in_the_first_frames_and_park_their_cars_in_the_drive()
    {
        using var host = new ContentHost();
        Load();
        var registry = RecyclerManager.Instance!;
        Assert.Equal(TrafficCatalog.All.Select(m => m.Label), registry.Pools.Select(p => p.Label));
        // The size of the largest pool is enough frames for all of them, provided each adds at
        // least one car a frame; a slower fill fails the count below.
        int frames = TrafficCatalog.All.Max(TrafficPools.SizeOf);
        host.Host.Step(frames);
        Assert.All(registry.Pools, p => Assert.Equal(p.MaxItems, p.PooledObjects.Count));
        var scene = SceneManager.GetSceneByName(GamePlayScene.Name);
        Assert.All(registry.Pools.SelectMany(p => p.PooledObjects), car =>
        {
            Assert.False(car.ActiveInHierarchy);
            // Under the drive's own parent: a terrain unloaded later must not take parked cars with it.
            Assert.Equal("PooledCars", car.Transform.Parent?.Name);
            Assert.Equal(scene, car.Scene);
        });
        // Errors logged while the pools fill fail the test too, with the logged lines as the
        // message.
        Assert.False(Debug.HasErrors, string.Join("\n", Debug.Lines.Select(l => l.Message)));
    }
}
