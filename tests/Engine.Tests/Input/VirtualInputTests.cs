/*
 * Tests the virtual input layer, where game code registers axes and buttons by name and writes
 * their values. Axis writes are readable at once, while button presses and releases take effect at
 * the next Step. The ordinary Input reads see a virtual axis too unless it opts out, and among the
 * sources of one name the largest magnitude wins. Registrations belong to the running game: they
 * end when the host is disposed, and without a game nothing can be registered.
 */
namespace Antarkota.Engine.Tests.Input;

public class VirtualInputTests : InputFixture
{
    [Fact]
    public void RegisteredAxisIsReadByNameUntilUnregistered()
    {
        var axis = new VirtualAxis("Horizontal");
        Assert.True(VirtualInput.RegisterAxis(axis));
        Assert.True(axis.IsRegistered);
        // No Step is needed between writing an axis and reading it, whether through the virtual
        // layer or through Input.
        axis.Update(-0.4f);
        Assert.Equal(-0.4f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(-0.4f, Engine.Input.GetAxis("Horizontal"));
        Assert.True(VirtualInput.AxisExists("Horizontal"));

        Assert.True(VirtualInput.UnregisterAxis(axis));
        Assert.False(axis.IsRegistered);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.False(VirtualInput.AxisExists("Horizontal"));
    }

    [Fact]
    public void RegisteringTheSameAxisTwiceIsRefused()
    {
        var axis = new VirtualAxis("Vertical");
        Assert.True(VirtualInput.RegisterAxis(axis));
        // The refusal concerns the same object. Two different axes may share a name, as the
        // two-pedal test shows.
        Assert.False(VirtualInput.RegisterAxis(axis));
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Vertical'"));
    }

    [Theory]
    // keyboard key held (raw 1, smoothed 0.05 after one frame), virtual value → smoothed read, raw read;
    // on a tie the device's value stays
    [InlineData(KeyCode.W, -1f, -1f, 1f)]
    [InlineData(KeyCode.W, -0.5f, -0.5f, 1f)]
    [InlineData(KeyCode.W, 0.02f, 0.05f, 1f)]
    [InlineData(KeyCode.None, 0.7f, 0.7f, 0.7f)]
    public void LargestMagnitudeWinsBetweenDeviceAndVirtualAxes(KeyCode key, float virtualValue, float smoothed, float raw)
    {
        var pedal = new VirtualAxis("Vertical");
        VirtualInput.RegisterAxis(pedal);
        pedal.Update(virtualValue);
        if (key != KeyCode.None) Device.Press(key);
        Step();
        // Smoothed and raw reads are decided separately and can disagree in sign: with W held and
        // -0.5 on the pedal, the key's 0.05 loses the smoothed read, but its 1 wins the raw one.
        Assert.Equal(smoothed, Engine.Input.GetAxis("Vertical"), 4);
        Assert.Equal(raw, Engine.Input.GetAxisRaw("Vertical"), 4);
        Assert.Equal(smoothed, VirtualInput.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void TwoPedalsOnOneNameCombine()
    {
        var gas = new VirtualAxis("Vertical");
        var back = new VirtualAxis("Vertical");
        VirtualInput.RegisterAxis(gas);
        VirtualInput.RegisterAxis(back);
        back.Update(-1f);
        Assert.Equal(-1f, VirtualInput.GetAxis("Vertical"));
        // Setting one pedal back to 0 lets the other win; both stay registered under the name.
        back.Update(0f);
        gas.Update(1f);
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));
        // Unregistering by name removes every axis of that name and returns how many there were.
        Assert.Equal(2, VirtualInput.UnregisterAxis("Vertical"));
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));
    }

    [Fact]
    public void AxisNotMatchedWithInputIsSeenOnlyByTheVirtualLayer()
    {
        // With matching off, the value stays within the virtual layer, and the ordinary read
        // remains at 0.
        var axis = new VirtualAxis("Horizontal", matchWithInput: false);
        VirtualInput.RegisterAxis(axis);
        axis.Update(0.6f);
        Assert.Equal(0.6f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void SetAxisWritesOrCreatesTheNamedAxis()
    {
        // No axis of this name has been registered, so the first write creates one.
        VirtualInput.SetAxis("Jump", 1f);
        Assert.Equal(1f, VirtualInput.GetAxis("Jump"));
        var found = VirtualInput.FindAxis("Jump");
        Assert.NotNull(found);
        VirtualInput.SetAxis("Jump", 0.25f);
        // The object found earlier shows the new value, so the second write reused it. The count
        // of 1 below confirms that no second axis was made.
        Assert.Equal(0.25f, found!.Value);
        Assert.Equal(1, VirtualInput.UnregisterAxis("Jump"));
    }

    [Fact]
    public void InjectedAxisValueJoinsTheNamedAxis()
    {
        // A value injected at the device competes like any other source: the raw key at 1 beats
        // -0.3, but the smoothed key at 0.05 does not.
        Device.SetAxis("Horizontal", -0.3f);
        Step();
        Assert.Equal(-0.3f, Engine.Input.GetAxis("Horizontal"));
        Device.Press(KeyCode.D);
        Step();
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.3f, Engine.Input.GetAxis("Horizontal")); // the key, one frame in, is at 0.05
        Device.ClearAxis("Horizontal");
        Device.Release(KeyCode.D);
        // Clearing the value leaves only the key's smoothed remainder, which has fallen to 0 well
        // within 30 frames.
        Step(30);
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void VirtualButtonIsDownTheFrameAfterThePress()
    {
        var brake = new VirtualButton("Handbrake");
        VirtualInput.RegisterButton(brake);
        Step();
        brake.Pressed();
        // The press waits for the next Step, so that whatever reads the button during a frame gets
        // the same answer.
        Assert.False(VirtualInput.GetButtonDown("Handbrake"));
        Step();
        Assert.True(VirtualInput.GetButtonDown("Handbrake"));
        Assert.True(Engine.Input.GetButton("Handbrake"));
        Step();
        Assert.False(VirtualInput.GetButtonDown("Handbrake"));
        Assert.True(VirtualInput.GetButton("Handbrake"));
        brake.Released();
        Step();
        Assert.True(VirtualInput.GetButtonUp("Handbrake"));
        Assert.False(VirtualInput.GetButton("Handbrake"));
    }

    [Fact]
    public void PressAndReleaseWithinAFrameStillCounts()
    {
        // Both calls come before any Step. The press is still shown for one frame and the release
        // is held back to the next, so a very short tap is not lost.
        VirtualInput.SetButtonDown("Horn");
        VirtualInput.SetButtonUp("Horn");
        Step();
        Assert.True(VirtualInput.GetButtonDown("Horn"));
        Step();
        Assert.True(VirtualInput.GetButtonUp("Horn"));
        Assert.False(VirtualInput.GetButton("Horn"));
    }

    [Fact]
    public void RegistrationsEndWithTheGame()
    {
        var axis = new VirtualAxis("Horizontal");
        VirtualInput.RegisterAxis(axis);
        // The fixture disposes this host again after the test, so Dispose has to tolerate a second
        // call.
        Host.Dispose();
        Assert.False(axis.IsRegistered);
        // A new game starts without the axes of the previous one.
        using var next = new HeadlessHost();
        Assert.False(VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void WithoutAGameEverythingReadsReleased()
    {
        Host.Dispose();
        // With no game running, registering returns false and reads give 0 or false, none of them
        // throwing.
        Assert.False(VirtualInput.RegisterAxis(new VirtualAxis("Horizontal")));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"));
        Assert.False(Engine.Input.GetKey(KeyCode.A));
        Assert.Equal(0, Engine.Input.TouchCount);
        // GetSteering returns null here, so code that may run outside a game has to check the
        // result.
        Assert.Null(TouchControls.GetSteering());
    }
}
