/*
 * Sets up a registered scene for brake and steering tests and hands its bus to them ready to step.
 * The constructor resets the store, registers Build under a scene name, loads that scene and runs
 * one frame, so Bus, Vp and V are set once it returns. Tests then feed pedal values through
 * Handbrake or Footbrake and read the result from V and its lamps. Disposing the rig disposes the
 * host.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

/// <summary>A physics bus standing on flat ground with a fittings record: rear lamps, rear glow, brake sound, cabin wheel.</summary>
internal sealed class BusRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public GameObject Bus { get; private set; } = null!;
    public VehiclePhysics Vp { get; private set; } = null!;
    public VehicleManager V { get; private set; } = null!;
    public Material Dark { get; } = new() { Name = "dark" };
    public Material Red { get; } = new() { Name = "red" };
    public Material Tail { get; } = new() { Name = "tail" };
    public const float ColumnTilt = 55f;

    public BusRig()
    {
        FreshStore.Reset();
        SceneCatalog.Register("BusRig", _ => Build());
        SceneManager.LoadScene("BusRig");
        Host.Step();
    }

    /// <summary>
    /// Bus has to exist before the first call to Lamp or Child, since both parent their new object
    /// to it.
    /// </summary>
    void Build()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(400f, 400f, 8, 8);
        Bus = new GameObject("Bus") { Tag = Tags.Player };
        Bus.Transform.Position = new Vector3(0, 0.05f, 0);
        Vp = VehiclePresets.CityBus(Bus);
        V = Bus.AddComponent<VehicleManager>();
        V.LampuBelakang = Lamp("LampuBelakang");
        V.LampuBelakangG = Lamp("LampuBelakangG");
        (V.LampuMati, V.LampuMerah, V.LampuSenja) = (Dark, Red, Tail);
        V.LampuNyalaBelakang = Child("LampuNyalaBelakang");
        // Both glow objects start hidden, so a test that finds one active knows it was switched on
        // after the build.
        V.LampuNyalaBelakang.SetActive(false);
        V.LampuNyalaRem = Child("LampuNyalaRem");
        V.LampuNyalaRem.SetActive(false);
        var wheel = Child("Setir");
        // The rest attitude is tilted, not identity, so code that overwrites the rotation instead
        // of turning from it gives a visibly different result.
        wheel.Transform.LocalRotation = Quat.Euler(ColumnTilt, 0, 0);
        V.steeringWheel = wheel.Transform;
        V.audioClipTemplate = Bus.AddComponent<AudioSource>();
        V.soundRem = SoundBank.AirBrakeRelease;
    }

    GameObject Child(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Bus.Transform, false);
        return go;
    }

    MeshRenderer Lamp(string name)
    {
        var go = Child(name);
        go.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(0.2f, 0.5f, 0.05f));
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = Dark;
        return r;
    }

    /// <summary>Holds each handbrake input for a few frames, in turn.</summary>
    public void Handbrake(params float[] inputs)
    {
        // The last value stays applied after the loop: Handbrake(1, 0) runs six frames and leaves
        // the input at 0.
        foreach (float h in inputs)
        {
            Vp.HandbrakeInput = h;
            Host.Step(3);
        }
    }

    /// <summary>Holds each foot brake input for a few frames, in turn.</summary>
    public void Footbrake(params float[] inputs)
    {
        foreach (float b in inputs)
        {
            Vp.BrakeInput = b;
            Host.Step(3);
        }
    }

    public void Dispose() => Host.Dispose();
}
