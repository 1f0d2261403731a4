using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// Swaps each chunk of a terrain between its fine ground (with roads and paint) and its coarse ground, by
/// the main camera's distance to the chunk, so that far land costs a few dozen triangles a chunk. The
/// switch distance follows the quality level's detail bias.
/// </summary>
public sealed class TerrainDetail : Behaviour
{
    /// <summary>Fine ground is drawn within this many metres of the camera (times the level's bias, at least 300).</summary>
    public const float FineRadius = 520f;

    const float Hysteresis = 40f;

    /// <summary>Chunk centres (plane), one per chunk.</summary>
    public Vector2[] Centres = [];

    /// <summary>Renderers shown when a chunk is near (ground, roads, paint); several per chunk, flattened.</summary>
    public MeshRenderer?[][] Near = [];

    /// <summary>The coarse ground renderer of each chunk.</summary>
    public MeshRenderer?[] Far = [];

    /// <summary>Side of a chunk's square on the plane, in metres: distances are to its edge, not its centre.</summary>
    public float ChunkSize;

    bool[] near = [];

    protected override void Start()
    {
        near = new bool[Centres.Length];
        for (int i = 0; i < near.Length; i++) Apply(i, true);
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null || near.Length != Centres.Length) return;
        Vector3 eye = cam.Transform.Position;
        var e2 = new Vector2(eye.X, eye.Z);
        float radius = MathF.Max(300f, FineRadius * QualitySettings.LodBias);
        float half = ChunkSize * 0.5f;
        for (int i = 0; i < Centres.Length; i++)
        {
            Vector2 d = Vector2.Max(Vector2.Abs(e2 - Centres[i]) - new Vector2(half), Vector2.Zero);
            float dist = d.Length();
            bool want = near[i] ? dist < radius + Hysteresis : dist < radius;
            if (want != near[i]) Apply(i, want);
        }
    }

    void Apply(int i, bool isNear)
    {
        near[i] = isNear;
        foreach (MeshRenderer? r in Near[i]) if (r != null) r.Enabled = isNear;
        if (Far[i] is { } far) far.Enabled = !isNear;
    }
}
