namespace Antarkota.Engine.Tests.Input;

public class TouchControlsTests : InputFixture
{
    [Fact]
    public void WheelWidgetWritesTheKitsSteeringAxisReadEverywhereByName()
    {
        var steer = TouchControls.GetSteering("Horizontal")!;
        Assert.Same(steer, TouchControls.GetSteering("Horizontal"));
        steer.Set(0.18f);
        Assert.Equal(0.18f, TouchControls.GetAxis("Horizontal"));
        Assert.Equal(0.18f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0.18f, Engine.Input.GetAxis("Horizontal"));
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
        Step(20);
        Assert.Equal(-1f, TouchControls.GetAxis("Horizontal"), 3);
        Assert.Equal(-1f, TouchControls.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void SteeringButtonsRampAndFallBackToCentre()
    {
        var steer = TouchControls.GetSteering("Horizontal")!;
        steer.Steer(1f);
        Step(10);
        Assert.Equal(0.5f, steer.Value, 3);
        Step(20);
        Assert.Equal(1f, steer.Value);
        steer.Steer(-1f);
        Step();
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
        Assert.False(TouchControls.RemoveSteering("Horizontal"));
    }
}
