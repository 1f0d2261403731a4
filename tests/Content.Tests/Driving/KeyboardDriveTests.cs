using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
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
}
