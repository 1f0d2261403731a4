using System.Collections;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The route map cameras' glide: each frame a blend from where the camera is towards the goal, by a weight rising to 1.</summary>
internal static class MapGlide
{
    public static IEnumerator Move(Transform camera, Vector3 goal, float rate)
    {
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * rate;
            camera.Position = Vector3.Lerp(camera.Position, goal, Math.Clamp(t, 0f, 1f));
            if (Vec3.Approximately(camera.Position, goal)) yield break;
            yield return null;
        }
    }

    /// <summary>A goal over a point at the camera's own height.</summary>
    public static Vector3 Over(Vector3 point, Transform camera) => new(point.X, camera.Position.Y, point.Z);
}
