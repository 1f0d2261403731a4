/*
 * Checks that pooled particle effects start, stop and return themselves to the pool as their
 * settings say. Effect builds a template, PoolRig wakes a registry holding it, and the tests spawn
 * copies by label and move the clock around the lifetime. Bins of size one make the next hand-out
 * reuse the same object, which is what exposes leftovers from its previous use.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;

namespace Antarkota.Game.Tests.Pooling;

public class ParticleRecyclerTests
{
    // An effect template: a system of its own (unless left out) with a second one below it, and the recycler.
    static GameObject Effect(string name, bool autoPlay, float timeOut, bool withParticles = true) => Prefab.Create(name, root =>
    {
        if (withParticles)
        {
            // Playing on awake is off for both systems, so an effect found playing was started by
            // the recycler and not by the system itself.
            root.AddComponent<ParticleSystem>().PlayOnAwake = false;
            var sparks = new GameObject("Sparks");
            sparks.Transform.SetParent(root.Transform, false);
            sparks.AddComponent<ParticleSystem>().PlayOnAwake = false;
        }
        var r = root.AddComponent<ParticleSystemRecycler>();
        (r.AutoPlay, r.TimeOut) = (autoPlay, timeOut);
    });

    /// <summary>
    /// True when all systems on the object and below it play, inactive ones included. An object
    /// without systems also passes, so callers must check for particles first. Half-playing effects
    /// satisfy neither this nor Stopped.
    /// </summary>
    static bool Playing(GameObject go) => go.GetComponentsInChildren<ParticleSystem>(true).All(p => p.IsPlaying);
    static bool Stopped(GameObject go) => go.GetComponentsInChildren<ParticleSystem>(true).All(p => !p.IsPlaying);

    [Theory]
    [InlineData(true, true, 0f, true, false)]     // plays until somebody else takes it back
    [InlineData(false, true, 0f, false, false)]   // placed and active, but not started
    [InlineData(true, true, 1.5f, true, true)]    // gives itself back after its lifetime
    [InlineData(true, false, 1.5f, false, true)]  // no effect on it: nothing to play, still given back
    public void A_handed_out_effect_plays_by_its_setting_and_returns_after_its_lifetime(bool autoPlay, bool withParticles, float timeOut, bool plays, bool returns)
    {
        using var rig = new PoolRig();
        rig.Start(PoolRig.Bin("Dust", 2, 0, Effect("Dust", autoPlay, timeOut, withParticles)));
        rig.Host.Step();
        var go = RecyclerManager.Spawn("Dust", new Vector3(1f, 0f, 2f), Quaternion.Identity)!;
        Assert.True(go.ActiveInHierarchy);
        // Read straight after the hand-out with no frame between, so playing must begin within
        // Spawn. The withParticles test guards against the empty case, which would count as
        // playing.
        Assert.Equal(plays, withParticles && Playing(go));
        // 1.4 s is just short of the 1.5 s lifetime, so the object must still be out in all four
        // rows.
        rig.Host.StepSeconds(1.4f);
        Assert.True(go.ActiveSelf);
        // At 5.4 s the 1.5 s lifetimes are long over, while a TimeOut of 0 sets no lifetime and
        // the object stays out.
        rig.Host.StepSeconds(4f);
        Assert.Equal(returns, !go.ActiveSelf);
        if (returns && withParticles) Assert.True(Stopped(go));
    }

    [Fact]
    public void An_effect_taken_back_stops_and_starts_again_on_its_next_hand_out()
    {
        using var rig = new PoolRig();
        rig.Start(PoolRig.Bin("Smoke", 1, 0, Effect("Smoke", true, 0f)));
        rig.Host.Step();
        var go = RecyclerManager.Spawn("Smoke", Vector3.Zero, Quaternion.Identity)!;
        rig.Host.StepSeconds(0.5f);
        go.Recycle();
        // The stop must take effect within Recycle, since no frame runs before this check.
        Assert.True(Stopped(go));
        var again = RecyclerManager.Spawn("Smoke", Vector3.UnitX, Quaternion.Identity)!;
        // The bin holds one object at most, so this is the copy just stopped, and it must play
        // anew even though it has played before.
        Assert.Same(go, again);
        Assert.True(Playing(again));
    }

    [Fact]
    public void A_lifetime_cut_short_by_an_early_return_does_not_fire_on_the_next_hand_out()
    {
        using var rig = new PoolRig();
        rig.Start(PoolRig.Bin("Splash", 1, 0, Effect("Splash", true, 2f)));
        rig.Host.Step();
        var go = RecyclerManager.Spawn("Splash", Vector3.Zero, Quaternion.Identity)!;
        // Half of the 2 s lifetime. The early return has to cancel the rest, or it would end the
        // next hand-out after 0.5 s.
        rig.Host.StepSeconds(1f);
        go.Recycle();
        rig.Host.StepSeconds(0.5f);
        Assert.Same(go, RecyclerManager.Spawn("Splash", Vector3.Zero, Quaternion.Identity));
        // The first lifetime would have ended 0.5 s from here; the new one ends 2 s from the hand-out.
        rig.Host.StepSeconds(1.5f);
        Assert.True(go.ActiveSelf);
        // Now 2.2 s after the second hand-out, so its own lifetime has run out.
        rig.Host.StepSeconds(0.7f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Copies_made_ahead_wait_in_the_pool_without_their_lifetime_running()
    {
        using var rig = new PoolRig();
        rig.Start(PoolRig.Bin("Spark", 3, 3, Effect("Spark", true, 1f)));
        // Three times the 1 s lifetime. If waiting copies counted it down, it would be used up
        // before the first hand-out.
        rig.Host.StepSeconds(3f);
        var bin = rig.Registry.Pools[0];
        Assert.Equal(3, bin.PooledObjects.Count);
        Assert.All(bin.PooledObjects, c => Assert.False(c.ActiveSelf));
        var go = RecyclerManager.Spawn("Spark", Vector3.Zero, Quaternion.Identity)!;
        // 0.8 s is inside the lifetime and 1.2 s is past it, so the countdown started at the
        // hand-out.
        rig.Host.StepSeconds(0.8f);
        Assert.True(go.ActiveSelf);
        rig.Host.StepSeconds(0.4f);
        Assert.False(go.ActiveSelf);
        // The returned copy is back among the three, with none lost and none added.
        Assert.Equal(3, bin.PooledObjects.Count);
    }
}
