/*
 * Places every object from two shared functions: RoadX gives the road's centre line and Ground the
 * height at a point, so the road, trees, crates and ground mesh agree with each other. Build fills
 * the active scene through Spawn and the two mesh builders, and ends with three cameras, two of
 * which draw into render textures. The caller keeps the returned Targets and hands them to
 * DrawOverlay each frame. The renderer draws views with targets before the screen's views and the
 * overlay, so both pictures are current when the overlay shows them.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// A small scene showing what the renderer does: hilly ground and a road, a low-poly bus of merged boxes,
/// textured and glowing boxes, trees, a sphere, sun, fog and sky, a minimap camera and a rear-view mirror
/// drawn into render textures and shown in the corners.
/// </summary>
public static class RenderDemo
{
    public const string SceneName = "RenderDemo";

    /// <summary>Centre line of the demo's road: x as a function of z.</summary>
    public static float RoadX(float z) => 6f * MathF.Sin(z * 0.02f);

    /// <summary>
    /// Height of the demo's rolling ground at (x, z). The hills flatten out near the road, as a graded road bed
    /// would, so that the coarse ground grid never pokes through the asphalt.
    /// </summary>
    public static float Ground(float x, float z)
    {
        // 0 up to 9 units from the centre line, 1 from 23 units on; the road is 9 wide, so its
        // edges at 4.5 stay inside the flat band.
        float away = Math.Clamp((MathF.Abs(x - RoadX(z)) - 9f) / 14f, 0f, 1f);
        // The away terms form a smoothstep, so the hills start and end without a crease: 16 units
        // out, away is 0.5 and the hills have half their height. The 0.012 * x tilt is not faded,
        // so the road bed follows it too.
        return 3.2f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f) * away * away * (3f - 2f * away) + 0.012f * x;
    }

    /// <summary>The demo's two picture-in-picture targets.</summary>
    public sealed record Targets(RenderTexture Minimap, RenderTexture Mirror);

    /// <summary>Builds the scene into the active scene and returns the render targets the overlay shows.</summary>
    public static Targets Build()
    {
        // Comes before the fog distances, which a later reset would overwrite.
        RenderSettings.Reset();
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 260f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(42f, -35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;

        var grass = new Material { Name = "grass", MainTexture = DemoTextures.Grass(), MainTextureScale = new Vector2(40, 40) };
        Spawn("Ground", MeshBuilder.PlaneGrid(new Vector2(500, 500), 50, 50, Ground, Vector2.One), grass, Vector3.Zero);

        var path = new List<Vector3>();
        // 41 points, 8 apart, from z = -120 to 200, each lifted 0.06 so that the asphalt lies
        // above the ground mesh.
        for (int i = 0; i <= 40; i++)
        {
            float z = -120f + i * 8f, x = RoadX(z);
            path.Add(new Vector3(x, Ground(x, z) + 0.06f, z));
        }
        var road = new Material { Name = "road", MainTexture = DemoTextures.Road() };
        Spawn("Road", MeshBuilder.Strip(path, 9f, uvLength: 9f), road, Vector3.Zero);

        var paint = new Material { Name = "vertex colours" };
        // Point 16 is at z = -120 + 16 * 8 = 8. Its height includes the road's lift, so the
        // wheels, whose lowest point is y = 0 in the mesh, stand on the asphalt.
        Vector3 busAt = path[16] + new Vector3(1.8f, 0, 0);
        GameObject bus = Spawn("Bus", BusMesh(), paint, busAt);
        bus.Transform.Rotation = Quat.Euler(0, 4f, 0);

        var crate = new Material { Name = "crate", MainTexture = DemoTextures.Crate() };
        Mesh box = MeshBuilder.Box(Vector3.One * 1.6f);
        // Three crates in a row and a fourth stacked on the middle one.
        for (int i = 0; i < 4; i++)
        {
            // z comes out as 3, 4.7, 6.4 and 4.7 for i = 0 to 3: a row with gaps of 0.1, then the
            // fourth over the second.
            var at = new Vector3(-10f, 0, 3f + Math.Min(i, 1) * 1.7f + (i == 2 ? 1.7f : 0f));
            // The ground is sampled at z = 4.7 for all four, which keeps the row level and the
            // stacked crate flush; 0.8 is half a crate and 1.6 a whole one.
            Spawn("Crate", box, crate, at with { Y = Ground(at.X, 4.7f) + 0.8f + (i == 3 ? 1.6f : 0f) });
        }

        var sign = new Material { Name = "sign", Color = new Color(0.12f, 0.12f, 0.14f), EmissionMap = DemoTextures.SignFrames(), EmissionColor = new Color(1f, 0.35f, 0.1f) };
        // Scale 0.25 and offset 0.25 in u pick the second quarter of the picture's width, at full
        // height.
        sign.EmissionMapScaleOffset = new Vector4(0.25f, 1f, 0.25f, 0f);
        Spawn("Sign", MeshBuilder.Box(new Vector3(6f, 1.6f, 0.3f)), sign, new Vector3(9f, Ground(9, 8) + 4.2f, 8f));
        var post = new Material { Name = "post", Color = new Color(0.35f, 0.35f, 0.38f) };
        // The post's top is 3.6 above the ground and the sign's lower edge 4.2 - 0.8 = 3.4, so the
        // post ends inside the sign.
        Spawn("Post", MeshBuilder.Cylinder(0.15f, 3.6f, 8), post, new Vector3(9f, Ground(9, 8) + 1.8f, 8f));
        var glow = new Material(Shader.Unlit) { Name = "glow", Color = new Color(0.2f, 0.9f, 1f), EmissionColor = new Color(0.1f, 0.6f, 0.7f) };
        Spawn("Beacon", MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f)), glow, new Vector3(-4.5f, Ground(-4.5f, 14) + 0.4f, 14f));

        var ball = new Material { Name = "ball", Color = new Color(0.86f, 0.2f, 0.24f) };
        Spawn("Ball", MeshBuilder.Sphere(1.2f, 18, 12), ball, new Vector3(-6f, Ground(-6, 6) + 1.2f, 6f));

        // The fixed seed gives the same wood on each run. Adding, removing or reordering a draw in
        // the loop moves the trees that follow.
        var rng = new System.Random(7);
        var trees = new List<(Mesh, Matrix4x4, Color)>();
        Mesh tree = TreeMesh();
        for (int i = 0; i < 70; i++)
        {
            float z = -100f + rng.NextSingle() * 260f, side = rng.Next(2) == 0 ? -1f : 1f;
            // 14 to 74 units from the centre line, on either side, so no trunk stands on the road.
            float x = RoadX(z) + side * (14f + rng.NextSingle() * 60f);
            float s = 0.8f + rng.NextSingle() * 0.6f;
            // Scale and turn act about the trunk's foot at the origin; the translation must come
            // last or it would be scaled and turned as well.
            trees.Add((tree, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(rng.NextSingle() * 6f) *
                Matrix4x4.CreateTranslation(x, Ground(x, z), z), Color.White));
        }
        // The placements are baked into one mesh, so the object itself stays at the origin and the
        // wood is a single renderer.
        Spawn("Trees", MeshBuilder.Merge(trees, "trees"), paint, Vector3.Zero);

        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = busAt + new Vector3(-11f, 5.5f, -15f);
        // Reads the position set just above, so the order matters; the view direction works out as
        // (11, -4, 19).
        main.Transform.Rotation = Quat.LookRotation(busAt + new Vector3(0, 1.5f, 4f) - main.Transform.Position);
        main.AddComponent<Camera>().FieldOfView = 55f;

        var targets = new Targets(new RenderTexture(256, 256) { Name = "minimap" }, new RenderTexture(320, 110) { Name = "mirror" });
        var map = new GameObject("Minimap Camera");
        map.Transform.Position = busAt + new Vector3(0, 90f, 0);
        // Looking straight down leaves the usual Y up vector parallel to the view, so Z is given
        // as up and +Z points to the top of the map.
        map.Transform.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera mapCam = map.AddComponent<Camera>();
        mapCam.Orthographic = true;
        mapCam.OrthographicSize = 40f;
        mapCam.ClearFlags = CameraClearFlags.SolidColor;
        mapCam.BackgroundColor = new Color(0.2f, 0.3f, 0.2f);
        mapCam.TargetTexture = targets.Minimap;

        var mirror = new GameObject("Mirror Camera");
        mirror.Transform.SetParent(bus.Transform, false);
        // Above the roof and behind the rear bumper, which ends at z = -5.65; looking towards -Z,
        // the camera has the bus itself out of view.
        mirror.Transform.LocalPosition = new Vector3(0, 3.4f, -5.9f);
        mirror.Transform.LocalRotation = Quat.LookRotation(-Vector3.UnitZ);
        Camera mirrorCam = mirror.AddComponent<Camera>();
        mirrorCam.FieldOfView = 40f;
        mirrorCam.MirrorX = true;
        mirrorCam.TargetTexture = targets.Mirror;
        return targets;
    }

    /// <summary>Shows the minimap (bottom-right) and the mirror (top-centre), framed.</summary>
    public static void DrawOverlay(RaylibRenderer renderer, Targets targets)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // Sizes are laid out for a 720-pixel-high screen: at 1080, k is 1.5 and the map is 324
        // pixels wide with a 30-pixel margin.
        float k = h / 720f;
        var mapRect = new Rectangle(w - 236 * k, h - 236 * k, 216 * k, 216 * k);
        Raylib.DrawRectangleRec(new Rectangle(mapRect.X - 4, mapRect.Y - 4, mapRect.Width + 8, mapRect.Height + 8), new RColor(20, 24, 30, 220));
        renderer.DrawTexture(targets.Minimap, mapRect, new Vector4(0, 0, 1, 1), RColor.White);
        // The dot marks the bus only because the map camera was placed right above it; that camera
        // is not a child of the bus and would not follow it.
        Raylib.DrawCircle((int)(mapRect.X + mapRect.Width / 2), (int)(mapRect.Y + mapRect.Height / 2), 5 * k, RColor.Red);
        // Keeps the 320 by 110 proportions of the mirror's texture, so the picture is not
        // stretched.
        var mirrorRect = new Rectangle(w / 2 - 160 * k, 16 * k, 320 * k, 110 * k);
        Raylib.DrawRectangleRounded(new Rectangle(mirrorRect.X - 6 * k, mirrorRect.Y - 6 * k, mirrorRect.Width + 12 * k, mirrorRect.Height + 12 * k), 0.25f, 6, new RColor(25, 25, 28, 255));
        renderer.DrawTexture(targets.Mirror, mirrorRect, new Vector4(0, 0, 1, 1), RColor.White);
    }

    private static GameObject Spawn(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Mesh and material are shared, not made per object, which lets the renderer group the
        // four crates into an instanced draw.
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>A coach in the low-poly style: body, roof, windows, bumpers, lamps and wheels, one mesh.</summary>
    private static Mesh BusMesh()
    {
        // Color applies to the parts added after it. The origin is on the ground under the middle
        // of the bus, and +Z is the front.
        var b = new MeshBuilder();
        b.Color = new Color(0.95f, 0.72f, 0.12f);
        b.AddBox(new Vector3(0, 1.55f, 0), new Vector3(2.5f, 2.3f, 11f));
        b.Color = new Color(0.93f, 0.93f, 0.9f);
        b.AddBox(new Vector3(0, 2.8f, -0.3f), new Vector3(2.4f, 0.22f, 10.2f));
        b.Color = new Color(0.1f, 0.55f, 0.45f);
        // The stripe, and the windows below, are 0.02 to 0.04 wider than the body so that their
        // faces stand just proud of it instead of flickering in the same plane.
        b.AddBox(new Vector3(0, 1.0f, 0), new Vector3(2.52f, 0.35f, 11.02f));
        b.Color = new Color(0.16f, 0.22f, 0.3f);
        b.AddBox(new Vector3(0, 2.05f, 0.2f), new Vector3(2.54f, 0.85f, 9.2f));
        b.AddBox(new Vector3(0, 1.9f, 5.46f), new Vector3(2.2f, 1.3f, 0.12f));
        b.Color = new Color(0.2f, 0.2f, 0.22f);
        b.AddBox(new Vector3(0, 0.55f, 5.55f), new Vector3(2.5f, 0.35f, 0.2f));
        b.AddBox(new Vector3(0, 0.55f, -5.55f), new Vector3(2.5f, 0.35f, 0.2f));
        b.Color = new Color(1f, 0.97f, 0.8f);
        b.AddBox(new Vector3(-0.85f, 0.85f, 5.52f), new Vector3(0.4f, 0.2f, 0.1f));
        b.AddBox(new Vector3(0.85f, 0.85f, 5.52f), new Vector3(0.4f, 0.2f, 0.1f));
        b.Color = new Color(0.08f, 0.08f, 0.09f);
        foreach (float z in new[] { -3.6f, 3.4f })
            foreach (float x in new[] { -1.15f, 1.15f })
            {
                // Lays the cylinder's axis along X first, then moves it to the wheel's place; at
                // radius 0.5 and height 0.5 it touches y = 0. The last matrix stays set, so a part
                // added after the loop would need Transform put back.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.5f, z);
                b.AddCylinder(Vector3.Zero, 0.5f, 0.35f, 10);
            }
        return b.ToMesh("bus");
    }

    private static Mesh TreeMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.42f, 0.29f, 0.18f) };
        // The trunk runs from y = 0 to 2.4 and can go without caps: its top is inside the lower
        // crown, which starts at 1.7, and its foot is on the ground.
        b.AddCylinder(new Vector3(0, 1.2f, 0), 0.22f, 2.4f, 6, caps: false);
        b.Color = new Color(0.2f, 0.45f, 0.2f);
        b.AddSphere(new Vector3(0, 3.4f, 0), 1.7f, 7, 5);
        b.Color = new Color(0.24f, 0.52f, 0.22f);
        b.AddSphere(new Vector3(0.5f, 4.5f, 0.2f), 1.1f, 6, 4);
        return b.ToMesh("tree");
    }
}
