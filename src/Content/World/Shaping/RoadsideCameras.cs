using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// Chooses a terrain's roadside camera points: one every <see cref="Spacing"/> metres along each road, a few
/// metres off the deck, each where it sees the road over the ground and past the buildings for
/// <see cref="Reach"/> metres each way, so that the bus is in view and near enough to fill a fair part of the
/// frame while that point is the nearest.
/// </summary>
/// <remarks>
/// At each place it tries the side the points alternate to first, then the other, near the deck and a little
/// farther out (never on paved ground), at eye height and higher, and a little up and down the road; the first that sees the whole
/// stretch is taken, and a place where none does gets no point. Buildings come from the structure plan of the
/// terrain and its surroundings, asked once per terrain.
/// </remarks>
internal sealed class RoadsideCameras
{
    /// <summary>Metres between roadside camera points along a road: the bus is never far from the nearest.</summary>
    public const float Spacing = 100f;
    /// <summary>How far along the road each way a point must see the bus.</summary>
    public const float Reach = 50f;
    /// <summary>Height of the bus's middle above the road, where the sight lines end.</summary>
    public const float BusHeight = 1.6f;
    /// <summary>Room the sight line keeps above the ground and past the footprints.</summary>
    public const float Clearance = 0.25f;

    static readonly float[] Shifts = [0f, 20f, -20f];
    static readonly float[] Outs = [7f, 4f, 11f];
    static readonly float[] Heights = [2.4f, 3.8f];
    const float Cell = 24f, Step = 1f, CoarseStep = 5f;

    readonly WorldModel _world;
    readonly string _terrain;
    readonly Dictionary<(int, int), List<int>> _grid = new();
    readonly List<Structure> _structures;

    RoadsideCameras(WorldModel world, string terrain, List<Structure> structures)
    {
        this._world = world;
        this._terrain = terrain;
        this._structures = structures;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < structures.Count; i++)
        {
            structures[i].Corners(corners);
            Vector2 min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            Vector2 max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            for (int x = CellOf(min.X); x <= CellOf(max.X); x++)
                for (int z = CellOf(min.Y); z <= CellOf(max.Y); z++)
                {
                    if (!_grid.TryGetValue((x, z), out var list)) _grid[(x, z)] = list = new List<int>(4);
                    list.Add(i);
                }
        }
    }

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>The roadside camera points of one terrain.</summary>
    public static List<ScenePoint> Choose(WorldModel world, TerrainInfo info, Func<RoadPath, float, bool> clear)
    {
        var grow = new Vector2(Reach + 40f);
        var cameras = new RoadsideCameras(world, info.SceneName, new StructurePlanner(world).Plan(info.BoundsMin - grow, info.BoundsMax + grow));
        var points = new List<ScenePoint>();
        foreach (RoadPath road in world.Roads)
        {
            int n = 0;
            for (float s = 80f; s < road.Length - 80f; s += Spacing, n++)
            {
                if (world.TerrainAt(road.PointAt(s)) != info.SceneName || !clear(road, s)) continue;
                if (cameras.Place(road, s, n % 2 == 0 ? 1f : -1f) is { } point) points.Add(point);
            }
        }
        return points;
    }

    ScenePoint? Place(RoadPath road, float s, float preferredSide)
    {
        foreach (float side in (ReadOnlySpan<float>)[preferredSide, -preferredSide])
            foreach (float shift in Shifts)
                foreach (float out_ in Outs)
                    foreach (float height in Heights)
                    {
                        float at = MathF.Round(Math.Clamp(s + shift, 0f, road.Length));
                        Vector3 left = road.LeftAt(at);
                        Vector3 eye = road.PointAt(at) + left * side * (road.HalfDeck + out_);
                        // Not on another road or a terminal's apron, where a bus might drive through it.
                        if (_world.TerrainAt(eye) != _terrain || _world.Ground.IsPaved(new Vector2(eye.X, eye.Z))) continue;
                        eye.Y = _world.GroundHeight(eye) + height;
                        if (!SeesTheRoad(road, at, eye)) continue;
                        // Facing back along the road towards oncoming traffic on its own side.
                        float heading = GeoFrame.Heading(-road.DirectionAt(at) * side - left * side * 0.35f);
                        return new ScenePoint($"Camera {road.Name} {at:F0}", _terrain, eye, heading);
                    }
        return null;
    }

    /// <summary>Whether the eye sees the bus's middle over the road at every few metres up to the reach each way.</summary>
    public bool SeesTheRoad(RoadPath road, float s, Vector3 eye)
    {
        // Most places that fail, fail at a glance: a coarse look first, then the close one.
        foreach (float step in (ReadOnlySpan<float>)[CoarseStep, Step])
            for (float d = -Reach; d <= Reach; d += Reach / 10f)
            {
                float along = Math.Clamp(s + d, 0f, road.Length);
                if (!Sees(eye, road.PointAt(along) + Vector3.UnitY * BusHeight, step)) return false;
            }
        return true;
    }

    /// <summary>Whether the line between two points passes above the ground and clear of every building.</summary>
    public bool Sees(Vector3 from, Vector3 to, float step = Step)
    {
        float length = Vector2.Distance(new(from.X, from.Z), new(to.X, to.Z));
        int steps = Math.Max(1, (int)MathF.Ceiling(length / step));
        for (int i = 1; i < steps; i++)
        {
            Vector3 p = Vector3.Lerp(from, to, i / (float)steps);
            float ground = _world.GroundHeight(p);
            if (ground > p.Y - Clearance) return false;
            if (!_grid.TryGetValue((CellOf(p.X), CellOf(p.Z)), out var near)) continue;
            var q = new Vector2(p.X, p.Z);
            foreach (int k in near)
            {
                Structure st = _structures[k];
                if (st.Covers(q, Clearance) && ground + st.Height > p.Y - Clearance) return false;
            }
        }
        return true;
    }
}
