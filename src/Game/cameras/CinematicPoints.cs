using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Cameras;

/// <summary>What the two roadside cameras share: gathering the camera points, the nearest-point rule and the zoom.</summary>
public static class CinematicPoints
{
    /// <summary>Appends the parent's active descendants (not the parent), parents before their children, siblings in order.</summary>
    public static void Collect(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            into.Add(child);
            Collect(child, into);
        }
    }

    /// <summary>The point nearest to <paramref name="target"/>; a tie keeps the earlier point; an empty list keeps <paramref name="previous"/>.</summary>
    public static Transform? Closest(List<Transform> points, Vector3 target, Transform? previous)
    {
        Transform? best = previous;
        float bestSq = float.PositiveInfinity;
        foreach (var p in points)
        {
            if (p == null) continue;
            float d = Vector3.DistanceSquared(p.Position, target);
            if (d < bestSq)
            {
                best = p;
                bestSq = d;
            }
        }
        return best;
    }

    /// <summary>The wanted field of view: <paramref name="far"/> degrees far away, narrowing to <paramref name="near"/> within <paramref name="reach"/> metres.</summary>
    public static float FieldOfView(float distance, float far, float near, float reach) =>
        Mathf.Lerp(far, near, distance > 0f ? reach / distance : 1f);
}
