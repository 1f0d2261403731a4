/*
 * Drives a WaypointMover along small routes in a headless host, frame by frame, and checks where
 * it goes, how it turns, how fast it moves and which messages it sends. Most tests build a
 * MoverRig, set the mover up in a lambda, adjust single waypoints through the rig's indexer, step
 * the host and then read the mover's state. Two fields carry most of the checks: currentWaypoint
 * is the index being headed for and turns to -1 when a route has ended, while previousWaypoint is
 * the one last reached. Time is counted in frames of a sixtieth of a second, so step limits such
 * as 600 stand for ten seconds.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class WaypointMoverTests
{
    /// <summary>
    /// Two legs of 6 m at a right angle, first along +z and then along +x, so a mover has to change
    /// heading halfway.
    /// </summary>
    static readonly Vector3[] Corner = [new(0, 0, 0), new(0, 0, 6), new(6, 0, 6)];

    /// <summary>
    /// Columns: loop type, numberOfLoops, expected arrivals, and whether the route ends by itself.
    /// SeveralTimes with 2 gives two passes over three waypoints, six arrivals; 1 and 0 both give a
    /// single pass. For the endless types the list is only the beginning of the sequence.
    /// </summary>
    public static TheoryData<LoopType, int, int[], bool> LoopRules => new()
    {
        { LoopType.Once, 0, [0, 1, 2], true },
        { LoopType.Cycled, 0, [0, 1, 2, 0, 1, 2, 0], false },
        // Each end is reached twice in a row: the mover turns back by heading for the end waypoint once more.
        { LoopType.PingPong, 0, [0, 1, 2, 2, 1, 0, 0, 1], false },
        { LoopType.SeveralTimes, 2, [0, 1, 2, 0, 1, 2], true },
        { LoopType.SeveralTimes, 1, [0, 1, 2], true },
        { LoopType.SeveralTimes, 0, [0, 1, 2], true },
    };

    [Theory]
    [MemberData(nameof(LoopRules))]
    public void Each_loop_rule_visits_the_waypoints_in_its_order(LoopType loop, int loops, int[] expected, bool finishes)
    {
        using var rig = new MoverRig(MoverRig.Line(3), m => { m.loopingType = loop; m.numberOfLoops = loops; });
        // A route that should end gets no arrival limit, so a surplus arrival would show up in the
        // comparison. An endless one is cut off at the length of the expected list.
        var reached = rig.Arrivals(3000, stopAfter: finishes ? int.MaxValue : expected.Length);
        Assert.Equal(expected, reached);
        if (finishes)
        {
            Assert.Equal(-1, rig.Mover.currentWaypoint);
            Assert.False(rig.Mover.isMoving());
        }
        else Assert.True(rig.Mover.currentWaypoint >= 0, "an endless route came to an end");
    }

    // Where each way of following points the figure on the first leg (+z), null where it keeps its own rotation,
    // and how far it may stray sideways there (a smooth turn from looking sideways swings out).
    public static TheoryData<FollowType, float, float?, float> FollowTypes => new()
    {
        { FollowType.Simple, 5f, null, 0.01f },
        { FollowType.Facing, 5f, 1f, 0.01f },
        { FollowType.SmoothFacing, 3f, 1f, 0.8f },
        { FollowType.SmoothDamping, 0.3f, null, 0.01f },
        { FollowType.Teleport, 5f, null, 0f },
        { FollowType.InvertedFacing, 5f, -1f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(FollowTypes))]
    public void Every_way_of_following_reaches_the_end_of_a_route_with_a_corner(FollowType type, float speed, float? facingZ, float stray)
    {
        using var rig = new MoverRig(Corner, m => { m.followingType = type; m.movementSpeed = speed; m.damping = 6f; });
        // The figure starts looking sideways, so a facing mover must turn to the route.
        rig.Mover.Transform.Rotation = Quat.Euler(0, 90, 0);
        // Set once the first leg has been inspected, so the check runs for a single frame and the
        // end of the test can tell whether it ran at all.
        bool checkedFacing = false;
        // Leaves early when the route ends; otherwise it gives up after 1200 frames, and the check
        // for -1 below then fails.
        for (int f = 0; f < 1200 && rig.Mover.currentWaypoint >= 0; f++)
        {
            rig.Host.Step();
            // Looks only between 2.5 m and 4 m of the 6 m leg: far enough along for a smooth turn
            // to have settled, and still before the corner. Teleport is left out because it jumps
            // between waypoints and need not pass through this stretch.
            if (!checkedFacing && type != FollowType.Teleport && rig.Position.Z is > 2.5f and < 4f && rig.Mover.currentWaypoint == 1)
            {
                checkedFacing = true;
                Assert.True(MathF.Abs(rig.Position.X) <= stray, $"{type} strays off the first leg: {rig.Position}");
                // Multiplying by z lets one comparison serve both directions: an inverted mover
                // looks along -z, so its dot product is near -1, and -1 * -1 = 1 passes. Without
                // an expected facing, the figure must still look along +x, as the 90 degree yaw
                // left it.
                if (facingZ is { } z) Assert.True(Vector3.Dot(rig.Mover.Transform.Forward, Vector3.UnitZ) * z > 0.9f, $"{type} faces {rig.Mover.Transform.Forward}");
                else Assert.True(Vector3.Dot(rig.Mover.Transform.Forward, Vector3.UnitX) > 0.99f, $"{type} turned: {rig.Mover.Transform.Forward}");
            }
        }
        Assert.Equal(-1, rig.Mover.currentWaypoint);
        // Keeps the facing check from passing just because no frame fell inside the window.
        Assert.True(type == FollowType.Teleport || checkedFacing, $"{type} never walked the first leg");
        Assert.True(Vector3.Distance(rig.Position, Corner[2]) < rig.Mover.waypointActivationDistance, $"{type} ended at {rig.Position}");
    }

    [Fact]
    public void A_delay_holds_the_mover_still_and_its_exit_message_goes_out_as_it_sets_off()
    {
        using var rig = new MoverRig(MoverRig.Line(3));
        rig[1].delay = 3f;
        rig[1].callFunction = "Sit";
        rig[1].callExitFunction = "Run";
        rig.Host.StepUntil(() => rig.Messages.Heard.Count > 0, 600);
        var (message, arrivedAt, _) = Assert.Single(rig.Messages.Heard);
        Assert.Equal("Sit", message);

        // Arrival may still be followed by a small movement in the next frame, so up to 0.1 m is
        // allowed there. From stillFrom onwards the position must be exactly the same.
        Vector3 held = rig.Position;
        rig.Host.Step();
        var stillFrom = rig.Position;
        // One frame plus 2.8 s ends just short of the 3 s delay; the further 0.5 s below takes the
        // clock past it.
        rig.Host.StepSeconds(2.8f);
        Assert.False(rig.Mover.isMoving(), "the mover walks during its delay");
        Assert.Equal(stillFrom, rig.Position);
        Assert.True(Vector3.Distance(held, stillFrom) < 0.1f);

        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.Mover.isMoving(), "the mover did not set off after its delay");
        Assert.Equal(["Sit", "Run"], rig.Messages.Heard.Select(h => h.Message));
        float leftAt = rig.Messages.Heard[1].Time;
        // The upper bound leaves six frames for the exit message after the delay has run out.
        Assert.InRange(leftAt - arrivedAt, 3f, 3.1f);
    }

    [Fact]
    public void Arrival_and_exit_messages_reach_the_figure_at_their_waypoint_and_unknown_ones_are_dropped()
    {
        using var rig = new MoverRig(MoverRig.Line(4), m => m.movementSpeed = 3f);
        rig[1].callFunction = "Sit";
        rig[1].callExitFunction = "Run";
        // The figure has no such operation: its name must be missing from the heard list, and
        // sending it must not log an error.
        rig[2].callFunction = "NoSuchOperation";
        rig[3].callFunction = "Hilang";
        rig.Arrivals(1200);
        Assert.Equal(["Sit", "Run", "Hilang"], rig.Messages.Heard.Select(h => h.Message));
        // Only the first two messages, Sit and Run, belong to waypoint 1; Hilang is sent at
        // waypoint 3 and would fail this distance check.
        foreach (var (message, _, at) in rig.Messages.Heard.Take(2))
            Assert.True(Vector3.Distance(at, rig[1].Transform.Position) <= 1f, $"{message} heard at {at}");
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void At_a_ping_pong_end_the_end_waypoints_message_comes_twice_before_the_mover_heads_back()
    {
        using var rig = new MoverRig(MoverRig.Line(3), m => m.loopingType = LoopType.PingPong);
        rig[2].callFunction = "Sit";
        rig[1].callFunction = "Run";
        rig.Host.StepUntil(() => rig.Messages.Heard.Count >= 4, 1200);
        // Run is heard on the way out, Sit twice at the end waypoint, and Run again on the way
        // back.
        Assert.Equal(["Run", "Sit", "Sit", "Run"], rig.Messages.Heard.Take(4).Select(h => h.Message));
        var (_, first, _) = rig.Messages.Heard[1];
        var (_, second, _) = rig.Messages.Heard[2];
        // Two frames at most may lie between the two arrivals; the extra half frame absorbs
        // rounding in the float times.
        Assert.InRange(second - first, 0f, 2.5f / 60f);
    }

    [Fact]
    public void Ignoring_height_keeps_the_mover_at_its_own_height_over_a_hilly_route()
    {
        Vector3[] hills = [new(0, 0, 0), new(0, 5, 4), new(0, -3, 8), new(2, 9, 12)];
        // Only the y axis is ignored. The figure starts at height 1, which none of the waypoints
        // share, so being pulled towards any of them would show in y.
        using var rig = new MoverRig(hills, m => { m.ignorePositionAtAxis = new UsedAxis(false, true, false); m.followingType = FollowType.Facing; },
            start: new Vector3(0, 1, 0));
        for (int f = 0; f < 900 && rig.Mover.currentWaypoint >= 0; f++)
        {
            rig.Host.Step();
            Assert.Equal(1f, rig.Position.Y, 4);
        }
        Assert.Equal(-1, rig.Mover.currentWaypoint);
        // Measured in x and z only: the last waypoint lies at height 9 and the mover stays at 1,
        // so a full 3D distance would be about 8 m even on arrival.
        Assert.True(new Vector2(rig.Position.X - 2, rig.Position.Z - 12).Length() < 1f, $"ended at {rig.Position}");
    }

    // A waypoint's new speed and a speed set from outside both take effect, with or without a look-ahead for obstacles.
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void Speed_changes_from_a_waypoint_and_from_outside_take_effect(float lookAhead)
    {
        using var rig = new MoverRig(MoverRig.Line(3, 6f), m => { m.movementSpeed = 2f; m.preventCollisionDistance = lookAhead; });
        rig[1].newMoverSpeed = 6f;
        // Measures metres per second along +z by stepping one frame itself, so each call also
        // moves the mover on.
        float Pace()
        {
            float z = rig.Position.Z;
            rig.Host.Step();
            return (rig.Position.Z - z) * 60f;
        }
        rig.Host.Step(10);
        Assert.Equal(2f, Pace(), 2);
        rig.Host.StepUntil(() => rig.Mover.previousWaypoint == 1, 600);
        // Gives the waypoint's new speed a frame to take hold before the next one is measured.
        rig.Host.Step();
        Assert.Equal(6f, Pace(), 2);
        rig.Mover.ChangeWaypointMoverSpeed(1f);
        rig.Host.Step();
        Assert.Equal(1f, Pace(), 2);
    }

    // A wall across the route, its face some way ahead of the figure; the look-ahead is 4 m, the base speed 5 (0.5 s of smoothing).
    public static TheoryData<bool, FollowType, float, bool, float> Obstacles => new()
    {
        { true, FollowType.Simple, 2f, true, 2.5f },
        { true, FollowType.Simple, 3f, true, 3.75f },
        { true, FollowType.Simple, 0.5f, false, 0f },
        { false, FollowType.Simple, 2f, false, 0f },
        { true, FollowType.Simple, 9f, true, 5f },
        // The smoothing time grows as the wall nears, so a smooth-damping mover slows too.
        { true, FollowType.SmoothDamping, 2f, true, 1f },
    };

    /// <summary>
    /// With smoothing, the speed shrinks with the share of the 4 m look-ahead that is still free: a
    /// wall 2 m away gives 5 * 2 / 4 = 2.5, one at 3 m gives 3.75, and one at 9 m is out of range
    /// and leaves 5. At 0.5 m the mover stops, and without smoothing it already stops at 2 m. For
    /// SmoothDamping movementSpeed is a time, so it grows instead: 0.5 * 4 / 2 = 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_obstacle_ahead_slows_or_stops_the_mover(bool smooth, FollowType type, float wallAhead, bool moves, float speed)
    {
        using var rig = new MoverRig([new(0, 0, 0), new(0, 0, 20)], m =>
        {
            m.preventCollisionDistance = 4f;
            m.smoothCollisionPreventing = smooth;
            m.followingType = type;
            m.movementSpeed = type == FollowType.SmoothDamping ? 0.5f : 5f;
            m.waypointActivationDistance = 0.1f;
        }, start: new Vector3(0, 0, -0.5f));
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.2f);
        // The box is 0.2 m thick, so adding half of that puts its near face, not its centre,
        // exactly wallAhead in front of the start at z = -0.5.
        wall.Transform.Position = new Vector3(0, 0, -0.5f + wallAhead + 0.1f);
        rig.Host.Step(2);
        Vector3 before = rig.Position;
        rig.Host.Step();
        Assert.Equal(moves, rig.Mover.isMoving());
        if (moves)
        {
            Assert.True(rig.Position.Z > before.Z, "the mover stood still");
            // The adjusted value is read from movementSpeed itself. The 7% margin is needed
            // because the mover has already come closer to the wall during the steps before: from
            // 2 m at 2.5 m/s it covers about 0.08 m in two frames, which lowers the speed by some
            // 4%.
            Assert.InRange(rig.Mover.movementSpeed, speed * 0.93f, speed * 1.07f);
        }
        else Assert.Equal(before, rig.Position);
    }

    [Fact]
    public void The_roll_follows_the_waypoints_angles_along_the_way()
    {
        // A small activation distance keeps the mover on this leg almost to its end, so the roll
        // can still be read at 7.5 m of 8.
        using var rig = new MoverRig(MoverRig.Line(2, 8f), m => m.waypointActivationDistance = 0.1f);
        rig[0].angle = 0f;
        rig[1].angle = 30f;
        rig.Host.StepUntil(() => rig.Position.Z >= 4f, 600);
        // Halfway along the leg the roll should be 30 * 4 / 8 = 15 degrees, and at 7.5 m about 28.
        // The ranges allow for the frame in which the mark is passed.
        Assert.InRange(rig.Mover.Transform.LocalEulerAngles.Z, 14f, 16.5f);
        rig.Host.StepUntil(() => rig.Position.Z >= 7.5f, 600);
        Assert.InRange(rig.Mover.Transform.LocalEulerAngles.Z, 27.5f, 30.1f);
    }

    // At a ping-pong end the mover heads for the waypoint it stands on: a segment of no length.
    [Theory]
    [InlineData(FollowType.Teleport, 1f)]
    [InlineData(FollowType.Simple, 0.05f)]
    public void The_roll_stays_a_number_where_the_segment_has_no_length(FollowType type, float radius)
    {
        // Dividing the distance covered by a length of zero would give NaN, which would then
        // spread into the rotation. The small radius makes the walking mover come almost onto the
        // waypoint, while Teleport lands on it.
        using var rig = new MoverRig(MoverRig.Line(3, 2f), m => { m.followingType = type; m.loopingType = LoopType.PingPong; m.waypointActivationDistance = radius; });
        for (int i = 0; i < 3; i++) rig[i].angle = 10f * i;
        var reached = new HashSet<int>();
        for (int f = 0; f < 900; f++)
        {
            rig.Host.Step();
            var q = rig.Mover.Transform.Rotation;
            // One NaN or infinite component makes the whole sum non-finite, so a single test
            // covers all four.
            Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), $"frame {f}: rotation {q}");
            if (rig.Mover.onWaypoint) reached.Add(rig.Mover.previousWaypoint);
        }
        // Shows that the run got as far as the end of the route, where the segment without length
        // occurs.
        Assert.Equal([0, 1, 2], reached.Order());
    }

    [Fact]
    public void A_mover_without_a_route_or_with_an_empty_one_warns_and_stays_idle()
    {
        using var host = new HeadlessHost();
        var none = new GameObject("Lost").AddComponent<WaypointMover>();
        var emptyRoute = new GameObject("Empty").AddComponent<WaypointsHolder>();
        var idle = new GameObject("Idle").AddComponent<WaypointMover>();
        idle.waypointsHolder = emptyRoute;
        // Placed away from the origin, so that being moved to a default position would be noticed.
        idle.Transform.Position = new Vector3(3, 0, 3);
        host.Step(30);
        Assert.False(none.isMoving() || idle.isMoving());
        Assert.Equal(new Vector3(3, 0, 3), idle.Transform.Position);
        var warnings = MoverRig.Warnings();
        // This compares a whole warning text, while the next check only looks for both object
        // names within one warning.
        Assert.Contains("No WaypointsHolder attached to Lost", warnings);
        Assert.Contains(warnings, w => w.Contains("Empty") && w.Contains("Idle"));
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_destroyed_waypoint_is_reported_and_the_mover_heads_back_for_the_one_it_reached()
    {
        using var rig = new MoverRig(MoverRig.Line(3));
        // The mover gets one frame to start on the complete route before its last waypoint is
        // destroyed.
        rig.Host.Step();
        EngineObject.Destroy(rig[2].GameObject);
        rig.Host.StepUntil(() => rig.Mover.previousWaypoint == 1, 600);
        Assert.Contains("Waypoint is missed in Route", MoverRig.Warnings());
        // With waypoint 2 gone, the target falls back to the waypoint just reached, so
        // currentWaypoint equals previousWaypoint here.
        Assert.Equal(1, rig.Mover.currentWaypoint);
        Assert.Equal(rig[1].Transform.Position, rig.Mover.targetPosition);
        // The route as drawn ends where its last live waypoint stands.
        Assert.Equal(rig[1].Transform.Position, rig.Route.PointAt(2));
    }

    /// <summary>
    /// Columns: start from the nearest waypoint, jump there at once, starting position, expected
    /// first waypoint. From z = 7.5 the nearest is 2, from z = 3.5 it is 1; without the nearest
    /// option the mover takes 0 wherever it stands.
    /// </summary>
    public static TheoryData<bool, bool, Vector3, int> Starts => new()
    {
        { false, false, new(0.5f, 0, 7.5f), 0 },
        { true, false, new(0.5f, 0, 7.5f), 2 },
        { true, true, new(0.5f, 0, 3.5f), 1 },
        { false, true, new(0.5f, 0, 7.5f), 0 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_mover_starts_at_the_first_or_the_nearest_waypoint_and_can_jump_there(bool nearest, bool jump, Vector3 from, int first)
    {
        // The radius of 0.2 m is smaller than the 0.5 m sideways offset of the starting positions,
        // so a mover that does not jump cannot count as arrived after the first frame.
        using var rig = new MoverRig(MoverRig.Line(3), m => { m.StartFromNearestWaypoint = nearest; m.MoveOnWayImmediately = jump; m.waypointActivationDistance = 0.2f; },
            start: from);
        var body = rig.Mover.GameObject.AddComponent<Rigidbody>();
        rig.Host.Step();
        Assert.True(body.IsKinematic, "the mover leaves its body to physics");
        // After a jump the waypoint counts as reached and is found in previousWaypoint; without
        // one it is still the target in currentWaypoint.
        if (jump)
        {
            Assert.True(rig.Mover.onWaypoint);
            Assert.Equal(first, rig.Mover.previousWaypoint);
            Assert.True(Vector3.Distance(rig.Position, rig[first].Transform.Position) < 0.1f, $"at {rig.Position}");
        }
        else
        {
            Assert.False(rig.Mover.onWaypoint);
            Assert.Equal(first, rig.Mover.currentWaypoint);
            Assert.Equal(rig[first].Transform.Position, rig.Mover.targetPosition);
        }
    }

    /// <summary>
    /// Columns: call, waypoint headed for, direction before, expected waypoint, expected direction.
    /// Reversing at 0 with direction 1 steps to -1, which wraps to 2; reversing at 2 with direction
    /// -1 steps to 3, which wraps to 0. Next and previous move the target but leave the direction
    /// as it was.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Turns => new()
    {
        { "reverse", 0, 1, 2, -1 },
        { "reverse", 2, -1, 0, 1 },
        { "reverse", 1, 1, 0, -1 },
        { "next", 2, 1, 0, 1 },
        { "previous", 0, 1, 2, 1 },
        { "previous", 1, -1, 0, -1 },
        { "back", 2, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Turning_from_outside_wraps_round_the_ends_of_the_route(string call, int from, int direction, int to, int newDirection)
    {
        using var rig = new MoverRig(MoverRig.Line(3));
        // Start-up sets the route state, so it has to run before the fields are overwritten below.
        rig.Host.Step();
        rig.Mover.currentWaypoint = from;
        rig.Mover.previousWaypoint = 1;
        rig.Mover.direction = direction;
        switch (call)
        {
            case "reverse": rig.Mover.ReverseDirection(); break;
            case "next": rig.Mover.SetDirection(1); break;
            // Only the sign counts: -3 moves one waypoint back, from 1 to 0. Three steps back on a
            // route of three would end at 1 again.
            case "previous": rig.Mover.SetDirection(-3); break;
            case "back": rig.Mover.ReturnToPreviousWaypoint(); break;
        }
        Assert.Equal((to, newDirection), (rig.Mover.currentWaypoint, rig.Mover.direction));
        Assert.Equal(rig[to].Transform.Position, rig.Mover.targetPosition);
        // Going back also places the mover on the waypoint at once. The other calls leave it where
        // it is and record the waypoint it was heading for as the previous one.
        if (call == "back") Assert.Equal(rig[to].Transform.Position, rig.Position);
        else Assert.Equal(from, rig.Mover.previousWaypoint);
    }

    [Fact]
    public void A_suspended_mover_stands_still_until_it_is_let_go()
    {
        using var rig = new MoverRig(MoverRig.Line(3));
        rig.Host.Step(5);
        rig.Mover.Pause();
        // The resting position is taken one frame after the pause, and the 30 frames that follow
        // must not change it at all.
        rig.Host.Step();
        var at = rig.Position;
        rig.Host.Step(30);
        Assert.False(rig.Mover.isMoving());
        Assert.Equal(at, rig.Position);
        rig.Mover.Unpause();
        rig.Host.Step();
        Assert.True(rig.Mover.isMoving() && rig.Position.Z > at.Z);
    }
}
