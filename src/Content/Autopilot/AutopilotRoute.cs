using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Content.Autopilot;

/// <summary>
/// The line the autopilot drives: the kerb lane from the departure terminal out along the terminal's road, then
/// the shortest way over the road network to the destination, round each roundabout clockwise (traffic keeps
/// left), ending at the destination's terminal, where its finish zone stands. Points are about <see cref="Step"/> metres apart.
/// </summary>
public sealed class AutopilotRoute
{
    /// <summary>Metres between the route's points.</summary>
    public const float Step = 5f;

    // Where the drive line leaves a road for the ring (beyond the ring's outer edge) and its radius on the ring.
    const float RingApproach = 8f, RingLineInset = 4.5f;

    readonly List<Vector3> _points = new();
    readonly List<float> _along = new();
    readonly List<float> _curvature = new();

    /// <summary>The route's points on the road surface, in driving order.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Metres from the start to each point.</summary>
    public IReadOnlyList<float> Along => _along;

    /// <summary>Curvature of the line at each point (1 / radius, metres⁻¹, unsigned).</summary>
    public IReadOnlyList<float> Curvature => _curvature;

    public float Length => _along.Count > 0 ? _along[^1] : 0f;

    /// <summary>The roads driven, in order, with the direction along each.</summary>
    public List<(RoadPath Road, bool Forward)> Legs { get; } = new();

    /// <summary>Distances along the route where it crosses from one terrain into another.</summary>
    public List<float> Borders { get; } = new();

    /// <summary>The level crossings the route drives over, in order: where along it, and the crossing.</summary>
    public List<(float Along, LevelCrossingInfo Crossing)> Crossings { get; } = new();

    /// <summary>The route from a city's terminal to another city's terminal; null (with a log line) when there is none.</summary>
    public static AutopilotRoute? Plan(string origin, string destination)
    {
        var w = WorldModel.Current;
        var from = AtlasData.Cities.FirstOrDefault(c => c.Name == origin);
        var to = AtlasData.Cities.FirstOrDefault(c => c.Name == destination);
        if (from == null || to == null)
        {
            Debug.LogWarning($"Autopilot: no route from \"{origin}\" to \"{destination}\": not cities of the atlas");
            return null;
        }
        RoadPath first = w.Road(from.DepartureRoad);
        bool outbound = first.From.Name == origin;
        var legs = new List<(RoadPath, bool)> { (first, outbound) };
        string far = outbound ? first.To.Name : first.From.Name;
        legs.AddRange(ShortestWay(w.Roads, far, destination));

        // Arrive where the trip controller puts the finish zone: on the destination's terminal, on its own road.
        RoadPath last = w.Road(to.DepartureRoad);
        bool finishOutbound = last.From.Name == destination;
        float sFinish = finishOutbound ? to.TerminalDistance : last.Length - to.TerminalDistance;
        // The way ends at the destination's roundabout; the terminal is on the way out of it (arriving on the
        // terminal's own road means passing it on the far side and coming back round the ring).
        legs.Add((last, finishOutbound));

        var route = new AutopilotRoute();
        Vector3 anchor = w.Cities.First(c => c.Name == origin).Anchor;
        float startS = first.NearestS(new Vector2(anchor.X, anchor.Z));
        for (int i = 0; i < legs.Count; i++)
        {
            var (road, forward) = legs[i];
            float begin = i == 0 ? startS : forward ? Trim(road, true) : road.Length - Trim(road, false);
            float end = i == legs.Count - 1 ? sFinish : forward ? road.Length - Trim(road, false) : Trim(road, true);
            if (i > 0) route.AddRing(legs[i - 1], legs[i]);
            route.AddLeg(road, forward, begin, end);
            route.Legs.Add((road, forward));
        }
        route.Finish();
        route.FindBorders(w.Borders);
        route.FindCrossings(JavaAtlas.LevelCrossings);
        return route;
    }

