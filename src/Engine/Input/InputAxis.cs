using System.Numerics;

namespace Antarkota.Engine;

/// <summary>One binding of a named axis: keys, mouse movement, a pad axis or a raw joystick axis, and how it feels.</summary>
/// <remarks>
/// Several bindings may share a name ("Horizontal" from the keys and from the left stick); a read of the name
/// gives the binding with the largest magnitude. Key bindings move towards their target at
/// <see cref="Sensitivity"/> units per second and fall back to 0 at <see cref="Gravity"/> units per second
/// (unscaled time, so a paused game still steers its menus); analogue bindings are not smoothed.
/// </remarks>
public sealed class InputAxis
{
    public string Name { get; }
    public AxisSource Source { get; init; } = AxisSource.Keys;

    public KeyCode PositiveKey { get; init; }
    public KeyCode NegativeKey { get; init; }
    public KeyCode AltPositiveKey { get; init; }
    public KeyCode AltNegativeKey { get; init; }

    /// <summary>Keys: units per second back to 0 when no key is held. Ignored by analogue sources.</summary>
    public float Gravity { get; init; } = 3f;
    /// <summary>Keys: units per second towards the target. Analogue sources: a factor on the value.</summary>
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Analogue values this close to 0 read 0 (the rest of the range is stretched to stay continuous).</summary>
    public float DeadZone { get; init; } = 0.001f;
    /// <summary>Keys: pressing the opposite key jumps to 0 first instead of sliding through it.</summary>
    public bool Snap { get; init; }
    public bool Invert { get; init; }

    public MouseAxis MouseAxis { get; init; }
    public GamepadAxis GamepadAxis { get; init; }
    /// <summary>Pad axis subtracted from <see cref="GamepadAxis"/> (right trigger minus left), if any.</summary>
    public GamepadAxis? NegativeGamepadAxis { get; init; }
    /// <summary>Raw axis number for <see cref="AxisSource.JoystickAxis"/>.</summary>
    public int JoystickAxis { get; init; }
    /// <summary>Joystick slot (0-based) read by pad and joystick sources; −1 reads every joystick (largest wins).</summary>
    public int Joystick { get; init; } = -1;

    /// <summary>Smoothed value of the last sampled frame.</summary>
    public float Value { get; private set; }
    /// <summary>Unsmoothed value of the last sampled frame (−1, 0 or 1 for keys).</summary>
    public float RawValue { get; private set; }

    public InputAxis(string name) => Name = name;

    /// <summary>Any positive key held (the axis as a button).</summary>
    internal bool PositiveHeld(InputState s) => Source == AxisSource.Keys && (Held(s, PositiveKey) || Held(s, AltPositiveKey));

    internal bool PositiveDown(InputState now, InputState before) =>
        Source == AxisSource.Keys && (Down(now, before, PositiveKey) || Down(now, before, AltPositiveKey));

    internal bool PositiveUp(InputState now, InputState before) =>
        Source == AxisSource.Keys && (Down(before, now, PositiveKey) || Down(before, now, AltPositiveKey));

    internal void Reset() => Value = RawValue = 0f;

    /// <summary>Advances the axis to a new snapshot; dt is the unscaled frame time.</summary>
    internal void Sample(InputState now, InputState before, float dt)
    {
        switch (Source)
        {
            case AxisSource.Keys:
                SampleKeys(now, dt);
                return;
            case AxisSource.Mouse:
                Vector2 move = now.MousePosition - before.MousePosition;
                float m = MouseAxis switch
                {
                    MouseAxis.X => now.MousePresent && before.MousePresent ? move.X : 0f,
                    MouseAxis.Y => now.MousePresent && before.MousePresent ? move.Y : 0f,
                    _ => now.MouseScroll.Y,
                };
                RawValue = Value = (Invert ? -m : m) * Sensitivity;
                return;
            default:
                float v = 0f;
                if (Joystick >= 0) v = ReadStick(now, Joystick);
                else
                    for (int i = 0; i < InputState.MaxJoysticks; i++)
                    {
                        float a = ReadStick(now, i);
                        if (MathF.Abs(a) > MathF.Abs(v)) v = a;
                    }
                RawValue = Value = (Invert ? -v : v) * Sensitivity;
                return;
        }
    }

    float ReadStick(InputState s, int slot)
    {
        if ((uint)slot >= InputState.MaxJoysticks) return 0f;
        var j = s.Joysticks[slot];
        float v = Source == AxisSource.JoystickAxis
            ? j.Axis(JoystickAxis)
            : j.Gamepad(GamepadAxis) - (NegativeGamepadAxis is GamepadAxis neg ? j.Gamepad(neg) : 0f);
        return ApplyDeadZone(Math.Clamp(v, -1f, 1f), DeadZone);
    }

    internal static float ApplyDeadZone(float v, float deadZone)
    {
        float a = MathF.Abs(v);
        if (a <= deadZone) return 0f;
        if (deadZone <= 0f || deadZone >= 1f) return v;
        return MathF.Sign(v) * (a - deadZone) / (1f - deadZone);
    }

    void SampleKeys(InputState s, float dt)
    {
        float target = 0f;
        if (Held(s, PositiveKey) || Held(s, AltPositiveKey)) target += 1f;
        if (Held(s, NegativeKey) || Held(s, AltNegativeKey)) target -= 1f;
        if (Invert) target = -target;
        RawValue = target;

        float v = Value;
        if (target != 0f)
        {
            if (Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
            v = Mathf.MoveTowards(v, target, Sensitivity * dt);
        }
        else v = Mathf.MoveTowards(v, 0f, Gravity * dt);
        Value = MathF.Abs(v) < DeadZone ? 0f : v;
    }

    static bool Held(InputState s, KeyCode k) => k != KeyCode.None && s.IsHeld(k);

    static bool Down(InputState now, InputState before, KeyCode k) => k != KeyCode.None && now.IsHeld(k) && !before.IsHeld(k);
}
