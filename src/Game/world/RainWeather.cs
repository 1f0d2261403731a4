using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.World;

/// <summary>
/// The drive's weather: the stored rain choice turned into rain falling round the camera, a wet road under a
/// clouded sky, softer tyre grip, drops on the bus's windscreen and the sound of rain (quieter in the cab).
/// </summary>
/// <remarks>
/// The sky, ambient light and fog stay whatever the time of day sets: the renderer clouds them by
/// <see cref="RenderSettings.Overcast"/>. The sound is an ordinary source, so the pause holds it with the rest.
/// </remarks>
public sealed class RainWeather : Behaviour
{
    /// <summary>Rain whatever the stored choice says (scenes made to show it).</summary>
    public bool forceRain;
    public RainFall? Fall;
    public AudioSource? Sound;
    public float OutsideVolume = 0.55f, CabVolume = 0.3f;

    [NotCopied] GameObject? _bus;
    [NotCopied] WindscreenDrops? _drops;

    // The weather that set the renderer and physics last: a drive loaded again may wake before the old one goes.
    static RainWeather? s_current;

    public bool Raining { get; private set; }

    /// <summary>
    /// The stored choice: 1 rain, 0 or nothing stored dry. Anything else (another number, a text) is a damaged
    /// value: dry, with one warning naming it.
    /// </summary>
    public static bool StoredRain()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.Rain)) return false;
        const int NotANumber = int.MinValue;
        int value = PlayerPrefs.GetInt(PrefKeys.Rain, NotANumber);
        if (value is 0 or 1) return value == 1;
        string shown = value == NotANumber ? $"\"{PlayerPrefs.GetString(PrefKeys.Rain)}\"" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Debug.LogWarning($"RainWeather: the stored \"{PrefKeys.Rain}\" choice {shown} is neither 0 nor 1; driving dry");
        return false;
    }

    protected override void Awake()
    {
        s_current = this;
        Apply(forceRain || StoredRain());
        if (Raining) Debug.Log("RainWeather: raining");
    }

    /// <summary>Starts or stops the rain during the drive.</summary>
    public void SetRaining(bool raining)
    {
        if (raining == Raining) return;
        Apply(raining);
        Debug.Log(raining ? "RainWeather: raining" : "RainWeather: dry");
    }

    void Apply(bool raining)
    {
        Raining = raining;
        RenderSettings.Overcast = raining ? 1f : 0f;
        RenderSettings.Wetness = raining ? 1f : 0f;
        PhysicsSystem.Current.Wetness = raining ? 1f : 0f;
        // Dry, the rain's object sleeps and costs nothing.
        Fall?.GameObject.SetActive(raining);
        if (_drops != null) _drops.Raining = raining;
        if (Sound != null)
        {
            // Made on first use: a dry drive never synthesises it.
            if (raining) Sound.Clip ??= SoundBank.Rain;
            Sound.Loop = true;
            Sound.SpatialBlend = 0f;
            Sound.Volume = OutsideVolume;
            if (raining) Sound.Play();
            else Sound.Stop();
        }
    }

    protected override void Update()
    {
        if (!Raining) return;
        // The bus arrives after the scene wakes and a restart makes a new one: bind to whichever is there.
        if (_bus == null)
        {
            _bus = GameObject.FindWithTag(Tags.Player);
            if (_bus == null) return;
            Bind(_bus);
        }
        if (Sound != null) Sound.Volume = _drops is { Seen: true } ? CabVolume : OutsideVolume;
    }

    void Bind(GameObject bus)
    {
        _drops = bus.GetComponentInChildren<WindscreenDrops>(includeInactive: true);
        if (_drops != null) _drops.Raining = Raining;
        if (Fall != null && bus.GetComponent<BoxCollider>() is { } body)
        {
            Fall.Shelter = bus.Transform;
            Fall.ShelterCentre = body.Center;
            Fall.ShelterHalfSize = body.Size * 0.5f;
        }
    }

    protected override void OnDestroy()
    {
        // Leaving the drive leaves the weather behind: the menu and the next drive start dry.
        if (s_current != this) return;
        s_current = null;
        RenderSettings.Overcast = 0f;
        RenderSettings.Wetness = 0f;
        if (PhysicsSystem.Find() is { } physics) physics.Wetness = 0f;
    }
}