    // Dijkstra over the roads from node to node; an empty list when already there.
    static List<(RoadPath, bool)> ShortestWay(IReadOnlyList<RoadPath> roads, string start, string goal)
    {
        var dist = new Dictionary<string, float> { [start] = 0f };
        var via = new Dictionary<string, (RoadPath Road, bool Forward, string From)>();
        var open = new HashSet<string> { start };
        var done = new HashSet<string>();
        while (open.Count > 0)
        {
            string u = open.MinBy(n => dist[n])!;
            open.Remove(u);
            if (u == goal) break;
            done.Add(u);
            foreach (RoadPath r in roads)
            {
                bool fwd = r.From.Name == u;
                if (!fwd && r.To.Name != u) continue;
                string v = fwd ? r.To.Name : r.From.Name;
                if (done.Contains(v)) continue;
                float d = dist[u] + r.Length;
                if (dist.TryGetValue(v, out float old) && old <= d) continue;
                dist[v] = d;
                via[v] = (r, fwd, u);
                open.Add(v);
            }
        }
        var way = new List<(RoadPath, bool)>();
        for (string n = goal; n != start && via.TryGetValue(n, out var step); n = step.From) way.Insert(0, (step.Road, step.Forward));
        return way;
    }

    static GroundField.Roundabout Ring(string node) => WorldModel.Current.Roundabouts.First(r => r.Node == node);

    // Distance along a road from its start (atStart) or its end at which the drive line leaves it for the ring.
    static float Trim(RoadPath road, bool atStart) => Ring(atStart ? road.From.Name : road.To.Name).OuterRadius + RingApproach;

    void AddLeg(RoadPath road, bool forward, float begin, float end)
    {
        float length = MathF.Abs(end - begin);
        int n = Math.Max(1, (int)MathF.Ceiling(length / Step));
        for (int k = 0; k <= n; k++)
        {
            float s = begin + (end - begin) * k / n;
            Add(road.LanePoint(s, forward));
        }
    }

    // Round the ring joining two legs: from the bearing of the way in, clockwise to the bearing of the way out.
    void AddRing((RoadPath Road, bool Forward) inLeg, (RoadPath Road, bool Forward) outLeg)
    {
        string node = inLeg.Forward ? inLeg.Road.To.Name : inLeg.Road.From.Name;
        var ring = Ring(node);
        float radius = ring.OuterRadius - RingLineInset;
        float y = ring.Height;
        float inBearing = Bearing(ring, _points[^1]);
        RoadPath o = outLeg.Road;
        Vector3 exit = o.LanePoint(outLeg.Forward ? Trim(o, true) : o.Length - Trim(o, false), outLeg.Forward);
        float outBearing = Bearing(ring, exit);
        float sweep = outBearing - inBearing;
        while (sweep <= 20f) sweep += 360f;
        int n = (int)MathF.Ceiling(sweep * Mathf.Deg2Rad * radius / Step);
        for (int k = 1; k < n; k++)
        {
            float b = (inBearing + sweep * k / n) * Mathf.Deg2Rad;
            Add(new Vector3(ring.Centre.X + MathF.Sin(b) * radius, y, ring.Centre.Y + MathF.Cos(b) * radius));
        }
    }

    static float Bearing(GroundField.Roundabout ring, Vector3 p) => GeoFrame.Heading(new Vector3(p.X - ring.Centre.X, 0f, p.Z - ring.Centre.Y));

