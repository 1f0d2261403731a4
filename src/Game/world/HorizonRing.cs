using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>One mountain or range seen on the horizon: where it stands, how wide and how high.</summary>
/// <param name="Centre">World x and z of its middle.</param>
/// <param name="Radius">Metres from its middle to its foot.</param>
/// <param name="Height">Metres of its summit above the sea.</param>
/// <param name="Cone">True for a volcano's cone, false for the broken crest of a range of hills.</param>
public readonly record struct HorizonPeak(Vector2 Centre, float Radius, float Height, bool Cone);

/// <summary>
/// The mountains beyond the drawing distance: from where the main camera stands, the silhouette of every
/// volcano and range of the island is worked out round the compass and painted into the sky's horizon
/// (<see cref="RenderSettings.Horizon"/>), so the view ends in ridges and cones rather than a flat line.
/// </summary>
/// <remarks>
/// Heights are drawn a little taller than the ground's (<see cref="Exaggeration"/>): the island is shrunk more
/// across than up, and silhouettes at their true angle read as a smudge. Peaks nearer than most of the drawing
/// distance are left to the ground itself. The profile is worked out again when the camera has moved a little
/// or the quality level changed its distance, into the same texture, allocating nothing.
/// </remarks>
public sealed class HorizonRing : Behaviour
{
    /// <summary>Texels round the compass.</summary>
    public const int Bins = 512;

    /// <summary>The mountains and ranges to show (filled by the terrain's builder from the atlas).</summary>
    public HorizonPeak[] Peaks = [];

    /// <summary>How much taller than the ground the silhouettes are drawn.</summary>
    public float Exaggeration = 2.4f;

    /// <summary>Metres the camera may move before the silhouettes are worked out again.</summary>
    public float RebuildDistance = 40f;

    [NotCopied] Texture2D? texture;
    [NotCopied] Vector3 builtAt = new(float.NaN);
    [NotCopied] float builtFor = -1f;
    [NotCopied] readonly float[] height = new float[Bins];
    [NotCopied] readonly float[] near = new float[Bins];

    /// <summary>The profile last made (null before the first): read by tests and the sky.</summary>
    public Texture2D? Profile => texture;

    /// <summary>Crest angle in radians at bin <paramref name="i"/> of the last build (negative infinity where nothing stands).</summary>
    public float CrestAt(int i) => height[i];

    protected override void OnEnable()
    {
        builtAt = new Vector3(float.NaN);
        if (texture != null) RenderSettings.Horizon = texture;
    }

    protected override void OnDisable()
    {
        if (RenderSettings.Horizon == texture) RenderSettings.Horizon = null;
    }

    protected override void LateUpdate()
    {
        // Kept each frame: a scene's own settings may have replaced the sky since the last build.
        if (texture != null) RenderSettings.Horizon = texture;
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 at = cam.Transform.Position;
        float far = QualitySettings.DrawDistance;
        if (far == builtFor && Vector3.DistanceSquared(at, builtAt) < RebuildDistance * RebuildDistance) return;
        Build(at, far);
    }

    /// <summary>Works the silhouettes out as seen from <paramref name="eye"/> with <paramref name="drawDistance"/> metres drawn.</summary>
    public void Build(Vector3 eye, float drawDistance)
    {
        builtAt = eye;
        builtFor = drawDistance;
        Array.Fill(height, float.NegativeInfinity);
        Array.Clear(near);
        var from = new Vector2(eye.X, eye.Z);
        foreach (HorizonPeak p in Peaks) Add(p, from, eye.Y, drawDistance);

        if (texture == null)
        {
            texture = new Texture2D(Bins, 1) { Name = "horizon", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Repeat };
        }
        const float radians = MathF.PI / 180f;
        float low = RenderSettings.HorizonMinDegrees * radians, high = RenderSettings.HorizonMaxDegrees * radians;
        for (int i = 0; i < Bins; i++)
        {
            float red = near[i] > 0f ? Math.Clamp((height[i] - low) / (high - low), 1f / 255f, 1f) : 0f;
            texture.SetPixel(i, 0, new Color(red, near[i], 0f, 1f));
        }
        texture.Apply();
        if (IsActiveAndEnabled) RenderSettings.Horizon = texture;
    }

    void Add(HorizonPeak p, Vector2 from, float eyeHeight, float drawDistance)
    {
        Vector2 d = p.Centre - from;
        float dist = d.Length();
        // What stands well inside the drawing distance is drawn as ground; the ring fades in behind it.
        float show = SmoothStep(drawDistance * 0.6f, drawDistance * 1.1f, dist + p.Radius * 0.5f);
        if (show <= 0f || dist < 1f) return;
        // Seen from high up a summit may stand below the eye; its crest then lies under the horizon.
        float rise = p.Height * Exaggeration - eyeHeight;
        float top = MathF.Atan2(rise, dist);
        float foot = MathF.Atan2(-eyeHeight, dist);
        top = foot + (top - foot) * show;
        // Less than a few pixels of silhouette is not worth painting.
        if (top - foot < 0.004f) return;
        float half = MathF.Atan2(p.Radius, dist);
        float bearing = MathF.Atan2(d.X, d.Y);
        // Farther silhouettes sink into the haze.
        float clear = 1f - 0.75f * SmoothStep(800f, 9000f, dist);
        int span = (int)MathF.Ceiling(half / MathF.Tau * Bins) + 1;
        int mid = (int)MathF.Round((bearing / MathF.Tau + 0.5f) * Bins - 0.5f);
        for (int k = -span; k <= span; k++)
        {
            int i = ((mid + k) % Bins + Bins) % Bins;
            float az = ((i + 0.5f) / Bins - 0.5f) * MathF.Tau;
            float off = MathF.Abs(Wrap(az - bearing)) / half;
            if (off >= 1f) continue;
            float shape = p.Cone
                ? MathF.Pow(1f - off, 1.5f)
                // A range: a broad swell whose crest rises and falls.
                : (1f - off * off) * (0.72f + 0.28f * MathF.Sin(az * 37f + p.Centre.X * 0.01f) * MathF.Sin(az * 11f + p.Centre.Y * 0.013f));
            float h = foot + (top - foot) * shape;
            if (h - foot < 0.002f) continue;
            if (h > height[i])
            {
                height[i] = h;
                near[i] = clear;
            }
        }
    }

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
