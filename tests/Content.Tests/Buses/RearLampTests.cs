using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Buses;

/// <summary>The back of every bus: its lamps where a driver behind sees them, and the reversing lamps following the gear.</summary>
public class RearLampTests
{
    public static TheoryData<int> Buses() => [.. Enumerable.Range(0, BusCatalog.All.Count)];

    static GameObject Template(int index) => BusPrefab.Create(BusCatalog.All[index], new BusMaterials());

    static MeshRenderer Renderer(GameObject bus, string name) =>
        bus.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.GameObject.Name == name);

    [Theory]
    [MemberData(nameof(Buses))]
    public void RearLampsStandOnTheBackInTheirOwnPlaces(int index)
    {
        using var host = new ContentHost();
        var s = BusCatalog.All[index];
        var bus = Template(index);
        var v = bus.GetComponent<VehicleManager>()!;
        var lenses = new[] { Renderer(bus, "LampuMundur"), v.LampuBelakang!, v.LampuBelakangG! };
        foreach (var lamp in lenses)
            foreach (var p in lamp.GetComponent<MeshFilter>()!.SharedMesh!.Vertices)
            {
                Assert.InRange(MathF.Abs(p.X), 0f, s.HalfWidth);
                Assert.InRange(p.Z, s.RearAt(p.Y) - 0.12f, s.RearAt(p.Y) - 0.01f);
            }

        // Bottom to top in each corner: reversing, tail and brake, indicator, none overlapping the next.
        var indicator = v.LampuRetingKiri!.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Where(p => p.Z < 0).ToArray();
        Assert.NotEmpty(indicator);
        var stack = new[] { lenses[0].Bounds, lenses[1].Bounds, Bounds.FromMinMax(indicator.Aggregate(Vector3.Min), indicator.Aggregate(Vector3.Max)) };
        for (int i = 0; i + 1 < stack.Length; i++) Assert.True(stack[i].Max.Y <= stack[i + 1].Min.Y + 1e-4f, $"{s.Name}: lamp {i} overlaps the one above");

        // The red glow lies over the tail lenses, in front of them as seen from behind.
        var glow = v.LampuNyalaBelakang!.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(glow.Max.Z < lenses[1].Bounds.Min.Z, $"{s.Name}: rear glow behind its lenses");
        Assert.True(glow.Min.Y <= lenses[1].Bounds.Min.Y + 0.01f && glow.Max.Y >= lenses[1].Bounds.Max.Y - 0.01f, $"{s.Name}: rear glow covers the tail lamps");
        // The brake glow spills wider still, and lies in front of the tail glow so the two never flicker together.
        var brake = v.LampuNyalaRem!.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(brake.Max.Z < glow.Min.Z, $"{s.Name}: brake glow not in front of the tail glow");
        Assert.True(brake.Min.X < glow.Min.X && brake.Max.X > glow.Max.X && brake.Min.Y < glow.Min.Y && brake.Max.Y > glow.Max.Y, $"{s.Name}: brake glow no wider than the tail glow");
        Assert.InRange(brake.Max.X - brake.Min.X, 0f, s.Width + 0.1f);

        // Barn doors must open without sweeping through the lamps.
        foreach (var door in new[] { v.PintuDouble1!, v.PintuDouble2! })
        {
            var leaf = door.GetChild(0).GetComponent<MeshRenderer>()!.Bounds;
            if (leaf.Max.Z > s.Rear + 0.5f) continue;
            foreach (var lens in stack) Assert.False(leaf.Min.X < lens.Max.X && leaf.Max.X > lens.Min.X && leaf.Min.Y < lens.Max.Y && leaf.Max.Y > lens.Min.Y && Math.Sign(leaf.Center.X) == Math.Sign(lens.Center.X),
                $"{s.Name}: {door.Name} covers a rear lamp");
        }
    }

    [Fact]
    public void EveryNumberPlateIsWrittenInTheFont()
    {
        foreach (var s in BusCatalog.All)
            foreach (char c in BusRear.PlateText(s))
                Assert.True(PlateFont.Has(c), $"{s.Name}: '{c}' is not in the plate font");
    }

    // Head lamps and foot brake, then how the tail and brake lenses glow: off, tail lamps, tail lamps and brake.
    [Fact]
    public void TailLampsGlowDimAndBrakeLampsClearlyBrighter()
    {
        using var host = new ContentHost();
        host.EmptyScene();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(200f, 200f, 4, 4);
        var bus = EngineObject.Instantiate(Template(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        var vp = bus.GetComponent<VehiclePhysics>()!;
        var v = bus.GetComponent<VehicleManager>()!;

        (Material Look, bool TailGlow, bool BrakeGlow) State(bool headlamps, float brake)
        {
            GameManager.LampuOn = headlamps;
            vp.BrakeInput = brake;
            host.Host.Step(3);
            Assert.Same(v.LampuBelakang!.SharedMaterial, v.LampuBelakangG!.SharedMaterial);
            return (v.LampuBelakang.SharedMaterial!, v.LampuNyalaBelakang!.ActiveSelf, v.LampuNyalaRem!.ActiveSelf);
        }

        var off = State(false, 0f);
        var tail = State(true, 0f);
        var braking = State(true, 1f);
        Assert.Equal((false, false), (off.TailGlow, off.BrakeGlow));
        Assert.Equal((true, false), (tail.TailGlow, tail.BrakeGlow));
        Assert.Equal((true, true), (braking.TailGlow, braking.BrakeGlow));

        Assert.Equal(Color.Black, off.Look.EmissionColor);
        // Both red: far more red than green or blue in their glow.
        foreach (var c in new[] { tail.Look.EmissionColor, braking.Look.EmissionColor })
            Assert.True(c.R > 4f * c.G && c.R > 4f * c.B, $"not a red glow: {c}");
        Assert.InRange(tail.Look.EmissionColor.R, 0.15f, 0.5f);
        Assert.True(braking.Look.EmissionColor.R >= 2.5f * tail.Look.EmissionColor.R, $"brake glow {braking.Look.EmissionColor} against tail {tail.Look.EmissionColor}");
        // In daylight the lens's own colour shows under the glow: the tail lens is the deeper red.
        Assert.True(braking.Look.Color.R > 1.5f * tail.Look.Color.R, $"brake lens {braking.Look.Color} against tail {tail.Look.Color}");

        // Let go, the brake lamps return to the tail look.
        Assert.Same(tail.Look, State(true, 0f).Look);
    }

    [Fact]
    public void ReversingLampsLightOnlyWhileTheBusIsDrivenBackwards()
    {
        using var host = new ContentHost();
        host.EmptyScene();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(200f, 200f, 4, 4);
        var bus = EngineObject.Instantiate(Template(1), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        var vp = bus.GetComponent<VehiclePhysics>()!;
        var v = bus.GetComponent<VehicleManager>()!;
        var lamp = Renderer(bus, "LampuMundur");
        host.Host.StepSeconds(1f);
        Assert.Same(v.LampuMati, lamp.SharedMaterial);

        vp.ThrottleInput = -1f;
        host.Host.StepSeconds(1f);
        Assert.Same(v.LampuPutih, lamp.SharedMaterial);
        Assert.True(vp.Speed < -0.2f, "the bus backs");

        vp.ThrottleInput = 1f;
        host.Host.StepSeconds(0.2f);
        Assert.Same(v.LampuMati, lamp.SharedMaterial);
    }
}
