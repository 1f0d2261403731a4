using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Tests.Gameplay;

public class TerrainSwitchTests
{
    const int S = DriveFixture.FramesPerSecond;

    /// <summary>Frame (counted from the frame the switch started) at which each thing was first seen.</summary>
    sealed class Timeline
    {
        public int FadeOpaque = -1, CanvasShown = -1, Advert = -1, NextLoaded = -1, BusMoved = -1, OldGone = -1,
            PointsFound = -1, PointsCollected = -1, CanvasHidden = -1, Rearmed = -1, FadeClear = -1;
    }

    [Fact]
    public void A_switch_fades_shows_the_loading_screen_adds_moves_removes_collects_and_fades_in_that_order()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        var ads = new GameObject("Ads").AddComponent<FakeAdvertiser>();
        var velocity = new Vector3(0.5f, 0f, 2f);
        f.PlaceBus(DriveFixture.ZoneOf(0), velocity);

        int wait = f.FramesUntil(() => !f.Gm.loadingSekali, 10);
        Assert.InRange(wait, 1, 3);
        int start = Time.FrameCount;
        // The frame the switch starts: the list is emptied and the fade-in takes its first step.
        Assert.Empty(f.Gm.teleportPositions);
        Assert.Equal(DriveFixture.Dt, f.FadeAlpha, 5);
        Assert.Equal(("Terrain2", "TerrainB"), (f.Gm.currentScene, f.Gm.nextScene));

        var t = new Timeline();
        Vector3 arrival = DriveFixture.ArrivalOf(0);
        Vector3 velocityAfterMove = default;
        for (int i = 1; i <= 7 * S; i++)
        {
            f.Host.Step();
            int at = Time.FrameCount - start;
            void Mark(ref int slot, bool seen) { if (seen && slot < 0) slot = at; }
            Mark(ref t.FadeOpaque, f.FadeAlpha >= 1f);
            Mark(ref t.CanvasShown, f.Loading.ActiveSelf);
            Mark(ref t.Advert, ads.Requests.Count > 0);
            Mark(ref t.NextLoaded, DriveFixture.LoadedCopies("TerrainB") == 1);
            if (t.BusMoved < 0 && Vector3.Distance(f.Bus.Transform.Position, arrival) < 0.01f) velocityAfterMove = f.Body.Velocity;
            Mark(ref t.BusMoved, Vector3.Distance(f.Bus.Transform.Position, arrival) < 0.01f);
            Mark(ref t.OldGone, DriveFixture.LoadedCopies("Terrain2") == 0);
            Mark(ref t.PointsFound, f.Gm.TeleportParent?.Name == "TerrainB teleports");
            Mark(ref t.PointsCollected, f.Gm.teleportPositions.Count > 0);
            Mark(ref t.CanvasHidden, t.CanvasShown >= 0 && !f.Loading.ActiveSelf);
            Mark(ref t.Rearmed, f.Gm.loadingSekali);
            Mark(ref t.FadeClear, t.FadeOpaque >= 0 && f.FadeAlpha <= 0f);
        }

        // Fade-in over 1 s; loading screen and advert 2 s in; the terrain 3 s in, in the next frame the bus
        // moves and the frame after the old terrain goes; its points 1 s after, collected 1 s later together
        // with the loading screen going, the next switch allowed, and a fade-out of 1 s.
        Assert.Equal(S - 1, t.FadeOpaque);
        Assert.Equal(2 * S, t.CanvasShown);
        Assert.Equal(2 * S, t.Advert);
        Assert.Single(ads.Requests);
        Assert.Equal(3 * S + 1, t.NextLoaded);
        Assert.Equal(3 * S + 1, t.BusMoved);
        Assert.Equal(3 * S + 2, t.OldGone);
        Assert.Equal(4 * S + 1, t.PointsFound);
        Assert.Equal(5 * S + 1, t.PointsCollected);
        Assert.Equal(5 * S + 1, t.CanvasHidden);
        Assert.Equal(5 * S + 1, t.Rearmed);
        Assert.Equal(6 * S, t.FadeClear);

