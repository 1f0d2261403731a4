using System.Numerics;
using Antarkota.Game.World;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Gameplay;

/// <summary>The start of a drive: the stored choices turned into the scene, then binding to the bus.</summary>
public sealed partial class GameManager
{
    /// <summary>Frames per second a drive asks of the host.</summary>
    public const int TargetFrameRate = 60;

    // Creation step: everything the menu chose arrives through the stored preferences.
    protected override void Awake()
    {
        // A store never erased is erased now rather than on the first frame: there the balance check would
        // wipe the cities this step stores, and the finish panel would find no trip to price.
        Keuangan.LoadCurrency();
        if (!PlayerPrefs.HasKey(PrefKeys.KotaAsal)) PlayerPrefs.SetString(PrefKeys.KotaAsal, CityTable.Names[CityTable.DefaultOrigin]);
        if (!PlayerPrefs.HasKey(PrefKeys.KotaTujuan)) PlayerPrefs.SetString(PrefKeys.KotaTujuan, CityTable.Names[CityTable.DefaultDestination]);

        Application.TargetFrameRate = TargetFrameRate;
        // The head lamps' flag outlives a drive; a new drive starts with its switch off, so the lamps start off too
        // (else the tail lamps of the last drive stayed lit with the head lamps dark).
        LampuOn = false;

        PilihKemudi();
        PilihGraphic();
        PilihTraffic();

        string asal = PlayerPrefs.GetString(PrefKeys.KotaAsal);
        int origin = CityTable.Origin(asal);
        Spawnpoint = Anchor(origin);
        StartCoroutine(LoadSceneAwal(CityTable.DepartureTerrain(origin)));

        Vector3 start = Spawnpoint != null ? Spawnpoint.Transform.Position : Vector3.Zero;
        Quaternion heading = Spawnpoint != null ? Spawnpoint.Transform.Rotation : Quaternion.Identity;
        if (Spawnpoint == null) Debug.LogWarning($"GameManager: no anchor for {CityTable.Names[origin]}; the drive starts at the world origin");
        if (StartPoint != null) Instantiate(StartPoint, start, Quaternion.Identity);
        if (PenumpangGroup != null) Instantiate(PenumpangGroup, start, heading);

        if (GameObject.FindWithTag(Tags.Player) == null)
        {
            var bus = ChosenBus();
            if (bus != null) player = Instantiate(bus, start, heading);
        }

        string tujuan = PlayerPrefs.GetString(PrefKeys.KotaTujuan);
        Debug.Log(tujuan);
        var finishAnchor = Anchor(CityTable.Destination(tujuan));
        if (FinishPoint != null)
            Instantiate(FinishPoint, finishAnchor != null ? finishAnchor.Transform.Position : Vector3.Zero, Quaternion.Identity);

        if (Rute != null) Rute.Content = asal + " - " + tujuan;
    }

    // First-frame step: bind to the bus, whichever way it came to be.
    protected override void Start()
    {
        target = GameObject.FindWithTag(Tags.Player)?.Transform;
        if (IndRetingKiri != null) originalColor = IndRetingKiri.Color;
        StartCoroutine(ScreenFadeOut(0.5f));

        player = GameObject.FindWithTag(Tags.Player);
        if (player == null) return;
        m_vehicle = player.GetComponent<VehiclePhysics>();
        vehicleManager = player.GetComponent<VehicleManager>();
        kapalManager = player.GetComponent<KapalManager>();
        penumpangManager = player.GetComponent<PenumpangManager>();
        pickupManager = player.GetComponent<PickupManager>();
        spawnManager = player.GetComponent<SpawnManager>();
        if (vehicleManager == null) return;

        TakeFittings(vehicleManager);
        animWiperKiri = WiperKiri?.GetComponent<Animator>();
        animWiperKanan = WiperKanan?.GetComponent<Animator>();

        // The doors stand closed now: these are the rotations the door step returns them to.
        Rotasi_Pintu_Kiri = ClosedRotation(PintuKiri);
        Rotasi_Pintu_Double1 = ClosedRotation(PintuDouble1);
        Rotasi_Pintu_Double2 = ClosedRotation(PintuDouble2);
        Rotasi_Pintu_Kanan = ClosedRotation(PintuKanan);
        Rotasi_Pintu_Atas = ClosedRotation(PintuAtas);
        Rotasi_Pintu_Bawah = ClosedRotation(PintuBawah);
    }

