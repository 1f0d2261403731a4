using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>Places the groups of <see cref="RoadsideLife"/>: each group its routes, its figures and its sounds.</summary>
sealed class LifeBuilder
{
    readonly GameObject _life;
    readonly List<Vector2> _taken = new(), _built = new();
    readonly Dictionary<WaypointsHolder, LoopType> _loops = new();
    int _walkers, _animals, _zones, _routes;

    public LifeBuilder(GameObject life, PreparedTerrain terrain)
    {
        this._life = life;
        // Trees, houses and stalls already stand here: fields and herds keep clear of them.
        foreach (TerrainChunk c in terrain.Chunks)
            foreach (Placement p in c.Placements)
            {
                _taken.Add(new Vector2(p.Base.X, p.Base.Z));
                // Animals graze in the country: not among a town's buildings or under its street lamps.
                if (p.Kind is not ("Tree" or "TallTree" or "Palm" or "Pole")) _built.Add(new Vector2(p.Base.X, p.Base.Z));
            }
    }

    public RoadsideLife.Census Count => new(_walkers, _animals, _zones, _flags);

    // One wind over the whole terrain: every flag flies the same way.
    const float WindHeading = 125f;
    Transform? _flagFrames;
    int _flags;

    void Flag(GameObject group, Vector3 at)
    {
        _flagFrames ??= LifeFlags.Frames(_life);
        LifeFlags.Flag(group, _flagFrames, Ground(at), WindHeading);
        _flags++;
    }

    static Vector3 Ground(Vector3 p) => p with { Y = JavaAtlas.GroundHeight(p) };

