using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

/// <summary>A headless runtime with a loaded scene and helpers to put ground, boxes and triggers in it.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public PhysicsSystem System => PhysicsSystem.Current;

    public PhysicsFixture()
    {
        Host = new HeadlessHost();
        SceneCatalog.Register("PhysicsTest", _ => { });
        SceneManager.LoadScene("PhysicsTest");
        Host.Step();
    }

    /// <summary>A flat (or sloped) triangle ground of 200 × 200 m at height 0 through the origin.</summary>
    public GameObject Ground(int cells = 20, float slope = 0f, PhysicMaterial? material = null)
    {
        var go = new GameObject("Ground");
        var mc = go.AddComponent<MeshCollider>();
        mc.Mesh = CollisionMesh.Grid(200f, 200f, cells, cells, slope == 0f ? null : (_, z) => z * slope);
        mc.Material = material;
        return go;
    }

    public GameObject Box(Vector3 position, Vector3 size, float mass = 1f, bool body = true, bool trigger = false, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var bc = go.AddComponent<BoxCollider>();
        bc.Size = size;
        bc.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    public void StepSeconds(float s) => Host.StepSeconds(s);

    /// <summary>Runs exactly n physics steps (frames of one fixed step each).</summary>
    public void Steps(int n)
    {
        float old = Host.FrameDelta;
        Host.FrameDelta = Time.FixedDeltaTime;
        Host.Step(n);
        Host.FrameDelta = old;
    }

    public void Dispose() => Host.Dispose();
}
