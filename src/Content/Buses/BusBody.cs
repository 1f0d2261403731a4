using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>The painted shell of a bus as one vertex-coloured mesh: body with wheel arches, livery bands, glass, bumpers, mirrors.</summary>
/// <remarks>
/// Everything laid onto the shell stands a little off it (paint bands, then glass, then lamps and doors), so no
/// two surfaces share a plane and nothing flickers.
/// </remarks>
public static class BusBody
{
    public const float PaintOffset = 0.012f;
    public const float GlassOffset = 0.022f;
    public const float DoorwayOffset = 0.016f;
    // Pillars between side panes.
    const float Pillar = 0.14f;
    const float PaneLength = 1.35f;

    public static readonly Color Glass = new(0.1f, 0.14f, 0.19f);
    public static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Trim = new(0.2f, 0.21f, 0.23f);
    public static readonly Color DoorwayColor = new(0.16f, 0.16f, 0.17f);

    /// <summary>Radius of a wheel arch around its axle.</summary>
    public static float ArchRadius(BusModel s) => s.WheelRadius + 0.08f;

    public static Mesh Build(BusModel s)
    {
        var b = new MeshBuilder();
        var outline = WithArches(s, out int firstArch, out int archCount);
        var liv = s.Livery;
        b.Color = liv.Body;
        ShapeKit.AddProfilePrism(b, outline, -s.HalfWidth, s.HalfWidth, i => EdgeColor(outline, i, firstArch, archCount, liv));

        foreach (var side in Sides)
        {
            Band(b, s, side, Math.Max(s.Clearance, 0f), s.SkirtTop, liv.Skirt);
            Band(b, s, side, s.Stripe.Bottom, s.Stripe.Top, liv.Stripe);
            Band(b, s, side, s.Stripe2.Bottom, s.Stripe2.Top, liv.Stripe2);
            SideWindows(b, s, side);
            foreach (var (z0, z1, y0, y1) in BusDoors.Openings(s, side)) Doorway(b, s, side, z0, z1, y0, y1);
        }
        FrontGlass(b, s);
        // Barn doors carry their own glass at the back.
        if (s.DoubleDoor != DoubleDoorPlace.Rear) RearGlass(b, s);
        Bumpers(b, s);
        BusRear.Add(b, s);
        Mirrors(b, s);
        if (s.HasRoofUnit)
        {
            b.Color = Color.Lerp(liv.Roof, Trim, 0.25f);
            b.AddBox(new Vector3(0, s.Height + 0.14f, -s.Length * 0.05f), new Vector3(s.Width * 0.72f, 0.28f, s.Length * 0.32f));
        }
        BusCabin.AddInterior(b, s);
        return b.ToMesh(s.Name + " body");
    }

    static readonly float[] Sides = [-1f, 1f];

    /// <summary>The outline with an arch cut over every axle, and where the arch points start in it.</summary>
    public static List<Vector2> WithArches(BusModel s, out int firstArch, out int archCount)
    {
        var pts = new List<Vector2>(s.Outline);
        firstArch = pts.Count;
        float ra = ArchRadius(s), cy = s.WheelRadius;
        // The outline closes along the bottom from the nose back to the tail, so the arches go in front axle first.
        float t0 = MathF.Asin(Math.Clamp((s.Clearance - cy) / ra, -1f, 1f));
        const int steps = 8;
        foreach (float za in s.Axles.OrderByDescending(z => z))
            for (int i = 0; i <= steps; i++)
            {
                float t = t0 + (MathF.PI - 2f * t0) * i / steps;
                pts.Add(new Vector2(za + ra * MathF.Cos(t), cy + ra * MathF.Sin(t)));
            }
        archCount = pts.Count - firstArch;
        return pts;
    }

    static Color? EdgeColor(List<Vector2> o, int i, int firstArch, int archCount, Livery liv)
    {
        // From the last corner of the nose on, the outline runs along the bottom and round the arches: the dark underside.
        if (i >= firstArch - 1) return Rubber;
        Vector2 e = Vector2.Normalize(o[(i + 1) % o.Count] - o[i]);
        // For a clockwise outline the outward normal is (-e.y, e.x), so its height is e.x.
        if (e.X > 0.7f) return liv.Roof;
        if (e.X < -0.7f) return Rubber;
        return null;
    }