    // A terminal's yard: x across (the road beyond +x), z along. The hall fills x below -9, the bays and the
    // canopy -8.5 to 1.5; the open yard beyond is where the crowd walks.
    public void Terminal(Placement yard)
    {
        Vector3 f = GeoFrame.Direction(yard.Heading), r = new(f.Z, 0f, -f.X);
        float hx = yard.Footprint.X + 0.5f, hz = yard.Footprint.Y + 0.5f;
        Vector3 At(float x, float z) => new Vector3(yard.Base.X, yard.Base.Y, yard.Base.Z) + r * x + f * z;
        var group = Child(_life, $"Terminal life {_routes}");
        for (int ring = 0; ring < 5; ring++)
        {
            float x0 = -hx + 21f + ring * 2.4f, x1 = hx - 3f - ring * 2f;
            float z0 = -hz + 6f + ring * 3f, z1 = hz - 6f - ring * 3f;
            Vector3[] corners = [At(x0, z0), At(x1, z0 + 4f), At(x1, z1), At(x0 + 1f, z1 - 3f), At(x0, 0f)];
            var route = Route(group, corners, ring % 2 == 0 ? LoopType.Cycled : LoopType.PingPong, delayEvery: 2, delay: 3f + ring);
            for (int i = 0; i < 14; i++)
            {
                Vector3 at = Vector3.Lerp(corners[i % 5], corners[(i + 1) % 5], (i / 5 + 0.4f) / 3f);
                Walker(group, route, at, 1.0f + 0.12f * (i % 5), i + ring * 3);
            }
        }
        // People waiting under the canopy between the bays, shifting about now and then.
        for (int gap = 0; gap < 4; gap++)
        {
            float z = -hz + 19.5f + gap * 18f;
            if (z > hz - 6f) break;
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = At(-hx + 10.5f + k * 2.2f, z - 1f), c = At(-hx + 11f + k * 2.2f, z + 1f);
                var route = Route(group, [a, c], LoopType.PingPong, delayEvery: 1, delay: 7f + 3f * k);
                Walker(group, route, a, 0.7f, gap * 3 + k);
            }
        }
        for (int k = 0; k < 4; k++) Flag(group, At(hx - 1.2f, -hz + 6f + k * 7f));
        Gate(group, At(-hx + 12f, hz - 3f), At(-hx + 8.6f, hz - 3f), At(hx - 6f, hz - 3f), f);
        SoundZone(group, At(hx + 6f, 0f), new Vector3(22f, 8f, hz * 2f), yard.Heading);
    }

    // A ticket gate on the way from the yard into the hall, with a few people passing through it and back.
    void Gate(GameObject group, Vector3 gateAt, Vector3 hallDoor, Vector3 yardSide, Vector3 along)
    {
        var gate = Child(group, "Gate");
        gate.Transform.SetPositionAndRotation(Ground(gateAt), Quat.LookRotation(hallDoor - yardSide));
        LifeProps.GateFrame(gate);
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(1.6f, 2f, 0.6f);
        var source = gate.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 4f;
        source.MaxDistance = 40f;
        var beep = gate.AddComponent<ezlink>();
        beep.sound = LifeProps.Beep;
        beep.source = source;
        var route = Route(group, [yardSide, hallDoor, hallDoor - along * 3f], LoopType.PingPong, delayEvery: 2, delay: 4f);
        for (int i = 0; i < 4; i++)
        {
            var person = Walker(group, route, Vector3.Lerp(yardSide, hallDoor, i / 4f), 1.1f + 0.1f * i, 20 + i);
            // A body of its own, so that the gate's trigger hears the person pass; a bus driven across the yard
            // passes through it and shoves the person aside.
            PedestrianBody.Fit(person);
        }
    }

    // A market stall: browsers walking round the goods behind it, and the market's sound over the road before it.
    public void Market(Placement stall)
    {
        Vector3 f = GeoFrame.Direction(stall.Heading), r = new(f.Z, 0f, -f.X);
        var group = Child(_life, $"Market life {_routes}");
        Vector3 centre = stall.Base - f * 5f;
        var ring = Enumerable.Range(0, 6).Select(i => centre + r * (MathF.Cos(i * MathF.Tau / 6f) * 4.5f) + f * (MathF.Sin(i * MathF.Tau / 6f) * 2.5f)).ToArray();
        var route = Route(group, ring, LoopType.Cycled, delayEvery: 2, delay: 4f);
        for (int i = 0; i < 6; i++) Walker(group, route, ring[i], 0.8f + 0.1f * i, i + 7);
        SoundZone(group, stall.Base + f * 10f, new Vector3(40f, 8f, 14f), stall.Heading + 90f);
    }

    // Two people standing a little way off a shelter: the stop's own passengers wait inside it.
    public void Shelter(Placement shelter)
    {
        Vector3 f = GeoFrame.Direction(shelter.Heading), r = new(f.Z, 0f, -f.X);
        var group = Child(_life, $"Stop life {_routes}");
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 a = shelter.Base + r * side * 4.2f - f * 1.5f, c = a - f * 1.2f + r * side * 0.8f;
            var route = Route(group, [a, c], LoopType.PingPong, delayEvery: 1, delay: 9f + side);
            Walker(group, route, a, 0.6f, side > 0 ? 3 : 4);
        }
    }

    // A town on a road: people crossing, two-wheelers on the verge and animals in the fields beyond.
    public void Town(RoadPath road, float s)
    {
        var group = Child(_life, $"Town life {road.Name} {s:F0}");
        float half = road.HalfDeck;
        Vector3 c = road.PointAt(s), left = road.LeftAt(s);
        for (int i = 0; i < 3; i++)
        {
            Vector3 along = road.DirectionAt(s) * (i * 1.5f - 1.5f);
            Vector3 near = c + along + left * (half + 2f), far = c + along - left * (half + 2f);
            // Long waits at each kerb: every crossing holds the traffic for the ten seconds it takes.
            var route = Route(group, i % 2 == 0 ? [near, far] : [far, near], LoopType.PingPong, delayEvery: 1, delay: 25f + 10f * i);
            // They wait at the kerb for a gap in the traffic; on the road the traffic and the bus see them and stop.
            PedestrianBody.Fit(Walker(group, route, i % 2 == 0 ? near : far, 1.2f, i + 1)).waitsForTraffic = true;
        }
        foreach (float side in new[] { 1f, -1f })
            Flag(group, c + road.DirectionAt(s) * 5f * side + left * side * (half + 2.6f));
        for (int k = 0; k < 2; k++)
        {
            float from = MathF.Max(10f, s - 140f), to = MathF.Min(road.Length - 10f, s + 140f);
            float side = k == 0 ? 1f : -1f;
            var points = new List<Vector3>();
            for (float t = from; t <= to; t += 20f) points.Add(road.PointAt(t) + road.LeftAt(t) * side * (half + 1.1f));
            if (points.Count < 2) continue;
            var route = Route(group, [.. points], LoopType.PingPong, delayEvery: 0, delay: 0f);
            Vector3 at = points[points.Count / 2];
            var rider = LifeModels.Cyclist(group, $"Cyclist {_walkers}", becak: k == 1, _walkers, Ground(at), road.HeadingAt(s));
            Mover(rider, route, k == 1 ? 2.2f : 3.6f);
            _walkers++;
        }
        foreach (float side in new[] { 1f, -1f })
        {
            // The first open field out of town on that side of the road.
            if (!Field(road, s, side, half, out float sf, out Vector3 field)) continue;
            Herd(group, field, goats: side < 0, road.HeadingAt(sf));
            if (side > 0) Drover(group, road, sf, half);
        }
    }

    static readonly float[] FieldSteps = [160f, 260f, 380f, 520f], FieldOffsets = [32f, 60f];

    bool Field(RoadPath road, float s, float side, float half, out float sf, out Vector3 field)
    {
        foreach (float step in FieldSteps)
            foreach (float off in FieldOffsets)
            {
                sf = Math.Clamp(s + side * step, 20f, road.Length - 20f);
                field = road.PointAt(sf) + road.LeftAt(sf) * side * (half + off);
                if (Clear(field, 9f)) return true;
            }
        (sf, field) = (0f, default);
        return false;
    }

    void Herd(GameObject group, Vector3 field, bool goats, float heading)
    {
        int count = 6;
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.4f, d = 2.5f + 1.7f * i;
            Vector3 at = Ground(field + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d));
            LifeModels.Animal(group, $"{(goats ? "Goat" : "Cattle")} {_animals}", goats, _animals + i, at, heading + i * 67f, walking: false);
            _animals++;
        }
    }

    // A herder leading two cattle along the field's edge, stopping to let them graze.
    void Drover(GameObject group, RoadPath road, float s, float half)
    {
        var points = new List<Vector3>();
        for (float t = s - 50f; t <= s + 50f; t += 25f)
        {
            float u = Math.Clamp(t, 5f, road.Length - 5f);
            points.Add(road.PointAt(u) + road.LeftAt(u) * (half + 14f));
        }
        var route = Route(group, [.. points], LoopType.PingPong, delayEvery: 2, delay: 6f);
        Vector3 dir = Vector3.Normalize(points[^1] - points[0]);
        for (int i = 0; i < 2; i++)
        {
            var cow = LifeModels.Animal(group, $"Cattle {_animals}", goat: false, _animals, Ground(points[1] - dir * (3f + 3f * i)), road.HeadingAt(s), walking: true);
            Mover(cow, route, 0.9f);
            _animals++;
        }
        Walker(group, route, points[1] - dir * 9f, 0.9f, 2);
    }

    bool Clear(Vector3 p, float radius)
    {
        if (JavaAtlas.GroundHeight(p) < 0.9f) return false;
        var p2 = new Vector2(p.X, p.Z);
        foreach (Vector2 t in _taken)
            if (Vector2.DistanceSquared(t, p2) < radius * radius) return false;
        foreach (Vector2 t in _built)
            if (Vector2.DistanceSquared(t, p2) < 40f * 40f) return false;
        return true;
    }

    GameObject Walker(GameObject group, WaypointsHolder route, Vector3 at, float speed, int outfit)
    {
        var person = LifeModels.Person(group, $"Person {_walkers}", outfit, Ground(at), 0f);
        Mover(person, route, speed);
        _walkers++;
        return person;
    }

    void Mover(GameObject figure, WaypointsHolder route, float speed)
    {
        var m = figure.GetComponent<WaypointMover>()!;
        m.waypointsHolder = route;
        m.followingType = FollowType.SmoothFacing;
        m.damping = 5f;
        m.loopingType = _loops[route];
        m.StartFromNearestWaypoint = true;
        m.movementSpeed = speed;
        m.waypointActivationDistance = 0.6f;
    }

    WaypointsHolder Route(GameObject group, Vector3[] points, LoopType loop, int delayEvery, float delay)
    {
        var go = Child(group, $"Route {_routes++}");
        // The list is filled here: in a scene being built nothing wakes yet.
        var holder = go.AddComponent<WaypointsHolder>();
        _loops[holder] = loop;
        holder.color = new Color(0.9f, 0.5f, 0.2f, 0.5f);
        for (int i = 0; i < points.Length; i++)
        {
            var w = Child(go, $"W{i}");
            w.Transform.Position = Ground(points[i]);
            var wp = w.AddComponent<Waypoint>();
            if (delayEvery > 0 && i % delayEvery == 0) wp.delay = delay;
            holder.AddWaypoint(wp);
        }
        return holder;
    }

    void SoundZone(GameObject group, Vector3 centre, Vector3 size, float heading)
    {
        var zone = Child(group, "City sound");
        zone.Transform.SetPositionAndRotation(Ground(centre), Quat.Euler(0f, heading, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, size.Y * 0.5f - 1f, 0f);
        box.Size = size;
        var source = zone.AddComponent<AudioSource>();
        source.SpatialBlend = 0.7f;
        source.MinDistance = 25f;
        source.MaxDistance = 160f;
        source.Volume = 0.6f;
        zone.AddComponent<SuaraKota>().sound = SoundBank.CityAmbience;
        _zones++;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
