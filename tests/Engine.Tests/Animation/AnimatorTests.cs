/*
 * Steps a headless host by a fixed time and checks the pose, state or particle count that results.
 * The animator tests share the small rig from Wiper, while the particle test builds its own
 * object. As the step is fixed, the clip time after a number of steps is known: 2 steps of 0.125 s
 * are 0.25 s.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Builds a root with an "arm" child and an animator with three states: "idle" has no clip,
    /// "sweep" loops, and "sit" runs once and leads to "idle". The curves find the arm by its name,
    /// so renaming the child means renaming it in both clips. Call it once the host exists.
    /// </summary>
    static (GameObject root, Transform arm, Animator anim) Wiper()
    {
        var root = new GameObject("wiper");
        var arm = new GameObject("arm").Transform;
        arm.SetParent(root.Transform, false);
        var sweep = new AnimationClip { Name = "sweep", Loop = true };
        // The arm turns from 0 to 90 degrees and back within one second, so it stands at 45 at
        // 0.25 s.
        sweep.Curve("arm", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.5f, new Vector3(0, 0, 90)).Key(1f, Vector3.Zero);
        var sit = new AnimationClip { Name = "sit" };
        sit.Curve("arm", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(0.5f, new Vector3(0, -1, 0));
        var anim = root.AddComponent<Animator>();
        anim.AddState("idle", null);
        anim.AddState("sweep", sweep);
        anim.AddState("sit", sit, next: "idle");
        return (root, arm, anim);
    }

    [Fact]
    public void A_looping_state_moves_its_transform_and_disabling_freezes_it()
    {
        using var host = new HeadlessHost(0.125f);
        var (_, arm, anim) = Wiper();
        anim.Play("sweep");
        host.Step(2); // t = 0.25: halfway up the first half
        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);
        host.Step(8); // t = 1.25: looped round
        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);
        anim.Enabled = false;
        // Had the animator gone on, the time would be 1.5 s and the angle 90.
        host.Step(2);
        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("sweep"));
    }

    [Fact]
    public void A_one_shot_state_leads_to_its_next_state_and_replaying_a_state_does_not_restart_it()
    {
        using var host = new HeadlessHost(0.125f);
        var (_, arm, anim) = Wiper();
        anim.Play("sit");
        host.Step(2);
        float t = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        // Playing the current state again must leave its time where it was.
        anim.Play("sit");
        Assert.Equal(t, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // Six steps make 0.75 s, past the 0.5 s length of "sit".
        host.Step(4);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // "idle" has no clip, so the arm keeps the last pose of "sit".
        Assert.Equal(-1f, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_current_pose_and_unknown_states_are_logged()
    {
        using var host = new HeadlessHost(0.05f);
        var (_, arm, anim) = Wiper();
        // No clip holds a height of 2, so any trace of it below comes from the pose before the
        // fade.
        arm.LocalPosition = new Vector3(0, 2, 0);
        anim.CrossFadeInFixedTime("sit", 0.5f);
        host.Step(1);
        // A tenth of the fade has passed: a linear blend of 2 and the clip's -0.1 gives about
        // 1.79.
        Assert.InRange(arm.LocalPosition.Y, 1.5f, 1.95f);
        // 21 steps make 1.05 s, longer than both the fade and the clip.
        host.Step(20);
        Assert.Equal(-1f, arm.LocalPosition.Y, 3);
        anim.Play("dance");
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("dance"));
    }

    [Fact]
    public void Particles_are_emitted_while_playing_capped_and_die_after_their_lifetime()
    {
        using var host = new HeadlessHost(0.1f);
        var ps = new GameObject("dust").AddComponent<ParticleSystem>();
        ps.EmissionRate = 100f;
        host.Step(5);
        // 100 a second over 0.5 s gives at most 50.
        Assert.InRange(ps.ParticleCount, 40, 50);
        ps.Stop();
        host.Step(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.EmissionRate = 10000f;
        ps.Play();
        // 0.2 s at this rate asks for 2000 particles, so the cap decides the count.
        host.Step(2);
        Assert.Equal(ps.MaxParticles, ps.ParticleCount);
    }
}
