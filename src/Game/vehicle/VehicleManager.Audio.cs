using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

// The bus's sound: the simulated engine and gearbox, tyre skid, impacts and short positional one-shots.
public sealed partial class VehicleManager
{
    // Radians per second to revolutions per minute.
    const float RadPerSecToRpm = 57.29578f / 6f;

    public Engine engine = new();
    public Wheels wheels = new();
    public Impacts impacts = new();

    float m_engineRpm;
    float m_engineThrottleRpm;
    float m_engineRpmDamp;
    float m_wheelsRpm;
    int m_gear;
    int m_lastGear;
    float m_skidRatio;
    float m_lastThrottleInput;
    readonly List<WheelAudioData> m_audioData = new();

    /// <summary>Simulated gear: −1 reverse, 0 neutral, 1 and up forward (the dashboard shows it).</summary>
    public int simulatedGear => m_gear;

    /// <summary>Simulated engine speed in rpm (the dashboard's rev counter).</summary>
    public float simulatedEngineRpm => m_engineRpm;

    protected override void OnEnable()
    {
        m_vehicle = GetComponent<VehiclePhysics>();
        if (m_vehicle != null)
        {
            m_vehicle.ProcessContacts = true;
            // Taken off first: a bus enabled again (or copied while live) must not hear each impact twice.
            m_vehicle.Impact -= DoImpactAudio;
            m_vehicle.Impact += DoImpactAudio;
            m_vehicle.ExtendedTyreData = true;
        }
        if (engine.gears <= 1) engine.gears = 2;
        m_engineRpmDamp = engine.gearUpRpmRate;
        m_wheelsRpm = 0f;
    }

    // The impact handler stays registered and the skid loop keeps its state; only the engine falls silent.
    protected override void OnDisable()
    {
        if (engine.audioSource != null) engine.audioSource.Stop();
    }

    protected override void FixedUpdate()
    {
        int count = m_vehicle != null ? m_vehicle.WheelData.Count : 0;
        if (m_audioData.Count == count) return;
        m_audioData.Clear();
        for (int i = 0; i < count; i++) m_audioData.Add(new WheelAudioData());
    }

    // The frame's sound steps, after the lamps and the steering wheel.
    void UpdateAudio(VehiclePhysics vehicle)
    {
        DoEngineAudio(vehicle);
        DoTireAudio(vehicle);
        m_lastGear = m_gear;
        m_lastThrottleInput = vehicle.ThrottleInput;
    }

    void DoEngineAudio(VehiclePhysics vehicle)
    {
        var data = vehicle.WheelData;
        float sum = 0f;
        int driven = 0;
        for (int i = 0; i < data.Count; i++)
        {
            if (!data[i].Wheel.Drive) continue;
            sum += data[i].AngularVelocity;
            driven++;
        }
        var source = engine.audioSource;
        if (driven == 0)
        {
            if (source != null) source.Stop();
            return;
        }

        float dt = Time.DeltaTime;
        m_wheelsRpm = Mathf.MoveTowards(m_wheelsRpm, sum / driven * RadPerSecToRpm, wheelsRpmChangeRateLimit * dt);
        float target = engine.TargetRpm(m_wheelsRpm, out m_gear);
        // Each shift sets how fast the engine settles into its new speed: a little slower after an up-shift.
        if (m_gear != m_lastGear) m_engineRpmDamp = m_gear > m_lastGear ? engine.gearUpRpmRate : engine.gearDownRpmRate;
        m_engineRpm = Mathf.Lerp(m_engineRpm, target, m_engineRpmDamp * dt);
        float throttle = vehicle.ThrottleInput;
        m_engineThrottleRpm = Mathf.Lerp(m_engineThrottleRpm, throttle * engine.throttleRpmBoost, m_engineRpmDamp * dt);

        if (source == null) return;
        float ratio = Mathf.InverseLerp(engine.idleRpm, engine.maxRpm, m_engineRpm + m_engineThrottleRpm);
        ProcessContinuousAudioPitch(source, ratio, engine.idlePitch, engine.maxPitch);
        float volume = Mathf.Lerp(engine.idleVolume, engine.maxVolume, ratio) + MathF.Abs(throttle) * engine.throttleVolumeBoost;
        ProcessVolume(source, volume, engine.volumeChangeRateUp, engine.volumeChangeRateDown);
    }

