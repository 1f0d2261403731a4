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

    [NotCopied] Mesh? _mesh;
    [NotCopied] ParticleSystem? _system;
    [NotCopied] Vector3[] _vertices = [];
    [NotCopied] Color[] _colors = [];

    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        _system = Transform.Parent?.GetComponent<ParticleSystem>();
        int n = Math.Max(1, _system?.MaxParticles ?? 1);
        _vertices = new Vector3[n * Corners.Length];
        _colors = new Color[_vertices.Length];
        var normals = new Vector3[_vertices.Length];
        var triangles = new int[n * Faces.Length];
        for (int p = 0; p < n; p++)
        {
            for (int c = 0; c < Corners.Length; c++) normals[p * Corners.Length + c] = Corners[c];
            for (int f = 0; f < Faces.Length; f++) triangles[p * Faces.Length + f] = p * Corners.Length + Faces[f];
        }
        _mesh = new Mesh("particles") { Vertices = _vertices, Normals = normals, Colors = _colors, Uv = new Vector2[_vertices.Length], Triangles = triangles };
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.SharedMesh = _mesh;
    }

    protected override void LateUpdate()
    {
        if (_system == null || _mesh == null) return;
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var live = _system.Particles;
        Vector3 min = _system.Transform.Position, max = min;
        for (int p = 0; p < _vertices.Length / Corners.Length; p++)
        {
            bool on = p < live.Length;
            Vector3 at = on ? live[p].Position : _system.Transform.Position;
            float r = on ? live[p].Size * 0.5f : 0f;
            Color col = on ? _system.ColorOf(live[p]) : default;
            for (int c = 0; c < Corners.Length; c++)
            {
                _vertices[p * Corners.Length + c] = at + Corners[c] * r;
                _colors[p * Corners.Length + c] = col;
            }
            if (on)
            {
                min = Vector3.Min(min, at - new Vector3(r));
                max = Vector3.Max(max, at + new Vector3(r));
            }
        }
        _mesh.Bounds = new Bounds((min + max) * 0.5f, max - min + new Vector3(0.1f));
        _mesh.MarkChanged();
    }
}
