using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>Copies of one mesh drawn in one instanced call look exactly as the same copies drawn one by one.</summary>
[Collection(WindowCollection.Name)]
public class InstancingPixelTests(WindowFixture window)
{
    // A small car in one vertex-coloured mesh (body, cabin, wheels), as the traffic templates are made.
    private static Mesh Car()
    {
        var b = new MeshBuilder { Color = new Color(0.2f, 0.45f, 0.85f) };
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.7f, 4f));
        // The cabin leans back, so its faces are slanted: stretching the car turns their normals.
        b.Color = new Color(0.85f, 0.85f, 0.8f);
        b.Transform = Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0f, 1.4f, -0.3f);
        b.AddBox(Vector3.Zero, new Vector3(1.6f, 0.6f, 2.2f));
        b.Transform = Matrix4x4.Identity;
        b.Color = new Color(0.1f, 0.1f, 0.1f);
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -1.3f, 1.3f }) b.AddBox(new Vector3(x, 0.35f, z), new Vector3(0.3f, 0.7f, 0.7f));
        return b.ToMesh("test car");
    }

    private static Mesh Lamps() => new MeshBuilder().AddBox(new Vector3(0f, 0.9f, -2.02f), new Vector3(1.5f, 0.2f, 0.05f)).ToMesh("test lamps");

    // Quality 1 lights with blob shadows only, 2 reads the sun's shadow map; a mirror winds its faces the other way;
    // a lamp's local light must reach the instanced copies as it reaches plain draws.
    [DisplayTheory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(1, true, false)]
    [InlineData(1, false, true)]
    public void Instanced_cars_look_the_same_as_cars_drawn_one_by_one(int level, bool mirrored, bool localLight)
    {
        using var s = new TestScene();
        QualitySettings.SetQualityLevel(level);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.6f, 0.65f, 0.7f);
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 60f;
        RenderSettings.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -40f, 0f);
        sun.AddComponent<Light>().Color = Color.White;
        if (localLight)
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(0f, 2.5f, 5f);
            Light l = lamp.AddComponent<Light>();
            (l.Type, l.Range, l.Intensity, l.Color) = (LightType.Point, 14f, 3f, new Color(1f, 0.85f, 0.5f));
        }
        Camera cam = s.Camera(new Vector3(0f, 6f, -10f), new Vector3(0f, -0.35f, 1f));
        cam.MirrorX = mirrored;
        s.Add(MeshBuilder.Box(new Vector3(80f, 0.2f, 120f)), new Material { Color = new Color(0.4f, 0.55f, 0.35f) }, new Vector3(0f, -0.1f, 30f));

        Mesh car = Car(), lamps = Lamps();
        var paint = new Material { Name = "paint" };
        var dark = new Material { Name = "lamp dark", Color = new Color(0.4f, 0.08f, 0.07f) };
        var lit = new Material { Name = "lamp lit", Color = new Color(1f, 0.12f, 0.08f), EmissionColor = new Color(0.95f, 0.08f, 0.04f) };
        // Turned, far into the fog, and one stretched: its normals need the inverse transpose, as a plain draw gets.
        var places = new (Vector3 At, float Yaw, Vector3 Scale)[]
        {
            (new(-3f, 0f, 2f), 0f, Vector3.One), (new(3f, 0f, 4f), 160f, Vector3.One), (new(-2f, 0f, 14f), 35f, Vector3.One),
            (new(4f, 0f, 9f), 200f, new Vector3(1.4f, 0.8f, 1.2f)), (new(-6f, 0f, 40f), 90f, Vector3.One),
        };
        for (int i = 0; i < places.Length; i++)
        {
            var (at, yaw, scale) = places[i];
            MeshRenderer body = s.Add(car, paint, at, Quat.Euler(0f, yaw, 0f));
            body.Transform.LocalScale = scale;
            MeshRenderer lamp = s.Add(lamps, i % 2 == 0 ? lit : dark, at, Quat.Euler(0f, yaw, 0f));
            lamp.Transform.LocalScale = scale;
        }

        RaylibRenderer r = window.Ready;
        try
        {
            r.Instancing = false;
            Frames.Shot plain = Frames.Draw(r, frames: 2);
            int plainDraws = r.DrawCalls;
            Assert.Equal(0, r.InstancedDraws);
            r.Instancing = true;
            Frames.Shot instanced = Frames.Draw(r, frames: 2);
            Frames.Keep(instanced, $"instanced-cars-{level}{(mirrored ? "-mirrored" : "")}{(localLight ? "-lamp" : "")}");
            // The ground, then the bodies, the lit lamps and the dark lamps in three instanced draws where there were ten.
            Assert.Equal(11, plainDraws);
            Assert.Equal(3, r.InstancedDraws);
            Assert.Equal(4, r.DrawCalls);

            // The cars are on screen: the nearest one shows its paint and its lit lamp, in both pictures alike.
            foreach (Frames.Shot shot in new[] { plain, instanced })
            {
                var paintSeen = At(shot, new Vector3(-2.5f, 0.6f, 0f));
                Assert.True(paintSeen.B > paintSeen.R + 40, $"nearest car's paint: {paintSeen}");
                var lampSeen = At(shot, new Vector3(-3f, 0.9f, -0.05f));
                Assert.True(lampSeen.R > 200 && lampSeen.G < 90, $"nearest car's lit lamp: {lampSeen}");
            }

            int worst = 0, differing = 0;
            for (int y = 0; y < plain.Height; y += 2)
            for (int x = 0; x < plain.Width; x += 2)
            {
                var (pr, pg, pb) = plain.At(x, y);
                var (ir, ig, ib) = instanced.At(x, y);
                int d = Math.Max(Math.Abs(pr - ir), Math.Max(Math.Abs(pg - ig), Math.Abs(pb - ib)));
                worst = Math.Max(worst, d);
                // A pixel on an edge may fall either way when the two matrices round differently (none did here).
                if (d > 3) differing++;
            }
            Assert.True(differing <= 2, $"{differing} pixels differ by more than 3 (worst {worst})");
        }
        finally
        {
            r.Instancing = true;
        }

        (int R, int G, int B) At(Frames.Shot shot, Vector3 world)
        {
            // The camera's own projection is mirrored already.
            Vector3 p = cam.WorldToScreenPoint(world);
            return shot.At((int)p.X, shot.Height - 1 - (int)p.Y);
        }
    }
}
