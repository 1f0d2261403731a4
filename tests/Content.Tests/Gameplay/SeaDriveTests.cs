/*
 * Checks on the coast terrain that a bus driven into the sea fails the drive and brings the menu
 * up exactly once. NearestShore scans the road for the point closest to usable water; the test
 * waits for the terrain, puts the bus at that point facing the water and drives it with a virtual
 * pedal axis. The checks follow the order of events: failed panel, pedal released, menu loaded,
 * then a further wait in which a second menu load would be counted.
 */
using System.Numerics;
using Antarkota.Content.Scenes;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Gameplay;

/// <summary>The real drive ending in the sea: the bus driven off a coast road into the water.</summary>
public class SeaDriveTests
{
    // Where the coast road from Banyuwangi runs nearest the shore: a point on the road and the way to the water.
    static (Vector3 Road, Vector3 Seaward) NearestShore()
    {
        RoadPath road = WorldModel.Current.Road("Porong–Banyuwangi");
        LandMask land = WorldModel.Current.Land;
        var terrain = JavaAtlas.Terrain(JavaAtlas.City("Banyuwangi").DepartureTerrain);
        // Shortest reach so far, which also caps later searches: after a hit at 60 m the next
        // points probe only 20 to 50 m, so the first of equal reaches stays.
        float best = float.MaxValue;
        (Vector3, Vector3) found = default;
        for (float s = 200f; s < road.Length - 200f; s += 10f)
        {
            Vector3 p = road.PointAt(s);
            if (!terrain.Contains(p)) continue;
            foreach (float side in new[] { 1f, -1f })
            {
                Vector3 out_ = road.LeftAt(s) * side;
                // Water deep enough to swallow the bus, as near the road as it comes.
                for (float reach = 20f; reach <= 200f && reach < best; reach += 10f)
                {
                    Vector3 water = p + out_ * reach;
                    // Water counts only inside the road point's own terrain and at a signed
                    // distance of -10 or lower, so a spot just past the shoreline is passed over.
                    if (!terrain.Contains(water) || land.SignedDistance(new Vector2(water.X, water.Z)) > -10f) continue;
                    (best, found) = (reach, (p, out_));
                }
            }
        }
        // With no water found, the bus would be placed at the zero vector with no direction to
        // face.
        Assert.NotEqual(default, found);
        return found;
    }

    [Fact]
    public void Driving_off_the_coast_road_into_the_sea_shows_the_failed_panel_and_returns_to_the_menu_once()
    {
        using var host = new ContentHost();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Banyuwangi");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Surabaya");
        PlayerPrefs.SetInt(PrefKeys.Currency, 120);
        int menus = 0;
        void Loaded(Scene s, LoadSceneMode _) { if (s.Name == GameManager.MenuScene) menus++; }
        SceneManager.SceneLoaded += Loaded;
        var gas = new VirtualAxis("Vertical");
        VirtualInput.RegisterAxis(gas);
        try
        {
            SceneManager.LoadScene(GamePlayScene.Name);
            GameManager? gm = null;
            Assert.True(host.Host.StepUntil(() => (gm = EngineObject.FindObjectOfType<GameManager>()) != null &&
                                                 GameObject.FindWithTag(Tags.Laut) != null && GameObject.FindWithTag(Tags.Player) != null, 60 * 15),
                "the coast's terrain never came in");
            host.Host.Step(120);
            var bus = GameObject.FindWithTag(Tags.Player)!;
            var body = bus.GetComponent<Rigidbody>()!;
            var (road, seaward) = NearestShore();
            // On the road, facing the water: the colliders nearest the bus come in at once.
            bus.Transform.SetPositionAndRotation(road with { Y = JavaAtlas.GroundHeight(road) + 0.1f }, Quat.LookRotation(seaward));
            // Speed and spin from before the move would otherwise carry on at the new place.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            host.Host.Step(60);
            // If the panel were already open here, the wait below would end at once without any
            // drive into the sea.
            Assert.False(gm!.PanelFailed!.ActiveSelf);

            gas.Update(0.6f);
            Assert.True(host.Host.StepUntil(() => gm.PanelFailed.ActiveSelf, 60 * 40),
                $"the failed panel never showed; the bus at {bus.Transform.Position}, {Vector3.Dot(bus.Transform.Position - road, seaward):F1} m from the road");
            Assert.True(bus.GetComponent<VehicleManager>()!.Laut);
            Assert.True(bus.Transform.Position.Y < 0f, $"the sea was met above the water at {bus.Transform.Position}");
            Assert.False(gm.PanelKontrol!.ActiveSelf);
            gas.Update(0f);

            // The fade, then the menu, once; nothing else of the drive carries on.
            Assert.True(host.Host.StepUntil(() => menus > 0, 60 * 8), "the menu never came");
            // Five more seconds at 60 frames a second, so that a repeated load shows up as a count
            // of 2.
            host.Host.Step(60 * 5);
            Assert.Equal(1, menus);
            Assert.Equal(GameManager.MenuScene, SceneManager.GetActiveScene().Name);
            Assert.Equal(120, PlayerPrefs.GetInt(PrefKeys.Currency));
            Assert.Empty(Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
        }
        finally
        {
            // The event and the axis registry are static, so both are undone even when an
            // assertion throws.
            SceneManager.SceneLoaded -= Loaded;
            VirtualInput.UnregisterAxis(gas);
        }
    }
}
