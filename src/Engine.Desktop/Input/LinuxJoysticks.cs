namespace Antarkota.Engine.Desktop;

/// <summary>Finds and reads the joysticks Linux lists as /dev/input/js0..js7; slot N is jsN.</summary>
/// <remarks>
/// Devices are looked for at start and then every two seconds, so a wheel plugged in mid-game is picked up.
/// A device that cannot be opened (no read permission, typically) is reported once and retried at each look.
/// The folders are parameters so that tests can lay out recorded devices in a temporary folder.
/// </remarks>
internal sealed class LinuxJoysticks : IDisposable
{
    const double RescanSeconds = 2.0;

    readonly LinuxJoystick?[] _slots = new LinuxJoystick?[InputState.MaxJoysticks];
    readonly string[] _devicePaths = new string[InputState.MaxJoysticks];
    readonly string[] _namePaths = new string[InputState.MaxJoysticks];
    readonly HashSet<string> _reported = new();
    readonly string _deviceFolder;
    long _nextScan;

    public LinuxJoysticks(string deviceFolder = "/dev/input", string classFolder = "/sys/class/input")
    {
        _deviceFolder = deviceFolder;
        for (int i = 0; i < InputState.MaxJoysticks; i++)
        {
            _devicePaths[i] = System.IO.Path.Combine(deviceFolder, $"js{i}");
            _namePaths[i] = System.IO.Path.Combine(classFolder, $"js{i}", "device", "name");
        }
    }

    public LinuxJoystick? this[int slot] => _slots[slot];

    /// <summary>Reads every open device (and looks for new ones when due), then copies them into the snapshot.</summary>
    public void Poll(InputState state)
    {
        long now = Environment.TickCount64;
        if (now >= _nextScan)
        {
            _nextScan = now + (long)(RescanSeconds * 1000);
            Scan();
        }
        for (int i = 0; i < _slots.Length; i++)
        {
            var js = _slots[i];
            if (js == null) continue;
            if (!js.Pump())
            {
                Debug.Log($"Input: joystick {i + 1} '{js.Name}' went away");
                _slots[i] = null;
                continue;
            }
            js.CopyTo(state.Joysticks[i]);
        }
    }

    void Scan()
    {
        if (!Directory.Exists(_deviceFolder)) return;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] != null || !File.Exists(_devicePaths[i])) continue;
            string name = ReadName(i);
            var js = LinuxJoystick.TryOpen(_devicePaths[i], name, out int error);
            if (js == null)
            {
                if (_reported.Add(_devicePaths[i]))
                    Debug.LogWarning(error == LibC.EACCES
                        ? $"Input: no permission to read {_devicePaths[i]} ('{name}'); joining the 'input' group gives it"
                        : $"Input: {_devicePaths[i]} ('{name}') could not be opened (error {error})");
                continue;
            }
            _reported.Remove(_devicePaths[i]);
            _slots[i] = js;
            Debug.Log($"Input: joystick {i + 1} is '{name}'");
        }
    }

    string ReadName(int slot)
    {
        try
        {
            if (File.Exists(_namePaths[slot]))
            {
                string n = File.ReadAllText(_namePaths[slot]).Trim();
                if (n.Length > 0) return n.Length > 128 ? n[..128] : n;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return $"Joystick {slot + 1}";
    }

    public void Dispose()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i]?.Dispose();
            _slots[i] = null;
        }
    }
}
