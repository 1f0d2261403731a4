using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>Low-poly buildings and road furniture: houses, shops, mosques, blocks, towers, terminals, shelters, monuments, a ferry.</summary>
public static class BuildingKit
{
    /// <summary>A structure standing with its floor at <paramref name="floor"/> (local frame); a plinth reaches below it.</summary>
    /// <remarks>
    /// Windows lit after dark (shop fronts, and about two storeys' faces in five of the blocks) go into
    /// <paramref name="lit"/> when given: their material glows at dusk and at night.
    /// </remarks>
    public static void Add(MeshBuilder b, Structure st, Vector3 floor, MeshBuilder? lit = null)
    {
        Color wall = WorldPalette.Walls[st.Wall % WorldPalette.Walls.Length];
        Color roof = WorldPalette.Roofs[st.Roof % WorldPalette.Roofs.Length];
        Vector3 f = GeoFrame.Direction(st.Heading);
        Vector3 size = new(st.Size.X, st.Height, st.Size.Y);
        PropKit.Box(b, floor - Vector3.UnitY * 1.2f, new Vector3(st.Size.X + 0.3f, 1.5f, st.Size.Y + 0.3f), st.Heading, WorldPalette.Foundation);
        Vector3 walls = floor + Vector3.UnitY * 0.3f;
        switch (st.Kind)
        {
            case StructureKind.House:
                PropKit.Box(b, walls, size, st.Heading, wall);
                PropKit.GableRoof(b, walls + Vector3.UnitY * st.Height, st.Size.Y, st.Size.X, 2.2f, st.Heading + 90f, roof);
                PropKit.Box(b, walls + f * (st.Size.Y * 0.5f), new Vector3(1.1f, 2.1f, 0.14f), st.Heading, WorldPalette.Shade(WorldPalette.Trunk, 0.8f));
                break;
            case StructureKind.Shop:
                PropKit.Box(b, walls, size, st.Heading, wall);
                PropKit.Box(b, walls + Vector3.UnitY * st.Height, new Vector3(st.Size.X + 0.2f, 0.5f, st.Size.Y + 0.2f), st.Heading, WorldPalette.Shade(wall, 0.85f));
                Awning(b, walls, st, roof);
                PropKit.Box(lit ?? b, walls + f * (st.Size.Y * 0.5f), new Vector3(st.Size.X * 0.7f, 2.3f, 0.14f), st.Heading, WorldPalette.Window);
                break;
            case StructureKind.Mosque:
                PropKit.Box(b, walls, size, st.Heading, wall);
                Vector3 top = walls + Vector3.UnitY * st.Height;
                PropKit.Prism(b, top, st.Size.X * 0.32f, st.Size.X * 0.32f, 1.4f, 8, wall, 0.2f, cap: false);
                PropKit.Prism(b, top + Vector3.UnitY * 1.4f, st.Size.X * 0.34f, st.Size.X * 0.2f, 2.0f, 8, WorldPalette.SignGreen, 0.2f, cap: false);
                PropKit.Prism(b, top + Vector3.UnitY * 3.4f, st.Size.X * 0.2f, 0f, 2.4f, 8, WorldPalette.SignGreen, 0.2f);
                PropKit.Prism(b, top + Vector3.UnitY * 5.6f, 0.12f, 0f, 1.4f, 4, WorldPalette.Gold);
                // The minaret rises from the back corner of the hall.
                Vector3 minaret = walls + new Vector3(f.Z, 0f, -f.X) * (st.Size.X * 0.5f - 1.2f) - f * (st.Size.Y * 0.5f - 1.2f);
                PropKit.Prism(b, minaret - Vector3.UnitY * 1.5f, 1.0f, 0.8f, st.Height + 9.5f, 6, wall);
                PropKit.Prism(b, minaret + Vector3.UnitY * (st.Height + 8f), 1.2f, 0f, 2.5f, 6, WorldPalette.SignGreen);
                break;
            case StructureKind.Building:
                PropKit.Box(b, walls, size, st.Heading, wall);
                Bands(b, walls, st, WorldPalette.Window, lit: lit);
                PropKit.HipRoof(b, walls + Vector3.UnitY * st.Height, st.Size.X, st.Size.Y, 2.6f, st.Heading, roof);
                break;
            default:
                // Glass curtain walls, with a band of facade every few floors.
                Color tower = WorldPalette.Towers[st.Wall % WorldPalette.Towers.Length];
                PropKit.Box(b, walls, size, st.Heading, Color.Lerp(WorldPalette.Glass, tower, 0.35f));
                Bands(b, walls, st, tower, every: 3, height: 1.1f);
                // Lit floors between the facade bands, just off the glass; the dark ones are the glass itself.
                if (lit != null) Bands(b, walls, st, WorldPalette.Glass, every: 3, height: 1.4f, lit: lit, first: 1, outset: 0.04f, litOnly: true);
                PropKit.Box(b, walls + Vector3.UnitY * st.Height, new Vector3(st.Size.X * 0.4f, 2.5f, st.Size.Y * 0.4f), st.Heading, WorldPalette.Shade(tower, 0.8f));
                break;
        }
    }