    /// <summary>The body's z extent at a height band, minus the arches where the band reaches down to them.</summary>
    public static List<(float Z0, float Z1)> SideSpans(BusModel s, float y0, float y1, float inset)
    {
        float z0 = MathF.Max(s.RearAt(y0), s.RearAt(y1)) + inset;
        float z1 = MathF.Min(s.FrontAt(y0), s.FrontAt(y1)) - inset;
        var spans = new List<(float, float)> { (z0, z1) };
        float ra = ArchRadius(s), cy = s.WheelRadius;
        if (y0 >= cy + ra) return spans;
        float yNear = Math.Clamp(cy, y0, y1);
        float half = MathF.Sqrt(MathF.Max(0f, ra * ra - (yNear - cy) * (yNear - cy))) + inset;
        foreach (float za in s.Axles)
        {
            var next = new List<(float, float)>();
            foreach (var (a, c) in spans)
            {
                if (za + half <= a || za - half >= c) { next.Add((a, c)); continue; }
                if (za - half > a) next.Add((a, za - half));
                if (za + half < c) next.Add((za + half, c));
            }
            spans = next;
        }
        return spans;
    }

    static void Band(MeshBuilder b, BusModel s, float side, float y0, float y1, Color color)
    {
        if (y1 <= y0) return;
        b.Color = color;
        float x = side * (s.HalfWidth + PaintOffset);
        foreach (var (z0, z1) in SideSpans(s, y0, y1, 0.02f)) SideRect(b, x, side, z0, z1, y0, y1);
        // Bands carry round the back, and round the front where it stands upright.
        float rear = s.RearAt(y0);
        if (MathF.Abs(rear - s.RearAt(y1)) < 0.01f) EndRect(b, s, rear - PaintOffset, -1f, y0, y1, s.HalfWidth - 0.02f);
        float front = s.FrontAt(y0);
        if (MathF.Abs(front - s.FrontAt(y1)) < 0.01f) EndRect(b, s, front + PaintOffset, 1f, y0, y1, s.HalfWidth - 0.02f);
    }

    static void SideRect(MeshBuilder b, float x, float side, float z0, float z1, float y0, float y1)
    {
        if (z1 - z0 < 0.02f) return;
        ShapeKit.AddQuad(b, new Vector3(x, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f),
            new Vector3(0, 0, (z1 - z0) * 0.5f), new Vector3(0, (y1 - y0) * 0.5f, 0), new Vector3(side, 0, 0));
    }

    static void EndRect(MeshBuilder b, BusModel s, float z, float facing, float y0, float y1, float halfWidth) =>
        ShapeKit.AddQuad(b, new Vector3(0, (y0 + y1) * 0.5f, z), new Vector3(halfWidth, 0, 0),
            new Vector3(0, (y1 - y0) * 0.5f, 0), new Vector3(0, 0, facing));

    /// <summary>The side panes of every window band, as (z0, z1, bottom, top), leaving out the doors of that side.</summary>
    public static IEnumerable<(float Z0, float Z1, float Y0, float Y1)> Panes(BusModel s, float side)
    {
        var doors = BusDoors.Openings(s, side).ToList();
        foreach (var (y0, y1) in s.Windows)
        {
            float z0 = MathF.Max(s.RearAt(y0), s.RearAt(y1)) + 0.3f;
            float z1 = MathF.Min(s.FrontAt(y0), s.FrontAt(y1)) - 0.22f;
            int n = Math.Max(1, (int)MathF.Round((z1 - z0) / PaneLength));
            float step = (z1 - z0) / n;
            for (int i = 0; i < n; i++)
            {
                float a = z0 + i * step + Pillar * 0.5f, c = z0 + (i + 1) * step - Pillar * 0.5f;
                if (doors.Any(d => a < d.Z1 + 0.05f && c > d.Z0 - 0.05f && y0 < d.Y1)) continue;
                yield return (a, c, y0, y1);
            }
        }
    }

