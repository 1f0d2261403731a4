using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Driving;

public class KeyboardDriveTests
{
    /// <summary>
    /// A player on the keys: the autopilot says where it would steer and how hard it would press, and the
    /// player holds D or A while the steering lags behind that by more than a little, W or S likewise.
    /// </summary>
    [Fact]
    public void A_driver_on_the_keys_holds_the_lane_out_of_Jakarta()
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(GamePlayScene.Name);
        var pilot = Autopilot.Autopilot.Install();
        pilot.writeAxes = false;
        var keys = host.Host.Input;
        host.Host.Step();
        for (int frame = 0; frame < 3600; frame++)
        {
            float steer = Input.GetAxis("Horizontal");
            Hold(keys, KeyCode.D, pilot.Steer > steer + 0.04f);
            Hold(keys, KeyCode.A, pilot.Steer < steer - 0.04f);
            Hold(keys, KeyCode.W, pilot.PedalValue > 0.25f);
            Hold(keys, KeyCode.S, pilot.PedalValue < -0.25f);
            host.Host.Step();
        }
        var log = pilot.Log;
        Assert.True(log.Distance >= 900f, $"drove {log.Distance:F0} m");
        Assert.Equal(1f, log.ShareOnAsphalt);
        Assert.True(log.MaxStray < 1.6f, $"strayed {log.MaxStray:F2} m from the lane's centre");
    }

    static void Hold(InjectedInput keys, KeyCode key, bool down)
    {
        if (down) keys.Press(key); else keys.Release(key);
    }

    const float SpeedLimit = 80f / 3.6f;

    /// <summary>
    /// A player on the keys at the inter-city limit: the planned route says where the lane runs and how fast
    /// each bend can be taken. Like a person, the player sees what was so a fifth of a second ago and
    /// changes the keys only ten times a second: D or A held while the bus's steering (what the hands feel)
    /// lags the lane's need by more than a little, W up to the limit, S into bends taken too fast. Steering
    /// that jumped to lock under a short press would swing across the lane; eased, it stays on the asphalt.
    /// </summary>
    [Fact]
    public void A_driver_on_the_keys_takes_the_first_terrains_bends_at_the_limit()
    {
        const int Reaction = 12, Beat = 6;
        using var host = new ContentHost();
        // The steering on an empty road is what is looked at: no traffic ahead for the key driver to run into.
        PlayerPrefs.SetString(PrefKeys.Traffic, "None");
        SceneManager.LoadScene(GamePlayScene.Name);
        var pilot = Autopilot.Autopilot.Install();
        pilot.writeAxes = false;
        pilot.cruiseSpeed = SpeedLimit;
        var keys = host.Host.Input;
        host.Host.Step();
        VehiclePhysics? bus = null;
        var seen = new Queue<(float want, float steering, float pedal)>();
        float fastest = 0f, tightest = 0f;
        int taps = 0, at = 0;
        bool right = false, left = false;
        for (int frame = 0; frame < 6000 && !pilot.Arrived; frame++)
        {
            bus ??= GameObject.FindWithTag(Tags.Player)?.GetComponent<VehiclePhysics>();
            seen.Enqueue((pilot.Steer, bus?.SteerPosition ?? 0f, pilot.PedalValue));
            if (seen.Count > Reaction) seen.Dequeue();
            if (frame % Beat == 0)
            {
                var (want, steering, pedal) = seen.Peek();
                bool wasSteering = right || left;
                right = want > steering + 0.05f;
                left = want < steering - 0.05f;
                if ((right || left) && !wasSteering) taps++;
                Hold(keys, KeyCode.D, right);
                Hold(keys, KeyCode.A, left);
                Hold(keys, KeyCode.W, pedal > 0.25f);
                Hold(keys, KeyCode.S, pedal < -0.25f);
            }
            host.Host.Step();
            if (bus == null || pilot.Route is not { } route) continue;
            fastest = MathF.Max(fastest, bus.Speed);
            at = route.Nearest(bus.Transform.Position, at);
            if (bus.Speed > 0.8f * SpeedLimit) tightest = MathF.Max(tightest, route.Curvature[at]);
        }
        var log = pilot.Log;
        Assert.True(log.Distance >= 1500f, $"drove {log.Distance:F0} m");
        Assert.True(fastest >= SpeedLimit - 1f, $"at most {fastest * 3.6f:F0} km/h");
        // Bends of under 1 km radius taken near the limit, not only the straights.
        Assert.True(tightest > 1e-3f, $"the tightest bend near the limit had a radius of {1f / tightest:F0} m");
        Assert.True(taps > 10, $"{taps} taps: the keys did the steering");
        Assert.Equal(1f, log.ShareOnAsphalt);
        Assert.True(log.MaxStray < 1.6f, $"strayed {log.MaxStray:F2} m from the lane's centre");
    }
}
