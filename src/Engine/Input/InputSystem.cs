using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// The input of one running game: samples its device once per frame (when the runtime raises FrameStarting,
/// before any step), keeps this frame's and last frame's snapshots, the named axes, the touches, the virtual
/// layer and the touch-controls kit's steering axes. <see cref="Input"/>, <see cref="VirtualInput"/> and
/// <see cref="TouchControls"/> read the current game's system.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    static Runtime? s_cachedRuntime;
    static InputSystem? s_cached;

    readonly Runtime _runtime;
    InputState _now = new(), _before = new();
    readonly TouchTracker _touches = new();
    readonly List<SteeringAxis> _steering = new();
    readonly HashSet<(string Kind, string Name)> _warned = new();
    bool _mouseTouchActive;

    /// <summary>Where snapshots come from; null reads nothing held.</summary>
    public IInputDevice? Device { get; set; }

    public InputAxes Axes { get; set; } = InputAxes.CreateDefaults();
    public TiltEmulation Tilt { get; } = new();

    /// <summary>The mouse's left button acts as touch 0 when the device reports no real touches (on by default).</summary>
    public bool MouseAsTouch { get; set; } = true;

    internal VirtualRegistry Virtual { get; } = new();

    /// <summary>This frame's snapshot (as sampled at the frame's start).</summary>
    public InputState Current => _now;

    /// <summary>The previous frame's snapshot.</summary>
    public InputState Previous => _before;

    /// <summary>Acceleration of this frame, in g: the sensor's, else the tilt emulation's, else (0, 0, 0).</summary>
    public Vector3 Acceleration { get; private set; }

    public int SampledFrames { get; private set; }

    internal TouchTracker Touches => _touches;

    internal bool TouchIndexWarned { get; set; }

    InputSystem(Runtime runtime, IInputDevice? device)
    {
        _runtime = runtime;
        Device = device;
        runtime.FrameStarting += Sample;
    }

    /// <summary>Puts an input system with the device into the runtime (or gives the device to the one it has).</summary>
    public static InputSystem Install(Runtime runtime, IInputDevice? device)
    {
        var sys = runtime.GetSystem<InputSystem>();
        if (sys is null) sys = runtime.AddSystem(new InputSystem(runtime, device));
        else sys.Device = device;
        return sys;
    }

    /// <summary>The current game's input system, made without a device on first use; null without a running game.</summary>
    public static InputSystem? Active
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var rt = Runtime.Current;
            if (ReferenceEquals(rt, s_cachedRuntime) && s_cached != null) return s_cached;
            s_cached = rt.GetSystem<InputSystem>() ?? Install(rt, null);
            s_cachedRuntime = rt;
            return s_cached;
        }
    }

    /// <summary>Takes a new snapshot from the device and advances axes, touches and virtual buttons.</summary>
    public void Sample()
    {
        float dt = Time.UnscaledDeltaTime;
        (_before, _now) = (_now, _before);
        _now.Clear();
        try { Device?.Poll(_now); }
        catch (Exception e)
        {
            // A failing device reads as nothing held rather than stopping the game.
            Debug.LogException(e);
            _now.Clear();
        }
        SampledFrames++;

        var axes = Axes.List;
        for (int i = 0; i < axes.Count; i++) axes[i].Sample(_now, _before, dt);
        Virtual.Sample();
        foreach (var s in _steering) s.Sample(dt);
        SampleTouches();

        if (_now.HasAccelerometer) Acceleration = _now.Acceleration;
        else if (Tilt.Enabled) Acceleration = Tilt.Sample(_now, dt);
        else Acceleration = Vector3.Zero;
    }

    void SampleTouches()
    {
        float now = Time.UnscaledTime;
        if (_now.TouchCount > 0 || !MouseAsTouch)
        {
            _mouseTouchActive = false;
            _touches.Update(_now.Touches.AsSpan(0, _now.TouchCount), fromMouse: false, now);
            return;
        }
        bool held = _now.MouseButtons[0];
        if (!held && !_mouseTouchActive)
        {
            _touches.Update([], fromMouse: true, now);
            return;
        }
        var contact = new TouchContact { Id = 0, Position = _now.MousePosition, Lifted = !held };
        _mouseTouchActive = held;
        _touches.Update(new ReadOnlySpan<TouchContact>(in contact), fromMouse: true, now);
    }

    /// <summary>The named axis: device bindings, injected values and virtual axes, largest magnitude winning (on a tie,
    /// the first in that order).</summary>
    /// <param name="except">A virtual axis left out of the read: the reader's own, written by it under the same name.</param>
    internal float ReadAxis(string name, bool raw, bool platformOnly, VirtualAxis? except = null)
    {
        float best = 0f;
        bool known = false;
        var list = Axes.Find(name);
        if (list != null)
        {
            known = true;
            foreach (var a in list)
            {
                float v = raw ? a.RawValue : a.Value;
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            }
        }
        for (int i = 0; i < _now.AxisValueCount; i++)
        {
            if (_now.AxisNames[i] != name) continue;
            known = true;
            if (MathF.Abs(_now.AxisValues[i]) > MathF.Abs(best)) best = _now.AxisValues[i];
        }
        if (Virtual.TryRead(name, platformOnly, except, out float vv))
        {
            known = true;
            if (MathF.Abs(vv) > MathF.Abs(best)) best = vv;
        }
        if (!known) WarnOnce(name, "axis");
        return best;
    }

    internal bool ReadButton(string name, int which, bool platformOnly)
    {
        var list = Axes.Find(name);
        bool known = list != null || Virtual.HasButton(name, platformOnly);
        if (!known) { WarnOnce(name, "button"); return false; }
        if (list != null)
            foreach (var a in list)
            {
                bool hit = which switch
                {
                    0 => a.PositiveHeld(_now),
                    1 => a.PositiveDown(_now, _before),
                    _ => a.PositiveUp(_now, _before),
                };
                if (hit) return true;
            }
        return which switch
        {
            0 => Virtual.ButtonHeld(name, platformOnly),
            1 => Virtual.ButtonDown(name, platformOnly),
            _ => Virtual.ButtonUp(name, platformOnly),
        };
    }

    internal void WarnOnce(string name, string kind)
    {
        if (_warned.Add((kind, name))) Debug.LogError($"Input: no {kind} named '{name}' is defined; it reads as released");
    }

    internal SteeringAxis GetSteering(string name)
    {
        foreach (var s in _steering) if (s.Name == name) return s;
        var axis = new SteeringAxis(name);
        _steering.Add(axis);
        Virtual.Register(axis.Axis);
        return axis;
    }

    internal bool RemoveSteering(string name)
    {
        for (int i = 0; i < _steering.Count; i++)
        {
            if (_steering[i].Name != name) continue;
            Virtual.Unregister(_steering[i].Axis);
            _steering.RemoveAt(i);
            return true;
        }
        return false;
    }

    public override void Dispose()
    {
        _runtime.FrameStarting -= Sample;
        Virtual.Clear();
        _steering.Clear();
        if (ReferenceEquals(s_cached, this)) (s_cached, s_cachedRuntime) = (null, null);
    }
}
