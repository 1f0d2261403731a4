using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>The lamps on a bus's back: a cluster in each lower corner and a pair high up, with their glows.</summary>
/// <remarks>
/// Each corner cluster stacks, from the bottom, the reversing lamp, the tail and brake lamp and the indicator,
/// each its own renderer so the dashboard's switches light one at a time. The lenses carry a tint in their
/// vertex colours, so a dark lamp reads as red, amber or clear glass rather than grey; lit, the lamp
/// material's glow drowns the tint. The black housings round them are part of the body (<see cref="BusRear"/>).
/// </remarks>
public static class BusRearLamps
{
    // Lenses stand off the body, in front of paint and glass.
    const float Standoff = 0.035f;
    const float LensDepth = 0.04f;
    const float LensWidth = 0.22f;
    const float ReversingHeight = 0.16f, TailHeight = 0.42f, IndicatorHeight = 0.2f;

    static readonly Color RedGlass = new(1f, 0.3f, 0.26f);
    static readonly Color AmberGlass = new(1f, 0.72f, 0.38f);
    static readonly Color ClearGlass = new(0.96f, 0.96f, 0.93f);

    /// <summary>How far out from the centre line the corner clusters stand.</summary>
    public static float ClusterX(BusModel s) => s.HalfWidth - 0.17f;

    /// <summary>Bottom of the corner clusters, just above the bumper.</summary>
    public static float ClusterBottom(BusModel s) => s.Clearance + 0.42f;

    /// <summary>Top of the corner clusters.</summary>
    public static float ClusterTop(BusModel s) => ClusterBottom(s) + ReversingHeight + TailHeight + IndicatorHeight;

    /// <summary>The lenses of one corner cluster as (bottom, top) heights: reversing, tail and brake, indicator.</summary>
    public static ((float Y0, float Y1) Reversing, (float Y0, float Y1) Tail, (float Y0, float Y1) Indicator) Cluster(BusModel s)
    {
        float y0 = ClusterBottom(s), y1 = y0 + ReversingHeight, y2 = y1 + TailHeight;
        return ((y0, y1), (y1, y2), (y2, y2 + IndicatorHeight));
    }

    // Over the top window, but still on the upright part of the back: a flat lens on a sloping back would sink into it.
    static float HighLampY(BusModel s) =>
        MathF.Min(s.Windows[^1].Top + 0.06f, s.Outline.Where(p => p.X <= s.Rear + 0.001f).Max(p => p.Y) - 0.06f);

    static float HighLampX(BusModel s) => s.HalfWidth - 0.35f;

    /// <summary>Both tail and brake lamps.</summary>
    public static Mesh TailLamps(BusModel s)
    {
        var b = new MeshBuilder();
        foreach (float side in Sides) Lens(b, s, side * ClusterX(s), Cluster(s).Tail, LensWidth, RedGlass);
        return b.ToMesh("tail lamps");
    }

    /// <summary>Both reversing lamps.</summary>
    public static Mesh ReversingLamps(BusModel s)
    {
        var b = new MeshBuilder();
        foreach (float side in Sides) Lens(b, s, side * ClusterX(s), Cluster(s).Reversing, LensWidth, ClearGlass);
        return b.ToMesh("reversing lamps");
    }

    /// <summary>The second pair of brake lamps, high on the back.</summary>
    public static Mesh HighLamps(BusModel s)
    {
        var b = new MeshBuilder();
        float y = HighLampY(s);
        foreach (float side in Sides) Lens(b, s, side * HighLampX(s), (y - 0.045f, y + 0.045f), 0.32f, RedGlass);
        return b.ToMesh("high rear lamps");
    }

    /// <summary>The rear indicator of one side (−1 left, +1 right), into a mesh that also holds the front one.</summary>
    public static void AddIndicator(MeshBuilder b, BusModel s, float side) =>
        Lens(b, s, side * ClusterX(s), Cluster(s).Indicator, LensWidth, AmberGlass);

    /// <summary>Red glows over the tail lamps and the high pair, shown while they are lit.</summary>
    public static Mesh Glow(BusModel s) => Glows(s, 0.03f, 0.05f, 0f, "rear glow");

    /// <summary>The brake lamps' wider glow, over <see cref="Glow"/> and a little farther out, shown while the bus brakes.</summary>
    public static Mesh BrakeGlow(BusModel s) => Glows(s, 0.06f, 0.08f, 0.012f, "brake glow");

    // Each a little wider and taller than its lens (by spill and widen), so the light spills round it; out moves
    // the quads farther from the body, so one glow lying over another never flickers with it.
    static Mesh Glows(BusModel s, float spill, float widen, float outward, string name)
    {
        var b = new MeshBuilder();
        var tail = Cluster(s).Tail;
        float high = HighLampY(s);
        foreach (float side in Sides)
        {
            GlowQuad(b, s, side * ClusterX(s), (tail.Y0 - spill, tail.Y1 + spill), LensWidth * 0.5f + widen, outward);
            GlowQuad(b, s, side * HighLampX(s), (high - 0.03f - spill, high + 0.03f + spill), 0.13f + widen, outward);
        }
        return b.ToMesh(name);
    }

    /// <summary>The amber glow over the rear indicator of one side, into the mesh of all the blinking glows.</summary>
    public static void AddIndicatorGlow(MeshBuilder b, BusModel s, float side) =>
        GlowQuad(b, s, side * ClusterX(s), Cluster(s).Indicator, LensWidth * 0.5f);

    static readonly float[] Sides = [-1f, 1f];

    // A lens: a flat-backed block with a raised, lighter facet in front, which catches the light like moulded glass.
    static void Lens(MeshBuilder b, BusModel s, float x, (float Y0, float Y1) span, float width, Color tint)
    {
        float y = (span.Y0 + span.Y1) * 0.5f, h = span.Y1 - span.Y0 - 0.02f;
        float back = s.RearAt(y) - Standoff;
        b.Color = tint;
        b.AddBox(new Vector3(x, y, back - LensDepth * 0.5f), new Vector3(width, h, LensDepth));
        b.Color = Color.Lerp(tint, Color.White, 0.35f);
        b.AddBox(new Vector3(x, y, back - LensDepth - 0.01f), new Vector3(width - 0.06f, h - 0.06f, 0.02f));
        b.Color = Color.White;
    }

    static void GlowQuad(MeshBuilder b, BusModel s, float x, (float Y0, float Y1) span, float halfWidth, float outward = 0f)
    {
        float y = (span.Y0 + span.Y1) * 0.5f;
        var at = new Vector3(x, y, s.RearAt(y) - Standoff - LensDepth - 0.03f - outward);
        ShapeKit.AddQuad(b, at, new Vector3(halfWidth, 0, 0), new Vector3(0, (span.Y1 - span.Y0) * 0.5f, 0), -Vector3.UnitZ);
    }
}
