/*
 * Tests the on-screen steering, a named value that joins the axis of the same name next to the
 * keyboard and virtual axes. Set writes the value at once, while Steer makes it ramp over the
 * following frames. The largest magnitude wins among the sources, and a reader can leave out its
 * own axis.
 */
namespace Antarkota.Engine.Tests.Input;

public class TouchControlsTests : InputFixture
{
    [Fact]
    public void WheelWidgetWritesTheKitsSteeringAxisReadEverywhereByName()
    {
        var steer = TouchControls.GetSteering("Horizontal")!;
        // Asking again for the same name returns the same object, so separate widgets share one
        // value.
        Assert.Same(steer, TouchControls.GetSteering("Horizontal"));
        steer.Set(0.18f);
        Assert.Equal(0.18f, TouchControls.GetAxis("Horizontal"));
        Assert.Equal(0.18f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0.18f, Engine.Input.GetAxis("Horizontal"));
        // Values beyond full lock are clamped to 1.
        steer.Set(3f);
        Assert.Equal(1f, steer.Value);
        steer.Release();
        Assert.Equal(0f, steer.Value);
    }

    [Fact]
    public void KeyboardStillSteersWhileTheWheelIsCentred()
    {
        TouchControls.GetSteering("Horizontal")!.Set(0f);
        Device.Press(KeyCode.A);
        // The smoothed key gains 0.05 per frame, so 20 frames reach full lock.
        Step(20);
        Assert.Equal(-1f, TouchControls.GetAxis("Horizontal"), 3);
        Assert.Equal(-1f, TouchControls.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void SteeringButtonsRampAndFallBackToCentre()
    {
        var steer = TouchControls.GetSteering("Horizontal")!;
        steer.Steer(1f);
        // The ramp runs at 3 per second: 10 frames give 10 / 60 * 3 = 0.5, and 20 more reach the
        // limit of 1.
        Step(10);
        Assert.Equal(0.5f, steer.Value, 3);
        Step(20);
        Assert.Equal(1f, steer.Value);
        steer.Steer(-1f);
        Step();
        // Reversing from full right does not unwind through the old value: one frame later the
        // steering is already at -0.05.
        Assert.Equal(-3f * Frame, steer.Value, 4);
        steer.Release();
        Step(30);
        Assert.Equal(0f, steer.Value);
    }

    [Fact]
    public void RemovedSteeringNoLongerFeedsTheAxis()
    {
        TouchControls.GetSteering("Horizontal")!.Set(-0.5f);
        Assert.True(TouchControls.RemoveSteering("Horizontal"));
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"));
        // A second removal finds nothing and returns false.
        Assert.False(TouchControls.RemoveSteering("Horizontal"));
    }

    // What else feeds "Horizontal" besides the reader's own axis (at 0.9); what the kit's read without that axis gives.
    [Theory]
    [InlineData("nothing", 0f)]
    [InlineData("the kit's wheel", -0.4f)]
    [InlineData("the keyboard", -1f)]
    [InlineData("another virtual axis", 0.3f)]
    public void A_read_that_leaves_out_the_readers_own_axis_keeps_every_other_source(string other, float expected)
    {
        var own = new VirtualAxis("Horizontal");
        Assert.True(VirtualInput.RegisterAxis(own));
        own.Update(0.9f);
        switch (other)
        {
            case "the kit's wheel": TouchControls.GetSteering("Horizontal")!.Set(-0.4f); break;
            case "the keyboard": Device.Press(KeyCode.A); break;
            case "another virtual axis":
                var second = new VirtualAxis("Horizontal");
                VirtualInput.RegisterAxis(second);
                second.Update(0.3f);
                break;
        }
        // Thirty frames are enough for the smoothed key to reach -1, which takes 20.
        Step(30);
        Assert.Equal(expected, TouchControls.GetAxis("Horizontal", except: own), 3);
        // Read whole, the largest turn still wins, the reader's own among them.
        Assert.Equal(MathF.Abs(expected) > 0.9f ? expected : 0.9f, TouchControls.GetAxis("Horizontal"), 3);
    }
}
