/*
 * Checks the engine's rotation, hierarchy and camera conventions with small placements whose
 * results can be worked out by hand. Two tests work on bare quaternions; the others open a
 * HeadlessHost first, create their GameObjects under it and dispose it when the test ends. Angles
 * are degrees in the order pitch, yaw, roll, and several expected vectors rest on the same fact: a
 * yaw of 90 turns +z to +x.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

public class TransformTests
{
    const float Tol = 1e-3f;

    /// <summary>
    /// Compares by distance, so one limit covers the three components together, and a NaN in either
    /// vector fails because the comparison is then false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_towards_right_and_positive_pitch_looks_down()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0)));
        // Positive roll turns right towards up (counter-clockwise seen from behind).
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 0, 90)));
    }

    // The frame is left-handed, x right, y up, z forward, however an object is turned: its Forward is its Right
    // crossed with its Up, and a camera turned the same way sees its Right side on the right of the screen, its
    // Up side at the top and its Forward in front of it. A right-handed slip anywhere (forward along -z, the view
    // matrix or the projection flipped) puts one of these on the wrong side.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, -135f, 0f)]
    [InlineData(35f, 20f, 0f)]
    [InlineData(-60f, 200f, 15f)]
    [InlineData(10f, 300f, -170f)]
    public void The_frame_is_left_handed_for_objects_and_cameras(float pitch, float yaw, float roll)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("eye").AddComponent<Camera>();
        var t = camera.Transform;
        // The camera stands away from the origin, so a view matrix that loses or misplaces the
        // position fails below too.
        t.SetPositionAndRotation(new Vector3(3, 4, -7), Quat.Euler(pitch, yaw, roll));
        Near(Vector3.Cross(t.Right, t.Up), t.Forward);

        Vector3 ahead = t.Position + t.Forward * 10f;
        // The point lies 10 units along Forward, on the camera's axis, so it must land mid-screen
        // with a Z equal to that distance.
        Vector3 centre = camera.WorldToScreenPoint(ahead);
        Vector3 right = camera.WorldToScreenPoint(ahead + t.Right * 2f), up = camera.WorldToScreenPoint(ahead + t.Up * 2f);
        Assert.Equal(10f, centre.Z, 0.01f);
        Assert.Equal(camera.PixelWidth * 0.5f, centre.X, 0.5f);
        Assert.Equal(camera.PixelHeight * 0.5f, centre.Y, 0.5f);
        // Each offset may move the point along its own screen axis only: more than 10 pixels one
        // way, under half a pixel the other. Screen Y grows upwards here.
        Assert.True(right.X > centre.X + 10f && MathF.Abs(right.Y - centre.Y) < 0.5f, $"right side drawn at {right}, centre {centre}");
        Assert.True(up.Y > centre.Y + 10f && MathF.Abs(up.X - centre.X) < 0.5f, $"up side drawn at {up}, centre {centre}");
        Assert.True(camera.WorldToScreenPoint(t.Position - t.Forward * 10f).Z < 0f, "a point behind reads as in front");
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // A quaternion product applies its right-hand factor first, so this rolls by 10, then
        // pitches by 20, then yaws by 30.
        var composed = Quat.Euler(0, 30, 0) * Quat.Euler(20, 0, 0) * Quat.Euler(0, 0, 10);
        Assert.True(Quat.Angle(composed, Quat.Euler(20, 30, 10)) < 0.01f);
    }

    /// <summary>
    /// Angles must come back between 0 and 360, so 359 may not return as -1. Each pitch stays
    /// within 90 degrees of level (330 is -30); past that, another set of angles describes the same
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(0f, 181f, 0f)]
    [InlineData(0f, 0f, 320f)]
    [InlineData(30f, 45f, 320f)]
    [InlineData(330f, 200f, 15f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var e = t.EulerAngles;
        Assert.Equal(x, e.X, 0.01f);
        Assert.Equal(y, e.Y, 0.01f);
        Assert.Equal(z, e.Z, 0.01f);
    }

    [Fact]
    public void A_local_yaw_reads_back_under_a_rotated_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.EulerAngles = new Vector3(0, 120, 0);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        for (float yaw = -170; yaw <= 170; yaw += 17)
        {
            // At the first yaw, -170, the local angle reads 190 and the world angle, -170 + 120 =
            // -50, reads 310. The parent's turn may show in the world value only.
            child.LocalEulerAngles = new Vector3(0, yaw, 0);
            Assert.Equal(Mathf.Repeat(yaw, 360f), child.LocalEulerAngles.Y, 0.01f);
            Assert.Equal(Mathf.Repeat(yaw + 120f, 360f), child.EulerAngles.Y, 0.01f);
        }
    }

    [Fact]
    public void Set_parent_keeps_the_world_placement_or_the_local_values()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var keep = new GameObject("keep").Transform;
        keep.Position = new Vector3(10, 0, 5);
        // The parent's yaw maps its local x to world -z, so the world offset (0, 0, 5) is -5 along
        // local x, and the parent's scale of 2 halves it to -2.5. The world scale stays 1.
        keep.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 0, 5), keep.Position);
        Near(new Vector3(-2.5f, 0, 0), keep.LocalPosition);
        Near(Vector3.One, keep.LossyScale);

        var local = new GameObject("local").Transform;
        local.LocalPosition = new Vector3(0, 0, 1);
        // The local values stay and the world place follows: (0, 0, 1) is doubled to (0, 0, 2),
        // turned to (2, 0, 0) and moved by the parent's 10 to x = 12.
        local.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), local.LocalPosition);
        Near(new Vector3(12, 0, 0), local.Position);

        // Moving the parent moves the child; the child's version changes with it.
        long v = local.Version;
        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(2, 0, 0), local.Position);
        Assert.NotEqual(v, local.Version);
        // Siblings are numbered in the order they were attached, so keep holds index 0.
        Assert.Equal(1, local.GetSiblingIndex());
        Assert.Same(keep, parent.GetChild(0));
        Assert.Same(local, parent.Find("local"));
    }

    [Fact]
    public void Points_directions_look_at_rotate_and_translate()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(2, 2, 3), t.TransformPoint(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformPoint(new Vector3(2, 2, 3)));
        Near(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));

        // The target differs from the position in z only, so Forward becomes exactly -z, a yaw of
        // 180; the quarter turn that follows makes it 270, which faces -x.
        t.LookAt(new Vector3(1, 2, -10));
        Near(-Vector3.UnitZ, t.Forward);
        t.Rotate(0, 90, 0, Space.Self);
        Near(-Vector3.UnitX, t.Forward);
        // Two units along the object's own forward, now -x, take x from 1 to -1; the world-space
        // move after it ignores the rotation.
        t.Translate(0, 0, 2, Space.Self);
        Near(new Vector3(-1, 2, 3), t.Position);
        t.Translate(0, 1, 0, Space.World);
        Near(new Vector3(-1, 3, 3), t.Position);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // b already hangs under a, so accepting this would close a loop in which each is the
        // other's ancestor.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
