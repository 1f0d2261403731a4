using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

/// <summary>Hears a mover's named messages and when they came (game time, and where the figure stood).</summary>
public sealed class MessageLog : Behaviour
{
    public readonly List<(string Message, float Time, Vector3 At)> Heard = [];

    void Sit() => Heard.Add(("Sit", Time.Now, Transform.Position));
    void Run() => Heard.Add(("Run", Time.Now, Transform.Position));
    void Hilang() => Heard.Add(("Hilang", Time.Now, Transform.Position));
}

/// <summary>A route of waypoints and a figure with a mover on it, made before the first frame.</summary>
public sealed class MoverRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public WaypointsHolder Route { get; }
    public WaypointMover Mover { get; }
    public MessageLog Messages { get; }
    public Waypoint this[int i] => Route.waypoints[i];

    /// <summary>Waypoints at <paramref name="points"/>; the figure stands at <paramref name="start"/> (the first point when null).</summary>
    public MoverRig(Vector3[] points, Action<WaypointMover>? setUp = null, Vector3? start = null, string routeName = "Route")
    {
        var route = new GameObject(routeName);
        for (int i = 0; i < points.Length; i++)
        {
            var w = new GameObject($"W{i}");
            w.Transform.SetParent(route.Transform);
            w.Transform.Position = points[i];
            w.AddComponent<Waypoint>();
        }
        Route = route.AddComponent<WaypointsHolder>();
        var figure = new GameObject("Figure");
        figure.Transform.Position = start ?? points[0];
        Messages = figure.AddComponent<MessageLog>();
        Mover = figure.AddComponent<WaypointMover>();
        Mover.waypointsHolder = Route;
        setUp?.Invoke(Mover);
    }

    /// <summary>Points along +z, <paramref name="spacing"/> apart.</summary>
    public static Vector3[] Line(int count, float spacing = 4f) =>
        Enumerable.Range(0, count).Select(i => new Vector3(0, 0, i * spacing)).ToArray();

    public Vector3 Position => Mover.Transform.Position;

    /// <summary>Steps frames and returns the index of every waypoint reached, in order (at most <paramref name="frames"/> frames).</summary>
    public List<int> Arrivals(int frames, int stopAfter = int.MaxValue)
    {
        var reached = new List<int>();
        for (int f = 0; f < frames && reached.Count < stopAfter; f++)
        {
            Host.Step();
            // A frame of arrival is one that moved and reached; waiting out a delay keeps the flag but not the move.
            if (Mover.onWaypoint && Mover.inMove) reached.Add(Mover.previousWaypoint);
        }
        return reached;
    }

    public static string[] Warnings() =>
        Debug.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    public void Dispose() => Host.Dispose();
}
