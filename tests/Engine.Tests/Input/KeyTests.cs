/*
 * Tests key, button and joystick reads through a headless host: a test scripts the device, calls
 * Step to run a frame, then asserts what the static Input members report. Scripted changes are
 * read after a Step, because down and up are tied to frames. The tests also cover the conversion
 * between key names and key codes, and the way mouse buttons, joystick buttons and the Jump button
 * share the key reads.
 */
using static Antarkota.Engine.Input;

namespace Antarkota.Engine.Tests.Input;

public class KeyTests : InputFixture
{
    [Fact]
    public void KeyIsDownForOneFrameHeldWhileHeldAndUpForOneFrame()
    {
        Device.Press(KeyCode.C);
        Step();
        Assert.True(GetKeyDown(KeyCode.C));
        Assert.True(GetKey(KeyCode.C));
        Assert.False(GetKeyUp(KeyCode.C));
        Step();
        Assert.False(GetKeyDown(KeyCode.C));
        Assert.True(GetKey(KeyCode.C));
        Device.Release(KeyCode.C);
        Step();
        Assert.True(GetKeyUp(KeyCode.C));
        Assert.False(GetKey(KeyCode.C));
        Step();
        Assert.False(GetKeyUp(KeyCode.C));
    }

    [Fact]
    public void EveryStepOfAFrameSeesTheSamePress()
    {
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        Host.FrameDelta = 0.05f; // two or three physics steps per frame
        // This first frame puts the press into frame 2. Step(2) then runs frames 2 and 3, so a
        // down that lingered would add a 3 to the lists.
        Step();
        Device.Press(KeyCode.C);
        Step(2);
        Assert.True(probe.FixedDowns.Count >= 2);
        // The physics steps of frame 2 all see the press and those of frame 3 do not, while Update
        // sees it exactly once.
        Assert.All(probe.FixedDowns, f => Assert.Equal(2, f));
        Assert.Equal([2], probe.UpdateDowns);
    }

    /// <summary>
    /// Notes the frame number of every callback that sees C go down, so repeated sightings in one
    /// frame show up as repeated entries.
    /// </summary>
    sealed class KeyProbe : Behaviour
    {
        public readonly List<int> FixedDowns = new(), UpdateDowns = new();
        protected override void FixedUpdate() { if (GetKeyDown(KeyCode.C)) FixedDowns.Add(Time.FrameCount); }
        protected override void Update() { if (GetKeyDown(KeyCode.C)) UpdateDowns.Add(Time.FrameCount); }
    }

    /// <summary>
    /// Names count joysticks from 1 while the device counts slots from 0, so "joystick 2 button 7"
    /// is slot 1. A name without a joystick number matches whichever slot is pressed, here slot 4.
    /// Letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("joystick 1 button 10", 0, 10, true)]
    [InlineData("Joystick 1 Button 10", 0, 10, true)]
    [InlineData("joystick 2 button 7", 1, 7, true)]
    [InlineData("joystick 2 button 7", 0, 7, false)]
    [InlineData("joystick 1 button 10", 1, 10, false)]
    [InlineData("joystick button 3", 4, 3, true)]
    [InlineData("joystick 8 button 19", 7, 19, true)]
    public void JoystickButtonsByName(string name, int stick, int button, bool expected)
    {
        Device.SetJoystickButton(stick, button, true);
        Step();
        Assert.Equal(expected, GetKey(name));
        Assert.Equal(expected, GetKeyDown(name));
        Device.SetJoystickButton(stick, button, false);
        Step();
        // In the rows expecting false, the release must stay unseen as well, because the name
        // belongs to another joystick.
        Assert.Equal(expected, GetKeyUp(name));
    }

    [Fact]
    public void JoystickButtonCodesMatchTheirNames()
    {
        Assert.True(KeyCodes.TryParse("joystick 1 button 10", out var k));
        Assert.Equal(KeyCode.Joystick1Button10, k);
        // JoystickButton counts joysticks from 1 and takes 0 for the codes that mean any joystick,
        // unlike the zero-based slots of the device.
        Assert.Equal(KeyCode.Joystick2Button7, KeyCodes.JoystickButton(2, 7));
        Assert.Equal(KeyCode.JoystickButton3, KeyCodes.JoystickButton(0, 3));
        Assert.Equal("joystick 4 button 19", KeyCodes.NameOf(KeyCode.Joystick4Button19));
        Device.Press(KeyCode.Joystick2Button7);
        Step();
        Assert.True(GetKey("joystick 2 button 7"));
        // A press on joystick 2 also shows through the code for any joystick, but not through the
        // code for joystick 1.
        Assert.True(GetKey(KeyCode.JoystickButton7));
        Assert.False(GetKey(KeyCode.Joystick1Button7));
    }

