using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Traffic;

/// <summary>
/// The traffic paths of the whole map, one copy in each density group of the driving scene: every terrain's
/// traffic lanes from the atlas, the stretches of one road that meet at a terrain border joined into one path.
/// </summary>
/// <remarks>
/// The groups differ only in the gap a new car needs to the car before it in its lane. The paths belong to the
/// driving scene rather than to a terrain, so a car drives on across a border; where the next terrain has no
/// ground yet nothing is put down (the spawner looks for ground under every point).
/// </remarks>
public static class TrafficPaths
{
    /// <summary>Least gap to the car before, per group (metres): lane points lie about 30 m apart.</summary>
    public const float LowGap = 110f, MediumGap = 60f, HighGap = 28f;

    /// <summary>Two stretches of a road are one path when the first ends within this of where the second begins.</summary>
    const float JoinDistance = 25f;

    /// <summary>Lanes stop this far outside a roundabout's ring, and this far from a junction's centre (metres).</summary>
    public const float RoundaboutMargin = 20f, JunctionMargin = 32f;

    /// <summary>Fills the three groups with the map's paths (the groups stay as they are, inactive until chosen).</summary>
    public static void Fill(GameObject low, GameObject medium, GameObject high)
    {
        var paths = Joined();
        foreach (var (group, gap) in new[] { (low, LowGap), (medium, MediumGap), (high, HighGap) })
            for (int i = 0; i < paths.Count; i++) Make(group, paths[i], gap, i);
    }

    /// <summary>Every terrain's traffic paths, a road's stretches over neighbouring terrains joined end to start.</summary>
    public static List<TrafficPathInfo> Joined()
    {
        var all = JavaAtlas.Terrains.SelectMany(t => JavaAtlas.TrafficPaths(t.SceneName)).ToList();
        var result = new List<TrafficPathInfo>();
        var used = new bool[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            if (used[i]) continue;
            used[i] = true;
            var points = new List<Vector3>(all[i].Points);
            // Walk back to the first stretch, then forward to the last.
            for (bool grew = true; grew;)
            {
                grew = false;
                for (int j = 0; j < all.Count; j++)
                {
                    if (used[j] || !Same(all[i], all[j])) continue;
                    if (Vector3.Distance(all[j].Points[^1], points[0]) < JoinDistance) { points.InsertRange(0, all[j].Points); used[j] = grew = true; }
                    else if (Vector3.Distance(points[^1], all[j].Points[0]) < JoinDistance) { points.AddRange(all[j].Points); used[j] = grew = true; }
                }
            }
            Split(all[i] with { Points = points.ToArray() }, result);
        }
        return result;
    }

    // Lanes of different roads would cross inside a roundabout or a junction, where a car's look ahead does not
    // see one coming from the side: a path ends before them (its cars go back to their pools there) and goes on
    // beyond them as a path of its own.
    static void Split(TrafficPathInfo path, List<TrafficPathInfo> into)
    {
        var run = new List<Vector3>();
        foreach (var p in path.Points)
        {
            if (!Inside(p)) { run.Add(p); continue; }
            if (run.Count >= 4) into.Add(path with { Points = run.ToArray() });
            run = new List<Vector3>();
        }
        if (run.Count >= 4) into.Add(path with { Points = run.ToArray() });
    }

    /// <summary>Whether a point lies where lanes of different roads meet.</summary>
    public static bool Inside(Vector3 p)
    {
        foreach (var r in WorldModel.Current.Roundabouts)
            if (Vector2.Distance(new Vector2(p.X, p.Z), r.Centre) < r.OuterRadius + RoundaboutMargin) return true;
        foreach (var j in JavaAtlas.TrafficLights)
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(j.Position.X, j.Position.Z)) < JunctionMargin) return true;
        return false;
    }

    static bool Same(TrafficPathInfo a, TrafficPathInfo b) =>
        a.Road == b.Road && a.Direction == b.Direction && a.NumberOfWays == b.NumberOfWays;

    static void Make(GameObject group, TrafficPathInfo info, float gap, int index)
    {
        var go = new GameObject($"{info.Road} {index}");
        go.Transform.SetParent(group.Transform, false);
        var path = go.AddComponent<TrafficManager>();
        path.numberOfWays = info.NumberOfWays;
        path.lineSpacing = info.LineSpacing;
        path.direction = (EnumDir)info.Direction;
        path.pathPoint = info.Points.ToList();
        path.spawnGap = gap;
    }
}