        // A plain move: the body kept its velocity and went on drifting from the arrival point.
        Assert.Equal(velocity, velocityAfterMove);
        Assert.Equal(velocity, f.Body.Velocity);
        Assert.Equal(DriveFixture.ArrivalOf(0).Z + velocity.Z * (7 * S - t.BusMoved) * DriveFixture.Dt, f.Bus.Transform.Position.Z, 0);
        Assert.Equal(1, DriveFixture.Builds["TerrainB"]);
        Assert.Equal(0f, f.Bar.FillAmount);
        Assert.Empty(DriveFixture.Errors);
    }

    [Fact]
    public void A_border_met_during_a_switch_waits_for_it_to_end_and_starts_on_the_next_frame()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        f.PlaceBus(DriveFixture.ZoneOf(0), Vector3.Zero);
        f.FramesUntil(() => !f.Gm.loadingSekali, 10);
        int first = Time.FrameCount;
        f.Host.Step(3 * S + 8);
        // Put down on TerrainB's own border while the first switch still runs.
        f.PlaceBus(DriveFixture.ZoneOf(1), Vector3.Zero);
        f.Host.Step(4);
        Assert.True(f.Gm.loadingScene);
        Assert.Equal(("TerrainB", "TerrainC"), (f.Gm.currentScene, f.Gm.nextScene));

        int rearmed = f.FramesUntil(() => f.Gm.loadingSekali, 3 * S);
        Assert.Equal(5 * S + 1, Time.FrameCount - first);
        Assert.False(DriveFixture.Builds.ContainsKey("TerrainC"));
        Assert.True(rearmed > 0);
        // The frame after the first switch ends, the bus is still in the zone: the second one starts.
        f.Host.Step();
        Assert.False(f.Gm.loadingSekali);
        Assert.Empty(f.Gm.teleportPositions);

        f.Host.Step(6 * S);
        Assert.Equal(1, DriveFixture.Builds["TerrainB"]);
        Assert.Equal(1, DriveFixture.Builds["TerrainC"]);
        Assert.Equal(0, DriveFixture.LoadedCopies("TerrainB"));
        Assert.Equal(1, DriveFixture.LoadedCopies("TerrainC"));
        Assert.Equal(DriveFixture.ArrivalOf(1), f.Bus.Transform.Position);
        Assert.True(Quat.Angle(f.Bus.Transform.Rotation, Quat.Euler(0f, 20f, 0f)) < 0.01f);
        Assert.Empty(DriveFixture.Errors);
    }

    [Fact]
    public void Staying_in_a_zone_or_meeting_it_again_during_the_switch_starts_nothing_more()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        f.PlaceBus(DriveFixture.ZoneOf(0), Vector3.Zero);
        f.FramesUntil(() => !f.Gm.loadingSekali, 10);
        // Out and back in before the bus is moved on: the flag drops and rises again.
        f.PlaceBus(DriveFixture.ZoneOf(0) - new Vector3(0f, 0f, 30f), Vector3.Zero);
        f.Host.Step(S / 2);
        Assert.False(f.Gm.loadingScene);
        f.PlaceBus(DriveFixture.ZoneOf(0), Vector3.Zero);
        f.Host.Step(S / 2);
        Assert.True(f.Gm.loadingScene);

        f.Host.Step(8 * S);
        Assert.Equal(1, DriveFixture.Builds["TerrainB"]);
        Assert.Equal(1, DriveFixture.LoadedCopies("TerrainB"));
        Assert.True(f.Gm.loadingSekali);
        Assert.False(f.Gm.loadingScene);
    }

    [Fact]
    public void The_teleport_list_is_rebuilt_for_every_terrain()
    {
        using var f = new DriveFixture();
        f.SettleStartUp();
        Assert.Equal(["Terrain2/P1", "Terrain2/P2", "Terrain2/P2a"], f.TeleportNames);

        foreach (var (index, terrain) in new[] { (0, "TerrainB"), (1, "TerrainC") })
        {
            f.PlaceBus(DriveFixture.ZoneOf(index), Vector3.Zero);
            f.FramesUntil(() => !f.Gm.loadingSekali, 10);
            Assert.Empty(f.Gm.teleportPositions);
            f.FramesUntil(() => f.Gm.loadingSekali, 6 * S);
            Assert.Equal([$"{terrain}/P1", $"{terrain}/P2", $"{terrain}/P2a"], f.TeleportNames);
            Assert.Equal($"{terrain} cameras", f.Gm.CinematicParent!.Name);
            Assert.All(f.Gm.teleportPositions, p => Assert.Equal(terrain, p.GameObject.Scene!.Name));
        }
    }
}
