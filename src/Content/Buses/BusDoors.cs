using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>One door leaf: where its hinge is and which way it lies, in the bus's frame.</summary>
/// <param name="Name">The fittings-record field it fills.</param>
/// <param name="Pivot">The hinge: the door object's position; its rotation there is the closed pose (none).</param>
/// <param name="Along">From the hinge across the leaf.</param>
/// <param name="Across">Along the hinge line; the leaf spans <paramref name="From"/> to <paramref name="To"/> that way.</param>
/// <param name="Outward">Out of the body; the leaf is <see cref="BusDoors.Thickness"/> thick that way.</param>
/// <param name="Length">How far the leaf reaches from its hinge.</param>
/// <param name="Glazed">A window in its upper part.</param>
public readonly record struct DoorLeaf(string Name, Vector3 Pivot, Vector3 Along, Vector3 Across, Vector3 Outward,
    float Length, float From, float To, bool Glazed);

/// <summary>Where a bus's six doors go, the openings they close, and their leaf meshes.</summary>
/// <remarks>
/// The hinges are placed so that the opening turns of the trip controller swing every leaf outwards: the left
/// door turns +85 degrees about up and so hangs on its front edge, the second double-door leaf likewise, the
/// first one on its rear edge (−85), the driver's door on its front edge (−75), the roof hatch on its front
/// edge and the front flap on its top edge.
/// </remarks>
public static class BusDoors
{
    public const float Thickness = 0.04f;
    // Leaves stand this far off the body, clear of paint and glass.
    const float Standoff = 0.03f;
    const float DoubleLeaf = 0.6f;
    const float DriverDoor = 0.75f;

    /// <summary>The openings in one side (−1 left, +1 right) as (z0, z1, bottom, top).</summary>
    public static IEnumerable<(float Z0, float Z1, float Y0, float Y1)> Openings(BusModel s, float side)
    {
        float bottom = s.Clearance + 0.04f;
        if (side < 0)
        {
            float top = MathF.Min(s.Windows[0].Top, s.Height - 0.25f);
            float z1 = FrontHinge(s, bottom, top);
            yield return (z1 - s.FrontDoorWidth, z1, bottom, top);
            if (s.DoubleDoor == DoubleDoorPlace.LeftSide)
                yield return (s.DoubleDoorZ - DoubleLeaf, s.DoubleDoorZ + DoubleLeaf, bottom, s.Windows[0].Top);
        }
        else
        {
            float top = MathF.Min(s.Windows[0].Top, s.Clearance + 2.2f);
            float z1 = FrontHinge(s, bottom, top);
            yield return (z1 - DriverDoor, z1, bottom, top);
        }
    }

    // A front door hangs just behind the nose, or behind the front wheel where the nose is a bonnet over it.
    static float FrontHinge(BusModel s, float bottom, float top)
    {
        float z = MathF.Min(s.FrontAt(bottom), s.FrontAt(top)) - 0.12f;
        float front = s.Axles[0], reach = BusBody.ArchRadius(s) + 0.08f;
        return z - s.FrontDoorWidth < front + reach ? MathF.Min(z, front - reach) : z;
    }

    /// <summary>Top of the upright part of the nose, where lamps and the front flap can sit.</summary>
    public static float UprightNoseTop(BusModel s) =>
        s.Outline.Where(p => p.X >= s.Front - 0.001f).Max(p => p.Y);

