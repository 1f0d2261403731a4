using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Scenery;

namespace Antarkota.Content.World;

/// <summary>
/// Red and white flags on poles: ten frames of waving cloth made once, held by one container per terrain,
/// and each flag a pole with its cloth showing the frames in turn (<see cref="FlagAnimatedMesh"/>).
/// </summary>
public static class LifeFlags
{
    public const int FrameCount = 10;
    const float Width = 1.5f, Height = 1f, PoleHeight = 6f;
    const int Columns = 8, Rows = 4;

    static Mesh[]? s_frames;
    static Mesh? s_pole;

    /// <summary>The container of frames, a child of <paramref name="parent"/>: one child per frame, each with its mesh and no renderer.</summary>
    public static Transform Frames(GameObject parent)
    {
        s_frames ??= [.. Enumerable.Range(0, FrameCount).Select(Cloth)];
        var box = new GameObject("Flag frames");
        box.Transform.SetParent(parent.Transform, false);
        for (int i = 0; i < FrameCount; i++)
        {
            var frame = new GameObject($"Frame {i}");
            frame.Transform.SetParent(box.Transform, false);
            frame.AddComponent<MeshFilter>().SharedMesh = s_frames[i];
        }
        return box.Transform;
    }

    /// <summary>A flag on its pole standing at <paramref name="ground"/>, the cloth flying towards <paramref name="heading"/>.</summary>
    public static GameObject Flag(GameObject parent, Transform frames, Vector3 ground, float heading)
    {
        s_pole ??= PoleMesh();
        var pole = new GameObject("Flag");
        pole.Transform.SetParent(parent.Transform, false);
        pole.Transform.SetPositionAndRotation(ground, Quat.Euler(0f, heading, 0f));
        pole.AddComponent<MeshFilter>().SharedMesh = s_pole;
        var pr = pole.AddComponent<MeshRenderer>();
        pr.SharedMaterial = WorldMaterials.Surface;
        pr.CullDistance = 200f;
        var cloth = new GameObject("Kain");
        cloth.Transform.SetParent(pole.Transform, false);
        cloth.Transform.LocalPosition = new Vector3(0.05f, PoleHeight - 0.15f - Height, 0f);
        cloth.AddComponent<MeshFilter>().SharedMesh = s_frames![0];
        var r = cloth.AddComponent<MeshRenderer>();
        r.SharedMaterial = WorldMaterials.Surface;
        r.CullDistance = 150f;
        var wave = cloth.AddComponent<FlagAnimatedMesh>();
        wave.meshContainerFBX = frames;
        wave.playSpeed = 12f;
        wave.playSpeedRandom = 3f;
        wave.randomSpeedLoop = true;
        wave.randomStartDelay = new Vector2(0f, 0.5f);
        return pole;
    }

    // One frame of the cloth: the hoist edge fixed on the pole, a wave travelling out to the fly, growing as it goes.
    static Mesh Cloth(int frame)
    {
        var b = new MeshBuilder();
        float phase = frame * MathF.Tau / FrameCount;
        var grid = new Vector3[Columns + 1, Rows + 1];
        for (int i = 0; i <= Columns; i++)
            for (int j = 0; j <= Rows; j++)
            {
                float u = i / (float)Columns, v = j / (float)Rows;
                float wave = 0.26f * u * MathF.Sin(u * 5f - phase) + 0.05f * u * MathF.Sin(v * 3f + phase);
                grid[i, j] = new Vector3(u * Width * (1f - 0.05f * u * u), v * Height - 0.08f * u * u, wave);
            }
        for (int i = 0; i < Columns; i++)
            for (int j = 0; j < Rows; j++)
            {
                // Red above, white below.
                b.Color = j >= Rows / 2 ? new Color(0.86f, 0.1f, 0.12f) : new Color(0.96f, 0.96f, 0.94f);
                Vector3 p00 = grid[i, j], p10 = grid[i + 1, j], p01 = grid[i, j + 1], p11 = grid[i + 1, j + 1];
                Vector3 n = Vector3.Normalize(Vector3.Cross(p01 - p00, p10 - p00));
                int a = b.AddVertex(p00, n, Vector2.Zero), c = b.AddVertex(p10, n, Vector2.Zero);
                int d = b.AddVertex(p11, n, Vector2.Zero), e = b.AddVertex(p01, n, Vector2.Zero);
                b.AddQuad(a, e, d, c);
                // The back face: the same quad turned round.
                int a2 = b.AddVertex(p00, -n, Vector2.Zero), c2 = b.AddVertex(p10, -n, Vector2.Zero);
                int d2 = b.AddVertex(p11, -n, Vector2.Zero), e2 = b.AddVertex(p01, -n, Vector2.Zero);
                b.AddQuad(a2, c2, d2, e2);
            }
        return b.ToMesh($"flag {frame}");
    }

    static Mesh PoleMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.85f, 0.85f, 0.82f) };
        b.AddBox(new Vector3(0f, PoleHeight * 0.5f, 0f), new Vector3(0.08f, PoleHeight, 0.08f));
        b.Color = new Color(0.85f, 0.7f, 0.25f);
        b.AddBox(new Vector3(0f, PoleHeight + 0.06f, 0f), new Vector3(0.14f, 0.12f, 0.14f));
        b.Color = new Color(0.5f, 0.5f, 0.5f);
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        return b.ToMesh("flag pole");
    }
}
