/*
 * Gives rendering tests a headless host, its render system, and short ways to add cameras and
 * boxes. Render and quality settings are static and would leak from one test into the next, so
 * they are reset both on construction and on disposal. A test should therefore change settings
 * after creating the fixture and dispose of it at the end.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

/// <summary>A headless runtime with helpers to place cameras and unit boxes.</summary>
public sealed class RenderFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public RenderFixture()
    {
        RenderSettings.Reset();
        QualitySettings.Reset();
    }

    public RenderSystem System => RenderSystem.For(Host.Runtime);

    /// <summary>
    /// One mesh shared by all boxes of all fixtures. A test that alters a mesh must give its box
    /// one of its own.
    /// </summary>
    public static Mesh UnitBox { get; } = MeshBuilder.Box(Vector3.One);

    /// <summary>
    /// Pass another up vector when looking straight up or down, since the default is then parallel
    /// to the view direction and fixes no roll.
    /// </summary>
    public Camera AddCamera(string name, Vector3 position, Vector3 forward, float depth = 0f, Vector3? up = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Quat.LookRotation(forward, up ?? Vector3.UnitY);
        Camera cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    public MeshRenderer AddBox(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = UnitBox;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Names of the renderers a view draws, opaque then transparent, in drawing order.</summary>
    public static string[] Drawn(CameraView view) =>
        [.. view.Opaque.Select(i => i.Renderer.GameObject.Name), .. view.Transparent.Select(i => i.Renderer.GameObject.Name)];

    public void Dispose()
    {
        // The host goes first, so that the settings stay as the test left them until the runtime
        // has shut down.
        Host.Dispose();
        RenderSettings.Reset();
        QualitySettings.Reset();
    }
}
