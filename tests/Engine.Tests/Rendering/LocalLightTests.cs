/*
 * Covers how a view gathers the local lights, meaning point and spot lamps, that it passes on for
 * shading. Lamps are placed through one helper, a cull is run by the host step or directly, and
 * the tests read the view's light list. They check the choice and order of lamps, the reasons for
 * leaving one out, the values worked out for a spot, and that the choice allocates nothing.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

public class LocalLightTests
{
    static Light Lamp(Vector3 at, float range = 10f, LightType type = LightType.Point, string name = "lamp")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        Light l = go.AddComponent<Light>();
        (l.Type, l.Range) = (type, range);
        return l;
    }

    [Fact]
    public void A_view_takes_the_nearest_lamps_it_sees_up_to_its_limit_nearest_first()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        // A street of lamps every 10 m ahead, given in a shuffled order, and one right behind the camera.
        int[] order = [7, 2, 11, 0, 5, 9, 1, 10, 3, 8, 6, 4];
        // Lamp i stands at z = 10 + 10i, so creation order differs from distance order and the
        // list can only come out sorted if the system sorts it.
        foreach (int i in order) Lamp(new Vector3(3f, 8f, 10f + i * 10f), range: 6f, name: $"lamp {i}");
        Lamp(new Vector3(0f, 8f, -20f), range: 6f);
        f.Host.Step();
        CameraView view = f.System.Views[0];
        Assert.Equal(RenderSystem.MaxLocalLights, view.LightCount);
        float[] along = view.Lights.ToArray().Select(l => l.Position.Z).ToArray();
        // The kept lamps must be the first ones along the street, at z = 10, 20, 30 and so on,
        // which fails if the limit is applied before sorting.
        Assert.Equal(Enumerable.Range(0, RenderSystem.MaxLocalLights).Select(i => 10f + i * 10f), along);
    }

    [Fact]
    public void Switched_off_dark_and_out_of_reach_lights_light_nothing()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        Light inactive = Lamp(new Vector3(0, 2, 10));
        inactive.GameObject.SetActive(false);
        Lamp(new Vector3(0, 2, 12)).Enabled = false;
        Lamp(new Vector3(0, 2, 14)).Intensity = 0f;
        Lamp(new Vector3(0, 2, 16), range: 0f);
        // Its reach ends short of where the view begins to draw nothing: the quality level's far plane.
        Lamp(new Vector3(0, 2, QualitySettings.DrawDistance + 50f), range: 20f);
        // Behind the camera, but reaching into the view: it lights what is just ahead.
        Light behind = Lamp(new Vector3(0, 2, -3), range: 10f, name: "behind");
        // The sun lights every view already: it is never one of the local lights.
        new GameObject("sun").AddComponent<Light>().Intensity = 2f;
        f.Host.Step();
        LocalLight only = Assert.Single(f.System.Views[0].Lights.ToArray());
        Assert.Equal(behind.Transform.Position, only.Position);
    }

    [Fact]
    public void A_spot_shines_along_its_object_s_forward_axis_inside_its_cone_and_carries_its_strength()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        Light spot = Lamp(new Vector3(0, 1, 5), range: 30f, type: LightType.Spot);
        spot.Transform.Rotation = Quat.Euler(10f, 0f, 0f);
        (spot.SpotAngle, spot.Intensity, spot.Color) = (60f, 2f, new Color(1f, 0.5f, 0.25f));
        Lamp(new Vector3(0, 1, 6), range: 5f);
        f.Host.Step();
        // The spot at z = 5 is nearer than the point lamp at z = 6, which fixes their places in
        // the list.
        LocalLight s = f.System.Views[0].Lights[0], p = f.System.Views[0].Lights[1];
        // A pitch of 10 degrees turns forward into about (0, -0.17, 0.98): positive pitch dips the
        // beam.
        Assert.True(s.Direction.Z > 0.95f && s.Direction.Y < -0.15f, $"dipped forward: {s.Direction}");
        // SpotAngle is the full angle of the cone, so 60 gives a half angle of 30 and a cosine of
        // about 0.866.
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), s.CosOuter, 4);
        Assert.True(s.CosInner > s.CosOuter && s.CosInner < 1f, "a soft edge inside the cone");
        // Intensity is already multiplied in: (1, 0.5, 0.25) × 2.
        Assert.Equal(new Vector3(2f, 1f, 0.5f), s.Color);
        // A point light's cone takes in every direction.
        Assert.True(p.CosOuter < -1f);
    }

    [Fact]
    public void Picking_the_lights_of_a_frame_allocates_nothing()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        for (int i = 0; i < 40; i++) Lamp(new Vector3(i % 5, 6f, i * 4f), range: 12f);
        // Lets buffers reach their working size, so that the single cull below is measured in the
        // steady state.
        f.Host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.System.Cull();
        // Read before the assertions, whose own allocations on this thread would otherwise be
        // counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(RenderSystem.MaxLocalLights, f.System.Views[0].LightCount);
        Assert.Equal(0, after - before);
    }
}