    /// <summary>The six leaves in fittings-record order: left, double 1 and 2, right, top, bottom.</summary>
    public static DoorLeaf[] Leaves(BusModel s)
    {
        float hw = s.HalfWidth;
        var left = Openings(s, -1f).ToArray();
        var (fz0, fz1, fy0, fy1) = left[0];
        var kiri = new DoorLeaf("PintuKiri", new(-hw - Standoff, fy0, fz1), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX,
            fz1 - fz0, 0f, fy1 - fy0, true);

        DoorLeaf d1, d2;
        if (s.DoubleDoor == DoubleDoorPlace.LeftSide)
        {
            var (z0, z1, y0, y1) = left[1];
            d1 = new("PintuDouble1", new(-hw - Standoff, y0, z0), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, DoubleLeaf, 0f, y1 - y0, true);
            d2 = new("PintuDouble2", new(-hw - Standoff, y0, z1), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, DoubleLeaf, 0f, y1 - y0, true);
        }
        else
        {
            // Barn doors at the back, clear of the rear lamps in the corners.
            float y0 = s.Clearance + 0.05f, h = s.Windows[0].Top - y0, reach = hw - 0.35f, z = s.Rear - Standoff;
            d1 = new("PintuDouble1", new(reach, y0, z), -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, reach, 0f, h, true);
            d2 = new("PintuDouble2", new(-reach, y0, z), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, reach, 0f, h, true);
        }

        var (rz0, rz1, ry0, ry1) = Openings(s, 1f).First();
        var kanan = new DoorLeaf("PintuKanan", new(hw + Standoff, ry0, rz1), -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX,
            rz1 - rz0, 0f, ry1 - ry0, true);

        float roofFront = s.Outline.Where(p => p.Y >= s.Height - 0.001f).Max(p => p.X);
        var atas = new DoorLeaf("PintuAtas", new(0f, s.Height + 0.015f, roofFront - 0.9f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY,
            0.8f, -0.42f, 0.42f, false);

        float flapTop = FlapTop(s), flapHalf = MathF.Min(0.55f, hw - 0.62f);
        var bawah = new DoorLeaf("PintuBawah", new(0f, flapTop, s.FrontAt(flapTop) + Standoff), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ,
            flapTop - (s.Clearance + 0.38f), -flapHalf, flapHalf, false);

        return [kiri, d1, d2, kanan, atas, bawah];
    }

    /// <summary>Top edge of the front service flap, below the windscreen and on the upright nose.</summary>
    public static float FlapTop(BusModel s) =>
        MathF.Min(MathF.Min(s.Windscreen.Bottom - 0.04f, s.Clearance + 0.95f), UprightNoseTop(s) - 0.02f);

    /// <summary>The leaf's mesh in its door object's frame (the hinge at the origin).</summary>
    public static Mesh LeafMesh(BusModel s, DoorLeaf d)
    {
        var b = new MeshBuilder { Color = s.Livery.Body };
        // Build along x, across y and out z, then turn into the leaf's own directions.
        b.Transform = new Matrix4x4(
            d.Along.X, d.Along.Y, d.Along.Z, 0,
            d.Across.X, d.Across.Y, d.Across.Z, 0,
            d.Outward.X, d.Outward.Y, d.Outward.Z, 0,
            0, 0, 0, 1);
        float l = d.Length, a0 = d.From, a1 = d.To, t = Thickness;
        if (!d.Glazed)
        {
            Box(b, 0, l, a0, a1, 0, t);
            b.Color = BusBody.Trim;
            Box(b, l * 0.2f, l * 0.8f, a0 + (a1 - a0) * 0.45f, a0 + (a1 - a0) * 0.55f, t, t + 0.015f);
            return b.ToMesh(d.Name);
        }
        const float bar = 0.07f;
        float glassFrom = a0 + (a1 - a0) * 0.42f;
        Box(b, 0, l, a0, glassFrom, 0, t);
        Box(b, 0, l, a1 - bar, a1, 0, t);
        Box(b, 0, bar, glassFrom, a1 - bar, 0, t);
        Box(b, l - bar, l, glassFrom, a1 - bar, 0, t);
        b.Color = BusBody.Glass;
        ShapeKit.AddQuad(b, new Vector3(l * 0.5f, (glassFrom + a1 - bar) * 0.5f, t * 0.75f),
            new Vector3(l * 0.5f - bar, 0, 0), new Vector3(0, (a1 - bar - glassFrom) * 0.5f, 0), Vector3.UnitZ);
        b.Color = BusBody.Rubber;
        Box(b, l - bar - 0.04f, l - bar, glassFrom - 0.25f, glassFrom - 0.05f, t, t + 0.03f);
        return b.ToMesh(d.Name);
    }

    static void Box(MeshBuilder b, float x0, float x1, float y0, float y1, float z0, float z1) =>
        b.AddBox(new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, y1 - y0, z1 - z0));
}
