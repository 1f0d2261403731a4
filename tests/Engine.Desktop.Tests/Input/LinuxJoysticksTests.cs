/*
 * Writes joystick event files and sysfs-style name files into a temporary folder, then lets
 * LinuxJoysticks poll them into an InputState. Event encodes one record and Record lays out one
 * device, which must be done before the poll that reads it. One test goes further and carries the
 * input through the engine to the steering wheel layer. xUnit builds a new instance for each test,
 * so each has its own folder, deleted by Dispose.
 */
namespace Antarkota.Engine.Desktop.Tests.Input;

/// <summary>Joystick devices laid out in a temporary folder as Linux lays them out, with recorded event streams.</summary>
public sealed class LinuxJoysticksTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("antarkota-js-").FullName;
    string Dev => Path.Combine(_root, "dev");
    string Sys => Path.Combine(_root, "sys");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Init is a flag combined with the other two: an axis's starting state has type 0x82, a later
    /// move 0x02.
    /// </summary>
    const byte Button = 0x01, Axis = 0x02, Init = 0x80;

    /// <summary>
    /// Eight bytes as the Linux joystick interface sends them: time in 0 to 3, signed value in 4
    /// and 5, type in 6, number in 7. A value of -16384 becomes 00 C0 on a little-endian machine.
    /// </summary>
    static byte[] Event(byte type, byte number, short value)
    {
        var e = new byte[8];
        BitConverter.GetBytes(1234u).CopyTo(e, 0);
        BitConverter.GetBytes(value).CopyTo(e, 4);
        e[6] = type;
        e[7] = number;
        return e;
    }

    /// <summary>
    /// The events are joined into one file with nothing between them. A null name writes no name
    /// file, which is how a device without a name is set up.
    /// </summary>
    void Record(int slot, string? name, params byte[][] events)
    {
        Directory.CreateDirectory(Dev);
        File.WriteAllBytes(Path.Combine(Dev, $"js{slot}"), events.SelectMany(e => e).ToArray());
        if (name == null) return;
        var folder = Path.Combine(Sys, $"js{slot}", "device");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "name"), name + "\n");
    }

    [Fact]
    public void InitialStateAndChangesReachTheSnapshot()
    {
        // A wheel: axis 0 the wheel, 1 gas, 2 brake (pedals resting high), twelve buttons.
        var events = new List<byte[]>
        {
            Event(Axis | Init, 0, 0), Event(Axis | Init, 1, 32767), Event(Axis | Init, 2, 32767),
        };
        // These starting events, all unpressed, are what brings the button count to 12; only
        // button 10 is pressed later.
        for (byte b = 0; b < 12; b++) events.Add(Event(Button | Init, b, 0));
        events.Add(Event(Axis, 0, -16384));
        events.Add(Event(Axis, 1, -32767));
        events.Add(Event(Button, 10, 1));
        Record(1, "USB Racing Wheel", events.ToArray());

        using var sticks = new LinuxJoysticks(Dev, Sys);
        var state = new InputState();
        sticks.Poll(state);

        var j = state.Joysticks[1];
        Assert.True(j.Connected);
        Assert.False(state.Joysticks[0].Connected);
        Assert.Equal("USB Racing Wheel", j.Name);
        Assert.Equal((3, 12), (j.AxisCount, j.ButtonCount));
        // Raw values are divided by 32767, so -16384 gives about -0.50002 and -32767 exactly -1.
        // Axis 2 gets no later event and keeps its starting 1.
        Assert.Equal(-16384 / 32767f, j.Axes[0], 5);
        Assert.Equal(-1f, j.Axes[1]);
        Assert.Equal(1f, j.Axes[2]);
        Assert.True(j.Buttons[10]);
        Assert.False(j.Buttons[9]);
    }

    [Fact]
    public void RecordedWheelDrivesTheWheelLayer()
    {
        Record(0, "USB Racing Wheel",
            Event(Axis | Init, 0, 32767), Event(Axis | Init, 1, -32767), Event(Axis | Init, 2, 32767), Event(Button | Init, 4, 1));
        using var host = new HeadlessHost();
        using var sticks = new LinuxJoysticks(Dev, Sys);
        // The device has to be in place before the step, whose frame carries its state on to the
        // key and wheel calls below.
        InputSystem.Active!.Device = new JoystickOnlyDevice(sticks);
        host.Step();

        Assert.True(Engine.Input.GetKey("joystick 1 button 4"));
        Assert.True(SteeringWheel.LogiUpdate());
        Assert.True(SteeringWheel.LogiIsConnected(0));
        var s = SteeringWheel.LogiGetStateENGINES(0);
        // Wheel full right, gas fully down, brake released.
        Assert.Equal((32767, -32768, 32767), (s.lX, s.lY, s.lRz));
    }

    sealed class JoystickOnlyDevice(LinuxJoysticks sticks) : IInputDevice
    {
        public void Poll(InputState state) => sticks.Poll(state);
    }

    [Fact]
    public void TornAndUnknownEventsAreIgnoredAndAMissingNameGetsOne()
    {
        var torn = Event(Axis, 0, 1000).Take(5).ToArray();
        // The name, the unknown type 0x04, axis 40 and a record cut to five bytes are all tried at
        // once. Axis 0 must stay at 8000, not the torn 1000, and the counts at one axis and no
        // buttons.
        Record(2, null, Event(Axis | Init, 0, 8000), Event(0x04, 3, 5), Event(Axis, 40, 100), torn);
        using var sticks = new LinuxJoysticks(Dev, Sys);
        var state = new InputState();
        sticks.Poll(state);
        var j = state.Joysticks[2];
        // The made-up name counts from one, so slot 2 is "Joystick 3".
        Assert.Equal("Joystick 3", j.Name);
        Assert.Equal((1, 0), (j.AxisCount, j.ButtonCount));
        Assert.Equal(8000 / 32767f, j.Axes[0], 5);
    }

    [Fact]
    public void NoDeviceFolderMeansNoJoysticks()
    {
        using var sticks = new LinuxJoysticks(Path.Combine(_root, "missing"), Sys);
        var state = new InputState();
        sticks.Poll(state);
        Assert.DoesNotContain(state.Joysticks, j => j.Connected);
    }
}
