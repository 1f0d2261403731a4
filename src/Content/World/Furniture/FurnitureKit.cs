using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// What the road furniture that moves or lights up is made of: the glowing lamp materials, small meshes
/// drawn once and shared by every terrain, and helpers that place parts under a parent.
/// </summary>
public static class FurnitureKit
{
    /// <summary>Lamps that are on: their own colour, glowing so that they read from far away and at dusk.</summary>
    public static Material RedLamp { get; } = Lit("Red lamp", new Color(1f, 0.12f, 0.08f));
    public static Material AmberLamp { get; } = Lit("Amber lamp", new Color(1f, 0.62f, 0.05f));
    public static Material GreenLamp { get; } = Lit("Green lamp", new Color(0.15f, 1f, 0.45f));

    static Material Lit(string name, Color c) => new(Shader.Lit) { Name = name, Color = c, EmissionColor = c };

    // Meshes are drawn on first use and kept: every terrain's lights, gates, trains and ferry share them.
    static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>The mesh called <paramref name="name"/>, drawn by <paramref name="draw"/> the first time it is asked for.</summary>
    public static Mesh Shared(string name, Action<MeshBuilder> draw)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(name, out var m)) return m;
            var b = new MeshBuilder();
            draw(b);
            return Meshes[name] = b.ToMesh(name);
        }
    }

    /// <summary>An empty child placed in its parent's frame.</summary>
    public static GameObject Part(GameObject parent, string name, Vector3 localPosition, float localHeading = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Quat.Euler(0f, localHeading, 0f);
        return go;
    }

    /// <summary>Draws <paramref name="mesh"/> on the object.</summary>
    public static MeshRenderer Show(GameObject go, Mesh mesh, Material material, float cullDistance)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CullDistance = cullDistance;
        return r;
    }

    /// <summary>A child that draws one shared mesh.</summary>
    public static GameObject Shown(GameObject parent, string name, Vector3 localPosition, Mesh mesh, Material material, float cullDistance)
    {
        var go = Part(parent, name, localPosition);
        Show(go, mesh, material, cullDistance);
        return go;
    }

    /// <summary>A round lamp lens facing +z (or -z): a flat eight-sided disc.</summary>
    public static void Lens(MeshBuilder b, Vector3 centre, float radius, Color c, bool facingBack = false)
    {
        Vector3 outward = facingBack ? -Vector3.UnitZ : Vector3.UnitZ;
        for (int i = 0; i < 8; i++)
        {
            float a0 = MathF.Tau * i / 8f, a1 = MathF.Tau * (i + 1) / 8f;
            Vector3 p0 = centre + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius;
            Vector3 p1 = centre + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius;
            PropKit.Tri(b, centre, p0, p1, outward, c);
        }
    }
}
