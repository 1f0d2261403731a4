/*
 * Checks a flag that animates by swapping the meshes of a container's children into its own
 * MeshFilter. FlagRig builds the camera, the frames and the flag, and tests place the flag in
 * front of or behind the camera. Some tests write currentFrame, currentSpeed and delta and call
 * NextFrame or PingPongFrame directly for exact arithmetic; the others step the host and compare
 * the mesh shown with the frames.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Scenery;

namespace Antarkota.Game.Tests.Scenery;

public class FlagAnimatedMeshTests
{
    // A camera at the origin looking along +z, a container of frames, and a flag at a place of the test's choosing.
    sealed class FlagRig : IDisposable
    {
        /// <summary>
        /// Property initializers run before the constructor body, so the host exists before the
        /// first game object is made.
        /// </summary>
        public HeadlessHost Host { get; } = new();
        public FlagAnimatedMesh Flag { get; }
        public MeshFilter Shown { get; }
        public Mesh[] Frames { get; }
        public Mesh Own { get; } = MeshBuilder.Box(Vector3.One, "own");

        public FlagRig(int frames, Vector3 at, bool container = true)
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.FarClipPlane = 500f;
            var box = new GameObject("Frames");
            Frames = new Mesh[frames];
            for (int i = 0; i < frames; i++)
            {
                var child = new GameObject($"Frame {i}");
                child.Transform.SetParent(box.Transform, false);
                // Each frame is a mesh of its own, so ShownFrame can tell them apart by reference.
                Frames[i] = MeshBuilder.Box(new Vector3(1f, 1f + i * 0.01f, 0.1f), $"frame {i}");
                child.AddComponent<MeshFilter>().SharedMesh = Frames[i];
            }
            var flag = new GameObject("Flag");
            flag.Transform.Position = at;
            Shown = flag.AddComponent<MeshFilter>();
            Shown.SharedMesh = Own;
            flag.AddComponent<MeshRenderer>().SharedMaterial = new Material();
            Flag = flag.AddComponent<FlagAnimatedMesh>();
            if (container) Flag.meshContainerFBX = box.Transform;
            Flag.playSpeed = 10f;
        }

        /// <summary>
        /// Gives -1 when the mesh shown is none of the frames, such as the flag's own mesh.
        /// </summary>
        public int ShownFrame => Array.IndexOf(Frames, Shown.SharedMesh);

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(10, 20f, 9.5f, 0f, true)]     // 11.5 passes the last frame by more than one: back to the first
    [InlineData(10, 10f, 9.5f, 0.5f, true)]   // 10.5: the overshoot is kept
    [InlineData(10, 5f, 2f, 2.5f, false)]
    [InlineData(10, -10f, 0.5f, 9.5f, true)]  // a speed below zero wraps round to the last frame
    [InlineData(10, -40f, 1f, 7f, true)]
    [InlineData(4, 10f, 3.9f, 0.9f, true)]
    public void A_frame_step_moves_by_speed_times_delta_and_wraps_at_either_end(int frames, float speed, float from, float to, bool loopEnded)
    {
        using var rig = new FlagRig(frames, new Vector3(0f, 0f, 10f));
        // Lets the flag start and take in its frames before the test overwrites its fields.
        rig.Host.Step();
        var f = rig.Flag;
        (f.currentFrame, f.currentSpeed, f.delta) = (from, speed, 0.1f);
        // NextFrame adds currentSpeed times delta and returns true when it wraps. From 0.5 at
        // speed -10 it reaches -0.5, and the ten frames added give 9.5; with four frames, 3.9 goes
        // to 4.9 and wraps to 0.9.
        Assert.Equal(loopEnded, f.NextFrame());
        Assert.Equal(to, f.currentFrame, 3);
    }

    [Fact]
    public void A_flag_in_view_shows_its_frames_in_turn_by_the_shared_meshes_of_the_container()
    {
        using var rig = new FlagRig(10, new Vector3(0f, 0f, 10f));
        rig.Flag.randomStartFrame = false;
        rig.Host.StepSeconds(0.2f);
        var seen = new List<int>();
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            // The whole part of currentFrame picks the mesh: 3.7 shows frame 3.
            Assert.Same(rig.Frames[(int)rig.Flag.currentFrame], rig.Shown.SharedMesh);
            if (seen.Count == 0 || seen[^1] != rig.ShownFrame) seen.Add(rig.ShownFrame);
        }
        // 10 frames a second for two seconds: every frame shown, in order, round twice.
        Assert.Equal(Enumerable.Range(0, 10).ToHashSet(), seen.ToHashSet());
        // Two seconds at ten frames a second give about 20 changes; 19 allows for one cut off at
        // the ends.
        Assert.True(seen.Count >= 19, string.Join(",", seen));
    }

    [Fact]
    public void A_flag_no_camera_sees_keeps_its_frame_until_it_comes_into_view()
    {
        // Behind the camera, which looks along +z.
        using var rig = new FlagRig(10, new Vector3(0f, 0f, -10f));
        rig.Host.StepSeconds(0.5f);
        float held = rig.Flag.currentFrame;
        int shown = rig.ShownFrame;
        rig.Host.StepSeconds(2f);
        // Exact equality on purpose: the frame must not advance at all while out of view.
        Assert.Equal(held, rig.Flag.currentFrame);
        Assert.Equal(shown, rig.ShownFrame);
        rig.Flag.Transform.Position = new Vector3(0f, 0f, 10f);
        rig.Host.StepSeconds(0.5f);
        Assert.NotEqual(held, rig.Flag.currentFrame);
    }

    [Fact]
    public void A_flag_that_does_not_loop_plays_one_pass_then_switches_off_and_hides()
    {
        using var rig = new FlagRig(10, new Vector3(0f, 0f, 10f));
        (rig.Flag.loop, rig.Flag.randomStartFrame) = (false, false);
        // One pass of ten frames at speed 10 takes a second, so this stops partway through and the
        // next wait runs past the end.
        rig.Host.StepSeconds(0.6f);
        Assert.True(rig.Flag.Enabled);
        rig.Host.StepSeconds(1.2f);
        Assert.False(rig.Flag.Enabled);
        Assert.False(rig.Flag.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_ping_pong_flag_turns_at_the_first_frame_and_stays_within_the_frames()
    {
        using var rig = new FlagRig(10, new Vector3(0f, 0f, 10f));
        rig.Host.Step();
        var f = rig.Flag;
        (f.currentFrame, f.currentSpeed, f.delta, f.pingPongToggle) = (0f, 7f, 0.1f, false);
        // At frame 0 with the toggle false the flag is heading down, so this first call has to
        // turn it, set the toggle and report the turn.
        Assert.True(f.PingPongFrame());
        Assert.True(f.pingPongToggle);
        int turns = 0;
        for (int i = 0; i < 200; i++)
        {
            if (f.PingPongFrame()) turns++;
            Assert.InRange(f.currentFrame, 0f, 9.999f);
            Assert.InRange((int)f.currentFrame, 0, 9);
        }
        // Each call moves 0.7 of a frame, so 200 calls cover about 140 frames, or some 14 turns
        // over ten frames. Eight is a loose lower bound.
        Assert.True(turns >= 8, $"{turns} turns");
    }

    [Theory]
    [InlineData(0, true)]    // a container without frames
    [InlineData(3, false)]   // no container set at all
    public void A_flag_without_frames_keeps_its_own_mesh_and_does_not_fail(int frames, bool container)
    {
        using var rig = new FlagRig(frames, new Vector3(0f, 0f, 10f), container);
        rig.Host.StepSeconds(2f);
        Assert.Same(rig.Own, rig.Shown.SharedMesh);
        Assert.DoesNotContain(Debug.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_speed_spread_wider_than_the_speed_keeps_every_frame_shown_inside_the_container()
    {
        using var rig = new FlagRig(6, new Vector3(0f, 0f, 10f));
        (rig.Flag.playSpeed, rig.Flag.playSpeedRandom, rig.Flag.randomSpeedLoop) = (2f, 12f, true);
        // A fixed seed makes the random speeds the same in each run.
        Engine.Random.InitState(5);
        for (int i = 0; i < 600; i++)
        {
            rig.Host.Step();
            // The upper bound lets currentFrame equal 6, one past the last index. The mesh shown
            // must still be one of frames 0 to 5, and the -1 of a foreign mesh fails as well.
            Assert.InRange(rig.Flag.currentFrame, 0f, 6f);
            Assert.InRange(rig.ShownFrame, 0, 5);
        }
    }
}
