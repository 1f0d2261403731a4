/*
 * Gives a drawing test a fresh world: creating a scene starts a headless host and puts the static
 * render and quality settings to known values. The helpers then build cameras and mesh objects
 * from ordinary game objects and components, which a test changes further through the component it
 * gets back. Make the scene before any other object of the test and dispose it at the end.
 */
using System.Numerics;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>A fresh runtime with plain lighting (no fog) and helpers to place cameras and meshes.</summary>
public sealed class TestScene : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host already exists when the
    /// settings are reset.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public TestScene()
    {
        RenderSettings.Reset();
        RenderSettings.Fog = false;
        QualitySettings.Reset();
    }

    public static Material Unlit(Color c) => new(Shader.Unlit) { Color = c };

    public Camera Camera(Vector3 position, Vector3 forward, Vector3? up = null, Color? clear = null)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        // Without an up vector +Y is used, which gives no roll for a view straight up or down;
        // pass one there.
        go.Transform.Rotation = Quat.LookRotation(forward, up ?? Vector3.UnitY);
        Camera cam = go.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = clear ?? Color.Black;
        return cam;
    }

    public MeshRenderer Add(Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.Position = position;
        if (rotation is Quaternion r) go.Transform.Rotation = r;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.SharedMaterial = material;
        return mr;
    }

    /// <summary>A picture of 2×2 texels given top row first, drawn without blending between texels.</summary>
    public static Texture2D Quadrants(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        var t = new Texture2D(2, 2) { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        // Row 0 is the top row here, so (0, 1) is the bottom left texel.
        t.SetPixel(0, 0, topLeft); t.SetPixel(1, 0, topRight); t.SetPixel(0, 1, bottomLeft); t.SetPixel(1, 1, bottomRight);
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        _host.Dispose();
        // These settings are static and would otherwise carry the test's sun, fog or wetness into
        // the next one.
        RenderSettings.Reset();
    }
}
