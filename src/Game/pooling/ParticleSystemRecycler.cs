using Antarkota.Engine;

namespace Antarkota.Game.Pooling;

/// <summary>
/// Looks after a pooled particle effect: starts it (and every effect below it) each time the pool hands the
/// object out, stops it when the object goes back, and with a lifetime gives its object back by itself once
/// that many seconds have passed since it was handed out.
/// </summary>
public sealed class ParticleSystemRecycler : Behaviour, IPooled
{
    /// <summary>Start the effect on each hand-out.</summary>
    public bool AutoPlay = true;
    /// <summary>Seconds after which the object returns to its pool; 0 or less, never.</summary>
    public float TimeOut;
    /// <summary>The effect on this object (found when created; may be absent).</summary>
    public ParticleSystem? particles;

    // The effects on the object and below it, gathered once: a hand-out then allocates nothing.
    [NotCopied] ParticleSystem[] all = [];
    // When the lifetime runs out; a waiting lifetime is a time, not a routine, so a hand-out allocates nothing.
    [NotCopied] float returnAt = float.PositiveInfinity;

    protected override void Awake()
    {
        particles = GetComponent<ParticleSystem>();
        all = GetComponentsInChildren<ParticleSystem>(true);
    }

    // The pool activates the object on every hand-out and deactivates it on the way back, which ends a
    // lifetime still waiting: an idle object's lifetime never fires.
    protected override void OnEnable() => returnAt = TimeOut > 0f ? Time.Now + TimeOut : float.PositiveInfinity;

    protected override void OnDisable() => returnAt = float.PositiveInfinity;

    protected override void Update()
    {
        if (Time.Now >= returnAt) KillParticles();
    }

    public void OnSpawn()
    {
        if (!AutoPlay || particles == null) return;
        // Each effect once, its own among them: played twice, a burst would come out twice.
        foreach (var p in all) p.Play(false);
    }

    public void OnRecycle()
    {
        if (particles == null) return;
        foreach (var p in all) p.Stop(false);
    }

    /// <summary>The end of the lifetime: the object goes back to its pool.</summary>
    public void KillParticles()
    {
        returnAt = float.PositiveInfinity;
        GameObject.Recycle();
    }
}
