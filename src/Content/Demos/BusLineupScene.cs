using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Demos;

/// <summary>
/// The garage's buses side by side on a yard, to look at their models: every other bus with its lamps lit and
/// its doors open as the dashboard would open them.
/// </summary>
public static class BusLineupScene
{
    public const string Name = "BusLineup";

    const float Spacing = 4.5f;

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(45f, -50f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var yard = new Material { Name = "yard", Color = new Color(0.42f, 0.43f, 0.42f) };
        var ground = new GameObject("Yard");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(120, 80), 4, 4);
        ground.AddComponent<MeshRenderer>().SharedMaterial = yard;

        var materials = new BusMaterials();
        int n = BusCatalog.All.Count;
        for (int i = 0; i < n; i++)
        {
            var template = BusPrefab.Create(BusCatalog.All[i], materials);
            var bus = EngineObject.Instantiate(template, new Vector3((i - (n - 1) * 0.5f) * Spacing, 0, 0), Quat.Euler(0, 20f, 0));
            // Parked buses: nothing drives them, so their fittings record would only put the lamps out again.
            var v = bus.GetComponent<VehicleManager>()!;
            v.Enabled = false;
            if (i % 2 == 1) Showcase(v);
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<Orbit>();
    }

    /// <summary>Circles the yard, a full turn a minute, so a run shows the buses from every side.</summary>
    public sealed class Orbit : Behaviour
    {
        public float Radius = 26f, Height = 7f, DegreesPerSecond = 6f, StartDegrees = -10f;

        protected override void LateUpdate()
        {
            float a = (StartDegrees + DegreesPerSecond * Time.Now) * MathF.PI / 180f;
            Transform.Position = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
            Transform.LookAt(new Vector3(0, 1.6f, 0));
        }
    }

    // Lamps lit and doors open the way the dashboard's buttons do it.
    static void Showcase(VehicleManager v)
    {
        foreach (var lamp in new[] { v.LampuDepan }) lamp!.SharedMaterial = v.LampuPutih;
        v.LampuBelakang!.SharedMaterial = v.LampuSenja;
        v.LampuBelakangG!.SharedMaterial = v.LampuSenja;
        v.LampuRetingKiri!.SharedMaterial = v.LampuKuning;
        v.LampuRetingKiriG!.SharedMaterial = v.LampuKuning;
        v.StroboLamp!.SharedMaterial = v.LampuStroboOn;
        v.StroboList!.SharedMaterial = v.LampuStroboOn;
        v.LampuNyalaDepan!.SetActive(true);
        v.LampuNyalaBelakang!.SetActive(true);
        v.Reting!.SetActive(true);
        Open(v.PintuKiri!, 85f, Vector3.UnitY);
        Open(v.PintuDouble1!, -85f, Vector3.UnitY);
        Open(v.PintuDouble2!, 85f, Vector3.UnitY);
        Open(v.PintuKanan!, -75f, Vector3.UnitY);
        Open(v.PintuAtas!, -75f, -Vector3.UnitX);
        Open(v.PintuBawah!, 75f, -Vector3.UnitX);
    }

    static void Open(Transform door, float degrees, Vector3 axis) =>
        door.LocalRotation = door.LocalRotation * Quat.AngleAxis(degrees, axis);
}