    /// <summary>Depth of a shop's awning out from its front, and its heights at the wall and at the outer edge.</summary>
    public const float AwningDepth = 1.9f, AwningWallHeight = 3.3f, AwningEdgeHeight = 2.7f;

    // The shop's awning: a slab sloping down from the front wall to a valance, closed underneath, so that from
    // the street it reads as a roof over the pavement rather than a sliver floating in the air.
    static void Awning(MeshBuilder b, Vector3 walls, Structure st, Color c)
    {
        const float thickness = 0.14f, valance = 0.34f;
        Vector3 f = GeoFrame.Direction(st.Heading), r = new(f.Z, 0f, -f.X), up = Vector3.UnitY;
        float half = st.Size.X * 0.46f;
        Vector3 wallTop = walls + f * (st.Size.Y * 0.5f) + up * AwningWallHeight;
        Vector3 edgeTop = walls + f * (st.Size.Y * 0.5f + AwningDepth) + up * AwningEdgeHeight;
        Vector3 down = -up * thickness, w = r * half;
        Vector3 slope = Vector3.Normalize(edgeTop - wallTop), normal = Vector3.Normalize(Vector3.Cross(r, slope));
        if (normal.Y < 0f) normal = -normal;
        PropKit.Quad(b, wallTop - w, wallTop + w, edgeTop + w, edgeTop - w, normal, c);
        PropKit.Quad(b, wallTop - w + down, wallTop + w + down, edgeTop + w + down, edgeTop - w + down, -normal, WorldPalette.Shade(c, 0.7f));
        foreach (float side in (float[])[-1f, 1f])
            PropKit.Quad(b, wallTop + w * side, edgeTop + w * side, edgeTop + w * side + down, wallTop + w * side + down, r * side, WorldPalette.Shade(c, 0.85f));
        // The valance hangs from the outer edge, in a lighter band.
        PropKit.Box(b, edgeTop - up * valance + f * 0.03f, new Vector3(half * 2f, valance, 0.06f), st.Heading,
            Color.Lerp(c, WorldPalette.Kerb, 0.45f), withBottom: true);
    }

    // A dark band of windows round the building on every storey. With a lit builder, the faces whose lights
    // are on after dark (two in five, fixed by the building's place) go there instead; with litOnly, only those.
    static void Bands(MeshBuilder b, Vector3 walls, Structure st, Color c, int every = 1, float height = 1.5f,
        MeshBuilder? lit = null, int first = 0, float outset = 0f, bool litOnly = false)
    {
        int storeys = Math.Max(1, (int)(st.Height / 3.2f));
        Vector3 f = GeoFrame.Direction(st.Heading), r = new(f.Z, 0f, -f.X);
        float hx = st.Size.X * 0.5f + 0.08f + outset, hz = st.Size.Y * 0.5f + 0.08f + outset;
        int seed = (int)MathF.Floor(st.Centre.X) * 73 + (int)MathF.Floor(st.Centre.Y);
        for (int k = every - 1 + first; k < storeys; k += every)
        {
            float y0 = k * 3.2f + 1.0f, y1 = y0 + height;
            for (int face = 0; face < 4; face++)
            {
                MeshBuilder into = lit != null && Noise.Hash(seed, k * 4 + face, 5151) < 0.4f ? lit : b;
                if (into == b && litOnly) continue;
                Vector3 n = face switch { 0 => f, 1 => -f, 2 => r, _ => -r };
                Vector3 t = face < 2 ? r : f;
                float out1 = face < 2 ? hz : hx, span = (face < 2 ? st.Size.X : st.Size.Y) * 0.5f - 0.6f;
                Vector3 c0 = walls + n * out1;
                PropKit.Quad(into, c0 - t * span + Vector3.UnitY * y0, c0 + t * span + Vector3.UnitY * y0,
                    c0 + t * span + Vector3.UnitY * y1, c0 - t * span + Vector3.UnitY * y1, n, c);
            }
        }
    }

