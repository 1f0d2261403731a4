/*
 * Checks the figures and sounds at the roadside: walkers that match their animation to their
 * mover, idlers that pick animations on a timer, and trigger zones that play a sound on entry.
 * Walkers are built on a mover rig whose route has a stop in the middle, so both moving and
 * standing occur. Idlers are driven either by host time or by calling their tick directly. The
 * zone tests share one generic helper that moves a tagged body in, out and in again and counts the
 * plays.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class RoadsideLifeTests
{
    // A figure walking a straight route that stops for a second at its middle waypoint, with an animator of the given states.
    static (MoverRig Rig, RoadsideWalker Walker, Animator Anim) Walker(string kind, params string[] states)
    {
        // The one second delay on the middle waypoint is what makes the mover report standing
        // partway along; without it the standing state might not come up.
        var rig = new MoverRig(MoverRig.Line(3, 3f), m => { m.movementSpeed = 3f; m.followingType = FollowType.Facing; });
        rig[1].delay = 1f;
        var figure = rig.Mover.GameObject;
        var anim = figure.AddComponent<Animator>();
        // The states have no clips, because these tests compare state names only.
        foreach (string s in states) anim.AddState(s, null);
        RoadsideWalker walker = kind switch
        {
            "person" => figure.AddComponent<CharacterWalk>(),
            "cattle" => figure.AddComponent<SapiWalk>(),
            _ => figure.AddComponent<BicycleRun>(),
        };
        return (rig, walker, anim);
    }

    static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;

    [Theory]
    [InlineData("person", "walk", "idle1")]
    [InlineData("cattle", "walk", "eat")]
    [InlineData("cyclist", "Take 001", "idle1")]
    public void A_walker_plays_its_moving_state_while_its_mover_moves_and_its_standing_state_while_it_stands(string kind, string moving, string standing)
    {
        // The animator also holds states that belong to the other kinds, so a walker that picks
        // the wrong name really lands in it and is caught.
        var (rig, _, anim) = Walker(kind, "walk", "idle1", "eat", "Take 001", "run", "sit");
        using var _ = rig;
        var seen = new HashSet<string>();
        // steady records that the last two readings agreed, so a check needs three like readings
        // in a row. For standing, moving, moving, moving, only the third moving frame is checked.
        bool before = false, steady = false;
        for (int f = 0; f < 200; f++)
        {
            rig.Host.Step();
            bool now = rig.Mover.isMoving();
            // The walker may read the mover before or after it steps; a state held over two frames must show.
            if (steady && now == before)
            {
                Assert.Equal(now ? moving : standing, State(anim));
                seen.Add(State(anim));
            }
            steady = now == before;
            before = now;
        }
        // Both states must have been checked at least once; otherwise a figure that never stopped
        // would pass.
        Assert.Equal(new HashSet<string> { moving, standing }, seen);
    }

    [Theory]
    [InlineData("person")]
    [InlineData("cattle")]
    [InlineData("cyclist")]
    public void Run_plays_for_a_frame_and_the_walker_takes_over_again_at_once(string kind)
    {
        var (rig, walker, anim) = Walker(kind, "walk", "idle1", "eat", "Take 001", "run");
        using var _ = rig;
        rig.Host.Step(10);
        string before = State(anim);
        // The run state shows at once, before any step. One step later the walker must have put
        // its own state back, so a walker that wrote its state only when the motion changes would
        // stay in run and fail.
        walker.Run();
        Assert.Equal("run", State(anim));
        rig.Host.Step();
        Assert.Equal(before, State(anim));
    }

    [Fact]
    public void A_person_who_sits_stays_seated_until_the_animator_stands_it_up_again()
    {
        var (rig, walker, anim) = Walker("person", "walk", "idle1");
        using var _ = rig;
        var sit = new AnimationClip { Name = "sit", Length = 0.5f };
        sit.Curve("", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(0.5f, Vector3.One);
        // The clip lasts half a second and then leads to idle1, so it is the animator, not the
        // walker, that ends the sitting.
        anim.AddState("sit", sit, next: "idle1");
        var person = (CharacterWalk)walker;
        rig.Host.Step(5);
        Assert.Equal("walk", State(anim));
        person.Sit();
        // These 20 steps end within the half second clip, and the 30 further down run past its
        // end.
        rig.Host.Step(20);
        Assert.True(person.inSpecialAction);
        Assert.Equal("sit", State(anim));
        rig.Host.Step(30);
        Assert.False(person.inSpecialAction);
        rig.Host.Step(2);
        // The mover goes its own way while the person sits, so the expected state depends on
        // whether it is moving at this moment.
        Assert.Equal(rig.Mover.isMoving() ? "walk" : "idle1", State(anim));
    }

    [Fact]
    public void A_person_or_cattle_that_vanishes_is_switched_off_and_a_person_speaks_its_sound()
    {
        var (rig, walker, _) = Walker("person", "walk", "idle1");
        using var _ = rig;
        var person = (CharacterWalk)walker;
        person.sound = AudioClip.Create("hello", new float[4800], 1, 48000);
        // The source is added after the walker but before the first step, and person.source must
        // hold one by the time the sound is played.
        rig.Mover.GameObject.AddComponent<AudioSource>();
        rig.Host.Step();
        person.PlaySound();
        Assert.Equal(1, person.source!.OneShotCount);
        person.Hilang();
        Assert.False(rig.Mover.GameObject.ActiveSelf);
    }

    // An idler with a seeded random source: the names it chose over many ticks and the timers it drew.
    [Theory]
    [InlineData(1, 7)]
    [InlineData(3, 11)]
    [InlineData(5, 23)]
    public void An_idler_chooses_among_all_its_names_and_holds_each_three_to_five_seconds(int names, int seed)
    {
        using var host = new HeadlessHost();
        // A fixed seed makes the draws repeatable, so a failure can be run again with the same
        // choices.
        Engine.Random.InitState(seed);
        var cow = new GameObject("Cow");
        var anim = cow.AddComponent<Animator>();
        string[] list = Enumerable.Range(0, names).Select(i => $"graze{i}").ToArray();
        foreach (string n in list) anim.AddState(n, new AnimationClip { Name = n, Length = 2f, Loop = true });
        var idler = cow.AddComponent<CattleController>();
        idler.animNames = list;
        host.Step();
        var chosen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // Calling the tick directly forces a new choice each time without waiting out the
            // timer, which would take at least 600 s for 200 choices.
            idler.Tick();
            Assert.InRange(idler.timer, 3f, 5f);
            chosen.Add(State(anim));
        }
        // Set equality means the first and the last name must both turn up, which catches a random
        // range that is one short at either end.
        Assert.Equal(list.ToHashSet(), chosen);
    }

    [Fact]
    public void An_idler_moves_on_to_its_next_animation_once_its_timer_has_run_out()
    {
        using var host = new HeadlessHost();
        var goat = new GameObject("Goat");
        var anim = goat.AddComponent<Animator>();
        anim.AddState("a", new AnimationClip { Name = "a", Length = 1f, Loop = true });
        var idler = goat.AddComponent<GoatController>();
        idler.animNames = ["a"];
        host.Step();
        float drawn = idler.timer;
        // Time stops 0.1 s before the drawn hold ends, so the timer must read about 0.1. The next
        // 0.3 s pass zero by about 0.2 s, so a fresh draw of 3 to 5 may have fallen to 2.8 at the
        // least.
        host.StepSeconds(drawn - 0.1f);
        Assert.True(idler.timer is > 0f and < 0.2f, $"timer {idler.timer}");
        host.StepSeconds(0.3f);
        Assert.InRange(idler.timer, 2.8f, 5f);
    }

    [Theory]
    [InlineData(typeof(CattleController))]
    [InlineData(typeof(GoatController))]
    [InlineData(typeof(ChickenController))]
    public void An_idler_without_names_plays_nothing_and_only_counts_its_time(Type kind)
    {
        using var host = new HeadlessHost();
        var hen = new GameObject("Hen");
        var anim = hen.AddComponent<Animator>();
        anim.AddState("peck", null);
        // Without a default state, the animator enters one only if the idler plays it.
        anim.DefaultState = null;
        var idler = (GrazingIdler)hen.AddComponent(kind);
        host.StepSeconds(12f);
        Assert.Equal("", State(anim));
        // Twelve seconds outlast two of the longest holds. A timer that simply ran on from 5 would
        // stand at -7, so it must be either drawn again or held near zero.
        Assert.InRange(idler.timer, -0.1f, 5f);
    }

    [Fact]
    public void An_idler_turns_to_face_a_point_about_the_vertical_only()
    {
        using var host = new HeadlessHost();
        var cow = new GameObject("Cow");
        cow.Transform.Position = new Vector3(1f, 2f, 1f);
        var idler = cow.AddComponent<CattleController>();
        // The target lies 5 m along x and 38 m higher. Ignoring the height gives exactly the x
        // axis as forward, whereas a pitched look would point mostly upwards.
        idler.SetTarget(new Vector3(6f, 40f, 1f));
        Assert.True(Vector3.Distance(Vector3.UnitX, cow.Transform.Forward) < 1e-4f, $"{cow.Transform.Forward}");
    }

    // A trigger volume with the component under test, and a small body with a tag that walks through it twice.
    static int PlaysAfterTwoPasses<T>(string tag, Func<T, AudioSource?> source, Action<T, AudioClip> setSound) where T : Behaviour, new()
    {
        using var host = new HeadlessHost();
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var audio = zone.AddComponent<AudioSource>();
        var c = zone.AddComponent<T>();
        // Three seconds of silence outlast both passes, so the second play begins while the first
        // still sounds.
        setSound(c, AudioClip.Create("beep", new float[48000 * 3], 1, 48000));
        // Only the ticket gate is handed its audio source here; for other components the source
        // function reads what they hold themselves.
        if (c is ezlink gate) gate.source = audio;
        var walker = new GameObject("Walker") { Tag = tag };
        walker.Transform.Position = new Vector3(0f, 0f, -5f);
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        host.Step();
        // The box reaches 1 m from its centre and the body has a radius of 0.3 m, so z = -5 is
        // well outside. In, out, in makes two entries.
        foreach (float z in new[] { 0f, -5f, 0f })
        {
            walker.Transform.Position = new Vector3(0f, 0f, z);
            host.StepSeconds(0.1f);
        }
        // A component that holds no source counts as having played nothing.
        return source(c)?.OneShotCount ?? 0;
    }

    [Theory]
    [InlineData("People", 2)]
    [InlineData("Player", 0)]
    [InlineData("Untagged", 0)]
    public void A_ticket_gate_beeps_each_time_a_person_walks_in(string tag, int plays)
    {
        Assert.Equal(plays, PlaysAfterTwoPasses<ezlink>(tag, g => g.source, (g, clip) => g.sound = clip));
    }

    [Theory]
    [InlineData("Player", 2)]
    [InlineData("People", 0)]
    public void A_city_sound_zone_plays_each_time_the_bus_drives_in_overlapping_a_play_not_yet_over(string tag, int plays)
    {
        Assert.Equal(plays, PlaysAfterTwoPasses<SuaraKota>(tag, z => z.audioSource, (z, clip) => z.sound = clip));
    }
}
