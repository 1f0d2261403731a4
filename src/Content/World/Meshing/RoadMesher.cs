/*
 * Turns one tile's roads, roundabouts and pads into flat-shaded quads on three meshes: the visible
 * deck, the paint and the collision surface. Build walks the world's lists and gives a road
 * segment, ring or pad to the tile holding its midpoint or centre, so a piece may overhang the
 * tile's edge but is not built again for the neighbour. Road segments go through Span for the deck
 * and Paint for the markings, both clipped to distance ranges that RoadInTile works out from the
 * roundabouts at the road's ends. Only the reference to the world is kept between calls, so tiles
 * can be built in any order.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// Road decks of one tile: asphalt with kerbs, shoulders and a skirt down to the verge on every road
/// stretch in the tile, the roundabouts at the nodes, terminal yards and piers; and on a mesh of their own
/// the paint (edge lines, centre lines, lane lines, zebra crossings, bus bays). Decks end a little inside a
/// roundabout's ring so that no gap opens where they meet. The collider gets the driving surfaces only: the
/// asphalt, the shoulders level with the kerbs' feet, yards, piers and the rings with their islands.
/// </summary>
public sealed class RoadMesher
{
    /// <summary>
    /// SkirtOut is added beyond the deck's or shoulder's outer edge, while SkirtDrop is measured
    /// from the asphalt's height, not from the lowered shoulder. PaintLift keeps markings from
    /// lying in the same plane as the asphalt, where the two would flicker.
    /// </summary>
    const float PaintLift = 0.02f, SkirtOut = 0.9f, SkirtDrop = 0.9f;

    readonly WorldModel _world;

    public RoadMesher(WorldModel world) => this._world = world;

    /// <summary>The decks of the tile (the paint into <paramref name="paint"/>, the collision surface into <paramref name="collider"/>), in the tile's local frame.</summary>
    public void Build((int X, int Z) tile, MeshBuilder deck, MeshBuilder paint, MeshBuilder collider)
    {
        Vector2 o2 = GroundField.TileOrigin(tile);
        // The origin's Y is zero, so subtracting it shifts vertices sideways only and heights stay
        // the world's own.
        Vector3 origin = new(o2.X, 0f, o2.Y);
        foreach (RoadPath road in _world.Roads) RoadInTile(road, tile, origin, deck, paint, collider);
        foreach (GroundField.Roundabout r in _world.Roundabouts)
            if (GroundField.TileOf(r.Centre) == tile) Roundabout(r, origin, deck, collider);
        foreach (Pad pad in _world.Pads)
            if (GroundField.TileOf(pad.Centre) == tile) PadDeck(pad, origin, deck, paint, collider);
    }

    void RoadInTile(RoadPath road, (int X, int Z) tile, Vector3 origin, MeshBuilder deck, MeshBuilder paint, MeshBuilder collider)
    {
        // Three ranges of distance along the road, each cut back by the roundabout radius at
        // either end. With radii 20 and 0 and a length of 500, asphalt covers 18 to 502, kerbs and
        // shoulders 20.5 to 499.5, paint 21 to 499. The asphalt's overlap of 2 closes the joint
        // with the ring, while kerbs and paint stop short so that they don't run across it. A
        // range may pass the road's ends, since segments clip it.
        float rFrom = road.From.RoundaboutRadius, rTo = road.To.RoundaboutRadius, len = road.Length;
        (float A, float B) asphalt = (rFrom - 2f, len - rTo + 2f), sides = (rFrom + 0.5f, len - rTo - 0.5f), marks = (rFrom + 1f, len - rTo - 1f);
        for (int i = 0; i + 1 < road.Points.Length; i++)
        {
            Vector3 mid = (road.Points[i] + road.Points[i + 1]) * 0.5f;
            // The test uses world coordinates and must stay the same for deck and paint, or a
            // segment's markings could land in another tile than its asphalt.
            if (GroundField.TileOf(new Vector2(mid.X, mid.Z)) != tile) continue;
            float s0 = road.S[i], s1 = road.S[i + 1];
            Span(road, i, s0, s1, asphalt, sides, origin, deck, collider);
            Paint(road, s0, s1, marks, origin, paint);
        }
    }

    void Span(RoadPath road, int i, float s0, float s1, (float A, float B) asphalt, (float A, float B) sides, Vector3 origin, MeshBuilder b, MeshBuilder collider)
    {
        float a0 = MathF.Max(s0, asphalt.A), a1 = MathF.Min(s1, asphalt.B);
        // Returning here loses no kerb or shoulder, because the sides range lies inside the
        // asphalt range.
        if (a1 <= a0) return;
        var (pa, la) = Cross(road, i, a0);
        var (pb, lb) = Cross(road, i, a1);
        pa -= origin; pb -= origin;
        float half = road.AsphaltWidth * 0.5f;
        // Patches of newer and older asphalt, a few tens of metres each.
        Color tar = Noise.Hash((int)(s0 / 60f), road.Index, 21) > 0.7f ? WorldPalette.AsphaltWorn : WorldPalette.Asphalt;
        PropKit.Quad(b, pa + la * half, pb + lb * half, pb - lb * half, pa - la * half, Vector3.UnitY, tar);
        PropKit.Quad(collider, pa + la * half, pb + lb * half, pb - lb * half, pa - la * half, Vector3.UnitY, tar);

        // The sides are clipped again and need their own cross-sections, as near a roundabout they
        // begin 2.5 further along than the asphalt.
        float k0 = MathF.Max(s0, sides.A), k1 = MathF.Min(s1, sides.B);
        if (k1 <= k0) return;
        var (pk0, lk0) = Cross(road, i, k0);
        var (pk1, lk1) = Cross(road, i, k1);
        pk0 -= origin; pk1 -= origin;
        for (int side = -1; side <= 1; side += 2)
        {
            // A gap is tested against the whole clipped segment, so an opening is widened to full
            // segments. The strip stays at asphalt height out to HalfDeck, without the shoulder's
            // drop, to run level into the opening.
            if (InGap(road, k0, k1, side))
            {
                // Where a yard or pier opens, the asphalt runs on to the deck's edge.
                Strip(b, pk0, lk0, pk1, lk1, side, half, road.HalfDeck, 0f, 0f, tar);
                Strip(collider, pk0, lk0, pk1, lk1, side, half, road.HalfDeck, 0f, 0f, tar);
                continue;
            }
            // The condition reads as (hash or fewer than four lanes), then the colour: narrower
            // roads get the plain kerb throughout, and wider ones mix both by a hash of the
            // segment's start in cells of 2.
            Color kerb = Noise.Hash((int)(k0 / 2f), road.Index, 22) > 0.5f || road.Lanes < 4 ? WorldPalette.Kerb : WorldPalette.KerbDark;
            float kerbOut = half + RoadPath.KerbWidth;
            Wall(b, pk0, lk0, pk1, lk1, side, half, 0f, GroundField.KerbHeight, -side, kerb);
            Strip(b, pk0, lk0, pk1, lk1, side, half, kerbOut, GroundField.KerbHeight, GroundField.KerbHeight, kerb);
            Wall(b, pk0, lk0, pk1, lk1, side, kerbOut, -GroundField.ShoulderDrop, GroundField.KerbHeight, side, kerb);
            Strip(b, pk0, lk0, pk1, lk1, side, kerbOut, road.HalfDeck, -GroundField.ShoulderDrop, -GroundField.ShoulderDrop, WorldPalette.Shoulder);
            Strip(b, pk0, lk0, pk1, lk1, side, road.HalfDeck, road.HalfDeck + SkirtOut, -GroundField.ShoulderDrop, -SkirtDrop, WorldPalette.Embankment);
            // The collider skips the kerb: one strip from the asphalt's edge to HalfDeck at
            // shoulder height, leaving a step of ShoulderDrop beside the asphalt.
            Strip(collider, pk0, lk0, pk1, lk1, side, half, road.HalfDeck, -GroundField.ShoulderDrop, -GroundField.ShoulderDrop, kerb);
        }
    }

    bool InGap(RoadPath road, float s0, float s1, int side)
    {
        IReadOnlyList<WorldModel.KerbGap> gaps = _world.KerbGaps;
        for (int i = 0; i < gaps.Count; i++)
        {
            WorldModel.KerbGap g = gaps[i];
            // Strict comparisons mean that a span merely touching a gap's end keeps its kerb.
            if (g.Road == road.Index && g.Side == side && s1 > g.StartS && s0 < g.EndS) return true;
        }
        return false;
    }

    /// <summary>The centre point and the mitred left vector at distance s, within segment i.</summary>
    static (Vector3 P, Vector3 Left) Cross(RoadPath road, int i, float s)
    {
        // The floor of 1e-6 avoids a division by zero on a segment of no length, and the clamp
        // holds s within the segment.
        float t = Math.Clamp((s - road.S[i]) / Math.Max(road.S[i + 1] - road.S[i], 1e-6f), 0f, 1f);
        Vector3 p = Vector3.Lerp(road.Points[i], road.Points[i + 1], t);
        // Neighbouring segments share the mitre at their common point, so their edges meet there
        // without a crack. The vector is level but not always of unit length.
        Vector3 left = Vector3.Lerp(Mitre(road, i), Mitre(road, i + 1), t);
        return (p, left);
    }

    /// <summary>
    /// Averages the left normals of the two segments meeting at point i, then lengthens the result
    /// so that the deck keeps its width through a bend. A 60° turn gives a dot of 0.866 and a
    /// length of 1.155; the floor of 0.7 caps the length near 1.43 on turns sharper than about 90°.
    /// Needs at least two points, neighbours that differ horizontally, and no exact reversal, since
    /// normalizing a zero vector yields NaN.
    /// </summary>
    static Vector3 Mitre(RoadPath road, int i)
    {
        Vector3 Seg(int k)
        {
            // At the road's ends both lookups clamp to the same segment, so the mitre there is its
            // plain unit normal.
            k = Math.Clamp(k, 0, road.Points.Length - 2);
            Vector3 d = road.Points[k + 1] - road.Points[k];
            d.Y = 0;
            d = Vector3.Normalize(d);
            return new Vector3(-d.Z, 0f, d.X);
        }
        Vector3 a = Seg(i - 1), b = Seg(i);
        Vector3 m = Vector3.Normalize(a + b);
        return m / MathF.Max(Vector3.Dot(m, b), 0.7f);
    }

    // A band on one side between two lateral offsets, rising or falling from inner to outer edge.
    static void Strip(MeshBuilder b, Vector3 p0, Vector3 l0, Vector3 p1, Vector3 l1, int side, float inner, float outer, float yIn, float yOut, Color c)
    {
        Vector3 up = Vector3.UnitY;
        // Mirroring by side reverses the corner order; the nearly vertical hint lets Quad turn the
        // band face up on both sides.
        PropKit.Quad(b, p0 + l0 * (side * inner) + up * yIn, p1 + l1 * (side * inner) + up * yIn,
            p1 + l1 * (side * outer) + up * yOut, p0 + l0 * (side * outer) + up * yOut, up + l0 * (side * 0.01f), c);
    }

    // An upright face at one lateral offset, facing towards <facing> (−1 in, +1 out, relative to the side).
    static void Wall(MeshBuilder b, Vector3 p0, Vector3 l0, Vector3 p1, Vector3 l1, int side, float at, float y0, float y1, int facing, Color c)
    {
        Vector3 up = Vector3.UnitY;
        Vector3 a = p0 + l0 * (side * at), d = p1 + l1 * (side * at);
        PropKit.Quad(b, a + up * y0, d + up * y0, d + up * y1, a + up * y1, l0 * (side * facing), WorldPalette.Shade(c, 0.8f));
    }

    void Paint(RoadPath road, float s0, float s1, (float A, float B) marks, Vector3 origin, MeshBuilder b)
    {
        float a = MathF.Max(s0, marks.A), z = MathF.Min(s1, marks.B);
        if (z <= a) return;
        float half = road.AsphaltWidth * 0.5f;
        for (int side = -1; side <= 1; side += 2) Line(road, a, z, side * (half - 0.35f), 0.15f, origin, b, WorldPalette.Marking);
        if (road.Lanes >= 4)
        {
            // Each yellow line covers 0.08 to 0.20 from the centre, leaving 0.16 between the pair.
            Line(road, a, z, 0.14f, 0.12f, origin, b, WorldPalette.MarkingYellow);
            Line(road, a, z, -0.14f, 0.12f, origin, b, WorldPalette.MarkingYellow);
            for (int side = -1; side <= 1; side += 2) Dashes(road, s0, s1, marks, side * RoadPath.LaneWidth, origin, b);
        }
        else Dashes(road, s0, s1, marks, 0f, origin, b);
        IReadOnlyList<RoadPath.Town> towns = road.Towns;
        for (int ti = 0; ti < towns.Count; ti++)
        {
            RoadPath.Town town = towns[ti];
            // The half-open test on s0 and s1 gives a town lying exactly on a shared point to one
            // segment only. The margin of 5 keeps the crossing, 1.6 either way, clear of the
            // range's ends.
            if ((town.Offers & AtlasData.Offers.Stop) == 0 || town.S < s0 || town.S >= s1 || town.S < marks.A + 5f || town.S > marks.B - 5f) continue;
            // A zebra crossing at every town with a stop.
            for (float x = -half + 0.8f; x < half - 0.8f; x += 1.1f) Bar(road, town.S - 1.6f, town.S + 1.6f, x, x + 0.55f, origin, b, WorldPalette.Marking);
        }
    }

    static void Line(RoadPath road, float a, float z, float offset, float width, Vector3 origin, MeshBuilder b, Color c) =>
        Bar(road, a, z, offset - width * 0.5f, offset + width * 0.5f, origin, b, c);

    static void Dashes(RoadPath road, float s0, float s1, (float A, float B) marks, float offset, Vector3 origin, MeshBuilder b)
    {
        const float on = 3f, period = 8f;
        // Dashes start at multiples of 8 from the road's start, not the segment's, so their rhythm
        // carries on across segments and tiles. A segment from 10 to 30 draws 16 to 19 and 24 to
        // 27. The segment where a dash starts draws it whole, even past its own end.
        float first = MathF.Ceiling(s0 / period) * period;
        for (float s = first; s < s1; s += period)
        {
            float e = MathF.Min(s + on, marks.B);
            // A dash starting before the range is dropped entirely, while one reaching past its
            // end is trimmed.
            if (s < marks.A || e <= s) continue;
            Bar(road, s, e, offset - 0.07f, offset + 0.07f, origin, b, WorldPalette.Marking);
        }
    }

    // A painted quad between two distances and two lateral offsets, just above the asphalt.
    static void Bar(RoadPath road, float a, float z, float x0, float x1, Vector3 origin, MeshBuilder b, Color c)
    {
        // Positions come from distances on the whole road, so a bar may cross segment joints, but
        // it stays one straight quad between its two ends.
        Vector3 pa = road.PointAt(a) - origin, pz = road.PointAt(z) - origin;
        Vector3 la = road.LeftAt(a), lz = road.LeftAt(z);
        Vector3 lift = Vector3.UnitY * PaintLift;
        PropKit.Quad(b, pa + la * x0 + lift, pz + lz * x0 + lift, pz + lz * x1 + lift, pa + la * x1 + lift, Vector3.UnitY, c);
    }

    static void Roundabout(GroundField.Roundabout r, Vector3 origin, MeshBuilder b, MeshBuilder collider)
    {
        // The ring is built as 32 wedges of 11.25° each, all in the tile of its centre.
        const int n = 32;
        Vector3 c = new Vector3(r.Centre.X, r.Height, r.Centre.Y) - origin, up = Vector3.UnitY;
        float rOut = r.OuterRadius, rIn = r.IslandRadius, rSh = rOut + RoadPath.ShoulderWidth;
        for (int k = 0; k < n; k++)
        {
            float t0 = MathF.Tau * k / n, t1 = MathF.Tau * (k + 1) / n;
            Vector3 d0 = new(MathF.Cos(t0), 0f, MathF.Sin(t0)), d1 = new(MathF.Cos(t1), 0f, MathF.Sin(t1));
            PropKit.Quad(b, c + d0 * rIn, c + d1 * rIn, c + d1 * rOut, c + d0 * rOut, up, WorldPalette.Asphalt);
            Vector3 lo = -up * GroundField.ShoulderDrop;
            PropKit.Quad(b, c + d0 * rOut + lo, c + d1 * rOut + lo, c + d1 * rSh + lo, c + d0 * rSh + lo, up, WorldPalette.Shoulder);
            PropKit.Quad(b, c + d0 * rSh + lo, c + d1 * rSh + lo, c + d1 * (rSh + SkirtOut) - up * SkirtDrop, c + d0 * (rSh + SkirtOut) - up * SkirtDrop,
                up + d0, WorldPalette.Embankment);
            Vector3 top = up * GroundField.IslandHeight;
            PropKit.Quad(b, c + d0 * rIn, c + d1 * rIn, c + d1 * rIn + top, c + d0 * rIn + top, -(d0 + d1), WorldPalette.Kerb);
            PropKit.Tri(b, c + d0 * rIn + top, c + d1 * rIn + top, c + top, up, WorldPalette.Grass);
            // For collision, asphalt and shoulder form one flat ring at asphalt height, without
            // the visible shoulder's drop.
            PropKit.Quad(collider, c + d0 * rIn, c + d1 * rIn, c + d1 * rSh, c + d0 * rSh, up, WorldPalette.Asphalt);
            PropKit.Quad(collider, c + d0 * rIn, c + d1 * rIn, c + d1 * rIn + top, c + d0 * rIn + top, -(d0 + d1), WorldPalette.Kerb);
            PropKit.Tri(collider, c + d0 * rIn + top, c + d1 * rIn + top, c + top, up, WorldPalette.Grass);
        }
    }

    static void PadDeck(Pad pad, Vector3 origin, MeshBuilder b, MeshBuilder paint, MeshBuilder collider)
    {
        Vector3 f = GeoFrame.Direction(pad.HeadingDegrees), r = new(f.Z, 0f, -f.X), up = Vector3.UnitY;
        Vector3 c = new Vector3(pad.Centre.X, pad.Height, pad.Centre.Y) - origin;
        Vector3 hx = r * pad.HalfSize.X, hz = f * pad.HalfSize.Y;
        // The corners must run in order round the edge: the loop below joins each to the next,
        // wrapping from the last to the first.
        Vector3[] corner = [c - hx - hz, c + hx - hz, c + hx + hz, c - hx + hz];
        PropKit.Quad(b, corner[0], corner[1], corner[2], corner[3], up, WorldPalette.Concrete);
        PropKit.Quad(collider, corner[0], corner[1], corner[2], corner[3], up, WorldPalette.Concrete);
        bool pier = pad.IsPier;
        for (int k = 0; k < 4; k++)
        {
            Vector3 a = corner[k], d = corner[(k + 1) % 4];
            Vector3 outward = Vector3.Normalize((a + d) * 0.5f - c);
            // A pier's sides drop straight to 3 below height zero, so a deck at 2.5 gets walls 5.5
            // tall. A yard's slope outwards as far as they fall, 0.9 each way.
            Vector3 down = pier ? -up * (pad.Height + 3f) : -up * SkirtDrop + outward * SkirtOut;
            PropKit.Quad(b, a, d, d + down, a + down, outward, pier ? WorldPalette.ConcreteDark : WorldPalette.Embankment);
        }
        if (pier) return;
        // Bus bays across the yard's far half (the road runs along the yard's right-hand side).
        Vector3 lift = up * PaintLift;
        // Bay lines are 10 long, starting 8.5 in from the yard's edge, so the yard must be wider
        // than 18.5 to hold them. For a half length of 20 they fall at -14, -5, 4 and 13.
        float x0 = -pad.HalfSize.X + 8.5f, x1 = -pad.HalfSize.X + 18.5f;
        for (float z = -pad.HalfSize.Y + 6f; z <= pad.HalfSize.Y - 6f; z += 9f)
        {
            Vector3 a = c + f * z + lift;
            PropKit.Quad(paint, a + r * x0, a + r * x1, a + r * x1 + f * 0.15f, a + r * x0 + f * 0.15f, up, WorldPalette.Marking);
        }
    }
}
