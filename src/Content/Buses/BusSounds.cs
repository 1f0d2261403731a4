using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Buses;

/// <summary>Fits a bus with its sounds: diesel engine, tyre skid, impacts, air brake and horn, each from where it comes on the bus.</summary>
public static class BusSounds
{
    /// <summary>
    /// How a bus's diesel and gearbox are tuned. The engine loop plays its firing beat at 720 rpm at pitch 1 and was
    /// made for pitches of about 0.5 to 2.5, so idle sits near 0.8 and the top of the rev range at 2.5.
    /// <paramref name="TopGearKmh"/> is the road speed at which the top gear is taken; the gear ratio follows from it
    /// and the wheel size, so every model shifts at the same road speeds whatever its tyres.
    /// </summary>
    public sealed record DieselTuning(
        float IdleRpm, float MaxRpm, float GearUpRpm, float GearDownRpm, int Gears, float TopGearKmh,
        float IdlePitch, float MaxPitch, float IdleVolume, float MaxVolume, float ThrottleRpmBoost, float ThrottleVolumeBoost);

    /// <summary>A big six-cylinder in the tail of a city bus or coach: slow-revving, six close gears.</summary>
    public static DieselTuning Heavy { get; } = new(650f, 2400f, 2100f, 1500f, 6, 85f, 0.8f, 2.5f, 0.4f, 0.55f, 150f, 0.25f);

    /// <summary>The minibus's smaller engine under the bonnet: revs higher, five gears.</summary>
    public static DieselTuning Light { get; } = new(800f, 3800f, 3300f, 2300f, 5, 70f, 0.9f, 2.5f, 0.35f, 0.5f, 250f, 0.25f);

    /// <summary>Models lighter than this have the minibus engine at the front; heavier ones the big engine at the back.</summary>
    public const float LightMass = 6000f;

    public static void Add(GameObject root, VehicleManager v, BusModel s)
    {
        bool light = s.Mass < LightMass;
        var tune = light ? Light : Heavy;
        var enginePlace = light ? new Vector3(0f, 0.9f, s.Front - 0.8f) : new Vector3(0f, 1.0f, s.Rear + 1.3f);
        v.engine = new VehicleManager.Engine
        {
            audioSource = Loop(root, "SuaraMesin", enginePlace, SoundBank.DieselEngine, tune.IdleVolume),
            idleRpm = tune.IdleRpm, maxRpm = tune.MaxRpm, gearUpRpm = tune.GearUpRpm, gearDownRpm = tune.GearDownRpm, gears = tune.Gears,
            idlePitch = tune.IdlePitch, maxPitch = tune.MaxPitch, idleVolume = tune.IdleVolume, maxVolume = tune.MaxVolume,
            throttleRpmBoost = tune.ThrottleRpmBoost, throttleVolumeBoost = tune.ThrottleVolumeBoost,
            wheelsToEngineRatio = GearRatio(tune, s.WheelRadius),
        };

        // Big tyres under a heavy body squeal a little lower than a car's.
        v.wheels = new VehicleManager.Wheels
        {
            skidAudioSource = Loop(root, "SuaraBan", new Vector3(0f, 0.3f, s.Axles[^1]), SoundBank.TyreSkid, 0f),
            skidMinPitch = light ? 0.9f : 0.8f,
            skidMaxPitch = light ? 0.8f : 0.7f,
        };

        // The impact clips ring at their own pitch near 1; a little lower gives the weight of a bus.
        v.impacts = new VehicleManager.Impacts
        {
            hardImpactAudioClip = SoundBank.HardImpact,
            softImpactAudioClip = SoundBank.SoftImpact,
            minPitch = 0.6f, maxPitch = 0.9f, randomPitch = 0.08f,
            minVolume = 0.6f, maxVolume = 1f, randomVolume = 0.1f,
        };

        // The air brake hisses from under the middle of the floor; its source is also the pattern of every one-shot.
        var brake = Source(root, "SuaraRem", new Vector3(0f, 0.6f, 0f), null, 1f, minDistance: 15f);
        v.soundRem = SoundBank.AirBrakeRelease;
        v.audioClipTemplate = brake;

        var horn = root.AddComponent<Klakson>();
        horn.source = Source(root, "SuaraKlakson", new Vector3(0f, 1.0f, s.Front - 0.2f), SoundBank.Horn, 0.8f, minDistance: 8f);
        horn.source.Loop = true;
    }

    /// <summary>Gives a bus that has only its physics a fittings record, and fits it with the sounds of model <paramref name="s"/>.</summary>
    public static VehicleManager Fit(GameObject bus, BusModel s)
    {
        var v = bus.GetComponent<VehicleManager>() ?? bus.AddComponent<VehicleManager>();
        Add(bus, v, s);
        return v;
    }

    /// <summary>Engine revolutions per wheel revolution that put the top gear at the tuning's road speed on wheels of radius r.</summary>
    public static float GearRatio(DieselTuning t, float wheelRadius)
    {
        float firstGear = t.GearUpRpm - t.IdleRpm;
        float span = t.GearUpRpm - t.GearDownRpm;
        float engineAtTopGear = firstGear + span * (t.Gears - 2);
        float wheelRpm = t.TopGearKmh / 3.6f / MathF.Max(0.05f, wheelRadius) * (60f / (2f * MathF.PI));
        return engineAtTopGear / wheelRpm;
    }

    static AudioSource Loop(GameObject root, string name, Vector3 at, AudioClip clip, float volume)
    {
        var source = Source(root, name, at, clip, volume, minDistance: 6f);
        source.Loop = true;
        return source;
    }

    // A positioned source of the bus: the camera rides along, so a Doppler shift would only be the camera's wobble.
    static AudioSource Source(GameObject root, string name, Vector3 at, AudioClip? clip, float volume, float minDistance)
    {
        var go = BusPrefab.Child(root, name);
        go.Transform.LocalPosition = at;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = minDistance;
        source.MaxDistance = 250f;
        source.DopplerLevel = 0f;
        return source;
    }
}
