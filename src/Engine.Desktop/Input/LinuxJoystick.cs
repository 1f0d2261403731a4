namespace Antarkota.Engine.Desktop;

/// <summary>One joystick opened through Linux's joystick interface (/dev/input/jsN): raw axes and buttons.</summary>
/// <remarks>
/// The kernel sends the state of every axis and button when the device is opened, then one 8-byte event per
/// change (time, signed 16-bit value, type, number). Reads never block; the events waiting are drained each
/// frame. Any joystick shows up here, pads and wheels with pedals alike, in the driver's own numbering.
/// </remarks>
internal sealed unsafe class LinuxJoystick : IDisposable
{
    const int EventSize = 8, ButtonEvent = 0x01, AxisEvent = 0x02, InitFlag = 0x80;

    readonly byte[] _buffer = new byte[EventSize * 64];
    int _fd;

    public string Name { get; }
    public string Path { get; }
    public float[] Axes { get; } = new float[JoystickState.MaxAxes];
    public bool[] Buttons { get; } = new bool[JoystickState.MaxButtons];
    public int AxisCount { get; private set; }
    public int ButtonCount { get; private set; }
    public bool Open => _fd >= 0;

    LinuxJoystick(int fd, string path, string name)
    {
        _fd = fd;
        Path = path;
        Name = name;
    }

    /// <summary>Opens the device; null with the error number when it cannot be read.</summary>
    public static LinuxJoystick? TryOpen(string path, string name, out int error)
    {
        int fd = LibC.Open(path, LibC.ReadOnly | LibC.NonBlocking | LibC.CloseOnExec);
        error = fd < 0 ? System.Runtime.InteropServices.Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new LinuxJoystick(fd, path, name);
    }

    /// <summary>Reads the waiting events; false when the device went away (it is closed then).</summary>
    public bool Pump()
    {
        if (_fd < 0) return false;
        fixed (byte* p = _buffer)
        {
            for (int guard = 0; guard < 64; guard++)
            {
                nint n = LibC.Read(_fd, p, _buffer.Length);
                if (n > 0)
                {
                    Apply(_buffer.AsSpan(0, (int)n));
                    continue;
                }
                if (n == 0) return true; // a recorded stream at its end
                int err = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
                if (err == LibC.EAGAIN) return true;
                if (err == LibC.EINTR) continue;
                Dispose();
                return false;
            }
        }
        return true;
    }

    /// <summary>Applies whole events from the bytes read (a torn tail is ignored).</summary>
    public void Apply(ReadOnlySpan<byte> events)
    {
        for (int i = 0; i + EventSize <= events.Length; i += EventSize)
        {
            short value = (short)(events[i + 4] | events[i + 5] << 8);
            int type = events[i + 6] & ~InitFlag, number = events[i + 7];
            if (type == AxisEvent && number < Axes.Length)
            {
                Axes[number] = Math.Clamp(value / 32767f, -1f, 1f);
                AxisCount = Math.Max(AxisCount, number + 1);
            }
            else if (type == ButtonEvent && number < Buttons.Length)
            {
                Buttons[number] = value != 0;
                ButtonCount = Math.Max(ButtonCount, number + 1);
            }
        }
    }

    public void CopyTo(JoystickState state)
    {
        state.Connected = true;
        state.Name = Name;
        Axes.CopyTo(state.Axes, 0);
        Buttons.CopyTo(state.Buttons, 0);
        state.AxisCount = AxisCount;
        state.ButtonCount = ButtonCount;
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        LibC.Close(_fd);
        _fd = -1;
    }
}
