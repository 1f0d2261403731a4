using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Demos;

/// <summary>
/// A crowd on waypoint routes round a plaza: people walking rings and zig-zags (facing, smooth facing, plain,
/// ping-pong and cycled), and a few carts on a long loop that look ahead and slow for whatever is in front.
/// The route demo shows it; the mover benchmark steps the same crowd without its figures.
/// </summary>
public static class MoverCrowd
{
    /// <summary>Routes the walkers share out; each is a closed ring or an open zig-zag of points on the ground.</summary>
    const int Rings = 12, ZigZags = 8;

    /// <summary>Builds the routes and <paramref name="walkers"/> walkers and <paramref name="carts"/> carts; with <paramref name="paint"/> they get figures.</summary>
    public static List<WaypointMover> Build(int walkers, int carts, Material? paint)
    {
        var root = new GameObject("Crowd");
        var routes = new List<WaypointsHolder>();
        for (int r = 0; r < Rings; r++)
        {
            float radius = 6f + 2.5f * r, angle0 = r * 17f;
            var points = Enumerable.Range(0, 10).Select(i =>
            {
                float a = (angle0 + i * 36f) * MathF.PI / 180f;
                return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius * 0.7f);
            }).ToArray();
            routes.Add(Route(root, $"Ring{r}", points, new Color(0.2f, 1f, 0.3f, 0.5f)));
        }
        for (int z = 0; z < ZigZags; z++)
        {
            float x0 = -28f + z * 8f;
            var points = Enumerable.Range(0, 6).Select(i => new Vector3(x0 + (i % 2 == 0 ? -2f : 2f), 0f, -30f + i * 4f)).ToArray();
            routes.Add(Route(root, $"ZigZag{z}", points, new Color(1f, 0.8f, 0.2f, 0.5f)));
        }

        var movers = new List<WaypointMover>(walkers + carts);
        for (int i = 0; i < walkers; i++)
        {
            var route = routes[i % routes.Count];
            bool ring = i % routes.Count < Rings;
            // Spread the walkers of a route along it, each starting at the waypoint it stands nearest.
            Vector3 at = route.waypoints[i / routes.Count % route.waypoints.Count].Transform.Position + new Vector3(0.3f, 0f, 0.3f);
            var figure = paint != null ? PassengerFigure.Add(root, i, at, 0f, paint) : Plain(root, $"Walker{i}", at);
            figure.GetComponent<Animator>()?.Play("walk");
            var m = figure.GetComponent<WaypointMover>() ?? figure.AddComponent<WaypointMover>();
            m.waypointsHolder = route;
            m.followingType = (i % 3) switch { 0 => FollowType.Facing, 1 => FollowType.SmoothFacing, _ => FollowType.Simple };
            m.loopingType = ring ? LoopType.Cycled : LoopType.PingPong;
            m.StartFromNearestWaypoint = true;
            m.movementSpeed = 1.1f + 0.15f * (i % 5);
            m.damping = 4f;
            m.waypointActivationDistance = 0.8f;
            m.Enabled = true;
            movers.Add(m);
        }

        var loop = Route(root, "CartLoop", [new(-40, 0, -40), new(40, 0, -40), new(40, 0, 40), new(-40, 0, 40)], new Color(0.3f, 0.6f, 1f, 0.5f));
        for (int c = 0; c < carts; c++)
        {
            var cart = new GameObject($"Cart{c}");
            cart.Transform.SetParent(root.Transform, false);
            // The carts start spread over the second halves of the legs, facing the way they go, so that the
            // waypoint nearest each (where it starts) is the corner ahead of it.
            int corners = loop.waypoints.Count, corner = c % corners;
            Vector3 from = loop.waypoints[corner].Transform.Position, to = loop.waypoints[(corner + 1) % corners].Transform.Position;
            float perLeg = MathF.Ceiling((float)carts / corners);
            cart.Transform.Position = Vector3.Lerp(from, to, 0.55f + 0.4f * (c / corners) / perLeg);
            cart.Transform.Rotation = Quat.LookRotation(to - from);
            cart.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.4f, 2.6f);
            cart.AddComponent<Rigidbody>();
            if (paint != null) Body(cart, MeshBuilder.Box(new Vector3(1.6f, 1.4f, 2.6f), "Cart"), new Color(0.2f, 0.45f, 0.85f), 0.7f);
            var m = cart.AddComponent<WaypointMover>();
            m.waypointsHolder = loop;
            // Facing keeps a cart on the line between corners, where the one behind sees it: the look-ahead is a
            // half-metre sphere along the cart's axis and misses a cart that drifted aside on a wide turn.
            m.followingType = FollowType.Facing;
            m.loopingType = LoopType.Cycled;
            m.StartFromNearestWaypoint = true;
            m.movementSpeed = 4f + c;
            m.waypointActivationDistance = 3f;
            // Carts catch up with the slower ones ahead and trail them.
            m.preventCollisionDistance = 8f;
            m.smoothCollisionPreventing = true;
            movers.Add(m);
        }
        return movers;
    }

    static WaypointsHolder Route(GameObject root, string name, Vector3[] points, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        // The list is filled here, not found when the holder wakes: in a scene being built nothing wakes yet.
        var holder = go.AddComponent<WaypointsHolder>();
        holder.color = color;
        for (int i = 0; i < points.Length; i++)
        {
            var w = new GameObject($"{name}W{i}");
            w.Transform.SetParent(go.Transform, false);
            w.Transform.Position = points[i];
            holder.AddWaypoint(w.AddComponent<Waypoint>());
        }
        return holder;
    }

    // A walker without a figure: an object with one child, as a figure's body hangs under its root.
    static GameObject Plain(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = at;
        new GameObject("Badan").Transform.SetParent(go.Transform, false);
        return go;
    }

    static void Body(GameObject go, Mesh mesh, Color color, float height)
    {
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, height, 0);
        body.AddComponent<MeshFilter>().SharedMesh = mesh;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
    }
}