    /// <summary>
    /// A bus terminal on its yard: the hall along the yard's far edge, a canopy on pillars over the bays in
    /// front of it with coaches waiting there, and the open lane by the road for buses coming in.
    /// </summary>
    public static void Terminal(MeshBuilder b, Pad yard, Vector3 origin, MeshBuilder? lit = null)
    {
        Vector3 f = GeoFrame.Direction(yard.HeadingDegrees), r = new(f.Z, 0f, -f.X), up = Vector3.UnitY;
        Vector3 c = new Vector3(yard.Centre.X, yard.Height, yard.Centre.Y) - origin;
        float hx = yard.HalfSize.X, hz = yard.HalfSize.Y;
        // Across the yard (x, the road on the +x side): hall [-hx, -hx+8], bays and canopy [-hx+8.5, -hx+18.5].
        Vector3 hall = c + r * (-hx + 4f);
        PropKit.Box(b, hall, new Vector3(8f, 6.5f, hz * 1.3f), yard.HeadingDegrees, WorldPalette.Walls[5]);
        PropKit.Box(lit ?? b, hall + r * 4.05f + up * 0.4f, new Vector3(0.12f, 2.6f, hz * 1.1f), yard.HeadingDegrees, WorldPalette.Glass);
        PropKit.GableRoof(b, hall + up * 6.5f, 8f, hz * 1.3f, 2.2f, yard.HeadingDegrees, WorldPalette.Roofs[0]);
        Vector3 canopy = c + r * (-hx + 13.5f);
        for (float z = -hz + 5f; z <= hz - 5f; z += 10f)
        {
            PropKit.Box(b, canopy + f * z - r * 4.7f, new Vector3(0.4f, 5f, 0.4f), yard.HeadingDegrees, WorldPalette.Pole);
            PropKit.Box(b, canopy + f * z + r * 4.7f, new Vector3(0.4f, 5f, 0.4f), yard.HeadingDegrees, WorldPalette.Pole);
        }
        PropKit.Box(b, canopy + up * 5f, new Vector3(10.4f, 0.35f, hz * 2f - 6f), yard.HeadingDegrees, WorldPalette.TerminalRoof, withBottom: true);
        PropKit.GableRoof(b, canopy + up * 5.35f, 10.4f, hz * 2f - 6f, 1.2f, yard.HeadingDegrees, WorldPalette.TerminalRoof, 0.2f);
        // A few coaches waiting in the bays, nose to the hall.
        for (int bay = 0; bay < 4; bay++)
        {
            float z = -hz + 10.5f + bay * 18f;
            if (z > hz - 8f) break;
            ParkedBus(b, canopy + f * z + r * 0.25f, yard.HeadingDegrees - 90f,
                WorldPalette.Liveries[(bay + (int)MathF.Abs(yard.Centre.X)) % WorldPalette.Liveries.Length]);
        }
        // A sign on two posts at the entrance, by the road.
        Vector3 sign = c + r * (hx - 1.5f) + f * (hz - 4f);
        PropKit.Box(b, sign - f * 2.2f, new Vector3(0.25f, 5.2f, 0.25f), yard.HeadingDegrees, WorldPalette.Pole);
        PropKit.Box(b, sign + f * 2.2f, new Vector3(0.25f, 5.2f, 0.25f), yard.HeadingDegrees, WorldPalette.Pole);
        PropKit.Box(b, sign + up * 3.6f, new Vector3(0.3f, 1.6f, 5.6f), yard.HeadingDegrees, WorldPalette.SignGreen);
    }

