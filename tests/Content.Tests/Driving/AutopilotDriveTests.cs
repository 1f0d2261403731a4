using System.Globalization;
using System.Text.RegularExpressions;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;
using static Antarkota.Game.Cameras.CameraController;

namespace Antarkota.Content.Tests.Driving;

public class AutopilotDriveTests
{
    /// <summary>A minute of the drive from the Jakarta terminal, headless at 1/60 s, as `--headless --autopilot --frames 3600` runs it.</summary>
    static (Autopilot.Autopilot Pilot, LogEntry[] Lines, CameraController Rig) Drive(int cameraPresses)
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(GamePlayScene.Name);
        var pilot = Autopilot.Autopilot.Install();
        // The road and the views are what this minute is about: no waiting at stops.
        pilot.serveStops = false;
        host.Host.Step();
        var rig = EngineObject.FindObjectOfType<CameraController>()!;
        for (int i = 0; i < cameraPresses; i++)
        {
            host.Host.Input.Tap(KeyCode.C);
            host.Host.Step(2);
        }
        host.Host.Step(3600 - 1 - 2 * cameraPresses);
        // Quitting writes the summary.
        host.Dispose();
        return (pilot, Debug.Lines, rig);
    }

    [Theory]
    [InlineData(0, ModeEnum.Follow)]
    [InlineData(1, ModeEnum.Orbit)]
    [InlineData(2, ModeEnum.Cinematic)]
    [InlineData(3, ModeEnum.Driver)]
    public void A_minute_from_Jakarta_covers_a_kilometre_on_the_road_in_every_camera_mode(int presses, ModeEnum mode)
    {
        var (pilot, lines, rig) = Drive(presses);
        Assert.Equal(mode, rig.ActiveMode);
        Assert.Empty(lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));

        var log = pilot.Log;
        Assert.True(log.Distance >= 1000f, $"drove {log.Distance:F0} m");
        Assert.Equal(1f, log.ShareOnRoad);
        Assert.Equal(1f, log.ShareOnAsphalt);
        Assert.True(log.MaxStray < 1.5f, $"strayed {log.MaxStray:F2} m from the route");
        Assert.Equal(["Jakarta–Bandung", "Bandung–Yogyakarta"], pilot.Route!.Legs.Select(l => l.Road.Name));

        // The run ends with one summary line saying the same.
        var summary = Assert.Single(lines, l => l.Message.StartsWith("Autopilot summary:", StringComparison.Ordinal));
        var km = Regex.Match(summary.Message, @"drove (\d+\.\d+) km, 100\.0% of the time on the road");
        Assert.True(km.Success, summary.Message);
        Assert.Equal(log.Distance / 1000f, float.Parse(km.Groups[1].Value, CultureInfo.InvariantCulture), 2);
        Assert.Contains("destination not reached", summary.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_trip_from_Yogyakarta_rounds_the_Solo_roundabout_and_stops_at_the_finish(bool rain)
    {
        using var host = new ContentHost();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Yogyakarta");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Solo");
        // In the rain the tyres keep three quarters of their grip on the asphalt.
        PlayerPrefs.SetInt(PrefKeys.Rain, rain ? 1 : 0);
        SceneManager.LoadScene(GamePlayScene.Name);
        Assert.Equal(rain ? 1f : 0f, PhysicsSystem.Current.Wetness);
        var pilot = Autopilot.Autopilot.Install();
        // The trip takes about 176 s with its stops and the town's crossers (wet or dry); the limit only stops a
        // bus that never gets there, with room for a terrain that finished loading a little later.
        Assert.True(host.Host.StepUntil(() => pilot.Arrived, 60 * 240), $"not there after 4 minutes: {pilot.Log.Summary()}");
        host.Host.Step(240);

        var bus = GameObject.FindWithTag(Tags.Player)!;
        var vp = bus.GetComponent<VehiclePhysics>()!;
        Assert.True(MathF.Abs(vp.Speed) < 0.2f, $"still rolling at {vp.Speed:F2} m/s");
        Assert.Equal(1f, vp.HandbrakeInput);
        Assert.True(bus.GetComponent<VehicleManager>()!.Finish, "the finish zone never saw the bus");
        Assert.Equal(1f, pilot.Log.ShareOnAsphalt);
        Assert.True(pilot.Log.MaxStray < 2f, $"strayed {pilot.Log.MaxStray:F2} m");
        Assert.Empty(Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void The_whole_trip_Jakarta_to_Bandung_crosses_two_borders_boards_at_stops_arrives_and_is_paid_once()
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(GamePlayScene.Name);
        var pilot = Autopilot.Autopilot.Install();
        Assert.True(host.Host.StepUntil(() => pilot.Arrived, 60 * 480), $"not there after 8 minutes: {pilot.Log.Summary()}");
        // Standing on the finish panel a while longer pays nothing more.
        host.Host.Step(300);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(pilot.StopsBoarded >= 2, $"boarded at {pilot.StopsBoarded} stops");
        Assert.False(gm.rotateKiri, "the autopilot drove on with the door open");
        var seated = gm.player!.GetComponentsInChildren<PenumpangMover>().Where(p => p.inSpecialAction).ToList();
        // Everyone boarded on the way rides along to the end, across both terrain switches, and sits.
        Assert.Equal(pilot.PassengersBoarded, seated.Count);
        Assert.True(gm.PanelFinish!.ActiveSelf && !gm.PanelKontrol!.ActiveSelf);
        Assert.Equal("300", gm.PanelFinish.GetComponentsInChildren<Text>().Single(t => t.Name == "Money").Content);
        Assert.Equal(300, PlayerPrefs.GetInt(PrefKeys.Currency));
        Assert.Single(Debug.Lines, l => l.Message.StartsWith("GameManager: trip paid", StringComparison.Ordinal));
        var log = pilot.Log;
        Assert.Equal(2, log.TerrainsCrossed);
        Assert.True(GameObject.FindWithTag(Tags.Player)!.GetComponent<VehicleManager>()!.Finish, "the finish zone never saw the bus");
        Assert.Equal(1f, log.ShareOnRoad);
        // The border switches put the bus down a little off its lane; it finds its way back.
        Assert.True(log.ShareOnAsphalt > 0.98f, log.Summary());
        Assert.True(log.MaxStray < 4f, log.Summary());
        Assert.Empty(Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
    }
}
