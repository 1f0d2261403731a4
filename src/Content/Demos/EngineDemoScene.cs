using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>
/// "EngineDemo": what the engine draws, in one small place. A paved plaza in a grassy valley at the end of
/// the afternoon, five glowing boxes turning on stone pedestals, low-poly trees and rocks fading into the
/// fog, a second camera circling the plaza into a picture on the interface, and a control panel whose
/// button repaints the boxes and whose slider sets how fast they turn.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    /// <summary>Where the pedestals stand, on an arc facing the main camera.</summary>
    public static readonly Vector3[] PedestalSpots =
        [new(-5.6f, 0f, 3.4f), new(-2.8f, 0f, 1.6f), new(0f, 0f, 1f), new(2.8f, 0f, 1.6f), new(5.6f, 0f, 3.4f)];

    public const float PedestalHeight = 1.2f;

    public static void Register() => SceneCatalog.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Sky();

        var sun = new GameObject("Sun");
        // Low from the front left: the boxes' left faces catch it, their right faces stay in shade.
        sun.Transform.Rotation = Quat.Euler(34f, 62f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.78f);
        light.Intensity = 1.15f;

        var grass = new Material { Name = "grass", MainTexture = EngineDemoTextures.Grass(), MainTextureScale = new Vector2(60f, 60f) };
        Spawn("Valley", MeshBuilder.PlaneGrid(new Vector2(600f, 600f), 60, 60, Valley, Vector2.One, "valley"), grass, Vector3.Zero);
        var paving = new Material { Name = "paving", MainTexture = EngineDemoTextures.Paving(), MainTextureScale = new Vector2(6.4f, 5f) };
        Spawn("Plaza", MeshBuilder.Box(new Vector3(18f, 0.2f, 14f), "plaza"), paving, new Vector3(0f, 0.1f, 2f));

        var stone = new Material
        {
            Name = "stone", MainTexture = EngineDemoTextures.Stone(), EmissionMap = EngineDemoTextures.StoneGlow(),
            EmissionColor = new Color(0.25f, 0.75f, 0.95f),
        };
        // One shared material for the boxes; the director gives each its own copy when it paints them.
        var boxMaterial = new Material { Name = "demo box", MainTexture = EngineDemoTextures.BoxFace(), EmissionMap = EngineDemoTextures.BoxGlow() };
        Mesh pedestal = MeshBuilder.Box(new Vector3(1.7f, PedestalHeight, 1.7f), "pedestal");
        Mesh box = MeshBuilder.Box(new Vector3(1.3f, 1.3f, 1.3f), "demo box");
        var boxes = new MeshRenderer[PedestalSpots.Length];
        for (int i = 0; i < PedestalSpots.Length; i++)
        {
            Vector3 at = PedestalSpots[i] + new Vector3(0f, 0.2f, 0f);
            GameObject p = Spawn("Pedestal", pedestal, stone, at + new Vector3(0f, PedestalHeight / 2f, 0f));
            // Turned corner-on to the camera, so each shows a face to the sun and one away from it.
            p.Transform.Rotation = Quat.Euler(0f, 45f, 0f);
            GameObject b = Spawn($"Box {i + 1}", box, boxMaterial, at + new Vector3(0f, PedestalHeight + 0.95f, 0f));
            boxes[i] = b.GetComponent<MeshRenderer>()!;
        }

        Kerbs();
        Scenery();

        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Standing to the left of the boxes and looking straight ahead, so that they fill the part of the
        // screen the panel leaves free.
        main.Transform.Position = new Vector3(-3.4f, 4.1f, -11.2f);
        main.Transform.Rotation = Quat.LookRotation(new Vector3(-3.4f, 2.2f, 3f) - main.Transform.Position);
        main.AddComponent<Camera>().FieldOfView = 52f;

        var picture = new RenderTexture(480, 270) { Name = "camera 2" };
        var orbit = new GameObject("Orbit Camera");
        Camera second = orbit.AddComponent<Camera>();
        second.FieldOfView = 50f;
        second.TargetTexture = picture;
        orbit.AddComponent<EngineDemoOrbit>();

        var director = new GameObject("Demo Director").AddComponent<EngineDemoDirector>();
        director.Boxes = boxes;
        EngineDemoInterface.Build(director, picture);
    }

    static void Sky()
    {
        RenderSettings.Reset();
        RenderSettings.SkyTopColor = new Color(0.22f, 0.42f, 0.76f);
        RenderSettings.SkyHorizonColor = new Color(0.90f, 0.84f, 0.76f);
        RenderSettings.SkyGroundColor = new Color(0.40f, 0.42f, 0.34f);
        RenderSettings.AmbientLight = new Color(0.46f, 0.47f, 0.56f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.86f, 0.82f, 0.76f);
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 240f;
    }

    /// <summary>A flat floor for the plaza, rising into low hills further out.</summary>
    public static float Valley(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rise = Math.Clamp((r - 28f) / 60f, 0f, 1f);
        return rise * rise * (9f + 5f * MathF.Sin(x * 0.035f + 1f) * MathF.Cos(z * 0.03f));
    }

    /// <summary>A dark stone kerb round the plaza and lamps along its back and sides, their heads glowing warm.</summary>
    static void Kerbs()
    {
        var kerb = new Material { Name = "kerb", Color = new Color(0.42f, 0.40f, 0.38f) };
        Spawn("Kerb North", MeshBuilder.Box(new Vector3(18.6f, 0.32f, 0.3f)), kerb, new Vector3(0f, 0.16f, 9.15f));
        Spawn("Kerb South", MeshBuilder.Box(new Vector3(18.6f, 0.32f, 0.3f)), kerb, new Vector3(0f, 0.16f, -5.15f));
        Spawn("Kerb West", MeshBuilder.Box(new Vector3(0.3f, 0.32f, 14f)), kerb, new Vector3(-9.15f, 0.16f, 2f));
        Spawn("Kerb East", MeshBuilder.Box(new Vector3(0.3f, 0.32f, 14f)), kerb, new Vector3(9.15f, 0.16f, 2f));

        var iron = new Material { Name = "lamp post", Color = new Color(0.16f, 0.17f, 0.2f) };
        var glass = new Material { Name = "lamp", Color = new Color(1f, 0.86f, 0.6f), EmissionColor = new Color(0.85f, 0.55f, 0.22f) };
        Mesh post = MeshBuilder.Cylinder(0.09f, 3.4f, 8, "lamp post"), head = MeshBuilder.Box(new Vector3(0.42f, 0.5f, 0.42f), "lamp");
        // None at the front corners: so near the main camera they would stand across the picture.
        foreach (float x in new[] { -8.4f, 8.4f })
            foreach (float z in new[] { 2f, 8.4f })
            {
                Spawn("Lamp Post", post, iron, new Vector3(x, 1.9f, z));
                Spawn("Lamp", head, glass, new Vector3(x, 3.75f, z));
            }
    }

    static void Scenery()
    {
        var paint = new Material { Name = "vertex colours" };
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        Mesh tree = TreeMesh(), rock = RockMesh();
        var rng = new System.Random(11);
        for (int i = 0; i < 90; i++)
        {
            // A ring of trees around the plaza, thicker behind it than in front of the camera.
            float angle = rng.NextSingle() * MathF.Tau, dist = 17f + rng.NextSingle() * 70f;
            float x = MathF.Sin(angle) * dist, z = 4f + MathF.Cos(angle) * dist;
            if (z < -8f && MathF.Abs(x) < 22f) continue;
            float s = 0.8f + rng.NextSingle() * 0.7f;
            parts.Add((tree, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(rng.NextSingle() * 6f) *
                Matrix4x4.CreateTranslation(x, Valley(x, z), z), Color.White));
        }
        for (int i = 0; i < 24; i++)
        {
            float angle = rng.NextSingle() * MathF.Tau, dist = 13f + rng.NextSingle() * 30f;
            float x = MathF.Sin(angle) * dist, z = 2f + MathF.Cos(angle) * dist;
            float s = 0.4f + rng.NextSingle() * 0.9f;
            parts.Add((rock, Matrix4x4.CreateScale(s, s * 0.7f, s) * Matrix4x4.CreateRotationY(rng.NextSingle() * 6f) *
                Matrix4x4.CreateTranslation(x, Valley(x, z), z), Color.White));
        }
        Spawn("Scenery", MeshBuilder.Merge(parts, "scenery"), paint, Vector3.Zero);
    }

    static Mesh TreeMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.45f, 0.31f, 0.20f) };
        b.AddCylinder(new Vector3(0f, 1.1f, 0f), 0.22f, 2.2f, 6, caps: false);
        b.Color = new Color(0.22f, 0.48f, 0.24f);
        b.AddSphere(new Vector3(0f, 3.2f, 0f), 1.6f, 7, 5);
        b.Color = new Color(0.30f, 0.56f, 0.26f);
        b.AddSphere(new Vector3(0.4f, 4.3f, 0.2f), 1.05f, 6, 4);
        return b.ToMesh("tree");
    }

    static Mesh RockMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.55f, 0.53f, 0.50f) };
        b.AddSphere(new Vector3(0f, 0.3f, 0f), 0.8f, 5, 3);
        return b.ToMesh("rock");
    }

    static GameObject Spawn(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
