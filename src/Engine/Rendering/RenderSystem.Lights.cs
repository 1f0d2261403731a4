using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A point or spot light as one view's pass sees it, in the engine's world frame.</summary>
/// <remarks><see cref="Color"/> carries the intensity; a point light has <see cref="CosOuter"/> −2, so every direction is inside its cone.</remarks>
public readonly record struct LocalLight(Vector3 Position, float Range, Vector3 Direction, float CosOuter, float CosInner, Vector3 Color);

/// <summary>Which local lights light each view: the nearest few to its camera that reach into what it sees.</summary>
public sealed partial class RenderSystem
{
    /// <summary>Local lights one view is lit by at most; the lit program keeps a fixed array of this many.</summary>
    /// <remarks>
    /// Few, because every lit pixel of the view pays for each one: in software about 3 ms a light at 1280×720.
    /// The bus's beams are the lights; the street lamps lay baked pools instead.
    /// </remarks>
    public const int MaxLocalLights = 4;

    // Called once per view after culling; fills the view's fixed array, nearest first, without allocating.
    private void PickLights(CameraView view)
    {
        LocalLight[] picked = view.LightArray;
        Span<float> distances = stackalloc float[MaxLocalLights];
        int count = 0;
        Vector3 eye = view.Position;
        float far = view.Far;
        Frustum frustum = view.Frustum;
        foreach (Light l in _lights)
        {
            if (l.Type == LightType.Directional || l.IsDestroyed || !l.IsActiveAndEnabled) continue;
            if (l.Range <= 0f || l.Intensity <= 0f) continue;
            Vector3 at = l.Transform.Position;
            float d = Vector3.Distance(eye, at);
            // A light whose reach ends before the view's far plane begins, or lies wholly outside it, lights nothing seen.
            if (d - l.Range > far) continue;
            if (!frustum.Intersects(new Bounds(at, new Vector3(l.Range * 2f)))) continue;
            if (count == MaxLocalLights && d >= distances[count - 1]) continue;
            int i = count < MaxLocalLights ? count++ : count - 1;
            // Insertion into the sorted list; a full list drops its farthest.
            while (i > 0 && distances[i - 1] > d)
            {
                distances[i] = distances[i - 1];
                picked[i] = picked[i - 1];
                i--;
            }
            distances[i] = d;
            picked[i] = Describe(l, at);
        }
        view.LightCount = count;
    }

    private static LocalLight Describe(Light l, Vector3 at)
    {
        Vector3 color = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
        if (l.Type != LightType.Spot) return new LocalLight(at, l.Range, Vector3.UnitY, -2f, -1f, color);
        float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
        Vector3 dir = l.Direction;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        return new LocalLight(at, l.Range, dir, MathF.Cos(half), MathF.Cos(half * 0.8f), color);
    }
}