    void Add(Vector3 p)
    {
        if (_points.Count > 0)
        {
            Vector3 from = _points[^1];
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(from.X, from.Z));
            if (d < 0.5f) return;
            // Fill the way between a road and its ring (and any other gap) in steps.
            int n = (int)MathF.Ceiling(d / Step);
            for (int k = 1; k < n; k++)
            {
                _points.Add(Vector3.Lerp(from, p, k / (float)n));
                _along.Add(_along[^1] + d / n);
            }
            _along.Add(_along[^1] + d / n);
        }
        else _along.Add(0f);
        _points.Add(p);
    }

    // Curvature from the turn of the line over a few points either side (smooths the sampling).
    void Finish()
    {
        const int span = 2;
        for (int i = 0; i < _points.Count; i++)
        {
            int a = Math.Max(0, i - span), b = Math.Min(_points.Count - 1, i + span);
            if (b - a < 2) { _curvature.Add(0f); continue; }
            int m = (a + b) / 2;
            float h1 = GeoFrame.Heading(_points[m] - _points[a]), h2 = GeoFrame.Heading(_points[b] - _points[m]);
            float turn = MathF.Abs(Mathf.DeltaAngle(h1, h2)) * Mathf.Deg2Rad;
            float len = _along[b] - _along[a];
            _curvature.Add(len > 0.1f ? turn / (len * 0.5f) : 0f);
        }
    }

    /// <summary>The index of the route point nearest to a position, searching a window from a hint onwards.</summary>
    public int Nearest(Vector3 p, int hint, int window = 40)
    {
        int best = hint;
        float bestSq = float.MaxValue;
        int lo = Math.Max(0, hint - 4), hi = Math.Min(_points.Count - 1, hint + window);
        for (int i = lo; i <= hi; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(_points[i].X, _points[i].Z));
            if (d < bestSq) { bestSq = d; best = i; }
        }
        return best;
    }

    // Where the route passes each border crossing of its roads (each border is listed once per direction).
    void FindBorders(IReadOnlyList<BorderInfo> borders)
    {
        foreach (BorderInfo b in borders)
        {
            if (!Legs.Any(l => l.Road.Name == b.Road)) continue;
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < _points.Count; i++)
            {
                float d = Vector2.Distance(new Vector2(_points[i].X, _points[i].Z), new Vector2(b.Crossing.X, b.Crossing.Z));
                if (d < bestD) { bestD = d; best = i; }
            }
            if (bestD > RoadPath.LaneWidth * 2f) continue;
            if (!Borders.Any(x => MathF.Abs(x - _along[best]) < 1f)) Borders.Add(_along[best]);
        }
        Borders.Sort();
    }

    // Where the route runs over each level crossing of its roads.
    void FindCrossings(IReadOnlyList<LevelCrossingInfo> crossings)
    {
        foreach (LevelCrossingInfo c in crossings)
        {
            if (!Legs.Any(l => l.Road.Name == c.Road)) continue;
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < _points.Count; i++)
            {
                float d = Vector2.Distance(new Vector2(_points[i].X, _points[i].Z), new Vector2(c.Position.X, c.Position.Z));
                if (d < bestD) { bestD = d; best = i; }
            }
            if (bestD < RoadPath.LaneWidth * 2f) Crossings.Add((_along[best], c));
        }
        Crossings.Sort((a, b) => a.Along.CompareTo(b.Along));
    }

    /// <summary>Metres on the ground from a position to the route's line near point <paramref name="index"/>.</summary>
    public float DistanceFrom(Vector3 p, int index)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        for (int i = Math.Max(0, index - 1); i < Math.Min(_points.Count - 1, index + 1); i++)
        {
            Vector2 a = new(_points[i].X, _points[i].Z), b = new(_points[i + 1].X, _points[i + 1].Z), ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best == float.MaxValue ? Vector2.Distance(q, new Vector2(_points[index].X, _points[index].Z)) : best;
    }

    /// <summary>The point a distance along the route (clamped to its ends).</summary>
    public Vector3 PointAt(float s)
    {
        if (_points.Count == 0) return Vector3.Zero;
        if (s <= 0f) return _points[0];
        if (s >= Length) return _points[^1];
        int lo = 0, hi = _along.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_along[mid] <= s) lo = mid; else hi = mid;
        }
        float t = (s - _along[lo]) / Math.Max(_along[hi] - _along[lo], 1e-6f);
        return Vector3.Lerp(_points[lo], _points[hi], t);
    }
}
