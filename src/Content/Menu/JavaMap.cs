using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Menu;

/// <summary>
/// The city chooser's map of Java, drawn from the atlas on a layer of its own: the islands' land, the roads
/// between the cities as lines, and each city as a disc with a collider named after it, seen straight down by
/// the map camera (orthographic, north up).
/// </summary>
public static class JavaMap
{
    /// <summary>The layer the map lives on: only its camera draws it.</summary>
    public const int Layer = 8;

    /// <summary>Disc and collider radius of a city, metres of the world frame.</summary>
    public const float CityRadius = 380f;

    const float CameraHeight = 150f;

    public sealed record Made(Camera Camera, MapTouchCamera Touch, IReadOnlyDictionary<string, Transform> Cities, MapCityColours Colours);

    public static Made Build()
    {
        var (cities, cityMaterial) = Geometry(0f, 110f, CityRadius, colliders: true);
        var camObject = new GameObject("MapCamera") { Layer = Layer };
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Depth = 1f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.12f, 0.3f, 0.45f);
        cam.CullingMask = 1 << Layer;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = CameraHeight + 100f;
        var centre = Centre(cities.Values);
        camObject.Transform.SetPositionAndRotation(new Vector3(centre.X - 4600f, CameraHeight, centre.Z), Quat.Euler(90f, 0f, 0f));
        cam.OrthographicSize = 13000f;
        var colours = camObject.AddComponent<MapCityColours>();
        colours.Cities = cities.Values.Select(t => t.GetComponent<MeshRenderer>()!).ToArray();
        (colours.Other, colours.From, colours.To) = (cityMaterial, Unlit(new Color(0.2f, 0.85f, 0.35f)), Unlit(new Color(1f, 0.75f, 0.15f)));
        var touch = camObject.AddComponent<MapTouchCamera>();
        touch.Cam = cam;
        touch.MaxSize = 16000f;
        touch.PanMin = new Vector2(centre.X - 22000f, centre.Z - 9000f);
        touch.PanMax = new Vector2(centre.X + 22000f, centre.Z + 9000f);
        camObject.SetActive(false);
        return new Made(cam, touch, cities, colours);
    }

    /// <summary>
    /// The map's meshes at height <paramref name="y"/>: land, roads <paramref name="roadWidth"/> wide, city discs
    /// (with colliders named after the cities when asked); the city objects and their material.
    /// </summary>
    public static (Dictionary<string, Transform> Cities, Material CityMaterial) Geometry(float y, float roadWidth, float cityRadius, bool colliders)
    {
        var root = new GameObject("PetaJawa") { Layer = Layer };
        var land = new MeshBuilder { Color = new Color(0.36f, 0.55f, 0.3f) };
        foreach (var island in AtlasData.Lands)
            Fill(land, island.Outline.Select(p => GeoFrame.ToWorld(p.Lon, p.Lat) with { Y = y }).ToList());
        Part(root, "Daratan", land.ToMesh("map land"), Unlit(Color.White));

        var roads = new MeshBuilder { Color = new Color(0.97f, 0.86f, 0.45f) };
        foreach (var road in JavaAtlas.Roads)
        {
            // Every tenth sample is plenty at this scale and keeps the lines light.
            var line = new List<Vector3>();
            for (int i = 0; i < road.Points.Length; i += 10) line.Add(road.Points[i] with { Y = y + 2f });
            line.Add(road.Points[^1] with { Y = y + 2f });
            roads.AddStrip(line, roadWidth);
        }
        Part(root, "Jalan", roads.ToMesh("map roads"), Unlit(Color.White));

        var disc = MeshBuilder.Cylinder(cityRadius, 4f, 24, "map city");
        var cityMaterial = Unlit(new Color(0.85f, 0.2f, 0.15f));
        var cities = new Dictionary<string, Transform>();
        foreach (var city in JavaAtlas.Cities)
        {
            var go = Part(root, city.Name, disc, cityMaterial);
            go.Transform.Position = city.Anchor with { Y = y + 4f };
            if (colliders) go.AddComponent<BoxCollider>().Size = new Vector3(2f * cityRadius, 40f, 2f * cityRadius);
            cities[city.Name] = go.Transform;
        }
        return (cities, cityMaterial);
    }

    static Vector3 Centre(IEnumerable<Transform> cities)
    {
        var all = cities.Select(c => c.Position).ToList();
        return all.Aggregate(Vector3.Zero, (a, b) => a + b) / Math.Max(1, all.Count);
    }

    public static Material Unlit(Color color) => new(Shader.Unlit) { Name = "map", Color = color };

    static GameObject Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>Fills a simple polygon (an island's outline) by clipping ears, every triangle facing up.</summary>
    public static void Fill(MeshBuilder b, List<Vector3> outline)
    {
        var idx = outline.Select(p => b.AddVertex(p, Vector3.UnitY, Vector2.Zero)).ToList();
        var pts = new List<Vector3>(outline);
        // Which way round the outline runs decides which corners are convex.
        float area = 0f;
        for (int i = 0; i < pts.Count; i++) area += Cross(pts[i], pts[(i + 1) % pts.Count]);
        float turn = MathF.Sign(area);
        int guard = pts.Count * pts.Count;
        while (pts.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < pts.Count; i++)
            {
                int a = (i + pts.Count - 1) % pts.Count, c = (i + 1) % pts.Count;
                if (Cross(pts[i] - pts[a], pts[c] - pts[i]) * turn <= 0f) continue;
                if (AnyInside(pts, a, i, c)) continue;
                Triangle(b, idx[a], idx[i], idx[c], pts[a], pts[i], pts[c]);
                pts.RemoveAt(i);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A self-touching outline leaves no ear: what is left is given up rather than looping.
            if (!clipped) break;
        }
        if (pts.Count == 3) Triangle(b, idx[0], idx[1], idx[2], pts[0], pts[1], pts[2]);
    }

    static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    static bool AnyInside(List<Vector3> pts, int a, int i, int c)
    {
        for (int k = 0; k < pts.Count; k++)
        {
            if (k == a || k == i || k == c) continue;
            float d1 = Cross(pts[i] - pts[a], pts[k] - pts[a]), d2 = Cross(pts[c] - pts[i], pts[k] - pts[i]), d3 = Cross(pts[a] - pts[c], pts[k] - pts[c]);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    static void Triangle(MeshBuilder b, int ia, int ib, int ic, Vector3 a, Vector3 bb, Vector3 c)
    {
        if (Vector3.Cross(bb - a, c - a).Y >= 0f) b.AddTriangle(ia, ib, ic);
        else b.AddTriangle(ia, ic, ib);
    }
}
