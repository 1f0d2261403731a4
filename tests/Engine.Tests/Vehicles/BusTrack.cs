using System.Numerics;
using Antarkota.Engine.Tests.Physics;

namespace Antarkota.Engine.Tests.Vehicles;

/// <summary>A bus on a big asphalt mesh (flat or sloped along z), stepped in whole physics steps.</summary>
internal sealed class BusTrack : IDisposable
{
    public PhysicsFixture F { get; } = new();
    public GameObject Bus { get; }
    public VehiclePhysics Vp { get; }
    public Rigidbody Rb => Vp.Rigidbody!;

    public BusTrack(float slope = 0f, float size = 3000f, bool facingDownhill = false)
    {
        var ground = new GameObject("Road");
        var mc = ground.AddComponent<MeshCollider>();
        mc.Mesh = CollisionMesh.Grid(size, size, 30, 30, slope == 0f ? null : (_, z) => slope * z);
        mc.Material = PhysicMaterial.Asphalt;
        Bus = new GameObject("Bus");
        float pitch = MathF.Atan(slope) * Mathf.Rad2Deg;
        Bus.Transform.Rotation = facingDownhill ? Quat.Euler(pitch, 180f, 0f) : Quat.Euler(-pitch, 0f, 0f);
        // Flat tracks start at one end so that a long run stays on the ground.
        Bus.Transform.Position = new Vector3(0f, 0.05f, slope == 0f ? 50f - size / 2f : 0f);
        Vp = VehiclePresets.CityBus(Bus);
        Steps(100);
    }

    public void Steps(int n) => F.Steps(n);

    /// <summary>Steps until the condition holds or the time runs out; returns the seconds taken (or -1).</summary>
    public float Until(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds / 0.02f; i++)
        {
            if (done()) return i * 0.02f;
            Steps(1);
        }
        return done() ? maxSeconds : -1f;
    }

    public float KmH => Vp.Speed * 3.6f;

    public void Dispose() => F.Dispose();
}
