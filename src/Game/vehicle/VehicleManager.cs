using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Vehicle;

/// <summary>A bus's fittings record (lamps, doors, wipers, materials, view point), its brake lamps and cabin steering wheel.</summary>
/// <remarks>
/// The trip controller copies the lamp, door, wiper and material references when the drive starts and polls
/// <see cref="Finish"/> and <see cref="Laut"/> every frame; the camera controller takes the view fields.
/// The brake lamps follow the physics' own brake inputs, the foot brake and the handbrake, so every way of
/// braking lights them: keys, a pad, the on-screen pedals and handbrake, the autopilot. They are set again
/// every frame, so the dashboard's head lamp switch, which puts the rear lamps to their tail look, cannot
/// leave them dim while the bus brakes.
/// </remarks>
public sealed partial class VehicleManager : Behaviour
{
    // Above this brake or handbrake input the brake lamps are lit; above it on the handbrake alone the air hisses.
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
    /// <summary>The brake lamps' brighter glow, shown over <see cref="LampuNyalaBelakang"/> while the bus brakes; may be absent.</summary>
    public GameObject? LampuNyalaRem;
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
    /// <summary>The tail lamps' look: the same red lens, dimmer than <see cref="LampuMerah"/>, which is the brake lamps'.</summary>
    public Material? LampuSenja;
    public Material? LampuPutih;
    public Material? LampuStroboOff, LampuStroboOn;
    public bool Finish;
    public bool Laut;
    public AudioClip? soundRem;
    public AudioSource? audioClipTemplate;
    public float skidRatioChangeRate = 40f;
    public float wheelsRpmChangeRateLimit = 400f;
    VehiclePhysics? m_vehicle;
    bool m_brakeLit;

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
            PlaySound();
            m_prevBrakes = pressed;
        }
        // Whichever brake is pressed harder. At exactly the threshold the lamps stay as they were.
        float brake = MathF.Max(h, m_vehicle.BrakeInput);
        if (brake > BrakeThreshold) m_brakeLit = true;
        else if (brake < BrakeThreshold) m_brakeLit = false;
        if (m_brakeLit) TombolLampuRem();
        else TombolLampuRemMati();
        UpdateAudio(m_vehicle);
    }

    /// <summary>Whether the brake lamps are lit now.</summary>
    public bool BrakeLampsLit => m_brakeLit;

    /// <summary>Lights the brake lamps: both rear glows and the bright red look.</summary>
    public void TombolLampuRem()
    {
        LampuNyalaBelakang?.SetActive(true);
        LampuNyalaRem?.SetActive(true);
        SetMaterial(LampuBelakang, LampuMerah);
        SetMaterial(LampuBelakangG, LampuMerah);
    }

    /// <summary>Back to tail lamps: the dim red and its glow with the headlights on, dark with them off.</summary>
    public void TombolLampuRemMati()
    {
        LampuNyalaBelakang?.SetActive(LampuOn);
        LampuNyalaRem?.SetActive(false);
        var lamp = LampuOn ? LampuSenja ?? LampuMerah : LampuMati;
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
        if (lamp != null && lamp.SharedMaterial != material) lamp.SharedMaterial = material;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Finish)) Finish = true;
        else if (other.CompareTag(Tags.Laut)) Laut = true;
    }
}