    void DoTireAudio(VehiclePhysics vehicle)
    {
        var data = vehicle.WheelData;
        float sum = 0f;
        for (int i = 0; i < data.Count; i++)
        {
            // Grass and sand take the slide without a squeal.
            var ground = data[i].GroundMaterial;
            if (ground == null || ground.SurfaceType == SurfaceType.Hard)
                sum += Mathf.InverseLerp(wheels.skidMinSlip, wheels.skidMaxSlip, data[i].CombinedSlip);
        }
        // Several sliding wheels may sum past 1; the helpers clamp the ratio.
        m_skidRatio = Mathf.Lerp(m_skidRatio, sum, skidRatioChangeRate * Time.DeltaTime);
        ProcessContinuousAudio(wheels.skidAudioSource, m_skidRatio, wheels.skidMinPitch, wheels.skidMaxPitch, 0f, wheels.skidMaxVolume);
    }

    // The physics reports an impact during its step; its position and closing velocity are in the bus's frame.
    void DoImpactAudio()
    {
        if (m_vehicle != null) PlayImpact(m_vehicle.LocalImpactPosition, m_vehicle.LocalImpactVelocity, m_vehicle.ImpactHardness);
    }

    /// <summary>The impact sound for a hit at a local position and closing velocity; hardness below 0 is a soft surface.</summary>
    internal AudioSource? PlayImpact(Vector3 localPosition, Vector3 localVelocity, int hardness)
    {
        if (impacts.hardImpactAudioClip == null && impacts.softImpactAudioClip == null) return null;
        float speed = localVelocity.Length();
        if (!(speed > impacts.minSpeed)) return null;
        float t = Mathf.InverseLerp(impacts.minSpeed, impacts.maxSpeed, speed);
        var clip = impacts.softImpactAudioClip != null && hardness < 0 ? impacts.softImpactAudioClip : impacts.hardImpactAudioClip;
        if (clip == null) return null;
        var position = Transform.TransformPoint(localPosition);
        float volume = Mathf.Lerp(impacts.minVolume, impacts.maxVolume, t) + Random.Range(-impacts.randomVolume, impacts.randomVolume);
        float pitch = Mathf.Lerp(impacts.minPitch, impacts.maxPitch, t) + Random.Range(-impacts.randomPitch, impacts.randomPitch);
        return PlayOneTime(clip, position, volume, pitch);
    }

    /// <summary>A positional sound played once at a world position, on an object of its own that goes when the sound ends.</summary>
    internal AudioSource? PlayOneTime(AudioClip? clip, Vector3 position, float volume, float pitch = 1f)
    {
        if (volume < 0.01f || pitch < 0.01f || clip == null) return null;
        GameObject go;
        AudioSource? source;
        if (audioClipTemplate != null)
        {
            // A copy of the template object (its 3-D settings included), beside the template so that it rides along.
            go = Instantiate(audioClipTemplate.GameObject, position, Quaternion.Identity, audioClipTemplate.Transform.Parent);
            source = go.GetComponent<AudioSource>();
        }
        else
        {
            go = new GameObject("One shot audio");
            go.Transform.SetParent(Transform, false);
            go.Transform.Position = position;
            source = null;
        }
        if (source == null)
        {
            source = go.AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
        }
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.DopplerLevel = 0f;
        source.Play();
        // A slower pitch plays the clip for longer.
        Destroy(go, clip.Length / pitch);
        return source;
    }

    // Pitch follows the ratio; the loop is started if it is not playing.
    static void ProcessContinuousAudioPitch(AudioSource? source, float ratio, float minPitch, float maxPitch)
    {
        if (source == null) return;
        source.Pitch = Mathf.Lerp(minPitch, maxPitch, ratio);
        if (!source.IsPlaying) source.Play();
        source.Loop = true;
    }

    // Pitch and volume follow the ratio; the loop is started if it is not playing.
    static void ProcessContinuousAudio(AudioSource? source, float ratio, float minPitch, float maxPitch, float minVolume, float maxVolume)
    {
        if (source == null) return;
        source.Pitch = Mathf.Lerp(minPitch, maxPitch, ratio);
        source.Volume = Mathf.Lerp(minVolume, maxVolume, ratio);
        if (!source.IsPlaying) source.Play();
        source.Loop = true;
    }

    // Eases the volume towards its target, faster on the way up than down; callers check the source.
    static void ProcessVolume(AudioSource source, float volume, float changeRateUp, float changeRateDown)
    {
        float v = source.Volume;
        float rate = v < volume ? changeRateUp : changeRateDown;
        source.Volume = Mathf.Lerp(v, volume, rate * Time.DeltaTime);
    }
}
