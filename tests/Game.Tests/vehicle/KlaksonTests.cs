/*
 * Checks that the horn follows its key and its pad button, sounding while either is held and
 * stopping one frame after release.
 */
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class KlaksonTests
{
    [Fact]
    public void The_horn_sounds_while_H_or_the_left_stick_button_is_held()
    {
        using var rig = new AudioBusRig();
        var horn = rig.Bus.AddComponent<Klakson>();
        // The source and its clip are in place before Start, and it does not play by itself, so
        // the silence checked first is the horn's own resting state.
        horn.source = new GameObject("Horn").AddComponent<AudioSource>();
        (horn.source.PlayOnAwake, horn.source.Clip) = (false, SoundBank.Horn);
        rig.Start();
        Assert.False(horn.Bunyi);

        rig.Host.Input.Press(KeyCode.H);
        rig.Seconds(1.5f);                      // longer than the one-second clip: it loops
        Assert.True(horn.Bunyi && horn.source.Loop);
        rig.Host.Input.Release(KeyCode.H);
        rig.Host.Step();
        Assert.False(horn.Bunyi);

        rig.Host.Input.ConnectJoystick(0, "pad");
        // H is already released here, so the button alone must sound the horn.
        rig.Host.Input.SetGamepadButton(0, GamepadButton.LeftStick, true);
        rig.Host.Step();
        Assert.True(horn.Bunyi);
        rig.Host.Input.SetGamepadButton(0, GamepadButton.LeftStick, false);
        rig.Host.Step();
        Assert.False(horn.Bunyi);
    }
}
