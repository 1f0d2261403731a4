using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// The registry of the named routes of the loaded scenes, and the curve mathematics that draws and measures
/// them. A path component on a route's object registers the route when it wakes, under the object's name made
/// unique ("Road(Clone)" becomes "Road", then "Road#1", "Road#2" on clashes), and takes only its own entry out
/// again when it is destroyed, so a scene's unload leaves the other scenes' routes registered.
/// </summary>
public sealed class TrafficPath : Behaviour
{
    /// <summary>Registered routes by name (the registry spans every loaded scene of the running game).</summary>
    public static Dictionary<string, IWaypointPath> Paths
    {
        get
        {
            // Routes belong to one game: a fresh runtime (each test makes one) starts with an empty registry.
            var now = Runtime.HasCurrent ? Runtime.Current : null;
            if (!ReferenceEquals(now, s_owner)) { s_paths.Clear(); s_owner = now; Revision++; }
            return s_paths;
        }
    }

    /// <summary>Moves whenever a route is added or removed, so a view of the registry knows when to redraw.</summary>
    public static int Revision { get; private set; }

    const string CloneSuffix = "(Clone)";
    const int SamplesPerControlPoint = 10;

    static readonly Dictionary<string, IWaypointPath> s_paths = new();
    static readonly List<string> s_stale = [];
    static Runtime? s_owner;

    [NotCopied] string? registeredAs;
    [NotCopied] IWaypointPath? registered;

    protected override void Awake()
    {
        registeredAs = AddPath(GameObject);
        if (registeredAs != null) registered = Paths[registeredAs];
    }

    protected override void OnDestroy()
    {
        if (registeredAs != null && Paths.TryGetValue(registeredAs, out var p) && ReferenceEquals(p, registered))
        {
            Paths.Remove(registeredAs);
            Revision++;
        }
        registeredAs = null;
        registered = null;
    }

    /// <summary>Registers the route found on <paramref name="path"/> or below it; returns the name it took, or null when it has none.</summary>
    public static string? AddPath(GameObject path)
    {
        string name = path.Name.Replace(CloneSuffix, "");
        var component = path.GetComponentInChildren<IWaypointPath>(includeInactive: true);
        if (component == null)
        {
            Debug.LogWarning($"TrafficPath.AddPath: {path.Name} has no waypoint path component");
            return null;
        }
        CleanUp();
        var paths = Paths;
        if (paths.ContainsKey(name))
        {
            int c = 1;
            while (paths.ContainsKey(name + "#" + c)) c++;
            string unique = name + "#" + c;
            Debug.Log("Renamed " + path.Name + " to " + unique + " because a path with the same name was found.");
            name = unique;
        }
        path.Name = name;
        paths[name] = component;
        Revision++;
        return name;
    }

    /// <summary>Removes the entries whose route has been destroyed.</summary>
    public static void CleanUp()
    {
        s_stale.Clear();
        var paths = Paths;
        foreach (var (key, p) in paths)
            if (p is not EngineObject o || o.IsDestroyed) s_stale.Add(key);
        foreach (var key in s_stale) paths.Remove(key);
        if (s_stale.Count > 0) Revision++;
    }

    /// <summary>Adds lines between consecutive points to <paramref name="lines"/> (thin strips of <paramref name="width"/>).</summary>
    public static void DrawStraight(IReadOnlyList<Vector3> waypoints, MeshBuilder lines, float width = 0.15f)
    {
        if (waypoints.Count >= 2) lines.AddStrip(waypoints, width);
    }

    /// <summary>Adds the sampled curve through <paramref name="pathPoints"/> to <paramref name="lines"/>, when it has at least 2 samples.</summary>
    public static void DrawCurved(IReadOnlyList<Vector3> pathPoints, MeshBuilder lines, float width = 0.15f)
    {
        var samples = GetCurved(pathPoints);
        if (samples.Length >= 2) lines.AddStrip(samples, width);
    }

    /// <summary>
    /// The uniform Catmull-Rom curve through every waypoint, its ends doubled so it starts and ends on them:
    /// (n + 2) × 10 + 1 samples for n waypoints; none for fewer than 2.
    /// </summary>
    public static Vector3[] GetCurved(IReadOnlyList<Vector3> waypoints)
    {
        int n = waypoints.Count;
        if (n < 2) return [];
        var control = new Vector3[n + 2];
        control[0] = waypoints[0];
        for (int i = 0; i < n; i++) control[i + 1] = waypoints[i];
        control[n + 1] = waypoints[n - 1];
        int s = (n + 2) * SamplesPerControlPoint;
        var samples = new Vector3[s + 1];
        for (int i = 0; i <= s; i++) samples[i] = GetPoint(control, (float)i / s);
        return samples;
    }

    /// <summary>The uniform Catmull-Rom spline (tension one half) over at least 4 control points, at t in [0, 1].</summary>
    public static Vector3 GetPoint(IReadOnlyList<Vector3> gizmoPoints, float t)
    {
        int count = gizmoPoints.Count;
        if (count < 4) throw new ArgumentException("a Catmull-Rom spline needs at least 4 control points", nameof(gizmoPoints));
        float span = (count - 3) * t;
        int i = Math.Clamp((int)MathF.Floor(span), 0, count - 4);
        float u = span - i;
        Vector3 p0 = gizmoPoints[i], p1 = gizmoPoints[i + 1], p2 = gizmoPoints[i + 2], p3 = gizmoPoints[i + 3];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (-p0 + 3f * p1 - 3f * p2 + p3) * u3);
    }

    /// <summary>The length of the straight polyline through the points (0 for fewer than 2).</summary>
    public static float GetPathLength(IReadOnlyList<Vector3> waypoints)
    {
        float length = 0f;
        for (int i = 1; i < waypoints.Count; i++) length += Vector3.Distance(waypoints[i - 1], waypoints[i]);
        return length;
    }

    /// <summary>
    /// The Bézier curve whose control points are <paramref name="pathToCurve"/>, sampled at
    /// <paramref name="interpolations"/> × N points (once per point below 2), from the first control point to
    /// the last. An empty list gives an empty curve.
    /// </summary>
    public static List<Vector3> SmoothCurve(IReadOnlyList<Vector3> pathToCurve, int interpolations)
    {
        int n = pathToCurve.Count;
        if (n == 0) return [];
        int k = interpolations >= 2 ? interpolations : 1;
        int total = k * n;
        var curve = new List<Vector3>(total);
        var work = new Vector3[n];
        for (int b = 0; b < total; b++)
        {
            float lambda = total == 1 ? 0f : Mathf.Clamp01((float)b / (total - 1));
            for (int j = 0; j < n; j++) work[j] = pathToCurve[j];
            for (int r = n - 1; r >= 1; r--)
                for (int j = 0; j < r; j++) work[j] = (1f - lambda) * work[j] + lambda * work[j + 1];
            curve.Add(work[0]);
        }
        return curve;
    }
}
