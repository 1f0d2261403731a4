using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Stands in for a tilt sensor on the desktop: keys or a pad stick tilt an imagined device held in landscape.</summary>
/// <remarks>
/// Off by default, so a desktop reads an acceleration of (0, 0, 0) as a machine without a sensor does. When on,
/// and the device has no real sensor, the tilt angle θ (degrees, positive turned right) gives the acceleration
/// (sin θ, −cos θ, 0) in g: upright reads (0, −1, 0) and atan2(x, −y) gives θ back. The keys turn the device at
/// <see cref="TurnSpeed"/> degrees per second up to <see cref="MaxAngle"/> and let it level out at the same
/// speed; the pad stick sets the angle directly (full stick = <see cref="MaxAngle"/>). The larger turn wins.
/// </remarks>
public sealed class TiltEmulation
{
    float _keyAngle;

    public bool Enabled { get; set; }
    public KeyCode LeftKey { get; set; } = KeyCode.Q;
    public KeyCode RightKey { get; set; } = KeyCode.E;
    public GamepadAxis Stick { get; set; } = GamepadAxis.RightStickX;
    public float MaxAngle { get; set; } = 90f;
    public float TurnSpeed { get; set; } = 180f;

    /// <summary>The emulated tilt angle of the last sampled frame, in degrees.</summary>
    public float Angle { get; private set; }

    public static Vector3 AccelerationFor(float angleDegrees)
    {
        float r = angleDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(r), -MathF.Cos(r), 0f);
    }

    internal void Reset() => _keyAngle = Angle = 0f;

    internal Vector3 Sample(InputState s, float dt)
    {
        float dir = (s.IsHeld(RightKey) ? 1f : 0f) - (s.IsHeld(LeftKey) ? 1f : 0f);
        float max = MathF.Abs(MaxAngle);
        _keyAngle = Mathf.MoveTowards(_keyAngle, dir * max, MathF.Abs(TurnSpeed) * dt);

        float stick = 0f;
        foreach (var j in s.Joysticks)
        {
            float v = InputAxis.ApplyDeadZone(j.Gamepad(Stick), 0.19f);
            if (MathF.Abs(v) > MathF.Abs(stick)) stick = v;
        }
        float stickAngle = Math.Clamp(stick, -1f, 1f) * max;
        Angle = MathF.Abs(stickAngle) > MathF.Abs(_keyAngle) ? stickAngle : _keyAngle;
        return AccelerationFor(Angle);
    }
}
