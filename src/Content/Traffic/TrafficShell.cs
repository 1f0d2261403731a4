using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Traffic;

/// <summary>
/// The shell of a traffic vehicle (or of a truck's cab): its side outline pushed across with wheel arches,
/// glass on every side, lamps, bumpers and the paint's second colour, laid into one vertex-coloured mesh.
/// </summary>
/// <remarks>Surfaces on the shell stand off it (paint 12 mm, glass 20 mm, lamps 30 mm) so nothing flickers.</remarks>
public static class TrafficShell
{
    public static readonly Color Glass = new(0.1f, 0.14f, 0.19f);
    public static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Trim = new(0.2f, 0.21f, 0.23f);
    public static readonly Color Headlamp = new(0.96f, 0.95f, 0.85f);
    public static readonly Color Indicator = new(0.95f, 0.6f, 0.12f);
    const float Pillar = 0.09f;

    /// <summary>The shell into <paramref name="b"/>, its brake lamps into <paramref name="lamps"/>, its head lamps into <paramref name="heads"/> when given.</summary>
    public static void Add(MeshBuilder b, MeshBuilder lamps, TrafficModel m, MeshBuilder? heads = null)
    {
        var outline = WithArches(m, out int firstArch);
        var paint = m.Paint;
        b.Color = paint.Body;
        ShapeKit.AddProfilePrism(b, outline, -m.HalfWidth, m.HalfWidth, i => EdgeColor(outline, i, firstArch, m));
        Glazing(b, m);
        Stripe(b, m);
        Lamps(b, lamps, m, heads ?? b);
        Bumpers(b, m);
        if ((m.Extras & TrafficExtras.TaxiSign) != 0) TaxiSign(b, m);
        if ((m.Extras & TrafficExtras.RoofRails) != 0) RoofRails(b, m);
        if ((m.Extras & TrafficExtras.SpareWheel) != 0)
        {
            var (rear, _) = m.Span;
            TrafficParts.Wheel(b, new Vector3(0, m.Belt + 0.05f, rear - 0.14f), m.WheelRadius * 0.95f, 0.24f, across: false);
        }
    }

    /// <summary>The outline with an arch cut over every axle that lies under it, front axle first.</summary>
    public static List<Vector2> WithArches(TrafficModel m, out int firstArch)
    {
        var pts = new List<Vector2>(m.Outline);
        firstArch = pts.Count;
        var (rear, front) = m.Span;
        float ra = ArchRadius(m), cy = m.WheelRadius;
        float t0 = MathF.Asin(Math.Clamp((m.Clearance - cy) / ra, -1f, 1f));
        const int steps = 7;
        // The outline closes along the bottom from the nose back to the tail, so arches go in front first.
        foreach (float za in m.Axles.OrderByDescending(z => z))
        {
            if (za + ra > front - 0.05f || za - ra < rear + 0.05f) continue;
            for (int i = 0; i <= steps; i++)
            {
                float t = t0 + (MathF.PI - 2f * t0) * i / steps;
                pts.Add(new Vector2(za + ra * MathF.Cos(t), cy + ra * MathF.Sin(t)));
            }
        }
        return pts;
    }

    public static float ArchRadius(TrafficModel m) => m.WheelRadius + 0.07f;

    static Color? EdgeColor(List<Vector2> o, int i, int firstArch, TrafficModel m)
    {
        // From the nose's last corner on the outline runs along the bottom and round the arches.
        if (i >= firstArch - 1) return Rubber;
        Vector2 e = Vector2.Normalize(o[(i + 1) % o.Count] - o[i]);
        // Seen from the side a clockwise outline faces outward to the left of each edge: its height is e.x.
        if (e.X > 0.7f) return m.Kind == TrafficKind.ThreeWheeler ? m.Paint.Accent : Color.Lerp(m.Paint.Body, Color.White, 0.08f);
        return null;
    }

