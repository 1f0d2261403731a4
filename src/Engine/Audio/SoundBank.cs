namespace Antarkota.Engine;

/// <summary>The game's own sounds, synthesised in code on first use and kept (nothing is downloaded).</summary>
public enum SoundName
{
    /// <summary>Diesel engine loop; 36 firing pulses a second at pitch 1, made to be pitched from about 0.5 to 2.5.</summary>
    DieselEngine,
    TyreSkid,
    HardImpact,
    SoftImpact,
    AirBrakeRelease,
    ButtonClick,
    IndicatorTick,
    WiperSwish,
    Horn,
    CrossingBell,
    CityAmbience,
    /// <summary>Steady rain on the road and the roof, a seamless loop.</summary>
    Rain,
}

/// <summary>Makes and caches the synthesised clips (48 kHz mono); looping ones are seamless when played with Loop on.</summary>
public static class SoundBank
{
    public const int Rate = AudioMixer.OutputRate;

    private static readonly Lock Gate = new();
    private static readonly AudioClip?[] Cache = new AudioClip?[Enum.GetValues<SoundName>().Length];

    public static AudioClip DieselEngine => Get(SoundName.DieselEngine);
    public static AudioClip TyreSkid => Get(SoundName.TyreSkid);
    public static AudioClip HardImpact => Get(SoundName.HardImpact);
    public static AudioClip SoftImpact => Get(SoundName.SoftImpact);
    public static AudioClip AirBrakeRelease => Get(SoundName.AirBrakeRelease);
    public static AudioClip ButtonClick => Get(SoundName.ButtonClick);
    public static AudioClip IndicatorTick => Get(SoundName.IndicatorTick);
    public static AudioClip WiperSwish => Get(SoundName.WiperSwish);
    public static AudioClip Horn => Get(SoundName.Horn);
    public static AudioClip CrossingBell => Get(SoundName.CrossingBell);
    public static AudioClip CityAmbience => Get(SoundName.CityAmbience);
    public static AudioClip Rain => Get(SoundName.Rain);

    /// <summary>True for the sounds made to play with Loop on.</summary>
    public static bool IsLoop(SoundName name) => name is SoundName.DieselEngine or SoundName.TyreSkid or SoundName.Horn
        or SoundName.CrossingBell or SoundName.CityAmbience or SoundName.Rain;

    public static AudioClip Get(SoundName name)
    {
        lock (Gate)
        {
            ref var slot = ref Cache[(int)name];
            return slot ??= AudioClip.Create(name.ToString(), Make(name), 1, Rate);
        }
    }

    /// <summary>By name (case ignored), for content that names its sounds; an unknown name gives a log line and null.</summary>
    public static AudioClip? Get(string name)
    {
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<SoundName>(name, ignoreCase: true, out var n) && Enum.IsDefined(n))
            return Get(n);
        Debug.LogWarning($"SoundBank: no sound named '{name}'");
        return null;
    }

    private static float[] Make(SoundName name) => name switch
    {
        SoundName.DieselEngine => VehicleSounds.DieselEngine(),
        SoundName.TyreSkid => VehicleSounds.TyreSkid(),
        SoundName.HardImpact => VehicleSounds.HardImpact(),
        SoundName.SoftImpact => VehicleSounds.SoftImpact(),
        SoundName.AirBrakeRelease => VehicleSounds.AirBrakeRelease(),
        SoundName.Horn => VehicleSounds.Horn(),
        SoundName.ButtonClick => CabinSounds.ButtonClick(),
        SoundName.IndicatorTick => CabinSounds.IndicatorTick(),
        SoundName.WiperSwish => CabinSounds.WiperSwish(),
        SoundName.CrossingBell => WorldSounds.CrossingBell(),
        SoundName.Rain => WorldSounds.Rain(),
        _ => WorldSounds.CityAmbience(),
    };
}
