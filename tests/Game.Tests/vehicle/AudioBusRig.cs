using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

/// <summary>
/// A headless runtime with a city bus on a flat road (asphalt unless told): vehicle physics, <see cref="VehicleManager"/> with its audio
/// settings at their defaults, and a looping engine source. Settings may be changed before <see cref="Start"/>.
/// </summary>
internal sealed class AudioBusRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public GameObject Bus { get; }
    public VehiclePhysics Vp { get; }
    public VehicleManager V { get; }
    public AudioSource Engine { get; }

    public AudioBusRig(PhysicMaterial? ground = null)
    {
        SceneCatalog.Register("AudioBusRig", _ => { });
        SceneManager.LoadScene("AudioBusRig");
        Host.Step();
        var road = new GameObject("Road");
        var mc = road.AddComponent<MeshCollider>();
        mc.Mesh = CollisionMesh.Grid(400f, 400f, 8, 8);
        mc.Material = ground ?? PhysicMaterial.Asphalt;
        Bus = new GameObject("Bus");
        Bus.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Bus.SetActive(false);
        Vp = VehiclePresets.CityBus(Bus);
        V = Bus.AddComponent<VehicleManager>();
        var engine = new GameObject("Engine sound");
        engine.Transform.SetParent(Bus.Transform, false);
        Engine = engine.AddComponent<AudioSource>();
        Engine.PlayOnAwake = false;
        Engine.Clip = SoundBank.DieselEngine;
        V.engine.audioSource = Engine;
    }

    /// <summary>Wakes the bus (its components are enabled now) and lets it settle on its springs.</summary>
    public AudioBusRig Start(float settleSeconds = 0f)
    {
        Bus.SetActive(true);
        Host.Step();
        if (settleSeconds > 0f) Host.StepSeconds(settleSeconds);
        return this;
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>A mono clip of silence lasting <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)(seconds * SoundBank.Rate)], 1, SoundBank.Rate);

    public void Dispose() => Host.Dispose();
}
