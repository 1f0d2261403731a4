using System.Collections;
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;

namespace Antarkota.Game.World;

/// <summary>
/// A traffic path that fills its lanes with pooled cars around the bus: once at start under 250 m, then every
/// <see cref="spawnPeriod"/> seconds in the ring between 250 and 350 m, each car given its lane state and a driver.
/// </summary>
/// <remarks>
/// A lane point is left empty when it lies within <see cref="busClearance"/> of the bus, when a vehicle stands
/// on it, when a car of the same lane is nearer than <see cref="spawnGap"/> (the density: the three traffic groups
/// differ in it), when a stop line that holds traffic lies within <see cref="StopClearance"/> (closed gates: past
/// them the car would stand on the rails), or when no ground lies under it yet (the terrain or its colliders still
/// arriving). The first fill waits for ground under the bus, and is made again when the bus has jumped (a border
/// or a teleport), so the lanes round a new place are not left to fill from the ring; the path's cars where it
/// lands make way.
/// </remarks>
public class TrafficManager : WalkPath
{
    public const float InnerRadius = 250f, OuterRadius = 350f;

    public float moveSpeed = 17f;
    public string[] PoolLabels = Enumerable.Range(1, 20).Select(i => "Car" + i).ToArray();
    public GameObject? player;
    public float spawnPeriod = 2f;
    /// <summary>No car is put nearer the bus than this (metres).</summary>
    public float busClearance = 30f;

    /// <summary>Metres from a stop line that holds traffic (a red light, closed gates) within which no car is put down.</summary>
    public const float StopClearance = 20f;
    /// <summary>Least distance to the next car of the same lane for a spawn (metres): the traffic's density.</summary>
    public float spawnGap = 35f;

    const float Occupied = 8f, OccupiedAcross = 2.8f, GroundReach = 6f, JumpDistance = 40f;
    // One buffer for every path's occupancy tests: spawning runs on the main thread only.
    static readonly List<Collider> s_near = new();
    [NotCopied] bool filled;
    [NotCopied] Vector3 seen;

