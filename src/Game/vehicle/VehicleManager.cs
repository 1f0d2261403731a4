using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Vehicle;

/// <summary>A bus's fittings record (lamps, doors, wipers, materials, view point), its brake lamps and cabin steering wheel.</summary>
/// <remarks>
/// The trip controller copies the lamp, door, wiper and material references when the drive starts and polls
/// <see cref="Finish"/> and <see cref="Laut"/> every frame; the camera controller takes the view fields.
/// </remarks>
public sealed partial class VehicleManager : Behaviour
{
    // Above this handbrake input the brake lamps are lit.
    const float BrakeThreshold = 0.1f;

    public MeshRenderer? LampuBelakang;
    public MeshRenderer? LampuDepan;
    public MeshRenderer? LampuRetingKanan;
    public MeshRenderer? LampuRetingKiri;
    public bool LampuOn;
    public MeshRenderer? LampuBelakangG;
    public MeshRenderer? LampuRetingKananG;
    public MeshRenderer? LampuRetingKiriG;
    public Transform? steeringWheel;
    public Transform? PintuKiri, PintuDouble1, PintuDouble2, PintuKanan, PintuAtas, PintuBawah;
    public MeshRenderer? StroboLamp;
    public MeshRenderer? StroboList;
    bool m_prevBrakes;
    public float degreesOfRotation = 420f;
    public GameObject? LampuNyalaDepan;
    public GameObject? LampuNyalaBelakang;
    public GameObject? LampuJauh;
    public GameObject? Reting;
    public GameObject? WiperKiri, WiperKanan;
    public GameObject? SuaraWiper;
    public Transform? driverView;
    public float viewDistance = 10f;
    public float viewHeight = 3.5f;
    public Material? LampuMati;
    public Material? LampuKuning;
    public Material? LampuMerah;
    public Material? LampuPutih;
    public Material? LampuStroboOff, LampuStroboOn;
    public bool Finish;
    public bool Laut;
    public AudioClip? soundRem;
    public AudioSource? audioClipTemplate;
    public float skidRatioChangeRate = 40f;
    public float wheelsRpmChangeRateLimit = 400f;
    VehiclePhysics? m_vehicle;

    /// <summary>The physics component this record reads (found on the same object when the bus wakes).</summary>
    public VehiclePhysics? Physics => m_vehicle;

    protected override void Awake() => m_vehicle = GetComponent<VehiclePhysics>();

    protected override void Update()
    {
        LampuOn = GameManager.LampuOn;
        if (m_vehicle == null) return;
        TurnSteeringWheel(m_vehicle.MaxSteerAngle > 0f ? m_vehicle.SteerPosition : 0f);

        float h = m_vehicle.HandbrakeInput;
        bool pressed = h > BrakeThreshold;
        if (pressed != m_prevBrakes)
        {
            TombolLampuRem();
            PlaySound();
            m_prevBrakes = pressed;
        }
        // At exactly the threshold neither call happens, so the lamps stay as they were.
        if (h < BrakeThreshold) TombolLampuRemMati();
        UpdateAudio(m_vehicle);
    }

    /// <summary>Lights the brake lamps and the rear glow.</summary>
    public void TombolLampuRem()
    {
        LampuNyalaBelakang?.SetActive(true);
        SetMaterial(LampuBelakang, LampuMerah);
        SetMaterial(LampuBelakangG, LampuMerah);
    }

    /// <summary>Back to tail lamps: red with the headlights on, dark with them off.</summary>
    public void TombolLampuRemMati()
    {
        LampuNyalaBelakang?.SetActive(LampuOn);
        var lamp = LampuOn ? LampuMerah : LampuMati;
        SetMaterial(LampuBelakang, lamp);
        SetMaterial(LampuBelakangG, lamp);
    }

    // The model turns degreesOfRotation in all from full left to full right lock, the opposite way to the wheels.
    // It follows the steering's share of the lock, as a coach's wheel does: at speed the road wheels turn
    // little for the same turn of the cabin wheel.
    void TurnSteeringWheel(float steerPosition)
    {
        if (steeringWheel == null) return;
        var e = steeringWheel.LocalEulerAngles;
        float z = degreesOfRotation * -0.5f * steerPosition;
        steeringWheel.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, z);
    }

    void PlaySound()
    {
        if (audioClipTemplate != null) audioClipTemplate.PlayOneShot(soundRem);
    }

    // Shared materials: lamps switch every frame, and a renderer's own copy would be made on each switch.
    static void SetMaterial(MeshRenderer? lamp, Material? material)
    {
        if (lamp != null) lamp.SharedMaterial = material;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Finish)) Finish = true;
        else if (other.CompareTag(Tags.Laut)) Laut = true;
    }
}
