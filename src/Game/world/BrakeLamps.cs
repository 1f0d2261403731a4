using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A traffic vehicle's brake lamps: lit while it slows down, while its motor brakes, and while it stands
/// without throttle (waiting in a queue), held a moment so a wobble in speed does not flicker them.
/// </summary>
/// <remarks>
/// The traffic driver eases its speed and caps it rather than pressing a brake pedal, so the lamps read the
/// body's forward speed as well as the motor's commands.
/// </remarks>
public sealed class BrakeLamps : Behaviour
{
    /// <summary>The renderer of the lamp faces; its material is swapped between <see cref="Off"/> and <see cref="On"/>.</summary>
    public MeshRenderer? Lamps;
    public Material? Off;
    public Material? On;

    /// <summary>Slowing faster than this (m/s²) lights the lamps.</summary>
    public float Deceleration = 1.2f;

    /// <summary>Below this speed (m/s) without throttle the vehicle counts as standing on its brakes.</summary>
    public float StandingSpeed = 0.3f;

    /// <summary>Seconds the lamps stay lit after the last sign of braking.</summary>
    public float HoldSeconds = 0.4f;

    [NotCopied] Rigidbody? body;
    [NotCopied] CarMotor? motor;
    [NotCopied] float lastSpeed, slowing, hold;
    [NotCopied] bool lit, primed;

    public bool IsLit => lit;

    protected override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        motor = GetComponent<CarMotor>();
        // A vehicle out of its pool starts afresh: nothing it did before it was parked counts.
        primed = false;
        slowing = 0f;
        hold = 0f;
        Show(false);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        float speed = body != null ? Vector3.Dot(body.Velocity, Transform.Forward) : 0f;
        if (!primed) { lastSpeed = speed; primed = true; }
        // Smoothed over a few steps: the suspension settling after a bump is not braking.
        float rate = (lastSpeed - speed) / dt;
        slowing += (rate - slowing) * 0.35f;
        lastSpeed = speed;

        bool braking = motor != null && (motor.Footbrake > 0f || motor.Handbrake > 0f);
        bool throttle = motor != null && MathF.Abs(motor.Accelerate) > 0.01f;
        bool slowingDown = speed > StandingSpeed && slowing > Deceleration;
        bool standing = MathF.Abs(speed) <= StandingSpeed && !throttle;
        if (braking || slowingDown || standing) hold = HoldSeconds;
        else hold -= dt;
        Show(hold > 0f);
    }

    void Show(bool on)
    {
        lit = on;
        if (Lamps != null && (on ? On : Off) is { } m && Lamps.SharedMaterial != m) Lamps.SharedMaterial = m;
    }
}
