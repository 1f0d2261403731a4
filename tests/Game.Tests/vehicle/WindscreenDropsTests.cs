using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public sealed class WindscreenDropsTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Transform _arm;
    readonly WindscreenDrops _drops;
    readonly Camera _eye;

    // A glass 2 m wide and 1 m high, one arm pivoting at its foot 0.5 m from the left, parked pointing right.
    public WindscreenDropsTests()
    {
        var glass = new GameObject("Tetesan");
        var pivot = new GameObject("WiperKiri");
        pivot.Transform.SetParent(glass.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.02f);
        _arm = new GameObject("Lengan").Transform;
        _arm.SetParent(pivot.Transform, false);
        glass.SetActive(false);
        _drops = glass.AddComponent<WindscreenDrops>();
        (_drops.GlassMin, _drops.GlassMax, _drops.Arms, _drops.ArmLength) = (new Vector2(0f, 0f), new Vector2(2f, 1f), [_arm], 0.9f);
        glass.SetActive(true);
        _eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _eye.Transform.Position = new Vector3(1f, 0.5f, -1.2f);
        _host.Step(1);
    }

    public void Dispose() => _host.Dispose();

    void Sweep(float from, float to, int frames)
    {
        for (int i = 0; i <= frames; i++)
        {
            _arm.LocalRotation = Quat.Euler(0f, 0f, Mathf.Lerp(from, to, (float)i / frames));
            _host.Step(1);
        }
    }

    bool Holds(Vector2 at)
    {
        for (int i = 0; i < _drops.Count; i++)
            if (Vector2.Distance(_drops.DropAt(i), at) < 1e-4f) return true;
        return false;
    }

    [Fact]
    public void A_sweep_clears_the_drops_in_its_arc_and_leaves_the_rest()
    {
        // From the pivot: 0.6 m out at 45° (swept), 0.6 m out at 120° (past the sweep's end), 1.2 m out at 30°
        // (beyond the blade), and 0.04 m from the pivot (under the hub, where no blade reaches).
        Vector2 pivot = new(0.5f, 0f);
        Vector2 At(float degrees, float r) => pivot + r * new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
        Vector2 swept = At(45f, 0.6f), beyondEnd = At(120f, 0.6f), beyondBlade = At(30f, 1.2f), hub = At(60f, 0.04f);
        foreach (var at in new[] { swept, beyondEnd, beyondBlade, hub }) Assert.True(_drops.AddDrop(at, 0.02f));

        Sweep(0f, 80f, 30);
        Assert.False(Holds(swept), "the drop in the arc was not wiped");
        Assert.True(Holds(beyondEnd) && Holds(beyondBlade) && Holds(hub));
        Assert.Equal(3, _drops.Count);

        // The arm standing still wipes nothing; swinging back over the same arc it finds nothing new to take.
        Assert.True(_drops.AddDrop(swept, 0.02f));
        _host.Step(10);
        Assert.True(Holds(swept));
        Sweep(80f, 0f, 30);
        Assert.Equal(3, _drops.Count);
    }

    [Fact]
    public void A_fast_swing_in_one_long_frame_still_wipes_everything_it_passed()
    {
        var pivot = new Vector2(0.5f, 0f);
        for (int d = 5; d < 80; d += 10)
            _drops.AddDrop(pivot + 0.5f * new Vector2(MathF.Cos(d * Mathf.Deg2Rad), MathF.Sin(d * Mathf.Deg2Rad)), 0.02f);
        Sweep(0f, 80f, 1);
        Assert.Equal(0, _drops.Count);
    }

    [Fact]
    public void Rain_gathers_drops_on_the_glass_that_show_only_to_a_camera_in_the_cab()
    {
        _drops.Raining = true;
        _host.StepSeconds(3f);
        Assert.InRange(_drops.Count, 60, 100);
        for (int i = 0; i < _drops.Count; i++)
        {
            Assert.InRange(_drops.DropAt(i).X, 0f, 2f);
            Assert.InRange(_drops.DropAt(i).Y, 0f, 1f);
        }
        var renderer = _drops.GetComponent<MeshRenderer>()!;
        Assert.True(_drops.Seen && renderer.Enabled);

        // From outside the glass (a follow view in front of the bus), or far behind it, the drops are not drawn.
        foreach (var outside in new[] { new Vector3(1f, 0.5f, 4f), new Vector3(1f, 2f, -9f) })
        {
            _eye.Transform.Position = outside;
            _host.Step(1);
            Assert.False(_drops.Seen || renderer.Enabled);
        }
        // A full glass stays full: new drops take old ones' places.
        _host.StepSeconds(10f);
        Assert.Equal(_drops.MaxDrops, _drops.Count);
    }
}
