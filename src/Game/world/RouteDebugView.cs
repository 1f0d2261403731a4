using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A debug view of the registered routes: a key (F3) shows every route of <see cref="TrafficPath"/> as its
/// sampled curve, a thin band just above the ground in the route's colour, with its straight legs in a darker
/// shade and a small block on each point.
/// Off by default; while on it redraws when a route comes or goes and twice a second (routes ride moving things).
/// </summary>
public sealed class RouteDebugView : Behaviour
{
    public KeyCode key = KeyCode.F3;

    /// <summary>The routes are drawn.</summary>
    public bool showing;

    /// <summary>Height of the bands above the points, so ground at the points does not hide them.</summary>
    public const float Lift = 0.3f;

    const float Width = 0.3f;
    const float Marker = 0.35f;
    const float RedrawSeconds = 0.5f;

    static readonly Color PlainRoute = new(0.1f, 0.9f, 1f);

    [NotCopied] MeshRenderer? lines;
    [NotCopied] MeshBuilder? builder;
    readonly List<Vector3> points = [];
    int drawnRevision = -1;
    float drawnAt = float.NegativeInfinity;

    /// <summary>Triangles of the last drawing (0 while hidden or with nothing registered).</summary>
    public int TriangleCount { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) showing = !showing;
        var renderer = Lines();
        renderer.Enabled = showing;
        if (!showing) return;
        int revision = TrafficPath.Revision;
        if (revision == drawnRevision && Time.UnscaledTime - drawnAt < RedrawSeconds) return;
        Redraw(renderer);
        drawnRevision = TrafficPath.Revision;
        drawnAt = Time.UnscaledTime;
    }

    MeshRenderer Lines()
    {
        if (lines != null) return lines;
        var go = new GameObject("Routes");
        go.Transform.SetParent(Transform, false);
        go.AddComponent<MeshFilter>();
        lines = go.AddComponent<MeshRenderer>();
        lines.SharedMaterial = new Material(Shader.Unlit) { Name = "Routes" };
        return lines;
    }

    void Redraw(MeshRenderer renderer)
    {
        var b = builder ??= new MeshBuilder();
        b.Clear();
        TrafficPath.CleanUp();
        foreach (var path in TrafficPath.Paths.Values)
        {
            points.Clear();
            for (int i = 0; i < path.PointCount; i++) points.Add(path.PointAt(i) + new Vector3(0, Lift, 0));
            var c = path is WaypointsHolder h ? h.color with { A = 1f } : PlainRoute;
            b.Color = c;
            TrafficPath.DrawCurved(points, b, Width);
            // A mover walks the straight legs, which a sharp corner's curve swings wide of: they are drawn too, darker.
            b.Color = new Color(c.R * 0.45f, c.G * 0.45f, c.B * 0.45f);
            TrafficPath.DrawStraight(points, b, Width * 0.5f);
            foreach (var p in points) b.AddBox(p, new Vector3(Marker, Marker, Marker));
        }
        TriangleCount = b.TriangleCount;
        // The band's vertices are in world space: the view's own object stays where it is made.
        renderer.Transform.Position = Vector3.Zero;
        renderer.Transform.Rotation = Quaternion.Identity;
        renderer.GetComponent<MeshFilter>()!.SharedMesh = b.ToMesh("Routes");
    }
}