    /// <summary>Shows the steering group of the stored control mode: the wheel, the buttons, or neither for tilt.</summary>
    public void PilihKemudi()
    {
        switch (PlayerPrefs.GetString(PrefKeys.Setir))
        {
            case "" or "Kiri" or "Kanan": ShowSteering(wheel: true, buttons: false); break;
            case "Tombol": ShowSteering(wheel: false, buttons: true); break;
            case "Tilt": ShowSteering(wheel: false, buttons: false); break;
        }
    }

    /// <summary>Sets the quality level of the stored graphics choice; a missing choice is level 1.</summary>
    public void PilihGraphic()
    {
        int level = PlayerPrefs.GetString(PrefKeys.Graphic) switch
        {
            "" => 1,
            "Low" => 0,
            "Medium" => 2,
            "High" => 3,
            _ => -1,
        };
        if (level >= 0) QualitySettings.SetQualityLevel(level);
    }

    /// <summary>Switches on the traffic group of the stored density; a missing choice is medium. Never switches one off.</summary>
    public void PilihTraffic()
    {
        var group = PlayerPrefs.GetString(PrefKeys.Traffic) switch
        {
            "Low" => TrafficLow,
            "" or "Medium" => TrafficMedium,
            "High" => TrafficHight,
            _ => null,
        };
        group?.SetActive(true);
    }

    /// <summary>The anchor field of city <paramref name="index"/> in the city table.</summary>
    public GameObject? Anchor(int index) => index switch
    {
        0 => Jakarta,
        1 => Bandung,
        2 => Semarang,
        3 => Solo,
        4 => Yogyakarta,
        5 => Surabaya,
        6 => Malang,
        7 => Banyuwangi,
        _ => null,
    };

    void ShowSteering(bool wheel, bool buttons)
    {
        KontrolSetirKiri?.SetActive(wheel);
        KontrolTombol?.SetActive(buttons);
    }

    // The garage only stores indices of its own catalogue, but a damaged store may hold anything:
    // such an index starts the first bus rather than none at all.
    GameObject? ChosenBus()
    {
        if (Vehicle.Length == 0)
        {
            Debug.LogError("GameManager: the scene has no bus templates");
            return null;
        }
        int id = PlayerPrefs.GetInt(PrefKeys.CarID);
        if (id < 0 || id >= Vehicle.Length || Vehicle[id] == null)
        {
            Debug.LogWarning($"GameManager: stored bus {id} is not in the catalogue of {Vehicle.Length}; bus 0 drives instead");
            id = 0;
        }
        return Vehicle[id];
    }

    void TakeFittings(VehicleManager v)
    {
        (LampuJauh, LampuNyalaDepan, LampuNyalaBelakang) = (v.LampuJauh, v.LampuNyalaDepan, v.LampuNyalaBelakang);
        (LampuDepan, LampuBelakang) = (v.LampuDepan, v.LampuBelakang);
        (LampuRetingKiri, LampuRetingKanan) = (v.LampuRetingKiri, v.LampuRetingKanan);
        (LampuBelakangG, LampuRetingKiriG, LampuRetingKananG) = (v.LampuBelakangG, v.LampuRetingKiriG, v.LampuRetingKananG);
        (StroboLamp, StroboList) = (v.StroboLamp, v.StroboList);
        (PintuKiri, PintuDouble1, PintuDouble2) = (v.PintuKiri, v.PintuDouble1, v.PintuDouble2);
        (PintuKanan, PintuAtas, PintuBawah) = (v.PintuKanan, v.PintuAtas, v.PintuBawah);
        (LampuMati, LampuKuning, LampuPutih, LampuMerah, LampuSenja) = (v.LampuMati, v.LampuKuning, v.LampuPutih, v.LampuMerah, v.LampuSenja);
        (LampuStroboOff, LampuStroboOn) = (v.LampuStroboOff, v.LampuStroboOn);
        Reting = v.Reting;
        (WiperKiri, WiperKanan, SuaraWiper) = (v.WiperKiri, v.WiperKanan, v.SuaraWiper);
    }

    static Quaternion ClosedRotation(Transform? door) => door != null ? door.LocalRotation : Quaternion.Identity;
}
