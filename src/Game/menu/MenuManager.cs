using System.Globalization;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Menu;

/// <summary>
/// The home screen: switches the menu's panels, runs the garage (paging, buying, selecting, the custom
/// livery), stores the settings and starts a drive behind the loading panel. Every choice reaches the drive
/// through the stored preferences only.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>The value of an ownership key for a bus the player owns.</summary>
    public const int Owned = 3;

    public GameObject? CanvasHome, CanvasSettings, CanvasGarage, CanvasMap, CanvasAbout, CanvasGallery, CanvasMP3, CanvasVideo, CanvasLoading;
    public GameObject? MapCamera;
    public Text? Uang, Judul, DataJudul, DataVersi, Developer, Publisher;
    public GameObject? Play, Buy, Shop;
    public Text? vehicleNameText, vehiclePriceText;
    public AudioSource? audioSource;
    public AudioClip? kliksound;
    public Image? loadingBar;
    [NotCopied] public AsyncOperation? async;
    public Transform? RespawnPoint;
    public int ID;
    public string[] vehicleNames = [];
    public int[] Values = [];
    public GameObject?[] vehicles = [];
    public Material?[] vehicleMaterial = [];
    public Material?[] vehicleKaca = [];
    public Texture2D?[] vehicleLivery = [];
    public bool rewarded, reload;
    public string sapi = "";
    public int Kucing;

    /// <summary>The balance on the garage's own panel, kept with <see cref="Uang"/>.</summary>
    public Text? UangGarage;

    /// <summary>The panel that asks before the data is erased.</summary>
    public GameObject? HapusConfirm;

    /// <summary>Where the drive is started: the driving scene.</summary>
    public string PlayScene = GameManager.DrivingScene;

    [NotCopied] GameObject? shown;

    /// <summary>Click sounds played since the menu started (what a player hears, counted).</summary>
    public int ClicksPlayed { get; private set; }

    /// <summary>The model of the displayed bus, tagged "Player".</summary>
    public GameObject? ShownModel => shown;

    int BusCount => vehicles.Length;

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        QualitySettings.SetQualityLevel(1);
        LoadValues();
        if (Judul != null) Judul.Content = Application.ProductName.ToUpperInvariant();
        if (DataJudul != null) DataJudul.Content = Application.ProductName;
        if (DataVersi != null) DataVersi.Content = Application.Version;
        if (Developer != null) Developer.Content = Application.CompanyName;
        if (Publisher != null) Publisher.Content = Application.CompanyName;
        audioSource = GetComponent<AudioSource>() ?? audioSource;
        FirstRunStep();
        ID = PlayerPrefs.GetInt(PrefKeys.CarID);
        // A stored bus outside the catalogue (a shrunk list, a hand-edited file) shows the first bus.
        if (ID < 0 || ID >= BusCount)
        {
            if (BusCount > 0 && PlayerPrefs.HasKey(PrefKeys.CarID)) Debug.LogWarning($"MenuManager: stored bus {ID} is not in the garage; showing bus 0");
            ID = 0;
        }
        ShowBus();
        HideEmptyLinks();
    }

    protected override void Update()
    {
        Keuangan.LoadCurrency();
        UpdateUI();
        reload = false;
        if (rewarded)
        {
            Shop?.SetActive(false);
            CanvasGarage?.SetActive(true);
            rewarded = false;
        }
    }

    static void FirstRunStep()
    {
        if (PlayerPrefs.GetInt(PrefKeys.FirstRun) == Owned) return;
        PlayerPrefs.SetInt(PrefKeys.Car(0), Owned);
        PlayerPrefs.SetInt(PrefKeys.FirstRun, Owned);
    }

    /// <summary>A price as the garage shows it: whole, grouped by the current culture's separator, "0" for nothing.</summary>
    public static string FormatPrice(int price) => string.Format(CultureInfo.CurrentCulture, "{0:#,0}", price);

    /// <summary>Whether bus <paramref name="index"/> is the player's.</summary>
    public static bool IsOwned(int index) => PlayerPrefs.GetInt(PrefKeys.Car(index)) == Owned;

    public void PlayAudio()
    {
        ClicksPlayed++;
        audioSource?.PlayOneShot(kliksound);
    }

    // ---- money ----

    public void LoadValues()
    {
        Keuangan.LoadCurrency();
        UpdateUI();
    }

    /// <summary>Shows the balance in <see cref="Uang"/> and <see cref="UangGarage"/>; the text changes only with the balance.</summary>
    public void UpdateUI()
    {
        if (Uang == null && UangGarage == null) return;
        string text = FormatPrice(PlayerPrefs.GetInt(PrefKeys.Currency));
        if (Uang != null && Uang.Content != text) Uang.Content = text;
        if (UangGarage != null && UangGarage.Content != text) UangGarage.Content = text;
    }

    /// <summary>Asks before erasing: the erase itself is <see cref="HapusYa"/>.</summary>
    public void TombolHapus()
    {
        HapusConfirm?.SetActive(true);
        PlayAudio();
    }

    public void HapusBatal()
    {
        HapusConfirm?.SetActive(false);
        PlayAudio();
    }

    public void HapusYa()
    {
        HapusConfirm?.SetActive(false);
        Hapus();
        PlayAudio();
    }

    /// <summary>
    /// Erases every stored preference, then gives the first bus back and puts the garage straight: the
    /// controls and liveries on show describe the wiped store, not the one before it.
    /// </summary>
    public void Hapus()
    {
        Keuangan.ClearData();
        FirstRunStep();
        for (int i = 0; i < BusCount; i++) SetLivery(i, i < vehicleLivery.Length ? vehicleLivery[i] : null);
        Ownership();
        UpdateUI();
    }

    public void TotalBayar(int amount) { }

    public void FreeMoney() { }
}