    /// <summary>A parked coach: body, window band, roof and wheels, 11.5 m long along its heading.</summary>
    public static void ParkedBus(MeshBuilder b, Vector3 floor, float heading, Color livery)
    {
        Vector3 up = Vector3.UnitY, f = GeoFrame.Direction(heading), r = new(f.Z, 0f, -f.X);
        PropKit.Box(b, floor + up * 0.45f, new Vector3(2.5f, 1.5f, 11.5f), heading, livery);
        PropKit.Box(b, floor + up * 1.95f, new Vector3(2.46f, 1.05f, 11.3f), heading, WorldPalette.Glass);
        PropKit.Box(b, floor + up * 3.0f, new Vector3(2.5f, 0.3f, 11.5f), heading, WorldPalette.Hull);
        PropKit.Box(b, floor + up * 1.45f + f * 5.76f, new Vector3(2.2f, 0.9f, 0.02f), heading, WorldPalette.Hull);
        foreach (float along in new[] { -3.8f, 3.6f })
            foreach (float side in new[] { -1.1f, 1.1f })
                PropKit.Box(b, floor + f * along + r * side, new Vector3(0.35f, 0.95f, 0.95f), heading, WorldPalette.KerbDark);
    }

    /// <summary>A bus shelter (halte) beside the road, open towards it.</summary>
    public static void Shelter(MeshBuilder b, Vector3 ground, float facing)
    {
        Vector3 f = GeoFrame.Direction(facing), r = new(f.Z, 0f, -f.X), up = Vector3.UnitY;
        PropKit.Box(b, ground - up * 0.8f, new Vector3(5f, 1.0f, 2.6f), facing, WorldPalette.Concrete);
        Vector3 floor = ground + up * 0.2f;
        PropKit.Box(b, floor - r * 2.2f - f * 0.9f, new Vector3(0.15f, 2.6f, 0.15f), facing, WorldPalette.Pole);
        PropKit.Box(b, floor + r * 2.2f - f * 0.9f, new Vector3(0.15f, 2.6f, 0.15f), facing, WorldPalette.Pole);
        PropKit.Box(b, floor - f * 1.1f, new Vector3(4.6f, 2.2f, 0.1f), facing, WorldPalette.Shade(WorldPalette.TerminalRoof, 1.2f));
        PropKit.Box(b, floor - f * 0.5f, new Vector3(3.6f, 0.45f, 0.5f), facing, WorldPalette.Trunk);
        PropKit.Box(b, floor + up * 2.6f, new Vector3(5.2f, 0.15f, 2.8f), facing, WorldPalette.TerminalRoof, withBottom: true);
    }

    /// <summary>A roadside stall with goods stacked for pickup.</summary>
    public static void Stall(MeshBuilder b, Vector3 ground, float facing)
    {
        Vector3 f = GeoFrame.Direction(facing), r = new(f.Z, 0f, -f.X), up = Vector3.UnitY;
        PropKit.Box(b, ground - up * 0.8f, new Vector3(5.2f, 1.0f, 2.8f), facing, WorldPalette.Concrete);
        PropKit.Box(b, ground - up * 0.5f - f * 3f, new Vector3(5f, 3.3f, 3.5f), facing, WorldPalette.Walls[1]);
        PropKit.GableRoof(b, ground + up * 2.8f - f * 3f, 3.5f, 5f, 1.2f, facing + 90f, WorldPalette.Roofs[2]);
        for (int i = 0; i < 3; i++)
            PropKit.Box(b, ground - up * 0.1f + r * (i - 1) * 1.1f, new Vector3(1f, 0.9f + 0.3f * (i % 2), 1f), facing + 7f * i, WorldPalette.Shade(WorldPalette.Trunk, 1.4f));
    }

    /// <summary>The monument on a roundabout's island: a tall obelisk with a golden flame in Jakarta, a pillar elsewhere.</summary>
    public static void Monument(MeshBuilder b, Vector3 island, string kind)
    {
        Vector3 up = Vector3.UnitY;
        if (kind == "Monas")
        {
            PropKit.Box(b, island - up * 0.5f, new Vector3(11f, 3.5f, 11f), 0f, WorldPalette.Monument);
            PropKit.Box(b, island + up * 3f, new Vector3(5.5f, 2f, 5.5f), 0f, WorldPalette.Monument);
            PropKit.Prism(b, island + up * 5f, 1.6f, 0.9f, 38f, 4, WorldPalette.Monument, MathF.PI / 4f);
            PropKit.Prism(b, island + up * 43f, 1.4f, 1.4f, 1.2f, 4, WorldPalette.Monument, MathF.PI / 4f);
            PropKit.Prism(b, island + up * 44.2f, 0.9f, 0f, 3.2f, 5, WorldPalette.Gold);
            return;
        }
        PropKit.Box(b, island - up * 0.4f, new Vector3(4.5f, 1.6f, 4.5f), 0f, WorldPalette.Monument);
        PropKit.Prism(b, island + up * 1.2f, 0.9f, 0.6f, 11f, 6, WorldPalette.Monument);
        PropKit.Prism(b, island + up * 12.2f, 0.8f, 0f, 2.2f, 6, WorldPalette.Gold);
    }

