using System.Numerics;
using Antarkota.Content.Traffic;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Demos;

/// <summary>
/// The twenty traffic vehicles parked on a yard in two rows, small ones in front, to look at their models:
/// every other one with its brake lamps lit.
/// </summary>
public static class TrafficLineupScene
{
    public const string Name = "TrafficLineup";

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        RenderSettings.SkyTopColor = new Color(0.25f, 0.5f, 0.85f);
        RenderSettings.SkyHorizonColor = new Color(0.75f, 0.84f, 0.9f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var ground = new GameObject("Yard");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(160, 100), 4, 4);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "yard", Color = new Color(0.42f, 0.43f, 0.42f) };
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(160, 1, 100);
        floor.Center = new Vector3(0, -0.5f, 0);
        floor.Material = PhysicMaterial.Asphalt;

        var materials = new TrafficMaterials();
        var models = TrafficCatalog.All;
        // Front row the smallest, then cars and vans, then the trucks and the bus.
        var small = models.Where(m => m.Length < 4.0f || m.IsTwoWheeler || m.Label is "Car3" or "Car4").ToList();
        var large = models.Where(m => m.Length > 5f).ToList();
        var middle = models.Except(small).Except(large).ToList();
        Row(small, materials, z: 2f, gap: 0.7f, yaw: 30f, lit: 0);
        Row(middle, materials, z: -5.5f, gap: 0.8f, yaw: 30f, lit: 1);
        Row(large, materials, z: -14f, gap: 1.2f, yaw: 30f, lit: 0);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.Transform.Position = new Vector3(0f, 11f, 17f);
        camera.Transform.LookAt(new Vector3(0f, 0.4f, -5.5f));
    }

    static void Row(List<TrafficModel> row, TrafficMaterials materials, float z, float gap, float yaw, int lit)
    {
        // Turned a little, each takes the room its width and length need across the row.
        float Across(TrafficModel m) => m.Width * 1.05f + m.Length * MathF.Abs(MathF.Sin(yaw * MathF.PI / 180f)) * 0.5f;
        float total = row.Sum(Across) + gap * (row.Count - 1);
        float x = -total * 0.5f;
        for (int i = 0; i < row.Count; i++)
        {
            var m = row[i];
            float w = Across(m);
            var go = EngineObject.Instantiate(TrafficPrefab.Create(m, materials), new Vector3(x + w * 0.5f, 0, z), Quat.Euler(0, yaw, 0));
            x += w + gap;
            // Parked: nothing slows them, so the lamps are set by hand.
            var lamps = go.GetComponent<BrakeLamps>()!;
            lamps.Enabled = false;
            lamps.Lamps!.SharedMaterial = i % 2 == lit ? lamps.On : lamps.Off;
        }
    }
}
