using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its parent as small coloured diamonds, through a
/// mesh of its own that it rewrites late in every frame (room for the system's whole pool, so nothing is
/// allocated after it wakes). It keeps its object at the world's origin, as the particles live in world space.
/// </summary>
public sealed class ParticleDrawing : Behaviour
{
    static readonly Vector3[] Corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    static readonly int[] Faces = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5];

    [NotCopied] Mesh? mesh;
    [NotCopied] ParticleSystem? system;
    [NotCopied] Vector3[] vertices = [];
    [NotCopied] Color[] colors = [];

    public Mesh? Mesh => mesh;

    protected override void Awake()
    {
        system = Transform.Parent?.GetComponent<ParticleSystem>();
        int n = Math.Max(1, system?.MaxParticles ?? 1);
        vertices = new Vector3[n * Corners.Length];
        colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var triangles = new int[n * Faces.Length];
        for (int p = 0; p < n; p++)
        {
            for (int c = 0; c < Corners.Length; c++) normals[p * Corners.Length + c] = Corners[c];
            for (int f = 0; f < Faces.Length; f++) triangles[p * Faces.Length + f] = p * Corners.Length + Faces[f];
        }
        mesh = new Mesh("particles") { Vertices = vertices, Normals = normals, Colors = colors, Uv = new Vector2[vertices.Length], Triangles = triangles };
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
    }

    protected override void LateUpdate()
    {
        if (system == null || mesh == null) return;
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var live = system.Particles;
        Vector3 min = system.Transform.Position, max = min;
        for (int p = 0; p < vertices.Length / Corners.Length; p++)
        {
            bool on = p < live.Length;
            Vector3 at = on ? live[p].Position : system.Transform.Position;
            float r = on ? live[p].Size * 0.5f : 0f;
            Color col = on ? system.ColorOf(live[p]) : default;
            for (int c = 0; c < Corners.Length; c++)
            {
                vertices[p * Corners.Length + c] = at + Corners[c] * r;
                colors[p * Corners.Length + c] = col;
            }
            if (on)
            {
                min = Vector3.Min(min, at - new Vector3(r));
                max = Vector3.Max(max, at + new Vector3(r));
            }
        }
        mesh.Bounds = new Bounds((min + max) * 0.5f, max - min + new Vector3(0.1f));
        mesh.MarkChanged();
    }
}