    static void Glazing(MeshBuilder b, TrafficModel m)
    {
        b.Color = Glass;
        float y0 = m.Belt, y1 = m.WindowTop;
        float gb = m.RearGlassBottom > 0f ? m.RearGlassBottom : y0;
        float zr0 = m.RearAt(gb) + Pillar * 1.4f, zr1 = m.RearAt(y1) + Pillar;
        float zf0 = m.FrontAt(y0) - Pillar * 1.6f, zf1 = m.FrontAt(y1) - Pillar;
        int panes = Math.Max(1, m.Panes);
        const float gap = 0.1f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (m.HalfWidth + 0.02f);
            for (int k = 0; k < panes; k++)
            {
                float a = k / (float)panes, c = (k + 1f) / panes;
                float g0 = k == 0 ? 0f : gap * 0.5f, g1 = k == panes - 1 ? 0f : gap * 0.5f;
                Span<Vector3> q =
                [
                    new(x, y0, Mathf.Lerp(zr0, zf0, a) + g0), new(x, y1, Mathf.Lerp(zr1, zf1, a) + g0),
                    new(x, y1, Mathf.Lerp(zr1, zf1, c) - g1), new(x, y0, Mathf.Lerp(zr0, zf0, c) - g1),
                ];
                ShapeKit.AddFace(b, q, new Vector3(side, 0, 0));
            }
        }
        float hw = m.HalfWidth - 0.1f;
        Screen(b, hw, m.FrontAt(y0 + 0.04f), y0 + 0.04f, m.FrontAt(y1), y1, front: true);
        Screen(b, hw, m.RearAt(gb + 0.04f), gb + 0.04f, m.RearAt(y1), y1, front: false);
    }

    // A pane laid on the sloping (or upright) front or back of the shell, between two heights.
    static void Screen(MeshBuilder b, float hw, float zBottom, float yBottom, float zTop, float yTop, bool front)
    {
        float dz = zTop - zBottom, dy = yTop - yBottom;
        var outward = Vector3.Normalize(front ? new Vector3(0, -dz, dy) : new Vector3(0, dz, -dy));
        if (front ? outward.Z < 0f : outward.Z > 0f) outward = -outward;
        var off = outward * 0.02f;
        Span<Vector3> q =
        [
            new Vector3(-hw, yBottom, zBottom) + off, new Vector3(-hw, yTop, zTop) + off,
            new Vector3(hw, yTop, zTop) + off, new Vector3(hw, yBottom, zBottom) + off,
        ];
        ShapeKit.AddFace(b, q, outward);
    }

    // The livery's second colour: a band along the sides below the windows.
    static void Stripe(MeshBuilder b, TrafficModel m)
    {
        if ((m.Extras & TrafficExtras.Stripe) == 0) return;
        float top = m.Belt - 0.06f, bottom = m.Belt - (m.Kind == TrafficKind.Bus ? 0.42f : 0.16f);
        float archTop = m.WheelRadius + ArchRadius(m) + 0.03f;
        if (bottom < archTop) bottom = archTop;
        if (top <= bottom) return;
        b.Color = m.Paint.Accent;
        float z0 = MathF.Max(m.RearAt(bottom), m.RearAt(top)) + 0.03f, z1 = MathF.Min(m.FrontAt(bottom), m.FrontAt(top)) - 0.03f;
        foreach (float side in new[] { -1f, 1f })
            ShapeKit.AddQuad(b, new Vector3(side * (m.HalfWidth + 0.012f), (top + bottom) * 0.5f, (z0 + z1) * 0.5f),
                new Vector3(0, 0, (z1 - z0) * 0.5f), new Vector3(0, (top - bottom) * 0.5f, 0), new Vector3(side, 0, 0));
    }

    static void Lamps(MeshBuilder b, MeshBuilder lamps, TrafficModel m, MeshBuilder heads)
    {
        float hy = m.Kind is TrafficKind.BoxTruck or TrafficKind.Tanker ? m.Clearance + 0.45f : m.Kind == TrafficKind.Bus ? m.Clearance + 0.55f : m.Belt - 0.2f;
        float front = m.FrontAt(hy);
        float lx = m.HalfWidth - (m.Kind == TrafficKind.ThreeWheeler ? 0.3f : 0.26f);
        if (m.Kind == TrafficKind.ThreeWheeler) Fender(b, m, heads);
        foreach (float side in new[] { -1f, 1f })
        {
            heads.Color = Headlamp;
            if (m.Kind != TrafficKind.ThreeWheeler) heads.AddBox(new Vector3(side * lx, hy, front + 0.01f), new Vector3(0.3f, 0.13f, 0.06f));
            b.Color = Indicator;
            b.AddBox(new Vector3(side * (m.HalfWidth - 0.07f), hy, front + 0.01f), new Vector3(0.1f, 0.1f, 0.06f));
        }
        // Brake lamps at the tail: on a truck the back of its cargo, which its cargo builder lays.
        if (m.Kind is TrafficKind.Pickup or TrafficKind.BoxTruck or TrafficKind.Tanker) return;
        float by = m.Kind == TrafficKind.Bus ? m.Clearance + 0.6f : m.Belt - 0.12f;
        float rear = m.RearAt(by);
        foreach (float side in new[] { -1f, 1f })
            lamps.AddBox(new Vector3(side * (m.HalfWidth - 0.2f), by, rear - 0.01f), new Vector3(0.24f, m.Kind == TrafficKind.Bus ? 0.3f : 0.16f, 0.06f));
    }

    // A three-wheeler's front wheel under a narrow fender ahead of the cab, its one headlamp on top.
    static void Fender(MeshBuilder b, TrafficModel m, MeshBuilder heads)
    {
        float z = m.Axles[0], r = m.WheelRadius;
        b.Color = m.Paint.Body;
        b.AddBox(new Vector3(0, r * 2f + 0.16f, z), new Vector3(0.36f, 0.2f, r * 2f + 0.16f));
        b.AddBox(new Vector3(0, (r * 2f + 0.16f + 0.8f) * 0.5f, (z + m.Span.Front) * 0.5f - 0.02f), new Vector3(0.3f, 0.8f - r * 2f - 0.06f, z - m.Span.Front + 0.12f));
        heads.Color = Headlamp;
        heads.AddBox(new Vector3(0, r * 2f + 0.34f, z + 0.08f), new Vector3(0.18f, 0.16f, 0.16f));
    }

    static void Bumpers(MeshBuilder b, TrafficModel m)
    {
        b.Color = Trim;
        var (rear, front) = m.Span;
        float y = m.Clearance + 0.1f;
        if (m.Kind != TrafficKind.ThreeWheeler) b.AddBox(new Vector3(0, y, front + 0.03f), new Vector3(m.Width - 0.06f, 0.2f, 0.12f));
        if (m.Kind is TrafficKind.Car or TrafficKind.Bus or TrafficKind.ThreeWheeler)
            b.AddBox(new Vector3(0, y, rear - 0.03f), new Vector3(m.Width - 0.06f, 0.2f, 0.12f));
        // A dark grille across the nose of the vans and trucks.
        if (m.Kind is TrafficKind.BoxTruck or TrafficKind.Tanker || m.Height > 1.8f)
            b.AddBox(new Vector3(0, y + 0.32f, m.FrontAt(y + 0.32f) + 0.005f), new Vector3(m.Width * 0.45f, 0.26f, 0.04f));
    }

    static void TaxiSign(MeshBuilder b, TrafficModel m)
    {
        float roof = m.Outline.Max(p => p.Y);
        float z = (m.RearAt(roof - 0.01f) + m.FrontAt(roof - 0.01f)) * 0.5f;
        b.Color = new Color(0.98f, 0.86f, 0.25f);
        b.AddBox(new Vector3(0, roof + 0.08f, z), new Vector3(0.55f, 0.16f, 0.22f));
    }

    static void RoofRails(MeshBuilder b, TrafficModel m)
    {
        float roof = m.Outline.Max(p => p.Y);
        float z0 = m.RearAt(roof - 0.01f) + 0.1f, z1 = m.FrontAt(roof - 0.01f) - 0.15f;
        b.Color = Trim;
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (m.HalfWidth - 0.12f), roof + 0.05f, (z0 + z1) * 0.5f), new Vector3(0.05f, 0.06f, z1 - z0));
    }
}