    /// <summary>Cars this path has put on the road since it started (for the benchmark's and the tests' counts).</summary>
    [NotCopied] public int Spawned;

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        player = GameObject.FindWithTag("Player");
        if (player == null)
        {
            Debug.LogWarning($"TrafficManager {Name}: no object tagged \"Player\"; this path spawns no traffic");
            yield break;
        }
        // The terrain arrives after the drive's scene; cars put down before the ground would fall through it.
        for (float waited = 0f; !HasGround(player.Transform.Position) && waited < 30f; waited += Time.DeltaTime)
            yield return null;
        SpawnAwal();
        seen = player.Transform.Position;
        // The paths of a group start together; their passes are spread over the period so no frame makes them all.
        for (float until = Time.Now + Antarkota.Engine.Random.Range(0f, spawnPeriod); Time.Now < until;) yield return null;
        while (!Application.QuitRequested && player != null)
        {
            if (player.IsDestroyed) player = GameObject.FindWithTag("Player");
            if (player == null) yield break;
            SpawnTraffic();
            // Counted frame by frame rather than a fresh wait object every pass: the drive allocates nothing.
            float until = Time.Now + Time.DeltaTime + spawnPeriod;
            while (Time.Now < until) yield return null;
        }
    }

    // Before every physics step, so that no car stands in the bus's way for a step: put somewhere else (a border,
    // a teleport), the cars where the bus lands make way and the lanes round it fill.
    protected override void FixedUpdate()
    {
        if (!filled || player == null || player.IsDestroyed) return;
        Vector3 now = player.Transform.Position;
        if (Vector3.Distance(now, seen) > JumpDistance)
        {
            MakeWay(now);
            SpawnAwal();
        }
        seen = now;
    }

    /// <summary>Gives back this path's cars within the clearance of <paramref name="at"/>.</summary>
    public void MakeWay(Vector3 at)
    {
        s_near.Clear();
        Physics.OverlapSphere(at, busClearance, s_near, TrafficLayers.VehiclesMask);
        foreach (var c in s_near)
        {
            var owner = c.AttachedRigidbody is { } rb ? rb.GameObject : c.GameObject;
            if (owner.GetComponent<MovePath>() is { } mp && mp.walkPath == this) owner.Recycle();
        }
    }

    /// <summary>First fill: every lane point nearer the bus than 250 m.</summary>
    public void SpawnAwal()
    {
        if (points == null) DrawCurved(true);
        int n = pointLength[0];
        if (n - 2 < 2 || numberOfWays < 1 || points == null || player == null) return;
        for (int i = 0; i < numberOfWays; i++)
        {
            bool fwd = RunsForward(direction, i);
            Vector3 bus = player.Transform.Position;
            for (int k = 1; k <= n - 3; k++)
                if (Vector3.Distance(bus, points[i, k]) < InnerRadius) SpawnAt(i, k, fwd, bus);
        }
        filled = true;
    }

    /// <summary>Periodic fill: every lane point strictly between 250 and 350 m from the bus.</summary>
    public void SpawnTraffic()
    {
        if (points == null) DrawCurved(true);
        int c = pointLength[0] - 2 + (loopPath ? 1 : 0);
        if (c < 2 || numberOfWays < 1 || points == null || player == null) return;
        for (int i = 0; i < numberOfWays; i++)
        {
            bool fwd = RunsForward(direction, i);
            Vector3 bus = player.Transform.Position;
            for (int k = 1; k <= c - 1; k++)
            {
                float d = Vector3.Distance(bus, points[i, k]);
                if (d > InnerRadius && d < OuterRadius) SpawnAt(i, k, fwd, bus);
            }
        }
    }

    /// <summary>The new driver's cruising speed: <see cref="moveSpeed"/> give or take 2, within 0 and 30.</summary>
    public void CarInitialize(CarAIController carAIController) =>
        carAIController.MOVE_SPEED = Math.Clamp(moveSpeed + Antarkota.Engine.Random.Range(-2f, 2f), 0f, 30f);

    /// <summary>Whether the first fill has been made (it waits for ground under the bus).</summary>
    public bool Filled => filled;

    void SpawnAt(int i, int k, bool fwd, Vector3 bus)
    {
        Vector3 at = points![i, k];
        if (Vector3.Distance(bus, at) < busClearance) return;
        if (!GroundUnder(at, out float groundY)) return;
        // Looking along the lane; where the neighbour is a copy of this point (an end column), along the other neighbour's way.
        Vector3 ahead = points[i, fwd ? k + 1 : k - 1] - at;
        Vector3 behind = at - points[i, fwd ? k - 1 : k + 1];
        Vector3 look = new Vector3(ahead.X, 0f, ahead.Z).LengthSquared() > 1e-6f ? ahead : behind;
        look.Y = 0f;
        var rotation = look.LengthSquared() > 1e-6f ? Quat.LookRotation(look) : Quaternion.Identity;
        Vector3 way = look.LengthSquared() > 1e-6f ? Vector3.Normalize(look) : Vector3.UnitZ;
        if (Taken(at, i, way)) return;
        // Not beside a stop line that holds traffic: a car put down past closed gates would stand on the rails.
        if (TrafficStops.HoldsNear(at, way, StopClearance)) return;
        string label = PoolLabels[Antarkota.Engine.Random.Range(0, PoolLabels.Length)];
        var car = RecyclerManager.Spawn(label, new Vector3(at.X, groundY + 0.15f, at.Z), rotation);
        if (car == null) return;
        // The pair this car had on its last trip, reset, or new ones the first time: a hand-out makes nothing.
        var path = car.AddPooledPart<MovePath>();
        var driver = car.AddPooledPart<CarAIController>();
        CarInitialize(driver);
        path.walkPath = this;
        path.InitStartPosition(i, k, loopPath, fwd);
        Spawned++;
    }

    // A vehicle standing on the point (within a long car's length along the lane, a lane's width across), or a
    // car of this lane nearer than the gap.
    bool Taken(Vector3 at, int lane, Vector3 along)
    {
        s_near.Clear();
        Physics.OverlapSphere(at + Vector3.UnitY, MathF.Max(spawnGap, Occupied), s_near, TrafficLayers.VehiclesMask);
        foreach (var c in s_near)
        {
            var owner = c.AttachedRigidbody is { } rb ? rb.GameObject : c.GameObject;
            var rel = owner.Transform.Position - at;
            float ahead = rel.X * along.X + rel.Z * along.Z, across = rel.X * along.Z - rel.Z * along.X;
            if (MathF.Abs(ahead) < Occupied && MathF.Abs(across) < OccupiedAcross) return true;
            if (owner.GetComponent<MovePath>() is { } other && other.walkPath == this && other.w == lane) return true;
        }
        return false;
    }

    bool HasGround(Vector3 at) => GroundUnder(at, out _);

    static bool GroundUnder(Vector3 at, out float y)
    {
        bool hit = Physics.Raycast(at + Vector3.UnitY * (GroundReach * 0.5f), -Vector3.UnitY, out var h, GroundReach,
            Physics.DefaultRaycastLayers & ~TrafficLayers.VehiclesMask);
        y = hit ? h.Point.Y : at.Y;
        return hit;
    }
}
