using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// The railway over each level crossing, for the tiles it passes: ballast a little proud of the ground
/// with sleepers across it, two rails on top, and where it crosses a road a concrete panel with the rails
/// flush with the asphalt.
/// </summary>
public static class RailwayMesher
{
    public static void Build(WorldModel world, (int X, int Z) tile, Vector3 origin, MeshBuilder[] quarters)
    {
        const float step = 10f, gauge = 0.72f;
        GroundField g = world.Ground;
        foreach (LevelCrossingInfo c in world.LevelCrossings)
        {
            Vector3 dir = GeoFrame.Direction(c.RailHeading), side = new(dir.Z, 0f, -dir.X);
            for (float t = -WorldModel.RailReach; t < WorldModel.RailReach; t += step)
            {
                Vector3 a = c.Position + dir * t, z = a + dir * step;
                Vector3 mid = (a + z) * 0.5f;
                if (GroundField.TileOf(new Vector2(mid.X, mid.Z)) != tile) continue;
                float ha = TrackHeight(g, a), hz = TrackHeight(g, z);
                if (ha < 0.6f || hz < 0.6f) continue;
                a.Y = ha; z.Y = hz;
                a -= origin; z -= origin;
                MeshBuilder b = SceneryPlanner.Quarter(quarters, new Vector2(mid.X - origin.X, mid.Z - origin.Z));
                Vector3 up = Vector3.UnitY;
                // Ballast a little proud of the ground, its sides sunk into it.
                PropKit.Quad(b, a - side * 1.7f, z - side * 1.7f, z + side * 1.7f, a + side * 1.7f, up, WorldPalette.Ballast);
                PropKit.Quad(b, a - side * 1.7f, z - side * 1.7f, z - side * 2.3f - up * 0.6f, a - side * 2.3f - up * 0.6f, -side + up, WorldPalette.Ballast);
                PropKit.Quad(b, a + side * 1.7f, z + side * 1.7f, z + side * 2.3f - up * 0.6f, a + side * 2.3f - up * 0.6f, side + up, WorldPalette.Ballast);
                bool onRoad = g.IsPaved(new Vector2(mid.X, mid.Z));
                // Sleepers across the ballast; on the road a concrete crossing panel instead.
                if (onRoad) PropKit.Quad(b, a - side * 1.5f + up * 0.125f, z - side * 1.5f + up * 0.125f, z + side * 1.5f + up * 0.125f, a + side * 1.5f + up * 0.125f, up, WorldPalette.ConcreteDark);
                else
                    for (float k = 0.6f; k < step; k += 1.6f)
                    {
                        Vector3 sa = Vector3.Lerp(a, z, k / step) + up * 0.03f, sz = Vector3.Lerp(a, z, (k + 0.28f) / step) + up * 0.03f;
                        PropKit.Quad(b, sa - side * 1.2f, sz - side * 1.2f, sz + side * 1.2f, sa + side * 1.2f, up, WorldPalette.Sleeper);
                    }
                foreach (float s in new[] { -gauge, gauge })
                {
                    Vector3 ra = a + side * s, rz = z + side * s;
                    PropKit.Quad(b, ra - side * 0.05f + up * 0.14f, rz - side * 0.05f + up * 0.14f, rz + side * 0.05f + up * 0.14f, ra + side * 0.05f + up * 0.14f, up, WorldPalette.Rail);
                    PropKit.Quad(b, ra - side * 0.05f, rz - side * 0.05f, rz - side * 0.05f + up * 0.14f, ra - side * 0.05f + up * 0.14f, -side, WorldPalette.Rail);
                    PropKit.Quad(b, ra + side * 0.05f, rz + side * 0.05f, rz + side * 0.05f + up * 0.14f, ra + side * 0.05f + up * 0.14f, side, WorldPalette.Rail);
                }
            }
        }
    }

    // On the road the rails lie flush with the asphalt; elsewhere on ballast above the ground.
    public static float TrackHeight(GroundField g, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        if (g.DeckSurface(q, out float deck, out _)) return deck - 0.10f;
        return MathF.Max(g.LatticeHeight(q) + 0.25f, g.Decks.Nearest(q, out DeckHit hit) && hit.Outside < 4f ? hit.Height - 0.12f : float.MinValue);
    }
}
