using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Menu;

/// <summary>
/// The city chooser on the map: taps alternate between the departure and the destination; a tap naming the
/// city already chosen for the other end is refused with its own sound.
/// </summary>
public sealed class PilihKota : Behaviour
{
    public GameObject? IndikatorAsal;
    public GameObject? IndikatorTujuan;
    public Text? KotaAsal;
    public Text? KotaTujuan;
    public bool clicIndikatorTujuandOnce;
    public AudioSource? audioSource;
    public AudioClip? klikSound;
    public AudioClip? falseSound;

    /// <summary>Taps accepted and refused since the chooser started (what the player heard).</summary>
    public int Accepted { get; private set; }
    public int Refused { get; private set; }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>() ?? audioSource;
        if (!PlayerPrefs.HasKey(PrefKeys.KotaAsal)) PlayerPrefs.SetString(PrefKeys.KotaAsal, CityTable.Names[CityTable.DefaultOrigin]);
        if (KotaAsal != null) KotaAsal.Content = PlayerPrefs.GetString(PrefKeys.KotaAsal);
        if (!PlayerPrefs.HasKey(PrefKeys.KotaTujuan)) PlayerPrefs.SetString(PrefKeys.KotaTujuan, CityTable.Names[CityTable.DefaultDestination]);
        if (KotaTujuan != null) KotaTujuan.Content = PlayerPrefs.GetString(PrefKeys.KotaTujuan);
        Markers();
    }

    /// <summary>A tap on the map hit <paramref name="hit"/>: the collider's object names the city.</summary>
    public void SelectCity(Collider? hit) => SelectCity(hit?.GameObject.Name);

    /// <summary>
    /// Takes a tapped name. Only the eight cities count: a tap on anything else on the map (the sea, a road, a
    /// label) is passed over without a sound, so nothing but a city's name is ever stored.
    /// </summary>
    public void SelectCity(string? name)
    {
        if (CityTable.IndexOf(name) < 0) return;
        if (!clicIndikatorTujuandOnce)
        {
            if (name == KotaTujuan?.Content) { PlayAudioFalse(); return; }
            if (KotaAsal != null) KotaAsal.Content = name!;
            clicIndikatorTujuandOnce = true;
            PlayerPrefs.SetString(PrefKeys.KotaAsal, name!);
        }
        else
        {
            if (name == KotaAsal?.Content) { PlayAudioFalse(); return; }
            if (KotaTujuan != null) KotaTujuan.Content = name!;
            clicIndikatorTujuandOnce = false;
            PlayerPrefs.SetString(PrefKeys.KotaTujuan, name!);
        }
        Markers();
        PlayAudio();
    }

    void Markers()
    {
        IndikatorAsal?.SetActive(!clicIndikatorTujuandOnce);
        IndikatorTujuan?.SetActive(clicIndikatorTujuandOnce);
    }

    public void PlayAudio()
    {
        Accepted++;
        audioSource?.PlayOneShot(klikSound);
    }

    public void PlayAudioFalse()
    {
        Refused++;
        audioSource?.PlayOneShot(falseSound);
    }
}
