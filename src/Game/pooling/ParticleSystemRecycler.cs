using Antarkota.Engine;

namespace Antarkota.Game.Pooling;

/// <summary>
/// Looks after a pooled particle effect: starts it (and every effect below it) each time the pool hands the
/// object out, stops it when the object goes back, and with a lifetime gives its object back by itself once
/// that many seconds have passed.
/// </summary>
public sealed class ParticleSystemRecycler : Behaviour, IPooled
{
    /// <summary>Start the effect on each hand-out.</summary>
    public bool AutoPlay = true;
    /// <summary>Seconds after which the object returns to its pool; 0 or less, never.</summary>
    public float TimeOut;
    /// <summary>The effect on this object (found when created; may be absent).</summary>
    public ParticleSystem? particles;

    protected override void Awake() => particles = GetComponent<ParticleSystem>();

    // The pool activates the object on every hand-out; deactivating it ends a lifetime still waiting.
    protected override void OnEnable()
    {
        if (TimeOut > 0f) StartCoroutine(KillParticles());
    }

    public void OnSpawn()
    {
        if (!AutoPlay || particles == null) return;
        // Each effect once, its own among them: played twice, a burst would come out twice.
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true)) p.Play(false);
    }

    public void OnRecycle()
    {
        if (particles == null) return;
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true)) p.Stop(false);
    }

    public System.Collections.IEnumerator KillParticles()
    {
        yield return new WaitForSeconds(TimeOut);
        GameObject.Recycle();
    }
}
