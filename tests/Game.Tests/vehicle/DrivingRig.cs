using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

/// <summary>A headless game with a bus tagged "Player" on flat asphalt, driven by <see cref="VehiclelInput"/>.</summary>
internal sealed class DrivingRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public GameObject Bus { get; }
    public VehiclePhysics Vp { get; }
    public VehiclelInput Driver { get; }
    public InjectedInput Device => Host.Input;

    /// <param name="mode">The stored control mode ("Setir") the drive starts with.</param>
    public DrivingRig(string mode = "Kiri")
    {
        PlayerPrefs.SetString("Setir", mode);
        SceneCatalog.Register("DrivingRig", _ => { });
        SceneManager.LoadScene("DrivingRig");
        Host.Step();
        var ground = new GameObject("Road");
        var mc = ground.AddComponent<MeshCollider>();
        mc.Mesh = CollisionMesh.Grid(2000f, 2000f, 20, 20);
        mc.Material = PhysicMaterial.Asphalt;
        Bus = new GameObject("Bus") { Tag = Tags.Player };
        Bus.Transform.Position = new Vector3(0f, 0.05f, -900f);
        Vp = VehiclePresets.CityBus(Bus);
        Driver = Bus.AddComponent<VehiclelInput>();
        Physics(60);
    }

    /// <summary>Runs n frames of exactly one physics step each.</summary>
    public void Physics(int n)
    {
        float old = Host.FrameDelta;
        Host.FrameDelta = Time.FixedDeltaTime;
        Host.Step(n);
        Host.FrameDelta = old;
    }

    public void Dispose()
    {
        PlayerPrefs.DeleteKey("Setir");
        Host.Dispose();
    }
}
