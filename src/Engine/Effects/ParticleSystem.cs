/*
 * Simulates particles in an array whose first _count entries are the live ones. Awake sizes the
 * array, Emit appends to it, and Update emits, ages, moves and removes. Play and Stop only switch
 * emission, so particles already alive run out their lifetime. ParticleDrawing reads the live span
 * and ColorOf in its LateUpdate.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}

/// <summary>
/// A simple CPU particle emitter (dust, smoke, splashes): emits from its object while playing, moves the
/// particles under gravity and drag, and keeps a fixed-size pool so it allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float EmissionRate = 20f;
    public int Burst;
    public float StartLifetime = 1.5f;
    public float StartSpeed = 2f;
    public float StartSize = 0.3f;
    public float EndSize = 0.8f;
    public float Spread = 0.3f;
    public float Gravity = -1f;
    public float Drag = 0.5f;
    public Color StartColor = new(0.8f, 0.8f, 0.8f, 0.8f);
    public Color EndColor = new(0.8f, 0.8f, 0.8f, 0f);
    public bool Looping = true;
    public float Duration = 2f;
    public bool PlayOnAwake = true;
    public int MaxParticles = 256;

    [NotCopied] Particle[] _particles = [];
    [NotCopied] int _count;
    [NotCopied] bool _playing;
    [NotCopied] float _emitDebt, _playTime;

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    /// <summary>
    /// A view into the pool, not a copy: Update reorders the entries, so take it afresh each frame.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void Awake()
    {
        // Sized only here, so a later change to MaxParticles has no effect; it must precede Play,
        // whose burst needs the room.
        _particles = new Particle[Math.Max(1, MaxParticles)];
        if (PlayOnAwake) Play();
    }

    public void Play(bool withChildren = true)
    {
        _playing = true;
        _playTime = 0f;
        for (int i = 0; i < Burst; i++) Emit();
        // Passing false stops each child from walking its own children again.
        if (withChildren) ForChildren(p => p.Play(false));
    }

    public void Stop(bool withChildren = true)
    {
        _playing = false;
        if (withChildren) ForChildren(p => p.Stop(false));
    }

    public void Clear() => _count = 0;

    void ForChildren(Action<ParticleSystem> act)
    {
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true))
            if (p != this) act(p);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_playing)
        {
            _playTime += dt;
            // The frame that reaches Duration still emits its share below.
            if (!Looping && _playTime >= Duration) _playing = false;
            // Carries fractions between frames: 20 per second at 0.02 s adds 0.4, so the third
            // frame emits one and keeps 0.2.
            _emitDebt += EmissionRate * dt;
            while (_emitDebt >= 1f) { Emit(); _emitDebt -= 1f; }
        }
        var g = new Vector3(0, Gravity, 0);
        // The floor at 0 keeps a long frame from reversing the velocity.
        float damp = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and stepping i back lets it be updated
                // this frame too.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * damp;
            p.Position += p.Velocity * dt;
            p.Size = Mathf.Lerp(StartSize, EndSize, p.Age / p.Lifetime);
        }
    }

    void Emit()
    {
        // With a full pool the particle is dropped, not queued.
        if (_count >= _particles.Length) return;
        var dir = Vector3.Normalize(Transform.Up + Spread * Random.InsideUnitSphere);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * StartSpeed,
            Lifetime = StartLifetime * (0.8f + 0.4f * Random.Value),
            Size = StartSize,
        };
    }

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
}