    /// <summary>The middle of a street lamp's head, for a lamp standing at <paramref name="ground"/> with its arm towards the road.</summary>
    public static Vector3 LampHead(Vector3 ground, Vector3 towardsRoad) => ground + Vector3.UnitY * 8.075f + towardsRoad * 2.4f;

    /// <summary>A street lamp: a pole with an arm reaching over the road.</summary>
    public static void Lamp(MeshBuilder b, Vector3 ground, Vector3 towardsRoad)
    {
        Vector3 top = ground + Vector3.UnitY * 8f;
        PropKit.Segment(b, ground - Vector3.UnitY * 0.4f, top, 0.13f, 0.09f, WorldPalette.Pole);
        PropKit.Segment(b, top, top + towardsRoad * 2.2f + Vector3.UnitY * 0.3f, 0.07f, 0.07f, WorldPalette.Pole);
        PropKit.Box(b, top + towardsRoad * 2.4f - Vector3.UnitY * 0.05f, new Vector3(0.6f, 0.25f, 0.3f), GeoFrame.Heading(towardsRoad), WorldPalette.Kerb);
    }

    /// <summary>Metres a street lamp's pool of light reaches from under its head.</summary>
    public const float PoolRadius = 7f;

    /// <summary>
    /// The pool of light under a street lamp's head, baked: a disc laid on the surface beneath it (heights from
    /// <paramref name="surface"/>, world plane to height), warm and see-through, fading to nothing at its rim.
    /// </summary>
    public static void LampPool(MeshBuilder b, Vector3 headLocal, Vector3 origin, Func<Vector2, float> surface)
    {
        const int sides = 14;
        // Strength by ring: full under the head, a soft middle, nothing at the rim.
        ReadOnlySpan<(float Radius, float Alpha)> rings = [(0f, 0.62f), (2.6f, 0.44f), (4.8f, 0.16f), (PoolRadius, 0f)];
        int start = b.VertexCount;
        for (int k = 0; k < rings.Length; k++)
        {
            int count = k == 0 ? 1 : sides;
            for (int i = 0; i < count; i++)
            {
                float a = i * MathF.Tau / sides;
                Vector3 p = headLocal + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * rings[k].Radius;
                // Just above the surface, clear of the road's paint.
                p.Y = surface(new Vector2(p.X + origin.X, p.Z + origin.Z)) - origin.Y + 0.08f;
                b.AddVertex(p, Vector3.UnitY, Vector2.Zero, new Color(1f, 0.78f, 0.46f, rings[k].Alpha));
            }
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            // Counted round from +z towards +x, so each face's (b − a) × (c − a) points up: the side seen from above.
            b.AddTriangle(start, start + 1 + j, start + 1 + i);
            for (int k = 1; k + 1 < rings.Length; k++)
            {
                int inner = start + 1 + (k - 1) * sides, outer = inner + sides;
                b.AddTriangle(inner + i, outer + j, outer + i);
                b.AddTriangle(inner + i, inner + j, outer + j);
            }
        }
    }

    /// <summary>A wooden electricity pole of the country roads.</summary>
    public static void PowerPole(MeshBuilder b, Vector3 ground, float heading)
    {
        Vector3 r = new(GeoFrame.Direction(heading).Z, 0f, -GeoFrame.Direction(heading).X);
        PropKit.Segment(b, ground - Vector3.UnitY * 0.5f, ground + Vector3.UnitY * 9f, 0.14f, 0.11f, WorldPalette.Shade(WorldPalette.Trunk, 1.1f));
        PropKit.Segment(b, ground + Vector3.UnitY * 8.3f - r * 1.1f, ground + Vector3.UnitY * 8.3f + r * 1.1f, 0.06f, 0.06f, WorldPalette.Trunk);
    }
}