    /// <summary>
    /// Parsing ignores case and surrounding spaces. "enter" is the keypad key and "return" the main
    /// one, so the two must not be merged.
    /// </summary>
    [Theory]
    [InlineData("c", KeyCode.C)]
    [InlineData("SPACE", KeyCode.Space)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("right ctrl", KeyCode.RightControl)]
    [InlineData("[4]", KeyCode.Keypad4)]
    [InlineData("enter", KeyCode.KeypadEnter)]
    [InlineData("return", KeyCode.Return)]
    [InlineData("f11", KeyCode.F11)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("mouse 1", KeyCode.Mouse1)]
    [InlineData(" up ", KeyCode.UpArrow)]
    public void KeyNames(string name, KeyCode key)
    {
        Assert.True(KeyCodes.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
        // The round trip compares keys and not names, since several spellings, such as " up ", can
        // lead to one key.
        Assert.True(KeyCodes.TryParse(KeyCodes.NameOf(key), out var back));
        Assert.Equal(key, back);
    }

    [Fact]
    public void UnknownKeyNameReadsFalseAndLogsOnce()
    {
        Step();
        // Joystick 9 and button 20 lie one past joystick 8 and button 19, which the named-button
        // test accepts.
        Assert.False(KeyCodes.TryParse("joystick 9 button 1", out _));
        Assert.False(KeyCodes.TryParse("joystick 1 button 20", out _));
        Assert.False(GetKey("hyper"));
        Assert.False(GetKeyDown("hyper"));
        // Two reads of the same bad name must leave a single error, so a game polling it every
        // frame does not flood the log.
        Assert.Single(Debug.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'hyper'"));
    }

    [Fact]
    public void TapHoldsForExactlyOneFrame()
    {
        // Tap needs no Release call: the key goes down in the next frame and up in the one after.
        Device.Tap(KeyCode.C);
        Step();
        Assert.True(GetKeyDown(KeyCode.C));
        Step();
        Assert.True(GetKeyUp(KeyCode.C));
        Assert.False(GetKey(KeyCode.C));
    }

    [Fact]
    public void MouseButtonsAreKeysToo()
    {
        Device.PressMouse(1);
        Step();
        Assert.True(GetMouseButtonDown(1));
        Assert.True(GetKey(KeyCode.Mouse1));
        Assert.False(GetMouseButton(0));
        // A button number beyond the real ones reads false and does not throw.
        Assert.False(GetMouseButton(99));
        Device.ReleaseMouse(1);
        Step();
        Assert.True(GetMouseButtonUp(1));
    }

    [Fact]
    public void AnyKeyCoversKeyboardMouseAndJoysticks()
    {
        Step();
        Assert.False(AnyKey);
        Device.SetJoystickButton(3, 5, true);
        Step();
        Assert.True(AnyKey);
        Assert.True(AnyKeyDown);
        // With the button still held, AnyKey stays true, but AnyKeyDown lasts only for the frame
        // of the press.
        Step();
        Assert.True(AnyKey);
        Assert.False(AnyKeyDown);
        Device.ReleaseAll();
        Step();
        Assert.False(AnyKey);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void JumpIsAButtonOfSpaceAndThePadsSouthButton(KeyCode key)
    {
        Device.Press(key);
        Step();
        Assert.True(GetButtonDown("Jump"));
        Assert.True(GetButton("Jump"));
        // A button name can also be read as an axis, giving 1 while either key is held.
        Assert.Equal(1f, GetAxisRaw("Jump"));
        Device.Release(key);
        Step();
        Assert.True(GetButtonUp("Jump"));
    }

    [Fact]
    public void MappedPadNumbersItsButtonsInLayoutOrder()
    {
        // Left at its default, the gamepad argument gives a mapped pad, whose named buttons also
        // get joystick numbers: South triggers Jump, and RightStick reads as button 10.
        Device.ConnectJoystick(0, "Pad");
        Device.SetGamepadButton(0, GamepadButton.South, true);
        Device.SetGamepadButton(0, GamepadButton.RightStick, true);
        Step();
        Assert.True(GetButton("Jump"));
        Assert.True(GetKey("joystick 1 button 10"));
        Assert.True(GetGamepadButton(0, GamepadButton.South));
        Assert.Equal(["Pad"], GetJoystickNames());
    }

    [Fact]
    public void JoystickNamesKeepSlotsUpToTheLastConnected()
    {
        Device.ConnectJoystick(2, "Wheel");
        Device.SetJoystickAxis(2, 1, -0.25f);
        Step();
        // Empty names hold the places of slots 0 and 1, so an index into the array is still a slot
        // number. Slots after the last connected one are left out, hence the empty array after the
        // disconnect.
        Assert.Equal(["", "", "Wheel"], GetJoystickNames());
        Assert.Equal(-0.25f, GetJoystickAxis(2, 1));
        // Slot 5 was never connected, and its axis reads 0.
        Assert.Equal(0f, GetJoystickAxis(5, 1));
        Device.DisconnectJoystick(2);
        Step();
        Assert.Empty(GetJoystickNames());
    }
}
