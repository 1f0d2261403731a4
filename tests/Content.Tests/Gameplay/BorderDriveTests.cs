using System.Numerics;
using Antarkota.Content.Scenes;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Xunit.Abstractions;

namespace Antarkota.Content.Tests.Gameplay;

/// <summary>
/// A real drive on the real terrains: the bus, driven by scripted pedal and steering axes, leaves the Jakarta
/// terminal, crosses into the next terrain and, put on the road before that terrain's far border, crosses
/// again. Each switch must leave exactly the new terrain loaded and the bus at the arrival point still moving.
/// </summary>
public class BorderDriveTests(ITestOutputHelper output)
{
    const string Road = "Jakarta–Bandung";
    const float CruiseSpeed = 12f;

    sealed class Drive(ContentHost host, GameManager gm, RoadPath road)
    {
        public readonly GameObject Bus = gm.player!;
        public readonly Rigidbody Body = gm.player!.GetComponent<Rigidbody>()!;
        public bool Forward = true;

        /// <summary>One frame of the scripted driver: keep left on the road, hold the cruising speed.</summary>
        public void Frame()
        {
            Vector3 p = Bus.Transform.Position;
            float s = road.NearestS(new Vector2(p.X, p.Z));
            Vector3 aim = road.LanePoint(Math.Clamp(s + (Forward ? 14f : -14f), 0f, road.Length), Forward);
            Vector3 to = aim - p;
            float angle = Vec3.SignedAngle(Bus.Transform.Forward with { Y = 0f }, to with { Y = 0f }, Vector3.UnitY);
            float speed = Vector3.Dot(Body.Velocity, Bus.Transform.Forward);
            host.Host.Input.SetAxis("Horizontal", Math.Clamp(angle / 20f, -1f, 1f));
            host.Host.Input.SetAxis("Vertical", Math.Clamp((CruiseSpeed - speed) * 0.4f, 0f, 1f));
            host.Host.Step();
        }
    }

    /// <summary>What one border crossing did, seen frame by frame.</summary>
    sealed record Crossing(int Frames, Vector3 VelocityBefore, Vector3 VelocityAfter, float ArrivalMiss, float TravelAfter);

    [Fact]
    public void The_bus_drives_from_the_Jakarta_terminal_across_two_borders()
    {
        using var host = new ContentHost();
        PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Jakarta");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Bandung");
        SceneManager.LoadScene(GamePlayScene.Name);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(host.Host.StepUntil(() => SceneManager.IsLoaded("Terrain2") && !gm.CanvasLoading!.ActiveSelf, 600));
        gm.player!.AddComponent<ScriptedDriver>();
        var road = JavaAtlas.Roads.Single(r => r.Name == Road);
        var drive = new Drive(host, gm, road);

        // From the terminal down the road into the terrain on the way to Bandung.
        var first = JavaAtlas.Terrain("Terrain2").Borders.Single(b => b.To == "Terrain1");
        Crossing a = Cross(host, gm, drive, first, maxFrames: 6000);

        // Put on the road a little before the next terrain's far border and driven across.
        var second = JavaAtlas.Terrain("Terrain1").Borders.Single(b => b.To == "Terrain11");
        Vector3 start = second.ZoneCentre - GeoFrame.Direction(second.ZoneHeading) * 70f;
        start.Y = JavaAtlas.GroundHeight(start) + 0.3f;
        drive.Bus.Transform.SetPositionAndRotation(start, Quat.Euler(0f, second.ZoneHeading, 0f));
        drive.Body.Velocity = GeoFrame.Direction(second.ZoneHeading) * 8f;
        drive.Body.AngularVelocity = Vector3.Zero;
        Crossing b2 = Cross(host, gm, drive, second, maxFrames: 1200);

        foreach (var c in new[] { a, b2 }) output.WriteLine(c.ToString());
        Assert.Empty(Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>Drives until the switch at <paramref name="border"/> is over and checks what it left behind.</summary>
    static Crossing Cross(ContentHost host, GameManager gm, Drive drive, BorderInfo border, int maxFrames)
    {
        int frames = 0;
        // Into the zone and on until the terrain behind it is in.
        while (!SceneManager.IsLoaded(border.To))
        {
            Assert.True(++frames < maxFrames, $"no switch to {border.To} after {frames} frames; bus at {drive.Bus.Transform.Position}");
            Vector3 before = drive.Body.Velocity;
            drive.Frame();
            if (!SceneManager.IsLoaded(border.To)) continue;

            // The frame the terrain came in: the bus was put at the arrival point after this frame's physics.
            Vector3 arrival = gm.posisi!.Position;
            Assert.Equal(border.To, gm.nextScene);
            float miss = Vector3.Distance(drive.Bus.Transform.Position, arrival);
            Vector3 after = drive.Body.Velocity;
            Vector3 placed = drive.Bus.Transform.Position;
            // Three frames hold two or three physics steps of 0.02 s: the bus rolls on from where it was put.
            for (int i = 0; i < 3; i++) drive.Frame();
            float travel = Vector3.Distance(drive.Bus.Transform.Position, placed);

            Assert.True(miss < 0.01f, $"bus {miss} m from the arrival point");
            Assert.True(Vector3.Distance(arrival, border.Arrival) < 0.5f);
            Assert.True(before.Length() > 5f, $"bus too slow at the border: {before.Length()} m/s");
            Assert.True(MathF.Abs(after.Length() - before.Length()) < 0.5f, $"speed {before.Length()} before the move, {after.Length()} after");
            Assert.InRange(travel, 0.03f * before.Length(), 0.07f * before.Length());

            // The old terrain is taken away within the second before the new one's points are looked up;
            // only the new one stays.
            Assert.True(host.Host.StepUntil(() => !SceneManager.IsLoaded(border.From), 50));
            Assert.Equal([border.To], LoadedTerrains());
            Assert.Equal(1, SceneManager.LoadedScenes.Count(s => s.Name == border.To));
            Assert.True(host.Host.StepUntil(() => gm.loadingSekali, 300));
            Assert.Equal([border.To], LoadedTerrains());
            Assert.Equal(JavaAtlas.TeleportPoints(border.To).Count, gm.teleportPositions.Count);
            Assert.False(gm.CanvasLoading!.ActiveSelf);
            // Driving on in the new terrain, on its road, and out of every border zone.
            Vector3 p = drive.Bus.Transform.Position;
            Assert.InRange(p.Y - JavaAtlas.GroundHeight(p), -1f, 1.5f);
            Assert.False(gm.loadingScene);
            return new Crossing(frames, before, after, miss, travel);
        }
        throw new InvalidOperationException("unreachable");
    }

    static string[] LoadedTerrains() =>
        SceneManager.LoadedScenes.Select(s => s.Name).Where(JavaAtlas.IsTerrain).ToArray();
}