    static void SideWindows(MeshBuilder b, BusModel s, float side)
    {
        b.Color = Glass;
        float x = side * (s.HalfWidth + GlassOffset);
        foreach (var (z0, z1, y0, y1) in Panes(s, side)) SideRect(b, x, side, z0, z1, y0, y1);
    }

    static void Doorway(MeshBuilder b, BusModel s, float side, float z0, float z1, float y0, float y1)
    {
        b.Color = DoorwayColor;
        SideRect(b, side * (s.HalfWidth + DoorwayOffset), side, z0, z1, y0, y1);
    }

    /// <summary>The windscreen (and a double-decker's upper front window) laid on the front of the outline.</summary>
    static void FrontGlass(MeshBuilder b, BusModel s)
    {
        b.Color = Glass;
        float hw = s.HalfWidth - 0.1f;
        OutlineBand(b, s, s.Windscreen.Bottom, s.Windscreen.Top, hw, front: true);
        for (int i = 1; i < s.Windows.Length; i++) OutlineBand(b, s, s.Windows[i].Bottom, s.Windows[i].Top, hw, front: true);
    }

    static void RearGlass(MeshBuilder b, BusModel s)
    {
        b.Color = Glass;
        var top = s.Windows[^1].Top - 0.12f;
        var bottom = Math.Max(s.Windows[0].Bottom + 0.25f, top - 1.1f);
        OutlineBand(b, s, bottom, top, s.HalfWidth - 0.3f, front: false);
    }

    /// <summary>A strip of the outline's front or back between two heights, stood off the surface along each edge's normal.</summary>
    public static void OutlineBand(MeshBuilder b, BusModel s, float y0, float y1, float halfWidth, bool front)
    {
        var o = s.Outline;
        for (int i = 0; i < o.Length; i++)
        {
            Vector2 p = o[i], q = o[(i + 1) % o.Length];
            if ((p.X + q.X) * 0.5f > 0 != front) continue;
            Vector2 e = q - p;
            if (e.LengthSquared() < 1e-8f) continue;
            var n2 = Vector2.Normalize(new Vector2(-e.Y, e.X));
            // Only the faces that look forward (or back): not the roof, not the floor.
            if (MathF.Abs(n2.X) < 0.3f) continue;
            float lo = MathF.Max(y0, MathF.Min(p.Y, q.Y)), hi = MathF.Min(y1, MathF.Max(p.Y, q.Y));
            if (hi - lo < 0.01f) continue;
            Vector2 a = At(p, q, lo) + n2 * GlassOffset, c = At(p, q, hi) + n2 * GlassOffset;
            Span<Vector3> corners = [new(-halfWidth, a.Y, a.X), new(halfWidth, a.Y, a.X), new(halfWidth, c.Y, c.X), new(-halfWidth, c.Y, c.X)];
            ShapeKit.AddFace(b, corners, new Vector3(0, n2.Y, n2.X));
        }
    }

    static Vector2 At(Vector2 p, Vector2 q, float y)
    {
        float t = MathF.Abs(q.Y - p.Y) < 1e-6f ? 0f : (y - p.Y) / (q.Y - p.Y);
        return p + (q - p) * t;
    }

    static void Bumpers(MeshBuilder b, BusModel s)
    {
        b.Color = Trim;
        float y = s.Clearance + 0.18f;
        b.AddBox(new Vector3(0, y, s.FrontAt(y) + 0.07f), new Vector3(s.Width + 0.04f, 0.34f, 0.14f));
        b.AddBox(new Vector3(0, y, s.RearAt(y) - 0.07f), new Vector3(s.Width + 0.04f, 0.34f, 0.14f));
    }

    // Mirror arms reach forward from the front corners, with the glass facing back at the driver.
    static void Mirrors(MeshBuilder b, BusModel s)
    {
        float y = s.Windscreen.Top - 0.25f;
        float z = s.FrontAt(y);
        foreach (var side in Sides)
        {
            b.Color = Rubber;
            b.AddBox(new Vector3(side * (s.HalfWidth + 0.14f), y + 0.05f, z - 0.05f), new Vector3(0.3f, 0.04f, 0.04f));
            b.AddBox(new Vector3(side * (s.HalfWidth + 0.3f), y - 0.2f, z - 0.1f), new Vector3(0.06f, 0.38f, 0.18f));
        }
    }
}
